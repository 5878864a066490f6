// Temporary: the engine's UI widgets the app shell uses, until the UI toolkit lands.
using Engine;

namespace Engine.UI;

public class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
}

public class Image : Graphic { }

public class RawImage : Graphic { }

public class GraphicRaycaster : Behaviour { }

public class Slider : Behaviour
{
    float valueField;
    public float minValue;
    public float maxValue = 1f;
    public Signal<float> onValueChanged { get; } = new();

    public float value
    {
        get => valueField;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            if (v == valueField) return;
            valueField = v;
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v) => valueField = Math.Clamp(v, minValue, maxValue);
}
