using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>The zone pad's twin, on its cursor view and on the engine's scroll view.</summary>
public class CursorZonePadTests : HostTest
{
    PlixPadControllerWithNewScrollRects Load(int reveals = 5, int slices = 2, bool snap = false, bool cursorView = true)
    {
        PlixPadControllerWithNewScrollRects? pad = null;
        LoadFixture(_ => pad = CursorPad(Canvas().transform, reveals, slices, snap, cursorView));
        Host.Step();
        return pad!;
    }

    static Vector2 CursorOf(PlixPadControllerWithNewScrollRects pad) =>
        ScreenCentre(pad.CurrentPlixPadScrollRect!.cursor!.transform);

    /// <summary>The screen point at which the cursor's centre shows a pad point.</summary>
    static Vector2 CursorAt(PlixPadControllerWithNewScrollRects pad, float x, float y) =>
        CursorCentreAt(new Vector2(x / 360f, y / pad.PadTotalHeight), PadX, PadY, new Vector2(360, pad.PadTotalHeight));

    static (float bottom, float top)[] RowSpans(PlixPadControllerWithNewScrollRects pad, int slices) =>
        pad.Zones.Where(z => z.Slice == 0).Select(z => (z.ZoneArea.yMin, z.ZoneArea.yMax)).ToArray();

    [Fact]
    public void On_its_cursor_the_pad_restacks_its_rows_round_the_open_one_and_the_top_row_is_within_reach()
    {
        var pad = Load();
        Assert.Equal(240f, pad.PadTotalHeight);   // four rows of 44 and the open one of 64
        Assert.Equal(new[] { (0f, 64f), (64f, 108f), (108f, 152f), (152f, 196f), (196f, 240f) }, RowSpans(pad, 2));

        pad.MoveToZone(12);
        Assert.Equal(new[] { (0f, 44f), (44f, 88f), (88f, 132f), (132f, 176f), (176f, 240f) }, RowSpans(pad, 2));
        // Every snap point lies inside its own row, opened as it is when the row is selected.
        for (int zone = 0; zone < pad.totalZones; zone += 3)
        {
            pad.CalculateZoneHeights(zone);
            var z = pad.Zones[zone];
            Assert.InRange(z.SnapPoint.Y, z.ZoneArea.yMin, z.ZoneArea.yMax);
        }
    }

    [Fact]
    public void On_the_engine_view_the_zones_are_44_apart_over_the_zone_pads_height()
    {
        var pad = Load(cursorView: false);
        Assert.Equal(198f, pad.PadTotalHeight);
        Assert.Equal(new[] { (0f, 44f), (44f, 88f), (88f, 132f), (132f, 176f), (176f, 220f) }, RowSpans(pad, 2));
        foreach (var z in pad.Zones) Assert.InRange(z.SnapPoint.Y, z.ZoneArea.yMin, z.ZoneArea.yMax);

        pad.MoveToZone(7);
        Host.Step();
        Assert.Equal(7, pad.currentZone);
        Assert.Equal((2, 1), (pad.currentRow, pad.currentSlice));
    }

    // Cursor dragged from the lower-left corner (zone 0, row 0 open) to a pad point.
    [Theory]
    [InlineData(60f, 30f, 0)]
    [InlineData(180f, 98f, 4)]     // row 1 spans 64 to 108 while row 0 is open
    [InlineData(300f, 190f, 11)]
    [InlineData(359f, 239f, 14)]   // the top row, against the top edge
    [InlineData(20f, 239f, 12)]
    public void Dragging_the_cursor_selects_the_zone_under_it(float x, float y, int zone)
    {
        var pad = Load();
        var values = new List<Vector2>();
        pad.CurrentPlixPadScrollRect!.onValueChanged += values.Add;

        Drag(Host, CursorOf(pad), CursorAt(pad, x, y));

        Assert.Equal(zone, pad.currentZone);
        Assert.Equal(10, values.Count);
        var last = values[^1];
        Assert.Equal(1f - x / 360f, last.X, 2);
        Assert.Equal(1f - y / 240f, last.Y, 2);
        Assert.Equal(last, pad.CurrentPlixPadScrollRect.normalizedPosition);
        Assert.Equal(pad.currentSlice > 0, pad.CurrentPlixPadScrollRect.cursor!.sliceImage!.activeSelf);
    }

    [Fact]
    public void A_drag_past_the_edge_leaves_the_cursor_inside_with_its_last_value()
    {
        var pad = Load();
        var view = pad.CurrentPlixPadScrollRect!;
        Drag(Host, CursorOf(pad), new Vector2(900, 200), steps: 4);

        var cursor = ScreenCentre(view.cursor!.transform);
        Assert.InRange(cursor.X, PadX + CursorSize / 2, PadX + 360 - CursorSize / 2);
        Assert.InRange(view.normalizedPosition.X, 0f, 1f);
        Assert.Equal(1f - (cursor.X - PadX - CursorSize / 2) / (360 - CursorSize), view.normalizedPosition.X, 3);
    }

    [Fact]
    public void A_press_on_the_view_glides_the_cursor_there_in_twenty_steps_and_the_zone_follows_the_cursor()
    {
        var pad = Load();
        var values = new List<Vector2>();
        var view = pad.CurrentPlixPadScrollRect!;
        view.onValueChanged += values.Add;
        var target = CursorAt(pad, 300, 150);   // zone 8 while row 0 is open

        Host.MoveMouse(target.X, target.Y);
        Host.SetMouseButton(0, true);
        Host.Step();
        Host.SetMouseButton(0, false);
        Host.Step(2);
        // Under way: the cursor has left its corner but has not arrived; the zone is the one under it.
        var halfway = ScreenCentre(view.cursor!.transform);
        Assert.True(halfway.X > PadX + 20 && halfway.X < target.X - 20, $"cursor at {halfway}");
        Assert.NotEqual(8, pad.currentZone);

        Host.Step(30);
        Assert.Equal(20, values.Count);
        Assert.True(Vector2.Distance(ScreenCentre(view.cursor.transform), target) < 0.5f);
        Assert.Equal(8, pad.currentZone);
        Assert.Equal((2, 2), (pad.currentRow, pad.currentSlice));
    }

    [Fact]
    public void On_the_cursor_view_a_snap_writes_the_value_alone_and_nobody_hears_of_it()
    {
        var pad = Load(snap: true);
        var view = pad.CurrentPlixPadScrollRect!;
        Drag(Host, CursorOf(pad), CursorAt(pad, 200, 98));
        Assert.Equal(4, pad.currentZone);
        var cursor = ScreenCentre(view.cursor!.transform);
        int heard = 0;
        view.onValueChanged += _ => heard++;

        Host.Step();

        Assert.False(pad.SnapPending);
        var snap = pad.Zones[4].SnapPoint;
        Assert.Equal(new Vector2(1f - snap.X / 360f, 1f - snap.Y / 240f), view.normalizedPosition);
        Assert.Equal(cursor, ScreenCentre(view.cursor.transform));
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_move_in_code_selects_at_once_and_a_zone_outside_the_pad_is_refused()
    {
        var pad = Load(cursorView: false);
        var heard = new List<Vector2>();
        pad.currentScrollRect!.onValueChanged.AddListener(heard.Add);

        pad.MoveToZone(13);
        Assert.Equal(13, pad.currentZone);
        Assert.True(pad.rowControllers[4]!.selected);
        Assert.Empty(heard);
        Host.SetMouseButton(0, true);
        Host.Step(3);
        Assert.Empty(heard);
        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Single(heard);

        pad.MoveToZone(15);
        pad.MoveToZone(-1);
        Assert.Equal(2, Host.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "MoveToZone zone value exceeds limits."));
        Assert.Equal(13, pad.currentZone);
    }

    [Fact]
    public void A_press_on_the_engine_view_without_snapping_moves_it_to_the_stretched_press_point()
    {
        var pad = Load(cursorView: false);
        pad.PadSelected(new Vector2(300, 150));   // row 2 (108 to 152) with row 0 opened, last column
        Assert.Equal(8, pad.currentZone);
        var view = (RectTransform)pad.currentScrollRect!.transform;
        float u = 300f / view.rect.width, v = 150f / view.rect.height;
        var expected = new Vector2(1 - u - 100f / view.rect.width * (u - 0.5f), 1 - v - 100f / view.rect.height * (v - 0.5f));
        Assert.True(Vector2.Distance(expected, pad.currentScrollRect.normalizedPosition) < 1e-3f);
    }

    [Fact]
    public void The_pads_click_area_serves_the_twin_as_it_serves_the_zone_pad()
    {
        PlixPadControllerWithNewScrollRects? pad = null;
        LoadFixture(_ =>
        {
            pad = CursorPad(Canvas().transform, 5, 2, snap: true, cursorView: false);
            var area = Rect("Pad_Click_Area", pad.transform, 0, 0, 360, 198);
            Hit(area).color = Color.clear;
            area.sceneObject.AddComponent<VTQ.PlixPadSelector>();
        });
        Host.Step(2);
        Host.Click(PadX + 300, PadY + 150);   // pad pixels (300, 150): row 2 with row 0 opened, last column
        Assert.Equal(8, pad!.currentZone);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, -1)]
    public void A_pad_without_rows_or_columns_says_so_and_stays_inert(int reveals, int slices)
    {
        var pad = Load(reveals, slices);
        Assert.Contains(Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Pad \"Pad\" has ") && e.Message.EndsWith("stays inert."));
        Assert.Equal(0, pad.totalZones);
        pad.OnPadChange(new Vector2(0.3f, 0.3f));
        pad.PadSelected(new Vector2(10, 10));
        Host.Step(3);
        Assert.Equal(0, pad.currentZone);
    }
}
