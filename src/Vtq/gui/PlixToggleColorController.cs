using Engine;
using Engine.UI;

/// <summary>Colours up to two label texts and an icon of a toggle with an on and an off colour.</summary>
public class PlixToggleColorController : Behaviour
{
    public Toggle? currentToggle;
    public Text? toggleLabelText;
    public Text? toggleLabelText2;
    public Image? iconImage;
    public Color offColor = new(0.3647f, 0.4156f, 0.4549f, 1f);
    public Color onColor = new(1f, 1f, 1f, 1f);

    public override void Start()
    {
        if (currentToggle == null)
        {
            Log.Warning($"PlixToggleColorController on '{name}' has no toggle to follow; its colours stay as they are.");
            return;
        }
        currentToggle.onValueChanged.AddListener(ToggleSelected);
        ToggleSelected(currentToggle.isOn);
    }

    public void ToggleSelected(bool value) => ChangeColor(value ? onColor : offColor);

    /// <summary>Shows a state without the toggle itself changing.</summary>
    public void ChangeToggle(bool val) => ToggleSelected(val);

    /// <summary>Colours the controller on the toggle's own object with the opposite of the toggle's value.</summary>
    public void ReverseState()
    {
        if (currentToggle == null) return;
        bool on = currentToggle.isOn;
        var target = currentToggle.GetComponent<PlixToggleColorController>();
        target?.ChangeColor(on ? target.offColor : target.onColor);
    }

    void ChangeColor(Color newColor)
    {
        if (toggleLabelText != null) toggleLabelText.color = newColor;
        if (toggleLabelText2 != null) toggleLabelText2.color = newColor;
        if (iconImage != null) iconImage.color = newColor;
    }
}
