using System.Numerics;

namespace Engine;

/// <summary>Marks a private field as scene data: copied when an object tree is copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Base of everything that lives in the world: scene objects and their components.
/// A destroyed object compares equal to null and converts to false, so "a live instance"
/// reads as <c>if (instance)</c> or <c>instance != null</c>.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() { InstanceId = Interlocked.Increment(ref nextId); }

    public int InstanceId { get; }

    public virtual string name { get; set; } = "";

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public int GetInstanceID() => InstanceId;

    public static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !Alive(a), bNull = !Alive(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- world-wide operations, as components expect to find them ---------------------------

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.QueueDestroy(obj, delay);

    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    /// <summary>Keeps the object's root across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => World.KeepAcrossLoads(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCopier.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, false, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);
    public static Component? FindObjectOfType(Type type, bool includeInactive = false) => World.FindObjectOfType(type, includeInactive);
}
