namespace Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    public int nameHash => Animator.StringToHash(name);
}

public enum AnimatorLayerBlendingMode { Override, Additive }

public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

/// <summary>Which state's transitions may cut into a running transition.</summary>
public enum TransitionInterruptionSource { None, Source, Destination, SourceThenDestination, DestinationThenSource }

public sealed class AnimatorStateTransition
{
    /// <summary>Null with <see cref="isExit"/> set: back to the layer's default state.</summary>
    public AnimatorState? destinationState;
    public bool isExit;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalised time of the source state; below 1 on a looping state it is met on every loop.</summary>
    public float exitTime = 0.75f;
    /// <summary>Seconds with <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration;
    public bool hasFixedDuration = true;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;
    public TransitionInterruptionSource interruptionSource;
    public bool canTransitionToSelf = true;
    public bool mute;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}

/// <summary>Code attached to an animator state: told on enter, every evaluated frame, and on exit.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>A fresh copy for one animator: behaviour fields are per animator, not per controller.</summary>
    internal StateMachineBehaviour CloneFor() => (StateMachineBehaviour)MemberwiseClone();
}

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? motion;
    /// <summary>A state without a clip can animate in code: called each evaluation with the state's normalised time.</summary>
    public Action<Animator, AnimatorStateInfo>? procedural;
    /// <summary>Length in seconds of a state without a clip.</summary>
    public float proceduralLength = 1f;
    public float speed = 1f;
    public bool speedParameterActive;
    public string speedParameter = "";
    public float cycleOffset;
    public bool loop;
    public string tag = "";
    public readonly List<AnimatorStateTransition> transitions = new();
    internal readonly List<StateMachineBehaviour> behaviourPrototypes = new();

    public int nameHash => Animator.StringToHash(name);
    public float length => motion != null ? motion.length : proceduralLength;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition { destinationState = destination, hasExitTime = hasExitTime };
        transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddExitTransition(bool hasExitTime = true)
    {
        var t = new AnimatorStateTransition { isExit = true, hasExitTime = hasExitTime };
        transitions.Add(t);
        return t;
    }

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourPrototypes.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour) => behaviourPrototypes.Add(behaviour);

    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourPrototypes;
}

public sealed class AnimatorStateMachine
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    public AnimatorState? defaultState;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState { name = name, motion = clip, loop = clip != null && (clip.isLooping || clip.wrapMode == WrapMode.Loop) };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { destinationState = destination, canTransitionToSelf = false };
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? Find(string name) => states.FirstOrDefault(s => s.name == name);
}

public sealed class AnimatorControllerLayer
{
    public string name = "";
    public float defaultWeight = 1f;
    public AnimatorLayerBlendingMode blendingMode;
    public AnimatorStateMachine stateMachine = new();
}

/// <summary>What an animator runs; its name is how scenes match animators to a controller.</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; set; } = "";
    public abstract AnimationClip[] animationClips { get; }
}

/// <summary>An animator controller built in code: parameters and layers of state machines.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController() { }
    public AnimatorController(string name) { this.name = name; }

    public override AnimationClip[] animationClips =>
        layers.SelectMany(l => l.stateMachine.states).Select(s => s.motion).OfType<AnimationClip>().Distinct().ToArray();

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var existing = parameters.FirstOrDefault(p => p.name == name);
        if (existing != null)
        {
            if (existing.type != type) Log.Warning($"Animator controller '{this.name}': parameter '{name}' already exists as {existing.type}.");
            return existing;
        }
        var p = new AnimatorControllerParameter { name = name, type = type };
        parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f, AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override)
    {
        var l = new AnimatorControllerLayer { name = name, defaultWeight = layers.Count == 0 ? 1f : weight, blendingMode = blending };
        layers.Add(l);
        return l;
    }

    /// <summary>A one-layer controller ("Base Layer") with one state per clip, the first the default.</summary>
    public static AnimatorController WithStates(string name, params (string state, AnimationClip? clip)[] states)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        foreach (var (s, clip) in states) layer.stateMachine.AddState(s, clip);
        return c;
    }
}

/// <summary>Where a layer's state stands: the answer to current / next state queries.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string layerName, AnimatorState state, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        fullName = layerName + "." + state.name;
        shortName = state.name;
        fullPathHash = Animator.StringToHash(fullName);
        shortNameHash = Animator.StringToHash(state.name);
        tagHash = Animator.StringToHash(state.tag);
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
        valid = true;
    }

    readonly string fullName, shortName;
    readonly bool valid;
    public int fullPathHash { get; }
    public int shortNameHash { get; }
    public int nameHash => shortNameHash;
    public int tagHash { get; }
    /// <summary>Passes made: 0 at the start, 1 after one pass, above 1 while a looping state repeats.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True for the state's name or its "Layer.State" full name.</summary>
    public bool IsName(string name) => valid && (name == shortName || name == fullName);
    public bool IsTag(string tag) => valid && Animator.StringToHash(tag) == tagHash;
    public override string ToString() => valid ? $"{fullName} @ {normalizedTime:F3}" : "(none)";
}
