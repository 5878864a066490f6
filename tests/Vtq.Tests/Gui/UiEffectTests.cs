using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

public class UiEffectTests : HostTest
{
    sealed class Runner : Behaviour { }

    Runner runner = null!;
    RectTransform panel = null!;
    CanvasGroup group = null!;

    void Build(bool panelActive = true)
    {
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            runner = canvas.sceneObject.AddComponent<Runner>();
            panel = Rect("Panel", canvas.transform, 100, 100, 200, 300);
            group = panel.sceneObject.AddComponent<CanvasGroup>();
            panel.sceneObject.SetActive(panelActive);
        });
        Host.Step();
    }

    [Theory]
    [InlineData(1f, true, 1f)]
    [InlineData(0f, false, 0f)]
    public void Fading_an_inactive_group_in_activates_it_from_alpha_0_and_fading_it_out_leaves_it_inactive(float target, bool activeAfter, float alphaAfter)
    {
        Build(panelActive: false);
        bool done = false;
        runner.StartRoutine(UIFXUtils.FadeGuiAlpha(group, target, 0.5f, () => done = true));
        Assert.Equal(activeAfter, panel.sceneObject.activeSelf);
        if (activeAfter) Assert.Equal(0f, group.alpha);
        Host.StepSeconds(0.25f);
        if (activeAfter) Assert.InRange(group.alpha, 0.4f, 0.6f);
        Host.StepSeconds(0.4f);
        Assert.True(done);
        Assert.Equal(alphaAfter, group.alpha);
    }

    [Fact]
    public void The_fade_runs_on_while_time_is_paused_and_the_scale_stands_still()
    {
        Build();
        Time.timeScale = 0f;
        Host.Step();
        runner.StartRoutine(UIFXUtils.FadeGuiAlpha(group, 0f, 0.5f, null));
        runner.StartRoutine(UIFXUtils.ScaleTransform(panel, new Vector3(2, 2, 2), 0.5f, null));
        Host.StepSeconds(0.6f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Vector3.One, panel.localScale);
        Time.timeScale = 1f;
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2, 2, 2), panel.localScale);
    }

    [Fact]
    public void Scale_and_shrink_routines_end_exactly_and_call_back_once()
    {
        Build();
        int calls = 0;
        runner.StartRoutine(UIFXUtils.ScaleTransform(panel, new Vector3(1.5f, 1.5f, 1.5f), 0.3f, () => calls++));
        Host.StepSeconds(0.15f);
        Assert.InRange(panel.localScale.X, 1.15f, 1.35f);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), panel.localScale);
        Assert.Equal(1, calls);

        runner.StartRoutine(UIFXUtils.ScaleYToZero(panel, 0.2f, () => calls++));
        Host.Step();
        Assert.Equal(0f, panel.localScale.Z);
        Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1.5f, 0, 0), panel.localScale);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Reducing_a_list_entry_to_zero_closes_the_gap_frame_by_frame()
    {
        RectTransform? list = null, entry = null, below = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            runner = canvas.sceneObject.AddComponent<Runner>();
            list = Rect("List", canvas.transform, 100, 100, 200, 400);
            var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
            layout.childControlHeight = false;
            layout.childForceExpandHeight = false;
            entry = Rect("Entry", list, 0, 0, 200, 60);
            below = Rect("Below", list, 0, 0, 200, 60);
        });
        Host.Step();
        float y0 = below!.anchoredPosition.Y;
        runner.StartRoutine(UIFXUtils.ReduceYToZero(entry, 0.4f, list, null));
        Host.StepSeconds(0.2f);
        Assert.InRange(below.anchoredPosition.Y, y0 + 20, y0 + 40);
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, entry!.sizeDelta.Y);
    }

    [Fact]
    public void Sliding_down_ends_below_the_screen_and_sliding_up_comes_back_to_the_centre()
    {
        Screen.SetSize(1280, 1081);
        Build();
        panel.sizeDelta = new Vector2(200, 300);
        bool down = false;
        runner.StartRoutine(UIFXUtils.SlideDown(panel, 0.25f, () => down = true));
        Host.StepSeconds(0.4f);
        Assert.True(down);
        Assert.Equal(-840f, panel.localPosition.Y, 3);
        Assert.Equal(0f, panel.localPosition.Z);

        runner.StartRoutine(UIFXUtils.SlideUp(panel, 0.25f, null));
        Host.Step();
        Assert.InRange(panel.localPosition.Y, -840f, -500f);
        Host.StepSeconds(0.4f);
        Assert.Equal(Vector3.Zero, panel.localPosition);
    }

    [Fact]
    public void Routines_without_a_target_end_at_once()
    {
        Build();
        var r = runner.StartRoutine(UIFXUtils.SlideUp(null, 1f, () => throw new InvalidOperationException()));
        Assert.True(r.IsDone);
        Assert.True(runner.StartRoutine(UIFXUtils.FadeGuiAlpha(null, 1f, 1f, null)).IsDone);
    }

    [Fact]
    public void Pointing_scaler_grows_while_any_pointer_is_inside_and_counts_unmatched_exits()
    {
        Build();
        var scaler = panel.sceneObject.AddComponent<PlixPointingScaler>();
        var e = new PointerEventData(null);
        Host.Step();
        scaler.OnPointerEnter(e);
        scaler.OnPointerEnter(e);
        scaler.OnPointerExit(e);
        Host.StepSeconds(0.35f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), panel.localScale);
        Assert.Null(scaler.scaleAnimation);

        scaler.OnPointerExit(e);
        scaler.OnPointerExit(e);
        Assert.Equal(-1, scaler.pointersCount);
        Host.StepSeconds(0.35f);
        Assert.Equal(Vector3.One, panel.localScale);
    }

    [Fact]
    public void Pointing_scaler_with_a_pivot_keeps_the_pivot_in_place()
    {
        Build();
        var pivot = Rect("Pivot", panel, 0, 0, 1, 1);
        var scaler = panel.sceneObject.AddComponent<PlixPointingScaler>();
        scaler.scalingPivot = pivot;
        Host.Step();
        var at = pivot.position;
        scaler.DoScale(new Vector3(2, 2, 2));
        Assert.Equal(at, pivot.position);
        Assert.Same(panel, pivot.parent);
        Assert.Equal(new Vector3(2, 2, 2), panel.localScale);
    }

    [Fact]
    public void Spinner_turns_about_its_normalised_axis()
    {
        Build();
        var spinner = panel.sceneObject.AddComponent<Spinner>();
        spinner.rotationVector = new Vector3(0, 0, 5);
        spinner.rotationSpeed = 90;
        Host.Step();
        Host.StepSeconds(0.5f, dt: 0.05f);
        Assert.Equal(new Vector3(0, 0, 1), spinner.rotationVector);
        Assert.InRange(panel.localEulerAngles.Z, 44f, 50f);
    }

    [Fact]
    public void Repeating_fill_starts_again_from_zero_after_each_fill()
    {
        Build();
        var image = Image(panel);
        image.type = Engine.UI.Image.Type.Filled;
        var fill = panel.sceneObject.AddComponent<PlixFilledImageController>();
        fill.fillImage = image;
        fill.timeDurationInSeconds = 0.5f;
        fill.repeatFill = true;
        fill.StartTimeFill(true);
        var seen = new List<float>();
        for (int i = 0; i < 70; i++) { Host.Step(dt: 0.025f); seen.Add(image.fillAmount); }
        Assert.Equal(3, seen.Count(v => v == 1f));
        Assert.True(fill._useUpdate);
        fill.SetFillValue(0.3f);
        Host.Step();
        Assert.Equal(0.3f, fill.GetFillValue());
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0f)]
    public void Hiding_a_panel_closes_its_sub_panel_toggles_first(bool subPanelOn, float hideDelay)
    {
        Toggle? sub = null;
        PlixGUIPanelController? controller = null;
        LoadFixture(_ =>
        {
            var p = Rect("Panel", Canvas().transform, 0, 0, 100, 100);
            var animator = ControlFixture.Animator(p.sceneObject, "isActive");
            animator.SetBool("isActive", true);
            controller = p.sceneObject.AddComponent<PlixGUIPanelController>();
            sub = Rect("Sub", p, 0, 0, 10, 10).sceneObject.AddComponent<Toggle>();
            sub.isOn = subPanelOn;
        });
        Host.Step();
        var animatorOf = controller!.animator!;
        animatorOf.SetBool("isActive", true);
        controller.ShowHidePanel(false);
        Assert.False(sub!.isOn);
        Assert.Equal(hideDelay > 0, animatorOf.GetBool("isActive"));
        Host.StepSeconds(0.25f);
        Assert.False(animatorOf.GetBool("isActive"));
        controller.DisablePanel();
        Assert.False(controller.sceneObject.activeSelf);
    }
}
