using Engine;

/// <summary>
/// Base of GUI selection: a selected state, a parent selector with child selectors, and a
/// click delay that also lets a child's click keep its parent from reacting to the same click.
/// </summary>
public class Selector : Behaviour
{
    public bool selected;
    public float lastClickTime = -1f;
    public float clickDelay = 0.5f;
    public Selector? parentSelector;
    public List<Selector> childernSelector = new();
    public bool childSelected;

    public override void Awake()
    {
        if (parentSelector != null && !parentSelector.childernSelector.Contains(this)) parentSelector.childernSelector.Add(this);
    }

    // GUI clicks keep working while time is paused.
    static float Now => Time.unscaledTime;

    public virtual void OnSelected()
    {
        selected = true;
        UpdateState();
    }

    public void OnClick()
    {
        if (Now - lastClickTime < clickDelay) return;
        lastClickTime = Now;
        Clicked();
    }

    public virtual void Clicked()
    {
        Log.Info("Clicked");
        UpdateState();
    }

    public virtual void OnDeselect()
    {
        selected = false;
        childSelected = AnyChildSelected();
        UpdateState();
    }

    public void OnChildClicked() => lastClickTime = Now;

    public virtual void UpdateState() { }

    protected bool AnyChildSelected() => childernSelector.Any(c => c != null && c.selected);
}
