using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Tests;

/// <summary>A small organ scene built on the camera rig: a sphere at the orbit centre, the rig's lights, profiles and limits.</summary>
public class CameraRigTests : ContentSceneTest
{
    CameraRigParts rig = null!;
    static readonly Bounds Organ = new(new Vector3(0, 1, 0), new Vector3(3, 3, 3));

    void LoadRig(int quality = 3, Action<CameraRigOptions>? options = null)
    {
        QualitySettings.SetQualityLevel(quality);
        LoadFixture(_ =>
        {
            var root = new SceneObject("Root");
            var o = new CameraRigOptions { target = Organ.center, distance = 8f, yaw = 30f, pitch = 15f, model = Organ };
            options?.Invoke(o);
            rig = CameraRig.Build(root, o);
            var organ = new SceneObject("Organ");
            organ.transform.position = Organ.center;
            organ.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(1.5f);
            organ.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard"));
            rig.sceneController.meshRoot = organ;
        }, "RigFixture");
    }

    void SettleDrag(Vector2 from, Vector2 delta, int button, int frames = 10)
    {
        Host.MoveMouse(from.X, from.Y);
        Host.Step();
        Host.SetMouseButton(button, true);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = from + delta * (i / (float)frames);
            Host.MoveMouse(p.X, p.Y);
            Host.Step();
        }
        Host.SetMouseButton(button, false);
        Assert.True(Host.StepUntil(() => rig.control.lerpFinished, 600), "the view settles");
    }

    [Fact]
    public void The_rig_has_the_objects_the_system_looks_up_and_starts_without_a_jump()
    {
        LoadRig();
        Assert.Equal("Root/Camera_Legacy/Main Camera", Path(rig.control.transform));
        Assert.Same(rig.control, SceneObject.Find("Camera_Legacy")!.GetComponentInChildren<LegacyCameraControl>());
        Assert.Same(rig.camera, Camera.main);
        Assert.NotNull(rig.control.GetComponent<Animation>());
        Assert.Equal(new[] { rig.keyLight, rig.fillLight }, Light.Active());   // the cheap light waits for a low level
        Assert.Equal(new Vector2(40, 40), new Vector2(rig.cursor!.normalTexture!.width, rig.cursor.clickTexture!.height));

        var start = (rig.control.transform.position, rig.control.transform.rotation);
        Host.Step(30);
        Assert.True(Vector3.Distance(start.position, rig.control.transform.position) < 1e-4f);
        Assert.True(Mathf.Angle(start.rotation, rig.control.transform.rotation) < 0.01f);
        AssertNoErrors();
    }

    static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;

    [Theory]
    [InlineData(1, "PostProcessing_Low", false)]
    [InlineData(3, "PostProcessing_Desktop", false)]
    [InlineData(5, "PostProcessing_High", true)]
    public void The_scene_takes_the_profile_of_its_quality_level(int quality, string profile, bool focusFollower)
    {
        LoadRig(quality);
        Assert.Equal(profile, rig.postProcessing.profile!.name);
        Assert.Equal(focusFollower, rig.control.GetComponent<DepthOfFieldDistanceAdjusterController>() != null);
    }

    [Fact]
    public void A_later_low_quality_level_lights_the_organ_with_the_single_light_that_follows_the_camera()
    {
        LoadRig();
        rig.sceneController.UpdatePostProcessingProfileAndLights(1);
        Assert.Equal(new[] { rig.lowQualityLight }, Light.Active());
        Assert.Equal("PostProcessing_Desktop", rig.postProcessing.profile!.name);   // the level itself decides the profile

        var before = rig.lowQualityLight.transform.rotation;
        SettleDrag(new Vector2(900, 400), new Vector2(200, 0), 0);
        Host.Step();
        Assert.True(Mathf.Angle(before, rig.lowQualityLight.transform.rotation) > 30f, "the light turned with the camera");

        rig.sceneController.UpdatePostProcessingProfileAndLights(3);
        Assert.Equal(new[] { rig.keyLight, rig.fillLight }, Light.Active());
    }

    [Fact]
    public void The_mouse_turns_the_view_a_third_of_a_degree_per_pixel_and_the_tilt_stops_at_its_limit()
    {
        LoadRig();
        SettleDrag(new Vector2(700, 400), new Vector2(100, 0), 0);
        Assert.Equal(60f, rig.control.xAngle, 1);
        SettleDrag(new Vector2(700, 600), new Vector2(0, -400), 0);
        Assert.Equal(80f, rig.control.yAngle, 3);
    }

    [Fact]
    public void The_wheel_never_takes_the_camera_into_the_organ_and_panning_stops_at_its_limit()
    {
        LoadRig(options: o => o.distanceMinMax = new Vector2(1, 20));
        Host.MoveMouse(640, 360);
        for (int i = 0; i < 40; i++) { Host.Scroll(3); Host.Step(); }
        Host.StepSeconds(1f);
        float reach = MathF.Sqrt(3 * 1.5f * 1.5f) + 0.1f;
        Assert.Equal(reach, rig.control.zoomDistance, 3);
        Assert.False(Organ.Contains(rig.control.transform.position));

        SettleDrag(new Vector2(200, 10), new Vector2(900, 700), 1);
        Assert.Equal(0.6f * 8f, rig.control.panXOffset, 3);
        Assert.Equal(0.6f * 8f, rig.control.panYOffset, 3);
    }

    [Fact]
    public void A_resized_window_keeps_the_view()
    {
        LoadRig();
        SettleDrag(new Vector2(700, 400), new Vector2(50, 30), 0);
        var pose = (rig.control.transform.position, rig.control.transform.rotation);
        Screen.SetSize(900, 1000);
        Host.Step(10);
        Assert.Equal(pose, (rig.control.transform.position, rig.control.transform.rotation));
    }

    /// <summary>A panel with a button and a slider, a scrolling list with a row and its bar, a bare backdrop and a caption.</summary>
    void LoadGuardedGui()
    {
        LoadFixture(_ =>
        {
            var root = new SceneObject("Root");
            rig = CameraRig.Build(root, new CameraRigOptions { distance = 8f });
            var ui = GuiKit.Canvas("UI");
            var panel = GuiKit.Panel(ui, "Panel", "Controls", 20, 20, 400, 500);
            GuiKit.Button(panel, "Button", "Press", 20, 60, 160, 40, GuiKit.WidgetColor);
            GuiKit.Slider(panel, "Slider", 20, 120, 300);
            var list = GuiKit.ScrollList(panel, "List", 20, 160, 360, 200, padding: 8, spacing: 4);
            for (int i = 0; i < 8; i++)
                GuiKit.Button(list.content!, "Row " + i, "Row " + i, 0, 0, 300, 60, GuiKit.CardColor).sceneObject.AddComponent<LayoutElement>().preferredHeight = 60;
            GuiKit.Fill(GuiKit.Place(ui, "Backdrop", 900, 20, 300, 200), GuiKit.PanelColor, raycast: true);
            GuiKit.Label(ui, "Caption", "Not a target", 14, GuiKit.TextColor, 600, 600, 200, 20);
            CameraRig.GuardGui(ui);
        }, "GuardFixture");
        Host.Step(3);
    }

    [Fact]
    public void Every_gui_element_that_takes_the_pointer_guards_the_camera_on_its_own_object()
    {
        LoadGuardedGui();
        var guarded = EngineObject.FindObjectsOfType<IgnoreCameraControls>().Select(g => g.name).Order(StringComparer.Ordinal);
        // Not the panel's title, the button's caption or the list's rows: their presses reach a guard above them, or belong to the list.
        Assert.Equal(new[] { "Backdrop", "Button", "List", "Panel", "Scrollbar Vertical", "Slider" }, guarded);
        Assert.All(EngineObject.FindObjectsOfType<IgnoreCameraControls>(), g =>
        {
            Assert.NotNull(g.GetComponent<CanvasGroup>());
            Assert.Same(rig.control, g.cameraController);
        });
        // The list's rows take presses: they hand them to the list's guard.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Row " + i),
            EngineObject.FindObjectsOfType<IgnoreCameraControlsRelay>().Select(r => r.name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("UI/Panel/Slider", false)]
    [InlineData("UI/Panel/List", false)]
    [InlineData("UI/Panel/List/Scrollbar Vertical", false)]
    [InlineData("UI/Panel", false)]
    [InlineData("UI/Backdrop", false)]
    [InlineData("UI/Panel/List/Viewport/Content/Row 0", false)]
    [InlineData("UI/Panel/Slider", true)]
    [InlineData("UI/Panel/List/Viewport/Content/Row 0", true)]
    [InlineData("UI/Panel/Button", true)]
    [InlineData("UI/Backdrop", true)]
    public void Drags_and_the_wheel_over_the_gui_never_move_the_view(string element, bool wheel)
    {
        LoadGuardedGui();
        var pose = (rig.control.xAngle, rig.control.yAngle, rig.control.zoomDistance);
        void Handle(Vector2 at)
        {
            if (wheel)
            {
                Host.MoveMouse(at.X, at.Y);
                Host.Step();
                Host.Scroll(1);
                Host.Step();
                Host.Scroll(0);
            }
            else Host.Drag(at, at + new Vector2(60, 40), steps: 8);
            Host.Step(40);
        }
        Handle(CentreOf(element));
        Assert.Equal(pose, (rig.control.xAngle, rig.control.yAngle, rig.control.zoomDistance));
        // Over the model the same hand turns or zooms it.
        Handle(new Vector2(700, 650));
        Assert.NotEqual(pose, (rig.control.xAngle, rig.control.yAngle, rig.control.zoomDistance));
    }

    [Fact]
    public void The_wheel_over_a_row_still_scrolls_its_list()
    {
        LoadGuardedGui();
        var list = SceneObject.Find("UI/Panel/List")!.GetComponent<Engine.UI.ScrollRect>()!;
        var at = CentreOf("UI/Panel/List/Viewport/Content/Row 1");
        Host.MoveMouse(at.X, at.Y);
        Host.Step();
        Host.Scroll(-1);
        Host.Step();
        Host.Scroll(0);
        Host.Step();
        Assert.True(list.verticalNormalizedPosition < 0.99f, "the list did not scroll");
    }
}
