using System.Numerics;
using Engine;

/// <summary>
/// Glides the stand-in orbit camera to the framing of the reveal row when the zone changes, then
/// lets go, so the user's own zoom and pan stay where the user put them.
/// </summary>
public class ZoneCameraFocus : ZoneListener
{
    public OrbitCameraPlaceholder? orbit;
    /// <summary>Point looked at, one per reveal row (row 0 first); a row past the end keeps the camera's.</summary>
    public Vector3[] rowTargets = Array.Empty<Vector3>();
    public float[] rowDistances = Array.Empty<float>();
    /// <summary>How fast the glide closes in, per second.</summary>
    public float speed = 5f;
    int row = -1;
    bool gliding;

    /// <summary>Whether the camera is still on its way to the row's framing.</summary>
    public bool isGliding => gliding;

    protected override void OnZoneChanged(int newZone, int oldZone)
    {
        int r = RowOf(newZone);
        if (r < 0) return;
        row = r;
        gliding = true;
    }

    public override void Update()
    {
        if (orbit == null || !gliding) return;
        float t = Math.Min(1f, Time.deltaTime * speed);
        bool targetDone = true, distanceDone = true;
        if (row < rowTargets.Length)
        {
            orbit.target = Vector3.Lerp(orbit.target, rowTargets[row], t);
            targetDone = Vector3.Distance(orbit.target, rowTargets[row]) < 1e-3f;
            if (targetDone) orbit.target = rowTargets[row];
        }
        if (row < rowDistances.Length)
        {
            orbit.distance = Mathf.LerpUnclamped(orbit.distance, rowDistances[row], t);
            distanceDone = MathF.Abs(orbit.distance - rowDistances[row]) < 1e-3f;
            if (distanceDone) orbit.distance = rowDistances[row];
        }
        gliding = !(targetDone && distanceDone);
    }
}
