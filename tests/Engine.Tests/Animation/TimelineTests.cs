using Engine;
using Engine.Timeline;
using TestSupport;

namespace Engine.Tests.Animation;

public sealed class ProbeBehaviour : PlayableBehaviour
{
    public readonly List<string> calls = new();
    public double lastTime, lastProgress;
    public object? lastPlayerData;

    public override void OnBehaviourPlay(Playable p, FrameData info) => calls.Add("Play");
    public override void OnBehaviourPause(Playable p, FrameData info) => calls.Add("Pause");
    public override void ProcessFrame(Playable p, FrameData info, object? playerData)
    {
        calls.Add("Frame");
        lastTime = p.GetTime();
        lastProgress = p.GetTime() / p.GetDuration();
        lastPlayerData = playerData;
    }
}

public sealed class ProbeAsset : PlayableAsset
{
    public ExposedReference<SceneObject> target;
    public ProbeBehaviour? made;
    public SceneObject? resolved;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var p = ScriptPlayable<ProbeBehaviour>.Create(graph);
        made = p.GetBehaviour();
        resolved = target.Resolve(graph.GetResolver());
        return p;
    }
}

public sealed class Fader : Behaviour
{
    public float opacity = 1f;
}

public class TimelineTests : HostTest
{
    PlayableDirector director = null!;
    SceneObject shown = null!;
    Fader fader = null!;
    ProbeAsset probe = null!;
    TimelineAsset timeline = null!;

    void Build()
    {
        LoadFixture(_ =>
        {
            shown = new SceneObject("Valve");
            fader = shown.AddComponent<Fader>();
            var host = new SceneObject("Director");
            director = host.AddComponent<PlayableDirector>();
            director.playOnAwake = false;

            timeline = new TimelineAsset { name = "Sequence" };
            var act = timeline.CreateTrack<ActivationTrack>("Show valve");
            act.AddActiveClip(1, 2);
            var custom = timeline.CreateTrack<PlayableTrack>("Probe");
            probe = new ProbeAsset { target = new ExposedReference<SceneObject>("valve") };
            custom.AddClip(probe, 1, 2);
            var anim = timeline.CreateTrack<AnimationTrack>("Fade");
            var fade = new AnimationClip("fade");
            fade.SetCurve("", typeof(Fader), "opacity", AnimationCurve.Linear(0, 1, 4, 0));
            anim.AddAnimationClip(fade, 0);

            director.playableAsset = timeline;
            director.SetGenericBinding(act, shown);
            director.SetGenericBinding(custom, shown);
            director.SetGenericBinding(anim, shown);
            director.SetReferenceValue("valve", shown);
        });
    }

    [Fact]
    public void Set_time_then_evaluate_poses_every_track_at_that_time()
    {
        Build();
        Assert.Equal(4, director.duration);
        director.time = 2.5;
        director.Evaluate();
        Assert.True(shown.activeSelf);
        Assert.Equal(1.5, probe.made!.lastTime, 6);
        Assert.Equal(0.75, probe.made.lastProgress, 6);
        Assert.Same(shown, probe.made.lastPlayerData);
        Assert.Same(shown, probe.resolved);
        Assert.Equal(0.375f, fader.opacity, 4);

        director.time = 0.5;
        director.Evaluate();
        Assert.False(shown.activeSelf);
        Assert.Equal(0.875f, fader.opacity, 4);
        Assert.DoesNotContain("Play", probe.made.calls); // evaluating is not playing
    }

    [Fact]
    public void Root_speed_zero_holds_time_while_clips_are_still_evaluated()
    {
        Build();
        director.Play();
        director.time = 1.5;
        Host.Step(1, 0.1f);
        var behaviour = probe.made!;
        Assert.Equal(new[] { "Play", "Frame" }, behaviour.calls);

        director.playableGraph.GetRootPlayable(0).SetSpeed(0);
        behaviour.calls.Clear();
        Host.Step(5, 0.1f);
        Assert.Equal(1.6, director.time, 6);
        Assert.Equal(Enumerable.Repeat("Frame", 5), behaviour.calls);
        Assert.Equal(0.6, behaviour.lastTime, 6);

        director.playableGraph.GetRootPlayable(0).SetSpeed(1);
        director.time = 3.5; // jump past the clip: it is told it paused
        Host.Step(1, 0.1f);
        Assert.Equal("Pause", behaviour.calls[^1]);
        Assert.False(shown.activeSelf);
    }

    [Theory]
    [InlineData(DirectorWrapMode.Hold, true, 4.0, false)]
    [InlineData(DirectorWrapMode.None, false, 0.0, true)]
    [InlineData(DirectorWrapMode.Loop, true, 0.5, false)]
    public void End_of_timeline_follows_the_wrap_mode(DirectorWrapMode mode, bool playing, double time, bool stoppedRaised)
    {
        Build();
        bool stopped = false;
        director.stopped += _ => stopped = true;
        director.extrapolationMode = mode;
        director.Play();
        Host.Step(45, 0.1f);
        Assert.Equal(playing, director.state == PlayState.Playing);
        Assert.Equal(time, director.time, 4);
        Assert.Equal(stoppedRaised, stopped);
        if (mode == DirectorWrapMode.Hold) Assert.Equal(0f, fader.opacity, 4); // held on the last frame
    }

    [Fact]
    public void Stop_tells_playing_clips_they_paused_and_rebuilds_fresh_behaviours()
    {
        Build();
        director.Play();
        director.time = 1.2;
        Host.Step(1, 0.1f);
        var first = probe.made!;
        director.Stop();
        Assert.Equal("Pause", first.calls[^1]);
        Assert.Equal(0, director.time);
        director.Play();
        Assert.NotSame(first, probe.made);
    }
}
