using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Heart;

/// <summary>Small pieces of heart scenes: sliders, toggles, and a beating animator with a beat event.</summary>
internal static class HeartFixtures
{
    public const string Controller = "HeartBeat";

    public static Slider Slider(string name, float min, float max, float value, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        var s = o.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    public static Toggle Toggle(string name, Transform? parent = null, bool on = false)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Toggle>();
        t.isOn = on;
        return t;
    }

    /// <summary>
    /// The heart's state machine: a beat phase of 1.6 s of clip time (the beat event at its start)
    /// and a pause of 1 s, each played at its multiplier, one after the other.
    /// </summary>
    public static AnimatorController BeatController(string name = Controller, string beatEvent = "NormalBeat")
    {
        var c = new AnimatorController(name);
        c.AddParameter("HeartBeatMultiplier", AnimatorControllerParameterType.Float).defaultFloat = 1f;
        c.AddParameter("DoNothingMultiplier", AnimatorControllerParameterType.Float).defaultFloat = 1f;
        c.AddParameter("SinusLoop", AnimatorControllerParameterType.Bool);
        c.AddParameter("loop", AnimatorControllerParameterType.Bool);
        c.AddParameter("MitralRegurge", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base");
        var beatClip = new AnimationClip("Beat") { length = 1.6f };
        beatClip.AddEvent(new AnimationEvent(0f, beatEvent));
        var pauseClip = new AnimationClip("Pause") { length = 1f };
        var beat = layer.stateMachine.AddState("Beat", beatClip);
        beat.speedParameterActive = true;
        beat.speedParameter = "HeartBeatMultiplier";
        var pause = layer.stateMachine.AddState("Pause", pauseClip);
        pause.speedParameterActive = true;
        pause.speedParameter = "DoNothingMultiplier";
        var toPause = beat.AddTransition(pause, hasExitTime: true);
        toPause.exitTime = 1f;
        toPause.duration = 0f;
        var toBeat = pause.AddTransition(beat, hasExitTime: true);
        toBeat.exitTime = 1f;
        toBeat.duration = 0f;
        layer.stateMachine.defaultState = beat;
        return c;
    }

    /// <summary>An animated object under <paramref name="parent"/> with the beat controller and a recorder of its beats.</summary>
    public static (Animator animator, BeatRecorder beats) Heart(Transform? parent = null, string controller = Controller)
    {
        var o = new SceneObject("Heart_" + controller);
        if (parent != null) o.transform.SetParent(parent, false);
        var a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = BeatController(controller);
        return (a, o.AddComponent<BeatRecorder>());
    }
}

/// <summary>Notes the time of every beat event the animation sends to its object.</summary>
public class BeatRecorder : Behaviour
{
    public readonly List<float> times = new();

    public void NormalBeat() => times.Add(Time.time);
}
