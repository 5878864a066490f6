using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The pad's click area: a press selects the zone under the pointer. Its rectangle has its pivot
/// at the pad's lower-left corner and the pad's size, so its local points are pad pixels.
/// It serves the zone pad, or else its twin on the engine's scroll view.
/// </summary>
public class PlixPadSelector : Behaviour, IPointerDownHandler
{
    PlixPadController? _plixPadController;
    PlixPadControllerWithNewScrollRects? _twin;
    RectTransform? _rectTransform;

    public override void Start()
    {
        _plixPadController = GetComponentInParent<PlixPadController>(includeInactive: true);
        if (_plixPadController == null) _twin = GetComponentInParent<PlixPadControllerWithNewScrollRects>(includeInactive: true);
        _rectTransform = transform as RectTransform;
        // In XR the pad is driven by its scroll view alone.
        if (Engine.XR.XRSettings.enabled) Destroy(this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if ((_plixPadController == null && _twin == null) || _rectTransform == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_rectTransform, eventData.position, null, out Vector2 point)) return;
        if (_plixPadController != null) _plixPadController.PadSelected(point);
        else _twin!.PadSelected(point);
    }
}
