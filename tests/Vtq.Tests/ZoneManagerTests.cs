using System.Numerics;
using Engine;
using TestSupport;

namespace Vtq.Tests;

public class ZoneManagerTests : PadTest
{
    ZoneManager LoadManager(int rows, int columns, bool padZones = false)
    {
        ZoneManager? manager = null;
        LoadFixture(_ =>
        {
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = rows;
            manager.columns = columns;
            manager.usePlixPadZones = padZones;
        });
        return manager!;
    }

    [Theory]
    [InlineData(3, 3, 1f, 1f, 1)]
    [InlineData(3, 3, 0f, 0f, 9)]
    [InlineData(3, 3, 0.5f, 1f, 2)]
    [InlineData(4, 1, 0f, 0.2f, 4)]
    [InlineData(4, 1, 0f, 0.8f, 1)]
    [InlineData(2, 2, 0f, 1f, 2)]
    public void GridModeNumbersZonesRowByRowFromTheTopLeft(int rows, int columns, float x, float y, int zone)
    {
        var manager = LoadManager(rows, columns);
        Assert.Equal(zone, manager.FindCurrentZone(new Vector2(x, y)));
    }

    [Fact]
    public void GridModeRaisesOnlyWhenTheZoneChanges()
    {
        var manager = LoadManager(3, 1);
        Host.Step();
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));

        manager.OnPadChange(new Vector2(0, 0.9f));
        manager.OnPadChange(new Vector2(0, 0.8f));
        manager.OnPadChange(new Vector2(0, 0.1f));

        Assert.Equal(new[] { (3, 1) }, changes);
    }

    [Fact]
    public void PadModeIsThePadsZonePlusOne()
    {
        var (pad, manager) = LoadPadWithManager(3, 1);
        Host.Step();
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));

        PadFixture.Scroll(Host, pad, 200, 50);  // zone 3
        PadFixture.Scroll(Host, pad, 250, 60);  // same zone
        PadFixture.Scroll(Host, pad, 10, 100);  // zone 4

        Assert.Equal(new[] { (4, 1), (5, 4) }, changes);
        Assert.Equal(5, manager.GetCurrentZone());
    }

    [Fact]
    public void StartUpAnnouncesTheCurrentZoneWithTheOneAboveAsOld()
    {
        var manager = LoadManager(1, 1);
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));

        Host.Step();
        Assert.Equal(new[] { (1, 2) }, changes);

        manager.Start();
        Assert.Equal(new[] { (1, 2), (1, 2) }, changes);
        AssertNoErrors();
    }

    // A bridge runs the start entry again after the manager's own first frame; InitScrollRect may follow.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void RepeatedStartsListenToThePadOnce(int starts)
    {
        var (pad, manager) = LoadPadWithManager(3, 1);
        int before = pad.currentScrollRect!.onValueChanged.ListenerCount;
        Host.Step();
        for (int i = 1; i < starts; i++) manager.Start();
        manager.InitScrollRect();

        Assert.Equal(before + 1, pad.currentScrollRect.onValueChanged.ListenerCount);
    }

    [Fact]
    public void AStartWithAnotherScrollViewMovesTheListenerThere()
    {
        var (pad, manager) = LoadPadWithManager(3, 1);
        Host.Step();
        var first = pad.currentScrollRect!;
        int firstCount = first.onValueChanged.ListenerCount;
        var other = pad.scrollRectControllers[0]!.myScrollRect!;
        int otherCount = other.onValueChanged.ListenerCount;

        manager.scrollRect = other;
        manager.Start();

        Assert.Equal(firstCount - 1, first.onValueChanged.ListenerCount);
        Assert.Equal(otherCount + 1, other.onValueChanged.ListenerCount);
    }

    [Fact]
    public void HandlersSubscribedThroughTheBaseLandInTheSameList()
    {
        var manager = LoadManager(2, 1);
        var order = new List<string>();
        ((ZoneManagerBase)manager).ChangeZone += (_, _) => order.Add("base");
        manager.ChangeZone += (_, _) => throw new InvalidOperationException("broken handler");
        manager.ChangeZone += (_, _) => order.Add("derived");

        manager.RevealZone(2);

        Assert.Equal(new[] { "base", "derived" }, order);
    }

    [Fact]
    public void RevealZoneAndUpdateZonesChangeTheZoneDirectly()
    {
        var manager = LoadManager(4, 1);
        Host.Step();
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));

        manager.RevealZone(1);
        manager.RevealZone(3);
        manager.UpdateZones(2, 1);

        Assert.Equal(new[] { (3, 1) }, changes);
        Assert.Equal(2, manager.rows);
        Assert.Equal(3, manager.currentZone);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void SetZoneOutsideTheGridOnlyWarns(int target)
    {
        var (pad, manager) = LoadPadWithManager(3, 1, wire: false);

        var routine = manager.StartRoutine(manager.SetZone(target));

        Assert.True(routine.IsDone);
        AssertLogged(LogLevel.Warning, "No such zone available. Pad zone not set!");
        Assert.Equal(0, pad.GetCurrentZone());
        Assert.False(pad.SnapPending);
    }

    [Fact]
    public void SetZoneMovesThePadEvenToTheCurrentZone()
    {
        var (pad, manager) = LoadPadWithManager(3, 1, wire: false);
        var step = manager.SetZone(1);
        Assert.False(pad.SnapPending); // nothing happens until the caller runs it

        manager.StartRoutine(step);

        Assert.True(pad.SnapPending);
        Assert.Equal(0, pad.GetCurrentZone());
        manager.StartRoutine(manager.SetZone(6));
        Assert.Equal(5, pad.GetCurrentZone());
    }

    [Fact]
    public void InitScrollRectListensWithoutAnnouncing()
    {
        var manager = LoadManager(2, 1);
        var scroll = new SceneObject("Scroll").AddComponent<Engine.UI.ScrollRect>();
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));
        manager.scrollRect = scroll;

        manager.InitScrollRect();
        scroll.onValueChanged.Invoke(new Vector2(0, 0));

        Assert.Equal(new[] { (2, 1) }, changes);
    }
}
