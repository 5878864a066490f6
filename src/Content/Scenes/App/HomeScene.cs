using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.App;

/// <summary>
/// The home scenes until the body scene exists: a title and buttons that change scenes through
/// the scene changer, so the whole road (fade-out, load, fade-in) can be walked by hand.
/// </summary>
public static class HomeScene
{
    public const string MaleName = "Body_Man";
    public const string FemaleName = "Body_Woman";

    /// <summary>Scenes offered from home when the build has them.</summary>
    static readonly (string scene, string caption)[] Galleries =
    {
        ("Ear", "Ear"),
        ("UiGallery", "Interface gallery"),
        ("ModelGallery", "Model gallery"),
        ("AnimationGallery", "Animation gallery"),
        ("MediaGallery", "Media gallery"),
    };

    [SceneBuilder(MaleName, order: 10)]
    [SceneBuilder(FemaleName, order: 11)]
    public static void Build(Scene scene)
    {
        bool male = scene.name != FemaleName;
        AppGui.MainCamera();
        var runner = new SceneObject("AppRunner").AddComponent<AppRunner>();
        new SceneObject("Audio_Settings").AddComponent<PlixSettingsAudioController>();
        ControlPrefabs.BackgroundMusic();

        var ui = AppGui.Canvas("UI");
        AppGui.Stretch(ui, "Backdrop").sceneObject.AddComponent<Image>().color = AppGui.Backdrop;
        AppGui.Label(AppGui.Centered(ui, "Title", 0, 220, 900, 70), male ? "<b>Male body</b>" : "<b>Female body</b>", 48, AppGui.TextColor);
        AppGui.Label(AppGui.Centered(ui, "Subtitle", 0, 170, 900, 30), "Home · choose where to go", 18, AppGui.MutedText);

        var other = male ? FemaleName : MaleName;
        var switchBody = AppGui.Button(ui, "Body_Switch_Button", male ? "Female body" : "Male body", 0, 80, 320, 56, AppGui.Accent);
        switchBody.onClick.AddListener(() => runner.LoadScene(other));

        float y = 0f;
        foreach (var (target, caption) in Galleries)
        {
            if (!SceneManager.HasScene(target)) continue;
            var b = AppGui.Button(ui, target + "_Button", caption, 0, y, 320, 48, AppGui.Card);
            b.onClick.AddListener(() => runner.LoadScene(target));
            y -= 60f;
        }

        runner.sceneTransition = AppGui.Transition();
    }
}
