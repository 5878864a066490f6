using System.Numerics;
using Content;
using Engine;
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
}
