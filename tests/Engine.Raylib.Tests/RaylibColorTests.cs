namespace Engine.Raylib.Tests;

public class RaylibColorTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.2f, 51)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(1e12f, 255)]
    [InlineData(float.PositiveInfinity, 255)]
    [InlineData(float.NegativeInfinity, 0)]
    [InlineData(float.NaN, 0)]
    public void Channels_round_and_clamp_the_same_for_every_drawing(float value, byte expected)
    {
        Assert.Equal(expected, RaylibColor.Channel(value));
        var c = RaylibColor.From(new Color(value, value, value, value));
        Assert.Equal((expected, expected, expected, expected), (c.R, c.G, c.B, c.A));
    }
}
