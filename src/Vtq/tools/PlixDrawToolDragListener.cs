using Engine.UI;

/// <summary>Hands the drags of the drawing area to whoever listens. Needs a ray-cast graphic on its object.</summary>
public class PlixDrawToolDragListener : Engine.Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? beginDragAction;
    public Action<PointerEventData>? endDragAction;
    public Action<PointerEventData>? dragAction;

    // A stroke starts where the pen went down, not ten pixels later.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData) => beginDragAction?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => dragAction?.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => endDragAction?.Invoke(eventData);
}
