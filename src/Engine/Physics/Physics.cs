using System.Numerics;

namespace Engine;

/// <summary>The colliders that queries look at, kept per world (made by the first collider).</summary>
internal sealed class PhysicsWorld : EngineSystem
{
    readonly List<Collider> colliders = new();
    readonly List<Collider2D> colliders2D = new();

    public void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    public void Remove(Collider c) => colliders.Remove(c);
    public void Add(Collider2D c) { if (!colliders2D.Contains(c)) colliders2D.Add(c); }
    public void Remove(Collider2D c) => colliders2D.Remove(c);

    public IEnumerable<Collider> Queryable(int layerMask, bool hitTriggers)
    {
        foreach (var c in colliders.ToArray())
            if (c.IsQueryable && (layerMask & (1 << c.sceneObject.layer)) != 0 && (hitTriggers || !c.isTrigger)) yield return c;
    }

    public IEnumerable<Collider2D> Queryable2D(int layerMask, bool hitTriggers)
    {
        foreach (var c in colliders2D.ToArray())
            if (c.IsQueryable && (layerMask & (1 << c.sceneObject.layer)) != 0 && (hitTriggers || !c.isTrigger)) yield return c;
    }
}

/// <summary>Ray casts against the 3D colliders of the loaded scenes.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries hit trigger colliders when they do not say.</summary>
    public static bool queriesHitTriggers { get; set; } = true;
    /// <summary>Whether rays hit the back faces of mesh colliders.</summary>
    public static bool queriesHitBackfaces { get; set; }

    internal static void Reset()
    {
        queriesHitTriggers = true;
        queriesHitBackfaces = false;
        Physics2D.queriesHitTriggers = true;
        Physics2D.queriesStartInColliders = true;
    }

    static PhysicsWorld? WorldColliders => World.FindSystem<PhysicsWorld>();

    static bool Triggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        bool any = false;
        if (!(maxDistance > 0) || WorldColliders is not { } w) return false;
        foreach (var c in w.Queryable(layerMask, Triggers(queryTriggerInteraction)))
        {
            if (!c.Intersect(ray, maxDistance, out var h) || h.distance > maxDistance) continue;
            // Equal distances keep the first collider found.
            if (any && h.distance >= hitInfo.distance) continue;
            h.collider = c;
            hitInfo = h;
            any = true;
        }
        return any;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray hits (the first hit on each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!(maxDistance > 0) || WorldColliders is not { } w) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        foreach (var c in w.Queryable(layerMask, Triggers(queryTriggerInteraction)))
        {
            if (!c.Intersect(ray, maxDistance, out var h) || h.distance > maxDistance) continue;
            h.collider = c;
            hits.Add(h);
        }
        return hits.OrderBy(h => h.distance).ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);
}
