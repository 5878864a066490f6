using Engine;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content.Scenes.App;

/// <summary>
/// The home scenes until the body scene exists: the shared GUI over a quiet backdrop, with the
/// home panel (the library, the settings) open from the start over the blurred scene.
/// </summary>
public static class HomeScene
{
    public const string MaleName = "Body_Man";
    public const string FemaleName = "Body_Woman";

    [SceneBuilder(MaleName, order: 10)]
    [SceneBuilder(FemaleName, order: 11)]
    public static void Build(Scene scene)
    {
        bool male = scene.name != FemaleName;
        var camera = AppScene.MainCamera();
        camera.backgroundColor = SceneBackground;
        ControlPrefabs.BackgroundMusic();

        var backdrop = Canvas("Backdrop", sortingOrder: -10);
        var glow = Centered(backdrop, "Glow", 520, 520);
        Fill(glow, Accent with { a = 0.08f }, Dot);
        var name = GuiTexts.Label(backdrop, "Body_Title", male ? "Gui.Home.MaleBody" : "Gui.Home.FemaleBody", 64, TextColor with { a = 0.85f },
            0, 0, 900, 90, TextAnchor.MiddleCenter, FontStyle.Bold);
        Pin(name.rectTransform, Center);

        // Under the camera, as in the organ scenes: the recorder takes the scene's sound from it.
        SharedGui.Build(new SharedGuiOptions { scene = scene.name, padShown = false, homePanelAtStart = true }, camera.transform);
        AppScene.Runner();
    }
}
