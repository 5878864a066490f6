// Temporary stand-ins for the UI toolkit until its branch lands; removed at the merge.
using System.Numerics;

namespace Engine.UI;

public class ScrollRect : Behaviour
{
    Vector2 position = Vector2.One;
    public Signal<Vector2> onValueChanged { get; } = new();
    public Vector2 normalizedPosition
    {
        get => position;
        set { if (position == value) return; position = value; onValueChanged.Invoke(value); }
    }
    public RectTransform? content;
}

public class RectTransform : Transform
{
    public Vector2 sizeDelta;
    public System.Drawing.RectangleF rect => new(0, 0, sizeDelta.X, sizeDelta.Y);
}

public class Selectable : Behaviour { public bool interactable = true; }
public class Toggle : Selectable
{
    bool on;
    public Signal<bool> onValueChanged { get; } = new();
    public bool isOn { get => on; set { if (on == value) return; on = value; onValueChanged.Invoke(value); } }
}
public class Slider : Selectable
{
    float v;
    public Signal<float> onValueChanged { get; } = new();
    public float value { get => v; set { if (v == value) return; v = value; onValueChanged.Invoke(value); } }
}
public class Button : Selectable { public Signal onClick { get; } = new(); }
public class Text : Graphic { public string text = ""; }
public class HorizontalLayoutGroup : Behaviour { public float spacing; }
public sealed class LocalizedString { public string TableReference = ""; public string TableEntryReference = ""; public bool IsEmpty => string.IsNullOrEmpty(TableEntryReference); }
public class LocalizeStringEvent : Behaviour { public LocalizedString? StringReference; }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public class PointerEventData { public Vector2 position; }
