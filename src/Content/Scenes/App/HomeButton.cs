using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.App;

/// <summary>Takes the user back to the home scene, through the scene changer when the scene has one.</summary>
public sealed class ReturnHomeButton : Behaviour
{
    /// <summary>Home when the stored start scene is missing or not in the build.</summary>
    public string fallbackScene = HomeScene.MaleName;

    public string HomeSceneName()
    {
        var stored = Preferences.GetString("startScene", fallbackScene);
        return SceneManager.HasScene(stored) ? stored : fallbackScene;
    }

    public void GoHome()
    {
        var target = HomeSceneName();
        var runner = FindObjectOfType<AppRunner>();
        if (runner != null) runner.LoadScene(target);
        else SceneManager.LoadScene(target);
    }
}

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
