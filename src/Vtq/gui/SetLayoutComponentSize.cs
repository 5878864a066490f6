using Engine;
using Engine.UI;

/// <summary>Keeps a layout element's preferred height equal to another rectangle's height.</summary>
public class SetLayoutComponentSize : Behaviour
{
    public RectTransform? contentSizeRect;
    public LayoutElement? layoutElement;
    public readonly Signal onSizeChanged = new();

    public override void Start()
    {
        if (contentSizeRect == null)
        {
            Log.Warning($"SetLayoutComponentSize on '{name}' has no rectangle to follow.");
            return;
        }
        var listener = contentSizeRect.sceneObject.AddComponent<PlixRectTransformDimensionListener>();
        listener.OnSizeDidChange += UpdateLayoutHeight;
    }

    public void UpdateLayoutHeight()
    {
        layoutElement ??= GetComponent<LayoutElement>();
        if (layoutElement == null || contentSizeRect == null) return;
        layoutElement.preferredHeight = contentSizeRect.rect.height;
        onSizeChanged.Invoke();
    }
}

/// <summary>Reports when its object's rectangle changes size, and when it is enabled.</summary>
public class PlixRectTransformDimensionListener : UIBehaviour
{
    public Action? OnSizeDidChange;

    public override void OnEnable() => OnSizeDidChange?.Invoke();

    public override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        OnSizeDidChange?.Invoke();
    }
}
