using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content;

/// <summary>
/// A stand-in for the left bar until it lands: its info, help and tutorial toggles in a column
/// in the bar's slot, named as the bar will name them. The bar takes their places by calling
/// <see cref="InfoBoxPanel.BindLeftBar"/>, <see cref="HelpMenu.Build"/> and <see cref="TutorialPage.Build"/> with its own.
/// </summary>
public static class LeftBarStandIn
{
    public sealed record Toggles(Toggle info, Toggle help, Toggle tutorial);

    public static Toggles Build(RectTransform slot)
    {
        Fill(slot, Overlay, Round12, raycast: true);
        return new Toggles(
            Item(slot, "Plix_LeftBar_Toggle_Info", "i", 0),
            Item(slot, "Plix_LeftBar_Toggle_Help", "?", 1),
            Item(slot, "Plix_LeftBar_Toggle_Tutorial", "▶", 2));
    }

    static Toggle Item(RectTransform slot, string name, string glyph, int index)
    {
        var t = Toggle(slot, name, glyph, 4, 6 + index * 48, 40, 40, CardColor, 19);
        t.sceneObject.AddComponent<PlixClickAudioController>();
        return t;
    }
}

/// <summary>
/// The help menu opened by the help toggle: the tooltip switch and a way to the tutorial. The
/// help toggle stays lit while tooltips are on.
/// </summary>
public static class HelpMenu
{
    public static SceneObject Build(RectTransform canvas, Toggle helpToggle, Toggle tutorialToggle)
    {
        var menu = Pin(Place(canvas, "Help_Menu", 0, 0, 250, 132), Left, new(72, 40));
        Fill(menu, PanelColor, Round12, raycast: true);
        var title = InfoBoxPanel.Localize(Label(menu, "Help_Title", "", 17, TextColor, 14, 10, 220, 26, TextAnchor.MiddleLeft), "Help.Title");
        title.fontStyle = FontStyle.Bold;
        var tips = Checkbox(menu, "Help_Tooltips_Toggle", "", 14, 46, 222, true);
        InfoBoxPanel.Localize(tips.transform.Find("Label")!.sceneObject.GetComponent<Text>()!, "Help.ShowTooltips");
        menu.sceneObject.AddComponent<PlixHelpToggle>().helpToggle = tips;
        var watch = Button(menu, "Help_Tutorial_Button", "", 14, 86, 222, 32, CardColor, 14);
        InfoBoxPanel.Localize(watch.GetComponentInChildren<Text>(true)!, "Help.OpenTutorial");
        watch.onClick.AddPersistentListener(() => { helpToggle.isOn = false; tutorialToggle.isOn = true; });

        var colours = helpToggle.sceneObject.AddComponent<PlixHelpToggleColorController>();
        colours.tooltipToggle = tips;
        // A tint over the button's own colour that lands on the accent colour.
        colours.activeHelpToggleBgColor = new Color(Accent.r / CardColor.r, Accent.g / CardColor.g, Accent.b / CardColor.b, 1f);
        helpToggle.onValueChanged.AddPersistentListener(menu.sceneObject.SetActive);
        menu.sceneObject.SetActive(false);
        TooltipKit.Add(tips.sceneObject, "Help_Tooltips", PlixTooltip.TooltipPositions.East);
        TooltipKit.Add(watch.sceneObject, "Help_Tutorial", PlixTooltip.TooltipPositions.East);
        return menu.sceneObject;
    }
}
