using System.Numerics;

namespace Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every second loop runs backwards.</summary>
    Yoyo,
}

/// <summary>
/// A running change of a value over time, driven by the <see cref="TweenSystem"/> once per frame.
/// Settings chain (<c>Tween.To(...).SetEase(Ease.OutBack).OnComplete(...)</c>); the start value
/// is taken when the tween first runs after its delay, so a tween made now and one made later
/// in the same frame both start from what the value is then. A tween does not advance in the
/// frame it was made in. Its completion callback runs exactly once, when the last loop ends or
/// when it is killed with completion; killing without completion, or a destroyed target, ends
/// it silently.
/// </summary>
public abstract class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    float delayLeft;
    float elapsed;
    bool started;
    int madeInFrame;
    Action? onComplete;

    protected Tween(float duration, object? target)
    {
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.target = target;
        madeInFrame = Time.frameCount;
    }

    /// <summary>What the tween works on; <see cref="Kill(object, bool)"/> and <see cref="IsTweening"/> find tweens by it.</summary>
    public object? target { get; private set; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = DefaultEase;
    /// <summary>Number of loops; -1 loops for ever (and never completes).</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    /// <summary>True when the tween runs on real time, also while the time scale is 0.</summary>
    public bool unscaledTime { get; private set; }
    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive { get; private set; } = true;
    public bool isComplete { get; private set; }
    /// <summary>Seconds run so far, not counting the delay.</summary>
    public float elapsedTime => elapsed;

    // ---- settings -----------------------------------------------------------------------------

    public Tween SetEase(Ease value) { ease = value; return this; }

    public Tween SetDelay(float seconds)
    {
        delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        delayLeft = delay;
        return this;
    }

    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs the tween on real time (true) or on scaled time (false, the default).</summary>
    public Tween SetUnscaledTime(bool unscaled = true) { unscaledTime = unscaled; return this; }

    public Tween SetTarget(object? value) { target = value; return this; }

    /// <summary>Adds a callback run once when the tween completes.</summary>
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    // ---- control -----------------------------------------------------------------------------

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            if (!TargetAlive()) { isActive = false; return; }
            if (!started) { started = true; Guard(Startup); }
            Guard(() => Apply(EndShare()));
            Finish();
        }
        else isActive = false;
    }

    /// <summary>Jumps to the end and completes (same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(complete: true);

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Advances by the frame's time; false once the tween is over.</summary>
    internal bool Step()
    {
        if (!isActive) return false;
        if (Time.frameCount <= madeInFrame) return true;
        if (!TargetAlive()) { isActive = false; return false; }

        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            if (!Guard(Startup)) { isActive = false; return false; }
        }

        elapsed += dt;
        if (duration <= 0f || loops > 0 && elapsed >= duration * loops)
        {
            if (Guard(() => Apply(EndShare()))) Finish();
            else isActive = false;
            return false;
        }
        int loop = (int)(elapsed / duration);
        float t = (elapsed - loop * duration) / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (!Guard(() => Apply(Easing.Evaluate(ease, t)))) { isActive = false; return false; }
        return true;
    }

    float EndShare() => loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0 ? 0f : 1f;

    void Finish()
    {
        isActive = false;
        if (isComplete) return;
        isComplete = true;
        var callback = onComplete;
        onComplete = null;
        if (callback != null) Guard(callback);
    }

    bool TargetAlive() => target is not EngineObject eo || EngineObject.Alive(eo);

    // A faulty getter or setter ends its own tween and leaves the others running.
    static bool Guard(Action a)
    {
        try { a(); return true; }
        catch (Exception e) { Log.Exception(e); return false; }
    }

    /// <summary>Takes the start value; runs once, when the tween first advances after its delay.</summary>
    protected abstract void Startup();

    /// <summary>Applies the eased share of the way (0 = start, 1 = end; may overshoot between).</summary>
    protected abstract void Apply(float share);

    // ---- making tweens ------------------------------------------------------------------------

    static Tween Run(Tween t) => World.GetSystem<TweenSystem>().Add(t);

    /// <summary>Tweens a float from its current value (read by the getter) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Run(new ValueTween<float>(getter, setter, end, duration, target, Mathf.LerpUnclamped));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Run(new ValueTween<Vector3>(getter, setter, end, duration, target, Vector3.Lerp));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Run(new ValueTween<Vector2>(getter, setter, end, duration, target, Vector2.Lerp));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Run(new ValueTween<Color>(getter, setter, end, duration, target, Color.LerpUnclamped));

    /// <summary>Tweens only the alpha of a colour (fades), leaving red, green and blue as they are then.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration, object? target = null) =>
        Run(new ValueTween<float>(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration, target, Mathf.LerpUnclamped));

    /// <summary>
    /// Pushes a vector by <paramref name="punch"/> and lets it spring back to where it started,
    /// with <paramref name="vibrato"/> swings that die away; <paramref name="elasticity"/> (0–1)
    /// is how far the swings go past the start on the far side.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Run(new PunchTween(getter, setter, punch, duration, vibrato, elasticity, target));

    /// <summary>Waits, then runs the callback (also on real time with <see cref="SetUnscaledTime"/>).</summary>
    public static Tween Delay(float seconds, Action callback, object? target = null) =>
        Run(new DelayTween(seconds, target)).OnComplete(callback);

    /// <summary>Kills every tween of the target; with <paramref name="complete"/> they jump to their ends first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        World.FindSystem<TweenSystem>()?.KillTarget(target, complete) ?? 0;

    /// <summary>True while the target has a running tween.</summary>
    public static bool IsTweening(object target) => World.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;

    /// <summary>Kills every tween.</summary>
    public static void KillAll(bool complete = false) => World.FindSystem<TweenSystem>()?.KillAll(complete);
}

sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T end;
    readonly Func<T, T, float, T> lerp;
    T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, object? target, Func<T, T, float, T> lerp)
        : base(duration, target)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        this.lerp = lerp;
    }

    protected override void Startup() => start = getter();

    // Ends land exactly on the start and end values, not on a rounded interpolation.
    protected override void Apply(float share) => setter(share == 1f ? end : share == 0f ? start : lerp(start, end, share));
}

sealed class PunchTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3 punch;
    readonly int vibrato;
    readonly float elasticity;
    Vector3 start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
        : base(duration, target)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = float.IsFinite(elasticity) ? Mathf.Clamp01(elasticity) : 1f;
        SetEase(Ease.Linear);
    }

    protected override void Startup() => start = getter();

    protected override void Apply(float share)
    {
        if (share <= 0f || share >= 1f) { setter(start); return; }
        // `vibrato` full sine swings under a linear decay, so the value is back at the start
        // when the time is up; the swings to the far side are scaled by the elasticity.
        float wave = MathF.Sin(share * vibrato * 2f * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        setter(start + punch * (wave * (1f - share)));
    }
}

sealed class DelayTween : Tween
{
    public DelayTween(float seconds, object? target) : base(seconds, target) => SetEase(Ease.Linear);
    protected override void Startup() { }
    protected override void Apply(float share) { }
}
