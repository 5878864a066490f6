using Engine;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content.Scenes.App;

/// <summary>A small "Home" button in a corner of its own canvas, so every scene has a way back.</summary>
public static class HomeButton
{
    public const int SortingOrder = 500;
    /// <summary>The button's width and its distance from the top-right corner, which other top-right controls keep clear.</summary>
    public const float Width = 104, Margin = 20;

    /// <summary>Adds the button; <paramref name="offsetFromRight"/> moves it left from the top-right corner.</summary>
    public static Button Add(float offsetFromRight = 0f)
    {
        var canvas = Canvas("HomeUI", SortingOrder);
        var button = GuiTexts.Button(canvas, "Home_Button", "Gui.HomeButton", 0, 0, Width, 40, CardColor, 17);
        Pin(button.rectTransform, TopRight, new(-Margin - offsetFromRight, -Margin));
        var home = canvas.sceneObject.AddComponent<ReturnHomeButton>();
        button.onClick.AddPersistentListener(home.GoHome);
        TooltipKit.Add(button.sceneObject, "Home_Button", PlixTooltip.TooltipPositions.SouthWest);
        CameraRig.GuardGui(canvas);
        return button;
    }
}
