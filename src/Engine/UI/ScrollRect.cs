using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: content moved inside a viewport by dragging and the wheel, with inertia,
/// elastic or clamped edges and optional scrollbars. Every change of the position (drag,
/// inertia, or a normalized position set from code) raises <see cref="onValueChanged"/> in
/// the late update of that frame.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true, vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public Scrollbar? horizontalScrollbar, verticalScrollbar;
    public readonly Signal<Vector2> onValueChanged = new();

    Vector2 pointerStartLocalCursor, contentStartPosition, velocityValue, prevPosition;
    Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    bool dragging, scrolling, hasPrev;

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public RectTransform viewRect => viewport ?? rectTransform;

    public override void OnEnable()
    {
        horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalFromBar);
        verticalScrollbar?.onValueChanged.AddListener(SetVerticalFromBar);
    }

    public override void OnDisable()
    {
        horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
        dragging = scrolling = false;
        velocityValue = Vector2.Zero;
    }

    void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);
    void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    public void StopMovement() => velocityValue = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalizedPosition(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalizedPosition(value, 1); }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float cs = contentBounds.size[axis], vs = viewBounds.size[axis];
        if (cs <= vs || Mathf.Approximately(cs, vs)) return viewBounds.min[axis] > contentBounds.min[axis] ? 1 : 0;
        return (viewBounds.min[axis] - contentBounds.min[axis]) / (cs - vs);
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = contentBounds.size[axis] - viewBounds.size[axis];
        float contentMin = viewBounds.min[axis] - value * hidden;
        var lp = content.localPosition;
        float target = (axis == 0 ? lp.X : lp.Y) + contentMin - contentBounds.min[axis];
        if (MathF.Abs((axis == 0 ? lp.X : lp.Y) - target) > 0.01f)
        {
            if (axis == 0) lp.X = target; else lp.Y = target;
            content.localPosition = lp;
            var v = velocityValue; v[axis] = 0; velocityValue = v;
            UpdateBounds();
        }
    }

    void UpdateBounds()
    {
        var vr = viewRect.rect;
        viewBounds = vr;
        if (content == null) { contentBounds = default; return; }
        // The content's rectangle in the viewport's space.
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var l = viewRect.InverseTransformPoint(c);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var center = new Vector2(x0 + x1, y0 + y1) / 2;
        // Content smaller than the view behaves as if it were as large, grown around its pivot.
        var excess = vr.size - size;
        var pivot = content.pivot;
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = vr.width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = vr.height; }
        contentBounds = new Rect(center - size / 2, size);
    }

    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.xMin) offset.X = viewBounds.xMin - min.X;
            else if (max.X < viewBounds.xMax) offset.X = viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.yMax) offset.Y = viewBounds.yMax - max.Y;
            else if (min.Y > viewBounds.yMin) offset.Y = viewBounds.yMin - min.Y;
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position != content.anchoredPosition)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocalCursor);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocalCursor);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || content == null) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling()) scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    public override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && offset[axis] != 0)
                {
                    float speed = velocityValue[axis];
                    float smooth = elasticity;
                    if (scrolling) smooth *= 3f;
                    position[axis] = Mathf.SmoothDamp(content.anchoredPosition[axis], content.anchoredPosition[axis] + offset[axis], ref speed, smooth, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    var v = velocityValue; v[axis] = speed; velocityValue = v;
                }
                else if (inertia)
                {
                    var v = velocityValue;
                    v[axis] *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v[axis]) < 1) v[axis] = 0;
                    velocityValue = v;
                    position[axis] += v[axis] * dt;
                }
                else { var v = velocityValue; v[axis] = 0; velocityValue = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1, dt * 10));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            var np = normalizedPosition;
            horizontalScrollbar?.SetValueWithoutNotify(np.X);
            verticalScrollbar?.SetValueWithoutNotify(np.Y);
            if (horizontalScrollbar != null && contentBounds.width > 0) horizontalScrollbar.size = Mathf.Clamp01(viewBounds.width / contentBounds.width);
            if (verticalScrollbar != null && contentBounds.height > 0) verticalScrollbar.size = Mathf.Clamp01(viewBounds.height / contentBounds.height);
            onValueChanged.Invoke(np);
            prevPosition = content.anchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
        scrolling = false;
    }
}
