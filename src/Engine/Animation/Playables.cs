namespace Engine.Timeline;

public enum EvaluationType { Evaluate, Playback }

/// <summary>What a behaviour is told about the frame it is evaluated in.</summary>
public readonly struct FrameData
{
    internal FrameData(float deltaTime, float effectiveSpeed, EvaluationType evaluationType, float weight = 1f)
    {
        this.deltaTime = deltaTime; this.effectiveSpeed = effectiveSpeed; this.evaluationType = evaluationType; this.weight = weight;
    }

    /// <summary>Timeline seconds this frame advanced (0 while held at root speed 0).</summary>
    public float deltaTime { get; }
    public float effectiveSpeed { get; }
    public float weight { get; }
    public EvaluationType evaluationType { get; }
}

/// <summary>Identity of a playable: the same value for as long as the playable lives.</summary>
public readonly record struct PlayableHandle(int id)
{
    public override int GetHashCode() => id;
}

/// <summary>A node of a built timeline: its local time, duration, speed, done flag and behaviour.</summary>
public class Playable
{
    static int nextId;
    readonly int id = Interlocked.Increment(ref nextId);
    readonly PlayableGraph? graph;
    double timeValue, durationValue = double.PositiveInfinity, speedValue = 1;
    bool done;

    internal Playable(PlayableGraph? graph) { this.graph = graph; }

    public static Playable Null { get; } = new(null);

    internal virtual PlayableBehaviour? Behaviour => null;

    public bool IsValid() => graph != null && graph.IsValid();
    public bool IsNull() => graph == null;
    public PlayableGraph GetGraph() => graph ?? throw new InvalidOperationException("The playable is not part of a graph.");
    public PlayableHandle GetHandle() => new(id);

    public double GetTime() => timeValue;
    public void SetTime(double value) => timeValue = value;
    public double GetDuration() => durationValue;
    public void SetDuration(double value) => durationValue = value;
    public double GetSpeed() => speedValue;
    public void SetSpeed(double value) => speedValue = double.IsNaN(value) ? 0 : value;
    public bool IsDone() => done;
    public void SetDone(bool value) => done = value;

    public override int GetHashCode() => id;
    public override bool Equals(object? obj) => obj is Playable p && p.id == id;
}

/// <summary>A playable that carries a behaviour of type <typeparamref name="T"/>.</summary>
public sealed class ScriptPlayable<T> : Playable where T : PlayableBehaviour, new()
{
    readonly T behaviour;

    ScriptPlayable(PlayableGraph graph, T behaviour) : base(graph) { this.behaviour = behaviour; }

    /// <summary>Makes the playable with a fresh behaviour, or a copy of <paramref name="template"/>.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, T? template = null, int inputCount = 0)
    {
        var b = template != null ? (T)template.CloneForPlayable() : new T();
        var p = new ScriptPlayable<T>(graph, b);
        try { b.OnPlayableCreate(p); } catch (Exception e) { Log.Exception(e); }
        return p;
    }

    internal override PlayableBehaviour Behaviour => behaviour;
    public T GetBehaviour() => behaviour;
}

/// <summary>The code of a custom timeline clip: told when it starts and stops playing, and on every frame it is active.</summary>
public abstract class PlayableBehaviour
{
    public virtual void OnPlayableCreate(Playable playable) { }
    public virtual void OnPlayableDestroy(Playable playable) { }
    public virtual void OnGraphStart(Playable playable) { }
    public virtual void OnGraphStop(Playable playable) { }
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }
    public virtual void PrepareFrame(Playable playable, FrameData info) { }
    /// <summary>Every frame the clip is active; <paramref name="playerData"/> is the track's bound object.</summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }

    internal PlayableBehaviour CloneForPlayable() => (PlayableBehaviour)MemberwiseClone();
}

/// <summary>Looks scene objects up by the names timeline assets saved for them (the director is one).</summary>
public interface IExposedPropertyTable
{
    EngineObject? GetReferenceValue(string id, out bool idValid);
    void SetReferenceValue(string id, EngineObject? value);
    void ClearReferenceValue(string id);
}

/// <summary>A scene object referenced from a timeline asset, resolved through the playing director.</summary>
public struct ExposedReference<T> where T : EngineObject
{
    public string exposedName;
    public T? defaultValue;

    public ExposedReference(string exposedName, T? defaultValue = null) { this.exposedName = exposedName; this.defaultValue = defaultValue; }

    public static ExposedReference<T> To(T? value) => new("", value);

    public readonly T? Resolve(IExposedPropertyTable? resolver)
    {
        if (resolver != null && !string.IsNullOrEmpty(exposedName))
        {
            var v = resolver.GetReferenceValue(exposedName, out bool valid);
            if (valid) return v as T;
        }
        return EngineObject.Alive(defaultValue) ? defaultValue : null;
    }
}

/// <summary>A built timeline: the playables of one director, with a root whose speed drives the whole.</summary>
public sealed class PlayableGraph
{
    readonly IExposedPropertyTable? resolver;
    bool valid = true;
    readonly Playable root;

    internal PlayableGraph(IExposedPropertyTable? resolver)
    {
        this.resolver = resolver;
        root = new Playable(this);
    }

    public bool IsValid() => valid;
    public IExposedPropertyTable? GetResolver() => resolver;
    public int GetRootPlayableCount() => valid ? 1 : 0;
    public Playable GetRootPlayable(int index) => index == 0 ? root : Playable.Null;
    internal void Destroy() => valid = false;
}

/// <summary>A saved asset that makes a playable when its timeline is built.</summary>
public abstract class PlayableAsset
{
    public string name { get; set; } = "";
    public virtual double duration => double.PositiveInfinity;
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);
}
