using System.Numerics;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(0, 0, 720, 0, 720)]
    [InlineData(100, 700, 720, 100, 20)]
    [InlineData(640, 360, 720, 640, 360)]
    public void Window_positions_flip_to_a_bottom_left_origin(float wx, float wy, int h, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), InputReader.ToEngine(new Vector2(wx, wy), h));

    [Fact]
    public void Typed_characters_that_are_not_characters_are_dropped()
    {
        // A half surrogate or a value past the last code point must not stop the frame.
        int[] typed = ['a', 0xD800, 0x1F600, 0x110000, -1, 'b'];
        Assert.Equal("a\U0001F600b", InputReader.TypedText(typed));
    }

    [Fact]
    public void Every_key_maps_to_one_engine_key()
    {
        var codes = InputReader.KeyMap.Select(k => k.code).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Contains(Engine.KeyCode.Escape, codes);
        Assert.Contains(Engine.KeyCode.Z, codes);
    }

    [Fact]
    public void Backend_modules_are_found_and_ordered()
    {
        var modules = RaylibModule.Discover();
        Assert.NotEmpty(modules);
        Assert.Equal(modules.OrderBy(m => m.Order).Select(m => m.GetType()), modules.Select(m => m.GetType()));
    }
}
