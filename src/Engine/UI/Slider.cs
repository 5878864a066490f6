using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (or a filled image) and a
/// handle, dragged with the pointer. The value-changed event fires only when the value changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] RectTransform? fillRectValue;
    [SerializeField] RectTransform? handleRectValue;
    [SerializeField] Direction directionValue = Direction.LeftToRight;
    [SerializeField] float minValueField, maxValueField = 1f;
    [SerializeField] bool wholeNumbersValue;
    [SerializeField] protected float m_Value;
    public readonly Signal<float> onValueChanged = new();

    Vector2 offset;

    public RectTransform? fillRect { get => fillRectValue; set { fillRectValue = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handleRectValue; set { handleRectValue = value; UpdateVisuals(); } }
    public Direction direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    public float minValue { get => minValueField; set { minValueField = value; Set(m_Value, true); UpdateVisuals(); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(m_Value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => wholeNumbersValue; set { wholeNumbersValue = value; Set(m_Value, true); UpdateVisuals(); } }

    public virtual float value { get => wholeNumbersValue ? MathF.Round(m_Value) : m_Value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(minValueField, maxValueField) ? 0 : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    int axis => directionValue is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reverse => directionValue is Direction.RightToLeft or Direction.TopToBottom;

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    protected float ClampValue(float input)
    {
        float v = Mathf.Clamp(input, MathF.Min(minValueField, maxValueField), MathF.Max(minValueField, maxValueField));
        return wholeNumbersValue ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool sendCallback)
    {
        float v = ClampValue(input);
        if (m_Value == v) return;
        m_Value = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Set(m_Value, false);
        UpdateVisuals();
    }

    public override void OnRectTransformDimensionsChange() => UpdateVisuals();

    protected void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRectValue != null)
        {
            if (fillRectValue.sceneObject.GetComponent<Image>() is { type: Image.Type.Filled } filled)
            {
                filled.fillAmount = n;
            }
            else
            {
                var amin = Vector2.Zero; var amax = Vector2.One;
                if (reverse) { if (axis == 0) amin.X = 1 - n; else amin.Y = 1 - n; }
                else { if (axis == 0) amax.X = n; else amax.Y = n; }
                if (fillRectValue.anchorMin != amin) fillRectValue.anchorMin = amin;
                if (fillRectValue.anchorMax != amax) fillRectValue.anchorMax = amax;
            }
        }
        if (handleRectValue != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            float p = reverse ? 1 - n : n;
            if (axis == 0) { amin.X = amax.X = p; } else { amin.Y = amax.Y = p; }
            if (handleRectValue.anchorMin != amin) handleRectValue.anchorMin = amin;
            if (handleRectValue.anchorMax != amax) handleRectValue.anchorMax = amax;
        }
    }

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    /// <summary>Moves the value to the pointer, measured along the handle's (or fill's) container.</summary>
    protected void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var container = (handleRectValue?.parent ?? fillRectValue?.parent) as RectTransform ?? rectTransform;
        var r = container.rect;
        if (r.size[axis] <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, e.position, cam, out var local)) return;
        local -= r.position;
        float n = Mathf.Clamp01((local - offset)[axis] / r.size[axis]);
        normalizedValue = reverse ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        offset = Vector2.Zero;
        if (handleRectValue != null && RectTransformUtility.RectangleContainsScreenPoint(handleRectValue, eventData.position, eventData.pressEventCamera))
        {
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRectValue, eventData.position, eventData.pressEventCamera, out var local))
                offset = local;
        }
        else UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}

/// <summary>A handle of a given size along a track; value 0…1, optionally in steps.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] RectTransform? handleRectValue;
    [SerializeField] Direction directionValue = Direction.LeftToRight;
    [SerializeField] float valueField;
    [SerializeField] float sizeField = 0.2f;
    [SerializeField] int numberOfStepsValue;
    public readonly Signal<float> onValueChanged = new();
    Vector2 offset;

    public RectTransform? handleRect { get => handleRectValue; set { handleRectValue = value; UpdateVisuals(); } }
    public Direction direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    public float value
    {
        get
        {
            float v = valueField;
            if (numberOfStepsValue > 1) v = MathF.Round(v * (numberOfStepsValue - 1)) / (numberOfStepsValue - 1);
            return v;
        }
        set => Set(value, true);
    }
    public float size { get => sizeField; set { sizeField = Mathf.Clamp01(value); UpdateVisuals(); } }
    public int numberOfSteps { get => numberOfStepsValue; set { numberOfStepsValue = value; Set(valueField, true); } }

    int axis => directionValue is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reverse => directionValue is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    void Set(float input, bool send)
    {
        float before = value;
        valueField = Mathf.Clamp01(input);
        if (before == value) return;
        UpdateVisuals();
        if (send) onValueChanged.Invoke(value);
    }

    public override void OnEnable() { base.OnEnable(); UpdateVisuals(); }
    public override void OnRectTransformDimensionsChange() => UpdateVisuals();

    void UpdateVisuals()
    {
        if (handleRectValue == null) return;
        var amin = Vector2.Zero; var amax = Vector2.One;
        float movement = Mathf.Clamp01(value) * (1 - sizeField);
        if (reverse) { amin[axis] = 1 - movement - sizeField; amax[axis] = 1 - movement; }
        else { amin[axis] = movement; amax[axis] = movement + sizeField; }
        if (handleRectValue.anchorMin != amin) handleRectValue.anchorMin = amin;
        if (handleRectValue.anchorMax != amax) handleRectValue.anchorMax = amax;
    }

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || handleRectValue == null) return;
        offset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRectValue, eventData.position, eventData.enterEventCamera) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRectValue, eventData.position, eventData.pressEventCamera, out var local))
            offset = local - handleRectValue.rect.center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || handleRectValue?.parent is not RectTransform container) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, eventData.pressEventCamera, out var local)) return;
        var r = container.rect;
        var handleCorner = local - offset - r.position - (handleRectValue.rect.size - handleRectValue.sizeDelta) * 0.5f;
        float remaining = r.size[axis] * (1 - sizeField);
        if (remaining <= 0) return;
        float v = handleCorner[axis] / remaining;
        value = reverse ? 1 - v : v;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press on the track beside the handle pages towards the pointer.
        if (!MayDrag(eventData) || handleRectValue == null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRectValue, eventData.position, eventData.pressEventCamera)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRectValue, eventData.position, eventData.pressEventCamera, out var local)) return;
        float step = sizeField > 0 ? sizeField : 0.1f;
        bool after = local[axis] > handleRectValue.rect.center[axis];
        value += (after ^ reverse ? 1 : -1) * step;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
