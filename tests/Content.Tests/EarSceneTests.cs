using System.Numerics;
using Content;
using Content.Scenes.Ear;
using Engine;
using Engine.UI;

namespace Content.Tests;

public sealed class EarSceneTests : IDisposable
{
    readonly HeadlessHost host = new(dataFolder: Path.Combine(AppContext.BaseDirectory, "data"), width: 1600, height: 900);

    public void Dispose() => host.Dispose();

    // What each zone shows, by the renderers' object names, zone 1 first.
    static readonly string[][] Shown =
    {
        new[] { "Auricle", "External_Auditory_Canal", "Tympanic_Membrane" },
        new[] { "Auricle_Cut", "External_Auditory_Canal_Cut", "Tympanic_Membrane" },
        new[] { "External_Auditory_Canal", "Tympanic_Membrane", "Malleus", "Incus", "Stapes" },
        new[] { "External_Auditory_Canal_Cut", "Tympanic_Membrane_Cut", "Malleus", "Incus", "Stapes" },
        new[] { "Stapes", "Vestibule", "Semicircular_Canals", "Cochlea", "Vestibulocochlear_Nerve" },
        new[] { "Stapes", "Vestibule_Cut", "Semicircular_Canals", "Cochlea_Cut", "Vestibulocochlear_Nerve" },
    };

    static string[] Expected(int zone) => Shown[zone - 1].Order(StringComparer.Ordinal).ToArray();

    PlixPadController Load()
    {
        ContentRegistry.RegisterAll();
        host.LoadNow(EarScene.Name);
        host.Step(5);
        return EngineObject.FindObjectOfType<PlixPadController>()!;
    }

    string[] Visible() => EngineObject.FindObjectsOfType<MeshRenderer>()
        .Where(r => r.enabled && r.name != "Temporal_Bone").Select(r => r.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    void AssertClean()
    {
        var bad = host.LogSink.Entries.Where(e => e.Level != LogLevel.Info || e.Message.Contains("cannot be found.", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad.Select(e => $"{e.Level}: {e.Message}")));
    }

    /// <summary>Screen point of a point in pad pixels of the pad's current scroll view.</summary>
    static Vector2 Screen(PlixPadController pad, Vector2 padPoint)
    {
        var view = (RectTransform)pad.currentScrollRect!.transform;
        var corners = new Vector3[4];
        view.GetWorldCorners(corners);
        var size = new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        var scale = size / view.rect.size;
        return new Vector2(corners[0].X, corners[0].Y) + padPoint * scale;
    }

    static Vector2 PadPoint(PlixPadController pad)
    {
        var n = pad.currentScrollRect!.normalizedPosition;
        return new Vector2((1 - n.X) * 360f, (1 - n.Y) * (pad.reveals * 42 - 12));
    }

    [Fact]
    public void OpensOnTheOuterEarWithThePadWiredAndNothingMissing()
    {
        var pad = Load();
        var manager = EngineObject.FindObjectOfType<ZoneManager>()!;

        Assert.Same(pad, manager.plixPadController);
        Assert.Equal(1, manager.GetCurrentZone());
        Assert.Equal(Expected(1), Visible());
        Assert.Equal("Outer ear", pad.rowControllers[0]!.rowText!.text);
        AssertClean();
    }

    [Fact]
    public void TheHomeSceneOpensTheEar()
    {
        ContentRegistry.RegisterAll();
        host.LoadNow(Content.Scenes.App.HomeScene.MaleName);
        host.Step(3);
        var button = SceneObject.Find("Ear_Button")!.GetComponent<Button>()!;

        button.onClick.Invoke();

        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == EarScene.Name, 300));
        host.Step(30);
        Assert.NotNull(EngineObject.FindObjectOfType<PlixGuiBridgeEar>());
        Assert.Equal(1, EngineObject.FindObjectOfType<ZoneManager>()!.GetCurrentZone());
        AssertClean();
    }

    [Fact]
    public void DraggingThePadRevealsEveryZoneInTurn()
    {
        var pad = Load();
        var manager = EngineObject.FindObjectOfType<ZoneManager>()!;
        var bone = EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.name == "Temporal_Bone");
        float lastOpacity = 1f;

        foreach (var row in Enumerable.Range(0, 3))
            foreach (var slice in Enumerable.Range(0, 2))
            {
                var target = new Vector2(slice == 0 ? 90f : 270f, row * 42 + 15);
                var grab = Screen(pad, new Vector2(180f, 60f));
                var delta = Screen(pad, target) - Screen(pad, PadPoint(pad));
                host.Drag(grab, grab + delta, steps: 12);
                host.Step(3);

                int zone = row * 2 + slice + 1;
                Assert.Equal(zone, manager.GetCurrentZone());
                Assert.Equal(Expected(zone), Visible());
                Assert.True(pad.rowControllers[row]!.selected);
                Assert.True(pad.rowControllers[row]!.elementControllers[slice]!.selected);
                host.Step(20);
                Assert.Equal(new[] { (row, slice) }, LitCells(pad));

                float opacity = bone.sharedMaterial!.GetFloat("_Opacity");
                Assert.True(opacity <= lastOpacity + 1e-5f);
                lastOpacity = opacity;
            }
        Assert.True(lastOpacity < 0.5f);
        AssertClean();
    }

    /// <summary>Whether a cell shows as selected: its shaped panel filled with the accent, not the idle tint.</summary>
    static bool Lit(PlixPadRowElementController cell) =>
        cell.sceneObject.activeInHierarchy && cell.panels.First(p => p!.activeSelf)!.GetComponent<Image>()!.color.a > 0.9f;

    static (int row, int slice)[] LitCells(PlixPadController pad) =>
        pad.rowControllers.Take(pad.reveals).SelectMany((r, i) => r!.elementControllers.Take(pad.slices + 1).Select((c, k) => (i, k, on: Lit(c!))))
            .Where(c => c.on).Select(c => (c.i, c.k)).ToArray();

    // Clicks that leave a row and come back to it: the cell of the current zone is lit, no other.
    [Fact]
    public void ThePadAlwaysLightsTheCellOfTheCurrentZone()
    {
        var pad = Load();
        var manager = EngineObject.FindObjectOfType<ZoneManager>()!;
        host.Step(30);
        foreach (var zone in new[] { 3, 1, 4, 2, 5, 1, 6, 4, 1 })
        {
            int row = (zone - 1) / 2, slice = (zone - 1) % 2;
            // The press map of the pad: the selected row is drawn taller and pushes the rows above it up.
            float y = row * 42 + 15 + (row > pad.currentRow ? 20 : 0);
            var p = Screen(pad, new Vector2(slice == 0 ? 90f : 270f, y));
            host.Click(p.X, p.Y);
            host.Step(30);

            Assert.Equal(zone, manager.GetCurrentZone());
            Assert.Equal(new[] { (row, slice) }, LitCells(pad));
        }
        AssertClean();
    }
}
