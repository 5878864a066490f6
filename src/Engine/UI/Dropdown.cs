using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A caption that opens a list of options. The list is a copy of <see cref="template"/> (an
/// inactive child holding one item with a toggle and a label) drawn above everything, with a
/// full-screen blocker behind it that closes the list when clicked elsewhere.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;
        public OptionData() { }
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
    }

    public RectTransform? template;
    public Text? captionText;
    public Image? captionImage;
    public Text? itemText;
    public Image? itemImage;
    public List<OptionData> options = new();
    [SerializeField] int valueField;
    public readonly Signal<int> onValueChanged = new();

    SceneObject? list, blocker;

    public int value { get => valueField; set => Set(value, true); }
    public bool IsExpanded => list != null && list.IsAlive;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    void Set(int input, bool send)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == valueField && options.Count > 0) { RefreshShownValue(); return; }
        valueField = v;
        RefreshShownValue();
        if (send) onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        var o = valueField >= 0 && valueField < options.Count ? options[valueField] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null) { captionImage.sprite = o?.image; captionImage.enabled = o?.image != null; }
    }

    public void AddOptions(IEnumerable<string> texts) { options.AddRange(texts.Select(t => new OptionData(t))); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> data) { options.AddRange(data); RefreshShownValue(); }
    public void ClearOptions() { options.Clear(); valueField = 0; RefreshShownValue(); }

    public override void Start()
    {
        template?.sceneObject.SetActive(false);
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        DestroyList();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData) { if (eventData.button == PointerEventData.InputButton.Left) Toggle(); }
    public virtual void OnSubmit(BaseEventData eventData) => Toggle();
    public virtual void OnCancel(BaseEventData eventData) => Hide();

    void Toggle() { if (IsExpanded) Hide(); else Show(); }

    public void Show()
    {
        if (!IsActive() || !IsInteractable() || IsExpanded) return;
        if (template == null) { Log.Error($"The dropdown '{name}' has no template; its list cannot open."); return; }
        var itemToggle = template.GetComponentInChildren<Toggle>(true);
        if (itemToggle == null) { Log.Error($"The dropdown template of '{name}' has no item with a toggle."); return; }
        var rootCanvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (rootCanvas == null) { Log.Error($"The dropdown '{name}' is not under a canvas."); return; }

        blocker = CreateBlocker(rootCanvas);
        var copy = Instantiate(template.sceneObject, transform, false);
        copy.name = "Dropdown List";
        copy.SetActive(true);
        var canvas = copy.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 30000;
        copy.AddComponent<GraphicRaycaster>();
        list = copy;

        var item = copy.GetComponentInChildren<Toggle>(true)!;
        var itemObject = item.sceneObject;
        var itemParent = (RectTransform)item.transform.parent!;
        var itemRect = item.rectTransform;
        float itemHeight = itemRect.rect.height;
        itemObject.SetActive(false);
        var copiedLabelPath = itemText != null && itemText.transform.IsChildOf(itemToggle.transform) ? PathFrom(itemToggle.transform, itemText.transform) : null;
        for (int i = 0; i < options.Count; i++)
        {
            var row = Instantiate(itemObject, itemParent, false);
            row.name = $"Item {i}: {options[i].text}";
            row.SetActive(true);
            var rt = (RectTransform)row.transform;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, itemRect.anchoredPosition.Y - i * itemHeight);
            var label = copiedLabelPath != null ? row.transform.Find(copiedLabelPath)?.sceneObject.GetComponent<Text>() : row.GetComponentInChildren<Text>(true);
            if (label != null) label.text = options[i].text;
            var t = row.GetComponent<Toggle>()!;
            t.SetIsOnWithoutNotify(i == valueField);
            int index = i;
            t.onValueChanged.AddListener(_ => OnSelectItem(index));
        }
        // The content grows to hold every item.
        var sd = itemParent.sizeDelta;
        itemParent.sizeDelta = new Vector2(sd.X, itemHeight * options.Count + MathF.Max(0, itemParent.rect.height - itemHeight));
        FlipIfOutside((RectTransform)copy.transform, rootCanvas.rectTransform);
        var scroll = copy.GetComponent<ScrollRect>();
        if (scroll != null) scroll.verticalNormalizedPosition = options.Count <= 1 ? 1 : 1 - valueField / (float)(options.Count - 1);
    }

    /// <summary>A list that would run off the bottom of the canvas opens upwards instead.</summary>
    void FlipIfOutside(RectTransform listRect, RectTransform canvasRect)
    {
        var l = listRect.WorldRect();
        var c = canvasRect.WorldRect();
        if (l.yMin >= c.yMin - 0.5f) return;
        var own = rectTransform.WorldRect();
        float gap = own.yMin - l.yMax;
        float shift = own.yMax + gap - l.yMin;
        float scale = MathF.Abs(transform.lossyScale.Y) < 1e-6f ? 1f : transform.lossyScale.Y;
        var lp = listRect.localPosition;
        listRect.localPosition = new Vector3(lp.X, lp.Y + shift / scale, lp.Z);
    }

    static string PathFrom(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) parts.Add(x.sceneObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    SceneObject CreateBlocker(Canvas rootCanvas)
    {
        var b = new SceneObject("Blocker");
        var rt = b.AddComponent<RectTransform>();
        rt.SetParent(rootCanvas.transform, false);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        var c = b.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = 29999;
        b.AddComponent<GraphicRaycaster>();
        b.AddComponent<Image>().color = Color.clear;
        b.AddComponent<Button>().onClick.AddListener(Hide);
        return b;
    }

    void OnSelectItem(int index)
    {
        value = index;
        Hide();
    }

    public void Hide()
    {
        DestroyList();
        if (IsActive()) Select();
    }

    void DestroyList()
    {
        if (list != null) Destroy(list);
        if (blocker != null) Destroy(blocker);
        list = blocker = null;
    }
}
