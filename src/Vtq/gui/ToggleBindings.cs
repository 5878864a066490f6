using System.Globalization;
using Engine;
using Engine.UI;

// Small components a scene places next to a toggle or slider to mirror its value onto an
// animator, a sprite and colour, a text colour, a number shown as text, or one of two events,
// without scene code. Operations a component does not subscribe itself are bound by the scene.

/// <summary>Animator bool "isActive" follows the toggle on the same object.</summary>
public class ToggleAnimationListener : Behaviour
{
    public Animator? animator;
    public Toggle? toggle;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        toggle = GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(_ => Apply());
    }

    void Apply()
    {
        if (animator != null && toggle != null) animator.SetBool("isActive", toggle.isOn);
    }
}

/// <summary>A named animator bool follows a toggle, optionally inverted; re-applied whenever enabled.</summary>
public class ToggleAnimatorBoolean : Behaviour
{
    public Toggle? toggle;
    public Animator? animator;
    public string aniatorBooleanName = "";
    public bool invertValue;

    public override void Start() => toggle?.onValueChanged.AddListener(Apply);

    public override void OnEnable()
    {
        if (toggle != null) Apply(toggle.isOn);
    }

    void Apply(bool value) => animator?.SetBool(aniatorBooleanName, invertValue ? !value : value);
}

/// <summary>
/// A toggle's show/hide animation: the animator bool follows the value, and at the end of the
/// hide animation <see cref="OnObjectHidden"/> deactivates a switched-off object.
/// </summary>
public class ToggleAnimatorState : Behaviour
{
    public string animatorBoolParameter = "isOn";
    public Animator? toggleAnimator;
    public Toggle? toggle;
    public bool active;

    public override void OnEnable()
    {
        toggleAnimator = GetComponent<Animator>();
        if (toggle != null) toggleAnimator?.SetBool(animatorBoolParameter, toggle.isOn);
    }

    public override void Start()
    {
        toggle = GetComponent<Toggle>();
        toggleAnimator = GetComponent<Animator>();
        if (toggle != null) toggleAnimator?.SetBool(animatorBoolParameter, toggle.isOn);
    }

    public void OnToggleValueChanged(bool value)
    {
        toggleAnimator ??= GetComponent<Animator>();
        active = value;
        toggleAnimator?.SetBool(animatorBoolParameter, value);
    }

    public void OnObjectHidden() => sceneObject.SetActive(active);
}

/// <summary>
/// Scales a toggle up under the pointer through animator bools "IsOn" and "ScaledUp"; it
/// receives every pointer event but runs none of the event trigger's own callbacks.
/// </summary>
public class ToggleScaler : EventTrigger
{
    public Animator? animator;
    public Toggle? toggle;

    public override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        toggle = GetComponent<Toggle>();
        if (animator == null || toggle == null) return;
        animator.SetBool("IsOn", toggle.isOn);
        if (!toggle.isOn) animator.SetBool("ScaledUp", false);
    }

    public void ToggleState(bool val) => animator?.SetBool("IsOn", val);

    public override void OnPointerEnter(PointerEventData eventData)
    {
        Log.Info("OnPointerEnter called.");
        animator?.SetBool("ScaledUp", true);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        Log.Info("OnPointerExit called.");
        animator?.SetBool("ScaledUp", false);
    }

    public override void OnPointerDown(PointerEventData eventData) => Called(nameof(OnPointerDown));
    public override void OnPointerUp(PointerEventData eventData) => Called(nameof(OnPointerUp));
    public override void OnPointerClick(PointerEventData eventData) => Called(nameof(OnPointerClick));
    public override void OnInitializePotentialDrag(PointerEventData eventData) => Called(nameof(OnInitializePotentialDrag));
    public override void OnBeginDrag(PointerEventData eventData) => Called(nameof(OnBeginDrag));
    public override void OnDrag(PointerEventData eventData) => Called(nameof(OnDrag));
    public override void OnEndDrag(PointerEventData eventData) => Called(nameof(OnEndDrag));
    public override void OnDrop(PointerEventData eventData) => Called(nameof(OnDrop));
    public override void OnScroll(PointerEventData eventData) => Called(nameof(OnScroll));
    public override void OnUpdateSelected(BaseEventData eventData) => Called(nameof(OnUpdateSelected));
    public override void OnSelect(BaseEventData eventData) => Called(nameof(OnSelect));
    public override void OnDeselect(BaseEventData eventData) => Called(nameof(OnDeselect));
    public override void OnMove(AxisEventData eventData) => Called(nameof(OnMove));
    public override void OnSubmit(BaseEventData eventData) => Called(nameof(OnSubmit));
    public override void OnCancel(BaseEventData eventData) => Called(nameof(OnCancel));

    static void Called(string handler) => Log.Info(handler + " called.");
}

/// <summary>
/// Swaps a toggle's look: with <see cref="onStateSprite"/> the image's sprite and colour,
/// otherwise its off graphic and check mark (and optionally its text) by the value.
/// </summary>
public class ToggleSwap : Behaviour
{
    public Toggle? toggle;
    public Text? text;
    public Sprite? original;
    public Color origColor = Color.white;
    public bool onStateSprite;
    public Sprite? onSprite;
    public Color color = Color.white;
    public bool toggleText;

    public override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        if (onStateSprite && GetComponent<Image>() is { } image)
        {
            original = image.sprite;
            origColor = image.color;
        }
        toggle.onValueChanged.AddListener(OnValueChanged);
        OnValueChanged(toggle.isOn);
    }

    public void OnValueChanged(bool inValue)
    {
        if (onStateSprite) { SwitchToOnBG(); return; }
        if (toggle == null || toggle.targetGraphic == null || toggle.graphic == null) return;
        toggle.targetGraphic.enabled = !inValue;
        toggle.graphic.enabled = inValue;
        if (toggleText && toggle.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.sceneObject.SetActive(inValue);
    }

    public void SwitchToOnBG()
    {
        if (toggle == null || toggle.GetComponent<Image>() is not { } image) return;
        image.sprite = toggle.isOn ? onSprite : original;
        image.color = toggle.isOn ? color : origColor;
    }
}

/// <summary>Greys the label text on its object while its toggle is off.</summary>
public class FadeLabel : Behaviour
{
    public Toggle? labelToggle;
    public Color fadeColor = new(1f, 1f, 1f, 0.4f);
    public Color originalColor = Color.white;

    public override void OnEnable()
    {
        labelToggle ??= transform.parent?.Find("ToggleProperty")?.sceneObject.GetComponent<Toggle>();
        if (GetComponent<Text>() is { } label) originalColor = label.color;
        // Each enable adds one more listener; they all set the same colour.
        labelToggle?.onValueChanged.AddListener(Apply);
    }

    void Apply(bool on)
    {
        if (GetComponent<Text>() is { } label) label.color = on ? originalColor : fadeColor;
    }
}

/// <summary>Shows a slider's value as text: group separators, <see cref="decimals"/> places and a unit after it.</summary>
public class SliderValue : Behaviour
{
    public Slider? slider;
    public Text? displayedText;
    public Text? displayedRichText;
    public string displayedPostText = "";
    public byte decimals;

    public override void OnEnable()
    {
        if (slider == null) return;
        slider.onValueChanged.AddListener(Show);
        Show(slider.value);
    }

    public override void OnDisable() => slider?.onValueChanged.RemoveListener(Show);

    void Show(float value)
    {
        var s = Format(value, decimals) + displayedPostText;
        if (displayedText != null) displayedText.text = s;
        if (displayedRichText != null) displayedRichText.text = s;
    }

    // Through decimal, so a half rounds away from zero (1234.5 shows as 1,235) as readers expect.
    static string Format(float value, byte decimals)
    {
        var format = "N" + decimals;
        if (float.IsFinite(value) && MathF.Abs(value) < 7.9e27f) return ((decimal)value).ToString(format, CultureInfo.CurrentCulture);
        return value.ToString(format, CultureInfo.CurrentCulture);
    }
}

/// <summary>A named animator float follows a slider.</summary>
public class SliderAnimatorValue : Behaviour
{
    public Slider? slider;
    public Animator? animator;
    public string animatorValueName = "";

    public override void Start()
    {
        if (slider == null) return;
        slider.onValueChanged.AddListener(Apply);
        Apply(slider.value);
    }

    void Apply(float value) => animator?.SetFloat(animatorValueName, value);
}

/// <summary>Turns a bool into one of two events.</summary>
public class BoolEventUtility : Behaviour
{
    public readonly Signal onTrue = new();
    public readonly Signal onFalse = new();

    public void SetValue(bool value) => (value ? onTrue : onFalse).Invoke();
}
