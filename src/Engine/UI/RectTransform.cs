using System.Numerics;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle: anchors (fractions of
/// the parent), a pivot (fraction of its own rectangle), a size delta and an anchored position.
/// The local position stays the truth; the anchored position is read from it, so moving the
/// transform through any of the transform setters keeps both consistent.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] Vector2 sizeDeltaValue = new(100, 100);
    // Where the anchored position's zero lies in the parent's space, last time it was worked out.
    [SerializeField] Vector2 anchorReference;
    Vector2 lastSize = new(float.NaN, float.NaN), lastMin;

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; Reflow(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; Reflow(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Reflow(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; Reflow(); } }

    public Vector2 anchoredPosition
    {
        get { var p = localPosition; return new Vector2(p.X, p.Y) - anchorReference; }
        set { var z = localPosition.Z; localPosition = new Vector3(anchorReference + value, z); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, localPosition.Z); }
        set => localPosition = new Vector3(anchorReference + new Vector2(value.X, value.Y), value.Z);
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var delta = value - offsetMin;
            sizeDeltaValue -= delta;
            anchoredPosition += delta * (Vector2.One - pivotValue);
            Reflow();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var delta = value - offsetMax;
            sizeDeltaValue += delta;
            anchoredPosition += delta * pivotValue;
            Reflow();
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new Rect(-pivotValue * size, size);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        int i = (int)axis;
        var sd = sizeDeltaValue;
        float span = (i == 0 ? anchorMaxValue.X - anchorMinValue.X : anchorMaxValue.Y - anchorMinValue.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Places the rectangle at an inset from one parent edge with a size, anchoring to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var amin = anchorMinValue; var amax = anchorMaxValue;
        if (axis == 0) { amin.X = amax.X = anchor; } else { amin.Y = amax.Y = anchor; }
        anchorMinValue = amin; anchorMaxValue = amax;
        var sd = sizeDeltaValue;
        if (axis == 0) sd.X = size; else sd.Y = size;
        sizeDeltaValue = sd;
        Reflow();
        var ap = anchoredPosition;
        float pv = axis == 0 ? pivotValue.X : pivotValue.Y;
        float v = end ? -inset - size * (1 - pv) : inset + size * pv;
        if (axis == 0) ap.X = v; else ap.Y = v;
        anchoredPosition = ap;
    }

    /// <summary>World positions of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The world-space rectangle spanned by the corners (axis-aligned in world x/y).</summary>
    public Rect WorldRect()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        float x0 = c.Min(v => v.X), x1 = c.Max(v => v.X), y0 = c.Min(v => v.Y), y1 = c.Max(v => v.Y);
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    Vector2 ComputeReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return pr.min + pr.size * anchor;
    }

    /// <summary>Re-applies the layout after anchors, pivot, size or the parent's rectangle changed, keeping the anchored position.</summary>
    internal void Reflow()
    {
        var reference = ComputeReference();
        if (reference != anchorReference)
        {
            var lp = localPosition;
            localPosition = new Vector3(lp.X + reference.X - anchorReference.X, lp.Y + reference.Y - anchorReference.Y, lp.Z);
            anchorReference = reference;
        }
        var r = rect;
        // The children hang from this rectangle's corner, which a new pivot moves without resizing.
        bool resized = r.size != lastSize;
        if (!resized && r.min == lastMin) return;
        lastSize = r.size;
        lastMin = r.min;
        if (resized) NotifyDimensionsChanged();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Reflow();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) anchorReference = ComputeReference();
        lastSize = new Vector2(float.NaN, float.NaN);
        Reflow();
    }

    internal override void TakeOverFrom(Transform old)
    {
        base.TakeOverFrom(old);
        anchorReference = ComputeReference();
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        base.CopyFrom(source, copier);
        lastSize = new Vector2(float.NaN, float.NaN);
        Reflow();
    }

    /// <summary>Raised after the rectangle's size changed.</summary>
    public event Action<RectTransform>? dimensionsChanged;

    static readonly Dictionary<Type, MethodInfo?> dimensionHandlers = new();

    void NotifyDimensionsChanged()
    {
        if (!sceneObject.activeInHierarchy) return;
        foreach (var c in sceneObject.Components)
        {
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            if (c is UIBehaviour ui) { Guard(ui.OnRectTransformDimensionsChange); continue; }
            MethodInfo? m;
            lock (dimensionHandlers)
                if (!dimensionHandlers.TryGetValue(c.GetType(), out m))
                    dimensionHandlers[c.GetType()] = m = Behaviour.FindMethod(c.GetType(), "OnRectTransformDimensionsChange");
            if (m != null) Guard(() => m.Invoke(c, null));
        }
        dimensionsChanged?.Invoke(this);
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        catch (Exception e) { Log.Exception(e); }
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }
}

/// <summary>Conversions between screen points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's own space.
    /// With no camera the canvas is taken to be drawn straight onto the screen.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        var (origin, dir) = ScreenRay(cam, screenPoint);
        var normal = rect.TransformDirection(Mathf.Forward);
        float denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        worldPoint = origin + dir * t;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var l) && rect.rect.Contains(l);

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world) =>
        cam == null ? new Vector2(world.X, world.Y) : ToVector2(cam.WorldToScreenPoint(world));

    internal static (Vector3 origin, Vector3 dir) ScreenRay(Camera? cam, Vector2 screenPoint) =>
        cam == null ? (new Vector3(screenPoint, -10000f), Mathf.Forward) : (cam.ScreenPointToRay(screenPoint).origin, cam.ScreenPointToRay(screenPoint).direction);

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
