using Engine;
using Engine.UI;
using Engine.Video;

/// <summary>One video of the gallery, set in the scene data.</summary>
[Serializable]
public class DiscoverQel_ItemData
{
    public string title = "";
    public string videoFileName = "";
    /// <summary>Shown as written ("3:20").</summary>
    public string videoDuration = "";
    public Sprite? videoThumbnail;
    public bool isExclusive;
}

/// <summary>A list entry of the video gallery: thumbnail, title, duration; its button reports the item.</summary>
public class DiscoverQel_VideoListItem : Behaviour
{
    public Action<DiscoverQel_ItemData>? itemSelectedAction;
    public Image? thumbnailImage;
    public Text? titleTextField, durationTextField;
    public SceneObject? exclusiveMark;
    [SerializeField] DiscoverQel_ItemData? _itemData;

    public DiscoverQel_ItemData? itemData
    {
        get => _itemData;
        set
        {
            _itemData = value;
            if (value == null) return;
            if (thumbnailImage) thumbnailImage!.sprite = value.videoThumbnail;
            if (titleTextField) titleTextField!.text = value.title;
            if (durationTextField) durationTextField!.text = value.videoDuration;
            exclusiveMark?.SetActive(value.isExclusive);
        }
    }

    public void OnItemSelected()
    {
        if (itemSelectedAction != null && _itemData != null) itemSelectedAction(_itemData);
    }
}

/// <summary>The gallery's video panel, shown and hidden through its animator's "Visible".</summary>
public class DiscoverQel_VideoPanel : Behaviour
{
    public const string VisibleAnimKey = "Visible";
    public Animator? panelAnimator;

    public void SetPanelActive(bool value)
    {
        if (value) sceneObject.SetActive(true);
        // Hiding leaves the object on for the animator's closing state.
        if (panelAnimator) panelAnimator!.SetBool(VisibleAnimKey, value);
    }
}

/// <summary>
/// The video gallery: a list of videos from the read-only data folder, each played in the
/// video panel; other toggles are switched off while it is open and come back on at closing.
/// </summary>
public class DiscoverQel_Controller : Behaviour
{
    public DiscoverQel_ItemData[] contentItems = Array.Empty<DiscoverQel_ItemData>();
    public string videoSubFolder = "";
    public MediaPlayer? videoPlayer;
    public DiscoverQel_VideoPanel? videoPanel;
    public InfoBoxVideoControl? videoControl;
    public DiscoverQel_VideoListItem? videoListItemExample;
    public Button? myCloseButton;
    public Toggle[] dependentToggles = Array.Empty<Toggle>();
    public bool[] dependentTogglesStates = Array.Empty<bool>();
    public List<DiscoverQel_VideoListItem> videoListItems = new();
    public int parentDefaultSibling;

    public override void Awake()
    {
        dependentTogglesStates = new bool[dependentToggles.Length];
        foreach (var t in dependentToggles) t?.onValueChanged.AddListener(OnDependentToggleChanged);
    }

    public override void OnEnable()
    {
        var parent = transform.parent;
        parent?.SetAsLastSibling();
        transform.SetAsLastSibling();
        for (int i = 0; i < dependentToggles.Length; i++)
        {
            if (!dependentToggles[i]) continue;
            dependentTogglesStates[i] = dependentToggles[i].isOn;
            dependentToggles[i].isOn = false;
        }
    }

    public override void Start()
    {
        if (videoListItemExample)
        {
            var template = videoListItemExample!;
            template.sceneObject.SetActive(false);
            foreach (var item in contentItems)
            {
                var entry = Instantiate(template, template.transform.parent);
                entry.itemData = item;
                entry.itemSelectedAction = OnListItemSelected;
                entry.sceneObject.SetActive(true);
            }
        }
        videoPlayer?.Events.AddListener(OnMediaPlayerEvent);
        parentDefaultSibling = transform.parent?.GetSiblingIndex() ?? 0;
    }

    public override void OnDisable()
    {
        OnVideoCloseButton();
        transform.parent?.SetSiblingIndex(parentDefaultSibling);
        for (int i = 0; i < dependentToggles.Length; i++)
            if (dependentTogglesStates[i] && dependentToggles[i]) dependentToggles[i].isOn = true;
    }

    public override void OnDestroy() => videoPlayer?.Events.RemoveListener(OnMediaPlayerEvent);

    public void OnListItemSelected(DiscoverQel_ItemData item) =>
        videoPlayer?.OpenMedia(Path.Combine(videoSubFolder, item.videoFileName), false);

    public void OnMediaPlayerEvent(MediaPlayer player, MediaPlayer.EventType type, int errorCode)
    {
        switch (type)
        {
            case MediaPlayer.EventType.FirstFrameReady:
                player.Play();
                videoPanel?.SetPanelActive(true);
                videoControl?.LoadVolumeSettings();
                break;
            case MediaPlayer.EventType.FinishedPlaying:
                OnVideoCloseButton();
                break;
        }
    }

    public void OnVideoCloseButton()
    {
        videoPlayer?.Stop();
        videoPanel?.SetPanelActive(false);
    }

    public void OnDependentToggleChanged(bool value)
    {
        if (value && sceneObject.activeInHierarchy) myCloseButton?.onClick.Invoke();
    }
}
