using System.Numerics;

namespace Engine;

/// <summary>Where a 2D ray met a 2D collider; converts to false when it met none.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    /// <summary>Distance as a share of the cast's length (0 for an unlimited cast).</summary>
    public float fraction;

    public readonly Transform? transform => collider?.transform;
    public static implicit operator bool(RaycastHit2D h) => h.collider is not null;
}

/// <summary>Point and ray queries against the 2D colliders (XY plane).</summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = Physics.DefaultRaycastLayers;
    public const int AllLayers = Physics.AllLayers;

    public static bool queriesHitTriggers { get; set; } = true;
    /// <summary>Whether a ray that starts inside a collider hits it at distance 0.</summary>
    public static bool queriesStartInColliders { get; set; } = true;

    static IEnumerable<Collider2D> Candidates(int layerMask, float minDepth, float maxDepth)
    {
        if (World.FindSystem<PhysicsWorld>() is not { } w) yield break;
        foreach (var c in w.Queryable2D(layerMask, queriesHitTriggers))
        {
            float z = c.transform.position.Z;
            if (z >= minDepth && z <= maxDepth) yield return c;
        }
    }

    /// <summary>A collider that holds the world point (the first found), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Candidates(layerMask, minDepth, maxDepth).FirstOrDefault(c => c.ContainsLocal(c.ToLocal(point)));

    /// <summary>Every collider that holds the world point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        Candidates(layerMask, minDepth, maxDepth).Where(c => c.ContainsLocal(c.ToLocal(point))).ToArray();

    /// <summary>The closest hit of a ray in the XY plane within <paramref name="distance"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var best = default(RaycastHit2D);
        if (direction.LengthSquared() < 1e-20f || !(distance >= 0)) return best;
        var d = Vector2.Normalize(direction);
        float bestT = float.PositiveInfinity;
        foreach (var c in Candidates(layerMask, minDepth, maxDepth))
        {
            float t;
            Vector2 n;
            if (queriesStartInColliders && c.ContainsLocal(c.ToLocal(origin))) { t = 0; n = -d; }
            else if (!c.RayWorld(origin, d, out t, out n)) continue;
            if (t > distance || t >= bestT) continue;
            bestT = t;
            best = new RaycastHit2D
            {
                collider = c,
                point = origin + d * t,
                normal = n,
                distance = t,
                fraction = float.IsPositiveInfinity(distance) || distance <= 0 ? 0 : t / distance,
            };
        }
        return best;
    }

    /// <summary>
    /// The 2D collider a 3D ray meets first, where it crosses each collider's plane (z of its
    /// object): how pointer rays from a camera find flat shapes.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var best = default(RaycastHit2D);
        float bestT = float.PositiveInfinity;
        if (MathF.Abs(ray.direction.Z) < 1e-9f) return best;
        foreach (var c in Candidates(layerMask, float.NegativeInfinity, float.PositiveInfinity))
        {
            float t = (c.transform.position.Z - ray.origin.Z) / ray.direction.Z;
            if (t < 0 || t > distance || t >= bestT) continue;
            var p = ray.GetPoint(t);
            if (!c.ContainsLocal(c.ToLocal(new Vector2(p.X, p.Y)))) continue;
            bestT = t;
            best = new RaycastHit2D { collider = c, point = new Vector2(p.X, p.Y), normal = new Vector2(0, 0), distance = t };
        }
        return best;
    }
}
