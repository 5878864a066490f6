using Engine;
using Engine.UI;

/// <summary>
/// What the three slider-driven rate controls share: their animators, the multipliers of their
/// formula set written under editable parameter names, the speed factor of the time slider
/// (per cent, 100 = real time) and the beat's length.
/// </summary>
public abstract class HeartRateControl : Behaviour
{
    public Slider? speed;
    public Slider? bpm;
    public SceneObject? startSearch;
    public string[] animationControllerNames = Array.Empty<string>();
    public string sinusLoopProperty = "SinusLoop";
    public string pauseMultiplierAnimationProperty = "DoNothingMultiplier";
    public string beatMultiplierAnimationProperty = "HeartBeatMultiplier";

    public float heartBeatMultiplier;
    public float doNothingMultiplier;
    public float speedMultiplier = 1f;
    public float lastBPM = HeartRateFormulas.SplitBpm;
    public List<Animator> animatorList = new();

    /// <summary>The multipliers of this control's formula set for a rate.</summary>
    protected abstract HeartBeatMultipliers Formula(float beatsPerMinute);

    /// <summary>The rate the multipliers come from: the BPM slider, or the last rate without one.</summary>
    protected float SliderBpm => bpm != null ? bpm.value : lastBPM;

    /// <summary>The time slider's factor; real time without a slider.</summary>
    protected float SpeedFactor => speed != null ? speed.value / 100f : 1f;

    protected void CollectAnimators(IEnumerable<Animator?>? extra = null)
    {
        animatorList = HeartAnimators.Collect(startSearch, animationControllerNames);
        if (extra != null) foreach (var a in extra) if (a != null) animatorList.Add(a);
    }

    /// <summary>
    /// Computes the multipliers from the BPM slider at the time slider's speed and writes them.
    /// The speed factor is always applied, so a rate change made while the time slider is off
    /// 100 keeps the heart in step with the strip and the conduction system, which follow that slider.
    /// </summary>
    protected void ApplyRateAndSpeed()
    {
        speedMultiplier = SpeedFactor;
        var m = Formula(SliderBpm).Scaled(speedMultiplier);
        heartBeatMultiplier = m.heartBeat;
        doNothingMultiplier = m.doNothing;
        WriteMultipliers();
    }

    protected void WriteMultipliers()
    {
        foreach (var a in animatorList)
        {
            if (a == null) continue;
            if (!string.IsNullOrEmpty(pauseMultiplierAnimationProperty)) a.SetFloat(pauseMultiplierAnimationProperty, doNothingMultiplier);
            if (!string.IsNullOrEmpty(beatMultiplierAnimationProperty)) a.SetFloat(beatMultiplierAnimationProperty, heartBeatMultiplier);
        }
    }

    /// <summary>Multipliers from the BPM slider (the argument is only remembered).</summary>
    public virtual void UpdateBPM(float bpm)
    {
        ApplyRateAndSpeed();
        lastBPM = bpm;
    }

    /// <summary>The speed step; the argument is not read, the time slider is.</summary>
    public virtual void UpdateSpeed(float value) => ApplyRateAndSpeed();

    public void SetSinusActive(bool value) => HeartAnimators.SetBool(animatorList, sinusLoopProperty, value);

    public bool IsSinusActive() => HeartAnimators.FirstBool(animatorList, sinusLoopProperty);

    /// <summary>Seconds of one beat at the current speed; 80 while the heart stands still.</summary>
    public float CalcHeartBeatTotalTime()
    {
        float s = speed != null ? speed.value : 100f;
        if (s == 0f) return 80f;
        return 60f / SliderBpm * (1f / (s / 100f));
    }

    public float getLastBPM() => lastBPM;

    /// <summary>Listens to a slider once, however often the set-up runs.</summary>
    protected static void ListenOnce(Slider? slider, Action<float> listener)
    {
        if (slider == null) return;
        slider.onValueChanged.RemoveListener(listener);
        slider.onValueChanged.AddListener(listener);
    }
}

/// <summary>Rate control of scenes that configure it directly (formula set A), set up as it is created.</summary>
public class BpmSpeedControl : HeartRateControl
{
    protected override HeartBeatMultipliers Formula(float beatsPerMinute) => HeartRateFormulas.SetA(beatsPerMinute);

    public override void Awake()
    {
        CollectAnimators();
        ApplyRateAndSpeed();
        lastBPM = HeartRateFormulas.SplitBpm;
    }
}
