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
}
