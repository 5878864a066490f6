using Engine;
using Engine.Localization;
using Engine.UI;

/// <summary>One row (reveal) of the zone pad: an unselected panel with its caption, or its cells when selected.</summary>
public class PlixPadRowController : Behaviour
{
    public const string OVER = "Over";
    public const string NORMAL = "Normal";

    public enum unselectedPanels { top = 0, middle = 1, bottom = 2 }

    public bool selected;
    public unselectedPanels currentUnselectedPanel = unselectedPanels.middle;
    public PlixPadController? plixPadController;
    /// <summary>One per possible column, left first.</summary>
    public PlixPadRowElementController?[] elementControllers = Array.Empty<PlixPadRowElementController?>();
    public Animator? myAnimator;
    public Animator? rowTextAnimator;
    public HorizontalLayoutGroup? selectedZonesLayoutGroup;
    public SceneObject? unselectedPanelsGroup;
    public SceneObject? topPanel;
    public SceneObject? middlePanel;
    public SceneObject? bottomPanel;
    public Text? rowText;
    public LocalizedText? rowTextLocalize;

    public override void Awake() => SetUnselectedPanel(currentUnselectedPanel);

    public void SetUnselectedPanel(unselectedPanels panel)
    {
        topPanel?.SetActive(false);
        middlePanel?.SetActive(false);
        bottomPanel?.SetActive(false);
        var shown = panel switch
        {
            unselectedPanels.top => topPanel,
            unselectedPanels.middle => middlePanel,
            unselectedPanels.bottom => bottomPanel,
            _ => null,
        };
        if (!Enum.IsDefined(panel)) return;
        shown?.SetActive(true);
        currentUnselectedPanel = panel;
    }

    public void SetRowLabel(string label)
    {
        if (rowText != null) rowText.text = label;
    }

    public void SetLocalizedLabel(LocalizedString localizedString)
    {
        if (rowTextLocalize != null) rowTextLocalize.stringReference = localizedString;
    }

    public void SetUnselectedColor(Color color)
    {
        foreach (var panel in new[] { topPanel, middlePanel, bottomPanel })
        {
            var image = panel?.GetComponent<Image>();
            if (image != null) image.color = color;
        }
    }

    public void PointerEntered()
    {
        myAnimator?.SetTrigger(OVER);
        rowTextAnimator?.SetTrigger(OVER);
        unselectedPanelsGroup?.SetActive(false);
        selectedZonesLayoutGroup?.sceneObject.SetActive(true);
        selected = true;
    }

    public void PointerExited()
    {
        myAnimator?.SetTrigger(NORMAL);
        rowTextAnimator?.SetTrigger(NORMAL);
        unselectedPanelsGroup?.SetActive(true);
        selectedZonesLayoutGroup?.sceneObject.SetActive(false);
        selected = false;
    }
}
