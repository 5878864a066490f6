using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.App;

/// <summary>A small "Home" button in a corner of its own canvas, so every scene has a way back.</summary>
public static class HomeButton
{
    /// <summary>Adds the button; <paramref name="offsetFromRight"/> moves it left from the top-right corner.</summary>
    public static Button Add(float offsetFromRight = 0f)
    {
        var canvas = AppGui.Canvas("HomeUI", sortingOrder: 500);
        var rt = new SceneObject("Home_Button").AddComponent<RectTransform>();
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(104, 40);
        rt.anchoredPosition = new Vector2(-20 - offsetFromRight, -20);
        var button = AppGui.Button(rt, "Home", "Home", 0, 0, 104, 40, AppGui.Card);
        var home = canvas.sceneObject.AddComponent<ReturnHomeButton>();
        button.onClick.AddPersistentListener(home.GoHome);
        return button;
    }
}
