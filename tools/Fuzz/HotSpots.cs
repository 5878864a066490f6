using System.Buffers.Binary;

namespace Fuzz;

/// <summary>
/// Where a seed's structure lives (chunk and segment headers, length and count fields), so
/// three mutations in four aim at the fields damage hurts most instead of at pixel or sound data.
/// </summary>
public static class HotSpots
{
    public static IReadOnlyList<(int, int)> Png(byte[] b)
    {
        var hot = new List<(int, int)>();
        int pos = 8;
        while (pos + 12 <= b.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos));
            hot.Add((pos, 8));
            if (len > b.Length - pos - 12) break;
            if (b.AsSpan(pos + 4, 4).SequenceEqual("IHDR"u8) || b.AsSpan(pos + 4, 4).SequenceEqual("PLTE"u8)) hot.Add((pos + 8, (int)Math.Min(len, 64)));
            else if (len > 0) hot.Add((pos + 8, 2)); // the zlib header of image data
            pos += 12 + (int)len;
        }
        return hot;
    }

    public static IReadOnlyList<(int, int)> Jpeg(byte[] b)
    {
        var hot = new List<(int, int)>();
        int pos = 2;
        while (pos + 4 <= b.Length && b[pos] == 0xFF)
        {
            int marker = b[pos + 1], len = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(pos + 2));
            // The marker and length, and the headers whose fields say how to read what follows.
            hot.Add((pos, 4));
            if (marker is 0xC0 or 0xC1 or 0xC2 or 0xC4 or 0xDA or 0xDB or 0xDD) hot.Add((pos + 4, Math.Min(len, 24)));
            if (marker == 0xDA) break;
            pos += 2 + len;
        }
        return hot;
    }

    public static IReadOnlyList<(int, int)> Wav(byte[] b)
    {
        var hot = new List<(int, int)> { (0, 12) };
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            hot.Add((pos, 8));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            if (b.AsSpan(pos, 4).SequenceEqual("fmt "u8)) hot.Add((pos + 8, (int)Math.Min(size, 40)));
            if (size > b.Length) break;
            pos += 8 + (int)size + (int)(size & 1);
        }
        return hot;
    }

    public static IReadOnlyList<(int, int)> Ogg(byte[] b)
    {
        var hot = new List<(int, int)>();
        int pos = 0, pages = 0;
        while (pos + 27 <= b.Length && b.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            int segments = b[pos + 26];
            hot.Add((pos, 27 + segments));
            // The first pages hold the Vorbis headers (channels, rate, codebooks).
            if (pages++ < 3) hot.Add((pos + 27 + segments, 64));
            int body = 0;
            for (int i = 0; i < segments && pos + 27 + i < b.Length; i++) body += b[pos + 27 + i];
            pos += 27 + segments + body;
        }
        return hot;
    }

    /// <summary>Model cache files: the versions, the key's length, the counts and the colour flag.</summary>
    public static IReadOnlyList<(int, int)> ModelCache(byte[] b)
    {
        if (b.Length < 16) return new[] { (0, b.Length) };
        int key = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(12));
        var hot = new List<(int, int)> { (0, 16) };
        if (key >= 0 && 16 + key + 9 <= b.Length) hot.Add((16 + key, 9));
        return hot;
    }

    /// <summary>Fonts: the table directory, the headers of the tables read and every character map subtable's header.</summary>
    public static IReadOnlyList<(int, int)> Font(byte[] ttf)
    {
        var hot = new List<(int, int)> { (0, Math.Min(ttf.Length, 12 + 16 * 32)) };
        if (ttf.Length < 12) return hot;
        int n = Math.Min((int)BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4)), (ttf.Length - 12) / 16);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
            long at = BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 8)), len = BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 12));
            if (at >= ttf.Length || tag is not ("cmap" or "head" or "hhea" or "hmtx" or "maxp")) continue;
            hot.Add(((int)at, (int)Math.Min(Math.Min(len, 64), ttf.Length - at)));
            if (tag != "cmap" || at + 4 > ttf.Length) continue;
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan((int)at + 2));
            for (int s = 0; s < subtables && at + 12 + 8 * s <= ttf.Length; s++)
            {
                long sub = at + BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan((int)at + 8 + 8 * s));
                if (sub + 16 <= ttf.Length) hot.Add(((int)sub, 16));
                // The first segments' ends, starts and deltas.
                if (sub + 64 <= ttf.Length) hot.Add(((int)sub + 14, 48));
            }
        }
        return hot;
    }
}
