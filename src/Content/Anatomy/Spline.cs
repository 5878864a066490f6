using System.Numerics;

namespace Content.Anatomy;

/// <summary>
/// A centripetal Catmull-Rom curve through control points (no cusps or self-loops on uneven
/// spacing). Parameter t runs 0..1 over the whole curve, evenly by arc length.
/// </summary>
public sealed class CatmullRomSpline
{
    readonly Vector3[] pts;
    readonly float[] arcT;      // curve parameter (segment index + local) at each table entry
    readonly float[] arcLength; // arc length at each table entry
    const int TableStepsPerSegment = 24;

    public CatmullRomSpline(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A spline needs at least two points.", nameof(points));
        // Mirrored end points keep the curve's ends straight-ish without extra control points.
        pts = new Vector3[points.Count + 2];
        for (int i = 0; i < points.Count; i++) pts[i + 1] = points[i];
        pts[0] = 2 * points[0] - points[1];
        pts[^1] = 2 * points[^1] - points[^2];

        int n = Segments * TableStepsPerSegment;
        arcT = new float[n + 1];
        arcLength = new float[n + 1];
        var prev = Raw(0);
        for (int i = 1; i <= n; i++)
        {
            float s = i / (float)TableStepsPerSegment;
            var p = Raw(s);
            arcT[i] = s;
            arcLength[i] = arcLength[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public int Segments => pts.Length - 3;
    public float Length => arcLength[^1];
    public IReadOnlyList<Vector3> ControlPoints => new ArraySegment<Vector3>(pts, 1, pts.Length - 2);

    /// <summary>Arc-length fraction of each control point.</summary>
    public float[] ControlPointFractions()
    {
        var f = new float[Segments + 1];
        for (int i = 0; i <= Segments; i++) f[i] = Length > 0 ? arcLength[i * TableStepsPerSegment] / Length : i / (float)Segments;
        return f;
    }

    /// <summary>The point at arc-length fraction t (0..1).</summary>
    public Vector3 Evaluate(float t) => Raw(ToRaw(t));

    /// <summary>Unit tangent at arc-length fraction t.</summary>
    public Vector3 Tangent(float t)
    {
        float s = ToRaw(t);
        const float h = 1e-3f;
        var d = Raw(Math.Min(s + h, Segments)) - Raw(Math.Max(s - h, 0));
        return d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.Normalize(pts[2] - pts[1] + new Vector3(0, 1e-9f, 0));
    }

    /// <summary>Converts an arc-length fraction to the curve's own parameter (segment index + local).</summary>
    float ToRaw(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float target = t * Length;
        int lo = 0, hi = arcLength.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (arcLength[mid] < target) lo = mid; else hi = mid;
        }
        float span = arcLength[hi] - arcLength[lo];
        float f = span > 1e-12f ? (target - arcLength[lo]) / span : 0;
        return arcT[lo] + (arcT[hi] - arcT[lo]) * f;
    }

    Vector3 Raw(float s)
    {
        int seg = Math.Clamp((int)MathF.Floor(s), 0, Segments - 1);
        float u = s - seg;
        var p0 = pts[seg]; var p1 = pts[seg + 1]; var p2 = pts[seg + 2]; var p3 = pts[seg + 3];
        // Barry–Goldman pyramid with knot spacing |Δp|^0.5.
        float t0 = 0;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-9f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
