using Engine;
using Engine.UI;

namespace VTQ
{
    /// <summary>Raises <see cref="onEnable"/> each time the component is enabled.</summary>
    public class OnEnableUtility : Behaviour
    {
        public readonly Signal onEnable = new();

        public override void OnEnable() => onEnable.Invoke();
    }

    /// <summary>Raises the matching event for the pointer events on its UI object; the pointer data stays behind.</summary>
    public class PointerEventUtility : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly Signal onBeginDrag = new();
        public readonly Signal onEndDrag = new();
        public readonly Signal onPointerDown = new();
        public readonly Signal onPointerUp = new();
        public readonly Signal onPointerClick = new();

        public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke();
        public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke();
        public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke();
        public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke();
        public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke();
    }
}

/// <summary>Raises <see cref="onDisabled"/> each time the component is disabled.</summary>
public class OnDisabledUtility : Behaviour
{
    public readonly Signal onDisabled = new();

    public override void OnDisable() => onDisabled.Invoke();
}

/// <summary>The glowing spot's animation calls in; its second opaque moment launches the street view.</summary>
public class GlowingSpotAnimatorCallback : Behaviour
{
    public StreetViewTransitionControl? streetViewControl;
    public int glowCount;

    public void OnSpotIsOpaque()
    {
        glowCount++;
        if (glowCount == 2 && streetViewControl) streetViewControl!.LaunchStreetViewScene();
    }
}
