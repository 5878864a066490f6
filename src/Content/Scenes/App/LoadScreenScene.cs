using Engine;
using VTQ;

namespace Content.Scenes.App;

/// <summary>The intermediate scene of XR headsets: it opens the held target as soon as it is up.</summary>
public static class LoadScreenScene
{
    [SceneBuilder(AppRunner.LoadScreenSceneName, order: -90)]
    public static void Build(Scene scene)
    {
        AppGui.MainCamera();
        var ui = AppGui.Canvas("UI");
        AppGui.Label(AppGui.Centered(ui, "Loading", 0, 0, 600, 60), "Loading…", 28, AppGui.MutedText);
        var loader = new SceneObject("LoadTest");
        var test = loader.AddComponent<LoadTest>();
        loader.AddComponent<LoadScreenTrigger>().loadTest = test;
    }
}

/// <summary>Triggers the load screen's loader on its first frame.</summary>
public sealed class LoadScreenTrigger : Behaviour
{
    public LoadTest? loadTest;

    public override void Start() => loadTest?.LoadScene();
}
