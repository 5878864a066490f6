using Engine;

/// <summary>
/// A selectable menu item that knows whether it or a child is selected and drops clicks that
/// arrive within <see cref="clickDelay"/> of its own or a child's click, so a click that
/// reaches both child and parent counts once. The scene binds its input events to
/// <see cref="OnSelected"/>, <see cref="OnDeselect"/> and <see cref="OnClick"/>.
/// </summary>
public class Selector : Behaviour
{
    public bool selected;
    public float lastClickTime = -1f;
    public float clickDelay = 0.5f;
    public Selector? parentSelector;
    public List<Selector> childernSelector = new();
    /// <summary>At the last deselection, one of the children was selected.</summary>
    public bool childSelected;

    public override void Awake()
    {
        if (parentSelector != null) parentSelector.AddChildSelector(this);
    }

    public void AddChildSelector(Selector child)
    {
        if (!childernSelector.Contains(child)) childernSelector.Add(child);
    }

    public virtual void OnSelected()
    {
        selected = true;
        UpdateState();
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

    protected bool AnyChildSelected() => childernSelector.Any(c => c != null && c.selected);

    protected virtual void UpdateState() { }

    public void OnClick()
    {
        float now = Time.time;
        // Never clicked yet: the first click always counts, whatever the delay.
        if (lastClickTime >= 0 && now - lastClickTime < clickDelay) return;
        lastClickTime = now;
        Clicked();
    }

    /// <summary>A child's click holds back this item's own clicks for <see cref="clickDelay"/>.</summary>
    public void OnChildClicked() => lastClickTime = Time.time;
}

/// <summary>An on/off menu item shown by an animator, alone or in a one-of-many <see cref="ToggleSelectorGroup"/>.</summary>
public class ToggleSelector : Selector
{
    public const string IS_ON_STATE = "isOn";
    public const string SELECTED_STATE = "select";
    public const string DESELECTED_STATE = "deselect";

    public delegate void OnToggled(bool value);

    public bool isOn;
    public ToggleSelectorGroup? group;
    public Animator? anim;
    public SceneObject?[] setActiveObjects = Array.Empty<SceneObject?>();
    /// <summary>Raised with the new value on every value change.</summary>
    public event OnToggled? toggled;

    public override void Awake()
    {
        base.Awake();
        anim = GetComponent<Animator>();
        group?.AddToggleSelector(this);
    }

    public override void Start()
    {
        ShowObjects();
        anim?.SetBool(IS_ON_STATE, isOn);
        anim?.SetTrigger(DESELECTED_STATE);
    }

    public void OnValueChanged(bool val)
    {
        isOn = val;
        toggled?.Invoke(val);
        UpdateState();
    }

    protected override void UpdateState()
    {
        ShowObjects();
        anim?.SetBool(IS_ON_STATE, isOn);
    }

    public override void OnSelected()
    {
        base.OnSelected();
        anim?.SetTrigger(SELECTED_STATE);
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        anim?.SetTrigger(DESELECTED_STATE);
    }

    public override void Clicked()
    {
        parentSelector?.OnChildClicked();
        if (group != null) group.ToggleSelected(this);
        else OnValueChanged(!isOn);
    }

    void ShowObjects()
    {
        foreach (var o in setActiveObjects) o?.SetActive(isOn);
    }
}

/// <summary>Keeps one of its toggle selectors on: a click switches that one on and every other off.</summary>
public class ToggleSelectorGroup : Behaviour
{
    /// <summary>Index of the member last switched on; -1 before any.</summary>
    public int selected = -1;
    public List<ToggleSelector> selectors = new();

    public override void Start()
    {
        if (selectors.Count == 0) Log.Warning($"ToggleSelectorGroup '{name}' has no toggle selectors; a selector that is clicked joins it.");
    }

    public void AddToggleSelector(ToggleSelector tog)
    {
        if (!selectors.Contains(tog)) selectors.Add(tog);
    }

    public void ToggleSelected(ToggleSelector tog)
    {
        // A member that never registered (another group's, or made later) still switches on.
        if (!selectors.Contains(tog))
        {
            Log.Warning($"ToggleSelector '{tog.name}' was not in ToggleSelectorGroup '{name}'; it joins it.");
            selectors.Add(tog);
        }
        for (int i = 0; i < selectors.Count; i++)
        {
            if (selectors[i] == tog)
            {
                tog.OnValueChanged(true);
                selected = i;
            }
            else selectors[i].OnValueChanged(false);
        }
    }
}
