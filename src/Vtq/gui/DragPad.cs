using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A 2D pad whose marker the user drags: its value is the marker's position as a share of the
/// free travel, held per axis inside a window <see cref="minValue"/> … <see cref="maxValue"/>,
/// optionally mirrored, reported on every move, and storable under a name.
/// </summary>
public class DragPad : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The pad's value event (a 2D vector).</summary>
    public class DragPadEvent : Signal<Vector2> { }
    /// <summary>The value event of one axis.</summary>
    public class DragPadEventSingle : Signal<float> { }

    /// <summary>The dragged marker area; the pad does nothing while it is not set.</summary>
    public RectTransform? contentViewRect;
    /// <summary>The marker's picture: its size is taken off the pad's to give the free travel.</summary>
    public RectTransform? markerImage;
    /// <summary>Applied on the first frame unless it is (0, 0).</summary>
    public Vector2 startValue;
    public Vector2 minValue = Vector2.Zero;
    public Vector2 maxValue = Vector2.One;
    /// <summary>The value as reported, after mirroring.</summary>
    public Vector2 normalizedPosition;
    public bool flipOutX, flipOutY;
    public bool resetToStartOnDragEnd;

    Vector3 startPos;
    Vector3 pointerOffset;
    [NonSerialized] RectTransform? m_Rect;
    [SerializeField] DragPadEvent m_OnValueChanged = new();
    [SerializeField] DragPadEventSingle m_OnValueChangedX = new();
    [SerializeField] DragPadEventSingle m_OnValueChangedY = new();

    public const string PositionXSuffix = "_contentView_Pos_X";
    public const string PositionYSuffix = "_contentView_Pos_Y";

    RectTransform rectTransform => m_Rect ??= (RectTransform)transform;

    public DragPadEvent onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new(); }
    public DragPadEventSingle onValueChangedX { get => m_OnValueChangedX; set => m_OnValueChangedX = value ?? new(); }
    public DragPadEventSingle onValueChangedY { get => m_OnValueChangedY; set => m_OnValueChangedY = value ?? new(); }

    public override void Start()
    {
        if (contentViewRect != null)
        {
            var t = Travel();
            if (t.X <= 0 || t.Y <= 0)
                Log.Error($"Drag pad \"{name}\": its marker is not smaller than the pad, so it has no travel on one axis; that axis reads its minimum.");
        }
        if ((startValue - Vector2.Zero).LengthSquared() >= 1e-10f) SetDragPadValue(startValue);
        if (contentViewRect != null) startPos = contentViewRect.position;
    }

    /// <summary>The free travel of the marker: the pad's size less the marker's.</summary>
    Vector2 Travel() => rectTransform.sizeDelta - (markerImage != null ? markerImage.sizeDelta : Vector2.Zero);

    /// <summary>Puts the marker at a value (a share of the travel per axis) and reports.</summary>
    public void SetDragPadValue(Vector2 normalizedValue)
    {
        if (contentViewRect == null) return;
        contentViewRect.anchoredPosition = normalizedValue * Travel();
        updateContentPosition();
    }

    /// <summary>Keeps the marker inside the window and reports its value, changed or not.</summary>
    public void updateContentPosition()
    {
        if (contentViewRect == null) return;
        var t = Travel();
        var a = contentViewRect.anchoredPosition;
        a = new Vector2(Math.Clamp(a.X, Math.Min(minValue.X * t.X, maxValue.X * t.X), Math.Max(minValue.X * t.X, maxValue.X * t.X)),
                        Math.Clamp(a.Y, Math.Min(minValue.Y * t.Y, maxValue.Y * t.Y), Math.Max(minValue.Y * t.Y, maxValue.Y * t.Y)));
        contentViewRect.anchoredPosition = a;

        float x = Share(a.X, t.X, minValue.X, maxValue.X);
        float y = Share(a.Y, t.Y, minValue.Y, maxValue.Y);
        if (flipOutX) x = 1 - x;
        if (flipOutY) y = 1 - y;
        normalizedPosition = new Vector2(x, y);

        m_OnValueChanged.Invoke(normalizedPosition);
        m_OnValueChangedX.Invoke(x);
        m_OnValueChangedY.Invoke(y);
    }

    /// <summary>An axis's share of its travel inside the window; an axis without travel reads its minimum.</summary>
    static float Share(float position, float travel, float min, float max) =>
        travel > 0 ? Math.Clamp(position / travel, Math.Min(min, max), Math.Max(min, max)) : min;

    public void saveSettings(string inName)
    {
        if (contentViewRect == null) return;
        var p = contentViewRect.position;
        Preferences.SetFloat(inName + PositionXSuffix, p.X);
        Preferences.SetFloat(inName + PositionYSuffix, p.Y);
    }

    public void loadSettings(string inName)
    {
        if (contentViewRect == null) return;
        var p = contentViewRect.position;
        contentViewRect.position = new Vector3(
            Preferences.GetFloat(inName + PositionXSuffix, p.X),
            Preferences.GetFloat(inName + PositionYSuffix, p.Y),
            p.Z);
        updateContentPosition();
    }

    public void clearSettings(string inName)
    {
        Preferences.DeleteKey(inName + PositionXSuffix);
        Preferences.DeleteKey(inName + PositionYSuffix);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (contentViewRect == null) return;
        pointerOffset = contentViewRect.position - PointerPosition(eventData.position);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (contentViewRect == null) return;
        contentViewRect.position = PointerPosition(eventData.position) + pointerOffset;
        var local = contentViewRect.localPosition;
        contentViewRect.localPosition = local with { Z = 0 };
        updateContentPosition();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (resetToStartOnDragEnd && contentViewRect != null) contentViewRect.position = startPos;
    }

    /// <summary>
    /// The pointer in the marker's world: screen canvases are laid out in screen pixels, so the point
    /// itself; a world-space canvas meets it with the marker's parent through its camera.
    /// </summary>
    Vector3 PointerPosition(Vector2 screen)
    {
        var p = new Vector3(screen, 0);
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null || canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay) return p;
        var plane = contentViewRect?.parent as RectTransform ?? rectTransform;
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, screen, canvas.eventCamera, out var world) ? world : p;
    }
}

/// <summary>
/// For a draggable element over the 3D view: while the pointer is down on it, the event system
/// waits longer before a press becomes a drag and the orbit camera stays still.
/// </summary>
public class DragThresholdOverrider : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    int originalDragThreshold;
    [SerializeField] int newDragThreshold = 50;
    LegacyCameraControl? cameraController;

    public override void Awake()
    {
        originalDragThreshold = EventSystem.current.pixelDragThreshold;
        cameraController = FindObjectOfType<LegacyCameraControl>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        EventSystem.current.pixelDragThreshold = newDragThreshold;
        if (cameraController != null) cameraController.OverGUI();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        EventSystem.current.pixelDragThreshold = originalDragThreshold;
        if (cameraController != null) cameraController.NotOverGUI();
    }

    // ---- for scene data and tests -------------------------------------------------------------

    internal int NewDragThreshold { get => newDragThreshold; set => newDragThreshold = value; }
}
