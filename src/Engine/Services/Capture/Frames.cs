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

/// <summary>PNG files of captured frames.</summary>
public static class Png
{
    public static byte[] Encode(FrameImage img)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(img.Rgba, img.Width, img.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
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
}
