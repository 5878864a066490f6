namespace Engine.UI;

/// <summary>An on/off switch; a click flips it (a group may refuse to switch its last toggle off).</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None, Fade }

    [SerializeField] bool isOnValue;
    [SerializeField] ToggleGroup? groupValue;
    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic;
    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public readonly Signal<bool> onValueChanged = new();

    public bool isOn { get => isOnValue; set => Set(value, true); }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled) value.RegisterToggle(this);
            if (value != null && isOnValue && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnEnable()
    {
        base.OnEnable();
        if (groupValue != null)
        {
            groupValue.RegisterToggle(this);
            if (isOnValue) groupValue.NotifyToggleOn(this, false);
        }
        PlayEffect(true);
    }

    public override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    void Set(bool value, bool send)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        if (groupValue != null && groupValue.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (isOnValue || (!groupValue.AnyTogglesOn() && !groupValue.allowSwitchOff))
            {
                isOnValue = true;
                groupValue.NotifyToggleOn(this, send);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (send) onValueChanged.Invoke(isOnValue);
    }

    void PlayEffect(bool instant)
    {
        if (graphic == null) return;
        graphic.CrossFadeAlpha(isOnValue ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> off, exactly one once any is on.</summary>
public class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    public override void Start() => EnsureValidState();

    public void RegisterToggle(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    public void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Switches the other toggles off because <paramref name="toggle"/> went on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!toggles.Contains(toggle)) { Log.Warning($"Toggle {toggle.name} is not part of ToggleGroup {name}."); return; }
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
        allowSwitchOff = old;
    }

    /// <summary>Without switch-off, a group with toggles but none on turns its first one on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].isOn = true;
        var on = ActiveToggles().ToList();
        if (on.Count > 1)
        {
            var keep = GetFirstActiveToggle()!;
            foreach (var t in on) if (t != keep) t.isOn = false;
        }
    }
}
