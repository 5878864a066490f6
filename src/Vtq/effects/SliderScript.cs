using Engine;
using Engine.UI;

/// <summary>Binds a slider to the sharpness of the main camera's sharpening effect.</summary>
public class SliderScript : Behaviour
{
    public Sharpen? _sharpen;

    public override void Update() => _sharpen = SceneObject.FindWithTag("MainCamera")?.GetComponent<Sharpen>();

    public void MoveSlider(Slider a)
    {
        if (_sharpen != null && a != null) _sharpen.Sharpness = a.value;
    }
}
