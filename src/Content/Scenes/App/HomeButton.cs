using Engine;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content.Scenes.App;

/// <summary>A small "Home" button in a corner of its own canvas, so every scene has a way back.</summary>
public static class HomeButton
{
    public const int SortingOrder = 500;

    /// <summary>Adds the button; <paramref name="offsetFromRight"/> moves it left from the top-right corner.</summary>
    public static Button Add(float offsetFromRight = 0f)
    {
        var canvas = Canvas("HomeUI", SortingOrder);
        var button = GuiTexts.Button(canvas, "Home_Button", "Gui.HomeButton", 0, 0, 104, 40, CardColor, 17);
        Pin(button.rectTransform, TopRight, new(-20 - offsetFromRight, -20));
        var home = canvas.sceneObject.AddComponent<ReturnHomeButton>();
        button.onClick.AddPersistentListener(home.GoHome);
        TooltipKit.Add(button.sceneObject, "Home_Button", PlixTooltip.TooltipPositions.SouthWest);
        CameraRig.GuardGui(canvas);
        return button;
    }
}
