using Desktop;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        var (o, error) = DesktopOptions.Parse(new[] { "--scene", "Ear", "--frames", "30", "--screenshot", "out/shot.png", "--size", "800x600", "--hidden", "--quality", "4" });
        Assert.Null(error);
        Assert.Equal(("Ear", 30, "out/shot.png", 800, 600, true, 4), (o!.Scene, o.Frames, o.Screenshot, o.Width, o.Height, o.Hidden, o.Quality));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--scene", "")]
    [InlineData("--bogus", "x")]
    [InlineData("--quality", "6")]
    [InlineData("--quality", "high")]
    public void Rejects_bad_arguments_with_a_message(string option, string value)
    {
        var (o, error) = DesktopOptions.Parse(new[] { option, value });
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Option_without_its_value_is_an_error()
    {
        var (o, error) = DesktopOptions.Parse(new[] { "--scene" });
        Assert.Null(o);
        Assert.Contains("--scene", error);
    }
}
