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
/// end of the frame; tests use a fake. Each image is a fresh one that the source never writes
/// again, so captures may keep it (a movie's encoder does, on its own thread).
/// </summary>
public interface IFrameSource
{
    bool TryRead(FrameLayer layer, out FrameImage image);
}

/// <summary>PNG files of captured frames.</summary>
public static class Png
{
    public static byte[] Encode(FrameImage img)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(img.Rgba, img.Width, img.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a PNG; false (logged) when the file cannot be written. The picture goes to a
    /// temporary file first, so a failed write (a full disk) leaves no broken file behind.
    /// </summary>
    public static bool Write(string path, FrameImage img)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            temp = full + ".part";
            File.WriteAllBytes(temp, Encode(img));
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Image could not be written to {path}: {e.Message}");
            try { if (temp != null && File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}

/// <summary>Names for saved captures.</summary>
public static class CaptureFiles
{
    /// <summary>The path itself when nothing is there yet, else the first free "name (2).ext", "name (3).ext", ...</summary>
    public static string FreePath(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return path;
        var dir = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        for (int n = 2; ; n++)
        {
            var candidate = Path.Combine(dir, $"{stem} ({n}){ext}");
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) return candidate;
        }
    }
}

/// <summary>Draws a cursor picture into a copy of a frame.</summary>
public static class CursorOverlay
{
    /// <summary>
    /// A copy of <paramref name="frame"/> with <paramref name="cursor"/> blended over it (straight
    /// alpha), its top-left corner at window pixel (x, y), rows from the top; parts off the frame are cut.
    /// </summary>
    public static FrameImage Draw(FrameImage frame, Texture2D cursor, int x, int y)
    {
        var dst = (byte[])frame.Rgba.Clone();
        var src = cursor.GetRawTextureData();
        int cw = cursor.width, ch = cursor.height;
        for (int row = 0; row < ch; row++)
        {
            int fy = y + row;
            if ((uint)fy >= (uint)frame.Height) continue;
            // Texture rows run bottom to top.
            int srcRow = ch - 1 - row;
            for (int col = 0; col < cw; col++)
            {
                int fx = x + col;
                if ((uint)fx >= (uint)frame.Width) continue;
                int s = (srcRow * cw + col) * 4, d = (fy * frame.Width + fx) * 4;
                int a = src[s + 3];
                if (a == 0) continue;
                for (int k = 0; k < 3; k++) dst[d + k] = (byte)((src[s + k] * a + dst[d + k] * (255 - a) + 127) / 255);
                dst[d + 3] = (byte)Math.Max(dst[d + 3], a);
            }
        }
        return new FrameImage(frame.Width, frame.Height, dst);
    }
}
