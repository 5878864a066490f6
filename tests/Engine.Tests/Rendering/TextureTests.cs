using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

public class TextureTests : HostTest
{
    [Fact]
    public void Bilinear_resize_blends_neighbours_and_keeps_the_edges()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(0, 0, Color.black);
        t.SetPixel(1, 0, Color.white);
        Assert.True(t.Resize(4, 1));
        Assert.Equal(4, t.width);
        float[] expected = { 0f, 0.25f, 0.75f, 1f };
        for (int x = 0; x < 4; x++) Assert.Equal(expected[x], t.GetPixel(x, 0).r, 2);
        Assert.False(t.Resize(0, 5));
        Assert.Equal(4, t.width);
    }

    [Fact]
    public void GetPixelBilinear_samples_between_texel_centres()
    {
        var t = new Texture2D(2, 2) { wrapMode = TextureWrapMode.Clamp };
        t.SetPixels(new[] { Color.black, Color.white, Color.black, Color.white });
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).r, 2);
        Assert.Equal(0f, t.GetPixelBilinear(0.1f, 0.5f).r, 2);
        Assert.Equal(1f, t.GetPixelBilinear(0.9f, 0.9f).g, 2);
    }

    [Fact]
    public void Png_round_trip_keeps_pixels_and_bottom_left_origin()
    {
        var t = new Texture2D(3, 2);
        t.Fill(Color.clear);
        t.SetPixel(0, 0, Color.red);                      // bottom-left
        t.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));       // top-right, half transparent
        var png = t.EncodeToPNG();
        Assert.Equal(0x89, png[0]);
        Assert.Equal((byte)'P', png[1]);

        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(t.GetRawTextureData(), back.GetRawTextureData());
        Assert.Equal(Color.red, back.GetPixel(0, 0));
    }

    [Fact]
    public void Loading_bytes_that_are_no_image_keeps_the_texture()
    {
        var t = new Texture2D(2, 2) { name = "drawing" };
        t.SetPixel(1, 1, Color.green);
        Assert.False(t.LoadImage(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }));
        AssertLogged(LogLevel.Error, "Texture 'drawing': the image could not be read (it is not a PNG or JPEG file).");
        Assert.Equal(2, t.width);
        Assert.Equal(Color.green, t.GetPixel(1, 1));
    }
}
