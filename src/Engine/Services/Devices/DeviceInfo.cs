using System.Numerics;

namespace Engine.Devices;

/// <summary>The graphics device as the backend reports it (set when the window opens).</summary>
public static class GraphicsDevice
{
    public static string graphicsDeviceName { get; set; } = "Headless";
    public static string graphicsDeviceVendor { get; set; } = "";
    public static int graphicsDeviceVendorID { get; set; }
    public static int graphicsDeviceID { get; set; }
    public static string graphicsDeviceVersion { get; set; } = "";
    /// <summary>A stable id of this machine (for log posts), from the system's machine id when there is one.</summary>
    public static string deviceUniqueIdentifier => uniqueId ??= ReadMachineId();
    static string? uniqueId;

    static string ReadMachineId()
    {
        foreach (var p in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try { if (File.Exists(p)) { var s = File.ReadAllText(p).Trim(); if (s.Length > 0) return Web.Md5.Hex(s); } }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Web.Md5.Hex(Environment.MachineName);
    }
}

/// <summary>Depth-of-field settings of a post-processing profile.</summary>
public sealed record DepthOfFieldSettings
{
    public bool enabled { get; set; }
    /// <summary>Distance to the point of focus, in metres.</summary>
    public float focusDistance { get; set; } = 10f;
    public float aperture { get; set; } = 5.6f;
    /// <summary>Lens focal length in millimetres.</summary>
    public float focalLength { get; set; } = 50f;
}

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
