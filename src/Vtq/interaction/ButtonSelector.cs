using Engine;

/// <summary>An animated button in a selector hierarchy: it plays "select", "deselect" and "clicked" and reports clicks.</summary>
public class ButtonSelector : Selector
{
    public delegate void ButtonClicked();

    public Animator? anim;
    public string SELECTED_STATE = "select";
    public string DESELECTED_STATE = "deselect";
    public string CLICKED_STATE = "clicked";
    public event ButtonClicked? OnButtonClicked;

    public override void Awake()
    {
        base.Awake();
        anim = GetComponent<Animator>();
    }

    public override void OnSelected()
    {
        base.OnSelected();
        // A selected child speaks for the branch; the parent stays as it is.
        if (!AnyChildSelected()) anim?.SetTrigger(SELECTED_STATE);
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!childSelected) anim?.SetTrigger(DESELECTED_STATE);
    }

    public override void Clicked()
    {
        base.Clicked();
        parentSelector?.OnChildClicked();
        anim?.SetTrigger(CLICKED_STATE);
        OnButtonClicked?.Invoke();
    }
}
