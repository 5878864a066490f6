using System.Numerics;
using Engine;

namespace Content.Anatomy;

/// <summary>One cross-section of a loft: where along the axis (0..1), its centre offset, and its extent.</summary>
public readonly record struct LoftStation(float at, float halfWidth, float front, float back, float squareness = 2f, float offsetWidth = 0f, float offsetDepth = 0f);

/// <summary>
/// A limb or trunk as a stack of cross-sections along a straight axis: each section an ellipse
/// (or a squarer superellipse) with its own half-width and its own depth in front of and behind
/// the axis, interpolated smoothly between stations. The "front" is the side that the front
/// direction points to. The ends are domes as deep as the end section is narrow, so segments
/// that meet at a joint blend without a rim.
/// </summary>
public sealed class SdfLoft : Sdf
{
    readonly Vector3 a, b, axis, widthDir, depthDir;
    readonly float length;
    readonly LoftStation[] stations;

    public SdfLoft(Vector3 start, Vector3 end, Vector3 frontDirection, params LoftStation[] stations)
    {
        if (stations.Length < 2) throw new ArgumentException("A loft needs at least two stations.", nameof(stations));
        a = start;
        b = end;
        length = Vector3.Distance(a, b);
        axis = length > 1e-9f ? (b - a) / length : Vector3.UnitY;
        // Depth runs towards the back (away from the front direction), width across.
        var back = -frontDirection;
        depthDir = Vector3.Normalize(back - Vector3.Dot(back, axis) * axis);
        widthDir = Vector3.Cross(axis, depthDir);
        this.stations = stations.OrderBy(s => s.at).ToArray();
    }

    LoftStation Profile(float t)
    {
        var s = stations;
        if (t <= s[0].at) return s[0];
        if (t >= s[^1].at) return s[^1];
        int i = 0;
        while (i < s.Length - 2 && t > s[i + 1].at) i++;
        return new LoftStation(t, Pchip(i, t, x => x.halfWidth), Pchip(i, t, x => x.front), Pchip(i, t, x => x.back),
            Pchip(i, t, x => x.squareness), Pchip(i, t, x => x.offsetWidth), Pchip(i, t, x => x.offsetDepth));
    }

    // Monotone cubic interpolation: smooth through every station, never beyond its neighbours.
    float Pchip(int i, float t, Func<LoftStation, float> f)
    {
        var s = stations;
        float h = Math.Max(s[i + 1].at - s[i].at, 1e-6f);
        float y0 = f(s[i]), y1 = f(s[i + 1]);
        float d0 = Slope(i, f), d1 = Slope(i + 1, f);
        float u = (t - s[i].at) / h;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * y0 + (u3 - 2 * u2 + u) * h * d0 + (-2 * u3 + 3 * u2) * y1 + (u3 - u2) * h * d1;
    }

    float Slope(int i, Func<LoftStation, float> f)
    {
        var s = stations;
        float Secant(int a) => (f(s[a + 1]) - f(s[a])) / Math.Max(s[a + 1].at - s[a].at, 1e-6f);
        if (i == 0) return 0f;
        if (i == s.Length - 1) return 0f;
        float before = Secant(i - 1), after = Secant(i);
        if (before * after <= 0) return 0f;
        return 2f / (1f / before + 1f / after);
    }

    public override float Distance(Vector3 p)
    {
        var rel = p - a;
        float along = Vector3.Dot(rel, axis);
        float t = length > 0 ? along / length : 0;
        var s = Profile(Math.Clamp(t, 0f, 1f));
        float u = Vector3.Dot(rel, widthDir) - s.offsetWidth;
        float v = Vector3.Dot(rel, depthDir) - s.offsetDepth;
        float w = Math.Max(s.halfWidth, 1e-5f);
        float h = Math.Max(v < 0 ? s.front : s.back, 1e-5f);
        if (t >= 0 && t <= 1) return SuperellipseDistance(MathF.Abs(u), MathF.Abs(v), w, h, s.squareness);
        // Beyond an end: half an ellipsoid on the end section.
        float c = 0.9f * MathF.Min(w, h);
        float beyond = t < 0 ? -along : along - length;
        return EllipsoidDistance(u, v, beyond, w, h, c);
    }

    static float EllipsoidDistance(float x, float y, float z, float rx, float ry, float rz)
    {
        float kx = x / rx, ky = y / ry, kz = z / rz;
        float k0 = MathF.Sqrt(kx * kx + ky * ky + kz * kz);
        float gx = kx / rx, gy = ky / ry, gz = kz / rz;
        float k1 = MathF.Sqrt(gx * gx + gy * gy + gz * gz);
        return k1 > 1e-12f ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, MathF.Min(ry, rz));
    }

    /// <summary>First-order distance to the curve (x/w)^n + (y/h)^n = 1 (x, y ≥ 0).</summary>
    static float SuperellipseDistance(float x, float y, float w, float h, float n)
    {
        float xn = x / w, yn = y / h;
        if (MathF.Abs(n - 2f) < 1e-3f)
        {
            float k = MathF.Sqrt(xn * xn + yn * yn);
            if (k < 1e-6f) return -MathF.Min(w, h);
            float gx = xn / w / k, gy = yn / h / k;
            return (k - 1) / MathF.Max(MathF.Sqrt(gx * gx + gy * gy), 1e-6f);
        }
        float px = MathF.Pow(xn, n), py = MathF.Pow(yn, n);
        float sum = px + py;
        if (sum < 1e-12f) return -MathF.Min(w, h);
        float kk = MathF.Pow(sum, 1f / n);
        // d k / d x = (x/w)^(n−1) / w · k^(1−n)
        float f = MathF.Pow(kk, 1 - n);
        float dx = (xn > 0 ? MathF.Pow(xn, n - 1) : 0) / w * f;
        float dy = (yn > 0 ? MathF.Pow(yn, n - 1) : 0) / h * f;
        return (kk - 1) / MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-6f);
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            float r = stations.Max(s => MathF.Max(s.halfWidth + MathF.Abs(s.offsetWidth), MathF.Max(s.front, s.back) + MathF.Abs(s.offsetDepth)));
            // The end domes reach at most as far as the widest section.
            var e = new Vector3(r);
            return (Vector3.Min(a, b) - e, Vector3.Max(a, b) + e);
        }
    }

    public override string Key => $"loft({F(a)};{F(b)};{F(depthDir)};{string.Join(";", stations.Select(s => $"{F(s.at)},{F(s.halfWidth)},{F(s.front)},{F(s.back)},{F(s.squareness)},{F(s.offsetWidth)},{F(s.offsetDepth)}"))})";
}
