using System.Numerics;
using Engine;
using TestSupport;

namespace Vtq.Tests;

public class PlixPadControllerTests : PadTest
{
    PlixPadController LoadPad(int reveals, int slices, int[]? excluded = null, bool snap = false, bool keys = true)
    {
        PlixPadController? pad = null;
        LoadFixture(_ => pad = PadFixture.Build(reveals, slices, excluded, snap, withCaptionKeys: keys));
        return pad!;
    }

    // The 5 × 3 worked example: normalized values to zones, border points to the lower-left zone.
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(0f, 0f, 14)]
    [InlineData(0.5f, 0.5f, 7)]
    [InlineData(1f - 120f / 360f, 1f - 42f / 198f, 0)]
    [InlineData(1f - 121.5f / 360f, 1f - 43.5f / 198f, 4)]
    public void ScrollValuesSelectTheZoneUnderThem(float nx, float ny, int zone)
    {
        var pad = LoadPad(5, 2);
        pad.OnPadChange(new Vector2(0.01f, 0.99f)); // zone 2 first, so every case is a change
        Assert.Equal(2, pad.GetCurrentZone());

        pad.OnPadChange(new Vector2(nx, ny));

        Assert.Equal(zone, pad.GetCurrentZone());
        Assert.Equal(zone / 3, pad.currentRow);
        Assert.Equal(zone % 3, pad.currentSlice);
    }

    // The shared GUI sizes its scroll views and frame from the same function the pad maps with.
    [Theory]
    [InlineData(1, 30f)]
    [InlineData(5, 198f)]
    [InlineData(7, 282f)]
    public void ThePadIsFortyTwoUnitsARowWithoutTheTopGap(int rows, float height)
    {
        Assert.Equal(height, PlixPadController.PadHeight(rows));
        var pad = LoadPad(rows, 0);
        Assert.Equal(height, pad.PadTotalHeight);
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 181.5f, 0.495833f)]
    [InlineData(2, 363f, -0.008333f)]
    public void SnapColumnsOfTheWorkedExample(int slice, float x, float nx)
    {
        var pad = LoadPad(5, 2);
        for (int row = 0; row < 5; row++)
        {
            var snap = pad.Zones[row * 3 + slice].SnapPoint;
            Assert.Equal(x, snap.X, 3);
            Assert.Equal(nx, 1f - snap.X / 360f, 5);
        }
    }

    [Theory]
    [InlineData(0, 0f, 1f, 0f, 43f)]
    [InlineData(1, 48.25f, 0.756313f, 42f, 85f)]
    [InlineData(2, 96.5f, 0.512626f, 84f, 127f)]
    [InlineData(3, 144.75f, 0.268939f, 126f, 169f)]
    [InlineData(4, 193f, 0.025253f, 168f, 211f)]
    public void SnapRowsOfTheWorkedExampleAndWhereTheScrollViewEnds(int row, float y, float ny, float bottom, float top)
    {
        var pad = LoadPad(5, 2);
        Assert.Equal(198f, pad.PadTotalHeight);
        var zone = pad.Zones[row * 3 + 1];
        Assert.Equal(bottom, zone.ZoneArea.yMin);
        Assert.Equal(top, zone.ZoneArea.yMax);
        Assert.Equal(121f, zone.ZoneArea.width);
        Assert.Equal(y, zone.SnapPoint.Y, 3);

        pad.MoveToZone(row * 3 + 1);
        Host.Step();

        var position = pad.currentScrollRect!.normalizedPosition;
        Assert.Equal(ny, position.Y, 5);
        Assert.Equal(0.495833f, position.X, 5);
        Assert.Equal(row * 3 + 1, pad.GetCurrentZone());
    }

    [Fact]
    public void RowsExcludedOnThisPlatformAreLeftOutOfThePad()
    {
        var pad = LoadPad(6, 2, excluded: new[] { 1 });

        Assert.Equal(5, pad.reveals);
        Assert.Equal(15, pad.totalZones);
        Assert.Equal(Enumerable.Range(0, 3).Concat(Enumerable.Range(6, 12)),
            Enumerable.Range(0, 15).Select(c => pad.RowExclude.zonesRemap[c]));
        Assert.Equal(new[] { 3, 4, 5 }, pad.RowExclude.excludedZones);
        Assert.Equal(new[] { "Row0", "Row2", "Row3", "Row4", "Row5" },
            pad.rowLabelsLocalizationKeys.Select(k => k!.entryReference));
        Assert.False(pad.IsZoneAvailable(4));
        Assert.True(pad.IsZoneAvailable(6));
        Assert.True(pad.IsZoneAvailable(99));

        pad.MoveToZone(4);
        AssertLogged(LogLevel.Warning, "Zone 4 is excluded in PlixPad settings!!!");
        Assert.Equal(0, pad.CompactedZone);

        pad.MoveToZone(6);
        Assert.Equal(3, pad.CompactedZone);
        Assert.Equal(6, pad.GetCurrentZone());

        pad.MoveToZone(18);
        AssertLogged(LogLevel.Error, "MoveToZone zone value exceeds limits.");
        Assert.Equal(6, pad.GetCurrentZone());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    public void MoveToZoneOutsideThePadOnlyReportsTheLimits(int zone)
    {
        var pad = LoadPad(5, 2);
        pad.MoveToZone(zone);
        AssertLogged(LogLevel.Error, "MoveToZone zone value exceeds limits.");
        Assert.Equal(0, pad.GetCurrentZone());
        Assert.False(pad.SnapPending);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MoveToZoneHighlightsAtOnceButTheScrollViewWaitsForRelease(bool snap, bool byTouch)
    {
        var (pad, manager) = LoadPadWithManager(5, 2, snap);
        Host.Step();
        var changes = new List<(int, int)>();
        manager.ChangeZone += (n, o) => changes.Add((n, o));
        var before = pad.currentScrollRect!.normalizedPosition;

        if (byTouch) Host.SetTouches(new Touch { fingerId = 0, phase = TouchPhase.Stationary });
        else Host.SetMouseButton(0, true);
        pad.MoveToZone(7);

        Assert.Equal(7, pad.GetCurrentZone());
        Assert.True(pad.rowControllers[2]!.selected);
        Assert.False(pad.rowControllers[0]!.selected);
        Assert.True(pad.rowControllers[2]!.elementControllers[1]!.selected);
        Assert.True(pad.scrollRectControllers[4]!.sliceImage!.activeSelf);

        Host.Step(5);
        Assert.Equal(before, pad.currentScrollRect.normalizedPosition);
        Assert.Empty(changes);

        if (byTouch) Host.SetTouches(); else Host.SetMouseButton(0, false);
        Host.Step();

        Assert.Equal(new Vector2(0.495833f, 0.512626f), pad.currentScrollRect.normalizedPosition, new VectorClose());
        Assert.Equal(new[] { (8, 1) }, changes);
        Assert.Equal(8, manager.GetCurrentZone());
    }

    [Fact]
    public void ASameScrollValueChangesNothingNotEvenTheSnap()
    {
        var pad = LoadPad(5, 2, snap: true);
        Host.Step(); // the scroll view's first report of its start position
        var value = new Vector2(0.5f, 0.5f);
        pad.OnPadChange(value);
        Host.Step(2); // the snap re-arms once through the scroll view's own report, then settles
        Assert.False(pad.SnapPending);

        pad.OnPadChange(pad.currentScrollRect!.normalizedPosition + new Vector2(1e-6f, 0));

        Assert.False(pad.SnapPending);
        Assert.Equal(7, pad.GetCurrentZone());
    }

    [Fact]
    public void ReleasingBetweenColumnsSnapsToTheZoneCurrentAtRelease()
    {
        var pad = LoadPad(5, 2, snap: true);
        Host.Step();
        var scroll = pad.currentScrollRect!;
        Host.SetMouseButton(0, true);
        scroll.normalizedPosition = PadFixture.Normalized(pad, 125f, 100f); // just inside slice 1 of row 2
        Host.Step(3);
        Assert.Equal(PadFixture.Normalized(pad, 125f, 100f), scroll.normalizedPosition, new VectorClose());
        Assert.Equal(7, pad.GetCurrentZone());

        Host.SetMouseButton(0, false);
        Host.Step();

        Assert.Equal(7, pad.GetCurrentZone());
        Assert.Equal(new Vector2(0.495833f, 0.512626f), scroll.normalizedPosition, new VectorClose());
    }

    [Fact]
    public void APressWithoutSnappingSetsTheCorrectedPosition()
    {
        var pad = LoadPad(5, 2);
        Host.Step();

        pad.PadSelected(new Vector2(300f, 150f));

        float u = 300f / 360f, v = 150f / 198f;
        var expected = new Vector2(1 - u - PlixPadController.PressStretch / 360f * (u - 0.5f), 1 - v - PlixPadController.PressStretch / 198f * (v - 0.5f));
        Assert.Equal(expected, pad.currentScrollRect!.normalizedPosition, new VectorClose());
        Host.Step();
        Assert.Equal(14, pad.GetCurrentZone()); // the zone under the corrected position, reported back by the scroll view
    }

    [Fact]
    public void APressWithSnappingOnlySelectsAndTheSnapFollowsOnRelease()
    {
        var pad = LoadPad(5, 2, snap: true);
        Host.Step();
        var start = pad.currentScrollRect!.normalizedPosition;
        Host.SetMouseButton(0, true);

        pad.PadSelected(new Vector2(10f, 50f)); // inside the expanded selected row 0, not row 1

        Assert.Equal(0, pad.GetCurrentZone());
        pad.PadSelected(new Vector2(10f, 70f)); // row 1, shifted up by the expansion
        Assert.Equal(3, pad.GetCurrentZone());
        Host.Step();
        Assert.Equal(start, pad.currentScrollRect.normalizedPosition);

        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.Equal(new Vector2(1f, 0.756313f), pad.currentScrollRect.normalizedPosition, new VectorClose());
    }

    [Fact]
    public void ASingleRowPadTakesTheTopShapes()
    {
        var pad = LoadPad(1, 2);
        var row = pad.rowControllers[0]!;
        Assert.Equal(PlixPadRowController.unselectedPanels.top, row.currentUnselectedPanel);
        Assert.True(row.topPanel!.activeSelf);
        Assert.False(row.bottomPanel!.activeSelf);
        Assert.Equal(PlixPadRowElementController.selectedPanels.UpperLeft, row.elementControllers[0]!.currentSelectedPanel);
        Assert.Equal(PlixPadRowElementController.selectedPanels.Middle, row.elementControllers[1]!.currentSelectedPanel);
        Assert.Equal(PlixPadRowElementController.selectedPanels.UpperRight, row.elementControllers[2]!.currentSelectedPanel);
        Assert.True(row.elementControllers[2]!.panels[1]!.activeSelf);
        Assert.Equal(0f, pad.Zones[2].SnapPoint.Y);
        Assert.False(pad.rowControllers[1]!.sceneObject.activeSelf);
    }

    [Fact]
    public void AOneColumnPadShapesItsEndCellsAndPanels()
    {
        var pad = LoadPad(3, 0);
        Assert.Equal(PlixPadRowElementController.selectedPanels.LowerLeft, pad.rowControllers[0]!.elementControllers[0]!.currentSelectedPanel);
        Assert.Equal(PlixPadRowElementController.selectedPanels.UpperLeft, pad.rowControllers[2]!.elementControllers[0]!.currentSelectedPanel);
        Assert.Equal(PlixPadRowController.unselectedPanels.bottom, pad.rowControllers[0]!.currentUnselectedPanel);
        Assert.Equal(PlixPadRowController.unselectedPanels.middle, pad.rowControllers[1]!.currentUnselectedPanel);
        Assert.Equal(PlixPadRowController.unselectedPanels.top, pad.rowControllers[2]!.currentUnselectedPanel);
        Assert.False(pad.rowControllers[0]!.elementControllers[1]!.sceneObject.activeSelf);
        Assert.Equal(180.5f, pad.Zones[0].SnapPoint.X);
        Assert.True(pad.scrollRectControllers[2]!.sceneObject.activeSelf);
        Assert.False(pad.scrollRectControllers[4]!.sceneObject.activeSelf);
    }

    [Fact]
    public void ShownRowsWithoutALocalisedCaptionAreReportedAndKeepThePlainOne()
    {
        var pad = LoadPad(2, 1, keys: false);
        AssertLogged(LogLevel.Error, "No localized string set for pad row - 0");
        AssertLogged(LogLevel.Error, "No localized string set for pad row - 1");
        Assert.Equal("Row 1", pad.rowControllers[1]!.rowText!.text);
    }

    [Fact]
    public void OnlyTheRowOfTheCurrentZoneIsSelectedAfterEachChange()
    {
        var pad = LoadPad(4, 1);
        foreach (var zone in new[] { 7, 2, 3, 0 })
        {
            pad.MoveToZone(zone);
            for (int r = 0; r < 4; r++)
            {
                var row = pad.rowControllers[r]!;
                Assert.Equal(r == zone / 2, row.selected);
                Assert.Equal(r == zone / 2, row.selectedZonesLayoutGroup!.sceneObject.activeSelf);
                Assert.Equal(r != zone / 2, row.unselectedPanelsGroup!.activeSelf);
                for (int s = 0; s < 2; s++) Assert.Equal(r == zone / 2 && s == zone % 2, row.elementControllers[s]!.selected);
            }
            Assert.Equal(zone % 2 == 1, pad.scrollRectControllers[3]!.sliceImage!.activeSelf);
        }
    }
}

internal sealed class VectorClose : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-9f;
    public int GetHashCode(Vector2 v) => 0;
}
