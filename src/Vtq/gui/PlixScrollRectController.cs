using Engine;
using Engine.UI;

/// <summary>The pad's scroll view for one row count, with the image shown while a slice is selected.</summary>
public class PlixScrollRectController : Behaviour
{
    public SceneObject? sliceImage;
    public ScrollRect? myScrollRect;

    public void SetActiveSliceImage(bool value) => sliceImage?.SetActive(value);
}
