using System.Globalization;
using System.Numerics;
using Engine;

namespace Content.Anatomy;

/// <summary>
/// A smooth signed-distance shape: negative inside, positive outside, about one per metre of
/// distance near the surface. Shapes combine into organs and are polygonised once
/// (<see cref="SdfMesher"/>, <see cref="SdfCache"/>). Each shape may carry a colour that blends
/// across smooth joins, so one polygonised organ can hold several tissue colours.
/// </summary>
public abstract class Sdf
{
    public abstract float Distance(Vector3 p);

    /// <summary>A box that holds the whole shape (may be generous).</summary>
    public abstract (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>An exact, stable text of the shape and its parameters: the cache key.</summary>
    public abstract string Key { get; }

    /// <summary>The surface colour near <paramref name="p"/>; null when no colour was given.</summary>
    public virtual Color? ColorAt(Vector3 p) => null;

    /// <summary>Unit outward direction (normalised central-difference gradient).</summary>
    public Vector3 Normal(Vector3 p, float h = 1e-4f)
    {
        var g = new Vector3(
            Distance(p + new Vector3(h, 0, 0)) - Distance(p - new Vector3(h, 0, 0)),
            Distance(p + new Vector3(0, h, 0)) - Distance(p - new Vector3(0, h, 0)),
            Distance(p + new Vector3(0, 0, h)) - Distance(p - new Vector3(0, 0, h)));
        return MeshData.SafeNormalize(g);
    }

    /// <summary>The nearest surface point (a few gradient steps), optionally lifted by <paramref name="offset"/> along the normal.</summary>
    public Vector3 ProjectToSurface(Vector3 p, float offset = 0f)
    {
        for (int i = 0; i < 6; i++) p -= Normal(p) * (Distance(p) - offset);
        return p;
    }

    // ---- shapes ------------------------------------------------------------------------------

    public static Sdf Sphere(Vector3 centre, float radius) => new SphereSdf(centre, radius);
    public static Sdf Ellipsoid(Vector3 centre, Vector3 radii) => new EllipsoidSdf(centre, radii);
    /// <summary>A capsule between two points; with two radii it tapers (a rounded cone).</summary>
    public static Sdf Capsule(Vector3 a, Vector3 b, float radius, float? endRadius = null) => new CapsuleSdf(a, b, radius, endRadius ?? radius);
    public static Sdf RoundBox(Vector3 centre, Vector3 halfExtents, float rounding) => new RoundBoxSdf(centre, halfExtents, rounding);
    /// <summary>A ring in the XZ plane around <paramref name="centre"/>.</summary>
    public static Sdf Torus(Vector3 centre, float majorRadius, float minorRadius) => new TorusSdf(centre, majorRadius, minorRadius);
    /// <summary>
    /// A tube through <paramref name="points"/>, one radius per point: the rounded cones between
    /// neighbours joined. Neighbouring cones share their end sphere, so bends stay smooth.
    /// </summary>
    public static Sdf Tube(IReadOnlyList<Vector3> points, IReadOnlyList<float> radii) => new TubeSdf(points, radii);
    /// <summary>A tube along a curve sampled at <paramref name="segments"/> even steps, its radius a function of the arc-length fraction.</summary>
    public static Sdf Tube(CatmullRomSpline curve, Func<float, float> radius, int segments = 32)
    {
        segments = Math.Max(segments, 1);
        var t = Enumerable.Range(0, segments + 1).Select(i => i / (float)segments).ToArray();
        return new TubeSdf(t.Select(curve.Evaluate).ToArray(), t.Select(radius).ToArray());
    }

    // ---- combinations ------------------------------------------------------------------------

    /// <summary>Union blended over about <paramref name="k"/> metres (0: sharp).</summary>
    public Sdf SmoothUnion(Sdf other, float k) => new CombineSdf(CombineSdf.Op.Union, this, other, k);
    /// <summary>This shape with <paramref name="other"/> carved out, edges rounded over <paramref name="k"/>.</summary>
    public Sdf SmoothSubtract(Sdf other, float k) => new CombineSdf(CombineSdf.Op.Subtract, this, other, k);
    public Sdf Intersect(Sdf other, float k = 0f) => new CombineSdf(CombineSdf.Op.Intersect, this, other, k);

    public static Sdf SmoothUnion(float k, params Sdf[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException("Nothing to join.", nameof(shapes));
        var s = shapes[0];
        for (int i = 1; i < shapes.Length; i++) s = s.SmoothUnion(shapes[i], k);
        return s;
    }

    /// <summary>Moved, turned and uniformly scaled (applied scale, then rotation, then translation).</summary>
    public Sdf Transformed(Vector3 translation, Quaternion rotation, float scale = 1f) => new TransformSdf(this, translation, rotation, scale);
    public Sdf Translated(Vector3 t) => Transformed(t, Quaternion.Identity);

    /// <summary>Grown (positive) or shrunk (negative) by a distance along the surface normal.</summary>
    public Sdf Offset(float amount) => new OffsetSdf(this, amount, shell: false);
    /// <summary>A hollow wall of <paramref name="thickness"/> centred on the surface.</summary>
    public Sdf Shell(float thickness) => new OffsetSdf(this, thickness * 0.5f, shell: true);

    /// <summary>The part on the side of the plane that <paramref name="keepNormal"/> points to (a cut-away half, closed by a flat cap).</summary>
    public Sdf Cut(Vector3 pointOnPlane, Vector3 keepNormal, Color? capColor = null) =>
        Intersect(new HalfSpaceSdf(pointOnPlane, Vector3.Normalize(keepNormal), Bounds, capColor));

    public Sdf Colored(Color color) => new ColorSdf(this, color);

    internal static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    internal static string F(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";
    internal static string F(Quaternion q) => $"{F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)}";
    internal static string F(Color? c) => c is { } x ? x.ToHex() : "-";

    internal static (Vector3, Vector3) Box(Vector3 c, Vector3 h) => (c - h, c + h);
}

sealed class SphereSdf(Vector3 c, float r) : Sdf
{
    public override float Distance(Vector3 p) => Vector3.Distance(p, c) - r;
    public override (Vector3 min, Vector3 max) Bounds => Box(c, new Vector3(r));
    public override string Key => $"sph({F(c)};{F(r)})";
}

sealed class EllipsoidSdf(Vector3 c, Vector3 radii) : Sdf
{
    // A close, smooth approximation of the true distance; exact on the surface.
    public override float Distance(Vector3 p)
    {
        var q = p - c;
        float k0 = (q / radii).Length();
        float k1 = (q / (radii * radii)).Length();
        return k1 > 1e-12f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, MathF.Min(radii.Y, radii.Z));
    }
    public override (Vector3 min, Vector3 max) Bounds => Box(c, radii);
    public override string Key => $"ell({F(c)};{F(radii)})";
}

sealed class CapsuleSdf(Vector3 a, Vector3 b, float ra, float rb) : Sdf
{
    // The hull of the two end spheres (a rounded cone). Exact, with a continuous gradient, so
    // tapered parts shade without a seam where the cone meets the end spheres.
    public override float Distance(Vector3 p)
    {
        var ba = b - a;
        float l = ba.Length();
        if (l < 1e-9f || MathF.Abs(ra - rb) >= l)
            return MathF.Min(Vector3.Distance(p, a) - ra, Vector3.Distance(p, b) - rb);
        var u = ba / l;
        var pa = p - a;
        float y = Vector3.Dot(pa, u);
        float x = (pa - u * y).Length();
        // In the (radial, axial) half-plane the side is tangent to both circles with outward
        // normal n = (cos θ, sin θ), sin θ = (ra − rb) / l; t runs along the side.
        float sin = (ra - rb) / l;
        float cos = MathF.Sqrt(1 - sin * sin);
        float along = -x * sin + y * cos;
        if (along < 0) return MathF.Sqrt(x * x + y * y) - ra;
        if (along > l * cos) return MathF.Sqrt(x * x + (y - l) * (y - l)) - rb;
        return x * cos + y * sin - ra;
    }
    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            float r = MathF.Max(ra, rb);
            return (Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }
    public override string Key => $"cap({F(a)};{F(b)};{F(ra)};{F(rb)})";
}

sealed class RoundBoxSdf(Vector3 c, Vector3 h, float rounding) : Sdf
{
    public override float Distance(Vector3 p)
    {
        var q = Vector3.Abs(p - c) - (h - new Vector3(rounding));
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - rounding;
    }
    public override (Vector3 min, Vector3 max) Bounds => Box(c, h);
    public override string Key => $"box({F(c)};{F(h)};{F(rounding)})";
}

sealed class TorusSdf(Vector3 c, float major, float minor) : Sdf
{
    public override float Distance(Vector3 p)
    {
        var q = p - c;
        float ring = MathF.Sqrt(q.X * q.X + q.Z * q.Z) - major;
        return MathF.Sqrt(ring * ring + q.Y * q.Y) - minor;
    }
    public override (Vector3 min, Vector3 max) Bounds => Box(c, new Vector3(major + minor, minor, major + minor));
    public override string Key => $"tor({F(c)};{F(major)};{F(minor)})";
}

sealed class HalfSpaceSdf(Vector3 point, Vector3 normal, (Vector3 min, Vector3 max) of, Color? color) : Sdf
{
    // Inside is the side the normal points to.
    public override float Distance(Vector3 p) => Vector3.Dot(point - p, normal);
    public override (Vector3 min, Vector3 max) Bounds => of;
    public override Color? ColorAt(Vector3 p) => color;
    public override string Key => $"half({F(point)};{F(normal)};{F(color)})";
}

sealed class ColorSdf(Sdf inner, Color color) : Sdf
{
    public override float Distance(Vector3 p) => inner.Distance(p);
    public override (Vector3 min, Vector3 max) Bounds => inner.Bounds;
    public override Color? ColorAt(Vector3 p) => color;
    public override string Key => $"col({inner.Key};{F(color)})";
}

sealed class OffsetSdf(Sdf inner, float amount, bool shell) : Sdf
{
    public override float Distance(Vector3 p) => shell ? MathF.Abs(inner.Distance(p)) - amount : inner.Distance(p) - amount;
    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var (a, b) = inner.Bounds;
            var e = new Vector3(MathF.Max(amount, 0));
            return (a - e, b + e);
        }
    }
    public override Color? ColorAt(Vector3 p) => inner.ColorAt(p);
    public override string Key => $"{(shell ? "shell" : "off")}({inner.Key};{F(amount)})";
}

sealed class TransformSdf(Sdf inner, Vector3 t, Quaternion r, float s) : Sdf
{
    readonly Quaternion inverse = Quaternion.Inverse(Quaternion.Normalize(r));
    readonly Quaternion rotation = Quaternion.Normalize(r);

    Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - t, inverse) / s;
    public override float Distance(Vector3 p) => inner.Distance(ToLocal(p)) * s;
    public override Color? ColorAt(Vector3 p) => inner.ColorAt(ToLocal(p));
    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var (a, b) = inner.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? b.X : a.X, (i & 2) != 0 ? b.Y : a.Y, (i & 4) != 0 ? b.Z : a.Z);
                var w = Vector3.Transform(corner * s, rotation) + t;
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
    public override string Key => $"xf({inner.Key};{F(t)};{F(r)};{F(s)})";
}

sealed class CombineSdf(CombineSdf.Op op, Sdf a, Sdf b, float k) : Sdf
{
    public enum Op { Union, Subtract, Intersect }

    // Polynomial smooth minimum; h is b's share of the blend (for colours).
    static float SmoothMin(float x, float y, float k, out float h)
    {
        if (k <= 0) { h = y < x ? 1 : 0; return MathF.Min(x, y); }
        h = Math.Clamp(0.5f + 0.5f * (x - y) / k, 0f, 1f);
        return y * h + x * (1 - h) - k * h * (1 - h);
    }

    float Eval(Vector3 p, out float h)
    {
        float da = a.Distance(p), db = b.Distance(p);
        switch (op)
        {
            case Op.Union: return SmoothMin(da, db, k, out h);
            case Op.Intersect: return -SmoothMin(-da, -db, k, out h);
            default:
                float d = -SmoothMin(-da, db, k, out h);
                return d;
        }
    }

    public override float Distance(Vector3 p) => Eval(p, out _);

    public override Color? ColorAt(Vector3 p)
    {
        Eval(p, out float h);
        var ca = a.ColorAt(p);
        var cb = b.ColorAt(p);
        if (ca is null) return cb;
        if (cb is null) return ca;
        return Color.LerpUnclamped(ca.Value, cb.Value, h);
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var (amin, amax) = a.Bounds;
            var (bmin, bmax) = b.Bounds;
            var pad = new Vector3(k * 0.25f);
            return op switch
            {
                Op.Union => (Vector3.Min(amin, bmin) - pad, Vector3.Max(amax, bmax) + pad),
                Op.Intersect => (Vector3.Max(amin, bmin), Vector3.Min(amax, bmax)),
                _ => (amin, amax),
            };
        }
    }

    public override string Key => $"{op}({a.Key};{b.Key};{F(k)})";
}
