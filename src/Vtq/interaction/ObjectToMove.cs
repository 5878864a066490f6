using System.Collections;
using System.Numerics;
using Engine;

/// <summary>An end pose of a movable part for one layout pattern; a child of the part.</summary>
public class ObjectToMoveEndTarget : Behaviour
{
    public ObjectsToMoveManager.patterns pattern;
    /// <summary>Its marker in a scene editor.</summary>
    public Color sphereColor = Color.cyan;
    public float sphereRadius = 0.1f;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public Vector3 parentStartPosition;
    public bool setStartCalled;

    public override void Awake() => parentStartPosition = transform.parent?.position ?? Vector3.Zero;

    /// <summary>Records the target's pose now, while its part is at rest.</summary>
    public void SetStart()
    {
        startPosition = transform.position;
        startRotation = transform.rotation;
        setStartCalled = true;
    }
}

/// <summary>
/// One part of an exploded view: glides from its rest pose to the end pose of the manager's
/// pattern as its exploded-view coordinate goes from 0 to 1, and puts its animators to idle
/// and back when the manager asks.
/// </summary>
public class ObjectToMove : Behaviour
{
    public enum padAxis { X = 0, Y = 1 }

    public const string ExitIdleTrigger = "ExitIdle";
    public const string GoToIdleBool = "GoToIdle";
    public const string GoToIdleLoopBool = "GoToIdleLoop";
    public const string OrgansAnimatingBool = "OrgansAnimating";
    public const string IdleStateName = "Base Layer.Idle";

    public padAxis padMoveAxis = padAxis.X;
    public bool useRotation = true;
    public bool useLocalSpace;
    public Vector3 startPosition, endPosition;
    public Quaternion startRotation = Quaternion.Identity, endRotation = Quaternion.Identity;
    public Animator[] animators = Array.Empty<Animator>();
    public ObjectToMoveEndTarget[] endTargets = Array.Empty<ObjectToMoveEndTarget>();
    public ObjectsToMoveManager? moveManager;
    public ObjectToMoveEndTarget? currentEndTarget, firstStandardTarget;
    public bool foundTarget;

    // The poses again in the parent's space: a part under a parent that moves (an organ inside
    // a system that slides aside) then moves with it. For a parent at the origin they are the
    // world poses above.
    Vector3 restLocalPosition, endLocalPosition;
    Quaternion restLocalRotation = Quaternion.Identity, endLocalRotation = Quaternion.Identity;
    readonly Dictionary<Animator, Routine> idleWaits = new();

    public override void Awake()
    {
        animators = GetComponentsInChildren<Animator>(true);
        endTargets = GetComponentsInChildren<ObjectToMoveEndTarget>(true);
        moveManager = GetComponentInParent<ObjectsToMoveManager>(true);
        FindTarget();
    }

    /// <summary>Chooses the end target of the manager's pattern (else the last standard one) and records both poses.</summary>
    public void FindTarget()
    {
        var wanted = moveManager?.selectedPattern ?? ObjectsToMoveManager.patterns.Standard;
        currentEndTarget = null;
        foundTarget = false;
        foreach (var target in endTargets)
        {
            if (target.pattern == ObjectsToMoveManager.patterns.Standard) firstStandardTarget = target;
            if (target.pattern == wanted)
            {
                currentEndTarget = target;
                foundTarget = true;
                break;
            }
        }
        if (!foundTarget) currentEndTarget = firstStandardTarget;

        startPosition = transform.position;
        if (useRotation) startRotation = transform.rotation;
        restLocalPosition = transform.localPosition;
        restLocalRotation = transform.localRotation;
        if (currentEndTarget == null)
        {
            Log.Warning($"ObjectToMove {name} has no end target; it stays where it is.");
            endPosition = startPosition;
            endRotation = startRotation;
        }
        else
        {
            currentEndTarget.SetStart();
            endPosition = currentEndTarget.startPosition;
            if (useRotation) endRotation = currentEndTarget.startRotation;
        }
        var parent = transform.parent;
        endLocalPosition = parent != null ? parent.InverseTransformPoint(endPosition) : endPosition;
        endLocalRotation = parent != null ? Quaternion.Inverse(parent.rotation) * endRotation : endRotation;
    }

    /// <summary>Puts the part between its rest (0) and end (1) pose.</summary>
    public void MoveObject(float value)
    {
        float t = Math.Clamp(value, 0f, 1f);
        transform.localPosition = Vector3.Lerp(restLocalPosition, endLocalPosition, t);
        if (useRotation) transform.localRotation = Quaternion.Slerp(restLocalRotation, endLocalRotation, t);
    }

    /// <summary>Back to the rest pose, then the end pose of the manager's current pattern.</summary>
    public void ChangePattern()
    {
        transform.localPosition = restLocalPosition;
        transform.localRotation = restLocalRotation;
        FindTarget();
    }

    public void animatorsActive(bool value)
    {
        foreach (var a in animators) if (a != null) a.speed = value ? 1f : 0f;
    }

    /// <summary>Sends every enabled animator to its idle state and switches it off once there.</summary>
    public void AnimatorsGoToIdle()
    {
        foreach (var a in animators)
        {
            if (a == null || !a.enabled) continue;
            if (AnimatorParameterExist(a, ExitIdleTrigger, AnimatorControllerParameterType.Trigger)) a.ResetTrigger(ExitIdleTrigger);
            if (AnimatorParameterExist(a, GoToIdleBool, AnimatorControllerParameterType.Bool)) a.SetBool(GoToIdleBool, true);
            if (AnimatorParameterExist(a, OrgansAnimatingBool, AnimatorControllerParameterType.Bool)) a.SetBool(OrgansAnimatingBool, false);
            // One wait per animator: the exploded view asks again on every move.
            if (idleWaits.TryGetValue(a, out var running) && !running.IsDone) continue;
            idleWaits[a] = StartRoutine(DisableWhenIdle(a));
        }
    }

    public void AnimatorsGoToIdleLoop()
    {
        foreach (var a in animators)
        {
            if (a == null) continue;
            if (AnimatorParameterExist(a, ExitIdleTrigger, AnimatorControllerParameterType.Trigger)) a.ResetTrigger(ExitIdleTrigger);
            if (AnimatorParameterExist(a, GoToIdleLoopBool, AnimatorControllerParameterType.Bool)) a.SetBool(GoToIdleLoopBool, true);
        }
    }

    public void AnimatorsExitIdle()
    {
        foreach (var a in animators)
        {
            if (a == null) continue;
            // A withdrawn idle request must not switch the animator off later.
            if (idleWaits.Remove(a, out var wait)) StopRoutine(wait);
            a.enabled = true;
            if (AnimatorParameterExist(a, ExitIdleTrigger, AnimatorControllerParameterType.Trigger)) a.SetTrigger(ExitIdleTrigger);
            if (AnimatorParameterExist(a, OrgansAnimatingBool, AnimatorControllerParameterType.Bool)) a.SetBool(OrgansAnimatingBool, true);
        }
    }

    public bool AnimatorParameterExist(Animator animator, string name, AnimatorControllerParameterType type) =>
        animator.HasParameter(name, type);

    IEnumerator DisableWhenIdle(Animator animator)
    {
        while (animator != null && !animator.GetCurrentAnimatorStateInfo(1).IsName(IdleStateName)) yield return null;
        if (animator != null) animator.enabled = false;
        idleWaits.Remove(animator!);
    }
}
