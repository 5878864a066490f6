using System.Text.RegularExpressions;
using Engine;
using Engine.Devices;
using Engine.Localization;
using Engine.Timeline;
using Engine.UI;
using Engine.XR;

/// <summary>
/// Makes the web and mail links of a rich text clickable, keeps the text's scroll view
/// scrollable and the orbit camera still under the pointer. Only https and mailto addresses
/// open ("www." ones as https); any other link is refused with a log line.
/// </summary>
public class PlixRichTextLinkClickHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IScrollHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Text? uguiField;
    public ScrollRect? parentScrollRect;
    public IgnoreCameraControls? ignoreCameraControls;

    public override void Start()
    {
        uguiField = GetComponent<Text>();
        parentScrollRect = GetComponentInParent<ScrollRect>();
        ignoreCameraControls = GetComponentInParent<IgnoreCameraControls>();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ignoreCameraControls?.OnPointerClick(eventData);
        if (!uguiField) return;
        int index = uguiField!.FindIntersectingLink(eventData.position, null);
        if (index < 0 || index >= uguiField.links.Count) return;
        OpenLink(uguiField.links[index].GetLinkID().Trim());
    }

    /// <summary>Opens a link id the way a click does; false when it is refused.</summary>
    public static bool OpenLink(string id)
    {
        var link = id.StartsWith("www.", StringComparison.OrdinalIgnoreCase) ? "https://" + id : id;
        if (link.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            || link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            return UrlOpener.OpenURL(link); // refuses (with a log line) everything but https and mailto
        Log.Info($"Link '{id}' is not a web or mail address; nothing is opened.");
        return false;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => parentScrollRect?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        parentScrollRect?.OnBeginDrag(eventData);
        ignoreCameraControls?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) => parentScrollRect?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        parentScrollRect?.OnEndDrag(eventData);
        ignoreCameraControls?.OnEndDrag(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        parentScrollRect?.OnScroll(eventData);
        ignoreCameraControls?.OnScroll(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => ignoreCameraControls?.OnPointerEnter(eventData);
    public void OnPointerExit(PointerEventData eventData) => ignoreCameraControls?.OnPointerExit(eventData);
    public void OnPointerDown(PointerEventData eventData) => ignoreCameraControls?.OnPointerDown(eventData);
    public void OnPointerUp(PointerEventData eventData) => ignoreCameraControls?.OnPointerUp(eventData);
}

/// <summary>In XR, where links cannot open, shows a rich text's link words as plain text, also after a locale change.</summary>
public class PlixRichTextLinkRemoverForVR : Behaviour
{
    static readonly Regex LinkTags = new("(<link=[^>]+>)(.*?)(</link>)", RegexOptions.CultureInvariant);
    static readonly Regex UrlStyle = new("(<style=\"url\">)(.*?)(</style>)", RegexOptions.CultureInvariant);

    public bool allowInEditor;
    public Text? textComponent;
    public LocalizedText? localizeEvent;
    bool listening;

    public override void Awake() => Setup();

    void Setup()
    {
        if (!XRSettings.enabled && !allowInEditor) return;
        textComponent = GetComponent<Text>();
        localizeEvent = GetComponent<LocalizedText>();
        if (textComponent) RemoveLinkTags("");
        if (localizeEvent)
        {
            // Heard after the package wrote its text into the label, so this version stays.
            localizeEvent!.onUpdateString.AddListener(OnStringChanged);
            listening = true;
        }
    }

    public override void OnDestroy()
    {
        if (listening && localizeEvent) localizeEvent!.onUpdateString.RemoveListener(OnStringChanged);
    }

    internal void RemoveLinkTags(string text)
    {
        if (!textComponent) return;
        if (string.IsNullOrEmpty(text)) text = textComponent!.text;
        text = LinkTags.Replace(text, m => m.Groups[2].Value);
        text = UrlStyle.Replace(text, m => m.Groups[2].Value);
        textComponent!.text = text;
    }

    void OnStringChanged(string text) => RemoveLinkTags(text);
}

/// <summary>Keeps a dropdown's caption across a disable and enable of its object.</summary>
public class PlixRichTextDropdownValueFixer : Behaviour
{
    public Text? dropdownLabel;
    public string lastLabelValue = "";

    public override void OnDisable()
    {
        if (dropdownLabel) lastLabelValue = dropdownLabel!.text;
    }

    public override void OnEnable()
    {
        if (lastLabelValue.Length > 0 && dropdownLabel) dropdownLabel!.text = lastLabelValue;
    }
}

/// <summary>A timeline clip's behaviour that writes a fixed text into a UI text every frame it plays.</summary>
public class TextPlayable : PlayableBehaviour
{
    public Text? textUI;
    public string text = "";

    public void Initialize(Text ui, string t)
    {
        textUI = ui;
        text = t;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        base.ProcessFrame(playable, info, playerData);
        if (textUI) textUI!.text = text;
    }
}

namespace VTQ
{
    /// <summary>Shows the localised text of one key picked at random from a list.</summary>
    public class TextRandomizer : Behaviour
    {
        public Text? textField;
        public string[] textOptionsKeys = Array.Empty<string>();
        public bool randomizeOnStart = true;
        public bool randomizeOnEnable;
        public bool randomizeOnDisable;

        public override void Start() { if (randomizeOnStart) RandomizeText(); }
        public override void OnEnable() { if (randomizeOnEnable) RandomizeText(); }
        public override void OnDisable() { if (randomizeOnDisable) RandomizeText(); }

        internal void RandomizeText()
        {
            if (!textField || textOptionsKeys.Length == 0)
            {
                Log.Error("Can't set quiz random msg!");
                return;
            }
            var key = textOptionsKeys[Rand.Range(0, textOptionsKeys.Length)];
            textField!.text = LocalizedStringsHelper.Instance.GetLocalizedStringForKey(key);
        }
    }
}
