using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Walks the container of a PNG or JPEG file before any pixel is decoded: every chunk or
/// segment must lie inside the file, the header must describe a picture we can hold, and the
/// file must reach its end marker. The decoder then only ever sees complete, well-framed data,
/// so a damaged or cut-off file is turned down with a plain reason instead of reaching the
/// decoder's slow paths (it loops at the end of a cut-off JPEG segment).
/// </summary>
internal static class ImageStructure
{
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    public enum Kind { Unknown, Png, Jpeg }

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Kind Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 4 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G') return Kind.Png;
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xD8) return Kind.Jpeg;
        return Kind.Unknown;
    }

    /// <summary>Null when the file is well framed, else why not (a phrase that ends a sentence).</summary>
    public static string? Check(ReadOnlySpan<byte> b) => Sniff(b) switch
    {
        Kind.Png => CheckPng(b),
        Kind.Jpeg => CheckJpeg(b),
        _ => b.Length == 0 ? "the file is empty" : "it is not a PNG or JPEG file",
    };

    static string? Size(long w, long h)
    {
        if (w <= 0 || h <= 0) return $"the header gives an empty size ({w}×{h})";
        if (w > MaxSide || h > MaxSide || w * h > MaxPixels) return $"the picture is too large ({w}×{h}; at most {MaxSide} pixels a side and {MaxPixels / (1024 * 1024)} megapixels)";
        return null;
    }

    // ---- PNG ---------------------------------------------------------------------------------

    static string? CheckPng(ReadOnlySpan<byte> b)
    {
        if (b.Length < 8 || !b[..8].SequenceEqual(PngSignature)) return "the PNG signature is damaged";
        int pos = 8, number = 0, colourType = -1;
        bool palette = false, data = false;
        while (true)
        {
            number++;
            if (pos + 12 > b.Length) return number == 1 ? "ends early: the PNG header is missing" : "ends early: the end chunk is missing";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b[pos..]);
            var typeBytes = b.Slice(pos + 4, 4);
            if (!IsLetters(typeBytes)) return $"chunk {number} has a damaged type";
            string type = System.Text.Encoding.ASCII.GetString(typeBytes);
            if (length > int.MaxValue || length > b.Length - pos - 12)
                return $"ends early: chunk {number} ('{type}') claims {length} bytes but only {Math.Max(0, b.Length - pos - 12)} are left";
            var body = b.Slice(pos + 8, (int)length);
            bool critical = char.IsAsciiLetterUpper(type[0]);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(b[(pos + 8 + (int)length)..]);
            // Ancillary chunks the decoder skips anyway; a damaged one does not spoil the picture.
            if (critical && Crc32.Compute(b.Slice(pos + 4, 4 + (int)length)) != stored) return $"chunk {number} ('{type}') is damaged (its checksum does not match)";
            if (number == 1 && type != "IHDR") return "the PNG header is missing";
            switch (type)
            {
                case "IHDR":
                    if (number != 1) return "it has a second PNG header";
                    if (length != 13) return "the PNG header has the wrong length";
                    if (Size(BinaryPrimitives.ReadUInt32BigEndian(body), BinaryPrimitives.ReadUInt32BigEndian(body[4..])) is { } bad) return bad;
                    int depth = body[8];
                    colourType = body[9];
                    bool depthFits = colourType switch
                    {
                        0 => depth is 1 or 2 or 4 or 8 or 16,
                        3 => depth is 1 or 2 or 4 or 8,
                        2 or 4 or 6 => depth is 8 or 16,
                        _ => false,
                    };
                    if (!depthFits) return $"the header gives an impossible colour format (type {colourType}, {depth} bits)";
                    if (body[10] != 0 || body[11] != 0 || body[12] > 1) return "the header names a compression, filter or interlace method that does not exist";
                    break;
                case "PLTE":
                    if (length == 0 || length % 3 != 0 || length > 768) return "the palette has a damaged length";
                    palette = true;
                    break;
                case "IDAT":
                    if (colourType == 3 && !palette) return "the palette is missing";
                    data = true;
                    break;
                case "IEND":
                    return data ? null : "it holds no picture data";
                default:
                    if (critical) return $"it has a required chunk '{type}' that this program does not know";
                    break;
            }
            pos += 12 + (int)length;
        }
    }

    static bool IsLetters(ReadOnlySpan<byte> t)
    {
        foreach (var c in t) if (!char.IsAsciiLetter((char)c)) return false;
        return true;
    }

    // ---- JPEG --------------------------------------------------------------------------------

    static string? CheckJpeg(ReadOnlySpan<byte> b)
    {
        int pos = 2;
        bool frame = false, scan = false;
        while (true)
        {
            if (pos >= b.Length) return scan ? "ends early: the end marker is missing" : "ends early: it holds no picture data";
            if (b[pos] != 0xFF) return $"it is damaged: a marker was expected at byte {pos}";
            while (pos < b.Length && b[pos] == 0xFF) pos++; // fill bytes
            if (pos >= b.Length) return "ends early: the end marker is missing";
            int marker = b[pos++];
            if (marker == 0xD9) return scan ? null : "it holds no picture data";
            if (marker == 0xD8) return "it is damaged: a second start marker";
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue; // markers without a length
            if (pos + 2 > b.Length) return $"ends early: the file stops inside its {SegmentName(marker)} segment";
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[pos..]);
            if (length < 2) return $"it is damaged: the {SegmentName(marker)} segment has the length {length}";
            if (pos + length > b.Length) return $"ends early: the file stops inside its {SegmentName(marker)} segment";
            var body = b.Slice(pos + 2, length - 2);
            if (IsFrame(marker))
            {
                if (frame) return "it is damaged: a second frame header";
                if (marker is not (0xC0 or 0xC1 or 0xC2)) return "it uses a JPEG coding this program cannot read (only baseline and progressive)";
                if (body.Length < 6) return "it is damaged: the frame header is too short";
                if (body[0] != 8) return $"it uses {body[0]}-bit samples (only 8-bit JPEG is read)";
                int h = BinaryPrimitives.ReadUInt16BigEndian(body[1..]), w = BinaryPrimitives.ReadUInt16BigEndian(body[3..]);
                if (Size(w, h) is { } bad) return bad;
                int components = body[5];
                if (components is not (1 or 3 or 4)) return $"the frame header gives {components} colour components";
                if (body.Length != 6 + 3 * components) return "it is damaged: the frame header has the wrong length";
                frame = true;
            }
            else if (marker == 0xDA)
            {
                if (!frame) return "it is damaged: picture data comes before the frame header";
                int count = body.Length > 0 ? body[0] : 0;
                if (count is < 1 or > 4 || body.Length != 4 + 2 * count) return "it is damaged: the scan header has the wrong length";
                scan = true;
                pos = SkipEntropyData(b, pos + length);
                continue;
            }
            pos += length;
        }
    }

    static bool IsFrame(int marker) => marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);

    /// <summary>The index of the marker after a scan's coded data (or the file's length when there is none).</summary>
    static int SkipEntropyData(ReadOnlySpan<byte> b, int pos)
    {
        while (true)
        {
            int ff = b[pos..].IndexOf((byte)0xFF);
            if (ff < 0) return b.Length;
            int i = pos + ff, j = i + 1;
            while (j < b.Length && b[j] == 0xFF) j++;
            if (j >= b.Length) return b.Length;
            // A stuffed zero and the restart markers belong to the coded data.
            if (b[j] == 0 || b[j] is >= 0xD0 and <= 0xD7) { pos = j + 1; continue; }
            return i;
        }
    }

    static string SegmentName(int marker) => marker switch
    {
        >= 0xE0 and <= 0xEF => $"APP{marker - 0xE0}",
        0xC4 => "DHT (Huffman table)",
        0xDB => "DQT (quantisation table)",
        0xDA => "SOS (scan header)",
        0xDD => "DRI (restart interval)",
        0xFE => "COM (comment)",
        _ when IsFrame(marker) => "SOF (frame header)",
        _ => $"0x{marker:X2}",
    };
}

/// <summary>The CRC-32 of PNG and zlib (polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    static readonly uint[] table = Build();

    static uint[] Build()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in data) c = table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
