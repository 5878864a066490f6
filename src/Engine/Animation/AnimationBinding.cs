using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// One animated property, resolved to a live object. Each kind writes through the same public
/// setter the rest of the engine uses, so a value set by animation is the value code reads.
/// </summary>
internal abstract class ResolvedBinding
{
    public abstract bool Alive { get; }
    public abstract float Read();
    public abstract void Write(float value);
    /// <summary>Called once after every binding of a pose is written (vector properties write here).</summary>
    public virtual void Flush() { }
    /// <summary>The value before any animation touched it; what an unanimated property falls back to.</summary>
    public float rest;
}

/// <summary>The pose of one evaluation: a value per binding, written in one go.</summary>
internal sealed class PoseBuffer
{
    readonly Dictionary<ResolvedBinding, float> values = new(ReferenceEqualityComparer.Instance);

    public void Set(ResolvedBinding b, float v) => values[b] = v;
    public bool TryGet(ResolvedBinding b, out float v) => values.TryGetValue(b, out v);
    public void Clear() => values.Clear();
    public int Count => values.Count;
    public IEnumerable<ResolvedBinding> Keys => values.Keys;

    public void Apply()
    {
        foreach (var (b, v) in values) if (b.Alive) b.Write(v);
        foreach (var b in values.Keys) if (b.Alive) b.Flush();
    }
}

/// <summary>The bindings of one animated object, resolved once and kept until rebound.</summary>
internal sealed class BindingSet
{
    readonly SceneObject root;
    readonly Dictionary<CurveBinding, ResolvedBinding?> cache = new();
    readonly Dictionary<(Transform, TransformProperty), TransformVector> vectors = new();
    readonly HashSet<CurveBinding> warned = new();
    readonly Dictionary<CurveBinding, int> failedAt = new();

    BindingSet(SceneObject root) { this.root = root; }

    public static BindingSet For(SceneObject root) => new(root);

    public IEnumerable<ResolvedBinding> All => cache.Values.Where(b => b is { Alive: true })!;

    public void Clear() { cache.Clear(); vectors.Clear(); }

    public ResolvedBinding? Get(CurveBinding b)
    {
        // A missing target is looked for again on later frames: it may be built or re-parented later.
        if (cache.TryGetValue(b, out var r) && (r != null ? r.Alive : failedAt[b] == Time.frameCount)) return r;
        r = Resolve(b);
        if (r != null) r.rest = r.Read();
        else
        {
            failedAt[b] = Time.frameCount;
            if (warned.Add(b)) Log.Warning($"Animation on '{root.name}': nothing to animate at '{b.path}' {b.type.Name}.{b.propertyName}.");
        }
        cache[b] = r;
        return r;
    }

    ResolvedBinding? Resolve(CurveBinding b)
    {
        var t = string.IsNullOrEmpty(b.path) ? root.transform : root.transform.Find(b.path);
        if (t == null) return null;
        var obj = t.sceneObject;
        string prop = b.propertyName;

        if (b.type == typeof(SceneObject))
            return Normalise(prop) is "isActive" or "active" or "activeSelf" ? new ActiveBinding(obj) : null;

        if (typeof(Transform).IsAssignableFrom(b.type))
        {
            var (name, axis) = SplitAxis(prop);
            TransformProperty? kind = Normalise(name) switch
            {
                "localPosition" or "position" => TransformProperty.Position,
                "localEulerAngles" or "localEulerAnglesRaw" or "localRotation" or "eulerAngles" => TransformProperty.Euler,
                "localScale" or "scale" => TransformProperty.Scale,
                _ => null,
            };
            // Other members of a transform kind (a rect transform's anchoredPosition.x) bind like any component member.
            if (kind == null || axis < 0) return MemberBinding.Resolve(t, prop);
            if (!vectors.TryGetValue((t, kind.Value), out var vec)) vectors[(t, kind.Value)] = vec = new TransformVector(t, kind.Value);
            return new TransformAxisBinding(vec, axis);
        }

        var component = obj.GetComponent(b.type);
        if (component == null) return null;
        return RendererBindings.Resolve(component, prop) ?? MemberBinding.Resolve(component, prop);
    }

    /// <summary>"m_LocalPosition" and "localPosition" name the same property.</summary>
    internal static string Normalise(string name)
    {
        if (name.StartsWith("m_", StringComparison.Ordinal)) name = name[2..];
        return name.Length > 0 && char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) + name[1..] : name;
    }

    static (string name, int axis) SplitAxis(string prop)
    {
        int dot = prop.LastIndexOf('.');
        if (dot < 0) return (prop, -1);
        int axis = prop[(dot + 1)..] switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        return (prop[..dot], axis);
    }
}

internal enum TransformProperty { Position, Euler, Scale }

/// <summary>A transform vector written once per pose, so Euler angles never round-trip through a quaternion per axis.</summary>
internal sealed class TransformVector
{
    readonly Transform t;
    readonly TransformProperty kind;
    Vector3 pending;
    bool dirty;
    Vector3 lastEuler;
    Quaternion lastRotation;

    public TransformVector(Transform t, TransformProperty kind)
    {
        this.t = t; this.kind = kind;
        lastEuler = t.localEulerAngles;
        lastRotation = t.localRotation;
    }

    public bool Alive => t.IsAlive;

    public Vector3 Current
    {
        get
        {
            switch (kind)
            {
                case TransformProperty.Position: return t.localPosition;
                case TransformProperty.Scale: return t.localScale;
                default:
                    // Keep the angles last written (e.g. 270°) while nobody else turned the transform.
                    if (t.localRotation != lastRotation) { lastEuler = t.localEulerAngles; lastRotation = t.localRotation; }
                    return lastEuler;
            }
        }
    }

    public void SetAxis(int axis, float v)
    {
        if (!dirty) { pending = Current; dirty = true; }
        if (axis == 0) pending.X = v; else if (axis == 1) pending.Y = v; else pending.Z = v;
    }

    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        switch (kind)
        {
            case TransformProperty.Position: t.localPosition = pending; break;
            case TransformProperty.Scale: t.localScale = pending; break;
            default:
                t.localEulerAngles = pending;
                lastEuler = pending;
                lastRotation = t.localRotation;
                break;
        }
    }
}

internal sealed class TransformAxisBinding : ResolvedBinding
{
    readonly TransformVector vector;
    readonly int axis;
    public TransformAxisBinding(TransformVector vector, int axis) { this.vector = vector; this.axis = axis; }
    public override bool Alive => vector.Alive;
    public override float Read() { var v = vector.Current; return axis == 0 ? v.X : axis == 1 ? v.Y : v.Z; }
    public override void Write(float value) => vector.SetAxis(axis, value);
    public override void Flush() => vector.Flush();
}

internal sealed class ActiveBinding : ResolvedBinding
{
    readonly SceneObject o;
    public ActiveBinding(SceneObject o) { this.o = o; }
    public override bool Alive => o.IsAlive;
    public override float Read() => o.activeSelf ? 1f : 0f;
    public override void Write(float value) => o.SetActive(value > 0.5f);
}

/// <summary>A public float, int or bool field or property of a component, by name.</summary>
internal sealed class MemberBinding : ResolvedBinding
{
    readonly Component c;
    readonly Func<object, object?> get;
    readonly Action<object, object?> set;
    readonly Type valueType;

    MemberBinding(Component c, Type valueType, Func<object, object?> get, Action<object, object?> set)
    { this.c = c; this.valueType = valueType; this.get = get; this.set = set; }

    public override bool Alive => c.IsAlive;

    public override float Read() => get(c) switch { float f => f, int i => i, bool b => b ? 1f : 0f, _ => 0f };

    public override void Write(float value)
    {
        object boxed = valueType == typeof(float) ? value : valueType == typeof(int) ? (int)MathF.Round(value) : value > 0.5f;
        set(c, boxed);
    }

    public static ResolvedBinding? Resolve(Component c, string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot > 0 && ChannelBinding.Channel(name[(dot + 1)..]) is int channel and >= 0)
            return ChannelBinding.Resolve(c, name[..dot], channel);
        return Find(c, name, IsAnimatable) is var (type, get, set) ? new MemberBinding(c, type, get, set) : null;
    }

    /// <summary>A public writable field or property of that name (any case, "m_" optional) whose type fits.</summary>
    internal static (Type type, Func<object, object?> get, Action<object, object?> set)? Find(Component c, string name, Func<Type, bool> fits)
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        var type = c.GetType();
        foreach (var candidate in new[] { name, BindingSet.Normalise(name) })
        {
            var field = type.GetField(candidate, f);
            if (field != null && fits(field.FieldType)) return (field.FieldType, field.GetValue, field.SetValue);
            var prop = type.GetProperty(candidate, f);
            if (prop is { CanRead: true, CanWrite: true } && prop.GetIndexParameters().Length == 0 && prop.SetMethod!.IsPublic && fits(prop.PropertyType))
                return (prop.PropertyType, prop.GetValue, prop.SetValue);
        }
        return null;
    }

    static bool IsAnimatable(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool);
}

/// <summary>One channel of a public vector or colour member ("color.a", "sizeDelta.x"), written back whole.</summary>
internal sealed class ChannelBinding : ResolvedBinding
{
    readonly Component c;
    readonly int channel;
    readonly Func<object, object?> get;
    readonly Action<object, object?> set;

    ChannelBinding(Component c, int channel, Func<object, object?> get, Action<object, object?> set)
    { this.c = c; this.channel = channel; this.get = get; this.set = set; }

    public static int Channel(string s) => s switch { "x" or "r" => 0, "y" or "g" => 1, "z" or "b" => 2, "w" or "a" => 3, _ => -1 };

    public static ResolvedBinding? Resolve(Component c, string member, int channel) =>
        MemberBinding.Find(c, member, t => Fits(t, channel)) is var (_, get, set) ? new ChannelBinding(c, channel, get, set) : null;

    static bool Fits(Type t, int channel) =>
        t == typeof(Color) || t == typeof(Vector4) || (t == typeof(Vector3) && channel < 3) || (t == typeof(Vector2) && channel < 2);

    public override bool Alive => c.IsAlive;

    public override float Read() => get(c) switch
    {
        Color col => col.ToVector4()[channel],
        Vector4 v => v[channel],
        Vector3 v => v[channel],
        Vector2 v => v[channel],
        _ => 0f,
    };

    public override void Write(float value)
    {
        object? boxed = get(c) switch
        {
            Color col => Color.FromVector4(With(col.ToVector4(), value)),
            Vector4 v => With(v, value),
            Vector3 v => new Vector3(channel == 0 ? value : v.X, channel == 1 ? value : v.Y, channel == 2 ? value : v.Z),
            Vector2 v => new Vector2(channel == 0 ? value : v.X, channel == 1 ? value : v.Y),
            _ => null,
        };
        if (boxed != null) set(c, boxed);
    }

    Vector4 With(Vector4 v, float value) { v[channel] = value; return v; }
}

/// <summary>Bindings that need the renderer types: enabled, per-instance material values, blend shapes.</summary>
internal static partial class RendererBindings
{
    public static ResolvedBinding? Resolve(Component c, string property) => ResolveRenderer(c, property);

    static partial void TryResolve(Component c, string property, ref ResolvedBinding? result);

    static ResolvedBinding? ResolveRenderer(Component c, string property)
    {
        ResolvedBinding? r = null;
        TryResolve(c, property, ref r);
        return r;
    }
}
