using System.Numerics;

namespace Engine.UI;

/// <summary>Sizes a layout asks of an element; negative means "no opinion".</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>A component that sets rectangles during the layout pass (groups and fitters).</summary>
public interface ILayoutController
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Marks a controller that sizes its own rectangle; it runs before the group on the same object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>Overrides the sizes a layout group reads from an element, or takes it out of the layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool ignoreLayout;
    // Scene data: a copied tree keeps its sizes.
    [field: SerializeField] public float minWidth { get; set; } = -1;
    [field: SerializeField] public float minHeight { get; set; } = -1;
    [field: SerializeField] public float preferredWidth { get; set; } = -1;
    [field: SerializeField] public float preferredHeight { get; set; } = -1;
    [field: SerializeField] public float flexibleWidth { get; set; } = -1;
    [field: SerializeField] public float flexibleHeight { get; set; } = -1;
    [field: SerializeField] public int layoutPriority { get; set; } = 1;
}

/// <summary>Reads the layout sizes of a rectangle from its components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, e => e.minWidth, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, e => e.minHeight, 0);
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(GetMinWidth(rt), Get(rt, e => e.preferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(GetMinHeight(rt), Get(rt, e => e.preferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, e => e.flexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, e => e.flexibleHeight, 0);

    /// <summary>The highest-priority element's value wins; among equals, the largest.</summary>
    static float Get(RectTransform rt, Func<ILayoutElement, float> read, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        foreach (var c in rt.sceneObject.Components)
        {
            if (c is not ILayoutElement e || c is Behaviour { isActiveAndEnabled: false }) continue;
            if (c is LayoutElement { ignoreLayout: true }) continue;
            float v = read(e);
            if (v < 0) continue;
            if (e.layoutPriority > priority) { priority = e.layoutPriority; value = v; }
            else if (e.layoutPriority == priority && v > value) value = v;
        }
        return value;
    }

    public static bool IgnoresLayout(RectTransform rt) =>
        rt.sceneObject.GetComponents<LayoutElement>().Any(e => e.isActiveAndEnabled && e.ignoreLayout);
}

/// <summary>Runs the layout: sizes are gathered bottom-up and rectangles set top-down, first horizontally, then vertically.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the controllers in and under <paramref name="root"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        var list = new List<ILayoutController>();
        foreach (var t in root.DepthFirst(false))
            foreach (var c in t.sceneObject.Components)
                if (c is ILayoutController lc && c is Behaviour { isActiveAndEnabled: true }) list.Add(lc);
        RebuildAll(list);
    }

    public static void MarkLayoutForRebuild(RectTransform rect) { }

    internal static void RebuildAll(IEnumerable<ILayoutController> controllers)
    {
        var items = controllers
            .OfType<Component>()
            .Where(c => c is Behaviour { isActiveAndEnabled: true } && c.IsAlive)
            .Select(c => (c, depth: Depth(c.transform), self: c is ILayoutSelfController))
            .ToList();
        if (items.Count == 0) return;
        var bottomUp = items.OrderByDescending(i => i.depth).Select(i => (ILayoutController)i.c).ToList();
        var topDown = items.OrderBy(i => i.depth).ThenBy(i => i.self ? 0 : 1).Select(i => (ILayoutController)i.c).ToList();
        foreach (var c in bottomUp) Guard(c.CalculateLayoutInputHorizontal);
        foreach (var c in topDown) Guard(c.SetLayoutHorizontal);
        foreach (var c in bottomUp) Guard(c.CalculateLayoutInputVertical);
        foreach (var c in topDown) Guard(c.SetLayoutVertical);
    }

    static int Depth(Transform t) { int d = 0; for (var x = t.parent; x != null; x = x.parent) d++; return d; }

    static void Guard(Action a) { try { a(); } catch (Exception e) { Log.Exception(e); } }
}

[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Base of the layout groups: positions the active, non-ignored child rectangles inside the padding.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    [SerializeField] RectOffset paddingValue = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public RectOffset padding { get => paddingValue; set => paddingValue = value ?? new RectOffset(); }

    readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];
    protected readonly List<RectTransform> rectChildren = new();

    public float minWidth => totalMin[0];
    public float preferredWidth => totalPreferred[0];
    public float flexibleWidth => totalFlexible[0];
    public float minHeight => totalMin[1];
    public float preferredHeight => totalPreferred[1];
    public float flexibleHeight => totalFlexible[1];
    public int layoutPriority => 0;

    public override void OnEnable() => System.layoutControllers.Add(this);
    public override void OnDisable() => System.layoutControllers.Remove(this);

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform rt && rt.sceneObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rt)) rectChildren.Add(rt);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min; totalPreferred[axis] = preferred; totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>Where along an axis the children block starts, given the space it needs.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size[axis];
        float surplus = available - required;
        float alignment = GetAlignmentOnAxis(axis);
        return (axis == 0 ? padding.left : padding.top) + surplus * alignment;
    }

    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child along an axis; positions count from the top-left, as in the layout's own terms.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        // Anchor to the top-left corner so the position reads from the parent's top-left.
        var amin = rect.anchorMin; var amax = rect.anchorMax;
        if (axis == 0) { amin.X = 0; amax.X = 0; } else { amin.Y = 1; amax.Y = 1; }
        if (rect.anchorMin != amin) rect.anchorMin = amin;
        if (rect.anchorMax != amax) rect.anchorMax = amax;
        var sd = rect.sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        if (rect.sizeDelta != sd) rect.sizeDelta = sd;
        var ap = rect.anchoredPosition;
        if (axis == 0) ap.X = pos + size * rect.pivot.X;
        else ap.Y = -pos - size * (1 - rect.pivot.Y);
        if (rect.anchoredPosition != ap) rect.anchoredPosition = ap;
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) => SetChildAlongAxis(rect, axis, pos, rect.rect.size[axis]);
}

/// <summary>Lays children out in a row or a column, with spacing, child alignment and control / expand options.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childControlWidth = true, childControlHeight = true;
    public bool childScaleWidth, childScaleHeight;
    public bool reverseArrangement;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && rectChildren.Count > 0) { totalMin -= spacing; totalPreferred -= spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = rectTransform.rect.size[axis];
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = reverseArrangement ? Enumerable.Reverse(rectChildren).ToList() : rectChildren;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var child in children)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float requiredSpace = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, requiredSpace);
                if (control) SetChildAlongAxis(child, axis, start, requiredSpace);
                else
                {
                    float offset = (requiredSpace - child.rect.size[axis]) * alignment;
                    SetChildAlongAxis(child, axis, start + offset);
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0 && GetTotalFlexibleSize(axis) == 0)
            pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        float itemFlexMultiplier = surplus > 0 && GetTotalFlexibleSize(axis) > 0 ? surplus / GetTotalFlexibleSize(axis) : 0;
        foreach (var child in children)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offset = (childSize - child.rect.size[axis]) * alignment;
                SetChildAlongAxis(child, axis, pos + offset);
            }
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0, false); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0, true); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

/// <summary>Lays children out in a grid of fixed-size cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int cols = constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => (int)MathF.Ceiling(rectChildren.Count / (float)Math.Max(1, constraintCount) - 0.001f),
            _ => (int)MathF.Ceiling(MathF.Sqrt(rectChildren.Count)),
        };
        float w = padding.horizontal + (cellSize.X + spacing.X) * cols - spacing.X;
        SetLayoutInputForAxis(constraint == Constraint.Flexible ? padding.horizontal + cellSize.X : w, w, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var (_, rows) = CellCounts();
        float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    (int cols, int rows) CellCounts()
    {
        int n = rectChildren.Count;
        int cols, rows;
        if (constraint == Constraint.FixedColumnCount) { cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; }
        else if (constraint == Constraint.FixedRowCount) { rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; }
        else
        {
            float width = rectTransform.rect.width;
            cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        return (Math.Max(cols, 1), Math.Max(rows, n > 0 ? 1 : 0));
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    void SetCells(int axis)
    {
        var (cols, rows) = CellCounts();
        int n = rectChildren.Count;
        int cellsX = startAxis == Axis.Horizontal ? Math.Min(cols, Math.Max(n, 1)) : Math.Max(1, (n + rows - 1) / Math.Max(rows, 1));
        int cellsY = startAxis == Axis.Horizontal ? Math.Max(1, (n + cols - 1) / cols) : Math.Min(rows, Math.Max(n, 1));
        var required = new Vector2(cellsX * cellSize.X + (cellsX - 1) * spacing.X, cellsY * cellSize.Y + (cellsY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % cellsX; py = i / cellsX; }
            else { px = i / cellsY; py = i % cellsY; }
            if (startCorner is Corner.UpperRight or Corner.LowerRight) px = cellsX - 1 - px;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) py = cellsY - 1 - py;
            if (axis == 0) SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            else SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rectangle to the preferred (or minimum) size of its content.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public override void OnEnable() => System.layoutControllers.Add(this);
    public override void OnDisable() => System.layoutControllers.Remove(this);

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs(rt.rect.size[axis] - size) > 0.001f) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
