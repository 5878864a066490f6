using System.Collections;
using Engine;
using Engine.UI;
using Engine.XR;

/// <summary>
/// Keeps the help button lit while tooltips are on, so the user sees that help is active with
/// its menu closed; in VR it also opens the help button's 3D panel.
/// </summary>
public class PlixHelpToggleColorController : Behaviour
{
    public Toggle? tooltipToggle;
    public Color activeHelpToggleBgColor = Color.white;
    public SceneObject? vrHelpButton;
    public Toggle? helpToggle;
    public PlixToggleColorController? helpToggleColorControl;
    public ColorBlock activeColorBlock;
    public ColorBlock defaultColorBlock;
    public VR3DButton? vr3DButton;
    public Color defaulTargetGraphicColor;
    public Color activeTargetGraphicColor;
    bool started;

    public override void Start() => StartRoutine(SetUp());

    IEnumerator SetUp()
    {
        yield return new WaitForEndOfFrame();
        helpToggle = GetComponent<Toggle>();
        if (!helpToggle) yield break;
        helpToggleColorControl = helpToggle!.GetComponent<PlixToggleColorController>();
        helpToggle.onValueChanged.AddListener(HelpToggleSelected);
        started = true;
        if (XRSettings.enabled)
        {
            vr3DButton = vrHelpButton?.GetComponent<VR3DButton>();
            defaulTargetGraphicColor = helpToggle.targetGraphic ? helpToggle.targetGraphic!.color : Color.white;
            activeTargetGraphicColor = activeHelpToggleBgColor;
        }
        else
        {
            activeColorBlock = With(helpToggle.colors, activeHelpToggleBgColor);
            defaultColorBlock = With(helpToggle.colors, Color.white);
        }
        if (!PlixHelpToggle.tooltipsAreActive) yield break;
        if (XRSettings.enabled)
        {
            helpToggle.isOn = true;
            vr3DButton?.TogglePanelOnOff();
        }
        else
        {
            helpToggle.colors = activeColorBlock;
            helpToggleColorControl?.ToggleSelected(true);
        }
    }

    public override void OnDestroy()
    {
        if (started && helpToggle) helpToggle!.onValueChanged.RemoveListener(HelpToggleSelected);
    }

    /// <summary>The toggle's colours with its normal, highlighted, pressed and selected ones replaced.</summary>
    static ColorBlock With(ColorBlock block, Color color)
    {
        block.normalColor = block.highlightedColor = block.pressedColor = block.selectedColor = color;
        return block;
    }

    public void HelpToggleSelected(bool value)
    {
        bool tooltipsOn = tooltipToggle && tooltipToggle!.isOn;
        if (XRSettings.enabled)
        {
            if (tooltipsOn)
            {
                if (helpToggle && helpToggle!.targetGraphic) helpToggle.targetGraphic!.color = activeHelpToggleBgColor;
                helpToggleColorControl?.ToggleSelected(true);
            }
            else
            {
                if (helpToggle && helpToggle!.targetGraphic) helpToggle.targetGraphic!.color = defaulTargetGraphicColor;
                vr3DButton?.TogglePanelOnOff();
            }
            return;
        }
        // Opening the help menu changes nothing; closing it shows whether tooltips stay on.
        if (value || !helpToggle) return;
        if (tooltipsOn)
        {
            helpToggle!.colors = activeColorBlock;
            helpToggleColorControl?.ToggleSelected(true);
        }
        else helpToggle!.colors = defaultColorBlock;
    }
}

/// <summary>A clickable scene object of the help mode that answers true or false.</summary>
public class HelpGameObjectSelection : Behaviour
{
    public delegate void NodeSelected(bool val);
    public bool result;
    public event NodeSelected? OnNodeSelected;

    /// <summary>A click completed over the object's collider.</summary>
    public void OnMouseUpAsButton()
    {
        Log.Info(name + "has been selected.");
        OnNodeSelected?.Invoke(result);
    }
}

/// <summary>Marks the help mode's selection rectangle; no behaviour.</summary>
public class HelpAssistSelectRectActivator : Behaviour { }

/// <summary>
/// A VR menu's 3D push button: the panel it opens and closes and its "IsUp" look. Touch and
/// controller-ray presses come with the VR menu; the panel switch stands here.
/// </summary>
public class VR3DButton : Behaviour
{
    public SceneObject? panel;
    public Animator? buttonAnimator;
    public Toggle? toggle;
    public bool isOn;

    public void TogglePanelOnOff()
    {
        isOn = toggle ? toggle!.isOn : !isOn;
        panel?.SetActive(isOn);
        if (buttonAnimator) buttonAnimator!.SetBool("IsUp", !isOn);
    }

    public void TurnOff()
    {
        if (toggle) toggle!.isOn = false;
        if (buttonAnimator) buttonAnimator!.SetBool("IsUp", true);
    }
}
