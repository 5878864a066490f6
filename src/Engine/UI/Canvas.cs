using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }

/// <summary>
/// The root of a GUI tree. A screen-space canvas fills the screen: its rectangle is the screen
/// divided by the scale factor and its world space is screen pixels (bottom-left origin). A
/// nested canvas with <see cref="overrideSorting"/> draws as its own layer in sort order.
/// Screen-space-camera canvases are laid out like overlay canvases (they always fill the view).
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a world-space canvas (also used for its ray-casts).</summary>
    public Camera? worldCamera;
    public int sortingOrder;
    public bool overrideSorting;
    public float planeDistance = 100f;
    public bool pixelPerfect;

    /// <summary>Fits every canvas and runs the layout now, as the end of the frame would, so sizes are final.</summary>
    public static void ForceUpdateCanvases() => World.GetSystem<UISystem>().UpdateCanvases();

    public bool isRootCanvas => transform.parent == null || transform.parent.sceneObject.GetComponentInParent<Canvas>() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { } p && p.enabled) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.WorldSpace) return 1f;
            return root.GetComponent<CanvasScaler>() is { enabled: true } s ? s.ComputeScaleFactor() : 1f;
        }
    }

    public bool IsScreenSpace => rootCanvas.renderMode != RenderMode.WorldSpace;

    /// <summary>The camera for screen-point conversions: none for screen-space canvases.</summary>
    public Camera? eventCamera => rootCanvas.renderMode == RenderMode.WorldSpace ? rootCanvas.worldCamera : null;

    public override void Awake()
    {
        base.Awake();
        World.GetSystem<EventSystem>();
    }

    public override void OnEnable()
    {
        System.canvases.Add(this);
        System.InvalidateDrawList();
        FitToScreen();
    }

    public override void OnDisable()
    {
        System.canvases.Remove(this);
        System.InvalidateDrawList();
    }

    /// <summary>Sizes a root screen-space canvas to the screen.</summary>
    internal void FitToScreen()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var rt = rectTransform;
        float s = MathF.Max(1e-4f, scaleFactor);
        var size = new Vector2(Screen.width / s, Screen.height / s);
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half) rt.anchorMin = half;
        if (rt.anchorMax != half) rt.anchorMax = half;
        if (rt.pivot != half) rt.pivot = half;
        var scale = new Vector3(s, s, s);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        var pos = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        if (rt.localPosition != pos) rt.localPosition = pos;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }
}

public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }
    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800, 600);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, in between blends in log space.</summary>
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;
    public float physicalDpi = 96f;

    public float ComputeScaleFactor()
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                float rw = MathF.Max(1, referenceResolution.X), rh = MathF.Max(1, referenceResolution.Y);
                float w = Screen.width, h = Screen.height;
                return screenMatchMode switch
                {
                    ScreenMatchMode.Expand => MathF.Min(w / rw, h / rh),
                    ScreenMatchMode.Shrink => MathF.Max(w / rw, h / rh),
                    _ => MathF.Pow(2, Mathf.LerpUnclamped(MathF.Log2(w / rw), MathF.Log2(h / rh), Mathf.Clamp01(matchWidthOrHeight))),
                };
            case ScaleMode.ConstantPhysicalSize:
                return Screen.dpi / MathF.Max(1, physicalDpi);
            default:
                return MathF.Max(1e-4f, scaleFactor);
        }
    }
}

/// <summary>Fades and blocks a GUI subtree: alpha multiplies, interactable and blocks-raycasts combine with the groups above.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField] float alphaValue = 1f;
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Whether the groups above an object let its widgets be used.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            foreach (var g in x.sceneObject.GetComponents<CanvasGroup>())
            {
                if (!g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Lets the event system ray-cast the graphics of its canvas; disable it to make the canvas click-through.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    public bool ignoreReversedGraphics = true;

    public override void Awake()
    {
        base.Awake();
        World.GetSystem<EventSystem>();
    }

    // The draw list carries whether each canvas takes ray-casts.
    public override void OnEnable() => System.InvalidateDrawList();
    public override void OnDisable() => System.InvalidateDrawList();
}
