using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Heart;

public class HeartRateModelTests : HostTest
{
    // Rate → (set A beat, set A pause, set B beat, set B pause) at the split and either side of it.
    [Theory]
    [InlineData(75f, 2.1021f, 1f, 2f, 10000f)]
    [InlineData(74.9f, 2f, 1.3258f, 2f, 936.28f)]
    [InlineData(60f, 2f, 0.4467f, 2f, 5f)]
    [InlineData(120f, 3.8251f, 1f, 3.2f, 10000f)]
    public void The_formula_sets_give_the_multipliers_at_the_split(float bpm, float aBeat, float aPause, float bBeat, float bPause)
    {
        var a = HeartRateFormulas.SetA(bpm);
        var b = HeartRateFormulas.SetB(bpm);
        Assert.Equal(aBeat, a.heartBeat, 3);
        Assert.Equal(aPause, a.doNothing, 3);
        Assert.Equal(bBeat, b.heartBeat, 3);
        Assert.Equal(bPause, b.doNothing, bPause > 100 ? 0 : 3);
        // One beat lasts 60 / BPM seconds in either set.
        Assert.Equal(60f / bpm, 1.4f / a.heartBeat + 0.134f / a.doNothing, 3);
        Assert.Equal(60f / bpm, 1.6f / b.heartBeat + 1f / b.doNothing, 3);
    }

    sealed class Rig
    {
        public BpmSpeedControlWithFX control = null!;
        public Slider bpm = null!, speed = null!;
        public Animator animator = null!;
        public BeatRecorder beats = null!;
    }

    Rig LoadWithFX(bool init = true)
    {
        var rig = new Rig();
        LoadFixture(s =>
        {
            var root = new SceneObject("HeartRoot");
            (rig.animator, rig.beats) = HeartFixtures.Heart(root.transform);
            HeartFixtures.Heart(root.transform, "SomethingElse");
            rig.bpm = HeartFixtures.Slider("BPM_Slider", 30, 200, 75);
            rig.speed = HeartFixtures.Slider("Time_Slider", 0, 200, 100);
            rig.control = new SceneObject("Rate").AddComponent<BpmSpeedControlWithFX>();
            rig.control.startSearch = root;
            rig.control.animationControllerNames = new[] { HeartFixtures.Controller };
        });
        rig.control.bpm = rig.bpm;
        rig.control.speed = rig.speed;
        if (init) rig.control.Init();
        return rig;
    }

    [Theory]
    [InlineData(120f, 100f, 0.5f)]
    [InlineData(60f, 100f, 1.0f)]
    [InlineData(75f, 100f, 0.8f)]
    [InlineData(120f, 50f, 1.0f)]
    [InlineData(45f, 200f, 0.6667f)]
    public void The_heart_beats_once_every_sixty_over_BPM_seconds_at_the_time_sliders_speed(float bpm, float speed, float period)
    {
        var rig = LoadWithFX();
        rig.speed.value = speed;   // puts the rate back to 75, as the time slider does
        rig.bpm.value = bpm;
        Host.StepSeconds(3f);
        rig.beats.times.Clear();
        Host.StepSeconds(12f);

        var t = rig.beats.times;
        Assert.InRange(t.Count, (int)(12f / period) - 1, (int)(12f / period) + 1);
        float measured = (t[^1] - t[0]) / (t.Count - 1);
        Assert.Equal(period, measured, 2);
        Assert.Equal(period, rig.control.CalcHeartBeatTotalTime(), 3);
    }

    [Fact]
    public void Every_beat_event_fires_at_very_high_speed_even_with_slow_frames()
    {
        var rig = LoadWithFX();
        rig.speed.value = 200f;
        rig.bpm.value = 200f;      // a beat every 0.15 s, shorter than the frames below
        Host.StepSeconds(1f, dt: 0.25f);
        rig.beats.times.Clear();
        Host.StepSeconds(15f, dt: 0.25f);
        Assert.InRange(rig.beats.times.Count, 99, 101);
    }

    [Fact]
    public void Speed_scales_both_multipliers_and_zero_stands_the_heart_still()
    {
        var rig = LoadWithFX();
        rig.speed.value = 50f;
        Assert.Equal(75f, rig.bpm.value);
        Assert.Equal(1f, rig.animator.GetFloat("HeartBeatMultiplier"), 4);
        Assert.Equal(5000f, rig.animator.GetFloat("DoNothingMultiplier"), 1);

        rig.speed.value = 0f;
        Assert.Equal(0f, rig.animator.GetFloat("HeartBeatMultiplier"));
        Assert.Equal(0f, rig.animator.GetFloat("DoNothingMultiplier"));
        Assert.Equal(80f, rig.control.CalcHeartBeatTotalTime());
    }

    // Mended: a rate change kept the multipliers at real time while the strip and the conduction
    // system followed the time slider, so the heart ran ahead of its own ECG.
    [Fact]
    public void A_rate_change_keeps_the_time_sliders_speed()
    {
        var rig = LoadWithFX();
        rig.speed.value = 50f;
        rig.bpm.value = 120f;
        Assert.Equal(1.6f, rig.animator.GetFloat("HeartBeatMultiplier"), 4);
        Assert.Equal(0.5f, rig.control.speedMultiplier);
        Assert.Equal(120f, rig.control.getLastBPM());
    }

    // Mended: a second Init listened to both sliders again, so every move ran its handler twice.
    [Fact]
    public void A_second_Init_collects_again_but_listens_once()
    {
        var rig = LoadWithFX();
        rig.control.Init();
        Assert.Single(rig.control.animatorList);
        Host.LogSink.Clear();
        rig.bpm.value = 90f;
        Assert.Single(Host.LogSink.Entries, e => e.Message == "UpdateBPM 90");
    }

    [Fact]
    public void Init_lists_the_named_animators_and_the_manual_ones_and_applies_75_BPM()
    {
        var rig = LoadWithFX(init: false);
        var extra = new SceneObject("Extra").AddComponent<Animator>();
        extra.runtimeAnimatorController = HeartFixtures.BeatController("Other");
        rig.control.manuallyAddedAnimators = new Animator?[] { extra, null };
        rig.bpm.value = 100f;
        rig.control.Init();

        Assert.Equal(new[] { rig.animator, extra }, rig.control.animatorList);
        Assert.Equal(75f, rig.bpm.value);
        Assert.Equal(75f, rig.control.getLastBPM());
        Assert.Equal(2f, extra.GetFloat("HeartBeatMultiplier"), 4);
    }

    [Fact]
    public void The_heart_failure_control_sets_up_once_and_keeps_the_rate_on_a_speed_change()
    {
        BpmSpeedControlForHeartFailure control = null!;
        Slider bpm = null!, speed = null!;
        Animator animator = null!;
        LoadFixture(s =>
        {
            var root = new SceneObject("HeartRoot");
            (animator, _) = HeartFixtures.Heart(root.transform);
            bpm = HeartFixtures.Slider("BPM_Slider", 30, 200, 120);
            speed = HeartFixtures.Slider("Time_Slider", 0, 200, 100);
            control = new SceneObject("Rate").AddComponent<BpmSpeedControlForHeartFailure>();
            control.startSearch = root;
            control.animationControllerNames = new[] { HeartFixtures.Controller };
        });
        control.bpm = bpm;
        control.speed = speed;
        control.Initialize();
        control.Initialize();
        Assert.Single(control.animatorList);
        Assert.Equal(1, bpm.onValueChanged.ListenerCount);

        speed.value = 50f;
        Assert.Equal(120f, bpm.value);
        Assert.Equal(1.6f, animator.GetFloat("HeartBeatMultiplier"), 4);
    }

    [Fact]
    public void The_blood_phase_fades_towards_its_goal_and_the_control_rests_when_done()
    {
        var rig = LoadWithFX();
        Host.Step();
        Assert.False(rig.control.enabled);

        rig.control.StartBlood();
        Assert.True(rig.control.enabled);
        Host.StepSeconds(1f);
        Assert.Equal(0.3f, rig.control.doNothingFadeLerpValue);
        Host.Step();
        Assert.False(rig.control.enabled);

        rig.control.BloodButtonPressed();
        rig.control.EndBlood();
        Assert.False(rig.control.doNothingLerpActive);
        rig.control.DoNothingFadeLerp(true);
        rig.control.SinusFadeLerp(true);
        Host.StepSeconds(1f);
        Assert.Equal(1f, rig.control.doNothingFadeLerpValue);
        Assert.Equal(1f, rig.control.sinusFadeLerpValue);
    }

    [Fact]
    public void The_interior_control_writes_set_A_and_switches_its_loops()
    {
        BPMAnimationControl control = null!;
        Animator a = null!;
        LoadFixture(s =>
        {
            var root = new SceneObject("Interior");
            (a, _) = HeartFixtures.Heart(root.transform);
            control = root.AddComponent<BPMAnimationControl>();
            control.startSearch = root;
            control.animationControllerName = HeartFixtures.Controller;
        });
        Assert.True(control.bpmActive);
        control.UpdateBPM(60f);
        Assert.Equal(0.4467f, a.GetFloat("DoNothingMultiplier"), 3);
        control.SetBPMActive(true);
        Assert.True(control.IsBPMActive());
        control.SetMitralRegurgeActive(true);
        Assert.False(a.GetBool("loop"));
        Assert.True(a.GetBool("MitralRegurge"));
        Assert.True(control.bpmActive);
    }

    [Theory]
    [InlineData("fake", true, false, true)]
    [InlineData("real", true, true, false)]
    [InlineData("fake", false, false, false)]
    [InlineData("real", false, false, false)]
    public void The_panel_manager_shows_the_panel_its_last_choice_asks_for(string last, bool toggle, bool realShown, bool fakeShown)
    {
        BPMPanelRealFakeManager m = null!;
        LoadFixture(s =>
        {
            m = new SceneObject("Panels").AddComponent<BPMPanelRealFakeManager>();
            m.realBpmPanel = new SceneObject("BPM_Panel");
            m.fakeBpmPanel = new SceneObject("Fake_BPM_Panel");
            m.speedPanel = new SceneObject("Time_Panel");
            m.speedPanel.SetActive(false);
        });
        Assert.True(m.realBpmPanelIsActive);
        if (last == "fake") m.ActivateFakeBPM(); else m.ActivateRealBPM();
        m.ToggleBPM(toggle);
        Assert.Equal((realShown, fakeShown), (m.realBpmPanel!.activeSelf, m.fakeBpmPanel!.activeSelf));
    }
}
