using Engine;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content.Scenes.App;

/// <summary>
/// The home scenes until the body scene exists: a title and one button per library scene,
/// grouped by organ as their registrations place them, each opening its scene through the
/// scene changer, so the whole road (fade-out, load, fade-in) can be walked by hand.
/// </summary>
public static class HomeScene
{
    public const string MaleName = "Body_Man";
    public const string FemaleName = "Body_Woman";
    const string Body = "Body";
    const float ButtonWidth = 320, ButtonHeight = 48, Pitch = 60;

    [SceneBuilder(MaleName, order: 10, Organ = Body, Row = "Male body")]
    [SceneBuilder(FemaleName, order: 11, Organ = Body, Row = "Female body")]
    public static void Build(Scene scene)
    {
        bool male = scene.name != FemaleName;
        AppScene.MainCamera();
        var runner = new SceneObject("AppRunner").AddComponent<AppRunner>();
        new SceneObject("Audio_Settings").AddComponent<PlixSettingsAudioController>();
        ControlPrefabs.BackgroundMusic();

        var ui = Canvas("UI");
        Fill(Stretch(ui, "Backdrop"), Backdrop);
        AddText(Centered(ui, "Title", 900, 70, 0, 220), male ? "<b>Male body</b>" : "<b>Female body</b>", 48, TextColor);
        AddText(Centered(ui, "Subtitle", 900, 30, 0, 170), "Home · choose where to go", 18, MutedText);

        var other = male ? FemaleName : MaleName;
        var switchBody = Button(ui, "Body_Switch_Button", male ? "Female body" : "Male body", 0, 0, ButtonWidth, 56, Accent, 17);
        Pin(switchBody.rectTransform, Center, new(0, 80));
        switchBody.onClick.AddListener(() => runner.LoadScene(other));

        // The body scenes are reached with the switch above; every other library scene gets a button.
        float y = 0f;
        string? group = null;
        foreach (var entry in ContentRegistry.Library().Where(e => e.Place!.Organ != Body && SceneManager.HasScene(e.Name)))
        {
            var target = entry.Name;
            var b = Button(ui, target + "_Button", entry.Place!.Row, 0, 0, ButtonWidth, ButtonHeight, CardColor, 17);
            Pin(b.rectTransform, Center, new(0, y));
            b.onClick.AddListener(() => runner.LoadScene(target));
            if (entry.Place.Organ != group)
            {
                group = entry.Place.Organ;
                var heading = Label(ui, "Group_" + group, group.ToUpperInvariant(), 12, MutedText, 0, 0, 200, ButtonHeight, TextAnchor.MiddleRight);
                heading.characterSpacing = 0.8f;
                Pin(heading.rectTransform, Center, new(-ButtonWidth / 2 - 120, y));
            }
            y -= Pitch;
        }

        runner.sceneTransition = AppScene.Transition();
    }
}
