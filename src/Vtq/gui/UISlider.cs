using Engine;
using Engine.UI;

/// <summary>
/// After a drag, glides a scroll view to the nearest of <see cref="snapCount"/> horizontal snap
/// points and to the nearer vertical end, easing out within <see cref="durationSnapping"/>.
/// </summary>
public class UISlider : Behaviour
{
    public int snapCount = 2;
    public bool useSnapping;
    public ScrollRect? inScroll;
    public float durationSnapping = 0.5f;
    public float time, timeV;
    public float targetPositionH, targetPositionV;
    public bool lerpH, lerpV;

    /// <summary>Bound to drag begin: the user holds the view, so the glides stop.</summary>
    public void Draging() => lerpH = lerpV = false;

    /// <summary>Bound to drag end: starts both glides.</summary>
    public void EndDragging()
    {
        if (inScroll == null || !useSnapping) return;
        if (snapCount < 2)
        {
            Log.Warning($"UISlider on '{name}' needs at least 2 snap points, not {snapCount}; it snaps to the two ends.");
            snapCount = 2;
        }
        float step = 1f / (snapCount - 1);
        // Halves go to the even neighbour, so a vertical position of exactly 0.5 goes to the top.
        float k = MathF.Round((1f - inScroll.horizontalNormalizedPosition) / step);
        targetPositionH = Mathf.Clamp01(1f - step * k);
        float r = MathF.Round(1f - inScroll.verticalNormalizedPosition);
        targetPositionV = Mathf.Clamp01(1f - r);
        time = timeV = 0f;
        lerpH = lerpV = true;
    }

    // A glide also ends once its progress is complete: the view may read the target back a hair
    // off, and a glide that never ended would hold the view against the wheel.
    public override void Update()
    {
        if (!useSnapping || inScroll == null) return;
        float dt = Time.deltaTime / durationSnapping;
        if (lerpH)
        {
            time += dt;
            inScroll.horizontalNormalizedPosition = Mathf.Lerp(inScroll.horizontalNormalizedPosition, targetPositionH, time);
            if (time >= 1f || Mathf.Approximately(inScroll.horizontalNormalizedPosition, targetPositionH)) lerpH = false;
        }
        if (lerpV)
        {
            timeV += dt;
            inScroll.verticalNormalizedPosition = Mathf.Lerp(inScroll.verticalNormalizedPosition, targetPositionV, timeV);
            if (timeV >= 1f || Mathf.Approximately(inScroll.verticalNormalizedPosition, targetPositionV)) lerpV = false;
        }
    }
}
