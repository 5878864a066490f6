using System.Numerics;

namespace Engine.XR;

/// <summary>Where a controller ray met something.</summary>
public readonly record struct XRRaycastHit(Vector3 point, Vector3 normal, float distance, SceneObject target);

/// <summary>The ray cast the interaction layer uses: the engine's physics, unless a caster is installed (tests, trials).</summary>
public static class XRRaycast
{
    public static Func<Ray, float, XRRaycastHit?>? caster { get; set; }

    public static XRRaycastHit? Cast(Ray ray, float maxDistance, int layerMask = Physics.DefaultRaycastLayers)
    {
        if (caster != null) return caster(ray, maxDistance);
        if (!Physics.Raycast(ray, out var hit, maxDistance, layerMask) || hit.collider is not { } c) return null;
        return new XRRaycastHit(hit.point, hit.normal, hit.distance, c.sceneObject);
    }
}

/// <summary>Something a controller can hover over, select (grip) and activate (trigger).</summary>
public class XRBaseInteractable : Behaviour
{
    public readonly Signal<XRBaseInteractor> hoverEntered = new();
    public readonly Signal<XRBaseInteractor> hoverExited = new();
    public readonly Signal<XRBaseInteractor> selectEntered = new();
    public readonly Signal<XRBaseInteractor> selectExited = new();
    public readonly Signal<XRBaseInteractor> activated = new();
    public readonly Signal<XRBaseInteractor> deactivated = new();

    internal readonly List<XRBaseInteractor> hovering = new();
    public IReadOnlyList<XRBaseInteractor> hoveringInteractors => hovering;
    public XRBaseInteractor? selectingInteractor { get; internal set; }
    public bool isHovered => hovering.Count > 0;
    public bool isSelected => selectingInteractor != null;

    public virtual void OnHoverEnter(XRBaseInteractor interactor) => hoverEntered.Invoke(interactor);
    public virtual void OnHoverExit(XRBaseInteractor interactor) => hoverExited.Invoke(interactor);
    public virtual void OnSelectEnter(XRBaseInteractor interactor) => selectEntered.Invoke(interactor);
    public virtual void OnSelectExit(XRBaseInteractor interactor) => selectExited.Invoke(interactor);
    public virtual void OnActivate(XRBaseInteractor interactor) => activated.Invoke(interactor);
    public virtual void OnDeactivate(XRBaseInteractor interactor) => deactivated.Invoke(interactor);

    public override void OnDisable()
    {
        foreach (var i in hovering.ToArray()) i.DropTarget(this);
    }
}

/// <summary>An interactable that follows the interactor that selects it, keeping its offset.</summary>
public class XRGrabInteractable : XRBaseInteractable
{
    public bool trackPosition = true;
    public bool trackRotation = true;
    Vector3 offsetPos;
    Quaternion offsetRot = Quaternion.Identity;

    public override void OnSelectEnter(XRBaseInteractor interactor)
    {
        var inv = Quaternion.Inverse(interactor.transform.rotation);
        offsetPos = Vector3.Transform(transform.position - interactor.transform.position, inv);
        offsetRot = inv * transform.rotation;
        base.OnSelectEnter(interactor);
    }

    public override void LateUpdate()
    {
        if (selectingInteractor is not { } i) return;
        var t = i.transform;
        if (trackRotation) transform.rotation = t.rotation * offsetRot;
        if (trackPosition) transform.position = t.position + Vector3.Transform(offsetPos, t.rotation);
    }
}

/// <summary>A hand: turns its controller's grip and trigger into select and activate.</summary>
public abstract class XRBaseInteractor : Behaviour
{
    protected readonly List<XRBaseInteractable> hoverTargets = new();
    public XRBaseInteractable? selectTarget { get; private set; }
    bool activatedNow;

    public void GetHoverTargets(List<XRBaseInteractable> output)
    {
        output.Clear();
        output.AddRange(hoverTargets);
    }

    public XRController? controller => GetComponent<XRController>();

    /// <summary>The interactable the interactor points at this frame, or null.</summary>
    protected abstract XRBaseInteractable? FindTarget();

    public override void Update()
    {
        var target = FindTarget();
        if (target != null && !target.isActiveAndEnabled) target = null;
        foreach (var old in hoverTargets.ToArray())
            if (old != target && old != selectTarget) DropTarget(old);
        if (target != null && !hoverTargets.Contains(target))
        {
            hoverTargets.Add(target);
            target.hovering.Add(this);
            target.OnHoverEnter(this);
        }

        var c = controller;
        bool select = c != null && c.selectActive;
        bool activate = c != null && c.activateActive;
        if (select && selectTarget == null && target != null && target.selectingInteractor == null)
        {
            selectTarget = target;
            target.selectingInteractor = this;
            target.OnSelectEnter(this);
        }
        else if (!select && selectTarget != null) EndSelect();

        var actOn = selectTarget ?? (this is XRRayInteractor ? target : null);
        if (activate && !activatedNow && actOn != null) { activatedNow = true; actOn.OnActivate(this); }
        else if (!activate && activatedNow) { activatedNow = false; actOn?.OnDeactivate(this); }
    }

    void EndSelect()
    {
        var s = selectTarget!;
        selectTarget = null;
        s.selectingInteractor = null;
        s.OnSelectExit(this);
        if (!hoverTargets.Contains(s) || FindTarget() != s) DropTarget(s);
    }

    internal void DropTarget(XRBaseInteractable t)
    {
        if (selectTarget == t) { selectTarget = null; t.selectingInteractor = null; t.OnSelectExit(this); }
        if (hoverTargets.Remove(t))
        {
            t.hovering.Remove(this);
            t.OnHoverExit(this);
        }
    }

    public override void OnDisable()
    {
        foreach (var t in hoverTargets.ToArray()) DropTarget(t);
    }
}

/// <summary>Points a ray along its forward direction and interacts with what it meets first.</summary>
public class XRRayInteractor : XRBaseInteractor
{
    public float maxRaycastDistance = 30f;
    public int raycastMask = Physics.DefaultRaycastLayers;
    XRRaycastHit? lastHit;

    public bool TryGetCurrent3DRaycastHit(out XRRaycastHit hit)
    {
        hit = lastHit ?? default;
        return lastHit.HasValue;
    }

    protected override XRBaseInteractable? FindTarget()
    {
        lastHit = XRRaycast.Cast(new Ray(transform.position, transform.forward), maxRaycastDistance, raycastMask);
        return lastHit?.target.GetComponentInParent<XRBaseInteractable>();
    }
}

/// <summary>
/// Follows a hand device: sets its local pose from the device's position and rotation and
/// exposes the select (grip) and activate (trigger) states the interactor reads.
/// </summary>
public class XRController : Behaviour
{
    public XRNode controllerNode = XRNode.RightHand;
    public bool enableInputTracking = true;
    public float axisToPressThreshold = 0.1f;

    public InputDevice inputDevice => InputDevices.GetDeviceAtXRNode(controllerNode);
    public bool selectActive { get; private set; }
    public bool activateActive { get; private set; }
    public bool uiPressActive { get; private set; }

    public override void Update()
    {
        var d = inputDevice;
        if (!d.isValid) { selectActive = activateActive = uiPressActive = false; return; }
        if (enableInputTracking)
        {
            if (d.TryGetFeatureValue(CommonUsages.devicePosition, out Vector3 p)) transform.localPosition = p;
            if (d.TryGetFeatureValue(CommonUsages.deviceRotation, out Quaternion r)) transform.localRotation = r;
        }
        selectActive = Pressed(d, CommonUsages.gripButton, CommonUsages.grip);
        activateActive = Pressed(d, CommonUsages.triggerButton, CommonUsages.trigger);
        uiPressActive = activateActive;
    }

    bool Pressed(InputDevice d, InputFeatureUsage<bool> button, InputFeatureUsage<float> axis) =>
        (d.TryGetFeatureValue(button, out bool b) && b) || (d.TryGetFeatureValue(axis, out float v) && v >= axisToPressThreshold);
}

/// <summary>The player's rig: the origin, a floor-offset child and the camera inside it.</summary>
public class XRRig : Behaviour
{
    public SceneObject? cameraFloorOffsetObject;
    public SceneObject? cameraGameObject;
    public float cameraYOffset = 1.36144f;

    public SceneObject rig => sceneObject;
    public Vector3 cameraInRigSpacePos => cameraGameObject != null ? Vector3.Transform(cameraGameObject.transform.position, transform.worldToLocalMatrix) : Vector3.Zero;

    public override void Start()
    {
        if (cameraFloorOffsetObject != null)
        {
            var p = cameraFloorOffsetObject.transform.localPosition;
            // With a headset the tracking already holds the height above the floor.
            cameraFloorOffsetObject.transform.localPosition = new Vector3(p.X, XRSettings.isDeviceActive ? 0 : cameraYOffset, p.Z);
        }
    }

    /// <summary>Moves the rig so that the camera ends up at <paramref name="destination"/>.</summary>
    public bool MoveCameraToWorldLocation(Vector3 destination)
    {
        if (cameraGameObject == null) return false;
        transform.position += destination - cameraGameObject.transform.position;
        return true;
    }
}

public struct TeleportRequest
{
    public Vector3 destinationPosition;
    public Quaternion destinationRotation;
    public bool matchOrientation;
}

/// <summary>Carries out teleports: moves the rig so its origin stands on the destination.</summary>
public class TeleportationProvider : Behaviour
{
    public XRRig? system;
    public readonly Signal<TeleportationProvider> beginLocomotion = new();
    public readonly Signal<TeleportationProvider> endLocomotion = new();
    TeleportRequest? pending;

    public bool QueueTeleportRequest(TeleportRequest request)
    {
        pending = request;
        return true;
    }

    public override void Update()
    {
        if (pending is not { } r) return;
        pending = null;
        var rig = system ?? World.FindObjectOfType<XRRig>(false);
        if (rig == null) { Log.Warning("Teleport ignored: there is no XR rig."); return; }
        beginLocomotion.Invoke(this);
        var cam = rig.cameraGameObject != null ? rig.cameraGameObject.transform.position : rig.transform.position;
        var feet = new Vector3(cam.X, rig.transform.position.Y, cam.Z);
        rig.transform.position += r.destinationPosition - feet;
        if (r.matchOrientation) rig.transform.rotation = r.destinationRotation;
        endLocomotion.Invoke(this);
    }
}

/// <summary>A floor to teleport onto: releasing the select while a ray points at it teleports there.</summary>
public class TeleportationArea : XRBaseInteractable
{
    public TeleportationProvider? teleportationProvider;

    public override void OnSelectExit(XRBaseInteractor interactor)
    {
        base.OnSelectExit(interactor);
        if (interactor is not XRRayInteractor ray || !ray.TryGetCurrent3DRaycastHit(out var hit) || hit.target.GetComponentInParent<TeleportationArea>() != this) return;
        var provider = teleportationProvider ?? World.FindObjectOfType<TeleportationProvider>(false);
        provider?.QueueTeleportRequest(new TeleportRequest { destinationPosition = hit.point, destinationRotation = Quaternion.Identity });
    }
}
