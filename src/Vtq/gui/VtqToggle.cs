using Engine;
using Engine.Tweening;
using Engine.UI;

namespace VTQ;

/// <summary>Colours of one look of a styled toggle.</summary>
[Serializable]
public class VtqToggleColors
{
    public Color backgroundColor = Color.white;
    public Color fillColor = Color.white;
    public Color iconAndTextColor = Color.white;
}

/// <summary>
/// The styled toggle of the scene GUI: background, fill, icon and label coloured from seven
/// sets by on/off, hover, press and interactable; it shrinks while pressed and keeps the
/// sliders it sits in from reacting meanwhile. A content controller that locks the toggle
/// during a timed effect sets <see cref="playingEffect"/> so it keeps its selected look.
/// </summary>
public class VtqToggle : Toggle
{
    /// <summary>While not interactable, show the selected set instead of the disabled one.</summary>
    public bool playingEffect;
    public bool alwaysShowFillImage;
    public VtqToggleColors disabledColors = new();
    public VtqToggleColors defaultColors = new();
    public VtqToggleColors defaultPressedColors = new();
    public VtqToggleColors defaultHoverColors = new();
    public VtqToggleColors selectedColors = new();
    public VtqToggleColors selectedPressedColors = new();
    public VtqToggleColors selectedHoverColors = new();
    public float pressedScale = 0.95f;
    public float pressedEffectDuration = 0.01f;
    public Image? background;
    public Image? fill;
    public Image? icon;
    public Text? labelText;
    public Image? interactiveArea;
    internal Slider[] _parentSliders = Array.Empty<Slider>();

    Action<bool>? valueListener;

    public override void Awake()
    {
        base.Awake();
        _parentSliders = GetComponentsInParent<Slider>().Where(s => s.enabled).ToArray();
        valueListener = OnValueChanged;
        onValueChanged.AddListener(valueListener);
        var missing = new[] { (background, nameof(background)), (fill, nameof(fill)), (icon, nameof(icon)) }
            .Where(p => p.Item1 == null).Select(p => p.Item2).ToArray();
        if (missing.Length > 0) Log.Warning($"VtqToggle '{name}' is missing {string.Join(", ", missing)}; the rest is coloured.");
    }

    public override void OnDestroy()
    {
        if (valueListener != null) onValueChanged.RemoveListener(valueListener);
        base.OnDestroy();
    }

    public override void Start()
    {
        base.Start();
        UpdateColors(false, false);
    }

    void OnValueChanged(bool newValue) => UpdateColors(false, false);

    /// <summary>Recolours for the current state; hover wins over press.</summary>
    public void UpdateColors(bool pressed, bool hovered)
    {
        VtqToggleColors set;
        if (!IsInteractable()) set = playingEffect ? selectedColors : disabledColors;
        else if (isOn) set = hovered ? selectedHoverColors : pressed ? selectedPressedColors : selectedColors;
        else set = hovered ? defaultHoverColors : pressed ? defaultPressedColors : defaultColors;

        if (background != null) background.color = set.backgroundColor;
        if (fill != null)
        {
            fill.color = set.fillColor;
            fill.enabled = isOn || alwaysShowFillImage;
        }
        if (icon != null) icon.color = set.iconAndTextColor;
        if (labelText != null) labelText.color = set.iconAndTextColor;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        UpdateColors(state == SelectionState.Pressed, state == SelectionState.Highlighted);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        foreach (var s in _parentSliders) if (s) s.enabled = false;
        if (IsInteractable()) transform.ScaleTo(pressedScale, pressedEffectDuration);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        foreach (var s in _parentSliders) if (s) s.enabled = true;
        transform.ScaleTo(1f, 0.1f);
    }
}
