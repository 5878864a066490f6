using Engine;
using Engine.UI;

/// <summary>
/// A simpler severity slider: an optional filled image shows value / maximum, and the fill
/// image swaps to its own sprite in the Normal and Disabled states.
/// </summary>
public class PlixCustomSeveritySlider : Slider
{
    public Sprite? normalFillSprite;
    public Sprite? disabledFillSprite;
    public Image? alternateFillImage;
    internal Image? _fillImage;

    Action<float>? fillListener;

    public override void Awake()
    {
        base.Awake();
        _fillImage = alternateFillImage != null ? alternateFillImage : fillRect?.sceneObject.GetComponent<Image>();
        fillListener = UpdateAlternateFillImage;
        onValueChanged.AddListener(fillListener);
    }

    public override void OnDestroy()
    {
        if (fillListener != null) onValueChanged.RemoveListener(fillListener);
        base.OnDestroy();
    }

    public override void SetValueWithoutNotify(float input)
    {
        base.SetValueWithoutNotify(input);
        UpdateAlternateFillImage(input);
    }

    void UpdateAlternateFillImage(float v)
    {
        if (alternateFillImage == null || _fillImage == null) return;
        // Measured from zero, not from the minimum: severity scales start at 0.
        _fillImage.fillAmount = maxValue == 0 ? 0f : v / maxValue;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (_fillImage == null) return;
        var sprite = state switch
        {
            SelectionState.Normal => normalFillSprite,
            SelectionState.Disabled => disabledFillSprite,
            _ => null,
        };
        if (sprite != null) _fillImage.sprite = sprite;
    }
}
