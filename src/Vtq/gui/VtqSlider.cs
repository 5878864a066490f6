using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;

namespace VTQ;

public enum SliderStyle { Basic = 0, Stoplight = 1, Waypoint = 2 }

public enum TextVisibilityStyle { PermanentlyInvisible = 0, PermanentlyVisible = 1, FadeWithInteraction = 2, AppearWithInteraction = 3 }

/// <summary>One palette of a styled slider (enabled or disabled look).</summary>
[Serializable]
public class VtqSliderColors
{
    public Color sliderFill;
    public Color sliderBackground;
    public Gradient backgroundGradient = new();
    public Color belowThreshold;
    public Color aboveThreshold;
    public Color handle;
    public Color titleText;
    public Color footerText;
}

/// <summary>Top and bottom padding (pixels) of the slider's vertical layout.</summary>
[Serializable]
public class VtqSliderLayout
{
    public int paddingTop;
    public int paddingBottom;
}

/// <summary>Fill sprite and colour of one slider style.</summary>
[Serializable]
public class VtqSliderStyle
{
    public Sprite? foregroundSprite;
    public Color foregroundColor = Color.white;
}

/// <summary>
/// The slider content scenes drive a condition with: three styles with their own fill, an
/// enabled and a disabled palette, an optional threshold marker, a localised title and a
/// footer (left and right label) shown always, never or while the user interacts, and in the
/// <see cref="SliderStyle.Waypoint"/> style one title per whole value with snapping on release.
/// Only a press on <see cref="interactiveArea"/> starts a drag.
/// </summary>
public class VtqSlider : Slider
{
    public VtqSliderColors normalColors = new();
    public VtqSliderColors disabledColors = new();
    /// <summary>The palette in force (one of the two above, not a copy); empty until the first state change.</summary>
    internal VtqSliderColors? _colorPalette;
    public SliderStyle sliderStyle;
    public TextVisibilityStyle footerVisibility;
    public float footerTransitionDuration = 0.2f;
    public VtqSliderLayout footerLayout = new();
    public VtqSliderLayout noFooterLayout = new();
    internal float _paddingTop, _paddingBottom;
    internal bool _transitionInProgress;
    public bool threshold;
    public float thresholdValue;
    public string[] waypoints = { "Title" };
    public Image? interactiveArea;
    public Image? backgroundImage;
    public Image? fillImage;
    public Image? disabledFillImage;
    public Image? handleImage;
    public Image? thresholdImage;
    public string title = "";
    public LocalizedString localizedTitle = new();
    public LocalizedText? localizeTitleEvent;
    public Text? titleText;
    public string leftLabel = "";
    public LocalizedString localizedLeftLabel = new();
    public LocalizedText? localizeLeftLabelEvent;
    public string rightLabel = "";
    public LocalizedString localizedRightLabel = new();
    public LocalizedText? localizeRightLabelEvent;
    public CanvasGroup? footerCanvasGroup;
    public SceneObject? buttonContainer;
    public Text?[] footerText = new Text?[2];
    public LocalizedText?[] footerLocalizationEvents = new LocalizedText?[2];
    public VerticalLayoutGroup? verticalLayoutGroup;
    public SceneObject? waypointContainer;
    public SceneObject?[] waypointMarkers = Array.Empty<SceneObject?>();
    public SceneObject?[] waypointSpacers = Array.Empty<SceneObject?>();
    public VtqSliderStyle basicStyle = new();
    public VtqSliderStyle stoplightStyle = new();
    public VtqSliderStyle waypointStyle = new();
    public bool snapToNearestInt;
    internal bool _pointerDown;
    internal bool _pointerIn;

    Action<float>? fillListener;

    public override void Awake()
    {
        base.Awake();
        fillListener = UpdateFill;
        onValueChanged.AddListener(fillListener);
        LinkLocalizationComponents();
        ReportMissingParts();
    }

    public override void OnDestroy()
    {
        if (fillListener != null) onValueChanged.RemoveListener(fillListener);
        base.OnDestroy();
    }

    public override void Start()
    {
        base.Start();
        InitFooter();
        UpdateFill(value);
        CheckRange();
    }

    public override void Update()
    {
        base.Update();
        if (_transitionInProgress) UpdateVerticalLayoutGroup();
    }

    // ---- value, fill, threshold ------------------------------------------------------------

    public override void SetValueWithoutNotify(float input)
    {
        base.SetValueWithoutNotify(input);
        UpdateFooter();
        UpdateFill(input);
    }

    /// <summary>Fill, marker colour and waypoint title for a value; also the value-changed listener.</summary>
    public void UpdateFill(float newValue)
    {
        value = newValue;
        float f = Fraction(newValue);
        if (fillImage != null) fillImage.fillAmount = f;
        if (disabledFillImage != null) disabledFillImage.fillAmount = f;
        if (thresholdImage != null && _colorPalette != null)
        {
            thresholdImage.sceneObject.SetActive(threshold);
            // A value on the threshold counts as above it.
            thresholdImage.color = newValue < thresholdValue ? _colorPalette.belowThreshold : _colorPalette.aboveThreshold;
        }
        if (sliderStyle == SliderStyle.Waypoint) ShowWaypointTitle(newValue);
    }

    /// <summary>Moves the threshold marker: its width is the part of the usable track above the threshold.</summary>
    public void UpdateThresholdValue(float newValue)
    {
        thresholdValue = newValue;
        if (thresholdImage == null) return;
        var marker = thresholdImage.rectTransform;
        float track = backgroundImage != null ? backgroundImage.rectTransform.rect.width : 0f;
        float handle = handleImage != null ? handleImage.rectTransform.rect.width : 0f;
        float usable = MathF.Max(0f, track - 0.5f * handle);
        float share = minValue == maxValue ? 0f : Utilities.Remap(thresholdValue, minValue, maxValue, 1f, 0f);
        marker.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Math.Clamp(usable * share, 0f, usable));
        UpdateFill(value);
    }

    public void RefreshThresholdMarker() => UpdateThresholdValue(thresholdValue);

    /// <summary>The value's place on the track, 0 at the minimum and 1 at the maximum; 0 on an empty range.</summary>
    float Fraction(float v) => minValue == maxValue ? 0f : Utilities.Remap(v, minValue, maxValue, 0f, 1f);

    void ShowWaypointTitle(float v)
    {
        // Halves go to the even neighbour, as the release snap does.
        int i = (int)MathF.Round(v);
        if (i >= 0 && i < waypoints.Length) OnTitleChangedInInspector(waypoints[i]);
    }

    // ---- authored properties ---------------------------------------------------------------

    /// <summary>Takes the string references of the localised-text components that drive the title and footer.</summary>
    public void LinkLocalizationComponents()
    {
        if (localizeTitleEvent != null) localizedTitle = localizeTitleEvent.stringReference;
        if (footerLocalizationEvents.Length > 0 && footerLocalizationEvents[0] is { } left && left) localizedLeftLabel = left.stringReference;
        if (footerLocalizationEvents.Length > 1 && footerLocalizationEvents[1] is { } right && right) localizedRightLabel = right.stringReference;
    }

    public void OnTitleChangedInInspector(string newTitle)
    {
        if (titleText != null ? titleText.text == newTitle : title == newTitle) return;
        title = newTitle;
        if (titleText == null) return;
        titleText.text = newTitle;
        if (!Tween.IsTweening(titleText.transform))
            titleText.transform.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f, 1, 0.5f);
    }

    public void OnLeftLabelChangedInInspector(string newLabel)
    {
        leftLabel = newLabel;
        if (footerText.Length > 0 && footerText[0] is { } t && t) t.text = newLabel;
    }

    public void OnRightLabelChangedInInspector(string newLabel)
    {
        rightLabel = newLabel;
        if (footerText.Length > 1 && footerText[1] is { } t && t) t.text = newLabel;
    }

    public void OnThresholdChangedInInspector(bool newValue)
    {
        threshold = newValue;
        UpdateFill(value);
    }

    public void OnFooterVisibilityChangedInInspector(TextVisibilityStyle newFooterVisibility)
    {
        footerVisibility = newFooterVisibility;
        switch (footerVisibility)
        {
            case TextVisibilityStyle.PermanentlyVisible: ShowFooterNow(); break;
            case TextVisibilityStyle.PermanentlyInvisible:
            case TextVisibilityStyle.FadeWithInteraction:
            case TextVisibilityStyle.AppearWithInteraction: HideFooterNow(); break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    public void OnStyleChangedInInspector(SliderStyle newStyle)
    {
        sliderStyle = newStyle;
        var style = StyleOf(sliderStyle);
        if (fillImage != null) fillImage.sprite = style.foregroundSprite;
        ApplyColorPalette();
    }

    public void OnWaypointsChangedInInspector()
    {
        if (sliderStyle != SliderStyle.Waypoint)
        {
            waypointContainer?.SetActive(false);
            return;
        }
        if (waypoints.Length == 0)
        {
            Log.Warning($"VtqSlider '{name}' has no waypoints; its range stays {minValue} to {maxValue}.");
            return;
        }
        maxValue = waypoints.Length - 1;
        CheckRange();
        ShowWaypointTitle(value);
        waypointContainer?.SetActive(true);
        // N waypoints: N markers and the N - 1 gaps between them.
        for (int k = 0; k < waypointMarkers.Length; k++)
        {
            bool shown = k < waypoints.Length;
            waypointMarkers[k]?.SetActive(shown);
            if (k >= 1 && k - 1 < waypointSpacers.Length) waypointSpacers[k - 1]?.SetActive(shown);
        }
    }

    // ---- states and colours ----------------------------------------------------------------

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        UpdateFooter();
        _colorPalette = state == SelectionState.Disabled ? disabledColors : normalColors;
        ApplyColorPalette();
        if (fillImage != null) fillImage.enabled = state != SelectionState.Disabled;
        if (disabledFillImage != null) disabledFillImage.enabled = state == SelectionState.Disabled;
    }

    VtqSliderStyle StyleOf(SliderStyle style) => style switch
    {
        SliderStyle.Basic => basicStyle,
        SliderStyle.Stoplight => stoplightStyle,
        SliderStyle.Waypoint => waypointStyle,
        _ => throw new ArgumentOutOfRangeException(),
    };

    void ApplyColorPalette()
    {
        var palette = _colorPalette;
        if (palette == null) return;
        // The palette record itself follows the style, so the fill keeps the style's colour.
        if (IsInteractable()) palette.sliderFill = StyleOf(sliderStyle).foregroundColor;
        if (backgroundImage != null)
        {
            backgroundImage.color = palette.sliderBackground;
            if (backgroundImage.GetComponent<UIGradient>() is { } gradient) gradient.effectGradient = palette.backgroundGradient;
        }
        if (fillImage != null) fillImage.color = palette.sliderFill;
        if (disabledFillImage != null) disabledFillImage.color = palette.sliderFill;
        if (handleImage != null) handleImage.color = palette.handle;
        if (titleText != null) titleText.color = palette.titleText;
        foreach (var t in footerText) if (t != null && t) t.color = palette.footerText;
    }

    // ---- pointer and footer ----------------------------------------------------------------

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!PointerIsWithinInteractiveArea(eventData)) return;
        _pointerDown = true;
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_pointerDown) base.OnDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        base.OnPointerUp(eventData);
        if (snapToNearestInt || sliderStyle == SliderStyle.Waypoint) value = MathF.Round(value);
        InteractionOverTransition();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        _pointerIn = true;
        switch (footerVisibility)
        {
            case TextVisibilityStyle.PermanentlyInvisible:
            case TextVisibilityStyle.PermanentlyVisible: break;
            case TextVisibilityStyle.FadeWithInteraction: FadeFooter(1f, footerLayout); break;
            case TextVisibilityStyle.AppearWithInteraction: SetFooterNow(1f, footerLayout); break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        _pointerIn = false;
        InteractionOverTransition();
    }

    bool PointerIsWithinInteractiveArea(PointerEventData eventData)
    {
        // Without an area (reported at creation) the whole widget takes presses.
        if (interactiveArea == null) return true;
        var area = interactiveArea.sceneObject;
        return EventSystem.current.RaycastAll(eventData.position).Any(hit => hit.sceneObject == area);
    }

    /// <summary>Hides the footer once neither a press nor the pointer keeps it shown.</summary>
    void InteractionOverTransition()
    {
        if (_pointerDown || _pointerIn) return;
        switch (footerVisibility)
        {
            case TextVisibilityStyle.PermanentlyInvisible:
            case TextVisibilityStyle.PermanentlyVisible: break;
            case TextVisibilityStyle.FadeWithInteraction: FadeFooter(0f, noFooterLayout); break;
            case TextVisibilityStyle.AppearWithInteraction: SetFooterNow(0f, noFooterLayout); break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    void InitFooter()
    {
        switch (footerVisibility)
        {
            case TextVisibilityStyle.FadeWithInteraction:
            case TextVisibilityStyle.AppearWithInteraction:
                if (footerCanvasGroup != null) footerCanvasGroup.alpha = 0f;
                break;
            case TextVisibilityStyle.PermanentlyInvisible:
            case TextVisibilityStyle.PermanentlyVisible: break;
            default: throw new ArgumentOutOfRangeException();
        }
        if (verticalLayoutGroup != null)
        {
            _paddingTop = verticalLayoutGroup.padding.top;
            _paddingBottom = verticalLayoutGroup.padding.bottom;
        }
        UpdateFooter();
    }

    void UpdateFooter()
    {
        switch (footerVisibility)
        {
            case TextVisibilityStyle.PermanentlyVisible: if (footerCanvasGroup != null) footerCanvasGroup.alpha = 1f; break;
            case TextVisibilityStyle.PermanentlyInvisible: if (footerCanvasGroup != null) footerCanvasGroup.alpha = 0f; break;
            case TextVisibilityStyle.FadeWithInteraction:
            case TextVisibilityStyle.AppearWithInteraction: break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    // Running footer tweens are left alone: a quick enter and exit lets both finish.
    void FadeFooter(float alpha, VtqSliderLayout layout)
    {
        footerCanvasGroup?.Fade(alpha, footerTransitionDuration);
        _transitionInProgress = true;
        Tween.To(() => _paddingTop, v => _paddingTop = v, layout.paddingTop, footerTransitionDuration, this);
        Tween.To(() => _paddingBottom, v => _paddingBottom = v, layout.paddingBottom, footerTransitionDuration, this)
            .OnComplete(OnFooterTransitionComplete);
    }

    void SetFooterNow(float alpha, VtqSliderLayout layout)
    {
        if (footerCanvasGroup != null) footerCanvasGroup.alpha = alpha;
        if (verticalLayoutGroup == null) return;
        verticalLayoutGroup.padding.top = layout.paddingTop;
        verticalLayoutGroup.padding.bottom = layout.paddingBottom;
        ForceRefreshVerticalLayoutGroup();
    }

    void ShowFooterNow() => SetFooterNow(1f, footerLayout);
    void HideFooterNow() => SetFooterNow(0f, noFooterLayout);

    void OnFooterTransitionComplete()
    {
        _transitionInProgress = false;
        UpdateVerticalLayoutGroup();
    }

    void UpdateVerticalLayoutGroup()
    {
        if (verticalLayoutGroup == null) return;
        verticalLayoutGroup.padding.top = (int)MathF.Round(_paddingTop);
        verticalLayoutGroup.padding.bottom = (int)MathF.Round(_paddingBottom);
        ForceRefreshVerticalLayoutGroup();
    }

    void ForceRefreshVerticalLayoutGroup()
    {
        if (verticalLayoutGroup == null) return;
        verticalLayoutGroup.CalculateLayoutInputHorizontal();
        verticalLayoutGroup.CalculateLayoutInputVertical();
        verticalLayoutGroup.SetLayoutHorizontal();
        verticalLayoutGroup.SetLayoutVertical();
    }

    // ---- bad scene data ---------------------------------------------------------------------

    void ReportMissingParts()
    {
        var missing = new List<string>();
        if (titleText == null) missing.Add(nameof(titleText));
        if (fillImage == null) missing.Add(nameof(fillImage));
        if (disabledFillImage == null) missing.Add(nameof(disabledFillImage));
        if (backgroundImage == null) missing.Add(nameof(backgroundImage));
        else if (backgroundImage.GetComponent<UIGradient>() == null) missing.Add("the gradient effect of backgroundImage");
        if (handleImage == null) missing.Add(nameof(handleImage));
        if (footerCanvasGroup == null) missing.Add(nameof(footerCanvasGroup));
        if (footerText.Length < 2 || footerText.Any(t => t == null || !t)) missing.Add("the two footerText labels");
        if (interactiveArea == null) missing.Add($"{nameof(interactiveArea)} (presses anywhere on the slider start a drag)");
        if (verticalLayoutGroup == null && footerVisibility is TextVisibilityStyle.FadeWithInteraction or TextVisibilityStyle.AppearWithInteraction)
            missing.Add($"{nameof(verticalLayoutGroup)} (the footer shows without making room)");
        if (missing.Count > 0) Log.Warning($"VtqSlider '{name}' is missing {string.Join(", ", missing)}; it works without them.");
    }

    void CheckRange()
    {
        if (minValue > maxValue)
            Log.Warning($"VtqSlider '{name}': minimum {minValue} is above maximum {maxValue}; the track runs from {minValue} at the left to {maxValue} at the right.");
        else if (minValue == maxValue)
            Log.Warning($"VtqSlider '{name}' has an empty range (minimum and maximum {minValue}); its fill stays empty.");
    }
}
