using System.Numerics;
using Engine;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : HostTest
{
    float value;
    int completed;

    Tween FloatTween(float end = 10f, float duration = 0.5f) =>
        Tween.To(() => value, v => value = v, end, duration).OnComplete(() => completed++);

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 0f, 0)]
    public void PausedTimeStopsOnlyScaledTweens(bool unscaled, float expected, int expectedCompletions)
    {
        Time.timeScale = 0f;
        FloatTween().SetUnscaledTime(unscaled);

        Host.StepSeconds(0.6f);

        Assert.Equal(expected, value);
        Assert.Equal(expectedCompletions, completed);
    }

    [Fact]
    public void RunsThroughTheEaseAndCompletesExactlyOnce()
    {
        var t = FloatTween().SetEase(Ease.Linear);
        Host.StepSeconds(0.25f);
        Assert.InRange(value, 4.5f, 5.5f);
        Assert.Equal(0, completed);
        Assert.True(t.isActive);

        Host.StepSeconds(1f);
        t.Kill(complete: true);
        t.Complete();
        Host.Step(3);

        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.False(t.isActive);
        Assert.True(t.isComplete);
    }

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, -1f, 0)]
    public void KillStopsWithOrWithoutCompleting(bool complete, float expected, int expectedCompletions)
    {
        var t = FloatTween().SetEase(Ease.Linear);
        Host.StepSeconds(0.25f);
        float midway = value;

        t.Kill(complete);
        Host.StepSeconds(1f);

        Assert.Equal(expected < 0 ? midway : expected, value);
        Assert.Equal(expectedCompletions, completed);
        Assert.False(t.isActive);
    }

    [Fact]
    public void KillByTargetEndsOnlyThatTargetsTweens()
    {
        LoadFixture(_ => { });
        var a = new SceneObject("A").transform;
        var b = new SceneObject("B").transform;
        int bDone = 0;
        a.ScaleTo(2f, 0.5f).OnComplete(() => completed++);
        a.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => completed++);
        b.ScaleTo(3f, 0.5f).OnComplete(() => bDone++);
        Host.Step(5);
        Assert.True(a.IsTweening());

        Assert.Equal(2, a.KillTweens(complete: true));

        Assert.False(a.IsTweening());
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.Equal(new Vector3(1, 0, 0), a.position);
        Assert.Equal(2, completed);
        Assert.True(b.IsTweening());
        Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(3f), b.localScale);
        Assert.Equal(1, bDone);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(10, 1f)]
    public void PunchSwingsAndReturnsToTheStart(int vibrato, float elasticity)
    {
        LoadFixture(_ => { });
        var t = new SceneObject("Title").transform;
        t.localScale = new Vector3(2f, 2f, 2f);
        t.PunchScale(new Vector3(0.2f), 0.3f, vibrato, elasticity).OnComplete(() => completed++);

        float largest = 0;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, MathF.Abs(t.localScale.X - 2f));
        }

        Assert.True(largest > 0.02f, $"the punch barely moved ({largest})");
        Assert.True(largest <= 0.2f + 1e-4f, $"the punch went past its size ({largest})");
        Assert.Equal(new Vector3(2f, 2f, 2f), t.localScale);
        Assert.Equal(1, completed);
        Assert.False(t.IsTweening());
    }

    sealed class StartsTweenInUpdate : Behaviour
    {
        public float value;
        public bool made;
        public override void Update()
        {
            if (made) return;
            made = true;
            Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesTheNextFrame()
    {
        StartsTweenInUpdate? b = null;
        LoadFixture(_ => b = new SceneObject("Maker").AddComponent<StartsTweenInUpdate>());
        Host.Step();
        Assert.True(b!.made);
        Assert.Equal(0f, b.value);
        Host.Step(1, 0.25f);
        Assert.Equal(0.25f, b.value, 4);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenSilently()
    {
        LoadFixture(_ => { });
        var o = new SceneObject("Gone");
        o.transform.ScaleTo(5f, 0.5f).OnComplete(() => completed++);
        Host.Step(3);

        EngineObject.Destroy(o);
        Host.StepSeconds(1f);

        Assert.Equal(0, completed);
        Assert.False(Tween.IsTweening(o.transform));
        Assert.Empty(Host.LogSink.Entries);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsTakenAfterIt()
    {
        var t = FloatTween(end: 10f, duration: 0.2f).SetDelay(0.3f);
        Host.StepSeconds(0.25f);
        Assert.Equal(0f, value);
        value = 4f; // changed during the delay: the tween starts from here
        Host.Step(2);
        Assert.InRange(value, 4f, 10f);
        Host.StepSeconds(0.3f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);

        int called = 0;
        Tween.Delay(0.2f, () => called++).SetUnscaledTime();
        Time.timeScale = 0;
        Host.StepSeconds(0.3f);
        Assert.Equal(1, called);
        Assert.False(t.isActive);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void LoopsEndWhereTheirLastLoopEnds(int loops, LoopType type, float expected)
    {
        FloatTween(duration: 0.2f).SetLoops(loops, type);
        Host.StepSeconds(0.2f * loops - 0.05f);
        Assert.Equal(0, completed);
        Host.StepSeconds(0.1f);
        Assert.Equal(expected, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        FloatTween(duration: 0.1f).SetLoops(-1, LoopType.Yoyo);
        Host.StepSeconds(2f);
        Assert.Equal(0, completed);
        Tween.KillAll();
        Host.Step();
        Assert.Equal(0, completed);
        Assert.Equal(0, World.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void FaultySetterEndsOnlyItsOwnTween()
    {
        Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 0.2f);
        FloatTween(duration: 0.2f);
        Host.StepSeconds(0.3f);
        Assert.Equal(10f, value);
        Assert.True(Host.LogSink.ContainsSubstring("broken setter"));
        Assert.Equal(0, World.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void ColourTweenReachesItsEnd()
    {
        var c = Color.black;
        Tween.To(() => c, v => c = v, Color.white, 0.2f);
        var faded = Color.red;
        Tween.ToAlpha(() => faded, v => faded = v, 0f, 0.2f);
        Host.StepSeconds(0.3f);
        Assert.Equal(Color.white, c);
        Assert.Equal(new Color(1, 0, 0, 0), faded);
    }

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EasesStartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float near = Easing.Evaluate(ease, 0.999f);
        Assert.InRange(near, 0.95f, 1.05f);
        float early = Easing.Evaluate(ease, 0.001f);
        Assert.InRange(early, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void EaseMidpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBackOvershootsBeforeSettling() =>
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutBack, i / 100f) > 1.05f);
}
