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

    /// <summary>
    /// Decodes a PNG or JPEG file. False with <paramref name="error"/> set to a plain reason
    /// (a phrase such as "ends early: the end chunk is missing") when it is not one or is damaged.
    /// </summary>
    public static bool TryDecode(byte[]? bytes, out byte[] rgbaBottomUp, out int w, out int h, out string error)
    {
        rgbaBottomUp = Array.Empty<byte>(); w = h = 0;
        bytes ??= Array.Empty<byte>();
        if (ImageStructure.Check(bytes) is { } bad) { error = bad; return false; }
        var kind = ImageStructure.Sniff(bytes) == ImageStructure.Kind.Png ? "PNG" : "JPEG";
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img?.Data == null || img.Width <= 0 || img.Height <= 0 || img.Data.Length < (long)img.Width * img.Height * 4)
            {
                error = $"the {kind} picture data is damaged";
                return false;
            }
            w = img.Width; h = img.Height;
            rgbaBottomUp = FlipRows(img.Data, w, h);
            error = "";
            return true;
        }
        // The decoder reports damage with exceptions of several kinds; any of them means the same.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the {kind} picture data is damaged" + DecoderDetail(e.Message);
            return false;
        }
    }

    // The decoder's own words only when they are readable (some are a chunk name padded with blanks).
    static string DecoderDetail(string? message)
    {
        var m = message?.Trim() ?? "";
        bool readable = m.Length >= 4 && m.Any(char.IsAsciiLetter) && m.All(c => c >= ' ' && c < 127) && !m.Contains("  ", StringComparison.Ordinal);
        return readable ? $" ({m})" : "";
    }

    public static byte[] FlipRows(byte[] src, int w, int h)
    {
        var dst = new byte[w * h * 4];
        int row = w * 4;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(src, y * row, dst, (h - 1 - y) * row, row);
        return dst;
    }
}
