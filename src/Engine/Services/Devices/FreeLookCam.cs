using System.Numerics;

namespace Engine.Devices;

/// <summary>
/// A free-look camera rig: the rig turns about the world's up axis, its pivot child tilts,
/// the camera sits on the pivot. Mouse movement with the right button turns it.
/// </summary>
public class FreeLookCam : Behaviour
{
    public float turnSpeed = 1.5f;
    public float tiltMax = 75f;
    public float tiltMin = 45f;
    public bool lockCursor;
    public Transform? pivot;

    float lookAngle, tiltAngle;

    public float LookAngle => lookAngle;
    public float TiltAngle => tiltAngle;

    public override void Awake()
    {
        pivot ??= transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    /// <summary>Turns the rig by an input delta (degrees scaled by <see cref="turnSpeed"/>).</summary>
    public void Turn(float x, float y)
    {
        lookAngle += x * turnSpeed;
        tiltAngle = Math.Clamp(tiltAngle - y * turnSpeed, -tiltMin, tiltMax);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lookAngle * MathF.PI / 180f);
        if (pivot != null) pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltAngle * MathF.PI / 180f);
    }

    public override void Update()
    {
        if (!Input.GetMouseButton(1)) return;
        Turn(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
    }
}
