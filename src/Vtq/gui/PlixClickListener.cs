using Engine;
using Engine.UI;

/// <summary>Reports clicks on any GUI object, so a click sound can follow things that are no button.</summary>
public class PlixClickListener : Behaviour, IPointerClickHandler
{
    public Action? clickAction;

    public void OnPointerClick(PointerEventData eventData) => clickAction?.Invoke();
}

/// <summary>Marks the VR audio-output switch of the scene; it has no behaviour.</summary>
public class SwitchVRAudioOutput : Behaviour
{
}
