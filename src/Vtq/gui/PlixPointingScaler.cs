using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Enlarges an element while a pointer is over it, optionally about a pivot that stays in place.</summary>
public class PlixPointingScaler : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? transformToScale;
    public Transform? scalingPivot;
    public Vector3 scaleFactor = new(1.2f, 1.2f, 1.2f);
    public float animationTime = 0.25f;
    public Vector3 initialScale;
    public Routine? scaleAnimation;
    public int pointersCount;

    bool initialised;

    public override void Start() => Initialise();

    // Pointer events of the first frame arrive before Start.
    void Initialise()
    {
        if (initialised) return;
        initialised = true;
        transformToScale ??= transform;
        initialScale = transformToScale.localScale;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Initialise();
        if (++pointersCount == 1) Animate(initialScale * scaleFactor);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Initialise();
        if (--pointersCount <= 0) Animate(initialScale);
    }

    void Animate(Vector3 target)
    {
        StopRoutine(scaleAnimation);
        scaleAnimation = StartRoutine(ScaleTo(target));
    }

    IEnumerator ScaleTo(Vector3 target)
    {
        var start = transformToScale!.localScale;
        return UIFXUtils.OverRealTime(animationTime, t => DoScale(Vector3.Lerp(start, target, t)), () =>
        {
            DoScale(target);
            scaleAnimation = null;
        });
    }

    /// <summary>Sets the scale; with a pivot, moves the element so the pivot keeps its place on screen.</summary>
    public void DoScale(Vector3 scale)
    {
        var target = transformToScale ?? transform;
        if (scalingPivot == null)
        {
            target.localScale = scale;
            return;
        }
        var pivotParent = scalingPivot.parent;
        var pivotAt = scalingPivot.position;
        scalingPivot.SetParent(target, true);
        target.localScale = scale;
        target.position += pivotAt - scalingPivot.position;
        scalingPivot.SetParent(pivotParent, true);
    }
}
