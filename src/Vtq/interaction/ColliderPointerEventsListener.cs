using Engine;
using Engine.UI;

/// <summary>Relays the event system's pointer enter, exit and down on its collider to delegates, so another object can react to pointing at it.</summary>
public class ColliderPointerEventsListener : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public delegate void delegatePointerEvent(PointerEventData eventData);

    public delegatePointerEvent? pointerEnterEvent;
    public delegatePointerEvent? pointerExitEvent;
    public delegatePointerEvent? pointerDownEvent;

    public void OnPointerEnter(PointerEventData eventData) => pointerEnterEvent?.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => pointerExitEvent?.Invoke(eventData);
    public void OnPointerDown(PointerEventData eventData) => pointerDownEvent?.Invoke(eventData);
}
