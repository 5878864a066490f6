using System.Collections;
using System.Numerics;
using Engine;
using Engine.Devices;
using Engine.UI;

/// <summary>
/// The information box's webcam tab: the camera devices in a dropdown, the chosen one's picture
/// in a raw image. The chosen device is remembered by name; whether the webcam was on is kept
/// for the rest of the run, so a scene loaded later switches it on again after a few frames.
/// On a computer without a camera the tab says so and its controls stay off.
/// </summary>
public class WebcamViewController : Behaviour
{
    public const string prefsKeyLastCam = "WebcamView_lastCam";
    public const string prefsKeyWasActive = "WebcamView_camActive";

    public Toggle? onWebcamToggle;
    public Toggle? offWebcamToggle;
    public Dropdown? camPicker;
    public RawImage? webcamViewImage;
    /// <summary>Shown while the computer has no camera (its text says so).</summary>
    public SceneObject? accessWarningPanel;
    public SceneObject? webcamTogglesPanel, webcamPickerPanel, webcamAccessPanel;
    public WebCamDevice[] webCams = Array.Empty<WebCamDevice>();
    public WebCamTexture? webcamTextture;
    public Routine? deviceListCheck;
    public int camSelected;
    public int targetFPS = 30;
    public int activityCheckDelayFrames = 5;
    public int authorizationCheckIntervalFrames = 5;
    public bool devicesUpdated;
    public Vector2 imageResolution = new(418, 235);

    public bool WebcamActive() => webcamTextture != null;

    public override void Start()
    {
        webCams = WebCamTexture.devices;
        if (webCams.Length > 0)
        {
            if (camPicker)
            {
                camPicker!.ClearOptions();
                camPicker.AddOptions(webCams.Select(d => d.name));
            }
            LoadSettings();
            if (Preferences.GetInt(prefsKeyWasActive, 0) == 1) StartRoutine(DelayedActivation());
        }
        else
        {
            if (onWebcamToggle) onWebcamToggle!.interactable = false;
            if (offWebcamToggle) offWebcamToggle!.interactable = false;
            if (camPicker) camPicker!.interactable = false;
        }
        accessWarningPanel?.SetActive(webCams.Length == 0);
        devicesUpdated = true;
    }

    void LoadSettings()
    {
        var last = Preferences.GetString(prefsKeyLastCam, "");
        if (last.Length == 0) return;
        int found = Array.FindLastIndex(webCams, d => d.name == last);
        if (found < 0) return;
        camSelected = found;
        camPicker?.SetValueWithoutNotify(found);
    }

    IEnumerator DelayedActivation()
    {
        for (int i = 0; i < activityCheckDelayFrames; i++) yield return new WaitForEndOfFrame();
        if (onWebcamToggle) onWebcamToggle!.isOn = true;
        if (offWebcamToggle) offWebcamToggle!.isOn = false;
    }

    public void SetWebcamActive(bool value)
    {
        if (value) StartWebcam(); else StopWebcam();
    }

    void StartWebcam()
    {
        // A running picture is stopped first, never dropped while it runs.
        StopTexture();
        if (webCams.Length == 0)
        {
            accessWarningPanel?.SetActive(true);
            return;
        }
        var device = webCams[Math.Clamp(camSelected, 0, webCams.Length - 1)];
        webcamTextture = new WebCamTexture(device.name, (int)imageResolution.X, (int)imageResolution.Y, targetFPS);
        webcamTextture.Play();
        if (webcamViewImage) webcamViewImage!.texture = webcamTextture.texture;
        Preferences.SetInt(prefsKeyWasActive, 1);
    }

    void StopWebcam()
    {
        StopTexture();
        Preferences.SetInt(prefsKeyWasActive, 0);
        if (offWebcamToggle && !offWebcamToggle!.isOn)
        {
            offWebcamToggle.isOn = true;
            if (onWebcamToggle) onWebcamToggle!.isOn = false;
        }
    }

    void StopTexture()
    {
        if (webcamTextture == null) return;
        webcamTextture.Stop();
        if (webcamViewImage) webcamViewImage!.texture = null;
        webcamTextture = null;
    }

    public void SetPlaying(bool value)
    {
        if (webcamTextture == null) return;
        if (value) webcamTextture.Play(); else webcamTextture.Pause();
    }

    public void OnCamPickerSelect(int value)
    {
        if (value < 0 || value >= webCams.Length) return;
        camSelected = value;
        Preferences.SetString(prefsKeyLastCam, webCams[value].name);
        if (webcamTextture != null && webcamTextture.isPlaying)
        {
            SetWebcamActive(false);
            SetWebcamActive(true);
        }
    }

    public void OnCameraAccessSettingsButton() { }
    public void OnCameraAccessRequestButton() { }

    public override void Update()
    {
        if (webcamTextture == null) return;
        webcamTextture.Poll();
        if (webcamViewImage && webcamTextture.texture != null && webcamViewImage!.texture != webcamTextture.texture)
            webcamViewImage.texture = webcamTextture.texture;
    }

    public override void OnApplicationQuit() => Preferences.DeleteKey(prefsKeyWasActive);
    public override void OnDestroy() => StopTexture();
}

/// <summary>Shows the first camera at 320 × 240 on the raw image of its own object; says so when there is none.</summary>
public class WebCamTest : Behaviour
{
    WebCamTexture? texture;

    public override void Start()
    {
        var devices = WebCamTexture.devices;
        foreach (var d in devices) Log.Info("Webcam available: " + d.name);
        if (devices.Length == 0)
        {
            Log.Info("Webcam available: none");
            return;
        }
        texture = new WebCamTexture(devices[0].name, 320, 240, 30);
        texture.Play();
        var image = GetComponent<RawImage>();
        if (image != null) image.texture = texture.texture;
    }

    public override void Update() => texture?.Poll();
    public override void OnDestroy() => texture?.Stop();
}
