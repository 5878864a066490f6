using Engine;

/// <summary>
/// Glides the orbit camera to the framing of the reveal row when the pad moves to another row:
/// the row's orbit target (its centre, distance and limits) with the angles the user turned the
/// view to. It glides once per row change and then lets go, so the user's own turning, panning
/// and zooming stay where the user put them.
/// </summary>
public class ZoneCameraFocus : ZoneListener
{
    public LegacyCameraControl? cameraControl;
    /// <summary>The orbit target of each reveal row (row 0 first); rows sharing a framing share a target, a row past the end or without one keeps the camera's.</summary>
    public CameraTarget?[] rowTargets = Array.Empty<CameraTarget?>();
    /// <summary>Seconds a glide takes.</summary>
    public float glideTime = 0.8f;
    int row = -1;
    bool gliding;

    /// <summary>Whether the camera is still on its way to the row's framing.</summary>
    public bool isGliding => gliding && cameraControl != null && cameraControl.IsGliding;

    protected override void OnZoneChanged(int newZone, int oldZone)
    {
        int r = RowOf(newZone);
        if (r < 0 || r == row) return;
        row = r;
        var target = r < rowTargets.Length ? rowTargets[r] : null;
        // A row framed like the one before needs no glide: the view stays as the user left it.
        if (cameraControl == null || target == null || target == cameraControl.cameraTarget) return;
        var pose = new CameraControlData(cameraControl.xAngle, cameraControl.yAngle, 0, 0, target.distance, 0);
        gliding = true;
        cameraControl.GlideTo(target, pose, glideTime, () => gliding = false);
    }
}
