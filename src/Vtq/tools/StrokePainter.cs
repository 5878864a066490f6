using System.Numerics;
using Engine;

namespace VTQ;

/// <summary>
/// The pen of both drawing layers: an integer line walk that stamps squares into a paint
/// texture. The texture is not uploaded here; a stroke step uploads once after all its stamps.
/// </summary>
internal static class StrokePainter
{
    /// <summary>
    /// Walks from <paramref name="start"/> to <paramref name="end"/> (texture pixels, truncated
    /// toward zero) with doubled error terms, stamping the start and every step. The walk stops
    /// one pixel short of the end along the major axis: the end is the next step's start.
    /// </summary>
    public static void Walk(Vector2 start, Vector2 end, Action<int, int> stamp)
    {
        int x0 = (int)start.X, y0 = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        stamp(x0, y0);
        int ex = 2 * Math.Abs(x1 - x0), ey = 2 * Math.Abs(y1 - y0);
        int sx = x1 < x0 ? -1 : 1, sy = y1 < y0 ? -1 : 1;
        if (ey < ex)
        {
            int err = ey - ex / 2;
            while (Math.Abs(x0 - x1) > 1)
            {
                x0 += sx;
                if (err >= 0) { y0 += sy; err -= ex; }
                err += ey;
                stamp(x0, y0);
            }
        }
        else
        {
            int err = ex - ey / 2;
            while (Math.Abs(y0 - y1) > 1)
            {
                if (err >= 0) { x0 += sx; err -= ey; }
                y0 += sy;
                err += ex;
                stamp(x0, y0);
            }
        }
    }

    /// <summary>
    /// Overwrites the 2w × 2w block whose lower-left pixel is (x − w, y − w) with one colour (no
    /// blending). A block that would reach outside the texture is skipped whole.
    /// </summary>
    public static void Stamp(Texture2D texture, int x, int y, int w, Color color)
    {
        if (x - w < 0 || y - w < 0 || x + w > texture.width || y + w > texture.height || w <= 0) return;
        var data = texture.GetRawTextureData();
        byte r = Byte(color.r), g = Byte(color.g), b = Byte(color.b), a = Byte(color.a);
        int width = texture.width;
        for (int row = y - w; row < y + w; row++)
        {
            int i = (row * width + x - w) * 4;
            for (int col = 0; col < 2 * w; col++, i += 4)
            {
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
            }
        }
    }

    /// <summary>Every pixel transparent black, uploaded.</summary>
    public static void Clear(Texture2D texture)
    {
        Array.Clear(texture.GetRawTextureData());
        texture.Apply();
    }

    /// <summary>The texture resampled (bilinear, edges clamped) to a new size, in place; the same object stays on its images.</summary>
    public static void Rescale(Texture2D texture, int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return;
        var keep = texture.wrapMode;
        texture.wrapMode = TextureWrapMode.Clamp;
        var samples = new Color[newWidth * newHeight];
        for (int i = 0; i < samples.Length; i++)
        {
            int x = i % newWidth, y = i / newWidth;
            samples[i] = texture.GetPixelBilinear(x / (float)newWidth, y / (float)newHeight);
        }
        texture.wrapMode = keep;
        texture.Reinitialize(newWidth, newHeight);
        texture.SetPixels(samples);
        texture.Apply();
    }

    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>An 8-bit RGBA colour as the engine's float colour.</summary>
    public static Color Rgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
