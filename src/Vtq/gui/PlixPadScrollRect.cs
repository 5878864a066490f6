using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The zone pad's own scroll view: a cursor dragged inside a rectangle, or gliding to a press.
/// Its value is 1 − the cursor's fraction across the view per axis, the way the engine's scroll
/// view reads, so (1, 1) is the cursor in the lower-left corner.
/// </summary>
public class PlixPadScrollRect : Behaviour, IPointerDownHandler
{
    public delegate void EventHandler(Vector2 value);

    public Vector2 normalizedPosition;
    public float horizontalNormalizedPosition;
    public float verticalNormalizedPosition;
    /// <summary>The draggable cursor; the first one among the children when not set.</summary>
    public PlixPadScrollRectCursor? cursor;
    /// <summary>Fraction across the view at which the cursor starts.</summary>
    public Vector2 initialPosition;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the cursor moves.</summary>
    public event EventHandler? onValueChanged;

    RectTransform? _scrollRectRectTransform;
    RectTransform? _cursorRectTransform;
    Canvas? _canvas;

    public override void Start()
    {
        Resolve();
        _canvas = GetComponentInParent<Canvas>();
        CalculatePositionFromNormal(initialPosition);
    }

    void Resolve()
    {
        _scrollRectRectTransform ??= transform as RectTransform;
        cursor ??= GetComponentInChildren<PlixPadScrollRectCursor>();
        if (cursor != null) _cursorRectTransform ??= cursor.transform as RectTransform;
    }

    /// <summary>Places the cursor at a fraction across the view and takes the matching value; raises nothing.</summary>
    public void CalculatePositionFromNormal(Vector2 position)
    {
        Resolve();
        if (_cursorRectTransform != null && _scrollRectRectTransform != null)
            _cursorRectTransform.anchoredPosition = PadCursor.Place(position, _cursorRectTransform.rect.size, _scrollRectRectTransform.rect.size);
        SetValueWithoutNotify(Vector2.One - position);
    }

    /// <summary>Writes the value alone: the cursor stays where it is and nobody hears of it.</summary>
    internal void SetValueWithoutNotify(Vector2 value)
    {
        normalizedPosition = value;
        horizontalNormalizedPosition = value.X;
        verticalNormalizedPosition = value.Y;
    }

    public void ValueChanged() => onValueChanged?.Invoke(normalizedPosition);

    /// <summary>
    /// Whether the cursor, centred at <paramref name="center"/>, lies wholly inside the view; when it
    /// does, the value becomes that position's.
    /// </summary>
    public bool IsRectTotallyInsideScrollRect(Vector3 center, RectTransform cursorRectTransform)
    {
        Resolve();
        if (_scrollRectRectTransform == null || !PadCursor.CornersInside(center, cursorRectTransform, _scrollRectRectTransform)) return false;
        SetValueWithoutNotify(Vector2.One - PadCursor.Fraction(center, cursorRectTransform, _scrollRectRectTransform));
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (cursor == null || PadCursor.OnCursor(cursor.transform, eventData.position)) return;
        cursor.OnScrollRectPressed(new Vector3(eventData.position, 0));
    }

    /// <summary>The canvas the view lies on (known from its first frame).</summary>
    internal Canvas? canvas => _canvas;
}

/// <summary>The cursor of a <see cref="PlixPadScrollRect"/>: dragged by the pointer, or gliding to a press on the view.</summary>
public class PlixPadScrollRectCursor : Behaviour, IDragHandler
{
    public PlixPadScrollRect? plixPadScrollRect;
    public RectTransform? thisRectTransform;
    /// <summary>Shown while a zone with a slice is selected.</summary>
    public SceneObject? sliceImage;

    public override void Awake() => thisRectTransform = transform as RectTransform;

    /// <summary>Starts a glide towards a press; a glide already running goes on beside it.</summary>
    public void OnScrollRectPressed(Vector3 position)
    {
        if (plixPadScrollRect == null) return;
        StartRoutine(PadCursor.Glide(transform, position, Accepts, plixPadScrollRect.ValueChanged));
    }

    public void SetActiveSliceImage(bool value) => sliceImage?.SetActive(value);

    public void OnDrag(PointerEventData eventData)
    {
        if (plixPadScrollRect == null) return;
        var q = transform.position + new Vector3(eventData.delta, 0);
        if (!Accepts(q)) return;
        transform.position = q;
        plixPadScrollRect.ValueChanged();
    }

    bool Accepts(Vector3 center) =>
        plixPadScrollRect != null && plixPadScrollRect.IsRectTotallyInsideScrollRect(center, thisRectTransform ?? (RectTransform)transform);
}
