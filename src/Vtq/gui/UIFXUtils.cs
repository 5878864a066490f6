using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Routines that fade, scale, slide and shrink GUI elements, each calling an optional callback
/// when done; the caller starts the returned routine on a behaviour of its own. A routine with
/// a missing target ends at once. The fade runs on real time and goes on while time is paused;
/// the others run on frame time and stand still meanwhile.
/// </summary>
public class UIFXUtils : Behaviour
{
    public static IEnumerator FadeGuiAlpha(CanvasGroup? targetGroup, float targetAlpha, float fadeTime, Action? callback)
    {
        if (targetGroup == null) yield break;
        if (!targetGroup.sceneObject.activeSelf && targetAlpha > 0)
        {
            targetGroup.alpha = 0f;
            targetGroup.sceneObject.SetActive(true);
        }
        float start = targetGroup.alpha;
        yield return OverRealTime(fadeTime, t => targetGroup.alpha = start + (targetAlpha - start) * t, () => callback?.Invoke());
    }

    public static IEnumerator ScaleTransform(Transform? targetTransform, Vector3 targetScale, float scaleTime, Action? callback)
    {
        if (targetTransform == null) yield break;
        var start = targetTransform.localScale;
        yield return OverFrameTime(scaleTime, t => targetTransform.localScale = start + (targetScale - start) * t, callback);
    }

    public static IEnumerator SlideDown(RectTransform? targetGroup, float slideTime, Action? callback)
    {
        if (targetGroup == null) yield break;
        Show(targetGroup);
        var from = Flat(targetGroup.localPosition);
        yield return Slide(targetGroup, from, OffScreen(targetGroup), slideTime, callback);
    }

    public static IEnumerator SlideUp(RectTransform? targetGroup, float slideTime, Action? callback)
    {
        if (targetGroup == null) yield break;
        Show(targetGroup);
        yield return Slide(targetGroup, OffScreen(targetGroup), Vector2.Zero, slideTime, callback);
    }

    public static IEnumerator ScaleYToZero(RectTransform? targetTransform, float scaleTime, Action? callback)
    {
        if (targetTransform == null) yield break;
        var start = Flat(targetTransform.localScale);
        var end = new Vector2(start.X, 0f);
        // Written as (x, y, 0): the z scale is 0 from the first step.
        yield return OverFrameTime(scaleTime, t =>
        {
            var s = Vector2.Lerp(start, end, t);
            targetTransform.localScale = new Vector3(s.X, s.Y, 0f);
        }, callback);
    }

    /// <summary>Shrinks a rectangle's height to 0, rebuilding <paramref name="refreshContent"/>'s layout every step so a list closes the gap.</summary>
    public static IEnumerator ReduceYToZero(RectTransform? targetTransform, float reduseTime, RectTransform? refreshContent, Action? callback)
    {
        if (targetTransform == null) yield break;
        var start = targetTransform.sizeDelta;
        var end = new Vector2(start.X, 0f);
        yield return OverFrameTime(reduseTime, t =>
        {
            targetTransform.sizeDelta = Vector2.Lerp(start, end, t);
            if (refreshContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(refreshContent);
        }, callback, () => targetTransform.sizeDelta = end);
    }

    // ---- shared loops ----------------------------------------------------------------------

    /// <summary>
    /// Steps <paramref name="apply"/> with the share of <paramref name="duration"/> passed in frame
    /// time, one step a frame after drawing; then the end exactly (<paramref name="end"/>, or the
    /// last step again), the callback, one more frame.
    /// </summary>
    internal static IEnumerator OverFrameTime(float duration, Action<float> apply, Action? callback, Action? end = null)
    {
        float e = 0f;
        while (e < duration)
        {
            e += Time.deltaTime;
            apply(Mathf.Clamp01(e / duration));
            yield return new WaitForEndOfFrame();
        }
        if (end != null) end(); else apply(1f);
        callback?.Invoke();
        yield return null;
    }

    /// <summary>The same on real time: the last step lands on the end; <paramref name="done"/>, then one more frame.</summary>
    internal static IEnumerator OverRealTime(float duration, Action<float> apply, Action done)
    {
        float t0 = Time.unscaledTime;
        while (true)
        {
            float p = duration > 0 ? (Time.unscaledTime - t0) / duration : 2f;
            apply(Mathf.Clamp01(p));
            yield return new WaitForEndOfFrame();
            if (p > 1f) break;
        }
        done();
        yield return null;
    }

    static IEnumerator Slide(RectTransform target, Vector2 from, Vector2 to, float slideTime, Action? callback) =>
        OverFrameTime(slideTime, t =>
        {
            var p = Vector2.Lerp(from, to, t);
            target.localPosition = new Vector3(p.X, p.Y, 0f);
        }, callback);

    static void Show(RectTransform t)
    {
        if (!t.sceneObject.activeSelf) t.sceneObject.SetActive(true);
    }

    /// <summary>Just below the screen: the panel's height plus half the screen (whole pixels) under the centre.</summary>
    static Vector2 OffScreen(RectTransform t) => new(t.localPosition.X, -(t.rect.height + Screen.height / 2));

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
