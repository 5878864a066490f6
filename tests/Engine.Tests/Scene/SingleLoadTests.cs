using Engine;
using TestSupport;

namespace Engine.Tests.Scene;

public class SingleLoadTests : HostTest
{
    [Fact]
    public void A_single_load_leaves_exactly_one_scene_loaded()
    {
        Host.Register("A", _ => new SceneObject("a"));
        Host.Register("B", _ => new SceneObject("b"));
        Host.LoadNow("A");
        Assert.Equal(1, SceneManager.sceneCount);
        SceneManager.LoadScene("B");
        Host.Step();
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("B", SceneManager.GetSceneAt(0).name);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    sealed class Spawner : Behaviour
    {
        public static int orphanUpdates;
        public override void OnDestroy() => new SceneObject("Left behind").AddComponent<Counter>();
    }

    sealed class Counter : Behaviour
    {
        public override void Update() => Spawner.orphanUpdates++;
    }

    [Fact]
    public void An_object_made_while_its_scene_unloads_goes_with_the_scene()
    {
        Spawner.orphanUpdates = 0;
        Host.Register("A", _ => new SceneObject("a").AddComponent<Spawner>());
        Host.Register("B", _ => new SceneObject("b"));
        Host.LoadNow("A");
        Host.Step();
        SceneManager.LoadScene("B");
        Host.Step(3);
        Assert.Null(EngineObject.FindObjectOfType<Counter>(includeInactive: true));
        Assert.Equal(0, Spawner.orphanUpdates);
    }
}
