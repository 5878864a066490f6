using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The key-frame panel: add, delete and clear camera key-frames (one marker each), set the
/// flight's duration and easing, play it with the GUI hidden, and lift the scene's camera
/// limits. During a flight Left Shift toggles the logo, Left Control the floor, and any other
/// key or click ends the flight and brings the GUI back.
/// </summary>
public class CameraKeyframeUI : Behaviour
{
    public PlaybackController? playbackController;
    public LegacyCameraControl? camControl;
    public InputField? inputField;
    public Button? playButton;
    public Button? resetButton;
    public Toggle? easeToggle;
    public SceneObject? uiKey;
    public Image? activeImage;
    public Image? nonActiveImage;
    public List<SceneObject> uiKeys = new();
    public SceneObject? logo;
    public SceneObject? floor;
    public SceneObject[] hideAbles = Array.Empty<SceneObject>();
    public bool[] hidenStates = Array.Empty<bool>();
    public bool playing;

    public override void Start()
    {
        hidenStates = new bool[hideAbles.Length];
        if (playbackController == null) playbackController = FindObjectOfType<PlaybackController>();
        if (floor == null) floor = SceneObject.Find("Floor");
        if (easeToggle != null && playbackController != null) easeToggle.SetIsOnWithoutNotify(playbackController.useEasing);
        if (logo != null && logo.transform.childCount >= 2)
        {
            logo.transform.GetChild(1).sceneObject.SetActive(false);
            logo.transform.GetChild(0).sceneObject.SetActive(true);
        }
        if (camControl == null) camControl = FindObjectOfType<LegacyCameraControl>();
    }

    public void AddKey()
    {
        if (uiKey == null || playbackController == null) return;
        if (uiKeys.Count == 0)
        {
            uiKey.SetActive(true);
            uiKeys.Add(uiKey);
        }
        else
        {
            var marker = Instantiate(uiKey, uiKey.transform.parent);
            SetSprite(uiKeys[^1], nonActiveImage);
            SetSprite(marker, activeImage);
            uiKeys.Add(marker);
        }
        playbackController.SaveKeyframe();
    }

    public void DeleteKey()
    {
        if (uiKeys.Count == 0) return;
        var last = uiKeys[^1];
        uiKeys.RemoveAt(uiKeys.Count - 1);
        if (uiKeys.Count == 0) last.SetActive(false);
        else
        {
            Destroy(last);
            SetSprite(uiKeys[^1], activeImage);
        }
        playbackController?.DeleteKeyframe();
    }

    public void Clear()
    {
        foreach (var marker in uiKeys)
            if (marker != uiKey) Destroy(marker);
        if (uiKey != null)
        {
            SetSprite(uiKey, activeImage);
            uiKey.SetActive(false);
        }
        uiKeys.Clear();
    }

    static void SetSprite(SceneObject marker, Image? from)
    {
        if (from != null && marker.GetComponent<Image>() is { } image) image.sprite = from.sprite;
    }

    public void Play()
    {
        if (playbackController == null) return;
        // Hiding the GUI for a flight that cannot start would leave the user with nothing on screen.
        if (playbackController.keyframes.Count == 0) { Log.Warning("CameraKeyframeUI: there are no key-frames to play."); return; }
        HideElements();
        playing = true;
        playbackController.StartPlayback();
    }

    public void HideElements()
    {
        if (hidenStates.Length != hideAbles.Length) hidenStates = new bool[hideAbles.Length];
        for (int i = 0; i < hideAbles.Length; i++)
        {
            if (hideAbles[i] == null) continue;
            hidenStates[i] = hideAbles[i].activeSelf;
            hideAbles[i].SetActive(false);
        }
        floor?.SetActive(false);
        logo?.SetActive(false);
    }

    public void SpinModel() => HideElements();

    public void Stop()
    {
        for (int i = 0; i < hideAbles.Length && i < hidenStates.Length; i++)
            hideAbles[i]?.SetActive(hidenStates[i]);
        floor?.SetActive(true);
        logo?.SetActive(true);
        playing = false;
        playbackController?.StopPlayback();
    }

    /// <summary>Sets the flight's duration from the panel's text; a comma counts as the decimal mark.</summary>
    public void SetTime(string timeString)
    {
        if (playbackController == null || timeString == null) return;
        if (float.TryParse(timeString.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            playbackController.SetDurationSeconds(seconds);
    }

    public void SetEasing(bool value) => playbackController?.SetEasing(value);

    /// <summary>Lifts the camera target's limits: zoom 0 to 1000, panning and zoom allowed, no angle or pan clamps.</summary>
    public void FreeCam()
    {
        if (camControl == null || camControl.cameraTarget == null) return;
        var t = camControl.cameraTarget;
        t.distanceMinMax = new System.Numerics.Vector2(0, 1000);
        t.allowZoom = t.allowPanning = true;
        t.clampX = t.clampY = t.clampXPan = t.clampYPan = false;
    }

    public override void LateUpdate()
    {
        if (!playing) return;
        if (!Input.anyKeyDown && !Input.GetMouseButton(0) && !Input.GetMouseButton(1)) return;
        if (Input.GetKeyDown(KeyCode.LeftShift)) { if (logo != null) logo.SetActive(!logo.activeSelf); }
        else if (Input.GetKeyDown(KeyCode.LeftControl)) { if (floor != null) floor.SetActive(!floor.activeSelf); }
        else Stop();
    }
}
