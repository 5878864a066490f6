using Engine;

namespace Content.Scenes.Body;

/// <summary>
/// The organs' animators: a heart that beats and lungs that breathe while the body is
/// assembled, calmer when the camera is close, and still once the organs are pulled apart.
/// The idle states are on layer 1, "Base Layer", as the exploded view expects.
/// </summary>
public static class BodyAnimation
{
    public static AnimatorController Controller(OrganMotion motion)
    {
        var clip = motion == OrganMotion.Heartbeat ? Heartbeat() : Breathing();
        var c = new AnimatorController(motion == OrganMotion.Heartbeat ? "HeartInBody" : "LungsInBody");
        c.AddParameter(ObjectToMove.GoToIdleBool, AnimatorControllerParameterType.Bool);
        c.AddParameter(ObjectToMove.GoToIdleLoopBool, AnimatorControllerParameterType.Bool);
        c.AddParameter(ObjectToMove.OrgansAnimatingBool, AnimatorControllerParameterType.Bool).defaultBool = true;
        c.AddParameter(ObjectToMove.ExitIdleTrigger, AnimatorControllerParameterType.Trigger);
        c.AddLayer("Rest").stateMachine.AddState("Still");
        var sm = c.AddLayer("Base Layer").stateMachine;
        var animating = sm.AddState("Animating", clip);
        var idleLoop = sm.AddState("IdleLoop", clip);
        // Close up the organ moves more slowly, so it can be looked at.
        idleLoop.speed = 0.5f;
        var idle = sm.AddState("Idle");
        idleLoop.AddStateMachineBehaviour(new ConsumeBool(ObjectToMove.GoToIdleLoopBool));
        idle.AddStateMachineBehaviour(new ConsumeBool(ObjectToMove.GoToIdleLoopBool));

        animating.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0, ObjectToMove.GoToIdleBool).AddCondition(AnimatorConditionMode.IfNot, 0, ObjectToMove.OrgansAnimatingBool).duration = 0.2f;
        idleLoop.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0, ObjectToMove.GoToIdleBool).AddCondition(AnimatorConditionMode.IfNot, 0, ObjectToMove.OrgansAnimatingBool).duration = 0.2f;
        animating.AddTransition(idleLoop).AddCondition(AnimatorConditionMode.If, 0, ObjectToMove.GoToIdleLoopBool).duration = 0.3f;
        idle.AddTransition(animating).AddCondition(AnimatorConditionMode.If, 0, ObjectToMove.ExitIdleTrigger).duration = 0.2f;
        idleLoop.AddTransition(animating).AddCondition(AnimatorConditionMode.If, 0, ObjectToMove.ExitIdleTrigger).duration = 0.3f;
        return c;
    }

    /// <summary>70 beats a minute: a quick systolic squeeze, then the slower filling.</summary>
    static AnimationClip Heartbeat()
    {
        const float period = 60f / 70f;
        var clip = new AnimationClip("HeartBeat") { isLooping = true, wrapMode = WrapMode.Loop };
        var curve = new AnimationCurve(new Keyframe(0, 1f), new Keyframe(0.1f, 0.985f), new Keyframe(0.24f, 0.93f), new Keyframe(0.42f, 0.985f), new Keyframe(0.6f, 1f), new Keyframe(period, 1f));
        foreach (var axis in new[] { "x", "y", "z" }) clip.SetCurve("", typeof(Transform), "localScale." + axis, curve);
        return clip;
    }

    /// <summary>14 breaths a minute; the chest widens and the lung lengthens over the diaphragm.</summary>
    static AnimationClip Breathing()
    {
        const float period = 60f / 14f;
        var clip = new AnimationClip("Breathing") { isLooping = true, wrapMode = WrapMode.Loop };
        var wide = new AnimationCurve(new Keyframe(0, 1f), new Keyframe(period * 0.4f, 1.025f), new Keyframe(period, 1f));
        var tall = new AnimationCurve(new Keyframe(0, 1f), new Keyframe(period * 0.4f, 1.04f), new Keyframe(period, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", wide);
        clip.SetCurve("", typeof(Transform), "localScale.z", wide);
        clip.SetCurve("", typeof(Transform), "localScale.y", tall);
        return clip;
    }

    /// <summary>Clears a request flag once its state is reached, so the flag acts like a trigger.</summary>
    sealed class ConsumeBool(string parameter) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(parameter, false);
    }
}
