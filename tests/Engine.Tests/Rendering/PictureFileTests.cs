using System.Buffers.Binary;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

/// <summary>Damaged pictures (many found by the fuzz harness) and the file variants that must keep loading.</summary>
public class PictureFileTests : HostTest
{
    static byte[] Png()
    {
        var t = new Texture2D(5, 4);
        t.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        return t.EncodeToPNG();
    }

    static byte[] Jpeg()
    {
        var rgba = new byte[16 * 8 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 16, 8, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 80);
        return ms.ToArray();
    }

    /// <summary>Offset of a PNG chunk by type; the chunk's CRC is fixed again by <see cref="Recrc"/>.</summary>
    static int Chunk(byte[] png, string type)
    {
        for (int pos = 8; pos + 12 <= png.Length; pos += 12 + (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos)))
            if (System.Text.Encoding.ASCII.GetString(png, pos + 4, 4) == type) return pos;
        throw new InvalidOperationException(type);
    }

    static byte[] Recrc(byte[] png, int chunk)
    {
        int len = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(chunk));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(chunk + 8 + len), Crc32.Compute(png.AsSpan(chunk + 4, 4 + len)));
        return png;
    }

    static int Marker(byte[] jpeg, byte marker)
    {
        for (int i = 0; i + 1 < jpeg.Length; i++) if (jpeg[i] == 0xFF && jpeg[i + 1] == marker) return i;
        throw new InvalidOperationException($"no marker {marker:X2}");
    }

    static byte[] Edit(byte[] b, Action<byte[]> change) { change(b); return b; }

    static byte[] RenameChunk(string from, string to)
    {
        var png = Png();
        int at = Chunk(png, from);
        System.Text.Encoding.ASCII.GetBytes(to).CopyTo(png, at + 4);
        return Recrc(png, at);
    }

    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        // Cut off inside its first segment: the decoder used to loop for ever on this one.
        { "photo.jpg", () => Jpeg()[..13], "ends early: the file stops inside its APP0 segment" },
        { "photo.jpg", () => Edit(Jpeg(), b => { b[4] = 0xFF; b[5] = 0xF0; }), "ends early: the file stops inside its APP0 segment" },
        { "photo.jpg", () => Jpeg()[..^40], "ends early: the end marker is missing" },
        { "photo.jpg", () => Edit(Jpeg(), b => b[Marker(b, 0xC0) + 4] = 12), "it uses 12-bit samples (only 8-bit JPEG is read)" },
        // The decoder's own message for these was the chunk's name padded with blanks.
        { "slide.png", () => RenameChunk("IDAT", "    "), "chunk 2 has a damaged type" },
        { "slide.png", () => RenameChunk("IDAT", "IDAX"), "it has a required chunk 'IDAX' that this program does not know" },
        { "slide.png", () => Png()[..^12], "ends early: the end chunk is missing" },
        { "slide.png", () => Edit(Png(), b => b[Chunk(b, "IDAT") + 10] ^= 0x40), "chunk 2 ('IDAT') is damaged (its checksum does not match)" },
        { "slide.png", () => Recrc(Edit(Png(), b => { BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), 100_000); BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), 100_000); }), 8),
            "the picture is too large (100000×100000; at most 16384 pixels a side and 64 megapixels)" },
        { "slide.png", () => Array.Empty<byte>(), "the file is empty" },
        { "notes.txt", () => "GIF89a or anything else"u8.ToArray(), "it is not a PNG or JPEG file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_pictures_are_turned_down_saying_what_is_wrong(string file, Func<byte[]> bytes, string reason)
    {
        var t = new Texture2D(2, 2) { name = file };
        t.SetPixel(0, 0, Color.green);

        Assert.False(t.LoadImage(bytes()));

        AssertLogged(LogLevel.Error, $"Texture '{file}': the image could not be read ({reason}).");
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.Equal(Color.green, t.GetPixel(0, 0));
    }

    public static TheoryData<string> Variants => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Seeds"))
        .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".jpg", StringComparison.Ordinal)).Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Variants))]
    public void Palette_sixteen_bit_interlaced_grey_progressive_and_cmyk_pictures_load(string file)
    {
        var t = new Texture2D(2, 2) { name = file };
        Assert.True(t.LoadImage(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Seeds", file))));
        Assert.Equal((24, 16), (t.width, t.height));
        AssertNoErrors();
    }

    [Fact]
    public void Restart_markers_stuffed_bytes_and_bytes_after_the_end_are_well_framed()
    {
        byte[] frame = { 0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, 0, 1, 0, 1, 1, 1, 0x11, 0, 0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 63, 0 };
        byte[] data = { 0x12, 0xFF, 0x00, 0x34, 0xFF, 0xD0, 0x56 };
        var whole = frame.Concat(data).Concat(new byte[] { 0xFF, 0xD9 }).Concat("trailer"u8.ToArray()).ToArray();
        Assert.Null(ImageStructure.Check(whole));
        Assert.Equal("ends early: the end marker is missing", ImageStructure.Check(frame.Concat(data).ToArray()));
    }
}
