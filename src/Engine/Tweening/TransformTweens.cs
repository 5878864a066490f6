using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's pose; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, end, duration, t);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.position, v => t.position = v, end, duration, t);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, end, duration, t);

    /// <summary>Punches the local scale by <paramref name="punch"/>; it springs back to where it was.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity, t);

    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t, complete);

    public static bool IsTweening(this Transform t) => Tween.IsTweening(t);
}
