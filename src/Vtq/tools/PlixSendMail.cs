using System.Collections;
using System.Text.RegularExpressions;
using Engine;
using Engine.Audio;
using Engine.Capture;
using Engine.Localization;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The screenshot button of the scene GUI: a dated PNG in the pictures folder, with or without
/// the GUI as the movie recorder's choice says (without it, every GUI element not tagged
/// "InScreenshot" is made transparent for the moment of the capture), then a flash and a popup
/// that names the file. One capture at a time. The e-mail form is a leftover: nothing is sent.
/// </summary>
public class PlixSendMail : Behaviour
{
    public string screenshotName = "HalvantaScreenshot";
    public string screenshotExtension = ".png";
    public InputField? emailField;
    public Image? flashImage;
    public Transform? screenCapturePanel;
    public CaptureSavedPopup? savedPopup;
    public Button? screenShotButton;
    public RectTransform? UI;
    public bool captureActive;
    public string imagePath = "";
    public AudioSource? clickSound;
    public string isScreenshotTag = ScreenshotSteps.InScreenshotTag;
    public List<CanvasRenderer> previousState = new();
    public SceneObject? theGui;
    /// <summary>The name of the GUI root that a picture without GUI hides.</summary>
    public string guiRootName = "GUI";

    public const string MixerGroup = "SFX";
    /// <summary>The tag of GUI elements that stay in pictures taken without the GUI.</summary>
    public const string InScreenshotTag = "InScreenshot";
    public const string EmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@" +
        @"((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\." +
        @"([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|" +
        @"([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    bool lastSaved;

    /// <summary>Pictures leave the GUI out exactly when movies do.</summary>
    public bool hideGUI => !MovieCaptureController.captureWithUI;

    public override void Start()
    {
        clickSound = GetComponent<AudioSource>();
        if (clickSound != null)
        {
            var mixer = FindObjectOfType<PlixSettingsAudioController>()?.audioMixer;
            var group = mixer?.FindMatchingGroups(MixerGroup).FirstOrDefault();
            if (group != null) clickSound.outputAudioMixerGroup = group;
            // Heard at full volume wherever the listener is.
            clickSound.minDistance = clickSound.maxDistance = 10000f;
        }
        screenShotButton?.onClick.AddListener(TakeScreenShot);
    }

    public void TakeScreenShot()
    {
        if (captureActive) return;
        captureActive = true;
        StartRoutine(Capture());
    }

    IEnumerator Capture()
    {
        if (hideGUI)
        {
            HideGui();
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
        }
        if (clickSound != null && clickSound.clip != null) clickSound.PlayOneShot(clickSound.clip, 1f);
        string folder;
        try { folder = ScreenshotSteps.PicturesFolder(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not taken: the folder {SendMail.GetScreenshotSavePath()} cannot be made ({e.Message}).");
            lastSaved = false;
            StartRoutine(WaitAndShow());
            yield break;
        }
        var name = screenshotName + DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture) + screenshotExtension;
        imagePath = CaptureFiles.FreePath(Path.Combine(folder, name));
        lastSaved = false;
        ScreenCapture.CaptureScreenshot(imagePath, 1, FrameLayer.Full, ok => lastSaved = ok);
        VTQ_AnalyticsHelper.Instance.CaptureScreenshot();
        StartRoutine(WaitAndShow());
    }

    void HideGui()
    {
        theGui = ScreenshotSteps.FindGuiRoot(guiRootName);
        previousState.Clear();
        if (theGui != null)
        {
            foreach (var graphic in theGui.GetComponentsInChildren<Graphic>())
            {
                var r = graphic.canvasRenderer;
                if (r.sceneObject.tag == isScreenshotTag) r.SetAlpha(1f);
                else if (r.GetAlpha() > 0f)
                {
                    r.SetAlpha(0f);
                    previousState.Add(r);
                }
            }
        }
        if (screenCapturePanel != null) screenCapturePanel.sceneObject.SetActive(true);
    }

    public IEnumerator WaitAndShow()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        if (hideGUI)
        {
            foreach (var r in previousState)
                if (r != null && r.IsAlive) r.SetAlpha(1f);
            if (screenCapturePanel != null) screenCapturePanel.sceneObject.SetActive(false);
        }
        yield return ScreenshotSteps.Flash(flashImage);
        yield return new WaitForSeconds(2f);
        // A picture that could not be written is said so, never named as saved.
        savedPopup?.ShowPopupWithText(lastSaved
            ? Path.GetFileName(imagePath)
            : LocalizationSettings.GetLocalizedString(MovieCaptureController.TextTable, "Screenshot.Failed"));
        captureActive = false;
    }

    // ---- the e-mail form ---------------------------------------------------------------------

    public void Send() { }

    public void Cancel() => clearEmailField();

    public void clearEmailField()
    {
        if (emailField != null) emailField.text = "Email. . . ";
    }

    public static bool IsEmail(string? email)
    {
        if (email == null) return false;
        try { return Regex.IsMatch(email, EmailPattern, RegexOptions.None, TimeSpan.FromMilliseconds(200)); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    public void OnImageLoaded() { }
    public void ShowSavePathPicker(string capturedFilePath) { }

    /// <summary>Puts back the camera background and the sphere after a studio picture (nothing starts it).</summary>
    public IEnumerator restoreScreenshotSettings(Color c, SceneObject? sphere, float oldTime, Color oldSkyAmb, Color oldSkyEmmissive, Color oldTintAmb, Animation[]? anims, float[]? speeds)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        if (Camera.main != null) Camera.main.backgroundColor = c;
        sphere?.SetActive(true);
        // The scenes have no skybox material, so there are no sky colours to put back.
    }
}
