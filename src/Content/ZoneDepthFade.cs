using Engine;

namespace Content;

/// <summary>
/// Feeds the depth of the current reveal row (0 at the surface, 1 at the deepest row) to a
/// material controller, so a context shell clears as the user peels inwards.
/// </summary>
public class ZoneDepthFade : Behaviour
{
    public SimpleMaterialPropertyController? controller;
    public ZoneManager? zoneManager;
    public int rows = 1;
    public int columns = 1;

    public override void Awake()
    {
        if (zoneManager != null) zoneManager.ChangeZone += OnChangeZone;
    }

    public override void OnDestroy()
    {
        if (zoneManager != null) zoneManager.ChangeZone -= OnChangeZone;
    }

    void OnChangeZone(int newZone, int oldZone)
    {
        if (controller == null || newZone < 1) return;
        int row = Math.Min((newZone - 1) / Math.Max(columns, 1), rows - 1);
        controller.setAdvance1(rows > 1 ? row / (float)(rows - 1) : 0f);
    }
}

/// <summary>Glides the stand-in orbit camera to a framing per reveal row when the zone changes.</summary>
public class ZoneCameraFocus : Behaviour
{
    public OrbitCameraPlaceholder? orbit;
    public ZoneManager? zoneManager;
    public int columns = 1;
    public System.Numerics.Vector3[] rowTargets = Array.Empty<System.Numerics.Vector3>();
    public float[] rowDistances = Array.Empty<float>();
    public float speed = 5f;
    int row = -1;

    public override void Awake()
    {
        if (zoneManager != null) zoneManager.ChangeZone += OnChangeZone;
    }

    public override void OnDestroy()
    {
        if (zoneManager != null) zoneManager.ChangeZone -= OnChangeZone;
    }

    void OnChangeZone(int newZone, int oldZone)
    {
        if (newZone >= 1) row = (newZone - 1) / Math.Max(columns, 1);
    }

    public override void Update()
    {
        if (orbit == null || row < 0) return;
        float t = Math.Min(1f, Time.deltaTime * speed);
        if (row < rowTargets.Length) orbit.target = System.Numerics.Vector3.Lerp(orbit.target, rowTargets[row], t);
        if (row < rowDistances.Length) orbit.distance = Mathf.LerpUnclamped(orbit.distance, rowDistances[row], t);
    }
}
