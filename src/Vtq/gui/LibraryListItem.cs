using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace VTQ;

/// <summary>
/// One entry of a library view: an organ, a sub-category header or a row. A row can be a
/// favourite, stored in the preferences under a key built from the organ's and the row's texts;
/// the favourites filter shows an entry that is a favourite or leads to one.
/// </summary>
public class LibraryListItem : Behaviour
{
    public const string FavoritesPrefix = "Favorites/";
    public const string UnknownParent = "UnknownSubconditionParent/";

    public bool _favorite;
    public bool _displayWithFavorites;
    public PlixLibraryOrgan? _organ;
    public PlixLibraryCondition? _condition;
    public string _favoritesPlayerPrefKey = "";
    public VtqToggle? favoriteToggle;
    public Button? button;
    public VtqToggle? toggleButton;
    public Text? text;
    public LocalizedText? localizeStringEvent;
    public Image? sprite;
    public LibraryListInsetMarker? insetMarker;
    /// <summary>Shown on a row whose scene is not part of this build yet.</summary>
    public SceneObject? unavailableBadge;

    public override void Awake()
    {
        if (favoriteToggle) favoriteToggle!.sceneObject.SetActive(Utilities.GetPlatform() != Utilities.VtqPlatform.MobileVR);
    }

    public override void OnEnable() => favoriteToggle?.onValueChanged.AddListener(OnFavoriteToggle);

    // Only this entry's listener goes: the switch's own colouring and click sound stay.
    public override void OnDisable() => favoriteToggle?.onValueChanged.RemoveListener(OnFavoriteToggle);

    public void Init(string displayedText, LocalizedString? localizedString, PlixLibraryOrgan organ, PlixLibraryCondition? condition)
    {
        _organ = organ;
        _condition = condition;
        SetText(displayedText, localizedString);
        _favoritesPlayerPrefKey = GetFavoritePlayerPrefKey(organ, condition);
        RecalculateFavorites();
        if (unavailableBadge)
        {
            string scene = condition != null && !condition.isLabel ? condition.GetSceneName() : "";
            unavailableBadge!.SetActive(scene.Length > 0 && !SceneManager.HasScene(scene));
        }
    }

    public void SetText(string newText, LocalizedString? localizedString)
    {
        if (text) text!.text = newText;
        if (localizeStringEvent && localizedString is { IsEmpty: false }) localizeStringEvent!.stringReference = localizedString;
    }

    public void SetSprite(Sprite? newSprite)
    {
        if (sprite) sprite!.sprite = newSprite;
    }

    public void SetFavorite(bool isOn)
    {
        _favorite = isOn;
        if (favoriteToggle) favoriteToggle!.isOn = isOn;
        if (_organ != null && _condition != null) Preferences.SetInt(_favoritesPlayerPrefKey, isOn ? 1 : 0);
    }

    public void OnFavoriteToggle(bool isOn) => SetFavorite(isOn);

    public void RecalculateFavorites()
    {
        if (_organ == null) return;
        if (_condition != null)
        {
            _favorite = StoredFavorite(_favoritesPlayerPrefKey);
            _displayWithFavorites = FavoriteChildSubconditionExists(_organ, _condition);
        }
        else
        {
            _favorite = false;
            _displayWithFavorites = DisplayOrganWithFavorites(_organ);
        }
        // Quietly: reading the state must not write it back.
        if (favoriteToggle && favoriteToggle!.isOn != _favorite)
        {
            favoriteToggle.SetIsOnWithoutNotify(_favorite);
            favoriteToggle.UpdateColors(false, false);
        }
    }

    /// <summary>Shows or hides the entry for the filter state; true when it is shown.</summary>
    public bool FilterFavorites(bool favoritesFilterOn)
    {
        RecalculateFavorites();
        bool shown = !favoritesFilterOn || _favorite || _displayWithFavorites;
        sceneObject.SetActive(shown);
        if (insetMarker) insetMarker!.UpdateVisibility();
        return shown;
    }

    public bool IsSubcondition() => _condition?.isSubCondition ?? false;

    // ---- keys and searches ------------------------------------------------------------------

    /// <summary>"Favorites/O", "Favorites/O/R", or for a sub-condition "Favorites/O/P/R" with P its parent row.</summary>
    public static string GetFavoritePlayerPrefKey(PlixLibraryOrgan organ, PlixLibraryCondition? condition)
    {
        if (condition == null) return FavoritesPrefix + organ.displayedText;
        if (!condition.isSubCondition) return FavoritesPrefix + organ.displayedText + "/" + condition.displayedText;
        return FavoritesPrefix + organ.displayedText + "/" + ParentPart(organ, condition) + condition.displayedText;
    }

    static string ParentPart(PlixLibraryOrgan organ, PlixLibraryCondition condition)
    {
        int index = Array.LastIndexOf(organ.conditions, condition);
        for (int i = index - 1; i >= 0 && index > 0; i--)
        {
            var row = organ.conditions[i];
            if (row.isLabel || !row.isSubCondition) return row.displayedText + "/";
        }
        return UnknownParent;
    }

    public static bool ConditionIsFavorite(PlixLibraryOrgan organ, PlixLibraryCondition condition) =>
        StoredFavorite(GetFavoritePlayerPrefKey(organ, condition));

    /// <summary>Some sub-condition of the run after <paramref name="condition"/> (skipped rows included) is a favourite.</summary>
    public static bool FavoriteChildSubconditionExists(PlixLibraryOrgan organ, PlixLibraryCondition condition)
    {
        if (condition.isSubCondition) return false;
        int start = Array.IndexOf(organ.conditions, condition) + 1;
        if (start <= 0 || start >= organ.conditions.Length) return false;
        int last = -1;
        for (int i = start; i < organ.conditions.Length; i++)
        {
            var row = organ.conditions[i];
            if (row.isLabel) break;
            if (string.IsNullOrEmpty(row.GetSceneName())) continue;
            if (!row.isSubCondition) break;
            last = i;
        }
        if (last < 0) return false;
        for (int i = start; i <= last; i++)
            if (ConditionIsFavorite(organ, organ.conditions[i])) return true;
        return false;
    }

    /// <summary>Some row of the organ, available here or not, is a favourite.</summary>
    public static bool DisplayOrganWithFavorites(PlixLibraryOrgan organ) =>
        organ.conditions.Any(row => ConditionIsFavorite(organ, row));

    /// <summary>
    /// The stored favourite flag: 1 is a favourite, 0 or no value is not. Anything else (another
    /// number, a text) is damage: logged once and read as not a favourite, the other settings kept.
    /// </summary>
    static bool StoredFavorite(string key)
    {
        if (!Preferences.HasKey(key)) return false;
        int value = Preferences.GetInt(key, int.MinValue);
        if (value is 0 or 1) return value == 1;
        World.GetSystem<FavoriteWarnings>().Report(key, value == int.MinValue
            ? "is not a whole number"
            : "is " + value.ToString(CultureInfo.InvariantCulture) + ", not 0 or 1");
        return false;
    }
}

/// <summary>Damaged favourite values already reported in this run, so the filter does not repeat them.</summary>
sealed class FavoriteWarnings : EngineSystem
{
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public void Report(string key, string problem)
    {
        if (reported.Add(key)) Log.Warning($"Favourite \"{key}\" in the preferences {problem}; it is read as not a favourite.");
    }
}

/// <summary>The connector line of an indented row, as long as the gap to the row it hangs from.</summary>
public class LibraryListInsetMarker : Behaviour
{
    public RectTransform? image;
    public LayoutElement? layoutElement;
    /// <summary>Line height when the entry above is not a sub-condition.</summary>
    public int shortHeight = 44;
    /// <summary>Line height when the entry above is a sub-condition.</summary>
    public int longHeight = 84;
    public float _baseHeight;
    public float _itemAboveBaseHeight;

    public override void Awake()
    {
        if (layoutElement) _baseHeight = layoutElement!.preferredHeight;
        var above = GetObjectAbove();
        if (above != null && above.GetComponent<LayoutElement>() is { } e) _itemAboveBaseHeight = e.preferredHeight;
    }

    public override void Start() => UpdateVisibility();

    /// <summary>The nearest earlier sibling that is shown; none for the first entry.</summary>
    public Transform? GetObjectAbove()
    {
        var parent = transform.parent;
        int i = transform.GetSiblingIndex();
        if (parent == null || i == 0) return null;
        for (int j = i - 1; j >= 0; j--)
        {
            var sibling = parent.GetChild(j);
            if (sibling.sceneObject.activeInHierarchy) return sibling;
        }
        return null;
    }

    public void UpdateVisibility()
    {
        var above = GetObjectAbove();
        if (above == null || above.GetComponent<LibraryListItem>() is not { } item || image == null) return;
        float h = item.IsSubcondition() ? longHeight : shortHeight;
        if (layoutElement) h += (layoutElement!.preferredHeight - _baseHeight) * 0.5f;
        if (above.GetComponent<LayoutElement>() is { } e) h += (e.preferredHeight - _itemAboveBaseHeight) * 0.5f + 1;
        image.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
    }
}
