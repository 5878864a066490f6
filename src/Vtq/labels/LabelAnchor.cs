using System.Numerics;
using Engine;
using VTQ;

/// <summary>
/// One point of a label on the model, carrying the label id of its table row. Its children
/// hold the 3D marker (a <see cref="Label3Dmarker"/>) and the connection line to the label's text.
/// </summary>
public class LabelAnchor : Behaviour
{
    /// <summary>From the anchor into the model, fixed on the first frame; the anchor is seen best from the other side.</summary>
    public Vector3 visibilityDirection;
    public Action<int>? anchorClickAction;
    public int labelID;
    public bool useBothAxesOnRotation = true;
    public bool stickToMesh = true;
    public bool useBones = true;
    public bool useBlendShape;
    public bool keepInitialOffset;
    public SkinnedMeshRenderer? overrideStickMesh;
    public bool use2DMarker;
    public bool use3DMarker = true;
    public Transform? marker3D;
    public float markerScale3D = 0.1f;
    public bool useIndividualCameraPosition;
    public float cameraZoom;
    public float cameraOffsetX, cameraOffsetY;
    public bool enableCustomVisibilityAngle;
    public float visibilityAngle;
    public bool enableCustomVisibilityAngleListMode;
    public float visibilityAngleListMode;
    public bool enableCustomVisibilityDirection;
    public Transform? visibilityDirectionTF;
    public bool isVisible;
    public Camera? mainCam;
    public Camera? labelsUICamera;
    public bool isVR;
    public LineRenderer? connectionLine;
    public SceneObject? lineContainer;
    public Label3Dmarker? myMarkerScript;
    public Vector3[] linePositions = new Vector3[2];

    LabelsVisibilityMidPoint? midPointValue;

    /// <summary>The scene's visibility midpoint, found on first use and then kept.</summary>
    public LabelsVisibilityMidPoint? midPoint => midPointValue != null ? midPointValue : midPointValue = FindObjectOfType<LabelsVisibilityMidPoint>();

    public override void Start()
    {
        mainCam = Camera.main;
        labelsUICamera = PlixUICaptureCanvas.Instance?.renderCamera;
        visibilityDirection = GetRuntimeVisibilityDirection();
        Update3DMarkerScale();
        if (marker3D != null) marker3D.sceneObject.SetActive(false);
        connectionLine = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (connectionLine != null)
        {
            connectionLine.widthMultiplier = markerScale3D;
            lineContainer = connectionLine.transform.parent?.sceneObject;
        }
        myMarkerScript = GetComponentInChildren<Label3Dmarker>(includeInactive: true);
        if (myMarkerScript != null)
        {
            myMarkerScript.clickedAction += On3DMarkerClicked;
            myMarkerScript.trackSpeed = stickToMesh;
        }
    }

    /// <summary>Towards the inside of the model: the custom direction's back, else towards the midpoint, else none.</summary>
    public Vector3 GetRuntimeVisibilityDirection()
    {
        if (enableCustomVisibilityDirection && visibilityDirectionTF != null) return -visibilityDirectionTF.forward;
        var mid = midPoint;
        return mid != null ? mid.transform.position - transform.position : Vector3.Zero;
    }

    public void Update3DMarkerScale()
    {
        if (marker3D != null) marker3D.localScale = new Vector3(markerScale3D, markerScale3D, markerScale3D);
    }

    public void SetVRActive(bool value)
    {
        isVR = value;
        var trigger = PartnerHooks.vrTriggerInteractableUnder?.Invoke(transform);
        if (trigger != null) trigger.enabled = value;
    }

    public void SetVisible(bool value, Action? completionAction = null)
    {
        isVisible = value;
        enabled = value;
        completionAction?.Invoke();
    }

    public void Set3DMarkerVisible(bool value)
    {
        if (marker3D != null) marker3D.sceneObject.SetActive(value);
    }

    public bool Is3DMarkerVisible() => marker3D != null && marker3D.sceneObject.activeInHierarchy;

    public void SetMarkerInteractable(bool value)
    {
        if (myMarkerScript != null) myMarkerScript.allowInteraction = value;
    }

    public void On3DMarkerClicked() => anchorClickAction?.Invoke(labelID);

    public Vector3 GetCameraOffsetAndZoom() =>
        useIndividualCameraPosition ? new Vector3(cameraOffsetX, cameraOffsetY, cameraZoom) : Vector3.Zero;

    /// <summary>Shows the 3D marker exactly when the anchor uses one (an authoring convenience).</summary>
    public void Update3DMarker()
    {
        if (marker3D != null) marker3D.sceneObject.SetActive(use3DMarker);
    }

    /// <summary>
    /// Draws the line from the anchor to a text panel, or hides it without one. On screen the
    /// line ends under the panel at the anchor's depth, so it meets the text whatever the zoom.
    /// </summary>
    public void UpdateConnectionLine(Transform? connectionTF)
    {
        if (connectionTF == null)
        {
            lineContainer?.SetActive(false);
            myMarkerScript?.SetIconForActiveState(false);
            return;
        }
        myMarkerScript?.SetIconForActiveState(true);
        lineContainer?.SetActive(true);
        if (connectionLine == null) return;

        var line = connectionLine.transform;
        linePositions[0] = ToLine(line, transform.position);
        Vector3 end;
        if (isVR || mainCam == null) end = connectionTF.position;
        else
        {
            // A screen overlay's world space is screen pixels; a camera canvas goes through its camera.
            var screen = labelsUICamera != null ? labelsUICamera.WorldToScreenPoint(connectionTF.position) : connectionTF.position;
            screen.Z = Vector3.Distance(mainCam.transform.position, transform.position);
            end = mainCam.ScreenToWorldPoint(screen);
        }
        linePositions[1] = ToLine(line, end);
        connectionLine.positionCount = 2;
        connectionLine.SetPositions(linePositions);
    }

    Vector3 ToLine(Transform line, Vector3 world) => connectionLine!.useWorldSpace ? world : line.InverseTransformPoint(world);
}

/// <summary>Marks a scene's label set-up; nothing depends on it.</summary>
public class LabelCreator : Behaviour { }
