using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The click sound of one control (button, toggle, 3D label marker or click listener on the
/// same object), played through the shared <see cref="PlixClickAudioInstance"/>. Silent while a
/// movie is recorded without the GUI, and while this component is disabled.
/// </summary>
public class PlixClickAudioController : Behaviour
{
    public bool doNotClickWhileRecording = true;
    internal Button? _detectedButton;
    internal Toggle? _detectedToggle;
    internal Label3Dmarker? _detectedLabelMarker;
    internal PlixClickListener? _detectedClickListener;

    public override void Start()
    {
        _detectedButton = GetComponent<Button>();
        _detectedToggle = GetComponent<Toggle>();
        _detectedLabelMarker = GetComponent<Label3Dmarker>();
        _detectedClickListener = GetComponent<PlixClickListener>();
        _detectedButton?.onClick.AddListener(ButtonSelected);
        _detectedToggle?.onValueChanged.AddListener(ToggleSelected);
        if (_detectedLabelMarker != null) _detectedLabelMarker.clickedAction += LabelSelected;
        if (_detectedClickListener != null) _detectedClickListener.clickAction += ItemClicked;
    }

    public void PlayClick()
    {
        if (doNotClickWhileRecording && MovieCaptureController.captureWithoutUIActive) return;
        if (!sceneObject.activeInHierarchy || !enabled) return;
        PlixClickAudioInstance.Instance.PlayClick();
    }

    public void ButtonSelected() => PlayClick();

    /// <summary>In a group that always keeps one toggle on, the toggle going off stays silent: one switch, one click.</summary>
    public void ToggleSelected(bool value)
    {
        var group = _detectedToggle?.group;
        if (value || group == null || group.allowSwitchOff) PlayClick();
    }

    public void LabelSelected() => PlayClick();

    public void ItemClicked() => PlayClick();
}
