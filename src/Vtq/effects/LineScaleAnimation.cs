using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Grows its object to <see cref="initialScale"/> in <see cref="scaleTime"/> seconds of real time every time it is enabled.</summary>
public class LineScaleAnimation : Behaviour
{
    public float scaleTime = 0.2f;
    public Vector3 initialScale = Vector3.One;
    public Routine? scaleRoutine;

    public override void OnEnable() => scaleRoutine = StartRoutine(ScaleUp());

    public override void OnDisable()
    {
        StopRoutine(scaleRoutine);
        scaleRoutine = null;
        transform.localScale = Vector3.Zero;
    }

    IEnumerator ScaleUp()
    {
        var from = transform.localScale;
        float start = Time.unscaledTime, f;
        do
        {
            yield return new WaitForEndOfFrame();
            f = scaleTime > 0f ? (Time.unscaledTime - start) / scaleTime : float.PositiveInfinity;
            transform.localScale = Vector3.Lerp(from, initialScale, MathF.Min(f, 1f));
        } while (f <= 1f);
    }
}
