using Engine;
using Engine.UI;

/// <summary>
/// Passes the press and release on a control inside a scroll view on to the camera guard of the
/// view. The control takes the press itself, so the guard above would never hear of it and the
/// camera would turn until the drag threshold hands the drag to the view; a guard on the control
/// would take the wheel from the view instead. Drags and the wheel still go to the view.
/// </summary>
public class IgnoreCameraControlsRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    IgnoreCameraControls? guard;

    public override void Awake() => guard = transform.parent?.sceneObject.GetComponentInParent<IgnoreCameraControls>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (guard != null && guard.isActiveAndEnabled) guard.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (guard != null && guard.isActiveAndEnabled) guard.OnPointerUp(eventData);
    }
}
