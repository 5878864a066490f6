/*
 * Runs a timeline against scene objects. PlayableDirector owns the clock and the graph, and makes
 * one TrackRuntime for each unmuted track; Tick moves the clock and passes it through EvaluateAt
 * to the tracks, while Evaluate does the same without moving it. The graph and its runtimes are
 * built by EnsureGraph when first needed and torn down by DestroyGraph, which tells the clips
 * before it lets go. Bindings and references live on the director, so they survive a rebuild.
 */
namespace Engine.Timeline;

public enum PlayState { Paused, Playing }
/// <summary>What happens at the end of the timeline: hold the last frame, loop, or stop.</summary>
public enum DirectorWrapMode { Hold, Loop, None }
/// <summary>
/// With Manual, Tick does nothing and the timeline is evaluated only through Evaluate.
/// </summary>
public enum DirectorUpdateMode { GameTime, UnscaledGameTime, Manual }

/// <summary>One track of a built timeline: its binding, clip playables and which clips are playing.</summary>
internal sealed class TrackRuntime
{
    readonly TrackAsset track;
    readonly PlayableDirector director;
    readonly List<(TimelineClip clip, Playable playable)> clips = new();
    /// <summary>
    /// Clips that were told OnBehaviourPlay and not yet OnBehaviourPause. The results of Add and
    /// Remove decide whether a call is due, which keeps the two paired.
    /// </summary>
    readonly HashSet<TimelineClip> playing = new();
    readonly List<(TimelineClip, Playable)> active = new();
    internal BindingSet? bindings;
    internal readonly PoseBuffer pose = new();
    internal bool activeAtStart;

    public TrackRuntime(TrackAsset track, PlayableDirector director, PlayableGraph graph)
    {
        this.track = track;
        this.director = director;
        foreach (var c in track.Clips)
        {
            Playable p;
            // A clip that throws or returns null gets an empty playable, so one bad clip does not
            // stop the build.
            try { p = c.asset.CreatePlayable(graph, director.sceneObject) ?? new Playable(graph); }
            catch (Exception e) { Log.Exception(e); p = new Playable(graph); }
            p.SetDuration(c.duration);
            clips.Add((c, p));
        }
        // Taken once at build time, before any evaluation; false when nothing is bound.
        activeAtStart = BoundObject?.activeSelf ?? false;
    }

    /// <summary>
    /// Looked up on each read, so an object destroyed while the timeline plays reads as null from
    /// then on.
    /// </summary>
    public object? Binding => director.GetGenericBinding(track);

    /// <summary>The scene object the binding stands for (a component's object).</summary>
    public SceneObject? BoundObject => Binding switch
    {
        SceneObject o when o.IsAlive => o,
        Component c when c.IsAlive => c.sceneObject,
        _ => null,
    };

    public bool AnyActive => active.Count > 0;
    /// <summary>
    /// Hands out the live list, which the next EvaluateClips clears and refills.
    /// </summary>
    public IReadOnlyList<(TimelineClip clip, Playable playable)> Active() => active;
    public IEnumerable<Playable> Playables => clips.Select(c => c.playable);

    /// <summary>Sets each clip's local time, starts and stops clips, and runs the active ones' frame.</summary>
    public void EvaluateClips(double time, FrameData frame)
    {
        active.Clear();
        double timelineEnd = director.duration;
        for (int i = 0; i < clips.Count; i++)
        {
            var (c, p) = clips[i];
            // The neighbour tests here and below take the clips to be in order of start time.
            double nextStart = i + 1 < clips.Count ? clips[i + 1].clip.start : double.PositiveInfinity;
            // The end is exclusive, so touching clips do not overlap: with clips at 0-2 and 2-4 in
            // a 4 s timeline, only the second is inside at 2. A clip that reaches the timeline's
            // end stays inside at 4, so the last frame still shows.
            bool inside = time >= c.start && (time < c.end || (time == c.end && c.end >= timelineEnd));
            // A held clip keeps its last frame until the next clip starts.
            bool held = !inside && time >= c.end && c.postExtrapolationMode == ClipExtrapolation.Hold && time < nextStart;
            // The mirror case: the first frame shows early, but not before the previous clip has
            // ended.
            bool before = time < c.start && c.preExtrapolationMode == ClipExtrapolation.Hold && (i == 0 || time >= clips[i - 1].clip.end);
            if (inside || held || before)
            {
                // Maps timeline time to clip time: a clip starting at 2 with time scale 2 and
                // clip-in 0.5 is at 2.5 when the timeline is at 3. The clamp freezes held clips at
                // their first or last frame.
                double local = Math.Clamp(time - c.start, 0, c.duration) * c.timeScale + c.clipIn;
                p.SetTime(local);
                active.Add((c, p));
            }
        }
        // Stopped clips are told before new ones start, so in a handover the outgoing clip's pause
        // comes before the incoming clip's play.
        foreach (var (c, p) in clips)
        {
            bool isActive = active.Any(a => a.Item1 == c);
            if (!isActive && playing.Remove(c)) Call(p, b => b.OnBehaviourPause(p, frame));
        }
        foreach (var (c, p) in active)
        {
            // On a paused director, Evaluate still prepares and processes the clip but does not
            // report it as playing.
            if (director.state == PlayState.Playing && playing.Add(c)) Call(p, b => b.OnBehaviourPlay(p, frame));
            Call(p, b => b.PrepareFrame(p, frame));
            var data = Binding;
            Call(p, b => b.ProcessFrame(p, frame, data));
        }
    }

    /// <summary>Every playing clip is told it stopped (the director paused or stopped).</summary>
    public void PauseAll(FrameData frame)
    {
        // Clips already told are no longer in the set, so tearing down after a pause does not tell
        // them twice.
        foreach (var (c, p) in clips)
            if (playing.Remove(c)) Call(p, b => b.OnBehaviourPause(p, frame));
    }

    public void Evaluate(double time, FrameData frame) => track.Evaluate(this, time, frame);
    public void Stop() => track.OnStop(this);

    /// <summary>
    /// Skips playables without a behaviour and logs what the behaviour throws, so one failing clip
    /// does not stop the frame or a teardown halfway.
    /// </summary>
    internal static void Call(Playable p, Action<PlayableBehaviour> call)
    {
        if (p.Behaviour is not { } b) return;
        try { call(b); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>
/// Plays a timeline on the scene: builds it with its bindings and references, advances its time
/// (times the root playable's speed) once per frame, and evaluates its tracks.
/// </summary>
public sealed class PlayableDirector : Behaviour, IExposedPropertyTable
{
    PlayableAsset? asset;
    PlayableGraph? graph;
    List<TrackRuntime>? runtimes;
    /// <summary>
    /// Keyed by track identity and kept when the timeline changes, so going back to an earlier
    /// timeline finds its bindings again.
    /// </summary>
    readonly Dictionary<TrackAsset, EngineObject?> bindings = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, EngineObject?> references = new();
    double timeValue;

    public bool playOnAwake = true;
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.Hold;
    public DirectorUpdateMode timeUpdateMode = DirectorUpdateMode.GameTime;
    /// <summary>
    /// Used by Start and Stop only; Play carries on from the current time.
    /// </summary>
    public double initialTime;

    public event Action<PlayableDirector>? played, paused, stopped;

    public PlayableAsset? playableAsset
    {
        get => asset;
        // State and time are left alone, so a director that is playing carries on with the new
        // timeline: its next Tick builds the graph.
        set { if (asset == value) return; DestroyGraph(); asset = value; }
    }

    public PlayState state { get; private set; } = PlayState.Paused;

    /// <summary>The director's time in seconds; setting it jumps the timeline (evaluated on the next frame or Evaluate).</summary>
    public double time
    {
        get => timeValue;
        // NaN and infinity become 0. There is no upper limit here; Tick deals with a time past the
        // end.
        set => timeValue = double.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    public double duration => asset is TimelineAsset t ? t.duration : asset?.duration ?? 0;

    /// <summary>
    /// One destroyed graph shared by all directors, so playableGraph never returns null.
    /// </summary>
    static readonly PlayableGraph NoGraph = MakeInvalid();
    static PlayableGraph MakeInvalid() { var g = new PlayableGraph(null); g.Destroy(); return g; }

    /// <summary>The built timeline (built on demand, so its root speed can be set before playing); an invalid graph without a timeline.</summary>
    public PlayableGraph playableGraph
    {
        get { EnsureGraph(); return graph ?? NoGraph; }
    }

    // ---- bindings and references -------------------------------------------------------------

    public void SetGenericBinding(TrackAsset track, EngineObject? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        // A mismatch is only logged and the value is stored all the same. A SceneObject passes for
        // any wanted type, and a component passes where a SceneObject is wanted.
        if (value != null && track.outputType is { } want && !want.IsInstanceOfType(value) && value is not SceneObject && !(value is Component && want == typeof(SceneObject)))
            Log.Warning($"Director '{name}': track '{track.name}' wants a {want.Name}, was given {value.GetType().Name}.");
        bindings[track] = value;
        // The playables and activeAtStart were made with the old binding, so a built graph has to
        // be made again.
        if (graph != null) RebuildGraph();
    }

    public EngineObject? GetGenericBinding(TrackAsset track) =>
        bindings.TryGetValue(track, out var v) && EngineObject.Alive(v) ? v : null;

    public void SetReferenceValue(string id, EngineObject? value) => references[id] = value;

    public EngineObject? GetReferenceValue(string id, out bool idValid)
    {
        // False for an unknown id and for an object that is no longer alive.
        idValid = references.TryGetValue(id, out var v) && EngineObject.Alive(v);
        return idValid ? v : null;
    }

    public void ClearReferenceValue(string id) => references.Remove(id);

    // ---- playing -----------------------------------------------------------------------------

    public void Play()
    {
        if (asset == null) { Log.Warning($"Director '{name}' has no timeline to play."); return; }
        // Done before the early return, so calling Play on a playing director whose graph was
        // dropped builds it again. Nothing is evaluated here; the first Tick does that.
        EnsureGraph();
        if (state == PlayState.Playing) return;
        state = PlayState.Playing;
        World.GetSystem<AnimationSystem>().Add(this);
        played?.Invoke(this);
    }

    public void Play(PlayableAsset timeline)
    {
        playableAsset = timeline;
        Play();
    }

    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        var frame = new FrameData(0, 0, EvaluationType.Playback);
        // The graph is kept, so Play resumes from the same time with the same playables.
        if (runtimes != null) foreach (var r in runtimes) r.PauseAll(frame);
        paused?.Invoke(this);
    }

    public void Resume() => Play();

    /// <summary>Stops playback: clips are told they paused, the graph is dropped and time goes back to the start.</summary>
    public void Stop()
    {
        // The stopped event is raised only if there was a graph to drop, so a second Stop in a row
        // is silent.
        bool wasBuilt = graph != null;
        state = PlayState.Paused;
        DestroyGraph();
        timeValue = initialTime;
        if (wasBuilt) stopped?.Invoke(this);
    }

    /// <summary>Evaluates the timeline at the current time now, without advancing.</summary>
    public void Evaluate()
    {
        EnsureGraph();
        EvaluateAt(new FrameData(0, (float)RootSpeed, EvaluationType.Evaluate));
    }

    /// <summary>
    /// Keeps the time and raises no played or paused event. Clips that were playing are told to
    /// pause, and their new playables are told to play at the next evaluation if the director is
    /// playing.
    /// </summary>
    public void RebuildGraph()
    {
        bool wasPlaying = state == PlayState.Playing;
        DestroyGraph();
        EnsureGraph();
        state = wasPlaying ? PlayState.Playing : PlayState.Paused;
    }

    double RootSpeed => graph?.GetRootPlayable(0).GetSpeed() ?? 1;

    void EnsureGraph()
    {
        // Only a TimelineAsset can be built, so with another kind of asset the director may be
        // playing but evaluates nothing.
        if (graph != null || asset is not TimelineAsset timeline || Owner == null) return;
        // Assigned before the clips are created, so a clip that asks for playableGraph gets this
        // one and does not start a second build.
        graph = new PlayableGraph(this);
        // Muting is read only here, so changing it takes effect at the next build. ToList creates
        // the runtimes now and once; a lazy query would make new playables on each pass.
        runtimes = timeline.GetOutputTracks().Where(t => !t.muted).Select(t => new TrackRuntime(t, this, graph)).ToList();
        foreach (var r in runtimes) foreach (var p in r.Playables) TrackRuntime.Call(p, b => b.OnGraphStart(p));
    }

    void DestroyGraph()
    {
        if (graph == null || runtimes == null) { graph = null; runtimes = null; return; }
        var frame = new FrameData(0, 0, EvaluationType.Playback);
        // The order matters: clips are paused, then tracks stop, then behaviours hear of the
        // graph's stop and their own destruction, and only then is the graph destroyed.
        foreach (var r in runtimes) r.PauseAll(frame);
        foreach (var r in runtimes) r.Stop();
        foreach (var r in runtimes)
            foreach (var p in r.Playables)
            {
                TrackRuntime.Call(p, b => b.OnGraphStop(p));
                TrackRuntime.Call(p, b => b.OnPlayableDestroy(p));
            }
        graph.Destroy();
        graph = null;
        runtimes = null;
    }

    void EvaluateAt(FrameData frame)
    {
        if (runtimes == null) return;
        // The time is read again for each track, so a jump made by one track's callback is seen by
        // those after it.
        foreach (var r in runtimes.ToArray()) r.Evaluate(timeValue, frame);
    }

    // ---- frame -------------------------------------------------------------------------------

    public override void Start()
    {
        // A director already set playing before Start keeps its time and is not sent back to
        // initialTime.
        if (playOnAwake && asset != null && state != PlayState.Playing) { timeValue = initialTime; Play(); }
    }

    public override void OnEnable()
    {
        // OnDisable pauses, so this registers only a director that was set playing while disabled;
        // one that was paused by disabling waits for Play.
        if (state == PlayState.Playing) World.GetSystem<AnimationSystem>().Add(this);
    }

    public override void OnDisable()
    {
        World.FindSystem<AnimationSystem>()?.Remove(this);
        if (state == PlayState.Playing) Pause();
    }

    public override void OnDestroy() => DestroyGraph();

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var s = (PlayableDirector)source;
        asset = s.asset;
        // Tracks stay the same keys because the copy shares the timeline asset; only the bound
        // objects are remapped. The graph is not copied, so the copy builds its own.
        foreach (var (k, v) in s.bindings) bindings[k] = v is null ? null : copier.Remap(v);
        foreach (var (k, v) in s.references) references[k] = v is null ? null : copier.Remap(v);
    }

    internal void Tick()
    {
        if (state != PlayState.Playing || timeUpdateMode == DirectorUpdateMode.Manual) return;
        EnsureGraph();
        float dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? Time.unscaledDeltaTime : Time.deltaTime;
        double speed = RootSpeed;
        double step = dt * speed, end = duration;
        timeValue += step;
        bool finished = false;
        // For a 4 s timeline at 4.5, Loop wraps to 0.5. Hold stays at 4 and keeps playing,
        // evaluating the last frame on each Tick. A looping timeline of zero length takes the
        // default case, since a remainder by zero would be NaN.
        if (timeValue >= end)
        {
            switch (extrapolationMode)
            {
                case DirectorWrapMode.Loop when end > 0: timeValue %= end; break;
                case DirectorWrapMode.None: finished = true; timeValue = end; break;
                default: timeValue = end; break;
            }
        }
        // Playing backwards stops at the start and does not wrap, even when looping.
        if (timeValue < 0) timeValue = 0;
        EvaluateAt(new FrameData((float)step, (float)speed, EvaluationType.Playback));
        // Comes after the evaluation, so the last frame is shown before Stop drops the tracks and
        // puts the time back to initialTime.
        if (finished) Stop();
    }
}
