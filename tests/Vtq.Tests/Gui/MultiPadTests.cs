using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>The multi pad, 200 × 100 at (100, 100) with a 20-pixel cursor: its cursor's travel is 180 × 80 pixels.</summary>
public class MultiPadTests : HostTest
{
    static readonly Vector2 Size = new(200, 100);

    MultiPad Load(PadState state = PadState.Normal, Vector2 initial = default, bool overlay = true, Texture2D? map = null,
        bool restrict = false, float cursor = CursorSize)
    {
        MultiPad? pad = null;
        LoadFixture(_ =>
        {
            var rt = Rect("Pad", Canvas().transform, PadX, PadY, Size.X, Size.Y);
            Hit(rt);
            pad = rt.sceneObject.AddComponent<MultiPad>();
            pad.state = state;
            pad.InitalPosition = initial;
            pad.restrictionMap = map;
            pad.enableRestriction = restrict;
            if (overlay) pad.overlay = ControlFixture.Image(Centred("Overlay", rt, Size.X, Size.Y));
            var c = Centred("Cursor", rt, cursor, cursor);
            Hit(c);
            pad.cursor = c.sceneObject.AddComponent<MultiPadCursor>();
            pad.cursor.pad = pad;
        });
        Host.Step();
        return pad!;
    }

    static Vector2 At(float fx, float fy) => CursorCentreAt(new Vector2(fx, fy), PadX, PadY, Size);
    static Vector2 CursorOf(MultiPad pad) => ScreenCentre(pad.cursor!.transform);
    static List<Vector2> Listen(MultiPad pad) { var l = new List<Vector2>(); pad.onValueChanged += l.Add; return l; }

    // Set-up: the two-axis pad starts at its initial value, the one-axis pads at an end with the band out of sight.
    [Theory]
    [InlineData(PadState.Normal, true, -45f, 20f, 0.25f, 0.75f, 0f, 0f)]
    [InlineData(PadState.Verticle, true, 0f, -50f, 0.5f, 0f, 0f, -100f)]
    [InlineData(PadState.Horizonal, true, -100f, 0f, 0f, 0.5f, -200f, 0f)]
    [InlineData(PadState.Verticle, false, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void Set_up_places_the_cursor_by_mode(PadState state, bool overlay, float ax, float ay, float vx, float vy, float ox, float oy)
    {
        var pad = Load(state, new Vector2(0.25f, 0.75f), overlay);
        Assert.Equal(new Vector2(ax, ay), ((RectTransform)pad.cursor!.transform).anchoredPosition);
        Assert.Equal(new Vector2(vx, vy), pad.normalizedPosition);
        Assert.Equal((vx, vy), (pad.horizontalNormalizedPosition, pad.verticalNormalizedPosition));
        if (!overlay) return;
        Assert.Equal(new Vector2(ox, oy), pad.overlay!.rectTransform.anchoredPosition);
        Assert.Equal(state != PadState.Normal, pad.overlay.enabled);
    }

    // Dragging the cursor from the centre: its value is its share of the travel, 0 at the left and bottom.
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(0.99f, 0.98f)]
    [InlineData(0.75f, 0.1f)]
    public void Dragging_on_both_axes_reports_the_cursors_share_of_the_travel(float fx, float fy)
    {
        var pad = Load(initial: new Vector2(0.5f, 0.5f));
        var values = Listen(pad);

        Drag(Host, CursorOf(pad), At(fx, fy));

        Assert.Equal(10, values.Count);
        Assert.Equal(fx, pad.normalizedPosition.X, 3);
        Assert.Equal(fy, pad.normalizedPosition.Y, 3);
        Assert.Equal(pad.normalizedPosition, values[^1]);
    }

    [Fact]
    public void Steps_that_would_take_the_cursor_out_of_the_pad_are_skipped_without_a_report()
    {
        var pad = Load(initial: new Vector2(0.5f, 0.5f));
        var values = Listen(pad);
        Drag(Host, CursorOf(pad), new Vector2(700, 150), steps: 5);   // 100 pixels a step
        Assert.Empty(values);
        Assert.Equal(new Vector2(0.5f, 0.5f), pad.normalizedPosition);
    }

    // A press glides the cursor there in twenty frames; the one-axis modes glide along the pad's middle line.
    [Theory]
    [InlineData(PadState.Normal, 0.75f, 0.75f, 0.75f, 0.75f)]
    [InlineData(PadState.Verticle, 0.2f, 0.875f, 0.5f, 0.875f)]
    [InlineData(PadState.Horizonal, 0.3f, 0.9f, 0.3f, 0.5f)]
    public void A_press_glides_the_cursor_to_it(PadState state, float fx, float fy, float vx, float vy)
    {
        var pad = Load(state, new Vector2(0.5f, 0.5f));
        var values = Listen(pad);
        var press = At(fx, fy);
        Host.QuickClick(press.X, press.Y);
        Assert.InRange(values.Count, 1, 3);

        Host.Step(25);

        Assert.Equal(20, values.Count);
        Assert.Equal(vx, pad.normalizedPosition.X, 2);
        Assert.Equal(vy, pad.normalizedPosition.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restriction_map_stops_the_cursor_at_forbidden_pixels_only_while_switched_on(bool restrict)
    {
        // Red 0 on the right half.
        var map = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++) for (int x = 2; x < 4; x++) map.SetPixel(x, y, new Color(0, 1, 1, 1));
        var pad = Load(initial: new Vector2(0.25f, 0.5f), map: map, restrict: restrict);
        var values = Listen(pad);

        Drag(Host, CursorOf(pad), At(0.75f, 0.5f), steps: 5);

        var cursorShare = (CursorOf(pad).X - PadX - CursorSize / 2) / (Size.X - CursorSize);
        if (restrict)
        {
            Assert.True(cursorShare < 0.5f, $"cursor at {cursorShare}");
            Assert.True(values.Count < 5);
            Assert.True(values.All(v => v.X < 0.5f));
            Assert.True(pad.normalizedPosition.X >= 0.5f, "the value holds the refused position");
        }
        else
        {
            Assert.Equal(0.75f, cursorShare, 3);
            Assert.Equal(5, values.Count);
        }
    }

    [Fact]
    public void Up_and_down_a_drag_keeps_to_its_axis_refuses_the_outside_and_the_band_follows_either_way()
    {
        var pad = Load(PadState.Verticle);
        var start = CursorOf(pad);   // the centre sits on the bottom edge
        Drag(Host, start, start + new Vector2(60, 50), steps: 5);
        Assert.Equal(start.X, CursorOf(pad).X);
        Assert.Equal(0.5f, pad.horizontalNormalizedPosition);
        Assert.Equal((CursorOf(pad).Y - PadY - CursorSize / 2) / (Size.Y - CursorSize), pad.verticalNormalizedPosition, 3);
        // The band's top edge is at the cursor.
        Assert.Equal(CursorOf(pad).Y, pad.overlay!.transform.position.Y + Size.Y / 2, 3);

        var before = CursorOf(pad);
        Drag(Host, before, before + new Vector2(0, 200), steps: 2);   // each step of 100 would land above the pad
        AssertLogged(LogLevel.Info, "Exceeds Verticle");
        Assert.True(CursorOf(pad).Y <= PadY + Size.Y);
        Assert.Equal(before, CursorOf(pad));
        Assert.Equal(before.Y + 100 - Size.Y / 2, pad.overlay.transform.position.Y, 3);
    }

    [Fact]
    public void A_cursor_as_large_as_the_pad_is_reported_and_the_pad_stays_inert()
    {
        var pad = Load(initial: new Vector2(0.5f, 0.5f), cursor: 100);
        Assert.Contains(Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cursor is not smaller than the pad"));
        var values = Listen(pad);
        Host.QuickClick(120, 120);
        Drag(Host, CursorOf(pad), CursorOf(pad) + new Vector2(5, 0), steps: 2);
        Host.Step(25);
        Assert.Empty(values);
        Assert.True(float.IsFinite(pad.normalizedPosition.X) && float.IsFinite(pad.normalizedPosition.Y));
    }
}
