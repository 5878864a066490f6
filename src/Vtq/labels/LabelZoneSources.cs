using System.Collections;
using Engine;
using Engine.UI;

/// <summary>A label zone chosen by a slider at its end.</summary>
public class LabelsSliderZones
{
    public int zone;
    public Slider? zoneSlider;
}

/// <summary>A label zone chosen by a toggle.</summary>
public class LabelsToggleZones
{
    public int zone;
    public Toggle? zoneToggle;
}

/// <summary>
/// The zone source of scenes whose layers are chosen by sliders: the zone is that of the first
/// slider pushed to its end, -1 when none is. Holds no zone of its own.
/// </summary>
public class LabelsBodySlidersZones : ZoneManagerBase
{
    public LabelsSliderZones[] sliderZones = Array.Empty<LabelsSliderZones>();

    EventHandler? changeZone;

    public override event EventHandler? ChangeZone
    {
        add => changeZone += value;
        remove => changeZone -= value;
    }

    public override void Start()
    {
        foreach (var entry in sliderZones)
            entry?.zoneSlider?.onValueChanged.AddListener(OnSliderChanged);
    }

    void OnSliderChanged(float _)
    {
        if (changeZone != null) Raise(changeZone, GetCurrentZone(), -1);
    }

    public override int GetCurrentZone()
    {
        foreach (var entry in sliderZones)
            if (entry?.zoneSlider != null && Mathf.Approximately(entry.zoneSlider.normalizedValue, 1f)) return entry.zone;
        return -1;
    }

    public override IEnumerator SetZone(int zone)
    {
        foreach (var entry in sliderZones)
            if (entry?.zoneSlider != null) entry.zoneSlider.normalizedValue = entry.zone == zone ? 1f : 0f;
        yield return null;
    }
}

/// <summary>The zone source of scenes whose layers are chosen by toggles: the first toggle on gives the zone.</summary>
public class LabelsBodyTogglesZones : ZoneManagerBase
{
    public LabelsToggleZones[] toggleZones = Array.Empty<LabelsToggleZones>();

    EventHandler? changeZone;

    public override event EventHandler? ChangeZone
    {
        add => changeZone += value;
        remove => changeZone -= value;
    }

    public override void Start()
    {
        foreach (var entry in toggleZones)
            entry?.zoneToggle?.onValueChanged.AddListener(OnToggleChanged);
    }

    void OnToggleChanged(bool _)
    {
        if (changeZone != null) Raise(changeZone, GetCurrentZone(), -1);
    }

    public override int GetCurrentZone()
    {
        foreach (var entry in toggleZones)
            if (entry?.zoneToggle != null && entry.zoneToggle.isOn) return entry.zone;
        return -1;
    }

    public override IEnumerator SetZone(int zone)
    {
        var entry = toggleZones.FirstOrDefault(e => e != null && e.zone == zone);
        if (entry?.zoneToggle != null) entry.zoneToggle.isOn = true;
        else Log.Error("Zone not found - " + zone);
        yield break;
    }
}
