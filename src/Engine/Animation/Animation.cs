using System.Collections;

namespace Engine;

public enum PlayMode { StopSameLayer = 0, StopAll = 4 }

/// <summary>One named clip of a legacy animation component and how it is playing.</summary>
public sealed class AnimationState
{
    internal float targetWeight = 1f, fadeRate;
    internal bool stopWhenFaded, fresh = true;
    internal double timeValue;

    internal AnimationState(AnimationClip clip, string name, WrapMode wrap)
    {
        this.clip = clip; this.name = name; wrapMode = wrap;
    }

    public AnimationClip clip { get; }
    public string name { get; set; }
    public bool enabled { get; set; }
    public float weight { get; set; }
    public float speed { get; set; } = 1f;
    public int layer { get; set; }
    public WrapMode wrapMode { get; set; }
    public float length => clip.length;

    /// <summary>Seconds played, not wrapped (a looping clip's time keeps growing).</summary>
    public float time
    {
        get => (float)timeValue;
        set { timeValue = value; fresh = true; }
    }

    public float normalizedTime
    {
        get => length > 0 ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>The clip time the pose is sampled at.</summary>
    internal float ClipTime()
    {
        float len = length, t = time;
        if (len <= 0) return 0;
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(t, len),
            WrapMode.PingPong => Mathf.PingPong(t, len),
            _ => Math.Clamp(t, 0, len),
        };
    }
}

/// <summary>
/// The legacy animation component: named clips played, faded, blended and sampled directly,
/// with wrap modes per clip; clips can be built and added at run time.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    readonly List<AnimationState> states = new();
    BindingSet? bindings;
    readonly PoseBuffer pose = new();

    /// <summary>The default clip: played by <see cref="Play()"/> and at start with <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    public AnimationState? this[string name]
    {
        get
        {
            EnsureDefaultClip();
            return states.FirstOrDefault(s => s.name == name);
        }
    }

    public bool isPlaying => states.Any(s => s.enabled);

    public int GetClipCount() => states.Count;
    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public IEnumerator<AnimationState> GetEnumerator()
    {
        EnsureDefaultClip();
        return states.ToList().GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Adds a clip under a name; a clip already there under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(newName)) newName = clip.name;
        int i = states.FindIndex(s => s.name == newName);
        var state = new AnimationState(clip, newName, clip.wrapMode != WrapMode.Default ? clip.wrapMode : wrapMode);
        if (i >= 0) states[i] = state; else states.Add(state);
    }

    public void RemoveClip(string name) => states.RemoveAll(s => s.name == name);
    public void RemoveClip(AnimationClip clip) => states.RemoveAll(s => s.clip == clip);

    void EnsureDefaultClip()
    {
        if (clip != null && !states.Any(s => s.clip == clip)) AddClip(clip, clip.name);
    }

    AnimationState? Get(string name, string what)
    {
        var s = this[name];
        if (s == null) Log.Warning($"The animation state {name} could not be {what} because it couldn't be found!");
        return s;
    }

    // ---- playing -----------------------------------------------------------------------------

    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        EnsureDefaultClip();
        return clip != null && Play(clip.name, mode);
    }

    /// <summary>Plays a clip at full weight, stopping the others (on its layer, or all). A playing clip is not rewound.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Get(animation, "played");
        if (s == null) return false;
        foreach (var o in states)
            if (o != s && (mode == PlayMode.StopAll || o.layer == s.layer)) StopState(o);
        if (!s.enabled) { s.timeValue = 0; s.fresh = true; }
        s.enabled = true;
        s.weight = s.targetWeight = 1f;
        s.fadeRate = 0;
        s.stopWhenFaded = false;
        EnsureRunning();
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds and the others on its layer (or all) out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Get(animation, "cross-faded");
        if (s == null) return;
        if (fadeLength <= 0) { Play(animation, mode); return; }
        foreach (var o in states)
            if (o != s && o.enabled && (mode == PlayMode.StopAll || o.layer == s.layer)) FadeTo(o, 0f, fadeLength, stop: true);
        StartFade(s, 1f, fadeLength);
    }

    /// <summary>Fades a clip towards a weight without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Get(animation, "blended");
        if (s == null) return;
        StartFade(s, targetWeight, fadeLength);
    }

    void StartFade(AnimationState s, float target, float fadeLength)
    {
        if (!s.enabled) { s.enabled = true; s.weight = 0f; s.timeValue = 0; s.fresh = true; }
        FadeTo(s, target, fadeLength, stop: false);
        EnsureRunning();
    }

    static void FadeTo(AnimationState s, float target, float length, bool stop)
    {
        s.targetWeight = target;
        s.stopWhenFaded = stop;
        if (length <= 0) { s.weight = target; s.fadeRate = 0; }
        else s.fadeRate = Math.Max(Math.Abs(target - s.weight), 1e-4f) / length;
    }

    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.timeValue = 0;
        s.fresh = true;
        s.fadeRate = 0;
        s.stopWhenFaded = false;
    }

    public void Rewind() { foreach (var s in states) s.time = 0; }
    public void Rewind(string name) { if (this[name] is { } s) s.time = 0; }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    /// <summary>Applies the pose of every enabled clip at its current time, without advancing.</summary>
    public void Sample() => ApplyPose();

    // ---- frame -------------------------------------------------------------------------------

    public override void Start()
    {
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    public override void OnEnable() => EnsureRunning();
    public override void OnDisable() => World.FindSystem<AnimationSystem>()?.Remove(this);

    void EnsureRunning()
    {
        if (isActiveAndEnabled) World.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var src = (Animation)source;
        states.Clear();
        foreach (var s in src.states)
            states.Add(new AnimationState(s.clip, s.name, s.wrapMode) { speed = s.speed, layer = s.layer });
    }

    internal void Tick(float dt)
    {
        if (!states.Any(s => s.enabled)) return;
        foreach (var s in states.ToArray())
        {
            if (!s.enabled) continue;
            if (s.fadeRate > 0)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * dt);
                if (s.weight == s.targetWeight) s.fadeRate = 0;
            }
            double from = s.timeValue, to = from + (double)dt * s.speed;
            s.timeValue = to;
            var wrap = s.wrapMode == WrapMode.Default ? WrapMode.Once : s.wrapMode;
            if (from != to)
            {
                bool fresh = s.fresh;
                s.fresh = false;
                ClipEvents.Fire(s.clip, sceneObject, from, to, wrap, fresh, e => e.animationState = s);
            }
            if (!isActiveAndEnabled) return;
            if (s.stopWhenFaded && s.weight <= 0f) { StopState(s); continue; }
        }
        ApplyPose();
        foreach (var s in states)
        {
            if (!s.enabled) continue;
            var wrap = s.wrapMode == WrapMode.Default ? WrapMode.Once : s.wrapMode;
            // A clip played once ends on its last pose and stops, rewound.
            if (wrap == WrapMode.Once && ((s.speed >= 0 && s.timeValue >= s.length) || (s.speed < 0 && s.timeValue <= 0)))
                StopState(s);
        }
    }

    void ApplyPose()
    {
        if (Owner == null) return;
        bindings ??= BindingSet.For(sceneObject);
        pose.Clear();
        var sums = new Dictionary<ResolvedBinding, (float value, float weight)>(ReferenceEqualityComparer.Instance);
        float remaining = 1f;
        foreach (var group in states.Where(s => s.enabled && s.weight > 0).GroupBy(s => s.layer).OrderByDescending(g => g.Key))
        {
            if (remaining <= 0) break;
            float layerSum = group.Sum(s => s.weight);
            float scale = layerSum > remaining ? remaining / layerSum : 1f;
            foreach (var s in group)
            {
                float w = s.weight * scale, t = s.ClipTime();
                foreach (var (cb, curve) in s.clip.Curves)
                {
                    var rb = bindings.Get(cb);
                    if (rb == null) continue;
                    sums.TryGetValue(rb, out var acc);
                    sums[rb] = (acc.value + curve.Evaluate(t) * w, acc.weight + w);
                }
            }
            remaining -= Math.Min(layerSum, remaining);
        }
        foreach (var (b, (v, w)) in sums) if (w > 0) pose.Set(b, v / w);
        pose.Apply();
    }
}

/// <summary>Advances animators, legacy animations and timelines once per frame, after Update and before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Behaviour> running = new();

    internal void Add(Behaviour b) { if (!running.Contains(b)) running.Add(b); }
    internal void Remove(Behaviour b) => running.Remove(b);

    public override void PreLateUpdate()
    {
        // Timelines first: what they set this frame is what the animators blend from.
        var batch = running.ToArray();
        foreach (var b in batch) if (b is Timeline.PlayableDirector) Run(b);
        foreach (var b in batch) if (b is not Timeline.PlayableDirector) Run(b);
    }

    static void Run(Behaviour b)
    {
        if (!b.isActiveAndEnabled) return;
        try
        {
            switch (b)
            {
                case Timeline.PlayableDirector d: d.Tick(); break;
                case Animator a: a.Tick(); break;
                case Animation an: an.Tick(Time.deltaTime); break;
            }
        }
        catch (Exception e) { Log.Exception(e); }
    }
}
