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
    LegacyCameraControl camera = null!;
    CameraTarget[] targets = null!;

    static readonly Vector3[] Targets = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
    static readonly float[] Distances = { 12f, 8f, 6f };

    static CameraTarget Target(int row)
    {
        var t = new SceneObject("CameraTarget_" + row).AddComponent<CameraTarget>();
        t.transform.position = Targets[row];
        t.distance = Distances[row];
        t.distanceMinMax = new Vector2(2, 30);
        return t;
    }

    void Load()
    {
        LoadFixture(_ =>
        {
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = 3;
            manager.columns = 2;
            targets = new[] { Target(0), Target(1), Target(2) };
            camera = new SceneObject("Main Camera").AddComponent<LegacyCameraControl>();
            camera.cameraTarget = targets[0];
            camera.cameraPlatformList = new[] { new CameraPlatform { platform = LegacyCameraControl.Platforms.Standalone } };
            var o = new SceneObject("Shell");
            shell = o.AddComponent<SimpleMaterialPropertyController>();
            shell.overrideUpdate = true;
            // No zone manager given: both find the scene's.
            fade = o.AddComponent<ZoneDepthFade>();
            fade.controller = shell;
            focus = o.AddComponent<ZoneCameraFocus>();
            focus.cameraControl = camera;
            // The last two rows share a framing.
            focus.rowTargets = new[] { targets[0], targets[1], targets[1] };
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
    public void TheCameraGlidesOnceToTheRowsFramingKeepingTheUsersAnglesThenLetsTheUserZoom()
    {
        Load();
        camera.SetCameraPosition(30f, 10f, 0);
        Host.Step();
        manager.RevealZone(4);
        Assert.True(focus.isGliding);
        Assert.True(Host.StepUntil(() => !focus.isGliding, 300));
        Assert.Same(targets[1], camera.cameraTarget);
        Assert.Equal(Targets[1], camera.currentPositionLerp);
        Assert.Equal((30f, 10f, Distances[1]), (camera.xAngle, camera.yAngle, camera.zoomDistance));

        // Another column of the row, and a row with the same framing: no second glide.
        camera.SetCameraDistance(20f);
        manager.RevealZone(3);
        Host.Step();
        manager.RevealZone(5);
        Host.Step(30);
        Assert.False(camera.IsGliding);
        Assert.Equal(20f, camera.zoomDistance);

        manager.RevealZone(1);
        Assert.True(Host.StepUntil(() => !focus.isGliding, 300));
        Assert.Equal((Targets[0], Distances[0]), (camera.currentPositionLerp, camera.zoomDistance));
        AssertNoErrors();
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
