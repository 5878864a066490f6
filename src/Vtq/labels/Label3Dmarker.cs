using Engine;
using Engine.UI;

/// <summary>
/// The clickable 3D dot of a label anchor. Only its click report stands so far: the anchor
/// reports its label from <see cref="clickedAction"/>, and the GUI's click sound adds itself there.
/// </summary>
public class Label3Dmarker : Behaviour, IPointerClickHandler
{
    /// <summary>Hover and click work only while set; the labels manager clears it during the quiz.</summary>
    public bool allowInteraction = true;
    /// <summary>Invoked on a click while interaction is allowed.</summary>
    public Action? clickedAction;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (allowInteraction) clickedAction?.Invoke();
    }
}
