using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The selectors of one organ system in the whole-body scene. As the exploded-view position
/// moves through the group's active range it switches the selectors' colliders (and, with
/// <see cref="hideRenderers"/>, the renderers) on and off; a selection tapped often enough goes
/// to the group's <see cref="MaterialSwap"/>.
/// </summary>
public class SelectorGroup : Behaviour
{
    /// <summary>The parts a selector can stand for.</summary>
    public enum bodyParts
    {
        Head = 0, RightArm = 1, LeftArm = 2, Chest = 3, Torso = 4, RightLeg = 5, LeftLeg = 6,
        ClothingTop = 7, ClothingBottom = 8, Heart = 9, Kidneys = 10, LargeIntestine = 11,
        Stomach = 12, SmallIntestines = 13, Liver = 14, GallBladder = 15, Brain = 16, Eyes = 17,
        Reproductive = 18, Breasts = 19, Thyroid = 20, Pancrease = 21, Diaphragm = 22, Lungs = 23,
        Bladder = 24, Bileduct = 25, Mesentary = 26, BreastLeft = 27, BreastRight = 28,
        KidneyLeft = 29, KidneyRight = 30,
    }

    public bodyParts selectedMessage;
    public ScrollRect? myScrollRect;
    public Slider? xSlider, ySlider;
    public float activeRangeStartX, activeRangeEndX = 1f;
    public float activeRangeStartY, activeRangeEndY = 1f;
    public MaterialSwap? materialSwap;
    public bool hideRenderers;
    public bool hideIsSkinDependent;
    public MaterialSwap? skinMaterialSwap;
    public Vector2 dragPosition;
    public bool collidersActive, renderersActive;
    public Renderer[] disableOnCollapsed = Array.Empty<Renderer>();
    public float padCollapsedRange;
    public int tapCountToSwap = 1;
    public int tapCountToSceneLoad = 1;
    public int disableCollapsedCount;
    public bool collapsedRenderersAreActive = true;
    public BasicSelector[] basicSelectors = Array.Empty<BasicSelector>();
    public Renderer[] currentRenderers = Array.Empty<Renderer>();
    public ObjectToMove.padAxis explodePadAxis = ObjectToMove.padAxis.X;

    bool hidePending;

    public override void Awake()
    {
        currentRenderers = GetComponentsInChildren<Renderer>(true);
        var part = GetComponent<ObjectToMove>();
        if (part != null) explodePadAxis = part.padMoveAxis;
    }

    public override void OnEnable()
    {
        basicSelectors = GetComponentsInChildren<BasicSelector>(true);
        foreach (var s in basicSelectors) s.reportWithBodyPartAndTapCount += Selected;
        myScrollRect?.onValueChanged.AddListener(ScrollRectValueChanged);
        ySlider?.onValueChanged.AddListener(YSliderValueChanged);
        xSlider?.onValueChanged.AddListener(XSliderValueChanged);
    }

    public override void OnDisable()
    {
        foreach (var s in basicSelectors) s.reportWithBodyPartAndTapCount -= Selected;
        myScrollRect?.onValueChanged.RemoveListener(ScrollRectValueChanged);
        ySlider?.onValueChanged.RemoveListener(YSliderValueChanged);
        xSlider?.onValueChanged.RemoveListener(XSliderValueChanged);
    }

    public override void Start()
    {
        if (activeRangeStartX > 0 || activeRangeStartY > 0)
        {
            foreach (var s in basicSelectors) s.ColliderActive(false);
            foreach (var r in currentRenderers) r.enabled = false;
            collidersActive = renderersActive = false;
        }
        else
        {
            // The flags describe what is there: everything is built switched on.
            collidersActive = basicSelectors.Any(s => s.thisCollider is { enabled: true });
            renderersActive = currentRenderers.Any(r => r.enabled);
        }
        disableCollapsedCount = disableOnCollapsed.Length;
    }

    public void ScrollRectValueChanged(Vector2 v) => dragPosition = new Vector2(1 - v.X, 1 - v.Y);

    public void YSliderValueChanged(float value) => dragPosition.Y = value;

    public void XSliderValueChanged(float value) => dragPosition.X = value;

    public void Selected(bodyParts report, int tapCount)
    {
        selectedMessage = report;
        if (tapCountToSwap != 0 && tapCount == tapCountToSwap && materialSwap != null) materialSwap.ProcessSelection(report);
    }

    public void CollidersActive(bool value)
    {
        if (value == collidersActive) return;
        foreach (var s in basicSelectors) s.ColliderActive(value);
        collidersActive = value;
    }

    public void RenderersActive(bool value)
    {
        if (value == renderersActive) return;
        foreach (var r in currentRenderers) if (r != null) r.enabled = value;
        renderersActive = value;
    }

    public override void LateUpdate()
    {
        if (hideIsSkinDependent && skinMaterialSwap != null) hideRenderers = !skinMaterialSwap.swapped;

        bool inX = InRange(dragPosition.X, activeRangeStartX, activeRangeEndX);
        bool inY = InRange(dragPosition.Y, activeRangeStartY, activeRangeEndY);
        // In range the group is drawn whether or not it hides out of range: a group hidden while the
        // skin was opaque, whose skin turned see-through on the way in, would otherwise stay hidden.
        if (explodePadAxis == ObjectToMove.padAxis.Y && inY || explodePadAxis == ObjectToMove.padAxis.X && inX)
        {
            CollidersActive(true);
            RenderersActive(true);
        }
        else if (explodePadAxis == ObjectToMove.padAxis.Y && inX)
        {
            RenderersActive(true);
        }
        else OutOfRange();

        if (disableCollapsedCount > 0)
        {
            bool wanted = dragPosition.LengthSquared() > 0.001f && renderersActive;
            if (wanted != collapsedRenderersAreActive)
            {
                foreach (var r in disableOnCollapsed) if (r != null) r.enabled = wanted;
                collapsedRenderersAreActive = wanted;
            }
        }
    }

    static bool InRange(float v, float start, float end) => v >= start && v <= end;

    void OutOfRange()
    {
        CollidersActive(false);
        if (!hideRenderers)
        {
            RenderersActive(true);
            return;
        }
        // Drawn once more this frame, gone from the next.
        if (renderersActive && !hidePending)
        {
            hidePending = true;
            StartRoutine(HideAtEndOfFrame());
        }
    }

    IEnumerator HideAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        hidePending = false;
        RenderersActive(false);
    }
}
