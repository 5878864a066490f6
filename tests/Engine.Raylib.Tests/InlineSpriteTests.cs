using System.Runtime.CompilerServices;
using Engine.Raylib.Gui;
using Xunit;

namespace Engine.Raylib.Tests;

public class InlineSpriteTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference sprite, bool sameImage) DrawOnce()
    {
        var sprite = Engine.UI.Sprite.Circle("Inline");
        var first = new GuiModule.SpriteHolder(sprite).image;
        var second = new GuiModule.SpriteHolder(sprite).image;
        return (new WeakReference(sprite), ReferenceEquals(first, second));
    }

    // Texts with inline sprites come and go; the drawing images made for them must go with them.
    [Fact]
    public void An_inline_sprite_keeps_one_image_while_it_lives_and_nothing_keeps_it_alive()
    {
        var (sprite, sameImage) = DrawOnce();
        Assert.True(sameImage);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(sprite.IsAlive);
    }
}
