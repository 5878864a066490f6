using Engine;
using Engine.Localization;
using Engine.UI;
using Engine.Video;

/// <summary>
/// The tutorial page: one menu item per entry of the tutorial table, the chosen entry's videos
/// played one after another with their descriptions, one dot per video. While the page is on
/// screen (or about to open at start) <see cref="tutorialIsActive"/> holds the information
/// box's voice-over back.
/// </summary>
public class PlixTutorialController : Behaviour
{
    public const string prefsDontShowOnStartKey = "DontShowTutorialOnStart";
    public const string videoSubFolder = "Video/Tutorial";

    public static bool tutorialIsActive;

    public PlixTutorialPlaylistDots? playlistDots;
    public MediaPlayer? videoPlayer;
    public Text? videoDescriptioTextField;
    public PlixTutorialMenuItem? menuItemExample;
    public bool loopItemPlaylist;
    public LocalizedString? localizeEventListener;
    public IEnumerator<TutorialPlaylistItem>? currentItemPlaylist;
    public PlixTutorialItemData[]? tutorialItems;
    public List<PlixTutorialMenuItem> itemsList = new();
    public string? loadedLocale;
    List<TutorialPlaylistItem>? currentPlaylist;
    bool listening;

    public static string currentAppLocale => LocalizationSettings.selectedLocale?.code ?? "en-US";

    public override void OnEnable()
    {
        tutorialIsActive = true;
        transform.SetAsLastSibling();
    }

    public override void OnDisable() => tutorialIsActive = false;

    public override void Start()
    {
        tutorialItems = PlixTutorialDataManager.LoadTutorialItems(currentAppLocale);
        loadedLocale = currentAppLocale;
        if (tutorialItems is { Length: > 0 })
        {
            UpdateItemsList();
            if (videoPlayer) { videoPlayer!.Events.AddListener(OnMediaPlayerEvent); listening = true; }
        }
        if (localizeEventListener != null) localizeEventListener.valueChanged += OnLocaleChanged;
    }

    public override void OnDestroy()
    {
        if (listening && videoPlayer) videoPlayer!.Events.RemoveListener(OnMediaPlayerEvent);
        if (localizeEventListener != null) localizeEventListener.valueChanged -= OnLocaleChanged;
    }

    public void OnLocaleChanged(string _)
    {
        if (loadedLocale == currentAppLocale) return;
        tutorialItems = PlixTutorialDataManager.LoadTutorialItems(currentAppLocale);
        loadedLocale = currentAppLocale;
        UpdateItemsList();
    }

    public void UpdateItemsList()
    {
        foreach (var item in itemsList) if (item) Destroy(item.sceneObject);
        itemsList.Clear();
        if (!menuItemExample || tutorialItems == null) return;
        for (int i = 0; i < tutorialItems.Length; i++)
        {
            var copy = Instantiate(menuItemExample!, menuItemExample!.transform.parent);
            copy.ItemDataData = tutorialItems[i];
            copy.itemToggleAction = OnMenuItemSelected;
            copy.sceneObject.SetActive(true);
            itemsList.Add(copy);
            if (i == 0)
            {
                var toggle = copy.sceneObject.GetComponentInChildren<Toggle>(true);
                if (toggle) toggle!.isOn = true;
            }
        }
    }

    public void OnMenuItemSelected(PlixTutorialItemData entry)
    {
        if (entry.playlist.Count == 0) return;
        currentPlaylist = entry.playlist;
        currentItemPlaylist = entry.playlist.GetEnumerator();
        playlistDots?.SetVisibleDotsNum(entry.playlist.Count, true);
        TryPlayNextItem();
    }

    public void TryPlayNextItem()
    {
        if (currentItemPlaylist == null) return;
        if (!currentItemPlaylist.MoveNext())
        {
            if (!loopItemPlaylist || currentPlaylist == null) return;
            currentItemPlaylist = currentPlaylist.GetEnumerator();
            playlistDots?.ResetDotsHighlight();
            if (!currentItemPlaylist.MoveNext()) return;
        }
        var item = currentItemPlaylist.Current;
        videoPlayer?.OpenMedia(Path.Combine(videoSubFolder, item.fileName), false);
        if (videoDescriptioTextField) videoDescriptioTextField!.text = item.descriptionText;
        playlistDots?.HighlightNextDot();
    }

    public void TryResumePlayback()
    {
        if (videoPlayer && !string.IsNullOrEmpty(videoPlayer!.videoPath)) videoPlayer.Play();
    }

    public void PausePlayback()
    {
        if (videoPlayer && !string.IsNullOrEmpty(videoPlayer!.videoPath)) videoPlayer.Pause();
    }

    public void OnMediaPlayerEvent(MediaPlayer player, MediaPlayer.EventType type, int errorCode)
    {
        if (type == MediaPlayer.EventType.FirstFrameReady) player.Play();
        else if (type == MediaPlayer.EventType.FinishedPlaying) TryPlayNextItem();
    }

    public void OnLeftBarTutorialToggle(bool value)
    {
        if (value)
        {
            sceneObject.SetActive(true);
            TryResumePlayback();
        }
        else
        {
            PausePlayback();
            sceneObject.SetActive(false);
        }
    }

    public void OnDontShowOnStartToggle(bool value) => Preferences.SetInt(prefsDontShowOnStartKey, value ? 1 : 0);

    public void OnVolumeChangedInSettings(float value)
    {
        if (videoPlayer && videoPlayer!.HasControl && videoPlayer.isActiveAndEnabled) videoPlayer.SetVolume(value);
    }
}

/// <summary>A menu item of the tutorial: its entry's name on both looks; its toggle selects the entry.</summary>
public class PlixTutorialMenuItem : Behaviour
{
    public const string itemOnAnimatorParam = "itemIsOn";
    public Action<PlixTutorialItemData>? itemToggleAction;
    public Text? offTextField, onTextField;
    public Toggle? itemToggle;
    public Animator? itemAnimator;
    [SerializeField] PlixTutorialItemData? _itemDataData;

    public PlixTutorialItemData? ItemDataData
    {
        get => _itemDataData;
        set
        {
            _itemDataData = value;
            if (offTextField) offTextField!.text = value?.menuEntryName ?? "";
            if (onTextField) onTextField!.text = value?.menuEntryName ?? "";
        }
    }

    public override void OnEnable()
    {
        if (itemAnimator && itemToggle) itemAnimator!.SetBool(itemOnAnimatorParam, itemToggle!.isOn);
    }

    public void OnMenuItemToggle(bool value)
    {
        if (value && itemToggleAction != null && _itemDataData != null) itemToggleAction(_itemDataData);
        if (itemAnimator) itemAnimator!.SetBool(itemOnAnimatorParam, value);
    }
}

/// <summary>The row of dots under the tutorial video: one per video, the current one filled.</summary>
public class PlixTutorialPlaylistDots : Behaviour
{
    public PlixTutorialPlaylistDotsItem? dotExample;
    public List<PlixTutorialPlaylistDotsItem> availableDots = new();
    public int currentHighlightedDotIndex = -1;

    public override void Awake()
    {
        if (!dotExample) return;
        availableDots.Add(dotExample!);
        dotExample!.sceneObject.SetActive(false);
    }

    public void SetVisibleDotsNum(int value, bool resetHighlight)
    {
        while (availableDots.Count < value && dotExample)
            availableDots.Add(Instantiate(dotExample!, dotExample!.transform.parent));
        foreach (var d in availableDots) d.sceneObject.SetActive(true);
        for (int i = value; i < availableDots.Count; i++) availableDots[i].sceneObject.SetActive(false);
        bool keep = !resetHighlight && currentHighlightedDotIndex >= 0 && currentHighlightedDotIndex < availableDots.Count
            && availableDots[currentHighlightedDotIndex].sceneObject.activeSelf;
        if (!keep) ResetDotsHighlight();
    }

    public void ResetDotsHighlight()
    {
        foreach (var d in availableDots) d.SetHighlighted(false);
        currentHighlightedDotIndex = -1;
    }

    public void HighlightNextDot()
    {
        if (availableDots.Count == 0) return;
        if (currentHighlightedDotIndex >= 0) availableDots[currentHighlightedDotIndex].SetHighlighted(false);
        currentHighlightedDotIndex++;
        if (currentHighlightedDotIndex >= availableDots.Count || !availableDots[currentHighlightedDotIndex].sceneObject.activeSelf)
            currentHighlightedDotIndex = 0;
        availableDots[currentHighlightedDotIndex].SetHighlighted(true);
    }

    public void HighlightPreviousDot()
    {
        if (availableDots.Count == 0) return;
        if (currentHighlightedDotIndex >= 0) availableDots[currentHighlightedDotIndex].SetHighlighted(false);
        currentHighlightedDotIndex--;
        if (currentHighlightedDotIndex < 1 || !availableDots[currentHighlightedDotIndex].sceneObject.activeSelf)
            currentHighlightedDotIndex = 0;
        availableDots[currentHighlightedDotIndex].SetHighlighted(true);
    }
}

/// <summary>One dot; filled while highlighted.</summary>
public class PlixTutorialPlaylistDotsItem : Behaviour
{
    public Image? filedImage;
    public void SetHighlighted(bool value) { if (filedImage) filedImage!.enabled = value; }
}

/// <summary>Raises the tutorial flag at scene creation when the tutorial will open by itself this launch.</summary>
public class PlixTutorialActivator : Behaviour
{
    public const string prefsActivatedThisLaunch = "TutorialWasActivatedThisLaunch";

    public override void Awake()
    {
        if (Preferences.GetInt(PlixTutorialController.prefsDontShowOnStartKey, 0) == 0 && Preferences.GetInt(prefsActivatedThisLaunch, 0) == 0)
            PlixTutorialController.tutorialIsActive = true;
    }
}

/// <summary>The settings page's switch "show the tutorial at start".</summary>
public class PlixTutorialSettingsToggle : Behaviour
{
    public Toggle? tutorialToggle;

    public override void OnEnable()
    {
        if (!tutorialToggle) return;
        tutorialToggle!.isOn = Preferences.GetInt(PlixTutorialController.prefsDontShowOnStartKey, 0) == 0;
        tutorialToggle.onValueChanged.AddListener(OnToggle);
    }

    public override void OnDisable()
    {
        if (tutorialToggle) tutorialToggle!.onValueChanged.RemoveAllListeners();
    }

    void OnToggle(bool on) => Preferences.SetInt(PlixTutorialController.prefsDontShowOnStartKey, on ? 0 : 1);
}
