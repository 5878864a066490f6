namespace Engine.UI;

public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

[Serializable]
public sealed class SpriteState
{
    public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
}

[Serializable]
public sealed class AnimationTriggers
{
    public string normalTrigger = "Normal", highlightedTrigger = "Highlighted", pressedTrigger = "Pressed",
        selectedTrigger = "Selected", disabledTrigger = "Disabled";
}

/// <summary>What an animation transition drives (the animator implements it).</summary>
public interface IAnimationTriggerTarget
{
    void SetTrigger(string name);
    void ResetTrigger(string name);
}

/// <summary>
/// Base of the widgets: tracks hover, press and selection, and shows the resulting state
/// through a colour tint, a sprite swap or an animation trigger. Subclasses restyle by
/// overriding <see cref="DoStateTransition"/>.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] bool interactableValue = true;
    public Transition transition = Transition.ColorTint;
    [SerializeField] ColorBlock colorsValue = ColorBlock.defaultColorBlock;

    /// <summary>The state colours; new ones show at once on a live control, not only at its next state change.</summary>
    public ColorBlock colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value;
            if (awoken && isActiveAndEnabled) OnSetProperty();
        }
    }
    public SpriteState spriteState = new();
    public AnimationTriggers animationTriggers = new();
    public Graphic? targetGraphic;

    bool wasGroupInteractable = true;
    Sprite? normalSprite;
    bool normalSpriteKnown;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value && EventSystem.current.currentSelectedGameObject == sceneObject && !EventSystem.current.alreadySelecting)
                EventSystem.current.SetSelectedGameObject(null);
            OnSetProperty();
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public virtual bool IsInteractable() => interactableValue && wasGroupInteractable;

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public override void Awake()
    {
        base.Awake();
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        System.selectables.Add(this);
        wasGroupInteractable = CanvasGroup.AllowsInteraction(transform);
        if (EventSystem.current.currentSelectedGameObject == sceneObject) hasSelection = true;
        isPointerDown = false;
        DoStateTransition(currentSelectionState, true);
    }

    public override void OnDisable()
    {
        System.selectables.Remove(this);
        isPointerInside = isPointerDown = hasSelection = false;
        DoStateTransition(SelectionState.Normal, true);
    }

    /// <summary>Re-reads the canvas groups (the UI system calls it every frame).</summary>
    internal void RefreshGroups()
    {
        bool allowed = CanvasGroup.AllowsInteraction(transform);
        if (allowed == wasGroupInteractable) return;
        wasGroupInteractable = allowed;
        OnSetProperty();
    }

    protected void OnSetProperty() => DoStateTransition(currentSelectionState, false);

    /// <summary>Shows a state: tint, sprite or trigger depending on <see cref="transition"/>.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!isActiveAndEnabled && !instant) return;
        switch (transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                };
                c = new Color(c.r * colors.colorMultiplier, c.g * colors.colorMultiplier, c.b * colors.colorMultiplier, c.a * colors.colorMultiplier);
                targetGraphic?.CrossFadeColor(c, instant ? 0f : colors.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                if (image is not { } img) break;
                if (!normalSpriteKnown) { normalSprite = img.sprite; normalSpriteKnown = true; }
                img.sprite = state switch
                {
                    SelectionState.Highlighted => spriteState.highlightedSprite,
                    SelectionState.Pressed => spriteState.pressedSprite,
                    SelectionState.Selected => spriteState.selectedSprite,
                    SelectionState.Disabled => spriteState.disabledSprite,
                    _ => null,
                } ?? normalSprite;
                break;
            case Transition.Animation:
                var target = GetComponent<IAnimationTriggerTarget>();
                if (target == null) break;
                var trigger = state switch
                {
                    SelectionState.Highlighted => animationTriggers.highlightedTrigger,
                    SelectionState.Pressed => animationTriggers.pressedTrigger,
                    SelectionState.Selected => animationTriggers.selectedTrigger,
                    SelectionState.Disabled => animationTriggers.disabledTrigger,
                    _ => animationTriggers.normalTrigger,
                };
                foreach (var t in new[] { animationTriggers.normalTrigger, animationTriggers.highlightedTrigger, animationTriggers.pressedTrigger, animationTriggers.selectedTrigger, animationTriggers.disabledTrigger })
                    target.ResetTrigger(t);
                target.SetTrigger(trigger);
                break;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; OnSetProperty(); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; OnSetProperty(); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && !EventSystem.current.alreadySelecting) EventSystem.current.SetSelectedGameObject(sceneObject, eventData);
        isPointerDown = true;
        OnSetProperty();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        OnSetProperty();
    }

    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; OnSetProperty(); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; OnSetProperty(); }

    public virtual void Select()
    {
        if (EventSystem.current.alreadySelecting) return;
        EventSystem.current.SetSelectedGameObject(sceneObject);
    }
}

/// <summary>A push button: a click while interactable raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly Signal onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
