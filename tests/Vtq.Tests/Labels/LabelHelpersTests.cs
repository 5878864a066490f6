using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using VTQ;

namespace Vtq.Tests.Labels;

/// <summary>Zone sources of slider and toggle scenes, label helpers, line labels per zone and the authoring tools.</summary>
public class LabelHelpersTests : HostTest
{
    static Slider NewSlider(string name)
    {
        var canvas = GuiKit.Canvas("C" + name);
        return GuiKit.Slider(canvas, name, 0, 0, 100);
    }

    [Fact]
    public void The_slider_source_sets_one_slider_to_its_end_and_the_first_one_at_its_end_gives_the_zone()
    {
        LabelsBodySlidersZones? zones = null;
        Slider[] sliders = Array.Empty<Slider>();
        LoadFixture(_ =>
        {
            sliders = new[] { NewSlider("A"), NewSlider("B"), NewSlider("C") };
            zones = new SceneObject("Zones").AddComponent<LabelsBodySlidersZones>();
            zones.sliderZones = sliders.Select((s, i) => new LabelsSliderZones { zone = i + 1, zoneSlider = s }).ToArray();
        });
        Host.Step();
        var seen = new List<(int, int)>();
        zones!.ChangeZone += (n, o) => seen.Add((n, o));
        Assert.Equal(-1, zones.GetCurrentZone());

        var routine = zones.SetZone(2);
        while (routine.MoveNext()) { }
        Assert.Equal(new[] { 0f, 1f, 0f }, sliders.Select(s => s.normalizedValue));
        Assert.Equal(2, zones.GetCurrentZone());
        Assert.Equal((2, -1), seen[^1]);

        sliders[0].normalizedValue = 1;
        Assert.Equal(1, zones.GetCurrentZone());
    }

    [Fact]
    public void The_toggle_source_reports_none_when_nothing_is_on_and_refuses_an_unknown_zone()
    {
        LabelsBodyTogglesZones? zones = null;
        Toggle[] toggles = Array.Empty<Toggle>();
        LoadFixture(_ =>
        {
            var canvas = GuiKit.Canvas("C");
            toggles = new[] { GuiKit.Toggle(canvas, "A", "A", 0, 0, 50, 20, Color.black), GuiKit.Toggle(canvas, "B", "B", 0, 30, 50, 20, Color.black) };
            zones = new SceneObject("Zones").AddComponent<LabelsBodyTogglesZones>();
            zones.toggleZones = toggles.Select((t, i) => new LabelsToggleZones { zone = i + 3, zoneToggle = t }).ToArray();
        });
        Host.Step();
        var seen = new List<(int, int)>();
        zones!.ChangeZone += (n, o) => seen.Add((n, o));
        toggles[1].isOn = true;
        toggles[1].isOn = false;
        Assert.Equal(new[] { (4, -1), (-1, -1) }, seen);

        var routine = zones.SetZone(9);
        while (routine.MoveNext()) { }
        AssertLogged(LogLevel.Error, "Zone not found - 9");
    }

    [Fact]
    public void The_slider_helper_pushes_its_sliders_to_the_end_with_labels_and_a_moved_slider_switches_labels_off()
    {
        LabelsSliderHelper? helper = null;
        Toggle? labels = null;
        Slider? slider = null;
        BoxCollider? selector = null;
        LoadFixture(_ =>
        {
            var canvas = GuiKit.Canvas("C");
            labels = GuiKit.Toggle(canvas, "Labels", "Labels", 0, 0, 50, 20, Color.black);
            slider = NewSlider("Organs");
            selector = new SceneObject("Heart").AddComponent<BoxCollider>();
            selector.sceneObject.AddComponent<BasicSelector>();
            helper = new SceneObject("Helper").AddComponent<LabelsSliderHelper>();
            helper.labelsToggle = labels;
            helper.dependentSliders = new Slider?[] { slider, null };
        });
        Host.Step();
        labels!.isOn = true;
        Assert.Equal(1f, slider!.normalizedValue);
        Assert.True(selector!.enabled);
        Host.Step(2);
        Assert.False(selector.enabled);

        slider.normalizedValue = 0.4f;
        Assert.False(labels.isOn);
        Assert.True(selector.enabled);
    }

    [Fact]
    public void The_visibility_utility_isolates_a_labels_meshes_and_a_pad_move_brings_all_back()
    {
        LabelsVisibilityUtility? utility = null;
        SceneObject[] meshes = Array.Empty<SceneObject>();
        PlixPadController? pad = null;
        LoadFixture(_ =>
        {
            pad = PadFixture.Build(3, 0);
            meshes = new[] { new SceneObject("Malleus"), new SceneObject("Incus") };
            var a = new SceneObject("A").AddComponent<LabelAnchor>();
            a.labelID = 1;
            var b = new SceneObject("B").AddComponent<LabelAnchor>();
            b.labelID = 2;
            utility = new SceneObject("Utility").AddComponent<LabelsVisibilityUtility>();
            utility.pad = pad;
            utility.labelMeshPairs = new()
            {
                new LabelMeshPair { label = a, meshes = new SceneObject?[] { meshes[0] } },
                new LabelMeshPair { label = b, meshes = new SceneObject?[] { meshes[1] } },
            };
        });
        Host.Step();
        Assert.Same(utility, LabelsVisibilityUtility.Instance);
        utility!.ShowMeshForLabel(2);
        Assert.Equal(new[] { false, true }, meshes.Select(m => m.activeSelf));
        pad!.currentScrollRect!.normalizedPosition = new Vector2(0.2f, 0.3f);
        Host.Step();
        Assert.Equal(new[] { true, true }, meshes.Select(m => m.activeSelf));
    }

    [Fact]
    public void The_toggle_zones_handler_completes_once_its_toggle_is_usable_again()
    {
        LabelsToggleZonesHandler? handler = null;
        Toggle? toggle = null;
        LoadFixture(_ =>
        {
            toggle = GuiKit.Toggle(GuiKit.Canvas("C"), "Brain", "Brain", 0, 0, 50, 20, Color.black);
            handler = new SceneObject("Handler").AddComponent<LabelsToggleZonesHandler>();
            handler.zoneToggle = toggle;
            handler.toggleZoneIndex = new[] { 21 };
        });
        Host.Step();
        Assert.True(handler!.CanHandleZone(21));
        Assert.False(handler.CanHandleZone(3));
        toggle!.interactable = false;
        bool done = false;
        handler.SetToggleZoneActive(true, () => done = true);
        Assert.True(toggle.isOn);
        AssertLogged(LogLevel.Info, "Set toggle Brain to True");
        Host.Step(6);
        Assert.False(done);
        toggle.interactable = true;
        Host.Step(3);
        Assert.True(done);
    }

    // ---- line labels ------------------------------------------------------------------------

    [Fact]
    public void A_line_label_shows_only_in_its_zones_and_without_zones_it_never_shows()
    {
        ZoneManager? manager = null;
        var descriptors = new List<LabelDesriptor>();
        LoadFixture(_ =>
        {
            new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 3;
            manager.usePlixPadZones = false;
            foreach (var zones in new[] { new[] { 2, 3 }, Array.Empty<int>() })
            {
                var d = new SceneObject("Nerve" + zones.Length).AddComponent<LabelDesriptor>();
                d.zones = zones;
                new SceneObject("Label").transform.SetParent(d.transform, false);
                descriptors.Add(d);
            }
        });
        Host.Step();
        bool Shown(int i) => descriptors[i].transform.Find("Label")!.sceneObject.activeSelf;
        Assert.False(Shown(0));
        manager!.RevealZone(2);
        Assert.True(Shown(0));
        manager.RevealZone(3);
        Assert.True(Shown(0));
        manager.RevealZone(1);
        Assert.False(Shown(0));
        Assert.False(Shown(1));
        Assert.True(Host.LogSink.Entries.Count(e => e.Message == "LableDescriptor Nerve0 Does not have zones set") >= 3);
    }

    [Fact]
    public void A_line_label_builds_its_line_dots_and_sub_lines_and_an_animated_one_replaces_its_dot_every_frame()
    {
        LabelDesriptor? d = null;
        LoadFixture(_ =>
        {
            new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            d = new SceneObject("Vessel").AddComponent<LabelDesriptor>();
            d.points = new Transform?[] { new SceneObject("P0").transform, new SceneObject("P1").transform };
            d.points[1]!.position = new Vector3(1, 2, 0);
            d.lineDot = World.BuildTemplate(() => new SceneObject("Dot"));
            d.labelPrefab = World.BuildTemplate(() => { var l = new SceneObject("L", typeof(RectTransform)); l.AddComponent<Text>(); return l; });
            d.labelName = "Aorta";
            d.zones = new[] { 1 };
            d.animate = true;
        });
        d!.CreateLabel(true);
        Assert.Equal("Aorta", d.transform.Find("Label")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(2, d.mainLine!.positionCount);
        var dot = d.transform.Find("LabelDot_0")!;
        Assert.Equal(new Vector3(1, 2, 0), dot.position);
        Host.Step();
        Assert.False(dot.IsAlive);
        Assert.NotNull(d.transform.Find("LabelDot_0"));

        d.points[1]!.position = new Vector3(3, 0, 0);
        Host.Step();
        Assert.Equal(new Vector3(3, 0, 0), d.mainLine.GetPosition(1));
    }

    [Fact]
    public void The_line_labels_canvas_turns_round_when_seen_from_behind()
    {
        LabelDesriptor? d = null;
        Camera? cam = null;
        LoadFixture(_ =>
        {
            cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            d = new SceneObject("Vessel").AddComponent<LabelDesriptor>();
            d.zones = new[] { 1 };
            var label = new SceneObject("Label");
            label.transform.SetParent(d.transform, false);
            var canvas = new SceneObject("Canvas", typeof(RectTransform));
            canvas.transform.SetParent(label.transform, false);
            canvas.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        });
        Host.Step();
        var canvasT = d!.canvas!.transform;
        Assert.Equal(180f, canvasT.localEulerAngles.Y, 3);
        cam!.transform.rotation = Mathf.Euler(0, 180, 0);
        Host.Step();
        Assert.Equal(0f, canvasT.localEulerAngles.Y, 3);
    }

    // ---- authoring --------------------------------------------------------------------------

    [Fact]
    public void Anchors_are_numbered_from_the_six_digits_their_names_begin_with()
    {
        LabelsIDFixer? fixer = null;
        LabelAnchor[] anchors = Array.Empty<LabelAnchor>();
        LoadFixture(_ =>
        {
            fixer = new SceneObject("Labels").AddComponent<LabelsIDFixer>();
            anchors = new[] { "104233 Stapes head", "104240", "Stapes", "12345x" }.Select(n =>
            {
                var a = new SceneObject(n).AddComponent<LabelAnchor>();
                a.transform.SetParent(fixer.transform, false);
                a.labelID = 7;
                return a;
            }).ToArray();
            anchors[1].sceneObject.SetActive(false);
        });
        fixer!.Fix();
        Assert.Equal(new[] { 104233, 104240, 7, 7 }, anchors.Select(a => a.labelID));
        AssertLogged(LogLevel.Warning, "Anchor 'Stapes' does not begin with a six-digit label id; its id 7 is kept.");
    }

    [Fact]
    public void Pasted_rows_move_anchors_to_their_meshes_and_the_summary_counts_the_errors()
    {
        LabelPlacementUtility? tool = null;
        LoadFixture(_ =>
        {
            foreach (var (mesh, at) in new[] { ("Malleus", new Vector3(1, 0, 0)), ("Incus", new Vector3(0, 2, 0)) })
            {
                var o = new SceneObject(mesh);
                o.transform.position = at;
                o.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
                o.AddComponent<MeshRenderer>();
                new SceneObject(mesh + "_Anchor");
            }
            tool = new SceneObject("Tool").AddComponent<LabelPlacementUtility>();
            tool.pastedGoogleSheetData = "Malleus\tMalleus_Anchor\r\nIncus\tIncus_Anchor\n";
        });
        tool!.PlaceLabels();
        Assert.Equal(new Vector3(1, 0, 0), SceneObject.Find("Malleus_Anchor")!.transform.position);
        Assert.Equal(new Vector3(0, 2, 0), SceneObject.Find("Incus_Anchor")!.transform.position);
        Assert.True(Host.LogSink.ContainsSubstring("<color=red>Label Placement Utility completed with 1 errors.</color>\n"));
        Assert.True(Host.LogSink.ContainsSubstring("<color=green>Successfully moved Incus_Anchor to the position of Incus.</color>\n"));
        Assert.True(Host.LogSink.ContainsSubstring("<color=red>Unexpected formatting found in:  .</color>\n"));
    }
}
