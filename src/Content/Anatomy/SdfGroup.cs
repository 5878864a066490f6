using System.Numerics;
using Engine;

namespace Content.Anatomy;

/// <summary>
/// A smooth union of many shapes that evaluates only the shapes near the point. Shapes are
/// visited nearest box first; once a box lies farther than the nearest surface found plus the
/// blend radius, no shape left can change the result. The found distances are blended nearest
/// first, which makes skipping exact and the result independent of the shapes' order.
/// </summary>
public sealed class SdfGroup : Sdf
{
    readonly Sdf[] shapes;
    readonly Vector3[] boxMin, boxMax;
    readonly float k;
    readonly (Vector3 min, Vector3 max) bounds;
    string? key;

    SdfGroup(float k, Sdf[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException("A group needs at least one shape.", nameof(shapes));
        this.k = Math.Max(k, 0f);
        this.shapes = shapes;
        boxMin = new Vector3[shapes.Length];
        boxMax = new Vector3[shapes.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Length; i++)
        {
            (boxMin[i], boxMax[i]) = shapes[i].Bounds;
            min = Vector3.Min(min, boxMin[i]);
            max = Vector3.Max(max, boxMax[i]);
        }
        // A smooth join swells by up to a quarter of the blend radius.
        var pad = new Vector3(this.k * 0.25f);
        bounds = (min - pad, max + pad);
    }

    /// <summary>The smooth union of <paramref name="shapes"/>, blended over about <paramref name="k"/> metres.</summary>
    public static Sdf Of(float k, params Sdf[] shapes) => shapes.Length == 1 ? shapes[0] : new SdfGroup(k, shapes);

    public static Sdf Of(float k, IEnumerable<Sdf> shapes) => Of(k, shapes.ToArray());

    public override (Vector3 min, Vector3 max) Bounds => bounds;

    public override string Key => key ??= $"grp({F(k)};{string.Join(";", shapes.Select(s => s.Key))})";

    public override float Distance(Vector3 p) => Nearest(p, out _, out _, out _);

    public override Color? ColorAt(Vector3 p)
    {
        Nearest(p, out int first, out int second, out float share);
        var a = shapes[first].ColorAt(p);
        if (second < 0) return a;
        var b = shapes[second].ColorAt(p);
        if (a is null) return b;
        if (b is null) return a;
        return Color.LerpUnclamped(a.Value, b.Value, share);
    }

    static float BoxDistance(Vector3 p, Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return d.Length();
    }

    // The blended distance; also the nearest two shapes and the second one's share of the colour.
    float Nearest(Vector3 p, out int first, out int second, out float share)
    {
        int n = shapes.Length;
        Span<float> lower = n <= 64 ? stackalloc float[n] : new float[n];
        Span<int> order = n <= 64 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++)
        {
            lower[i] = BoxDistance(p, boxMin[i], boxMax[i]);
            order[i] = i;
        }
        // Insertion sort by box distance: groups are small.
        for (int i = 1; i < n; i++)
        {
            int o = order[i];
            float l = lower[o];
            int j = i - 1;
            while (j >= 0 && lower[order[j]] > l) { order[j + 1] = order[j]; j--; }
            order[j + 1] = o;
        }

        Span<float> found = n <= 64 ? stackalloc float[n] : new float[n];
        Span<int> foundIndex = n <= 64 ? stackalloc int[n] : new int[n];
        int count = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int s = order[i];
            if (lower[s] >= nearest + k && count > 0) break;
            float d = shapes[s].Distance(p);
            // Keep the found distances sorted, nearest first.
            int j = count++;
            while (j > 0 && found[j - 1] > d) { found[j] = found[j - 1]; foundIndex[j] = foundIndex[j - 1]; j--; }
            found[j] = d;
            foundIndex[j] = s;
            if (d < nearest) nearest = d;
        }

        first = foundIndex[0];
        second = -1;
        share = 0f;
        float result = found[0];
        for (int i = 1; i < count; i++)
        {
            float d = found[i];
            if (d - result >= k) break;
            float h = k > 0 ? Math.Clamp(0.5f + 0.5f * (result - d) / k, 0f, 1f) : 0f;
            if (i == 1) { second = foundIndex[1]; share = h; }
            result = d * h + result * (1 - h) - k * h * (1 - h);
        }
        return result;
    }
}

/// <summary>Shapes the body needs beyond the basic ones.</summary>
public static class SdfShapes
{
    /// <summary>The shape mirrored across the body's midline (x → −x).</summary>
    public static Sdf MirroredX(this Sdf shape) => new MirrorXSdf(shape);

    /// <summary>A surface creased by a smooth pattern of folds (the gyri of a brain, the haustra of a colon).</summary>
    public static Sdf Folded(this Sdf shape, float depth, float wavelength, int seed = 1, Color? creaseColor = null) => new FoldedSdf(shape, depth, wavelength, seed, creaseColor);

    /// <summary>Capsules through a chain of points with a radius at each point.</summary>
    public static Sdf Chain(float k, IReadOnlyList<Vector3> points, IReadOnlyList<float> radii)
    {
        if (points.Count != radii.Count) throw new ArgumentException("One radius per point.", nameof(radii));
        var parts = new List<Sdf>();
        for (int i = 1; i < points.Count; i++) parts.Add(Sdf.Capsule(points[i - 1], points[i], radii[i - 1], radii[i]));
        return SdfGroup.Of(k, parts);
    }

    /// <summary>
    /// The shape with its surface painted by a rule (a fissure line, a tendon, an iris). The
    /// <paramref name="key"/> names the rule and its parameters for the cache.
    /// </summary>
    public static Sdf Painted(this Sdf shape, string key, Func<Vector3, Color?, Color?> paint) => new PaintedSdf(shape, key, paint);

    /// <summary>A thin flat plate on a triangle (a shoulder blade, a hip bone's wing).</summary>
    public static Sdf Triangle(Vector3 a, Vector3 b, Vector3 c, float thickness) => new TriangleSdf(a, b, c, thickness);

    /// <summary>An ellipsoid turned by Euler angles (degrees, the engine's order).</summary>
    public static Sdf Ellipsoid(Vector3 centre, Vector3 radii, Vector3 eulerDegrees) =>
        Sdf.Ellipsoid(Vector3.Zero, radii).Transformed(centre, Mathf.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z));

    /// <summary>A rounded box turned by Euler angles (degrees).</summary>
    public static Sdf RoundBox(Vector3 centre, Vector3 halfExtents, float rounding, Vector3 eulerDegrees) =>
        Sdf.RoundBox(Vector3.Zero, halfExtents, rounding).Transformed(centre, Mathf.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z));

    /// <summary>Capsules through a chain of points, tapering from the first radius to the last.</summary>
    public static Sdf Chain(float k, IReadOnlyList<Vector3> points, float startRadius, float endRadius)
    {
        var parts = new List<Sdf>();
        float total = 0;
        for (int i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float along = 0;
        for (int i = 1; i < points.Count; i++)
        {
            float l = Vector3.Distance(points[i - 1], points[i]);
            float r0 = Mathf.Lerp(startRadius, endRadius, along / Math.Max(total, 1e-6f));
            along += l;
            float r1 = Mathf.Lerp(startRadius, endRadius, along / Math.Max(total, 1e-6f));
            parts.Add(Sdf.Capsule(points[i - 1], points[i], r0, r1));
        }
        return SdfGroup.Of(k, parts);
    }
}

sealed class PaintedSdf(Sdf inner, string rule, Func<Vector3, Color?, Color?> paint) : Sdf
{
    public override float Distance(Vector3 p) => inner.Distance(p);
    public override Color? ColorAt(Vector3 p) => paint(p, inner.ColorAt(p));
    public override (Vector3 min, Vector3 max) Bounds => inner.Bounds;
    public override string Key => $"paint({inner.Key};{rule})";
}

sealed class TriangleSdf(Vector3 a, Vector3 b, Vector3 c, float thickness) : Sdf
{
    // Exact distance to a triangle (Ericson's closest-point walk), minus half the plate's thickness.
    public override float Distance(Vector3 p) => Vector3.Distance(p, Closest(p)) - thickness * 0.5f;

    Vector3 Closest(Vector3 p)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var e = new Vector3(thickness);
            return (Vector3.Min(a, Vector3.Min(b, c)) - e, Vector3.Max(a, Vector3.Max(b, c)) + e);
        }
    }

    public override string Key => $"tri({F(a)};{F(b)};{F(c)};{F(thickness)})";
}

sealed class MirrorXSdf(Sdf inner) : Sdf
{
    static Vector3 M(Vector3 p) => new(-p.X, p.Y, p.Z);
    public override float Distance(Vector3 p) => inner.Distance(M(p));
    public override Color? ColorAt(Vector3 p) => inner.ColorAt(M(p));
    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var (a, b) = inner.Bounds;
            return (new Vector3(-b.X, a.Y, a.Z), new Vector3(-a.X, b.Y, b.Z));
        }
    }
    public override string Key => $"mx({inner.Key})";
}

sealed class FoldedSdf(Sdf inner, float depth, float wavelength, int seed, Color? creaseColor) : Sdf
{
    readonly Vector3[] axes = Axes(seed);

    static Vector3[] Axes(int seed)
    {
        var rng = new Random(seed);
        var a = new Vector3[4];
        for (int i = 0; i < a.Length; i++)
            a[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        return a;
    }

    // Sums of sines along a few directions, each warped by another: winding, branching folds.
    float Pattern(Vector3 p)
    {
        float f = 2 * MathF.PI / wavelength;
        float sum = 0;
        for (int i = 0; i < axes.Length; i++)
        {
            var w = axes[(i + 1) % axes.Length];
            float warp = 0.9f * MathF.Sin(Vector3.Dot(p, w) * f * 0.53f + i);
            sum += MathF.Sin(Vector3.Dot(p, axes[i]) * f + warp);
        }
        return sum / axes.Length;
    }

    // Only the outside near the surface is creased; the folds are cut in, never raised.
    public override float Distance(Vector3 p)
    {
        float d = inner.Distance(p);
        if (d > depth * 3) return d;
        float crease = MathF.Max(Pattern(p), 0f);
        return d + depth * crease * crease;
    }

    // Deep in a fold the surface darkens towards the crease colour.
    public override Color? ColorAt(Vector3 p)
    {
        var c = inner.ColorAt(p);
        if (creaseColor is not { } crease || c is not { } surface) return c;
        float f = MathF.Max(Pattern(p), 0f);
        return Color.LerpUnclamped(surface, crease, f * f);
    }

    public override (Vector3 min, Vector3 max) Bounds => inner.Bounds;
    public override string Key => $"fold({inner.Key};{F(depth)};{F(wavelength)};{seed};{F(creaseColor)})";
}
