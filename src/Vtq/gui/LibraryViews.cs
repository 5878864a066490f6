using Engine;
using Engine.Localization;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The library's catalogue and its favourites filter switch, which drives the grid view. The
/// analytics helper finds it by type and reads <see cref="organs"/>.
/// </summary>
public class LibraryGuiController : Behaviour
{
    public const string FilterFavoritesKey = "FilterFavorites";

    public PlixLibraryOrgan[] organs = Array.Empty<PlixLibraryOrgan>();
    public VtqToggle? favoritesToggle;
    public LibraryGridView? gridView;

    /// <summary>Favourites exist everywhere but on standalone headsets.</summary>
    public static bool FavoritesAvailable() => Utilities.GetPlatform() != Utilities.VtqPlatform.MobileVR;

    /// <summary>Every organ and condition of the catalogue in catalogue order (the analytics helper reads it).</summary>
    public IEnumerable<(VTQ_AnalyticsHelper.LibraryItem organ, VTQ_AnalyticsHelper.LibraryItem condition)> Catalogue() => LibraryAnalytics.Items(organs);

    public override void Awake()
    {
        if (favoritesToggle) favoritesToggle!.sceneObject.SetActive(FavoritesAvailable());
    }

    public override void OnEnable() => favoritesToggle?.onValueChanged.AddListener(OnFavoritesToggle);

    // Only this controller's listener goes: the switch's own colouring and click sound stay.
    public override void OnDisable() => favoritesToggle?.onValueChanged.RemoveListener(OnFavoritesToggle);

    public override void Start()
    {
        if (FavoritesAvailable() && favoritesToggle && Preferences.GetInt(FilterFavoritesKey, 0) == 1)
            favoritesToggle!.isOn = true;
    }

    public void OnFavoritesToggle(bool isOn)
    {
        Preferences.SetInt(FilterFavoritesKey, isOn ? 1 : 0);
        gridView?.OnFavoritesToggle(isOn);
    }
}

/// <summary>The catalogue as the analytics helper names it.</summary>
static class LibraryAnalytics
{
    public static VTQ_AnalyticsHelper.LibraryItem Item(PlixLibraryOrgan organ) => new(organ.displayedText);
    public static VTQ_AnalyticsHelper.LibraryItem Item(PlixLibraryCondition row) => new(row.displayedText, row.GetSceneName());

    public static IEnumerable<(VTQ_AnalyticsHelper.LibraryItem, VTQ_AnalyticsHelper.LibraryItem)> Items(PlixLibraryOrgan[] organs) =>
        organs.SelectMany(o => o.conditions.Select(c => (Item(o), Item(c))));
}

/// <summary>What both library views share: the current scene, their entries, the filter and opening a row.</summary>
public class LibraryViewBase : Behaviour
{
    public LibraryGuiController? library;
    public AppRunner? _appRunner;
    public List<LibraryListItem> _listItems = new();
    public bool _filterFavorites;
    public string _currentSceneName = "";
    public string _currentOrganName = "";

    protected PlixLibraryOrgan[] Organs => library?.organs ?? Array.Empty<PlixLibraryOrgan>();

    public override void Awake() => _appRunner = FindObjectOfType<AppRunner>();

    public override void Start()
    {
        DetermineCurrentScene();
        ClearList();
        InitList();
        OnFavoritesToggle(_filterFavorites);
    }

    public virtual void ClearList() { }
    public virtual void InitList() { }

    /// <summary>Filters every entry of the view with the new state.</summary>
    public virtual void OnFavoritesToggle(bool isOn)
    {
        _filterFavorites = isOn;
        foreach (var item in _listItems) if (item) item.FilterFavorites(isOn);
    }

    public void DetermineCurrentScene()
    {
        _currentSceneName = SceneManager.GetActiveScene().name;
        foreach (var organ in Organs)
            foreach (var row in organ.conditions)
                if (row.IsAvailableOnCurrentPlatform() && row.GetSceneName() == _currentSceneName)
                {
                    _currentOrganName = organ.displayedText;
                    return;
                }
    }

    /// <summary>Opens a scene unless it is the one shown.</summary>
    public void LoadScene(string sceneToLoad)
    {
        if (sceneToLoad == SceneManager.GetActiveScene().name) return;
        // Found at creation, when the scene before may still have held its own changer.
        if (!_appRunner) _appRunner = FindObjectOfType<AppRunner>();
        var row = Organs.SelectMany(o => o.conditions).FirstOrDefault(c => c.GetSceneName() == sceneToLoad);
        LibrarySceneOpener.Open(_appRunner, sceneToLoad, row?.ShownText() ?? sceneToLoad);
    }

    public void OnButtonClick(string sceneToLoad)
    {
        if (string.IsNullOrEmpty(sceneToLoad)) return;
        LoadScene(sceneToLoad);
    }

    /// <summary>Removes the entries' click listeners, destroys them and empties the list.</summary>
    public static void ClearList(List<LibraryListItem> list)
    {
        foreach (var item in list)
        {
            if (!item) continue;
            item.button?.onClick.RemoveAllListeners();
            item.toggleButton?.onValueChanged.RemoveAllListeners();
            Destroy(item.sceneObject);
        }
        list.Clear();
    }

    /// <summary>The template of a row: the sub-condition test first, then a header, then a plain row; the active scene's rows marked.</summary>
    protected static Transform? TemplateFor(PlixLibraryCondition row, string currentScene,
        Transform? header, Transform? entry, Transform? entrySelected, Transform? inset, Transform? insetSelected)
    {
        bool current = row.GetSceneName() == currentScene;
        if (row.isSubCondition) return current ? insetSelected : inset;
        if (row.isLabel) return header;
        return current ? entrySelected : entry;
    }

    /// <summary>Copies a template under <paramref name="parent"/> as an entry that opens its row's scene.</summary>
    protected LibraryListItem? CreateEntry(Transform? template, Transform? parent, List<LibraryListItem> into,
        string displayedText, LocalizedString? localizedString, PlixLibraryOrgan organ, PlixLibraryCondition? condition)
    {
        if (template == null || parent == null) return null;
        var copy = Instantiate(template.sceneObject, parent);
        var item = copy.GetComponent<LibraryListItem>();
        if (item == null)
        {
            Log.Warning($"Library template '{template.name}' has no LibraryListItem.");
            Destroy(copy);
            return null;
        }
        item.Init(displayedText, localizedString, organ, condition);
        into.Add(item);
        string scene = condition?.GetSceneName() ?? "";
        item.button?.onClick.AddListener(() => OnButtonClick(scene));
        item.toggleButton?.onValueChanged.AddListener(on => { if (on) OnButtonClick(scene); });
        copy.SetActive(true);
        return item;
    }

    protected static void Deactivate(params Transform?[] templates)
    {
        foreach (var t in templates) t?.sceneObject.SetActive(false);
    }
}

/// <summary>The library as a grid of organs with the row list of the chosen one.</summary>
public class LibraryGridView : LibraryViewBase
{
    public const string WelcomeOrgan = "Body";

    public List<LibraryListItem> _submenulistItems = new();
    public SceneObject? mainMenuContainer;
    public Transform? mainMenuContent;
    public Transform? organEntryPrefab;
    public Transform? listViewContainer;
    public ScrollRect? scrollRect;
    /// <summary>The row list's title; its object shows only while some organ entry is shown.</summary>
    public LocalizedText? listHeader;
    public Transform? listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab, listEntryInsetPrefab, listEntryInsetSelectedPrefab;
    public SceneObject? noFavoritesMessage;
    public SceneObject? welcomeContainer;

    public override void ClearList()
    {
        ClearList(_listItems);
        ClearList(_submenulistItems);
    }

    public override void InitList()
    {
        Deactivate(organEntryPrefab, listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab, listEntryInsetPrefab, listEntryInsetSelectedPrefab);
        mainMenuContainer?.SetActive(true);
        CreateMainMenu();
    }

    public void CreateMainMenu()
    {
        // Copies start off.
        if (organEntryPrefab?.GetComponent<LibraryListItem>()?.toggleButton is { } t) t.SetIsOnWithoutNotify(false);
        foreach (var organ in Organs)
        {
            organ.Init();
            if (organ.containsConditionsForThisPlatform) CreateMainMenuEntry(organ);
        }
    }

    public void CreateMainMenuEntry(PlixLibraryOrgan organ)
    {
        if (organEntryPrefab == null || mainMenuContent == null) return;
        var copy = Instantiate(organEntryPrefab.sceneObject, mainMenuContent);
        var item = copy.GetComponent<LibraryListItem>();
        if (item == null) { Destroy(copy); return; }
        item.Init(organ.displayedText, organ.localizedDisplayedString, organ, null);
        if (organ.sprite != null) item.SetSprite(organ.sprite);
        _listItems.Add(item);
        item.button?.onClick.AddListener(() => CreateSubmenu(organ));
        item.toggleButton?.onValueChanged.AddListener(on => { if (on) CreateSubmenu(organ); });
        copy.SetActive(true);
        if (organ.displayedText != _currentOrganName) return;
        if (item.toggleButton != null) item.toggleButton.isOn = true;
        else CreateSubmenu(organ);
    }

    public void CreateSubmenu(PlixLibraryOrgan organ)
    {
        CreateListSubmenu(organ);
        welcomeContainer?.SetActive(organ.displayedText == WelcomeOrgan);
        FilterSubmenuFavorites();
        if (scrollRect) scrollRect!.verticalNormalizedPosition = 1;
    }

    public void CreateListSubmenu(PlixLibraryOrgan organ)
    {
        ClearList(_submenulistItems);
        if (listHeader)
        {
            if (organ.localizedDisplayedString.IsEmpty) { if (listHeader!.GetComponent<Text>() is { } t) t.text = organ.displayedText; }
            else listHeader!.stringReference = organ.localizedDisplayedString;
        }
        foreach (var row in organ.conditions)
        {
            if (!row.IsAvailableOnCurrentPlatform()) continue;
            var template = TemplateFor(row, _currentSceneName, listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab,
                listEntryInsetPrefab, listEntryInsetSelectedPrefab);
            CreateListEntry(template, row.displayedText, row.localizedDisplayedString, organ, row);
        }
    }

    public LibraryListItem? CreateListEntry(Transform? template, string displayedText, LocalizedString? localizedString,
        PlixLibraryOrgan organ, PlixLibraryCondition? condition) =>
        CreateEntry(template, listViewContainer, _submenulistItems, displayedText, localizedString, organ, condition);

    public void FilterSubmenuFavorites()
    {
        foreach (var item in _submenulistItems) if (item) item.FilterFavorites(_filterFavorites);
        if (_filterFavorites) welcomeContainer?.SetActive(false);
    }

    public override void OnFavoritesToggle(bool isOn)
    {
        _filterFavorites = isOn;
        int shown = 0;
        foreach (var item in _listItems)
            if (item && item.FilterFavorites(isOn)) shown++;
        listHeader?.sceneObject.SetActive(shown > 0);
        noFavoritesMessage?.SetActive(shown == 0);
        FilterSubmenuFavorites();
    }
}

/// <summary>The library as one flat list: each organ's header, then all its rows.</summary>
public class LibraryListView : LibraryViewBase
{
    public Transform? listViewContainer;
    public Transform? listHeaderPrefab, listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab, listEntryInsetPrefab, listEntryInsetSelectedPrefab;

    public override void ClearList() => ClearList(_listItems);

    public override void InitList()
    {
        Deactivate(listHeaderPrefab, listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab, listEntryInsetPrefab, listEntryInsetSelectedPrefab);
        foreach (var organ in Organs)
        {
            CreateListEntry(listHeaderPrefab, organ.displayedText, organ.localizedDisplayedString, organ, null);
            foreach (var row in organ.conditions)
            {
                var template = TemplateFor(row, _currentSceneName, listSubcategoryHeaderPrefab, listEntryPrefab, listEntrySelectedPrefab,
                    listEntryInsetPrefab, listEntryInsetSelectedPrefab);
                CreateListEntry(template, row.displayedText, row.localizedDisplayedString, organ, row);
            }
        }
    }

    public LibraryListItem? CreateListEntry(Transform? template, string displayedText, LocalizedString? localizedString,
        PlixLibraryOrgan organ, PlixLibraryCondition? condition) =>
        CreateEntry(template, listViewContainer, _listItems, displayedText, localizedString, organ, condition);
}
