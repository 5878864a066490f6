using System.Numerics;
using Engine;

/// <summary>Raises <see cref="camPositionChanged"/> for each frame in which the orbit camera moved.</summary>
public class CamMovementTracker : Behaviour
{
    public static bool camPositionChanged;

    public LegacyCameraControl? legacyCameraControl;
    public Transform? cameraTransform;
    public Vector3 camPreviousPosition;

    public override void Start()
    {
        if (legacyCameraControl == null) legacyCameraControl = FindObjectOfType<LegacyCameraControl>();
        if (legacyCameraControl == null) return;
        cameraTransform = legacyCameraControl.transform;
        camPreviousPosition = cameraTransform.position;
    }

    public override void LateUpdate()
    {
        if (cameraTransform == null) { camPositionChanged = false; return; }
        var p = cameraTransform.position;
        camPositionChanged = p != camPreviousPosition;
        camPreviousPosition = p;
    }
}
