namespace Engine.Timeline;

public enum ClipExtrapolation { None, Hold }

/// <summary>A clip on a track: where it sits on the timeline and the asset that plays there.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset track, PlayableAsset asset) { parentTrack = track; this.asset = asset; }

    public TrackAsset parentTrack { get; }
    public PlayableAsset asset { get; }
    public string displayName { get; set; } = "";
    public double start { get; set; }
    public double duration { get; set; } = 5;
    public double end => start + duration;
    /// <summary>Local time at the clip's start.</summary>
    public double clipIn { get; set; }
    public double timeScale { get; set; } = 1;
    /// <summary>Hold keeps the clip active at its last local time until the next clip of its track.</summary>
    public ClipExtrapolation postExtrapolationMode { get; set; }
    public ClipExtrapolation preExtrapolationMode { get; set; }

    public T GetAsset<T>() where T : PlayableAsset => (T)asset;
}

/// <summary>A row of a timeline: clips of one kind, bound through the director to one scene object.</summary>
public abstract class TrackAsset
{
    readonly List<TimelineClip> clipList = new();

    public string name { get; set; } = "";
    public bool muted { get; set; }
    public TimelineAsset? timelineAsset { get; internal set; }
    public IEnumerable<TimelineClip> GetClips() => clipList;

    /// <summary>What the track's binding should be (an object, a component type), for checking bindings.</summary>
    public virtual Type? outputType => null;

    public TimelineClip CreateClip<T>() where T : PlayableAsset, new() => AddClip(new T());

    public TimelineClip AddClip(PlayableAsset asset, double start = 0, double duration = double.NaN)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var c = new TimelineClip(this, asset) { displayName = asset.name, start = start };
        if (!double.IsNaN(duration)) c.duration = duration;
        else if (double.IsFinite(asset.duration) && asset.duration > 0) c.duration = asset.duration;
        clipList.Add(c);
        clipList.Sort((a, b) => a.start.CompareTo(b.start));
        return c;
    }

    internal IReadOnlyList<TimelineClip> Clips => clipList;

    /// <summary>Called at every evaluation with the clips active at this time (custom tracks may override).</summary>
    internal virtual void Evaluate(TrackRuntime rt, double time, FrameData frame) => rt.EvaluateClips(time, frame);

    /// <summary>What playback leaves behind when the director stops.</summary>
    internal virtual void OnStop(TrackRuntime rt) { }
}

/// <summary>A custom track: each clip's asset makes a behaviour that gets play / pause / per-frame calls.</summary>
public class PlayableTrack : TrackAsset { }

public enum ActivationPostPlayback { Active, Inactive, Revert, LeaveAsIs }

/// <summary>Switches its bound object on while one of its clips plays and off outside them.</summary>
public sealed class ActivationTrack : TrackAsset
{
    public ActivationPostPlayback postPlaybackState { get; set; } = ActivationPostPlayback.LeaveAsIs;
    public override Type outputType => typeof(SceneObject);

    public TimelineClip AddActiveClip(double start, double duration) => AddClip(new ActivationPlayableAsset(), start, duration);

    internal override void Evaluate(TrackRuntime rt, double time, FrameData frame)
    {
        rt.EvaluateClips(time, frame);
        if (rt.BoundObject is { } o) o.SetActive(rt.AnyActive);
    }

    internal override void OnStop(TrackRuntime rt)
    {
        if (rt.BoundObject is not { } o) return;
        switch (postPlaybackState)
        {
            case ActivationPostPlayback.Active: o.SetActive(true); break;
            case ActivationPostPlayback.Inactive: o.SetActive(false); break;
            case ActivationPostPlayback.Revert: o.SetActive(rt.activeAtStart); break;
        }
    }
}

public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => new Playable(graph);
}

/// <summary>Poses its bound object (or the animator's object) from the clip active at the time.</summary>
public sealed class AnimationTrack : TrackAsset
{
    public override Type outputType => typeof(Animator);

    public TimelineClip AddAnimationClip(AnimationClip clip, double start)
    {
        var c = AddClip(new AnimationPlayableAsset { clip = clip, name = clip.name }, start, Math.Max(clip.length, 1e-3));
        return c;
    }

    internal override void Evaluate(TrackRuntime rt, double time, FrameData frame)
    {
        rt.EvaluateClips(time, frame);
        var target = rt.BoundObject;
        if (target == null) return;
        rt.bindings ??= BindingSet.For(target);
        rt.pose.Clear();
        foreach (var (clip, playable) in rt.Active())
        {
            if (clip.asset is not AnimationPlayableAsset { clip: { } ac }) continue;
            float t = (float)playable.GetTime();
            foreach (var (cb, curve) in ac.Curves)
                if (rt.bindings.Get(cb) is { } b) rt.pose.Set(b, curve.Evaluate(t));
        }
        rt.pose.Apply();
    }
}

public sealed class AnimationPlayableAsset : PlayableAsset
{
    public AnimationClip? clip;
    public override double duration => clip?.length ?? base.duration;
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => new Playable(graph);
}

/// <summary>A timeline: tracks of clips; its duration is where its last clip ends unless fixed.</summary>
public sealed class TimelineAsset : PlayableAsset
{
    readonly List<TrackAsset> tracks = new();

    public double? fixedDuration { get; set; }

    public override double duration
    {
        get
        {
            if (fixedDuration is { } d) return d;
            double end = 0;
            foreach (var t in tracks) foreach (var c in t.Clips) end = Math.Max(end, c.end);
            return end;
        }
    }

    public T CreateTrack<T>(string name = "") where T : TrackAsset, new()
    {
        var t = new T { name = name, timelineAsset = this };
        tracks.Add(t);
        return t;
    }

    public IEnumerable<TrackAsset> GetOutputTracks() => tracks;
    public int outputTrackCount => tracks.Count;
    public TrackAsset GetOutputTrack(int index) => tracks[index];

    /// <summary>Timelines are built by their director; playing one inside another is not supported.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => new Playable(graph);
}
