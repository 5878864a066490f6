using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic in draw order, with what its ancestors do to it.</summary>
public readonly record struct UIDrawItem(Graphic graphic, Canvas canvas, Rect? clip, float alpha, bool blocksRaycasts, bool raycastable, int sortingOrder);

/// <summary>
/// The GUI's per-frame work: fits screen canvases to the screen, runs the layout after
/// LateUpdate and works out the draw order (canvas sort order, then hierarchy order) with the
/// clipping and fading that masks and canvas groups apply.
/// </summary>
public sealed class UISystem : EngineSystem
{
    internal readonly HashSet<Canvas> canvases = new();
    internal readonly HashSet<Graphic> graphics = new();
    internal readonly HashSet<ILayoutController> layoutControllers = new();
    internal readonly HashSet<Selectable> selectables = new();
    List<UIDrawItem>? drawList;

    public override int Order => 100;

    public override void PostLateUpdate() => UpdateCanvases();

    /// <summary>Fits the canvases to the screen and runs the layout now.</summary>
    internal void UpdateCanvases()
    {
        FitCanvases();
        LayoutRebuilder.RebuildAll(layoutControllers.ToArray());
        foreach (var s in selectables.ToArray()) s.RefreshGroups();
        drawList = null;
    }

    /// <summary>
    /// The GUI as it is drawn: built once after the frame's layout, on first use (the backend's
    /// drawing, or else the next frame's pointer ray-casts), and shared by the drawing and every
    /// ray-cast until the next layout. A canvas, graphic, raycaster or mask switched on or off
    /// (a scene load too) builds it anew, so a ray-cast never sees a graphic that has gone.
    /// </summary>
    public IReadOnlyList<UIDrawItem> DrawList => drawList ??= BuildDrawList();

    internal void InvalidateDrawList() => drawList = null;

    internal void FitCanvases()
    {
        foreach (var c in canvases.ToArray()) if (c.isActiveAndEnabled) c.FitToScreen();
    }

    /// <summary>Every visible graphic, back to front.</summary>
    public List<UIDrawItem> BuildDrawList()
    {
        FitCanvases();
        var layers = new List<(Canvas canvas, int order, int seq, List<UIDrawItem> items)>();
        int seq = 0;
        var roots = canvases.Where(c => c.isActiveAndEnabled && c.isRootCanvas)
            .OrderBy(c => HierarchyKey(c.transform), StringComparer.Ordinal).ToList();
        foreach (var root in roots)
        {
            var raycaster = root.GetComponent<GraphicRaycaster>();
            Walk(root, root.transform, new State(1f, true, null, raycaster is { isActiveAndEnabled: true }), layers, ref seq, isLayerRoot: true);
        }
        // World-space canvases first, then camera canvases (drawn with their camera's picture), then
        // overlays; within each, by sort order, then found order.
        return layers
            .OrderBy(l => Band(l.canvas.rootCanvas))
            .ThenBy(l => l.order).ThenBy(l => l.seq)
            .SelectMany(l => l.items).ToList();
    }

    static int Band(Canvas root) => root.renderMode == RenderMode.WorldSpace ? 0 : InSceneLayer(root) ? 1 : 2;

    /// <summary>
    /// Whether a canvas belongs to its camera's picture rather than lying over the screen: a
    /// screen-space-camera canvas with a camera. It is drawn right after the 3D view, under every
    /// overlay, so captures of the 3D view alone hold it too.
    /// </summary>
    public static bool InSceneLayer(Canvas canvas)
    {
        var root = canvas.rootCanvas;
        return root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera != null;
    }

    readonly record struct State(float alpha, bool blocks, Rect? clip, bool raycaster);

    void Walk(Canvas layerCanvas, Transform t, State state, List<(Canvas, int, int, List<UIDrawItem>)> layers, ref int seq, bool isLayerRoot)
    {
        var items = new List<UIDrawItem>();
        int order = layerCanvas.overrideSorting || layerCanvas.isRootCanvas ? layerCanvas.sortingOrder : 0;
        layers.Add((layerCanvas, order, seq++, items));
        Visit(layerCanvas, t, state, items, layers, ref seq, order);
    }

    void Visit(Canvas layerCanvas, Transform t, State state, List<UIDrawItem> items, List<(Canvas, int, int, List<UIDrawItem>)> layers, ref int seq, int order)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return;
        if (t != layerCanvas.transform && o.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled)
        {
            var rc = nested.GetComponent<GraphicRaycaster>();
            var nestedState = state with { raycaster = rc != null ? rc.isActiveAndEnabled : state.raycaster };
            if (nested.overrideSorting) { Walk(nested, t, nestedState, layers, ref seq, true); return; }
            state = nestedState;
        }
        foreach (var g in o.GetComponents<CanvasGroup>())
        {
            if (!g.isActiveAndEnabled) continue;
            if (g.ignoreParentGroups) state = state with { alpha = 1f, blocks = true };
            state = state with { alpha = state.alpha * g.alpha, blocks = state.blocks && g.blocksRaycasts };
        }
        var cam = layerCanvas.eventCamera;
        Mask? mask = null;
        foreach (var c in o.Components)
        {
            if (c is Mask m && m.MaskEnabled()) mask = m;
        }
        foreach (var c in o.Components)
        {
            if (c is not Graphic gr || !gr.isActiveAndEnabled) continue;
            // A hidden mask graphic is not seen but still catches the pointer.
            bool hidden = mask != null && mask.graphic == gr && !mask.showMaskGraphic;
            var clip = gr.maskable ? state.clip : null;
            items.Add(new UIDrawItem(gr, layerCanvas, clip, hidden ? 0f : state.alpha * gr.rendererAlpha, state.blocks, state.raycaster, order));
        }
        foreach (var c in o.Components)
        {
            Rect? r = c switch
            {
                RectMask2D rm when rm.isActiveAndEnabled => ScreenRect(rm.rectTransform, cam, rm.padding),
                Mask mm when mm.MaskEnabled() => ScreenRect(mm.rectTransform, cam, default),
                _ => null,
            };
            if (r is { } rr) state = state with { clip = state.clip is { } old ? Intersect(old, rr) : rr };
        }
        for (int i = 0; i < t.childCount; i++) Visit(layerCanvas, t.GetChild(i), state, items, layers, ref seq, order);
    }

    /// <summary>The screen rectangle covered by a rect transform (axis-aligned bounds of its corners).</summary>
    public static Rect ScreenRect(RectTransform rt, Camera? cam, Vector4 padding = default)
    {
        var r = rt.rect;
        var corners = new[]
        {
            new Vector3(r.xMin + padding.X, r.yMin + padding.Y, 0), new Vector3(r.xMin + padding.X, r.yMax - padding.W, 0),
            new Vector3(r.xMax - padding.Z, r.yMax - padding.W, 0), new Vector3(r.xMax - padding.Z, r.yMin + padding.Y, 0),
        };
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = RectTransformUtility.WorldToScreenPoint(cam, rt.TransformPoint(c));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The overlap of two rectangles (zero size when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    static string HierarchyKey(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null; x = x.parent) parts.Add(x.GetSiblingIndex().ToString("D6"));
        var scene = t.sceneObject.scene;
        parts.Add((scene?.buildIndex ?? 0).ToString("D6"));
        parts.Reverse();
        return string.Join("/", parts);
    }
}
