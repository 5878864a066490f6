using Engine;
using Engine.UI;
using Engine.Video;
using VTQ;

namespace Content.Scenes.App;

/// <summary>The first scene of the build: the splash video over the title, then the start scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string VideoUrl = "Video/Splash_16x9.mp4";

    [SceneBuilder(Name, order: -100)]
    public static void Build(Scene scene)
    {
        AppGui.MainCamera();
        var runner = new SceneObject("AppRunner").AddComponent<AppRunner>();

        var ui = AppGui.Canvas("UI");
        AppGui.Stretch(ui, "Backdrop").sceneObject.AddComponent<Image>().color = AppGui.Backdrop;
        // Under the video: what the user sees when no video can play.
        AppGui.Label(AppGui.Centered(ui, "Title", 0, 28, 900, 90), "<b>VTQ Anatomy</b>", 64, AppGui.TextColor);
        AppGui.Label(AppGui.Centered(ui, "Subtitle", 0, -36, 900, 36), "Interactive anatomy for medical education", 20, AppGui.MutedText);

        var splashObject = new SceneObject("Splash");
        var player = splashObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.url = VideoUrl;

        var image = AppGui.Stretch(ui, "Splash_Image").sceneObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var show = splashObject.AddComponent<VideoOnRawImage>();
        show.player = player;
        show.image = image;

        var info = AppGui.Label(AppGui.Centered(ui, "Build_Info", 440, -340, 380, 24), "", 12, AppGui.MutedText, TextAnchor.LowerRight);
        info.sceneObject.AddComponent<ApplyBuildInfo>();

        var warning = AppGui.Stretch(ui, "VR_Not_Connected_Warning");
        warning.sceneObject.AddComponent<Image>().color = AppGui.Backdrop;
        AppGui.Label(AppGui.Centered(warning, "Message", 0, 0, 900, 120),
            "<b>No headset is connected</b>\nConnect your headset and start the program again.", 26, AppGui.TextColor);
        warning.sceneObject.SetActive(false);

        runner.sceneTransition = AppGui.Transition();

        var splash = splashObject.AddComponent<SplashScreenControl>();
        splash.videoPlayer = player;
        splash.rawImage = image;
        splash.sceneName = HomeScene.MaleName;
        splash.questSceneName = HomeScene.MaleName + "_Quest";
        splash.VRNotConnectedWarning = warning.sceneObject;
    }
}
