using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>The toggle pad that replaces the zone pad: its rows made from templates, and its row, slice and zone.</summary>
public class PadReplacementTests : HostTest
{
    PlixPadReplacementController Load(int reveals = 4, int slices = 2, bool glass = true, Action<PlixPadReplacementController>? setUp = null)
    {
        PlixPadReplacementController? pad = null;
        LoadFixture(_ =>
        {
            var root = Rect("Replacement", Canvas().transform, 100, 100, 240, 300);
            pad = root.sceneObject.AddComponent<PlixPadReplacementController>();
            pad.reveals = reveals;
            pad.slices = slices;
            pad.showGlassToggle = glass;
            pad.rowLabels = new[] { "Epidermis", "Dermis", "Subcutis", "Fascia", "Muscle", "Bone", "Marrow" };
            pad.rowLayoutGroup = Rect("Rows", root, 0, 60, 240, 240).sceneObject;
            var group = pad.rowLayoutGroup.AddComponent<ToggleGroup>();
            var templates = Rect("Templates", root, 0, 0, 240, 30);
            templates.sceneObject.SetActive(false);
            pad.normalRow = Row(templates, "Normal", group);
            pad.bottomRow = Row(templates, "Bottom", group);
            pad.slice1Toggle = Rect("Slice1", root, 0, 0, 60, 30).sceneObject.AddComponent<Toggle>();
            pad.slice2Toggle = Rect("Slice2", root, 60, 0, 60, 30).sceneObject.AddComponent<Toggle>();
            pad.glassToggle = Rect("Glass", root, 120, 0, 60, 30).sceneObject.AddComponent<Toggle>();
            pad.useGradient = true;
            pad.bottomColor = new Color(0, 0, 0, 1);
            pad.topColor = new Color(1, 1, 1, 1);
            setUp?.Invoke(pad);
        });
        Host.Step();
        return pad!;
    }

    static SceneObject Row(RectTransform parent, string name, ToggleGroup group)
    {
        var rt = Rect(name, parent, 0, 0, 240, 30);
        var row = rt.sceneObject.AddComponent<PlixPadReplacementRowController>();
        row.rowBackground = Hit(rt);
        row.rowToggle = rt.sceneObject.AddComponent<Toggle>();
        row.rowToggle.group = group;
        row.rowLabel = Rect("Label", rt, 0, 0, 240, 30).sceneObject.AddComponent<Text>();
        row.rowSizeAnimator = rt.sceneObject.AddComponent<Animator>();
        return rt.sceneObject;
    }

    static Toggle RowToggle(PlixPadReplacementController pad, int row) => pad.Rows[row].rowController!.rowToggle!;

    [Fact]
    public void Rows_are_made_top_first_from_their_templates_and_the_pad_starts_on_row_0()
    {
        var pad = Load();
        Assert.Equal(12, pad.totalZones);
        var rows = pad.rowLayoutGroup!.transform;
        Assert.Equal(new[] { "Normal 3", "Normal 2", "Normal 1", "Bottom 0" }, Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).name));
        Assert.Equal(new[] { 9, 6, 3, 0 }, pad.Rows.Select(r => r.rowZone));
        Assert.Equal(new[] { "Epidermis", "Dermis", "Subcutis", "Fascia" }, pad.Rows.Select(r => r.rowController!.rowLabel!.text));
        Assert.Equal(new[] { 0f, 1 / 3f, 2 / 3f, 1f }, pad.Rows.Select(r => r.rowController!.rowBackground!.color.r));
        Assert.True(RowToggle(pad, 0).isOn);
        Assert.Equal((0, 0, 0), (pad.currentRow, pad.currentSlice, pad.currentZone));
        Assert.True(pad.slice1Toggle!.sceneObject.activeSelf && pad.slice2Toggle!.sceneObject.activeSelf && pad.glassToggle!.sceneObject.activeSelf);
    }

    // Toggles switched in order: "r<n>" a row on, "s1" / "s2" a slice toggle on, "-s1" off, "g" the glass toggle on.
    [Theory]
    [InlineData("r2", 2, 0, 6)]
    [InlineData("r2 s1", 2, 1, 7)]
    [InlineData("r3 s2", 3, 2, 11)]
    [InlineData("s1 s2 -s1", 0, 0, 0)]   // off sets slice 0 even with the second slice toggle on
    [InlineData("r1 s1 g", 1, 1, 16)]     // glass: the second set of zones
    [InlineData("r3 r0", 0, 0, 0)]
    public void The_toggles_give_the_row_slice_and_zone(string steps, int row, int slice, int zone)
    {
        var pad = Load();
        var zones = new List<int>();
        pad.onZoneChanged.AddListener(zones.Add);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "s1": pad.slice1Toggle!.isOn = true; break;
                case "s2": pad.slice2Toggle!.isOn = true; break;
                case "-s1": pad.slice1Toggle!.isOn = false; break;
                case "g": pad.glassToggle!.isOn = true; break;
                default: RowToggle(pad, step[1] - '0').isOn = true; break;
            }
        }
        Assert.Equal((row, slice, zone), (pad.currentRow, pad.currentSlice, pad.currentZone));
        if (zone != 0) Assert.Equal(zone, zones[^1]);
        Assert.True(zones.Zip(zones.Skip(1)).All(p => p.First != p.Second), "only changes are reported");
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void Slice_toggles_show_for_the_slices_in_use(int slices, bool first, bool second)
    {
        var pad = Load(slices: slices);
        Assert.Equal((first, second), (pad.slice1Toggle!.sceneObject.activeSelf, pad.slice2Toggle!.sceneObject.activeSelf));
        Assert.Equal(4 * (slices + 1), pad.totalZones);
    }

    [Fact]
    public void Without_the_glass_toggle_it_is_hidden_and_has_no_effect()
    {
        var pad = Load(glass: false);
        Assert.False(pad.glassToggle!.sceneObject.activeSelf);
        RowToggle(pad, 1).isOn = true;
        pad.glassToggle.isOn = true;
        Assert.Equal(3, pad.currentZone);
    }

    [Fact]
    public void A_row_grows_under_the_pointer_and_says_so()
    {
        var pad = Load();
        var row = pad.Rows[0].rowController!;   // the rows lie on one another here; row 0, made last, is on top
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)row.transform).GetWorldCorners(corners);
        Host.MoveMouse(1000, 700);
        Host.Step();
        Host.MoveMouse(corners[0].X + 10, corners[0].Y + 10);
        Host.Step();
        AssertLogged(LogLevel.Info, "Bottom 0 detected the mouse over it.");
        Host.MoveMouse(1000, 700);
        Host.Step();
        AssertLogged(LogLevel.Info, "Bottom 0 detected the mouse exiting it.");
    }

    [Fact]
    public void A_pad_without_a_row_template_leaves_the_row_out_and_says_which()
    {
        var pad = Load(setUp: p => p.bottomRow = null);
        AssertLogged(LogLevel.Error, "Pad \"Replacement\" has no template for row 0; the row is left out.");
        Assert.Equal(3, pad.rowLayoutGroup!.transform.childCount);
        RowToggle(pad, 2).isOn = true;
        Assert.Equal(6, pad.currentZone);
    }
}
