namespace Engine;

public enum AnimatorUpdateMode { Normal, AnimatePhysics, UnscaledTime }
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms, CullCompletely }

/// <summary>
/// Runs an animator controller on its object: parameters, layers of state machines, transitions,
/// clip poses and events, state behaviours. Advanced once per frame after Update (see
/// <see cref="AnimationSystem"/>), or by hand with <see cref="Update(float)"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed class Param
    {
        public required AnimatorControllerParameter def;
        public float f;
        public int i;
        public bool b;
    }

    RuntimeAnimatorController? controllerValue;
    AnimatorController? controller;
    readonly Dictionary<int, Param> parameterByHash = new();
    AnimatorLayer[] layers = Array.Empty<AnimatorLayer>();
    BindingSet? bindings;
    readonly List<ResolvedBinding> allBindings = new();
    readonly HashSet<ResolvedBinding> boundSet = new(ReferenceEqualityComparer.Instance);
    readonly PoseBuffer pose = new();
    readonly HashSet<string> warned = new();

    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    public AnimatorCullingMode cullingMode { get; set; }
    public bool keepAnimatorStateOnDisable { get; set; }
    /// <summary>The rig description the controller's clips were made for; kept, not interpreted.</summary>
    public Avatar? avatar { get; set; }

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set { controllerValue = value; controller = value as AnimatorController; Rebind(); }
    }

    public bool isInitialized => controller != null;
    public int layerCount => layers.Length;
    public int parameterCount => controller?.parameters.Count ?? 0;
    public AnimatorControllerParameter[] parameters => controller?.parameters.ToArray() ?? Array.Empty<AnimatorControllerParameter>();
    public AnimatorControllerParameter GetParameter(int index) => controller!.parameters[index];

    /// <summary>Same text, same number: parameters and states can be named by hash.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: stable across runs and processes.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- set-up ------------------------------------------------------------------------------

    /// <summary>Rebuilds parameters, layers and bindings from the controller; every layer starts in its default state.</summary>
    public void Rebind()
    {
        parameterByHash.Clear();
        layers = Array.Empty<AnimatorLayer>();
        bindings = null;
        allBindings.Clear();
        boundSet.Clear();
        if (controllerValue != null && controller == null)
            Log.Warning($"Animator on '{name}': controller '{controllerValue.name}' is not a controller this engine can run.");
        if (controller == null) return;
        foreach (var p in controller.parameters)
            parameterByHash[p.nameHash] = new Param { def = p, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
        layers = controller.layers.Select((l, i) => new AnimatorLayer(this, l, i)).ToArray();
        foreach (var l in layers) l.Reset();
    }

    /// <summary>
    /// Resolves what the controller's clips animate, at the first update rather than when the
    /// controller is assigned, so objects built after the animator are found.
    /// </summary>
    void Bind()
    {
        bindings = BindingSet.For(sceneObject);
        allBindings.Clear();
        boundSet.Clear();
        foreach (var clip in controller!.animationClips)
            foreach (var (b, _) in clip.Curves) Binding(b);
    }

    /// <summary>Parameters back to their defaults and every layer to its default state; bindings and rest values stay.</summary>
    void ResetState()
    {
        foreach (var p in parameterByHash.Values) { p.f = p.def.defaultFloat; p.i = p.def.defaultInt; p.b = p.def.defaultBool; }
        foreach (var l in layers) l.Reset();
    }

    /// <summary>Warns once per animator and text, so a per-frame call with a wrong name does not flood the log.</summary>
    void WarnOnce(string message)
    {
        if (warned.Add(message)) Log.Warning(message);
    }

    /// <summary>A clip's binding; one found late joins the properties written every update.</summary>
    internal ResolvedBinding? Binding(CurveBinding b)
    {
        var rb = bindings?.Get(b);
        if (rb != null && boundSet.Add(rb)) allBindings.Add(rb);
        return rb;
    }


    public override void Awake()
    {
        if (controller != null && layers.Length == 0) Rebind();
    }

    // Set from OnDisable until the next OnEnable: an animator that is off does not run its controller.
    bool wasDisabled;

    public override void OnEnable()
    {
        World.GetSystem<AnimationSystem>().Add(this);
        // What was set while it was off (a trigger above all) would fire late: it starts over clean.
        if (wasDisabled && !keepAnimatorStateOnDisable) ResetState();
        wasDisabled = false;
    }

    public override void OnDisable()
    {
        World.FindSystem<AnimationSystem>()?.Remove(this);
        if (!keepAnimatorStateOnDisable) ResetState();
        wasDisabled = true;
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var s = (Animator)source;
        speed = s.speed; updateMode = s.updateMode; cullingMode = s.cullingMode;
        keepAnimatorStateOnDisable = s.keepAnimatorStateOnDisable;
        controllerValue = s.controllerValue; controller = s.controller;
    }

    // ---- parameters --------------------------------------------------------------------------

    Param? Find(int hash, AnimatorControllerParameterType? type, string? name)
    {
        if (!parameterByHash.TryGetValue(hash, out var p))
        {
            WarnOnce($"Parameter '{name ?? hash.ToString()}' does not exist.");
            return null;
        }
        if (type != null && p.def.type != type && !(type == AnimatorControllerParameterType.Bool && p.def.type == AnimatorControllerParameterType.Trigger))
        {
            WarnOnce($"Parameter '{p.def.name}' is a {p.def.type}, not a {type}.");
            return null;
        }
        return p;
    }

    public bool HasParameter(string name) => parameterByHash.ContainsKey(StringToHash(name));
    public bool HasParameter(int hash) => parameterByHash.ContainsKey(hash);
    public bool HasParameter(string name, AnimatorControllerParameterType type) =>
        parameterByHash.TryGetValue(StringToHash(name), out var p) && p.def.type == type;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    void SetFloat(int id, float value, string? name) { if (Find(id, AnimatorControllerParameterType.Float, name) is { } p) p.f = value; }

    /// <summary>Moves a float towards a value with a damping time, as scene controls expect.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Find(StringToHash(name), AnimatorControllerParameterType.Float, name) is not { } p) return;
        p.f = dampTime <= 0 ? value : Mathf.Lerp(p.f, value, deltaTime / dampTime);
    }

    public float GetFloat(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Float, name)?.f ?? 0f;
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float, null)?.f ?? 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    void SetInteger(int id, int value, string? name) { if (Find(id, AnimatorControllerParameterType.Int, name) is { } p) p.i = value; }
    public int GetInteger(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Int, name)?.i ?? 0;
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int, null)?.i ?? 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    void SetBool(int id, bool value, string? name) { if (Find(id, AnimatorControllerParameterType.Bool, name) is { } p) p.b = value; }
    public bool GetBool(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Bool, name)?.b ?? false;
    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool, null)?.b ?? false;

    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);
    void SetTriggerValue(int id, bool value, string? name) { if (Find(id, AnimatorControllerParameterType.Trigger, name) is { } p) p.b = value; }

    internal bool ConditionHolds(AnimatorCondition c)
    {
        if (!parameterByHash.TryGetValue(StringToHash(c.parameter), out var p)) return false;
        float v = p.def.type switch
        {
            AnimatorControllerParameterType.Float => p.f,
            AnimatorControllerParameterType.Int => p.i,
            _ => p.b ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    internal void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
            if (parameterByHash.TryGetValue(StringToHash(c.parameter), out var p) && p.def.type == AnimatorControllerParameterType.Trigger)
                p.b = false;
    }

    internal float ParameterAsFloat(string name)
    {
        if (!parameterByHash.TryGetValue(StringToHash(name), out var p)) return 1f;
        return p.def.type switch { AnimatorControllerParameterType.Float => p.f, AnimatorControllerParameterType.Int => p.i, _ => p.b ? 1 : 0 };
    }

    // ---- layers ------------------------------------------------------------------------------

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.def.name ?? "";
    public int GetLayerIndex(string layerName) => Array.FindIndex(layers, l => l.def.name == layerName);
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex) is { } l) l.weight = float.IsNaN(weight) ? 0f : Mathf.Clamp01(weight);
    }

    AnimatorLayer? Layer(int index)
    {
        if (index >= 0 && index < layers.Length) return layers[index];
        WarnOnce($"Animator on '{name}': layer index {index} is out of range.");
        return null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Layer(layerIndex)?.CurrentInfo() ?? default;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Layer(layerIndex)?.NextInfo() ?? default;
    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;
    public bool HasState(int layerIndex, int stateHash) => Layer(layerIndex)?.FindState(stateHash) != null;

    public T? GetBehaviour<T>() where T : StateMachineBehaviour =>
        layers.SelectMany(l => l.AllBehaviours()).OfType<T>().FirstOrDefault();
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour =>
        layers.SelectMany(l => l.AllBehaviours()).OfType<T>().ToArray();

    // ---- playing states ----------------------------------------------------------------------

    /// <summary>Jumps to a state at the next update. Layer −1: the first layer that has it; a NaN or negative infinite time keeps the time when the state is already playing.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        var (l, s) = Locate(hash, layer, name);
        if (l == null || s == null) return;
        l.pending = new PendingPlay(s, normalizedTime, 0f, false, false);
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        var (l, s) = Locate(StringToHash(stateName), layer, stateName);
        if (l == null || s == null) return;
        float n = float.IsFinite(fixedTime) ? fixedTime / Math.Max(s.length, 1e-6f) : fixedTime;
        l.pending = new PendingPlay(s, n, 0f, false, false);
    }

    /// <summary>Blends into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var (l, s) = Locate(StringToHash(stateName), layer, stateName);
        if (l == null || s == null) return;
        l.pending = new PendingPlay(s, normalizedTimeOffset, normalizedTransitionDuration, true, false);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var (l, s) = Locate(StringToHash(stateName), layer, stateName);
        if (l == null || s == null) return;
        l.pending = new PendingPlay(s, fixedTimeOffset / Math.Max(s.length, 1e-6f), fixedTransitionDuration, true, true);
    }

    (AnimatorLayer?, AnimatorState?) Locate(int hash, int layer, string? name)
    {
        if (controller == null) { WarnOnce($"Animator on '{this.name}' has no controller to play '{name}'."); return (null, null); }
        if (layer >= 0)
        {
            var l = Layer(layer);
            var s = l?.FindState(hash);
            if (l != null && s == null) WarnOnce($"Animator.Play: state '{name ?? hash.ToString()}' could not be found on layer {layer}.");
            return (l, s);
        }
        foreach (var l in layers)
            if (l.FindState(hash) is { } s) return (l, s);
        WarnOnce($"Animator.Play: state '{name ?? hash.ToString()}' could not be found.");
        return (null, null);
    }

    // ---- updating ----------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>) and applies the pose; 0 applies the pose at once.</summary>
    public void Update(float deltaTime)
    {
        if (controller == null || destroyed) return;
        if (layers.Length == 0 && controller.layers.Count > 0) Rebind();
        if (bindings == null) Bind();
        float dt = deltaTime * speed;
        for (int i = 0; i < layers.Length; i++) layers[i].Step(dt);
        Evaluate();
        for (int i = 0; i < layers.Length; i++) layers[i].Notify();
    }

    void Evaluate()
    {
        pose.Clear();
        foreach (var b in allBindings) pose.Set(b, b.rest);
        foreach (var l in layers) l.Blend(pose);
        pose.Apply();
    }

    internal void Tick()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Update(dt);
    }
}

/// <summary>A rig description an animator carries; the engine animates transforms by path and reads nothing from it.</summary>
public sealed class Avatar : EngineObject
{
    public bool isValid => IsAlive;
    public bool isHuman { get; set; }
}

internal readonly record struct PendingPlay(AnimatorState state, float normalizedTime, float duration, bool crossFade, bool fixedDuration);
