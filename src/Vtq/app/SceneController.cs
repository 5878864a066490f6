using Engine;
using Engine.UI;
using Engine.XR;

namespace VTQ;

/// <summary>
/// Sets a content scene up once it has loaded: makes it the active scene, restores the sound
/// effects the scene change muted, picks the desktop or VR rig, the post-processing profile for
/// the quality level, and glues the lights to the camera. After a change of quality level the
/// quality settings call <see cref="UpdatePostProcessingProfileAndLights"/>, which at the two
/// lowest levels swaps every ordinary light for the one cheap light "Directional Light_LR".
/// </summary>
public class SceneController : Behaviour
{
    public const string MagicLightName = "Directional Light_LR";
    const int UiLayer = 5;

    public SceneObject? eventSystem;
    public bool attachLightsToCamera;
    public Light[] lights = Array.Empty<Light>();
    public bool disableDepthOfFieldAdjuster;
    public PostProcessProfile? desktopPostProcessingProfile;
    public PostProcessProfile? desktopHighPostProcessingProfile;
    public PostProcessProfile? desktopLowPostProcessingProfile;
    public PostProcessProfile? vrPostProcessingProfile;
    public SceneObject? desktopCamera;
    public SceneObject? vrCamera;
    public SceneObject? meshRoot;
    public SceneTransition? sceneTransition;
    public AppRunner? appRunner;
    public bool vrActive;
    public string _sceneName = "";
    public EventSystemObject[] allEventSystems = Array.Empty<EventSystemObject>();
    public List<Light>? pendingLights;
    bool subscribed;

    public override void Awake()
    {
        if (LocalizedStringsHelper.Instance == null) Log.Error("Scripts localization helper not found!");
        vrActive = XRSettings.enabled;
        if (!vrActive && eventSystem != null) eventSystem.SetActive(true);
        RestartGuiBridge();
        _sceneName = sceneObject.scene?.name ?? "";
        SceneManager.sceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) SceneManager.sceneLoaded -= OnSceneLoaded;
        subscribed = false;
    }

    static void RestartGuiBridge()
    {
        var bridge = SceneObject.Find("GUIControllerBridge");
        if (bridge == null) return;
        bridge.SetActive(false);
        bridge.SetActive(true);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("currentScene = " + scene.name);
        SceneManager.SetActiveScene(scene);
        if (scene.name != _sceneName) return;
        FindObjectOfType<PlixSettingsAudioController>()?.RestoreSFXVolume();
        if (!vrActive) SetUpDesktop();
        else SetUpVr();
    }

    void SetUpDesktop()
    {
        Log.Info("Using Desktop setup");
        vrCamera?.SetActive(false);
        AttachLights(desktopCamera);
        CheckQualityToSetPpp(desktopCamera);
    }

    void SetUpVr()
    {
        if (vrCamera != null)
            foreach (var controller in vrCamera.GetComponentsInChildren<XRController>(true))
            {
                controller.sceneObject.SetActive(true);
                controller.enabled = true;
            }
        desktopCamera?.SetActive(false);
        if (vrPostProcessingProfile != null) SetPostProcessingProfile(vrCamera, vrPostProcessingProfile);
        else CheckQualityToSetPpp(vrCamera);

        allEventSystems = FindObjectsOfType<EventSystemObject>();
        foreach (var es in allEventSystems)
            if (es.name != "XR_EventSystem") es.sceneObject.SetActive(false);

        appRunner = SceneObject.Find("AppRunner")?.GetComponent<AppRunner>();
        sceneTransition = SceneObject.Find("Transition_Panel")?.GetComponent<SceneTransition>();
        if (appRunner != null) appRunner.sceneTransition = sceneTransition;
        else Log.Warning("SceneController: the VR set-up found no AppRunner.");
        if (sceneTransition == null) Log.Warning("SceneController: the VR set-up found no Transition_Panel.");

        SceneObject.Find("TransitionForMovieCapture")?.SetActive(false);
        RestartGuiBridge();
        if (attachLightsToCamera) AttachLights(vrCamera);
    }

    /// <summary>Called by the quality settings after the level changed.</summary>
    public void UpdatePostProcessingProfileAndLights(int qualityIndex)
    {
        if (!vrActive) CheckQualityToSetPpp(desktopCamera);
        else if (vrPostProcessingProfile != null) SetPostProcessingProfile(vrCamera, vrPostProcessingProfile);
        else CheckQualityToSetPpp(vrCamera);
        LightAndMagic(qualityIndex);
    }

    public void CheckQualityToSetDesktopPpp() => CheckQualityToSetPpp(desktopCamera);

    /// <summary>The profile for the current quality level: low at 1 and 2, medium at 3, high at 4 and 5 (each falling back to the cheaper ones), none at 0.</summary>
    public void CheckQualityToSetPpp(SceneObject? camera)
    {
        var profile = QualitySettings.GetQualityLevel() switch
        {
            1 or 2 => desktopLowPostProcessingProfile,
            3 => desktopPostProcessingProfile ?? desktopLowPostProcessingProfile,
            4 or 5 => desktopHighPostProcessingProfile ?? desktopPostProcessingProfile ?? desktopLowPostProcessingProfile,
            _ => null,
        };
        SetPostProcessingProfile(camera, profile);
    }

    public void SetPostProcessingProfile(SceneObject? camera, PostProcessProfile? profile)
    {
        var behaviour = GetComponentInChildren<PostProcessingBehaviour>();
        if (behaviour == null)
        {
            Log.Warning("Quality: PostProcessingBehaviour not found!");
            return;
        }
        if (QualitySettings.GetQualityLevel() != 0 && Application.platform != RuntimePlatform.Android)
        {
            if (profile == null)
            {
                Log.Info("Quality: Disabling PP if null");
                behaviour.enabled = false;
                return;
            }
            if (!behaviour.enabled) behaviour.enabled = true;
            Log.Info($"Quality: SetPostProcessingProfile('{camera?.name}', '{profile.name}')");
            behaviour.profile = profile;
            if (!disableDepthOfFieldAdjuster && profile.depthOfField.enabled
                && behaviour.GetComponent<DepthOfFieldDistanceAdjusterController>() == null)
                behaviour.sceneObject.AddComponent<DepthOfFieldDistanceAdjusterController>();
            return;
        }
        Log.Info("Quality: Disabling PP if Minimal or Android");
        behaviour.enabled = false;
        foreach (var c in FindObjectsOfType<Camera>())
        {
            Log.Info($"Camera '{c.name}': force into RT: {(c.forceIntoRenderTexture ? "yes" : "no")}, depth: {c.depthTextureMode}");
            c.forceIntoRenderTexture = false;
            c.depthTextureMode = DepthTextureMode.None;
        }
    }

    /// <summary>Glues <see cref="lights"/> to the first camera under the rig: all follow it in position, directional ones also in rotation.</summary>
    public void AttachLights(SceneObject? cameraObject)
    {
        Log.Info("Attaching lights to Desktop camera");
        var camera = cameraObject?.GetComponentInChildren<Camera>();
        if (camera == null)
        {
            Log.Warning($"SceneController: no camera under '{cameraObject?.name}' to attach the lights to.");
            return;
        }
        foreach (var light in lights)
        {
            if (light == null) continue;
            var glue = light.sceneObject.AddComponent<TransformGlueV2>();
            bool directional = light.type == LightType.Directional;
            glue.updateRotation = directional;
            glue.maintainRotation = directional;
            glue.targetTransform = camera.transform;
            glue.Initialize();
        }
    }

    /// <summary>At quality 0 and 1 swaps every ordinary light (not on the GUI layer) for the magic light; at higher levels brings them back.</summary>
    public void LightAndMagic(int qualityIndex)
    {
        var all = FindObjectsOfType<Light>(includeInactive: true);
        pendingLights ??= new List<Light>(all.Length);
        var magic = all.FirstOrDefault(l => l.name == MagicLightName);
        if (magic == null)
        {
            Log.Info("LightAndMagic() - no magic light found");
            return;
        }
        if ((uint)qualityIndex <= 1)
        {
            if (pendingLights.Count > 0) return;
            foreach (var light in all)
            {
                if (!light.isActiveAndEnabled || light.sceneObject.layer == UiLayer || light.name == MagicLightName) continue;
                light.enabled = false;
                pendingLights.Add(light);
                Log.Info($"LightAndMagic() - hiding light [{light.type}] : '{light.sceneObject.name}/{light.name}'");
            }
            magic.sceneObject.SetActive(true);
            magic.enabled = true;
            return;
        }
        if (pendingLights.Count == 0) return;
        magic.enabled = false;
        foreach (var light in pendingLights)
        {
            if (light == null) continue;
            light.enabled = true;
            Log.Info($"LightAndMagic() - restoring light [{light.type}] : '{light.sceneObject.name}/{light.name}''");
        }
        pendingLights.Clear();
    }
}
