using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;
using VTQ;

namespace Vtq.Tests.App;

public class SceneControllerTests : AppTest
{
    public SceneControllerTests() => Folders.Configure(data: ScriptStringsTests.RepositoryData());

    SceneController controller = null!;
    Camera camera = null!;
    PostProcessingBehaviour pp = null!;
    Light key = null!, lamp = null!, guiLight = null!, magic = null!;
    SceneObject vrRig = null!;
    readonly PostProcessProfile low = new("Low"), desktop = new("Desktop"), high = new("High");

    /// <summary>Root with the controller, the desktop rig (camera and post-processing) and a VR rig, four lights.</summary>
    void LoadScene(string name = "Organ", Action<SceneController>? configure = null, bool magicLight = true, Action? more = null, Action? before = null)
    {
        Host.Register(name, _ =>
        {
            before?.Invoke();
            var root = new SceneObject("Root");
            controller = root.AddComponent<SceneController>();
            var desktopRig = new SceneObject("Camera_Legacy");
            desktopRig.transform.SetParent(root.transform, false);
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.SetParent(desktopRig.transform, false);
            camera = cam.AddComponent<Camera>();
            camera.forceIntoRenderTexture = true;
            camera.depthTextureMode = DepthTextureMode.Depth;
            pp = cam.AddComponent<PostProcessingBehaviour>();
            vrRig = new SceneObject("XRRig");
            vrRig.transform.SetParent(root.transform, false);
            var hand = new SceneObject("RightHand");
            hand.transform.SetParent(vrRig.transform, false);
            hand.AddComponent<XRController>();
            hand.SetActive(false);
            new SceneObject("VR Camera").AddComponent<Camera>().transform.SetParent(vrRig.transform, false);

            key = Light("Key", LightType.Directional);
            lamp = Light("Lamp", LightType.Point);
            guiLight = Light("GuiLight", LightType.Directional);
            guiLight.sceneObject.layer = 5;
            if (magicLight)
            {
                magic = Light(SceneController.MagicLightName, LightType.Directional);
                magic.enabled = false;
                magic.sceneObject.SetActive(false);
            }
            controller.desktopCamera = desktopRig;
            controller.vrCamera = vrRig;
            controller.lights = new[] { key, lamp };
            controller.desktopLowPostProcessingProfile = low;
            controller.desktopPostProcessingProfile = desktop;
            controller.desktopHighPostProcessingProfile = high;
            configure?.Invoke(controller);
            more?.Invoke();
        });
        Host.LoadNow(name);
    }

    static Light Light(string name, LightType type)
    {
        var l = new SceneObject(name).AddComponent<Light>();
        l.type = type;
        return l;
    }

    [Theory]
    [InlineData(1, "LDH", "Low")]
    [InlineData(2, "LDH", "Low")]
    [InlineData(3, "LDH", "Desktop")]
    [InlineData(3, "LH", "Low")]
    [InlineData(4, "LD", "Desktop")]
    [InlineData(5, "LDH", "High")]
    [InlineData(5, "L", "Low")]
    [InlineData(3, "", null)]
    [InlineData(2, "DH", null)]
    public void The_profile_follows_the_quality_level_with_the_cheaper_ones_as_fallback(int quality, string set, string? expected)
    {
        QualitySettings.SetQualityLevel(quality);
        LoadScene(configure: c =>
        {
            if (!set.Contains('L')) c.desktopLowPostProcessingProfile = null;
            if (!set.Contains('D')) c.desktopPostProcessingProfile = null;
            if (!set.Contains('H')) c.desktopHighPostProcessingProfile = null;
        });
        if (expected == null)
        {
            Assert.False(pp.enabled);
            AssertLogged(LogLevel.Info, "Quality: Disabling PP if null");
            return;
        }
        Assert.True(pp.enabled);
        Assert.Equal(expected, pp.profile!.name);
        AssertLogged(LogLevel.Info, $"Quality: SetPostProcessingProfile('Camera_Legacy', '{expected}')");
        Assert.True(camera.forceIntoRenderTexture);
    }

    [Theory]
    [InlineData(0, RuntimePlatform.LinuxPlayer)]
    [InlineData(4, RuntimePlatform.Android)]
    public void At_the_minimal_level_and_on_android_post_processing_is_off_and_cameras_drop_their_extra_textures(int quality, RuntimePlatform platform)
    {
        QualitySettings.SetQualityLevel(quality);
        Application.platform = platform;
        LoadScene();
        Assert.False(pp.enabled);
        AssertLogged(LogLevel.Info, "Quality: Disabling PP if Minimal or Android");
        AssertLogged(LogLevel.Info, "Camera 'Main Camera': force into RT: yes, depth: Depth");
        Assert.False(camera.forceIntoRenderTexture);
        Assert.Equal(DepthTextureMode.None, camera.depthTextureMode);
    }

    [Fact]
    public void A_profile_with_depth_of_field_brings_the_focus_follower_unless_switched_off()
    {
        QualitySettings.SetQualityLevel(5);
        high.depthOfField.enabled = true;
        LoadScene();
        Assert.Single(camera.GetComponents<DepthOfFieldDistanceAdjusterController>());
        controller.UpdatePostProcessingProfileAndLights(5);
        Assert.Single(camera.GetComponents<DepthOfFieldDistanceAdjusterController>());

        LoadScene(configure: c => c.disableDepthOfFieldAdjuster = true);
        Assert.Null(camera.GetComponent<DepthOfFieldDistanceAdjusterController>());
    }

    [Fact]
    public void On_the_desktop_the_lights_follow_the_camera_directional_ones_also_in_rotation()
    {
        LoadScene();
        AssertLogged(LogLevel.Info, "Using Desktop setup");
        AssertLogged(LogLevel.Info, "Attaching lights to Desktop camera");
        Assert.False(vrRig.activeSelf);
        var keyRotation = key.transform.rotation;
        var lampRotation = lamp.transform.rotation;

        camera.transform.SetPositionAndRotation(new Vector3(3, 1, -4), Mathf.Euler(0, 90, 0));
        Host.Step();
        Near(new Vector3(3, 1, -4), key.transform.position);
        Near(new Vector3(3, 1, -4), lamp.transform.position);
        Assert.True(Mathf.Angle(Mathf.Euler(0, 90, 0) * keyRotation, key.transform.rotation) < 0.01f);
        Assert.Equal(lampRotation, lamp.transform.rotation);
        Assert.Equal("Main Camera (TransformGlue)", key.transform.parent!.name);
    }

    [Fact]
    public void Low_quality_swaps_the_ordinary_lights_for_the_magic_light_and_higher_levels_bring_them_back()
    {
        LoadScene();
        controller.UpdatePostProcessingProfileAndLights(0);
        Assert.False(key.enabled);
        Assert.False(lamp.enabled);
        Assert.True(guiLight.enabled);
        Assert.True(magic.isActiveAndEnabled);
        Assert.Equal(new[] { key, lamp }, controller.pendingLights!.OrderBy(l => l.name == "Lamp"));
        AssertLogged(LogLevel.Info, "LightAndMagic() - hiding light [Directional] : 'Key/Key'");

        controller.UpdatePostProcessingProfileAndLights(1);
        Assert.Equal(2, controller.pendingLights!.Count);

        controller.UpdatePostProcessingProfileAndLights(2);
        Assert.True(key.enabled && lamp.enabled);
        Assert.False(magic.enabled);
        Assert.Empty(controller.pendingLights!);
        AssertLogged(LogLevel.Info, "LightAndMagic() - restoring light [Point] : 'Lamp/Lamp''");

        controller.LightAndMagic(1);
        Assert.False(key.enabled);
        Assert.True(magic.enabled);
        controller.LightAndMagic(-1);             // compared unsigned: a high level
        Assert.True(key.enabled);
    }

    [Fact]
    public void Without_a_magic_light_the_lights_stay()
    {
        LoadScene(magicLight: false);
        controller.LightAndMagic(0);
        AssertLogged(LogLevel.Info, "LightAndMagic() - no magic light found");
        Assert.True(key.enabled && lamp.enabled);
    }

    [Fact]
    public void Every_scene_loaded_beside_it_becomes_active_but_the_set_up_runs_for_its_own_scene_only()
    {
        LoadScene();
        int glues = key.GetComponents<TransformGlueV2>().Length;
        Host.Register("Extra", _ => new SceneObject("ExtraRoot"));
        var extra = Host.LoadNow("Extra", LoadSceneMode.Additive);
        Assert.Same(extra, SceneManager.GetActiveScene());
        AssertLogged(LogLevel.Info, "currentScene = Extra");
        Assert.Equal(glues, key.GetComponents<TransformGlueV2>().Length);
        Assert.Equal("Organ", controller._sceneName);
    }

    [Fact]
    public void Creation_restarts_the_older_gui_bridge_and_switches_the_desktop_event_system_on()
    {
        int restarts = 0;
        SceneObject events = null!;
        LoadScene(configure: c =>
        {
            events = new SceneObject("EventSystem");
            events.AddComponent<EventSystemObject>();
            events.SetActive(false);
            c.eventSystem = events;
        }, before: () => new SceneObject("GUIControllerBridge").AddComponent<EnableCounter>().onEnable = () => restarts++);
        Assert.True(events.activeSelf);
        Assert.Equal(2, restarts);
        Assert.False(controller.vrActive);
    }

    sealed class EnableCounter : Behaviour
    {
        public Action? onEnable;
        public override void OnEnable() => onEnable?.Invoke();
    }

    [Fact]
    public void In_vr_the_vr_rig_takes_over_with_its_profile_controllers_event_system_and_transition()
    {
        SetXr(true);
        var vrProfile = new PostProcessProfile("VR");
        SceneObject capture = null!, desktopEvents = null!, xrEvents = null!;
        AppRunner runner = null!;
        SceneTransition transition = null!;
        LoadScene(configure: c => c.vrPostProcessingProfile = vrProfile, more: () =>
        {
            runner = new SceneObject("AppRunner").AddComponent<AppRunner>();
            transition = new SceneObject("Transition_Panel").AddComponent<SceneTransition>();
            capture = new SceneObject("TransitionForMovieCapture");
            desktopEvents = new SceneObject("EventSystem");
            desktopEvents.AddComponent<EventSystemObject>();
            xrEvents = new SceneObject("XR_EventSystem");
            xrEvents.AddComponent<EventSystemObject>();
        });
        Assert.True(controller.vrActive);
        Assert.False(controller.desktopCamera!.activeSelf);
        Assert.True(vrRig.GetComponentInChildren<XRController>(true)!.sceneObject.activeSelf);
        Assert.Same(transition, runner.sceneTransition);
        Assert.False(capture.activeSelf);
        Assert.False(desktopEvents.activeSelf);
        Assert.True(xrEvents.activeSelf);
        Assert.Equal(2, controller.allEventSystems.Length);
        Assert.Empty(key.GetComponents<TransformGlueV2>());
        AssertLogged(LogLevel.Warning, "Quality: PostProcessingBehaviour not found!");   // the desktop rig's is off with its rig

        LoadScene("OrganVr", c => c.attachLightsToCamera = true);
        Assert.Single(key.GetComponents<TransformGlueV2>());
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
