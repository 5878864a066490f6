using Engine;
using TestSupport;

namespace Engine.Tests.Animation;

/// <summary>The shape of a look-around return: a field driven by a clip and a method called at its end.</summary>
public sealed class ReturnReceiver : Behaviour
{
    public float frac;
    public int finished;
    public readonly List<float> finishedAt = new();
    public void onTransferBackFinished() { finished++; finishedAt.Add(Time.time); }
}

public class LegacyAnimationTests : HostTest
{
    (Engine.Animation anim, ReturnReceiver receiver) Rig()
    {
        Engine.Animation? anim = null; ReturnReceiver? receiver = null;
        LoadFixture(_ =>
        {
            var cam = new SceneObject("Camera");
            receiver = cam.AddComponent<ReturnReceiver>();
            anim = cam.AddComponent<Engine.Animation>();
            anim.playAutomatically = false;
        });
        return (anim!, receiver!);
    }

    static AnimationClip ReturnClip(float length, WrapMode wrap)
    {
        var clip = new AnimationClip("transferBack") { wrapMode = wrap };
        clip.SetCurve("", typeof(ReturnReceiver), "frac", AnimationCurve.EaseInOut(0, 0, length, 1));
        clip.AddEvent(new AnimationEvent(length, "onTransferBackFinished"));
        return clip;
    }

    [Theory]
    // length 1 s, played for 3.2 s in frames of 0.1 s
    [InlineData(WrapMode.Once, 1, false, 1f)]
    [InlineData(WrapMode.ClampForever, 1, true, 1f)]
    [InlineData(WrapMode.Loop, 3, true, 0.2f)]
    [InlineData(WrapMode.PingPong, 2, true, 0.8f)]
    public void Run_time_clip_fires_its_end_event_per_wrap_mode(WrapMode wrap, int ends, bool stillPlaying, float lastFrac)
    {
        var (anim, receiver) = Rig();
        anim.AddClip(ReturnClip(1f, wrap), "transferBack");
        Assert.True(anim.Play("transferBack"));
        Host.Step(32, 0.1f);
        Assert.Equal(ends, receiver.finished);
        Assert.Equal(stillPlaying, anim.IsPlaying("transferBack"));
        float expected = AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(lastFrac);
        Assert.Equal(expected, receiver.frac, 3);
        if (wrap == WrapMode.Once) Assert.Equal(0f, anim["transferBack"]!.time); // stopped and rewound
    }

    [Theory]
    // A loop whose frames land exactly on the boundary: the start event of every pass fires once.
    [InlineData(WrapMode.Loop, 0.25f, 10, 3)]
    [InlineData(WrapMode.Loop, 0.125f, 20, 3)]
    [InlineData(WrapMode.PingPong, 0.25f, 10, 2)] // the near turns at 0 and 2
    public void Start_event_fires_once_per_pass_at_exact_loop_boundaries(WrapMode wrap, float dt, int frames, int starts)
    {
        var (anim, receiver) = Rig();
        var clip = new AnimationClip("beat") { wrapMode = wrap };
        clip.SetCurve("", typeof(ReturnReceiver), "frac", AnimationCurve.Linear(0, 0, 1, 1));
        clip.AddEvent(new AnimationEvent(0f, "onTransferBackFinished"));
        anim.AddClip(clip, "beat");
        anim.Play("beat");
        Host.Step(frames, dt);
        Assert.Equal(starts, receiver.finished);
    }

    [Fact]
    public void Ping_pong_end_event_fires_only_at_each_far_turn()
    {
        var (anim, receiver) = Rig();
        anim.AddClip(ReturnClip(1f, WrapMode.PingPong), "transferBack");
        anim.Play("transferBack");
        Host.Step(45, 0.1f);
        Assert.Equal(new[] { 1f, 3f }, receiver.finishedAt.Select(t => MathF.Round(t, 1)));
    }

    [Fact]
    public void States_have_time_speed_weight_and_can_be_listed_sampled_and_stopped()
    {
        var (anim, receiver) = Rig();
        anim.AddClip(ReturnClip(2f, WrapMode.Once), "a");
        anim.AddClip(ReturnClip(2f, WrapMode.Loop), "b");
        Assert.Equal(new[] { "a", "b" }, anim.Select(s => s.name));
        Assert.Equal(2, anim.GetClipCount());

        var a = anim["a"]!;
        a.enabled = true;
        a.weight = 1;
        a.normalizedTime = 0.5f;
        anim.Sample();
        Assert.Equal(0.5f, receiver.frac, 3);
        anim.Stop();
        Assert.False(anim.isPlaying);

        anim.Play("a");
        anim["a"]!.speed = 2f;
        Host.Step(5, 0.1f);
        Assert.Equal(1f, anim["a"]!.time, 3);
        Assert.Null(anim["missing"]);
        Assert.False(anim.Play("missing"));
        AssertLogged(LogLevel.Warning, "The animation state missing could not be played because it couldn't be found!");
    }

    [Fact]
    public void Cross_fade_moves_weight_from_the_playing_clip_and_then_stops_it()
    {
        var (anim, _) = Rig();
        anim.AddClip(ReturnClip(5f, WrapMode.Loop), "a");
        anim.AddClip(ReturnClip(5f, WrapMode.Loop), "b");
        anim.Play("a");
        anim.CrossFade("b", 0.4f);
        Host.Step(2, 0.1f);
        Assert.Equal(0.5f, anim["a"]!.weight, 3);
        Assert.Equal(0.5f, anim["b"]!.weight, 3);
        Host.Step(3, 0.1f);
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(1f, anim["b"]!.weight, 3);

        anim.Blend("a", 0.5f, 0f);
        Assert.True(anim.IsPlaying("a"));
        Assert.True(anim.IsPlaying("b"));
    }
}
