using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>Tick marks at the borders of the zone grid over a pad, from the scene's zone manager or the overlay's own counts.</summary>
public class PadTickOverlayTests : HostTest
{
    PadTickOverlay Load(int columns, int rows, float w, float h, (int rows, int columns)? manager = null)
    {
        PadTickOverlay? overlay = null;
        LoadFixture(_ =>
        {
            if (manager is { } grid)
            {
                var zones = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
                (zones.rows, zones.columns) = grid;
            }
            var rt = Rect("Overlay", Canvas().transform, 100, 100, w, h);
            Rect("Caption", rt, 0, h, w, 20).sceneObject.AddComponent<Text>();
            overlay = rt.sceneObject.AddComponent<PadTickOverlay>();
            overlay.tickSprite = new Sprite("Tick", new Vector2(4, 20));
            overlay.horizontalSlices = columns;
            overlay.verticalSlices = rows;
            overlay.overlayText = "Layers";
        });
        Host.Step();
        return overlay!;
    }

    static (string name, Vector3 position, float angle)[] Ticks(PadTickOverlay overlay) =>
        Enumerable.Range(0, overlay.transform.childCount).Select(i => overlay.transform.GetChild(i))
            .Where(t => t.name.StartsWith(PadTickOverlay.TickName))
            .Select(t => (t.name, t.localPosition, t.localEulerAngles.Z)).ToArray();

    [Fact]
    public void The_zone_managers_grid_over_the_zone_pad_puts_ticks_at_its_borders()
    {
        var overlay = Load(columns: 7, rows: 7, 360, 198, manager: (rows: 5, columns: 3));
        Assert.Equal((3, 5), (overlay.horizontalSlices, overlay.verticalSlices));
        var ticks = Ticks(overlay);
        // Column ticks along the bottom edge, row ticks up the left edge turned a quarter, one name set for both.
        Assert.Equal(new[] { "tick1", "tick2", "tick1", "tick2", "tick3", "tick4" }, ticks.Select(t => t.name));
        Assert.Equal(new[] { 121f, 242f }, ticks.Take(2).Select(t => t.position.X));
        Assert.All(ticks.Take(2), t => Assert.Equal(0f, t.position.Y));
        var rows = ticks.Skip(2).ToArray();
        Assert.Equal(new[] { 40.6f, 81.2f, 121.8f, 162.4f }, rows.Select(t => MathF.Round(t.position.Y, 3)));
        Assert.All(rows, t => Assert.Equal(0f, t.position.X));
        Assert.All(rows, t => Assert.Equal(270f, (t.angle + 360f) % 360f, 3));
        var tick = overlay.transform.Find("tick1")!;
        Assert.Equal(new Vector3(0.5f), tick.localScale);
        Assert.True(tick.sceneObject.GetComponent<Image>()!.preserveAspect);
        Assert.Equal("Layers", overlay.text!.text);
    }

    // Without a zone manager the overlay's own counts; one part on an axis has no inner border, none skips it.
    [Theory]
    [InlineData(2, 4, 200f, 100f, new[] { 101f }, new[] { 26f, 52f, 78f })]
    [InlineData(4, 1, 200f, 100f, new[] { 51f, 102f, 153f }, new float[0])]
    [InlineData(1, 0, 200f, 100f, new float[0], new float[0])]
    [InlineData(-2, 3, 90f, 60f, new float[0], new[] { 21f, 42f })]
    public void Own_counts_give_ticks_at_every_inner_border(int columns, int rows, float w, float h, float[] xs, float[] ys)
    {
        var overlay = Load(columns, rows, w, h);
        var ticks = Ticks(overlay);
        Assert.Equal(xs, ticks.Where(t => t.angle == 0).Select(t => t.position.X));
        Assert.Equal(ys, ticks.Where(t => t.angle != 0).Select(t => MathF.Round(t.position.Y, 3)));
        Assert.Equal("Layers", overlay.text!.text);
    }

    [Fact]
    public void Ticks_start_at_the_pads_lower_left_corner_wherever_the_overlay_sits()
    {
        PadTickOverlay? overlay = null;
        LoadFixture(_ =>
        {
            var pad = Centred("Pad", Rect("Frame", Canvas().transform, 100, 100, 400, 300), 300, 120);   // corner at (150, 190)
            overlay = Rect("Overlay", pad, 40, 10, 10, 10).sceneObject.AddComponent<PadTickOverlay>();
            overlay.padRect = pad;
            overlay.horizontalSlices = 3;
        });
        Host.Step();
        var ticks = new[] { "tick1", "tick2" }.Select(n => overlay!.transform.Find(n)!.position);
        Assert.Equal(new[] { new Vector3(150 + 101, 190, 0), new Vector3(150 + 202, 190, 0) }, ticks);
    }
}
