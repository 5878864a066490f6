namespace Engine.UI;

/// <summary>Base of the UI components: a behaviour that lives on a rect transform.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The rect transform of the object (a plain transform is replaced on first use).</summary>
    public RectTransform rectTransform => transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();

    public override void Awake()
    {
        _ = rectTransform;
    }

    /// <summary>Called after the object's rectangle changed size.</summary>
    public virtual void OnRectTransformDimensionsChange() { }

    /// <summary>True when the component is enabled and its object is active.</summary>
    public bool IsActive() => isActiveAndEnabled;

    protected static UISystem System => World.GetSystem<UISystem>();
}
