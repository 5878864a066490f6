using System.IO.Compression;

namespace Engine.Capture;

/// <summary>What a captured frame shows: the whole window (3D and GUI) or the 3D view alone.</summary>
public enum FrameLayer { Full = 0, SceneOnly = 1 }

/// <summary>RGBA pixels, rows top to bottom.</summary>
public sealed record FrameImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Nearest-neighbour resize (screenshot size factors, movie sizes).</summary>
    public FrameImage Resized(int width, int height)
    {
        if (width == Width && height == Height) return this;
        var dst = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Min(Height - 1, (int)((long)y * Height / height));
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(Width - 1, (int)((long)x * Width / width));
                Buffer.BlockCopy(Rgba, (sy * Width + sx) * 4, dst, (y * width + x) * 4, 4);
            }
        }
        return new FrameImage(width, height, dst);
    }
}

/// <summary>
/// The backend's pixels. The drawing backend grabs the layers asked for in
/// <see cref="ScreenCapture.RequestedLayers"/> while it draws and hands them out here at the
/// end of the frame; tests use a fake.
/// </summary>
public interface IFrameSource
{
    bool TryRead(FrameLayer layer, out FrameImage image);
}

/// <summary>A minimal PNG encoder (8-bit RGBA, no filtering).</summary>
public static class Png
{
    static readonly uint[] crcTable = MakeCrcTable();

    public static byte[] Encode(FrameImage img)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)img.Width);
        WriteBE(ihdr, 4, (uint)img.Height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = img.Width * 4;
                for (int y = 0; y < img.Height; y++)
                {
                    z.WriteByte(0);
                    z.Write(img.Rgba, y * stride, stride);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>Writes a PNG; false (logged) when the file cannot be written.</summary>
    public static bool Write(string path, FrameImage img)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, Encode(img));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Image could not be written to {path}: {e.Message}");
            return false;
        }
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBE(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        for (int i = 4; i < 8; i++) crc = crcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        WriteBE(tail, 0, crc ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    static void WriteBE(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
