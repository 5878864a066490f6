using System.Numerics;
using Engine;

namespace VTQ;

/// <summary>Turns its object towards a target at a limited angular speed (radians per second), with lockable axes.</summary>
public class RotateTowardsUtility : Behaviour
{
    public enum UpdateType { Update = 0, FixedUpdate = 1, LateUpdate = 2 }

    public UpdateType whenToUpdate;
    public Transform? target;
    public float speed = 1f;
    public bool lockX, lockY, lockZ;

    public override void Update() { if (whenToUpdate == UpdateType.Update) Step(Time.deltaTime); }
    public override void FixedUpdate() { if (whenToUpdate == UpdateType.FixedUpdate) Step(Time.fixedDeltaTime); }
    public override void LateUpdate() { if (whenToUpdate == UpdateType.LateUpdate) Step(Time.deltaTime); }

    void Step(float dt)
    {
        if (target == null) return;
        var d = target.position - transform.position;
        if (lockX) d.X = 0;
        if (lockY) d.Y = 0;
        if (lockZ) d.Z = 0;
        var forward = Mathf.RotateTowards(transform.forward, d, speed * dt, 0f);
        transform.rotation = Mathf.LookRotation(forward);
    }
}
