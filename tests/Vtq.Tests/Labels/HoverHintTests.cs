using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Labels;

/// <summary>The older hover hints: delay, fades, lines and brackets, parents and facing.</summary>
public class HoverHintTests : HostTest
{
    /// <summary>The hint template: "Start", "Line", "End" and "CanvasOffset" holding a world canvas with "TextPanel".</summary>
    public static SceneObject Template() => World.BuildTemplate(() =>
    {
        var root = new SceneObject("Hint");
        void Child(string name, Transform parent, Action<SceneObject>? more = null)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(parent, false);
            more?.Invoke(o);
        }
        Child("Start", root.transform);
        Child("Line", root.transform, o => o.AddComponent<LineRenderer>());
        Child("End", root.transform);
        Child("CanvasOffset", root.transform, o =>
        {
            var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
            canvasObject.transform.SetParent(o.transform, false);
            canvasObject.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            canvasObject.AddComponent<CanvasGroup>();
            var panel = new SceneObject("TextPanel", typeof(RectTransform));
            panel.transform.SetParent(canvasObject.transform, false);
            panel.AddComponent<Text>();
        });
        return root;
    });

    LabelsController controller = null!;
    readonly List<LabelObject> labels = new();

    void Load(Action<LabelObject>? set = null, int points = 0, bool underCanvas = false)
    {
        LoadFixture(_ =>
        {
            new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
            Transform parent = new SceneObject("Model").transform;
            if (underCanvas) parent = GuiKit.Canvas("GUI");
            var o = new SceneObject("Cochlea");
            o.transform.SetParent(parent, false);
            var label = o.AddComponent<LabelObject>();
            label.hintText = "Cochlea";
            for (int i = 0; i < points; i++)
            {
                var p = new SceneObject("Point" + i);
                p.transform.SetParent(o.transform, false);
                p.transform.localPosition = new Vector3(i + 1, 0, 0);
            }
            set?.Invoke(label);
            labels.Add(label);
            controller = new SceneObject("Hints").AddComponent<LabelsController>();
            controller.labelPrefab = Template();
        });
        Host.Step();
    }

    LabelObject Label => labels[0];
    LabelsController.TextLabelInfo Hint => controller.existingHints[Label];

    [Fact]
    public void A_short_hover_shows_nothing_and_a_hint_fades_out_after_the_pointer_leaves()
    {
        Load();
        Label.OnPointerEnter(null!);
        Host.StepSeconds(0.8f);
        Label.OnPointerExit(null!);
        Host.StepSeconds(1.5f);
        Assert.Empty(controller.existingHints);

        Label.OnPointerEnter(null!);
        Host.StepSeconds(1.05f);
        Assert.True(Hint.textHintObject!.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, Hint.canvasGroup!.alpha);
        Assert.Equal("Cochlea", Hint.text!.text);

        Label.OnPointerExit(null!);
        Host.StepSeconds(0.1f);
        Assert.True(Hint.textHintObject.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(Hint.textHintObject.activeSelf);
    }

    [Fact]
    public void Hovering_again_during_a_fade_out_fades_in_from_where_it_was()
    {
        Load();
        Label.SetHintActive(true);
        Host.StepSeconds(0.3f);
        Label.SetHintActive(false);
        Host.Step(3);
        float partial = Hint.canvasGroup!.alpha;
        Assert.InRange(partial, 0.2f, 0.9f);
        Label.SetHintActive(true);
        Host.Step();
        Assert.True(Hint.canvasGroup.alpha > partial);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Several_start_points_draw_a_line_each_and_a_bracket_joins_them_before_the_end(bool fork, int lines)
    {
        Load(l => { l.multiLine = true; l.useForkBracket = fork; l.forkHandleLength = new Vector3(0, -1, 0); l.offset = LabelsController.OffsetType.Up; l.YAxisOffset = 1; }, points: 2);
        Label.SetHintActive(true);
        Assert.Equal(lines, Hint.lines.Count);
        var end = Hint.textEndAnchor!.position;
        Vector3 LineEnd(LineRenderer l) => l.useWorldSpace ? l.GetPosition(1) : l.transform.TransformPoint(l.GetPosition(1));
        var meet = fork ? end + new Vector3(0, -1, 0) : end;
        foreach (var l in Hint.lines.Take(3)) Assert.True(Vector3.Distance(meet, LineEnd(l)) < 1e-3f);
        if (fork) Assert.True(Vector3.Distance(end, LineEnd(Hint.lines[3])) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hint_goes_under_the_root_canvas_of_a_GUI_label_and_under_a_3D_label_itself(bool underCanvas)
    {
        Load(underCanvas: underCanvas);
        Label.SetHintActive(true);
        var parent = Hint.textHintObject!.transform.parent!;
        if (underCanvas) Assert.NotNull(parent.sceneObject.GetComponent<Canvas>());
        else Assert.Same(Label.transform, parent);
        Assert.Equal("Hint_Cochlea_Start", Hint.textHintObject.name);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_text_seen_from_behind_is_turned_and_the_flip_switch_reverses_the_test(bool flip, bool turned)
    {
        Load();
        controller.flipGUIToggle = flip;
        Label.SetHintActive(true);
        var panel = Hint.textPanel!;
        panel.rotation = Mathf.LookRotation(new Vector3(0, 0, -1));
        Host.Step();
        Assert.Equal(turned, panel.forward.Z > 0);
    }

    [Theory]
    [InlineData(LabelsController.OffsetType.BackLeftDown, -1, -1, -1)]
    [InlineData(LabelsController.OffsetType.ForwardRight, 1, 0, 1)]
    [InlineData(LabelsController.OffsetType.MidPointSpreading, 0, 0, 0)]
    public void The_axis_offsets_come_from_the_side_named(LabelsController.OffsetType offset, short x, short y, short z)
    {
        Load(l => l.offset = offset);
        Label.UpdateAxisOffsets();
        Assert.Equal((x, y, z), (Label.XAxisOffset, Label.YAxisOffset, Label.ZAxisOffset));
        Assert.True(Label.isUpdated);
    }

    [Fact]
    public void A_label_made_after_the_controller_never_shows_and_an_empty_text_shows_nothing()
    {
        Load(l => l.hintText = "");
        Label.SetHintActive(true);
        Assert.Empty(controller.existingHints);
        var late = new SceneObject("Late").AddComponent<LabelObject>();
        late.hintText = "x";
        late.SetHintActive(true);
        Assert.Empty(controller.existingHints);
    }
}
