using Engine;

/// <summary>
/// Rate control with the blood phase (formula set B): the heart's animation events start and
/// end the blood phase, which fades the pause towards 0.3 and back. The fades stay inside the
/// component; it switches itself off while none runs.
/// </summary>
public abstract class BloodPhaseRateControl : HeartRateControl
{
    public const float _MainLength = 1.6f;
    public const float _DoNothingLength = 1.0f;
    public const float _SinusFadeInTime = 0.4f;
    public const float _SinusFadeOutTime = 0.4f;
    public const float _SinusFadeInGoal = 1f;
    public const float _SinusFadeOutGoal = 0f;
    public const float _DoNothingFadeInTime = 0.8f;
    public const float _DoNothingFadeOutTime = 0.8f;
    public const float _DoNothingFadeInGoal = 1f;
    public const float _DoNothingFadeOutGoal = 0.3f;

    public Animator?[] manuallyAddedAnimators = Array.Empty<Animator?>();

    public float doNothingFadeLerpValue;
    public float doNothingAccumilatorValue;
    public float doNothingLerpStart;
    public float doNothingLerpFinish;
    public float doNothingFadeTime;
    public bool doNothingLerpActive;
    public bool bloodFxIsOn = true;

    protected override HeartBeatMultipliers Formula(float beatsPerMinute) => HeartRateFormulas.SetB(beatsPerMinute);

    public void StartBlood()
    {
        if (bloodFxIsOn) DoNothingFadeLerp(false);
    }

    public void EndBlood()
    {
        if (bloodFxIsOn) DoNothingFadeLerp(true);
    }

    public void DoNothingFadeLerp(bool value)
    {
        doNothingAccumilatorValue = 0f;
        doNothingLerpStart = doNothingFadeLerpValue;
        doNothingLerpFinish = value ? _DoNothingFadeInGoal : _DoNothingFadeOutGoal;
        doNothingFadeTime = value ? _DoNothingFadeInTime : _DoNothingFadeOutTime;
        doNothingLerpActive = true;
        enabled = true;
    }

    public virtual void SinusFadeLerp(bool value) { }

    public void BloodButtonPressed() => bloodFxIsOn = !bloodFxIsOn;

    protected virtual bool AnyFadeRunning => doNothingLerpActive;

    /// <summary>One pass of the fades; off when none runs.</summary>
    protected virtual void AdvanceFades(float deltaTime)
    {
        if (doNothingLerpActive)
            Fade(ref doNothingFadeLerpValue, ref doNothingAccumilatorValue, doNothingLerpStart, doNothingLerpFinish, doNothingFadeTime, ref doNothingLerpActive, deltaTime);
    }

    public override void Update()
    {
        AdvanceFades(Time.deltaTime);
        if (!AnyFadeRunning) enabled = false;
    }

    /// <summary>
    /// A fade's step: the value goes from start to goal with the elapsed seconds as parameter
    /// (clamped to 0..1) until the duration has passed, then is the goal; reaching it stops the fade.
    /// </summary>
    protected static void Fade(ref float value, ref float elapsed, float start, float goal, float duration, ref bool active, float deltaTime)
    {
        elapsed += deltaTime;
        value = duration > elapsed ? start + (goal - start) * Math.Clamp(elapsed, 0f, 1f) : goal;
        if (value == goal) active = false;
    }
}

/// <summary>
/// The heart and arrhythmia scenes' rate control, set up by the scene's GUI bridge. Moving the
/// time slider puts the rate back to 75 BPM, the rate at which the heart plays as authored.
/// </summary>
public class BpmSpeedControlWithFX : BloodPhaseRateControl
{
    public float sinusFadeLerpValue;
    public float sinusAccumilatorValue;
    public float sinusLerpStart;
    public float sinusLerpFinish;
    public float sinusFadeTime;
    public bool sinusLerpActive;

    /// <summary>
    /// Collects the animators, listens to both sliders and applies 75 BPM. Calling it again
    /// collects again but listens only once, so one slider move is one update.
    /// </summary>
    public void Init()
    {
        CollectAnimators(manuallyAddedAnimators);
        ListenOnce(speed, UpdateSpeed);
        ListenOnce(bpm, UpdateBPM);
        UpdateBPM(HeartRateFormulas.SplitBpm);
        UpdateSpeed(speed != null ? speed.value : 100f);
    }

    public override void UpdateBPM(float bpm)
    {
        Log.Info("UpdateBPM " + bpm);
        base.UpdateBPM(bpm);
    }

    public override void UpdateSpeed(float value)
    {
        // The slider's own change event runs UpdateBPM(75) when this moves it.
        if (bpm != null) bpm.value = HeartRateFormulas.SplitBpm;
        base.UpdateSpeed(value);
    }

    public override void SinusFadeLerp(bool value)
    {
        sinusAccumilatorValue = 0f;
        sinusLerpStart = sinusFadeLerpValue;
        sinusLerpFinish = value ? _SinusFadeInGoal : _SinusFadeOutGoal;
        sinusFadeTime = value ? _SinusFadeInTime : _SinusFadeOutTime;
        sinusLerpActive = true;
        enabled = true;
    }

    protected override bool AnyFadeRunning => base.AnyFadeRunning || sinusLerpActive;

    protected override void AdvanceFades(float deltaTime)
    {
        if (sinusLerpActive)
            Fade(ref sinusFadeLerpValue, ref sinusAccumilatorValue, sinusLerpStart, sinusLerpFinish, sinusFadeTime, ref sinusLerpActive, deltaTime);
        base.AdvanceFades(deltaTime);
    }
}

/// <summary>The heart-failure and diabetic-heart scenes' rate control; its set-up runs once.</summary>
public class BpmSpeedControlForHeartFailure : BloodPhaseRateControl
{
    public bool initialized;

    public void Initialize()
    {
        if (initialized) return;
        CollectAnimators(manuallyAddedAnimators);
        ApplyRateAndSpeed();
        lastBPM = HeartRateFormulas.SplitBpm;
        UpdateSpeed(speed != null ? speed.value : 100f);
        if (speed != null) speed.onValueChanged.AddListener(UpdateSpeed);
        if (bpm != null) bpm.onValueChanged.AddListener(UpdateBPM);
        initialized = true;
    }
}

/// <summary>Shows the real or the fake BPM panel, unless the time panel is on screen.</summary>
public class BPMPanelRealFakeManager : Behaviour
{
    public SceneObject? realBpmPanel;
    public SceneObject? fakeBpmPanel;
    public SceneObject? speedPanel;
    public bool realBpmPanelIsActive;

    public override void Awake() => realBpmPanelIsActive = realBpmPanel != null && realBpmPanel.activeSelf;

    public void ToggleBPM(bool value) => BpmPanels.Toggle(value, realBpmPanelIsActive, realBpmPanel, fakeBpmPanel);

    public void ActivateFakeBPM() => realBpmPanelIsActive = BpmPanels.Show(fake: true, realBpmPanel, fakeBpmPanel, speedPanel);

    public void ActivateRealBPM() => realBpmPanelIsActive = BpmPanels.Show(fake: false, realBpmPanel, fakeBpmPanel, speedPanel);
}

/// <summary>The panel switching shared by the panel manager and the arrhythmia controller.</summary>
public static class BpmPanels
{
    /// <summary>On with the real panel due: the real one; otherwise the fake one follows the value and the real one goes.</summary>
    public static void Toggle(bool value, bool realDue, SceneObject? real, SceneObject? fake)
    {
        if (value && realDue)
        {
            fake?.SetActive(false);
            real?.SetActive(true);
            return;
        }
        fake?.SetActive(value);
        real?.SetActive(false);
    }

    /// <summary>Shows the fake or the real panel unless the time panel is up; returns whether the real one is now due.</summary>
    public static bool Show(bool fake, SceneObject? real, SceneObject? fakePanel, SceneObject? speedPanel)
    {
        if (speedPanel == null || !speedPanel.activeSelf)
        {
            fakePanel?.SetActive(fake);
            real?.SetActive(!fake);
        }
        return !fake;
    }
}
