using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Turns its object to look at the main camera, upright as the camera is.</summary>
public class FaceCamera : Behaviour
{
    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (!cam) return;
        transform.LookAt(cam!.transform.position, cam.transform.up);
    }
}

/// <summary>Measures the distance to a target every frame.</summary>
public class DistanceBetween : Behaviour
{
    public SceneObject? target;
    public float myDistanceFromTarget;

    public override void Update()
    {
        if (target) myDistanceFromTarget = Vector3.Distance(transform.position, target!.transform.position);
    }
}

/// <summary>
/// Glides to the followed transform's position over <see cref="followTime"/> real seconds once
/// it rests; a target that keeps moving restarts the glide each frame it moves.
/// </summary>
public class FollowTransformPosition : Behaviour
{
    public Transform? transformToFollow;
    public AnimationCurve? movementCurve;
    public float followTime;

    Routine? move;
    Vector3 lastTargetPosition;

    public override void Start()
    {
        if (transformToFollow) lastTargetPosition = transformToFollow!.position;
    }

    public override void Update()
    {
        if (!transformToFollow) return;
        var goal = transformToFollow!.position;
        if (!Same(goal, lastTargetPosition) && move != null)
        {
            StopRoutine(move);
            move = null;
        }
        if (!Same(transform.position, goal) && move == null) move = StartRoutine(MoveTo(goal));
        lastTargetPosition = goal;
    }

    // Positions within a hundred-thousandth count as the same place: a world position read
    // back through a parent is rarely bit-exact, and a follower at rest must stay at rest.
    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    IEnumerator MoveTo(Vector3 goal)
    {
        Log.Info("Movemnt started");
        var start = transform.position;
        float startTime = Time.unscaledTime;
        float index = 0f;
        while (true)
        {
            if (index > 1f)
            {
                move = null;
                Log.Info("Movemnt end");
                yield return null;
                yield break;
            }
            index = followTime > 0f ? (Time.unscaledTime - startTime) / followTime : float.PositiveInfinity;
            transform.position = index >= 1f ? goal : Vector3.Lerp(start, goal, Mathf.Clamp01(index));
            yield return new WaitForEndOfFrame();
        }
    }
}

namespace VTQ
{
    /// <summary>Moves its UI element above its siblings on the first frame.</summary>
    public class SetAsLastSibling : Behaviour
    {
        public override void Start() => transform.SetAsLastSibling();
    }
}
