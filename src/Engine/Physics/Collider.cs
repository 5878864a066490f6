using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that ray casts and pointer events can hit. Only colliders that are enabled and on an
/// active object take part; shapes follow the object's world transform (moved, turned, scaled).
/// A ray that starts inside a shape does not hit it.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] bool enabledValue = true;

    /// <summary>Triggers are hit by queries only while <see cref="Physics.queriesHitTriggers"/> says so.</summary>
    public bool isTrigger;

    public bool enabled
    {
        get => enabledValue;
        set => enabledValue = value;
    }

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when queries see this collider now.</summary>
    internal bool IsQueryable => enabledValue && !destroyed && Owner is { activeInHierarchy: true };

    public override void Awake()
    {
        World.GetSystem<PhysicsWorld>().Add(this);
        World.GetSystem<ColliderMouseEvents>();
    }

    public override void OnDestroy() => World.FindSystem<PhysicsWorld>()?.Remove(this);

    /// <summary>Casts a ray against this collider alone (layers and triggers do not matter).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!IsQueryable || !(maxDistance > 0)) return false;
        if (!Intersect(ray, maxDistance, out hitInfo) || hitInfo.distance > maxDistance) return false;
        hitInfo.collider = this;
        return true;
    }

    /// <summary>The shape's first hit along the (unit-direction) ray within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Intersect(Ray ray, float maxDistance, out RaycastHit hit);

    internal static RaycastHit Hit(Ray ray, float t, Vector3 normal) => new()
    {
        point = ray.GetPoint(t),
        normal = normal,
        distance = t,
        triangleIndex = -1,
    };

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>First entry of a ray into a sphere; false when it misses or starts inside.</summary>
    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }
}

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds bounds => new Bounds(center, Vector3.Abs(size)).Transformed(transform.localToWorldMatrix);

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        // The ray in local space keeps its parameter, so t is still the world distance.
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var half = Vector3.Abs(size) * 0.5f;
        var lo = center - half;
        var hi = center + half;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo[i] || oi > hi[i]) return false;
                continue;
            }
            float t1 = (lo[i] - oi) / di, t2 = (hi[i] - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tEnter) { tEnter = t1; axis = i; sign = s; }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0 || tEnter > maxDistance) return false;
        var ln = Vector3.Zero;
        ln[axis] = sign;
        var n = Vector3.Normalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv)));
        hit = Hit(ray, tEnter, n);
        return true;
    }
}

/// <summary>A sphere; under uneven scale it stays a sphere of the largest scaled radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds bounds => new(transform.TransformPoint(center), new Vector3(2 * WorldRadius));

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = transform.TransformPoint(center);
        float r = WorldRadius;
        if (!RaySphere(ray.origin, ray.direction, c, r, out float t) || t > maxDistance) return false;
        hit = Hit(ray, t, Vector3.Normalize(ray.GetPoint(t) - c));
        return true;
    }
}

/// <summary>A capsule along a local axis (0 = x, 1 = y, 2 = z); <see cref="height"/> includes the rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    (Vector3 a, Vector3 b, float r) WorldSegment()
    {
        int axis = Math.Clamp(direction, 0, 2);
        var s = transform.lossyScale;
        float r = MathF.Abs(radius) * axis switch { 0 => MaxAbs(s.Y, s.Z), 1 => MaxAbs(s.X, s.Z), _ => MaxAbs(s.X, s.Y) };
        float half = MathF.Max(MathF.Abs(height * s[axis]) * 0.5f - r, 0f);
        var local = Vector3.Zero;
        local[axis] = 1;
        var u = transform.TransformDirection(local);
        var c = transform.TransformPoint(center);
        return (c - u * half, c + u * half, r);
    }

    public override Bounds bounds
    {
        get
        {
            var (a, b, r) = WorldSegment();
            var box = new Bounds((a + b) * 0.5f, Vector3.Zero);
            box.SetMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
            return box;
        }
    }

    internal override bool Intersect(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment();
        var o = ray.origin;
        var d = ray.direction;
        var ab = b - a;
        float len = ab.Length();
        var u = len > 1e-9f ? ab / len : Vector3.UnitY;
        // Starting inside: no hit.
        float along = Math.Clamp(Vector3.Dot(o - a, u), 0, len);
        if (Vector3.DistanceSquared(o, a + u * along) <= r * r) return false;

        float best = float.PositiveInfinity;
        var bestN = Vector3.Zero;
        if (len > 1e-9f)
        {
            var oc = o - a;
            var dp = d - Vector3.Dot(d, u) * u;
            var op = oc - Vector3.Dot(oc, u) * u;
            float A = dp.LengthSquared(), B = 2 * Vector3.Dot(dp, op), C = op.LengthSquared() - r * r;
            float disc = B * B - 4 * A * C;
            if (A > 1e-12f && disc >= 0)
            {
                float t = (-B - MathF.Sqrt(disc)) / (2 * A);
                float y = Vector3.Dot(oc + d * t, u);
                if (t >= 0 && y >= 0 && y <= len) { best = t; bestN = Vector3.Normalize(o + d * t - (a + u * y)); }
            }
        }
        foreach (var c in len > 1e-9f ? new[] { a, b } : new[] { a })
            if (RaySphere(o, d, c, r, out float t) && t < best) { best = t; bestN = Vector3.Normalize(o + d * t - c); }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        hit = Hit(ray, best, bestN);
        return true;
    }
}
