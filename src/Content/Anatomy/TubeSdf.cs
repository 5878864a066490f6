using System.Numerics;

namespace Content.Anatomy;

/// <summary>
/// A polyline of rounded cones (<see cref="Sdf.Tube(IReadOnlyList{Vector3}, IReadOnlyList{float})"/>):
/// the exact distance to their union. Segments whose box lies farther than the nearest one found
/// so far are skipped, so long tubes stay cheap to polygonise.
/// </summary>
sealed class TubeSdf : Sdf
{
    readonly Sdf[] segments;
    readonly Vector3[] boxMin, boxMax;
    readonly string key;

    public TubeSdf(IReadOnlyList<Vector3> points, IReadOnlyList<float> radii)
    {
        if (points.Count == 0) throw new ArgumentException("A tube needs at least one point.", nameof(points));
        if (radii.Count != points.Count) throw new ArgumentException($"A tube needs one radius per point ({points.Count}), not {radii.Count}.", nameof(radii));
        int n = Math.Max(points.Count - 1, 1);
        segments = new Sdf[n];
        boxMin = new Vector3[n];
        boxMax = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int j = Math.Min(i + 1, points.Count - 1);
            segments[i] = Capsule(points[i], points[j], radii[i], radii[j]);
            (boxMin[i], boxMax[i]) = segments[i].Bounds;
        }
        key = "tube(" + string.Join(";", points.Select((p, i) => F(p) + "," + F(radii[i]))) + ")";
    }

    public override float Distance(Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < segments.Length; i++)
        {
            // The distance to a segment's box is never more than the distance to the segment.
            var outside = Vector3.Max(Vector3.Max(boxMin[i] - p, p - boxMax[i]), Vector3.Zero);
            if (outside.LengthSquared() >= best * best && best > 0) continue;
            best = MathF.Min(best, segments[i].Distance(p));
        }
        return best;
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var min = boxMin[0];
            var max = boxMax[0];
            for (int i = 1; i < segments.Length; i++) { min = Vector3.Min(min, boxMin[i]); max = Vector3.Max(max, boxMax[i]); }
            return (min, max);
        }
    }

    public override string Key => key;
}
