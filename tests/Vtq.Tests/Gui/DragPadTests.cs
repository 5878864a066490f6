using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>The drag pad, 220 × 120 at (100, 100) with a 20-pixel marker: the marker travels 200 × 100 pixels.</summary>
public class DragPadTests : HostTest
{
    static readonly Vector2 Travel = new(200, 100);
    readonly List<string> heard = new();

    DragPad Load(Action<DragPad>? setUp = null)
    {
        DragPad? pad = null;
        LoadFixture(_ =>
        {
            var rt = Rect("Pad", Canvas().transform, PadX, PadY, Travel.X + CursorSize, Travel.Y + CursorSize);
            Hit(rt);
            pad = rt.sceneObject.AddComponent<DragPad>();
            pad.contentViewRect = pad.markerImage = Rect("Marker", rt, 0, 0, CursorSize, CursorSize);
            pad.onValueChanged.AddListener(v => heard.Add($"xy {v.X:0.###} {v.Y:0.###}"));
            pad.onValueChangedX.AddListener(x => heard.Add($"x {x:0.###}"));
            pad.onValueChangedY.AddListener(y => heard.Add($"y {y:0.###}"));
            setUp?.Invoke(pad);
        });
        return pad!;
    }

    static Vector2 Marker(DragPad pad) => pad.contentViewRect!.anchoredPosition;
    static Vector2 MarkerCentre(DragPad pad) => ScreenCentre(pad.contentViewRect!);

    // Dragged far to the lower left, the marker stops at the window's lower bound; mirroring reports 1 − value.
    [Theory]
    [InlineData(false, false, 0.2f, 0f)]
    [InlineData(true, false, 0.8f, 0f)]
    [InlineData(false, true, 0.2f, 1f)]
    public void The_window_holds_the_marker_and_mirroring_turns_the_report(bool flipX, bool flipY, float x, float y)
    {
        var pad = Load(p => { p.minValue = new Vector2(0.2f, 0f); p.maxValue = new Vector2(0.8f, 0.1f); p.flipOutX = flipX; p.flipOutY = flipY; });
        Host.Step();
        Drag(Host, MarkerCentre(pad), new Vector2(20, 20), steps: 4);

        Assert.Equal(new Vector2(0.2f * Travel.X, 0), Marker(pad));
        Assert.Equal(new Vector2(x, y), pad.normalizedPosition);
        // Every step reports all three, in order, changed or not.
        Assert.Equal(new[] { $"xy {x:0.###} {y:0.###}", $"x {x:0.###}", $"y {y:0.###}" }, heard.TakeLast(3));
        Assert.Equal(3 * 5, heard.Count);   // the drag's first step and four more
    }

    // The marker keeps its offset from the pointer as the drag begins and follows every later move.
    [Fact]
    public void A_drag_moves_the_marker_with_the_pointer_from_where_it_was_taken()
    {
        var pad = Load(p => p.startValue = new Vector2(0.5f, 0.5f));
        Host.Step();
        var from = MarkerCentre(pad) + new Vector2(6, -4);   // taken off centre
        Drag(Host, from, from + new Vector2(-60, 30));        // ten steps of (-6, 3); the first begins the drag
        Assert.Equal(new Vector2(100 - 54, 50 + 27), Marker(pad));
        Assert.Equal(new Vector2(0.23f, 0.77f), pad.normalizedPosition);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.5f, 0.25f, true)]
    public void The_start_value_is_applied_on_the_first_frame_unless_it_is_zero(float sx, float sy, bool applied)
    {
        var pad = Load(p => p.startValue = new Vector2(sx, sy));
        Host.Step();
        Assert.Equal(applied ? 3 : 0, heard.Count);
        Assert.Equal(new Vector2(sx, sy) * Travel, Marker(pad));
        Assert.Equal(new Vector2(sx, sy), pad.normalizedPosition);
    }

    [Fact]
    public void Narrowing_the_window_moves_a_marker_outside_it_to_the_bound_and_reports()
    {
        var pad = Load(p => p.startValue = new Vector2(0.9f, 0.5f));
        Host.Step();
        heard.Clear();
        pad.maxValue = new Vector2(0.6f, 1f);
        pad.updateContentPosition();
        Assert.Equal(new Vector2(0.6f * Travel.X, 0.5f * Travel.Y), Marker(pad));
        Assert.Equal(new[] { "xy 0.6 0.5", "x 0.6", "y 0.5" }, heard);
    }

    [Fact]
    public void A_drag_that_ends_with_reset_puts_the_marker_back_and_keeps_the_last_value_unreported()
    {
        var pad = Load(p => { p.startValue = new Vector2(0.25f, 0.5f); p.resetToStartOnDragEnd = true; });
        Host.Step();
        var start = pad.contentViewRect!.position;
        var from = MarkerCentre(pad);
        EventSystem.current.pixelDragThreshold = 0;
        Host.MoveMouse(from.X, from.Y);
        Host.SetMouseButton(0, true);
        Host.Step();
        Host.MoveMouse(from.X + 10, from.Y);
        Host.Step();
        Host.MoveMouse(from.X + 110, from.Y);
        Host.Step();
        var dragged = pad.normalizedPosition;
        int reports = heard.Count;
        Host.SetMouseButton(0, false);
        Host.Step();

        Assert.Equal(start, pad.contentViewRect.position);
        Assert.Equal(new Vector2(0.75f, 0.5f), dragged);
        Assert.Equal(dragged, pad.normalizedPosition);
        Assert.Equal(reports, heard.Count);
    }

    [Fact]
    public void The_marker_position_is_stored_loaded_and_cleared_under_its_name()
    {
        var pad = Load(p => p.startValue = new Vector2(0.5f, 0.5f));
        Host.Step();
        pad.saveSettings("Plan");
        Assert.Equal(PadX + 100, Preferences.GetFloat("Plan_contentView_Pos_X"));
        Assert.Equal(PadY + 50, Preferences.GetFloat("Plan_contentView_Pos_Y"));

        pad.SetDragPadValue(new Vector2(0.1f, 0.9f));
        heard.Clear();
        pad.loadSettings("Plan");
        Assert.Equal(new Vector2(0.5f, 0.5f), pad.normalizedPosition);
        Assert.Equal(3, heard.Count);

        // A name never saved keeps the marker where it is and still reports.
        pad.SetDragPadValue(new Vector2(0.1f, 0.9f));
        heard.Clear();
        pad.loadSettings("Never saved");
        Assert.Equal(new Vector2(0.1f, 0.9f), pad.normalizedPosition);
        Assert.Equal(3, heard.Count);

        pad.clearSettings("Plan");
        Assert.False(Preferences.HasKey("Plan_contentView_Pos_X"));
        Assert.False(Preferences.HasKey("Plan_contentView_Pos_Y"));
    }

    [Fact]
    public void Without_a_marker_the_pad_does_nothing()
    {
        var pad = Load(p => { p.contentViewRect = null; p.startValue = new Vector2(0.5f, 0.5f); });
        Host.Step();
        Drag(Host, new Vector2(150, 150), new Vector2(250, 180));
        pad.updateContentPosition();
        pad.loadSettings("Plan");
        Assert.Empty(heard);
        AssertNoErrors();
    }

    [Fact]
    public void The_threshold_companion_raises_the_drag_threshold_and_holds_the_orbit_camera_while_pressed()
    {
        DragThresholdOverrider? overrider = null;
        LegacyCameraControl? camera = null;
        LoadFixture(_ =>
        {
            camera = new SceneObject("Camera_Legacy").AddComponent<LegacyCameraControl>();
            var rt = Rect("Handle", Canvas().transform, 100, 100, 80, 80);
            Hit(rt);
            overrider = rt.sceneObject.AddComponent<DragThresholdOverrider>();
        });
        Host.Step();
        Host.MoveMouse(140, 140);
        Host.SetMouseButton(0, true);
        Host.Step();
        Assert.Equal(50, EventSystem.current.pixelDragThreshold);
        Assert.True(camera!.overGUI);
        Assert.Equal(1, camera.overGUICount);

        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Equal(10, EventSystem.current.pixelDragThreshold);
        Assert.False(camera.overGUI);
        Assert.Equal(0, camera.overGUICount);
    }
}
