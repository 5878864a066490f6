using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Turns the zone pad's position into a 1-based reveal zone and raises <see cref="ChangeZone"/>
/// when it changes; <see cref="SetZone"/> runs the road backwards by moving the pad.
/// </summary>
public class ZoneManager : ZoneManagerBase
{
    public int rows = 1;
    public int columns = 1;
    /// <summary>Take the zone from the pad's own numbering (pad zone + 1) instead of the grid.</summary>
    public bool usePlixPadZones = true;
    public int currentZone = 1;
    public ScrollRect? scrollRect;
    public PlixPadController? plixPadController;

    EventHandler? _changeZoneList;
    int _oldZone = 1;
    int _currentRow = 1;
    int _currentColumn = 1;
    bool _scrollRectIsSet;
    // The scroll view OnPadChange listens to; a repeated start must not listen twice.
    ScrollRect? _listenedScrollRect;

    public override event EventHandler? ChangeZone
    {
        add => _changeZoneList += value;
        remove => _changeZoneList -= value;
    }

    /// <summary>
    /// First-frame entry, also run again by the scene bridges once they have handed over the pad:
    /// recomputes the zone, listens to the scroll view (once, however often it runs) and
    /// announces the current zone.
    /// </summary>
    public override void Start()
    {
        UpdateZones(rows, columns);
        if (scrollRect != null)
        {
            ListenTo(scrollRect);
            _scrollRectIsSet = true;
        }
        else _scrollRectIsSet = false;
        // The old zone is one above, so handlers that hide the old zone and show the new one start clean.
        if (_changeZoneList != null) Raise(_changeZoneList, currentZone, currentZone + 1);
    }

    public void UpdateZones(int newRows, int newColumns)
    {
        rows = newRows;
        columns = newColumns;
        if (scrollRect != null) currentZone = FindCurrentZone(scrollRect.normalizedPosition);
    }

    public void OnPadChange(Vector2 newValue)
    {
        _oldZone = currentZone;
        currentZone = FindCurrentZone(newValue);
        if (currentZone != _oldZone && _changeZoneList != null) Raise(_changeZoneList, currentZone, _oldZone);
    }

    public int FindCurrentZone(Vector2 newValue)
    {
        if (usePlixPadZones && plixPadController != null) return plixPadController.GetCurrentZone() + 1;
        return FindRowColumnZone(Math.Max(1f - newValue.X, 0.1f), Math.Max(1f - newValue.Y, 0.1f));
    }

    public int FindRowColumnZone(float xValue, float yValue)
    {
        _currentColumn = Math.Min((int)MathF.Ceiling(columns * xValue), columns);
        _currentRow = Math.Min((int)MathF.Ceiling(rows * yValue), rows);
        return _currentColumn + columns * (_currentRow - 1);
    }

    /// <summary>Sets the zone directly, without the pad.</summary>
    public void RevealZone(int zoneIndex)
    {
        _oldZone = currentZone;
        currentZone = zoneIndex;
        if (currentZone != _oldZone && _changeZoneList != null) Raise(_changeZoneList, zoneIndex, _oldZone);
    }

    public override int GetCurrentZone() => currentZone;

    public override IEnumerator SetZone(int targetZone)
    {
        int zone = targetZone - 1;
        if (zone < 0 || zone >= rows * columns)
        {
            Log.Warning("No such zone available. Pad zone not set!");
            yield break;
        }
        if (plixPadController != null) plixPadController.MoveToZone(zone);
    }

    /// <summary>Listens to the scroll view without announcing the zone (for bridges that only need that).</summary>
    public void InitScrollRect()
    {
        if (!_scrollRectIsSet && scrollRect != null) ListenTo(scrollRect);
    }

    /// <summary>Listens to one scroll view only: again to the same one is nothing, a new one replaces the old.</summary>
    void ListenTo(ScrollRect target)
    {
        if (ReferenceEquals(_listenedScrollRect, target)) return;
        _listenedScrollRect?.onValueChanged.RemoveListener(OnPadChange);
        _listenedScrollRect = target;
        target.onValueChanged.AddListener(OnPadChange);
    }
}
