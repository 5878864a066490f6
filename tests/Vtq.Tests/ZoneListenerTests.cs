using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests;

/// <summary>The organ behaviours that follow the zone pad, on a 3 × 2 zone manager with no pad.</summary>
public class ZoneListenerTests : HostTest
{
    ZoneManager manager = null!;
    SimpleMaterialPropertyController shell = null!;
    ZoneDepthFade fade = null!;
    ZoneCameraFocus focus = null!;
    OrbitCameraPlaceholder orbit = null!;

    static readonly Vector3[] Targets = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
    static readonly float[] Distances = { 12f, 8f, 6f };

    void Load()
    {
        LoadFixture(_ =>
        {
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 3;
            manager.columns = 2;
            orbit = new SceneObject("Main Camera").AddComponent<OrbitCameraPlaceholder>();
            orbit.distance = Distances[0];
            var o = new SceneObject("Shell");
            shell = o.AddComponent<SimpleMaterialPropertyController>();
            shell.overrideUpdate = true;
            // No zone manager given: both find the scene's.
            fade = o.AddComponent<ZoneDepthFade>();
            fade.controller = shell;
            focus = o.AddComponent<ZoneCameraFocus>();
            focus.orbit = orbit;
            focus.rowTargets = Targets;
            focus.rowDistances = Distances;
        });
        Host.Step();
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0.5f)]
    [InlineData(6, 1f)]
    [InlineData(7, 1f)]   // past the grid: the deepest row
    public void TheShellFadesWithTheDepthOfTheRow(int zone, float depth)
    {
        Load();
        manager.RevealZone(zone);
        Assert.Equal(depth, shell.amount);
    }

    [Fact]
    public void TheFadeReadsTheGridFromTheManager()
    {
        Load();
        manager.UpdateZones(5, 1);
        manager.RevealZone(3);
        Assert.Equal(0.5f, shell.amount);
    }

    [Fact]
    public void TheCameraGlidesToTheRowsFramingThenLetsTheUserZoom()
    {
        Load();
        manager.RevealZone(4);
        Assert.True(Host.StepUntil(() => !focus.isGliding, 300));
        Assert.Equal(Targets[1], orbit.target);
        Assert.Equal(Distances[1], orbit.distance);

        orbit.distance = 20f;
        Host.Step(30);
        Assert.Equal(20f, orbit.distance);

        manager.RevealZone(5);
        Assert.True(Host.StepUntil(() => !focus.isGliding, 300));
        Assert.Equal(Distances[2], orbit.distance);
    }

    [Fact]
    public void ADestroyedListenerHearsNoMore()
    {
        Load();
        EngineObject.Destroy(fade);
        Host.Step();
        manager.RevealZone(5);
        Assert.Equal(0f, shell.amount);
        AssertNoErrors();
    }
}

/// <summary>The stand-in orbit camera's mouse: right turns, middle pans, the wheel zooms outside the GUI.</summary>
public class OrbitCameraPlaceholderTests : HostTest
{
    OrbitCameraPlaceholder orbit = null!;
    static readonly Vector2 OverPanel = new(100, 100), Elsewhere = new(600, 400);

    void Load()
    {
        LoadFixture(_ =>
        {
            orbit = new SceneObject("Main Camera").AddComponent<OrbitCameraPlaceholder>();
            orbit.distance = 10f;
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var panel = new SceneObject("Panel").AddComponent<RectTransform>();
            panel.SetParent(canvas.transform, false);
            panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.Zero;
            panel.sizeDelta = new Vector2(200, 200);
            panel.sceneObject.AddComponent<Image>();
        });
        Host.Step();
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 9f)]
    public void TheWheelZoomsOnlyOutsideTheGui(bool overGui, float distance)
    {
        Load();
        var at = overGui ? OverPanel : Elsewhere;
        Host.MoveMouse(at.X, at.Y);
        Host.Step();
        Host.Scroll(1);
        Host.Step();
        Host.Scroll(0);
        Host.Step();
        Assert.Equal(distance, orbit.distance, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRightButtonTurnsAndTheMiddleButtonPans(int button)
    {
        Load();
        Host.MoveMouse(Elsewhere.X, Elsewhere.Y);
        Host.Step();
        Host.SetMouseButton(button, true);
        Host.Step();
        Host.MoveMouse(Elsewhere.X + 40, Elsewhere.Y);
        Host.Step();
        Host.SetMouseButton(button, false);
        Host.Step();

        Assert.Equal(button == 1 ? 10f : 0f, orbit.yaw, 4);
        Assert.Equal(button == 2, orbit.target != Vector3.Zero);
        Assert.Equal(10f, orbit.distance, 4);
    }
}
