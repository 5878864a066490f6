using System.Numerics;
using Engine;

/// <summary>
/// The point the orbit camera turns about, with the scene's limits and permissions for it,
/// and the start pose of the view it stands for: by default the camera looks along this
/// object's forward from <see cref="distance"/>; <see cref="storeParamsAsStarting"/> replaces it.
/// </summary>
public class CameraTarget : Behaviour
{
    public bool allowCameraMove = true;
    public bool allowLerpMove;
    public bool allowZoom = true;
    public bool allowPanning = true;
    public bool useRubberBand;
    public bool invertCameraControls;
    public float zoomSpeed = 20f;
    public float panSpeed = 1f;
    public float distance;
    public Vector2 distanceMinMax;
    public bool clampX;
    public Vector2 rotationXMinMax;
    public bool clampY;
    public Vector2 rotationYMinMax;
    public bool clampYPan;
    public Vector2 panYMinMax;
    public bool clampXPan;
    public Vector2 panXMinMax;
    public float animationIdleDistance = 2.1f;

    [SerializeField] CameraControlData? storedStartingParams;
    bool warnedRange;

    /// <summary>Whether <see cref="distanceMinMax"/> is a usable range; a target without one keeps any zoom.</summary>
    public bool HasZoomLimits => distanceMinMax.Y > 0 && distanceMinMax.Y >= distanceMinMax.X;

    /// <summary>The start pose: the stored one, else looking along this object's forward from <see cref="distance"/>, within the limits.</summary>
    public CameraControlData StartingParams()
    {
        CameraControlData p;
        if (storedStartingParams != null) p = storedStartingParams.Clone();
        else
        {
            var e = transform.eulerAngles;
            p = new CameraControlData(e.Y, e.X, 0, 0, distance, 0);
        }
        p.xAngle = NearestInRange(p.xAngle, clampX, rotationXMinMax);
        p.yAngle = NearestInRange(p.yAngle, clampY, rotationYMinMax);
        ApplyLimits(ref p.xAngle, ref p.yAngle, ref p.panXOffset, ref p.panYOffset, ref p.zoomDistance);
        return p;
    }

    /// <summary>Puts the camera's orbit pose (angles, pan, zoom) at this target's start pose.</summary>
    public void applyStartingParams(LegacyCameraControl inCamCtrl)
    {
        if (inCamCtrl == null) { Log.Warning("CameraTarget::applyStartingParams without a camera control"); return; }
        inCamCtrl.ApplyPose(StartingParams(), asStart: true);
    }

    /// <summary>Remembers the camera's current pose as this target's start pose.</summary>
    public void storeParamsAsStarting(LegacyCameraControl inCamCtrl)
    {
        if (inCamCtrl == null) { Log.Warning("CameraTarget::storeParamsAsStarting without a camera control"); return; }
        storedStartingParams = inCamCtrl.GetCameraControlData();
    }

    /// <summary>The camera's world position at the start pose.</summary>
    public Vector3 startingPosition()
    {
        var p = StartingParams();
        return LegacyCameraControl.OrbitPosition(startingRotation(p), p.panXOffset, p.panYOffset, p.zoomDistance, invertCameraControls, transform.position);
    }

    /// <summary>The camera's world rotation at the start pose.</summary>
    public Quaternion startingRotation() => startingRotation(StartingParams());

    static Quaternion startingRotation(CameraControlData p) => Mathf.Euler(p.yAngle, p.xAngle, 0f);

    /// <summary>Holds a pose within this target's limits; the zoom distance always, the rest by their switches.</summary>
    public void ApplyLimits(ref float xAngle, ref float yAngle, ref float panX, ref float panY, ref float zoom)
    {
        if (clampX) xAngle = Mathf.Clamp(xAngle, rotationXMinMax.X, rotationXMinMax.Y);
        if (clampY) yAngle = Mathf.Clamp(yAngle, rotationYMinMax.X, rotationYMinMax.Y);
        if (clampYPan) panY = Mathf.Clamp(panY, panYMinMax.X, panYMinMax.Y);
        if (clampXPan) panX = Mathf.Clamp(panX, panXMinMax.X, panXMinMax.Y);
        if (HasZoomLimits) zoom = Mathf.Clamp(zoom, distanceMinMax.X, distanceMinMax.Y);
        else if (!warnedRange)
        {
            warnedRange = true;
            Log.Warning($"CameraTarget '{name}': distanceMinMax ({distanceMinMax.X}, {distanceMinMax.Y}) is not a range; the zoom is not limited.");
        }
    }

    /// <summary>
    /// An angle read from a rotation (0 to 360) as the turn nearest to a limited axis's range,
    /// so that a pitch of 350° under limits of −30..80 reads as −10° instead of clamping to 80°.
    /// </summary>
    public static float NearestInRange(float angle, bool clamped, Vector2 range)
    {
        if (!clamped) return angle;
        float mid = (range.X + range.Y) * 0.5f;
        return mid + Mathf.DeltaAngle(mid, angle);
    }
}
