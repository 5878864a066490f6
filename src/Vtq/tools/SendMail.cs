using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Capture;
using Engine.UI;
using VTQ;

/// <summary>
/// The older screenshot button: hides the GUI by switching objects off (its own choice, not the
/// movie recorder's), captures in the frame of the click into the writable data folder and flashes.
/// </summary>
public class SendMail : Behaviour
{
    public string screenshotName = "HalvantaScreenshot.png";
    public InputField? emailField;
    public Image? flashImage;
    public Transform? screenCapturePanel;
    public Button? screenShotButton;
    public RectTransform? UI;
    public string imagePath = "";
    public AudioSource? clickSound;
    public bool hideGUI = true;
    public string isScreenshotTag = ScreenshotSteps.InScreenshotTag;
    public Transform[] previousState = Array.Empty<Transform>();
    public SceneObject? theGui;
    /// <summary>The name of the GUI root that a picture without GUI hides.</summary>
    public string guiRootName = "GUI";

    public const string EmailPattern = PlixSendMail.EmailPattern;

    /// <summary>The screenshot folder of both buttons: the pictures folder combined with the product name (not made here).</summary>
    public static string GetScreenshotSavePath() => Path.Combine(Folders.PicturesPath, Application.productName);

    public override void Awake()
    {
        clickSound = GetComponent<AudioSource>();
        screenShotButton?.onClick.AddListener(TakeScreenShot);
    }

    public void TakeScreenShot()
    {
        if (hideGUI)
        {
            theGui = ScreenshotSteps.FindGuiRoot(guiRootName);
            previousState = theGui != null ? theGui.GetComponentsInChildren<Transform>() : Array.Empty<Transform>();
            foreach (var t in previousState) t.sceneObject.SetActive(t.sceneObject.tag == isScreenshotTag);
            if (UI != null) UI.sceneObject.SetActive(false);
            if (screenCapturePanel != null) screenCapturePanel.sceneObject.SetActive(true);
        }
        if (clickSound != null && clickSound.clip != null) clickSound.PlayOneShot(clickSound.clip, 1f);
        // The fixed name is kept while it is free; an earlier picture is never replaced.
        imagePath = CaptureFiles.FreePath(Path.Combine(Folders.PersistentDataPath, screenshotName));
        ScreenCapture.CaptureScreenshot(imagePath, 1, FrameLayer.Full, null);
        StartRoutine(WaitAndShow());
    }

    public IEnumerator WaitAndShow()
    {
        yield return new WaitForEndOfFrame();
        if (hideGUI)
        {
            foreach (var t in previousState)
                if (t != null && t.IsAlive) t.sceneObject.SetActive(true);
            if (screenCapturePanel != null) screenCapturePanel.sceneObject.SetActive(false);
            if (UI != null) UI.sceneObject.SetActive(true);
        }
        yield return ScreenshotSteps.Flash(flashImage);
        yield return new WaitForSeconds(2f);
    }

    public void Send() { }
    public void Cancel() => clearEmailField();

    public void clearEmailField()
    {
        if (emailField != null) emailField.text = "Email. . . ";
    }

    public static bool IsEmail(string? email) => PlixSendMail.IsEmail(email);
    public void OnImageLoaded() { }
}
