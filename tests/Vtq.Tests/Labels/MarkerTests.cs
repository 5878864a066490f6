using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.Labels;

/// <summary>2D markers, their animations and the 3D dots: showing, hiding, looks, sizes and click areas.</summary>
public class MarkerTests : LabelsTest
{
    void Table() => WriteTable("en-US", Reveals(), Row(1, "Front", "z1"), Row(2, "Side", "z1"));

    AnchorMarker_Desktop MarkerOf(int id) => (AnchorMarker_Desktop)Rig.presenter.activeMarkers[id][0];

    [Fact]
    public void A_marker_follows_its_anchor_on_screen_and_destroys_itself_when_hidden_for_good()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1), a => a.use2DMarker = true) });
        LabelsOn();
        Rig.presenter.PresentMarkers(new[] { Record(1) }, false, null);
        var marker = MarkerOf(1);
        Host.Step();
        Assert.True(marker.isVisible);
        var screen = Camera.main!.WorldToScreenPoint(Rig.anchors[0].transform.position);
        Assert.True(Vector2.Distance(new(screen.X, screen.Y), new(marker.transform.position.X, marker.transform.position.Y)) < 1f);
        Assert.Equal(1f, marker.markerRectCG!.alpha);

        // No fade-out animation: hidden for good means gone at once, and a hidden one is not shown again.
        marker.HideMarker(true);
        Host.Step();
        Assert.False(marker.IsAlive);
    }

    [Fact]
    public void A_marker_waiting_to_be_destroyed_is_not_shown_again()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1), a => a.use2DMarker = true) });
        LabelsOn();
        var marker = new SceneObject("M").AddComponent<AnchorMarker_Desktop>();
        marker.markerCG = marker.sceneObject.AddComponent<CanvasGroup>();
        var animator = marker.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Marker");
        controller.AddParameter(AnchorMarker_Desktop.visibilityAnimationParameter, AnimatorControllerParameterType.Bool);
        controller.AddLayer("Base").stateMachine.AddState("Idle");
        animator.runtimeAnimatorController = controller;
        Host.Step();
        marker.Init(Rig.anchors[0], null);
        marker.PresentMarker();
        marker.HideMarker(true);
        Assert.True(marker.destroyOnHide);
        marker.PresentMarker();
        Assert.False(animator.GetBool(AnchorMarker_Desktop.visibilityAnimationParameter));
        marker.OnFadeOutFinished();
        Host.Step();
        Assert.False(marker.IsAlive);
    }

    [Fact]
    public void A_3D_only_marker_shows_the_dot_not_the_2D_one_and_takes_no_clicks()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)) });
        LabelsOn();
        Rig.presenter.PresentMarkers(new[] { Record(1) }, false, null);
        var marker = MarkerOf(1);
        Assert.Equal(0f, marker.markerRectCG!.alpha);
        Assert.False(marker.markerCG!.blocksRaycasts);
        Assert.True(Rig.anchors[0].Is3DMarkerVisible());
        Assert.True(marker.isVisible);
    }

    [Fact]
    public void The_info_look_leaves_the_first_graphic_alone()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)) });
        var marker = new SceneObject("M", typeof(RectTransform)).AddComponent<AnchorMarker_Desktop>();
        var first = marker.sceneObject.AddComponent<Image>();
        var child = new SceneObject("Ring", typeof(RectTransform)).AddComponent<Image>();
        child.transform.SetParent(marker.transform, false);
        first.color = Color.red;
        marker.infoActiveColor = Color.green;
        Host.Step();
        marker.Init(Rig.anchors[0], null);
        marker.SetInfoActiveLook(true);
        Assert.Equal(Color.red, first.color);
        Assert.Equal(Color.green, child.color);
    }

    [Fact]
    public void The_appear_animation_runs_in_real_time_and_ignores_a_second_request_while_it_runs()
    {
        Table();
        Load();
        var dot = new SceneObject("Dot");
        dot.transform.localScale = new Vector3(2, 2, 2);
        var animations = dot.AddComponent<AnchorAnimations_Desktop>();
        Host.Step();
        Time.timeScale = 0;
        int starts = 0, ends = 0;
        animations.AnimateAppear(true, () => starts++, () => ends++);
        animations.AnimateAppear(false, () => starts++, () => ends++);
        Host.StepSeconds(0.1f);
        Near(1f, dot.transform.localScale.X, 0.2f);
        Host.StepSeconds(0.2f);
        Assert.Equal((1, 1), (starts, ends));
        Assert.Equal(new Vector3(2, 2, 2), dot.transform.localScale);
        Time.timeScale = 1;
    }

    [Fact]
    public void A_hover_scales_up_after_its_delay_but_at_once_when_an_exit_was_still_running()
    {
        Table();
        Load();
        var target = new SceneObject("Target").transform;
        var hover = target.sceneObject.AddComponent<MarkerAnimations_Desktop>();
        hover.targetTF = target;
        Host.Step();
        hover.AnimatePointerEnter();
        Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, target.localScale);
        Host.StepSeconds(0.3f);
        Assert.Equal(hover.animatedScale, target.localScale);

        hover.AnimatePoinerExit();
        Host.Step(2);
        hover.AnimatePointerEnter();
        Host.Step(3);
        Assert.True(target.localScale.X > 1.3f);
    }

    // ---- 3D dots ----------------------------------------------------------------------------

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void A_dot_keeps_its_size_on_screen_whatever_the_zoom(float zoom)
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1), a =>
        {
            var d = a.marker3D!.GetChild(0);
            var scaler = d.sceneObject.AddComponent<ScaleOnCameraZoom>();
            scaler.transformScaleFactor = 0.02f;
            scaler.transformToScale = d;
        }) });
        var dot = Rig.anchors[0].marker3D!.GetChild(0);
        Host.Step();
        Rig.anchors[0].Set3DMarkerVisible(true);
        Rig.camera.SetCameraPosition(0, 0, zoom);
        Host.Step(2);
        var cam = Camera.main!;
        var centre = cam.WorldToScreenPoint(dot.position);
        var edge = cam.WorldToScreenPoint(dot.position + cam.transform.right * dot.lossyScale.X * 0.5f);
        // The dot is 0.02 of its depth wide under the anchor's marker scale 0.1: that share of the 720-pixel view height at that depth.
        Near(0.1f * 0.02f / (2 * MathF.Tan(20 * MathF.PI / 180)) * 720 * 0.5f, edge.X - centre.X, 0.05f);
    }

    [Fact]
    public void A_moving_dot_grows_its_click_box_and_keeps_it_when_it_rests_while_the_samples_drain()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1), a => a.stickToMesh = true) });
        Host.Step();
        Rig.anchors[0].Set3DMarkerVisible(true);
        Host.Step();
        var marker = Rig.anchors[0].myMarkerScript!;
        Assert.True(marker.trackSpeed);
        var dot = marker.transform;
        for (int i = 0; i < 5; i++)
        {
            dot.position += new Vector3(0.1f, 0, 0);
            Host.Step();
        }
        Assert.Equal(2f, marker.interactionCollider!.size.X);
        int samples = marker.speedSamples.Count;
        Host.Step(2);
        Assert.Equal(samples - 2, marker.speedSamples.Count);
        Host.Step(10);
        Assert.Equal(0, marker.avarageSpeed);
        Assert.Equal(2f, marker.interactionCollider.size.X);

        marker.allowInteraction = false;
        dot.position += new Vector3(5, 0, 0);
        Host.Step();
        Assert.Empty(marker.speedSamples);
    }

    [Fact]
    public void A_click_on_the_dot_through_the_camera_reaches_the_label_but_not_while_interaction_is_off()
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)) });
        LabelsOn();
        Rig.presenter.PresentMarkers(new[] { Record(1) }, false, null);
        Host.Step();
        var screen = Camera.main!.WorldToScreenPoint(Rig.anchors[0].marker3D!.position);

        Host.Click(screen.X, screen.Y);
        Assert.Equal(new[] { 1 }, Rig.manager.currentLabelsPresented);

        Rig.anchors[0].SetMarkerInteractable(false);
        Host.Click(screen.X, screen.Y);
        Assert.Equal(new[] { 1 }, Rig.manager.currentLabelsPresented);
    }

    [Fact]
    public void The_GUI_root_hands_the_scene_name_to_its_labels_manager_or_says_why_it_cannot()
    {
        Table();
        Load();
        var root = new SceneObject("UI").AddComponent<PropagateComponentsSettings>();
        root.SetLabelsSceneName("Heart");
        AssertLogged(LogLevel.Warning, "Labels Manager not found. Can't set scene name. VR or desktop label potentially broken!");
        Rig.manager.transform.SetParent(root.transform, false);
        root.SetLabelsSceneName("Heart");
        Assert.Equal("Heart", Rig.manager.sceneName);
    }
}
