using Content;
using Engine;
using Engine.Video;
using TestSupport;

namespace Content.Tests;

/// <summary>Every scene of the program loads headless and runs a few hundred frames without an error.</summary>
public class AllScenesTests : ContentSceneTest
{
    public static IEnumerable<object[]> SceneNames() =>
        ContentRegistry.Discover().Select(d => new object[] { d.Name }).DistinctBy(o => (string)o[0]);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_loads_and_runs_without_errors(string scene)
    {
        Host.LoadNow(scene);
        Host.Step(300);
        AssertNoErrors();
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.Contains("cannot be found", StringComparison.Ordinal));
    }

    // A scene with a zone pad that has no description would escape the zone walk of the organ scene table.
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_with_a_zone_pad_is_in_the_organ_scene_table(string scene)
    {
        Host.LoadNow(scene);
        Host.Step();
        if (EngineObject.FindObjectOfType<PlixPadController>(includeInactive: true) == null) return;
        Assert.Contains(scene, OrganScenesTests.Descriptions().Select(d => d.Scene));
    }

    [Fact]
    public void Scene_names_are_unique()
    {
        var names = ContentRegistry.Discover().Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
