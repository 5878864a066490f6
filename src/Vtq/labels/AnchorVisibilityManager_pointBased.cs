using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;

namespace VTQ;

/// <summary>
/// Decides which anchors take part: those whose label exists in the current reveal zone, and of
/// those, every frame while labels are on, the ones facing the viewer and on screen. Each change
/// goes to the labels manager, which shows or hides the labels.
/// </summary>
public class AnchorVisibilityManager_pointBased : Behaviour
{
    public enum OnScreenCheckBy { Camera = 0, Rect = 1 }

    public OnScreenCheckBy checkVisibilityBy = OnScreenCheckBy.Camera;
    public CameraTarget? camTarget;
    public RectTransform? pointsViewRect;
    public float visibilityAngle = 80f;
    public List<LabelAnchor> allAnchors = new();
    public List<LabelAnchor> currentRevealAnchors = new();
    public Camera? mainCam;
    public Transform? cameraTransform;
    public LabelsManager? labelsManager;
    public ZoneManagerBase? zoneManager;
    public int currentActiveRevealZone;
    public Rect viewRect;
    public Vector2 screenSize;
    public bool isVR;
    public Vector3 boundSize = new(0.1f, 0.1f, 0.1f);
    public bool revealLocked;

    /// <summary>Added to every zone-manager zone before it is compared with label zones.</summary>
    public static int RevealOffset;

    public override void Start()
    {
        var controller = FindObjectOfType<SceneController>();
        isVR = controller != null && controller.vrActive;
        labelsManager = GetComponent<LabelsManager>();
        zoneManager = FindObjectOfType<ZoneManagerBase>();
        allAnchors = LabelsManager.labelsList.Values.SelectMany(r => r.anchors).ToList();
        if (isVR)
        {
            cameraTransform = FindObjectOfType<XRRig>()?.cameraGameObject?.transform;
            if (camTarget == null) camTarget = FindObjectOfType<CameraTarget>();
        }
        else
        {
            var orbit = FindObjectOfType<LegacyCameraControl>();
            if (orbit != null)
            {
                mainCam = orbit.GetComponent<Camera>();
                cameraTransform = orbit.transform;
            }
        }
        if (zoneManager != null) zoneManager.ChangeZone += OnRevealZoneChanged;
        // The zone manager may have announced its zone before this listened: start from where it is.
        int start = CurrentZone();
        OnRevealZoneChanged(start >= 1 ? start : 1, 0);
        if (!isVR && checkVisibilityBy == OnScreenCheckBy.Rect && pointsViewRect != null) viewRect = RectTransformToScreenSpace(pointsViewRect);
        screenSize = new Vector2(Screen.width, Screen.height);
    }

    public override void OnDestroy()
    {
        if (zoneManager != null) zoneManager.ChangeZone -= OnRevealZoneChanged;
        RevealOffset = 0;
    }

    public override void Update()
    {
        if (labelsManager != null && labelsManager.labelsAreActive)
        {
            var mode = labelsManager.GetLabelsPresentMode();
            foreach (var anchor in currentRevealAnchors.ToArray())
            {
                bool visible = mode switch
                {
                    LabelsManager.LabelsPresentMode.Quiz => true,
                    LabelsManager.LabelsPresentMode.List => IsVisibleByAngle(anchor),
                    _ => IsInsideViewRect(anchor) && IsVisibleByAngle(anchor),
                };
                ToggleAnchor(anchor, visible);
            }
        }
        if (!isVR && checkVisibilityBy == OnScreenCheckBy.Rect && pointsViewRect != null
            && (Screen.width != (int)screenSize.X || Screen.height != (int)screenSize.Y))
        {
            viewRect = RectTransformToScreenSpace(pointsViewRect);
            screenSize = new Vector2(Screen.width, Screen.height);
        }
    }

    // ---- zones ------------------------------------------------------------------------------

    public void OnRevealZoneChanged(int newZone, int oldZone)
    {
        if (revealLocked) return;
        int z = newZone + RevealOffset;
        for (int i = currentRevealAnchors.Count - 1; i >= 0; i--)
        {
            var anchor = currentRevealAnchors[i];
            if (zoneManager != null && !HasZone(anchor, z))
            {
                ToggleAnchor(anchor, false);
                currentRevealAnchors.RemoveAt(i);
            }
        }
        currentActiveRevealZone = z;
        foreach (var anchor in allAnchors)
            if ((zoneManager == null || HasZone(anchor, z)) && !currentRevealAnchors.Contains(anchor))
                currentRevealAnchors.Add(anchor);
    }

    static bool HasZone(LabelAnchor anchor, int zone) =>
        LabelsManager.labelsList.TryGetValue(anchor.labelID, out var r) && r.labelZones.Contains(zone);

    public void LockRevealsOffset(int offset)
    {
        RevealOffset = offset;
        if (!revealLocked) OnRevealZoneChanged(CurrentZone(), 0);
    }

    public void LockLabelsToReveal(int index)
    {
        revealLocked = false;
        OnRevealZoneChanged(index, 0);
        revealLocked = true;
    }

    public void UnlockRevealsUpdate()
    {
        revealLocked = false;
        RevealOffset = 0;
        OnRevealZoneChanged(CurrentZone(), 0);
    }

    int CurrentZone() => zoneManager != null ? zoneManager.GetCurrentZone() : 1;

    void ToggleAnchor(LabelAnchor anchor, bool value)
    {
        if (anchor == null || anchor.isVisible == value) return;
        anchor.SetVisible(value);
        labelsManager?.OnAnchorVisibilityChanged(anchor);
    }

    // ---- the tests --------------------------------------------------------------------------

    public bool IsInsideViewRect(LabelAnchor anchor)
    {
        if (isVR) return true;
        if (mainCam == null) return false;
        if (checkVisibilityBy == OnScreenCheckBy.Rect && pointsViewRect != null)
        {
            var p = mainCam.WorldToScreenPoint(anchor.transform.position);
            return viewRect.Contains(new Vector2(p.X, p.Y));
        }
        return GeometryUtility.TestPlanesAABB(FrustumPlanes(), new Bounds(anchor.transform.position, boundSize));
    }

    // One set of planes a frame serves every anchor's test.
    System.Numerics.Plane[] FrustumPlanes()
    {
        if (planesFrame != Time.frameCount || planes == null)
        {
            planes = GeometryUtility.CalculateFrustumPlanes(mainCam!);
            planesFrame = Time.frameCount;
        }
        return planes;
    }

    System.Numerics.Plane[]? planes;
    int planesFrame = -1;

    public bool IsVisibleByAngle(LabelAnchor anchor)
    {
        if (cameraTransform == null) return false;
        var d = isVR ? anchor.GetRuntimeVisibilityDirection() : anchor.visibilityDirection;
        var c = isVR && camTarget != null ? camTarget.transform.position - cameraTransform.position : cameraTransform.forward;
        d.Y = 0;
        c.Y = 0;
        float a = Mathf.Angle(d, c);
        float limit = anchor.enableCustomVisibilityAngle ? anchor.visibilityAngle : visibilityAngle;
        if (labelsManager != null && labelsManager.IsListModeActive() && anchor.enableCustomVisibilityAngleListMode)
            limit = anchor.visibilityAngleListMode;
        return a < limit;
    }

    /// <summary>The element's rectangle in screen pixels (its canvas's world units are pixels), centred on its position.</summary>
    public Rect RectTransformToScreenSpace(RectTransform element)
    {
        var scale = element.lossyScale;
        var size = new Vector2(element.rect.width * scale.X, element.rect.height * scale.Y);
        var p = element.position;
        return new Rect(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
    }
}
