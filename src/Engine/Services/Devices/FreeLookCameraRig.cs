using System.Numerics;

namespace Engine.Devices;

/// <summary>
/// A camera rig that orbits a target on three stacked rings (top, middle, bottom) and looks at
/// it: the horizontal axis turns the rig round the target in degrees, the vertical axis (0
/// bottom, 0.5 middle, 1 top) moves it between the rings, blending height and radius. Ring
/// heights are world heights; the rings centre on the follow target's x and z. The axes read
/// one input source shared by every rig.
/// </summary>
public class FreeLookCameraRig : Behaviour
{
    public delegate float AxisInputDelegate(string axisName);

    /// <summary>The input of every rig's axes; the engine's named axes while none is set.</summary>
    public static AxisInputDelegate? GetInputAxis;

    public struct Orbit
    {
        public float height, radius;
        public Orbit(float height, float radius) { this.height = height; this.radius = radius; }
    }

    /// <summary>One input axis: its value, how fast input moves it (per second) and its range.</summary>
    public struct AxisState
    {
        public float value, maxSpeed, minValue, maxValue;
        public bool wrap, invert;
        public string inputAxisName;
        public float inputAxisValue;
    }

    public Transform? follow;
    public Transform? lookAt;
    /// <summary>Top, middle and bottom ring.</summary>
    public Orbit[] orbits = { new(4.5f, 1.75f), new(2.5f, 3f), new(0.4f, 1.3f) };
    public AxisState xAxis = new() { maxSpeed = 300f, minValue = -180f, maxValue = 180f, wrap = true, inputAxisName = "Mouse X" };
    public AxisState yAxis = new() { value = 0.5f, maxSpeed = 2f, minValue = 0f, maxValue = 1f, inputAxisName = "Mouse Y" };

    public static void ResetInput() => GetInputAxis = null;

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        Advance(ref xAxis, dt);
        Advance(ref yAxis, dt);
        Apply();
    }

    static void Advance(ref AxisState axis, float dt)
    {
        if (string.IsNullOrEmpty(axis.inputAxisName)) return;
        float input = GetInputAxis != null ? GetInputAxis(axis.inputAxisName) : Input.GetAxis(axis.inputAxisName);
        axis.inputAxisValue = input;
        float v = axis.value + (axis.invert ? -input : input) * axis.maxSpeed * dt;
        float span = axis.maxValue - axis.minValue;
        if (axis.wrap && span > 0)
            v = axis.minValue + Mathf.Repeat(v - axis.minValue, span);
        else
            v = Mathf.Clamp(v, axis.minValue, axis.maxValue);
        axis.value = v;
    }

    /// <summary>The ring point at the vertical axis value: height and radius blended between neighbouring rings.</summary>
    public Orbit RingAt(float y)
    {
        if (orbits.Length < 3) return orbits.Length > 0 ? orbits[0] : new Orbit(0, 1);
        y = Mathf.Clamp01(y);
        var (a, b, t) = y < 0.5f ? (orbits[2], orbits[1], y * 2f) : (orbits[1], orbits[0], (y - 0.5f) * 2f);
        return new Orbit(Mathf.Lerp(a.height, b.height, t), Mathf.Lerp(a.radius, b.radius, t));
    }

    /// <summary>Places the rig for its current axis values.</summary>
    public void Apply()
    {
        if (follow == null) return;
        var ring = RingAt(yAxis.value);
        var centre = follow.position;
        var offset = Vector3.Transform(new Vector3(0, 0, -ring.radius), Mathf.Euler(0, xAxis.value, 0));
        transform.position = new Vector3(centre.X + offset.X, ring.height, centre.Z + offset.Z);
        var look = (lookAt ?? follow).position - transform.position;
        if (look.LengthSquared() > 1e-10f) transform.rotation = Mathf.LookRotation(look);
    }
}
