namespace Engine;

/// <summary>PNG and JPEG decoding and PNG encoding of RGBA pictures with rows bottom to top.</summary>
internal static class ImageCodec
{
    public static byte[] EncodePng(byte[] rgbaBottomUp, int w, int h)
    {
        var topDown = FlipRows(rgbaBottomUp, w, h);
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(topDown, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static bool TryDecode(byte[]? bytes, out byte[] rgbaBottomUp, out int w, out int h, out string error)
    {
        rgbaBottomUp = Array.Empty<byte>(); w = h = 0; error = "";
        if (bytes == null || bytes.Length < 8) { error = "no data"; return false; }
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img?.Data == null || img.Width <= 0 || img.Height <= 0) { error = "not an image"; return false; }
            w = img.Width; h = img.Height;
            rgbaBottomUp = FlipRows(img.Data, w, h);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    public static byte[] FlipRows(byte[] src, int w, int h)
    {
        var dst = new byte[w * h * 4];
        int row = w * 4;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * row, dst, (h - 1 - y) * row, row);
        return dst;
    }
}
