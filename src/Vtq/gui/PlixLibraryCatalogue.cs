using Engine;
using Engine.Localization;
using Engine.UI;

namespace VTQ;

/// <summary>
/// One row of an organ's list in the scene library: a plain condition, a sub-condition shown
/// indented under the row above it, or a sub-category header. A condition names one scene per
/// platform class; an empty name means the row is not offered there.
/// </summary>
[Serializable]
public class PlixLibraryCondition
{
    /// <summary>The row's fallback text; also its identity in favourite keys and analytics.</summary>
    public string displayedText = "";
    public LocalizedString localizedDisplayedString = new();
    public string desktopScene = "";
    public string tabletScene = "";
    public string vrScene = "";
    public string mobileVrScene = "";
    /// <summary>Belongs to the nearest row above it that is a label or a plain condition.</summary>
    public bool isSubCondition;
    /// <summary>A sub-category header, not a scene.</summary>
    public bool isLabel;

    /// <summary>Computed for a label row: the sub-conditions it heads that have a scene on this platform.</summary>
    [NonSerialized] public List<PlixLibraryCondition> labelChildren = new();
    /// <summary>Computed: the widget last made for this row by the toggle library panel.</summary>
    [NonSerialized] public SceneObject? conditionObject;

    /// <summary>The scene of this row for the running platform class.</summary>
    public string GetSceneName() => GetSceneName(Utilities.GetPlatform());

    /// <summary>The scene of this row for <paramref name="platform"/>; a value outside the four classes throws.</summary>
    public string GetSceneName(Utilities.VtqPlatform platform) => platform switch
    {
        Utilities.VtqPlatform.Desktop => desktopScene ?? "",
        Utilities.VtqPlatform.Tablet => tabletScene ?? "",
        Utilities.VtqPlatform.VR => vrScene ?? "",
        Utilities.VtqPlatform.MobileVR => mobileVrScene ?? "",
        _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "Not a platform class of the scene library."),
    };

    /// <summary>A scene here, or (for a label) at least one sub-condition with one; needs <see cref="PlixLibraryOrgan.Init"/> first.</summary>
    public bool IsAvailableOnCurrentPlatform() => labelChildren.Count > 0 || !string.IsNullOrEmpty(GetSceneName());

    /// <summary>Collects the sub-conditions with a scene here that follow this row up to the next label or plain row.</summary>
    public void CalculateLabelChildren(PlixLibraryOrgan organ)
    {
        if (isSubCondition) return;
        int start = Array.IndexOf(organ.conditions, this) + 1;
        if (start <= 0) return;
        for (int i = start; i < organ.conditions.Length; i++)
        {
            var row = organ.conditions[i];
            if (row.isLabel) return;
            if (string.IsNullOrEmpty(row.GetSceneName())) continue;
            if (!row.isSubCondition) return;
            labelChildren.Add(row);
        }
    }

    /// <summary>The row's text in the selected locale, or its fallback text.</summary>
    public string ShownText() => LibraryTexts.Shown(localizedDisplayedString, displayedText);
}

/// <summary>An organ of the scene library with its rows in display order.</summary>
[Serializable]
public class PlixLibraryOrgan
{
    /// <summary>The organ's identity, compared with the toggle panel's current organ.</summary>
    public string nameOfOrgan = "";
    /// <summary>Fallback text and identity in favourite keys; "Body" marks the welcome entry.</summary>
    public string displayedText = "";
    public LocalizedString localizedDisplayedString = new();
    /// <summary>The picture of the organ's grid entry.</summary>
    public Sprite? sprite;
    public PlixLibraryCondition[] conditions = Array.Empty<PlixLibraryCondition>();

    [NonSerialized] public Toggle? organToggle;
    [NonSerialized] public SetLayoutComponentSize? rectSizeSetter;
    /// <summary>Computed by <see cref="Init"/>: some non-label row has a scene on this platform. Never reset.</summary>
    [NonSerialized] public bool containsConditionsForThisPlatform;

    public void Init()
    {
        foreach (var row in conditions)
        {
            if (row.isLabel) row.CalculateLabelChildren(this);
            else if (row.IsAvailableOnCurrentPlatform()) containsConditionsForThisPlatform = true;
        }
    }

    public string ShownText() => LibraryTexts.Shown(localizedDisplayedString, displayedText);
}

static class LibraryTexts
{
    public static string Shown(LocalizedString? localized, string fallback) =>
        localized is { IsEmpty: false } ? localized.GetLocalizedString() : fallback;
}
