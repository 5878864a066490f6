using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Animation;

/// <summary>Records animation events and frame callbacks in the order they come.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();
    public float lateX = float.NaN, updateX = float.NaN;
    public Transform? watch;

    public void Tick(int i) => calls.Add("Tick" + i);
    public void End() => calls.Add("End");
    public void Mark(string s) => calls.Add(s);
    public override void Update() { if (watch != null) updateX = watch.localPosition.X; }
    public override void LateUpdate() { if (watch != null) lateX = watch.localPosition.X; }
}

public sealed class RecordingBehaviour : StateMachineBehaviour
{
    public static readonly List<string> Log = new();
    public string label = "";
    public override void OnStateEnter(Animator a, AnimatorStateInfo info, int layer) => Log.Add(label + ".Enter");
    public override void OnStateExit(Animator a, AnimatorStateInfo info, int layer) => Log.Add(label + ".Exit");
    public override void OnStateUpdate(Animator a, AnimatorStateInfo info, int layer)
    {
        if (Log.Count == 0 || Log[^1] != label + ".Update") Log.Add(label + ".Update");
    }
}

public class AnimatorTests : HostTest
{
    static AnimationClip MoveX(string path, float from, float to, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip("move") { isLooping = loop };
        clip.SetCurve(path, typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, from, length, to));
        return clip;
    }

    (Animator animator, SceneObject child, EventLog log) Rig(AnimatorController controller)
    {
        Animator? animator = null; SceneObject? child = null; EventLog? log = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("Heart");
            var a = new SceneObject("a");
            a.transform.SetParent(root.transform, false);
            child = new SceneObject("b");
            child.transform.SetParent(a.transform, false);
            log = root.AddComponent<EventLog>();
            animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
        });
        return (animator!, child!, log!);
    }

    [Fact]
    public void Clip_moves_a_child_by_path_in_the_frame_between_update_and_late_update()
    {
        var c = AnimatorController.WithStates("Door", ("Swing", MoveX("a/b", 0, 10)));
        var (animator, child, log) = Rig(c);
        log.watch = child.transform;
        Host.Step(2, 0.25f);
        Assert.Equal(5f, child.transform.localPosition.X, 3);
        Assert.Equal(5f, log.lateX, 3);
        Assert.Equal(2.5f, log.updateX, 3); // Update still sees last frame's pose
        Host.Step(3, 0.25f);
        Assert.Equal(10f, child.transform.localPosition.X, 3); // a one-shot clip holds its last pose
        Assert.Equal("Door", animator.runtimeAnimatorController!.name);
    }

    [Fact]
    public void Copied_animator_animates_its_own_copy()
    {
        var (animator, child, _) = Rig(AnimatorController.WithStates("Door", ("Swing", MoveX("a/b", 0, 10))));
        var copy = EngineObject.Instantiate(animator.sceneObject);
        Host.Step(1, 0.25f);
        var copiedChild = copy.transform.Find("a/b")!;
        Assert.Equal(2.5f, copiedChild.localPosition.X, 3);
        Assert.Equal(2.5f, child.transform.localPosition.X, 3);
        copy.GetComponent<Animator>()!.Play("Swing", 0, 0f);
        Host.Step(1, 0.25f);
        Assert.Equal(2.5f, copiedChild.localPosition.X, 3);
        Assert.Equal(5f, child.transform.localPosition.X, 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2.5f)]
    public void Paused_time_stops_animators_unless_they_run_on_real_time(AnimatorUpdateMode mode, float expectedX)
    {
        var (animator, child, _) = Rig(AnimatorController.WithStates("Label", ("Show", MoveX("a/b", 0, 10))));
        animator.updateMode = mode;
        Time.timeScale = 0f;
        Host.Step(1, 0.25f);
        Assert.Equal(expectedX, child.transform.localPosition.X, 3);
    }

    [Fact]
    public void Objects_built_after_the_animator_are_found()
    {
        Animator animator = null!;
        LoadFixture(_ =>
        {
            var root = new SceneObject("Spine");
            animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = AnimatorController.WithStates("Spine", ("Bend", MoveX("L1", 0, 10)));
            new SceneObject("L1").transform.SetParent(root.transform, false);
        });
        Host.Step(1, 0.25f);
        Assert.Equal(2.5f, animator.transform.Find("L1")!.localPosition.X, 3);
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var c = new AnimatorController("Heart");
        c.AddParameter("Beat", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var idle = sm.AddState("Idle", MoveX("a/b", 0, 0));
        var beat = sm.AddState("Beat", MoveX("a/b", 0, 1, 0.5f));
        idle.AddTransition(beat).AddCondition(AnimatorConditionMode.If, 0, "Beat");
        beat.AddTransition(idle, hasExitTime: true).exitTime = 1f;
        var (animator, _, _) = Rig(c);

        animator.SetTrigger("Beat");
        Assert.True(animator.GetBool("Beat"));
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Beat"));
        Assert.False(animator.GetBool("Beat"));
        animator.Update(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.Update(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger(Animator.StringToHash("Beat"));
        animator.ResetTrigger("Beat");
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Bool_transition_with_exit_time_waits_for_the_exit_point_and_carries_the_rest()
    {
        var c = new AnimatorController("Valve");
        c.AddParameter("open", AnimatorControllerParameterType.Bool);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var closed = sm.AddState("Closed", MoveX("", 0, 1, 1f, loop: true));
        var open = sm.AddState("Open", MoveX("", 0, 2, 2f));
        var t = closed.AddTransition(open, hasExitTime: true);
        t.exitTime = 0.75f;
        t.AddCondition(AnimatorConditionMode.If, 0, "open");
        var (animator, _, _) = Rig(c);

        animator.Update(0.8f); // passes 0.75 with the bool off: stays
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        animator.SetBool("open", true);
        animator.Update(0.5f); // at 1.3: the next exit point is 1.75
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        animator.Update(0.55f); // 1.85: exit at 1.75, 0.1 s into Open
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Open"));
        Assert.Equal(0.05f, info.normalizedTime, 3);
        Assert.Equal(2f, info.length);
        Assert.Equal(0.1f, animator.transform.localPosition.X, 3);
    }

    [Fact]
    public void High_speed_multiplier_fires_every_event_of_every_loop_in_one_frame_and_carries_over()
    {
        var loopClip = MoveX("", 0, 1, 1f, loop: true);
        loopClip.AddEvent(new AnimationEvent(0.25f, "Tick") { intParameter = 1 });
        loopClip.AddEvent(new AnimationEvent(1f, "End"));
        var c = new AnimatorController("Heart");
        c.AddParameter("HeartBeatMultiplier", AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var beat = sm.AddState("Beat", loopClip);
        beat.speedParameterActive = true;
        beat.speedParameter = "HeartBeatMultiplier";
        var (animator, _, log) = Rig(c);

        animator.SetFloat("HeartBeatMultiplier", 50f);
        animator.Update(0.1f); // five passes
        Assert.Equal(Enumerable.Repeat(new[] { "Tick1", "End" }, 5).SelectMany(x => x), log.calls);
        Assert.Equal(5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(50f, animator.GetCurrentAnimatorStateInfo(0).speedMultiplier);

        log.calls.Clear();
        animator.Update(0.013f); // 0.65 of a pass: one more tick, no end
        Assert.Equal(new[] { "Tick1" }, log.calls);
    }

    [Theory]
    // Frames that land exactly on the loop boundary must still fire the next pass's start event.
    [InlineData(0.25f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 3)]
    public void Loop_start_event_fires_every_pass_when_frames_end_on_the_boundary(float dt, int frames)
    {
        var loopClip = MoveX("", 0, 1, 1f, loop: true);
        loopClip.AddEvent(new AnimationEvent(0f, "Tick") { intParameter = 0 });
        loopClip.AddEvent(new AnimationEvent(1f, "End"));
        var (animator, _, log) = Rig(AnimatorController.WithStates("Heart", ("Beat", loopClip)));
        for (int i = 0; i < frames; i++) animator.Update(dt);
        // Time ends at 2.5 (or 3): passes start at 0, 1 and 2, and end at 1 and 2 (and 3).
        int ends = (int)MathF.Floor(dt * frames);
        Assert.Equal(3, log.calls.Count(c => c == "Tick0"));
        Assert.Equal(ends, log.calls.Count(c => c == "End"));
    }

    [Fact]
    public void Leftover_time_after_a_fast_one_shot_state_plays_into_the_next_state()
    {
        var first = MoveX("", 0, 1, 1f);
        first.AddEvent(new AnimationEvent(1f, "End"));
        var second = MoveX("", 5, 6, 1f);
        second.AddEvent(new AnimationEvent(0.05f, "Mark") { stringParameter = "second" });
        var c = new AnimatorController("Seq");
        var sm = c.AddLayer("Base Layer").stateMachine;
        var a = sm.AddState("A", first);
        var b = sm.AddState("B", second);
        a.speed = 50f;
        a.AddTransition(b, hasExitTime: true).exitTime = 1f;
        var (animator, _, log) = Rig(c);

        animator.Update(0.1f); // A ends after 0.02 s; B gets 0.08 s
        Assert.Equal(new[] { "End", "second" }, log.calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(0.08f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(5.08f, animator.transform.localPosition.X, 3);
    }

    [Theory]
    [InlineData(AnimatorLayerBlendingMode.Override, 0.25f, 2.5f)]
    [InlineData(AnimatorLayerBlendingMode.Override, 1f, 10f)]
    [InlineData(AnimatorLayerBlendingMode.Override, 0f, 0f)]
    [InlineData(AnimatorLayerBlendingMode.Additive, 0.5f, 2.5f)]
    public void Layer_weight_blends_two_clips(AnimatorLayerBlendingMode mode, float weight, float expected)
    {
        var c = new AnimatorController("Colon");
        c.AddLayer("Base Layer").stateMachine.AddState("Rest", MoveX("", 0, 0));
        var top = mode == AnimatorLayerBlendingMode.Override ? MoveX("", 10, 10) : MoveX("", 0, 10);
        c.AddLayer("Squeeze", 0f, mode).stateMachine.AddState("Squeeze", top);
        var (animator, _, _) = Rig(c);
        animator.SetLayerWeight(1, weight);
        animator.Update(0.5f); // additive: (10·0.5 − 0) · 0.5
        Assert.Equal(expected, animator.transform.localPosition.X, 3);
        Assert.Equal(weight, animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Squeeze"));
    }

    [Fact]
    public void Behaviours_enter_and_exit_in_order_across_a_blended_transition()
    {
        RecordingBehaviour.Log.Clear();
        var c = new AnimatorController("Exploded");
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var a = sm.AddState("A", MoveX("", 0, 0, 1, loop: true));
        var b = sm.AddState("B", MoveX("", 10, 10, 1, loop: true));
        a.AddStateMachineBehaviour<RecordingBehaviour>().label = "A";
        b.AddStateMachineBehaviour<RecordingBehaviour>().label = "B";
        var t = a.AddTransition(b);
        t.duration = 0.2f;
        t.AddCondition(AnimatorConditionMode.If, 0, "Go");
        var (animator, _, _) = Rig(c);

        animator.Update(0.1f);
        animator.SetTrigger("Go");
        animator.Update(0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(5f, animator.transform.localPosition.X, 3); // half-way through the blend
        animator.Update(0.15f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(new[] { "A.Enter", "A.Update", "B.Enter", "A.Update", "B.Update", "A.Exit", "B.Update" }, RecordingBehaviour.Log);
        Assert.NotSame(b.behaviours[0], animator.GetBehaviour<RecordingBehaviour>()); // one copy per animator
    }

    [Fact]
    public void Play_at_a_normalised_time_then_update_zero_applies_the_pose_at_once()
    {
        var c = AnimatorController.WithStates("Eye", ("Idle", MoveX("a/b", 0, 0)), ("Focus", MoveX("a/b", 0, 10)));
        var (animator, child, _) = Rig(c);
        animator.Update(0);
        animator.Play("Focus", 0, 0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // takes effect at the next update
        animator.Update(0);
        Assert.Equal(3f, child.transform.localPosition.X, 3);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Focus"));
        Assert.Equal(Animator.StringToHash("Base Layer.Focus"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("Focus"), info.shortNameHash);
        Assert.Equal(0.3f, info.normalizedTime, 4);

        animator.PlayInFixedTime("Focus", 0, 0.8f);
        animator.Update(0);
        Assert.Equal(8f, child.transform.localPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, 0.5f, 5f)]
    [InlineData(2f, 0.1f, 7f)]
    [InlineData(-1f, 0.2f, 3f)]
    public void Animator_speed_scales_playback_including_zero_and_negative(float speed, float dt, float expectedX)
    {
        var c = AnimatorController.WithStates("Spine", ("Bend", MoveX("", 0, 10, 1, loop: true)));
        var (animator, _, _) = Rig(c);
        animator.Play("Bend", 0, 0.5f);
        animator.Update(0);
        animator.speed = speed;
        animator.Update(dt);
        Assert.Equal(expectedX, animator.transform.localPosition.X, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_and_ignored()
    {
        var c = AnimatorController.WithStates("Heart", ("Idle", MoveX("", 0, 0)));
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var (animator, _, _) = Rig(c);
        animator.SetBool("Missing", true);
        animator.SetInteger("Speed", 3);
        animator.Play("Nowhere");
        AssertLogged(LogLevel.Warning, "Parameter 'Missing' does not exist.");
        AssertLogged(LogLevel.Warning, "Parameter 'Speed' is a Float, not a Int.");
        Assert.True(animator.HasParameter("Speed"));
        Assert.True(animator.HasParameter("Speed", AnimatorControllerParameterType.Float));
        Assert.False(animator.HasParameter("Speed", AnimatorControllerParameterType.Trigger));
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(false, "Idle", 0f)]
    [InlineData(true, "Beat", 0.5f)]
    public void Disabled_animator_starts_over_unless_it_keeps_its_state(bool keep, string stateAfter, float parameterAfter)
    {
        var c = AnimatorController.WithStates("Heart", ("Idle", MoveX("", 0, 0)), ("Beat", MoveX("", 0, 1)));
        c.AddParameter("FillAmount", AnimatorControllerParameterType.Float);
        var (animator, _, _) = Rig(c);
        animator.keepAnimatorStateOnDisable = keep;
        animator.Play("Beat");
        animator.SetFloat("FillAmount", 0.5f);
        Host.Step();
        animator.enabled = false;
        animator.enabled = true;
        Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(stateAfter));
        Assert.Equal(parameterAfter, animator.GetFloat("FillAmount"));
    }

    // The zone pad exits a cell after its row has hidden it; the exit must not fire when the row comes back.
    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Beat")]
    public void Parameters_set_while_the_object_is_inactive_are_dropped_unless_the_state_is_kept(bool keep, string stateAfter)
    {
        var c = AnimatorController.WithStates("Heart", ("Idle", MoveX("", 0, 0)), ("Beat", MoveX("", 0, 1)));
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.layers[0].stateMachine.AddAnyStateTransition(c.layers[0].stateMachine.Find("Beat")!).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var (animator, _, _) = Rig(c);
        animator.keepAnimatorStateOnDisable = keep;
        Host.Step();

        animator.sceneObject.SetActive(false);
        animator.SetTrigger("Go");
        animator.sceneObject.SetActive(true);
        Host.Step(2);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(stateAfter));
    }
}

public class AnimatorTransitionTests : HostTest
{
    static AnimationClip Hold(float x) { var c = new AnimationClip(); c.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, 1, x)); c.isLooping = true; return c; }

    Animator Rig(AnimatorController c)
    {
        Animator? a = null;
        LoadFixture(_ => { a = new SceneObject("Rig").AddComponent<Animator>(); a.runtimeAnimatorController = c; });
        return a!;
    }

    [Fact]
    public void Any_state_transition_on_a_held_bool_is_taken_once_per_update_and_interrupts_a_blend()
    {
        var c = new AnimatorController("Arrhythmia");
        c.AddParameter("Fibrillate", AnimatorControllerParameterType.Bool);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var sm = c.AddLayer("Base Layer").stateMachine;
        var sinus = sm.AddState("Sinus", Hold(0));
        var slow = sm.AddState("Slow", Hold(4));
        var fib = sm.AddState("Fib", Hold(8));
        var toSlow = sinus.AddTransition(slow);
        toSlow.duration = 1f;
        toSlow.interruptionSource = TransitionInterruptionSource.Source;
        toSlow.AddCondition(AnimatorConditionMode.If, 0, "Go");
        var any = sm.AddAnyStateTransition(fib);
        any.AddCondition(AnimatorConditionMode.If, 0, "Fibrillate");
        var a = Rig(c);

        a.SetTrigger("Go");
        a.Update(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(1f, a.transform.localPosition.X, 3);
        a.SetBool("Fibrillate", true);
        a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fib"));
        for (int i = 0; i < 5; i++) a.Update(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fib"));
        Assert.Equal(8f, a.transform.localPosition.X, 3);
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Cross_fade_blends_into_a_state_and_procedural_states_get_their_time()
    {
        var seen = new List<float>();
        var c = new AnimatorController("Camera");
        var sm = c.AddLayer("Base Layer").stateMachine;
        sm.AddState("Near", Hold(0));
        var far = sm.AddState("Far", Hold(10));
        var drift = sm.AddState("Drift");
        drift.proceduralLength = 2f;
        drift.procedural = (_, info) => seen.Add(info.normalizedTime);
        var a = Rig(c);

        a.Update(0);
        a.CrossFadeInFixedTime("Far", 0.5f);
        a.Update(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(5f, a.transform.localPosition.X, 3);
        a.Update(0.3f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Far"));

        a.Play("Drift");
        a.Update(0);
        a.Update(1f);
        Assert.Equal(new[] { 0f, 0.5f }, seen);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).length);
    }
}
