using Engine;

namespace Content.Scenes;

/// <summary>The scene the program opens until the splash exists: an empty stage with its name drawn.</summary>
public static class StartScene
{
    [SceneBuilder("Start", order: 0)]
    public static void Build(Scene scene)
    {
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };
    }
}
