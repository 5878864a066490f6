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

    [Fact]
    public void Scene_names_are_unique()
    {
        var names = ContentRegistry.Discover().Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
