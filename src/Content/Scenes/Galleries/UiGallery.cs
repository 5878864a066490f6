using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Scenes.Galleries;

/// <summary>
/// Every GUI widget on one screen, in the program's flat dark style, so a person can try them
/// with the mouse: buttons, toggles and a toggle group, sliders, a scrollbar, a scroll view,
/// a dropdown, input fields, rich text with links, fills, a gradient and a tooltip.
/// </summary>
public static class UiGallery
{
    static readonly Color PanelColor = GuiKit.PanelColor;
    static readonly Color CardColor = GuiKit.CardColor;
    static readonly Color WidgetColor = GuiKit.WidgetColor;
    static readonly Color TextColor = GuiKit.TextColor;
    static readonly Color MutedText = GuiKit.MutedText;
    static readonly Color Accent = GuiKit.Accent;
    static readonly Color AccentAlt = GuiKit.AccentAlt;
    static readonly Color Warning = GuiKit.Warning;

    static readonly Sprite Round4 = GuiKit.Round4;
    static readonly Sprite Round8 = GuiKit.Round8;
    static readonly Sprite Round12 = GuiKit.Round12;
    static readonly Sprite Dot = Sprite.Circle("Circle");

    [SceneBuilder("UiGallery", order: 900)]
    public static void Build(Scene scene)
    {
        App.HomeButton.Add(56f);
        _ = new SceneObject("Main Camera") { tag = "MainCamera" };

        var canvasObject = new SceneObject("UI");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvas.rectTransform;

        var backdrop = Stretch("Backdrop", root);
        backdrop.With<Image>().color = new Color(0.05f, 0.06f, 0.085f, 1f);
        var glow = backdrop.With<UIGradient>();
        glow.direction = UIGradient.Direction.Vertical;
        glow.effectGradient = Ramp((0f, new Color(0.55f, 0.6f, 0.7f)), (1f, new Color(1.4f, 1.5f, 1.8f)));

        // Header
        var title = Label(root, "Title", "<b>Interface gallery</b>", 26, TextColor, 32, 20, 600, 36);
        title.alignment = TextAnchor.MiddleLeft;
        Label(root, "Subtitle", "Every widget of the engine's GUI toolkit, drawn by the desktop backend.", 14, MutedText, 32, 56, 700, 22);

        var status = Label(root, "Status", "Move the pointer over a widget.", 14, MutedText, 32, 688, 900, 22);

        var left = Panel(root, "Controls", 32, 92, 380, 580);
        var middle = Panel(root, "Text and input", 428, 92, 412, 580);
        var right = Panel(root, "Lists and fills", 856, 92, 392, 580);

        BuildControls(left, status);
        BuildTextAndInput(middle, status);
        BuildLists(right, status);

        var tooltip = BuildTooltip(root);
        var info = Place(root, "Info", 1212, 24, 36, 36);
        info.With<Image>().sprite = Dot;
        info.sceneObject.GetComponent<Image>()!.color = WidgetColor;
        var infoLabel = Label(info, "Label", "<b>i</b>", 18, TextColor, 0, 0, 36, 36);
        infoLabel.alignment = TextAnchor.MiddleCenter;
        infoLabel.raycastTarget = false;
        var tip = info.With<GalleryTooltip>();
        tip.tooltip = tooltip;
        tip.message = "Tooltips open on pointer enter and close on exit.\nSymbols: µg · 37 °C · ±2 % · α-cells · ΔP ≥ 40 mmHg";

        UiGalleryControls.Build(root);
    }

    // ---- panels ----------------------------------------------------------------------------

    static void BuildControls(RectTransform panel, Text status)
    {
        Section(panel, "Buttons", 52);
        var primary = MakeButton(panel, "Primary", "Start tour", 20, 80, 160, 40, Accent);
        primary.onClick.AddListener(() => status.text = "Clicked <b>Start tour</b>.");
        var secondary = MakeButton(panel, "Secondary", "Reset view", 196, 80, 160, 40, WidgetColor);
        secondary.onClick.AddListener(() => status.text = "Clicked <b>Reset view</b>.");
        var disabled = MakeButton(panel, "Disabled", "Unavailable", 20, 130, 160, 40, WidgetColor);
        disabled.interactable = false;
        disabled.GetComponentInChildren<Text>()!.color = MutedText;
        var danger = MakeButton(panel, "Danger", "Clear notes", 196, 130, 160, 40, Warning);
        danger.onClick.AddListener(() => status.text = "Clicked <b><color=#F2735A>Clear notes</color></b>.");

        Section(panel, "Toggles", 196);
        var labels = MakeCheckbox(panel, "Show labels", 20, 222, true);
        labels.onValueChanged.AddListener(v => status.text = $"Show labels: <b>{(v ? "on" : "off")}</b>");
        var xray = MakeCheckbox(panel, "X-ray mode", 196, 222, false);
        xray.onValueChanged.AddListener(v => status.text = $"X-ray mode: <b>{(v ? "on" : "off")}</b>");

        Section(panel, "Organ (toggle group)", 272);
        var groupObject = Place(panel, "Organ Group", 20, 298, 340, 36);
        groupObject.With<Image>().sprite = Round8;
        groupObject.sceneObject.GetComponent<Image>()!.color = WidgetColor;
        var group = groupObject.With<ToggleGroup>();
        string[] organs = { "Heart", "Lungs", "Brain" };
        for (int i = 0; i < organs.Length; i++)
        {
            var seg = Place(groupObject, organs[i], 4 + i * 111, 4, 110, 28);
            var bg = seg.With<Image>();
            bg.sprite = Round8;
            bg.color = new Color(1, 1, 1, 0);
            var check = Stretch("Selected", seg);
            var checkImage = check.With<Image>();
            checkImage.sprite = Round8;
            checkImage.color = Accent;
            checkImage.raycastTarget = false;
            var text = Label(seg, "Label", organs[i], 14, TextColor, 0, 0, 110, 28);
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            var t = seg.With<Toggle>();
            t.targetGraphic = bg;
            t.graphic = checkImage;
            t.isOn = i == 0;
            t.group = group;
            string organ = organs[i];
            t.onValueChanged.AddListener(on => { if (on) status.text = $"Organ: <b>{organ}</b>"; });
        }

        Section(panel, "Sliders", 356);
        var valueLabel = Label(panel, "Severity Value", "40 %", 14, Accent, 300, 356, 60, 20);
        valueLabel.alignment = TextAnchor.UpperRight;
        var severity = MakeSlider(panel, "Severity", 20, 384, 340, false);
        severity.value = 0.4f;
        severity.onValueChanged.AddListener(v => valueLabel.text = $"{v * 100:0} %");

        var stageLabel = Label(panel, "Stage Value", "Stage 2", 14, AccentAlt, 260, 414, 100, 20);
        stageLabel.alignment = TextAnchor.UpperRight;
        Label(panel, "Stage Caption", "Stage (whole numbers)", 13, MutedText, 20, 414, 220, 20);
        var stage = MakeSlider(panel, "Stage", 20, 440, 340, true);
        stage.minValue = 1; stage.maxValue = 4; stage.value = 2;
        stage.onValueChanged.AddListener(v => stageLabel.text = $"Stage {v:0}");

        Section(panel, "Scrollbar", 482);
        var bar = MakeScrollbar(panel, "Scrollbar", 20, 510, 340, 14, Scrollbar.Direction.LeftToRight);
        bar.size = 0.3f;
        bar.onValueChanged.AddListener(v => status.text = $"Scrollbar: <b>{v:0.00}</b>");
    }

    static void BuildTextAndInput(RectTransform panel, Text status)
    {
        Section(panel, "Rich text", 52);
        var rich = Label(panel, "Rich Text",
            "The <b>left ventricle</b> pumps oxygenated blood into the <color=#4FC3F7>aorta</color> at about " +
            "<b>120 mmHg</b>. Normal body temperature is <i>37 °C</i> ± 0.5 °C; insulin comes from β-cells, " +
            "glucagon from α-cells. <u>Underlined</u>, <s>struck</s>, <size=18>larger</size> and " +
            "<link=\"https://example.org/atlas\"><color=#7FE0C0><u>a link</u></color></link> you can click.",
            15, TextColor, 20, 78, 372, 130);
        rich.lineSpacing = 1.1f;
        rich.raycastTarget = true;
        rich.rectTransform.With<GalleryLinks>().status = status;

        Section(panel, "Measured text (content size fitter)", 214);
        var chip = Place(panel, "Chip", 20, 240, 10, 10);
        chip.With<Image>().sprite = Round12;
        chip.sceneObject.GetComponent<Image>()!.color = new Color(0.18f, 0.64f, 0.86f, 0.25f);
        var chipLayout = chip.With<HorizontalLayoutGroup>();
        chipLayout.padding = new RectOffset(12, 12, 5, 5);
        chipLayout.childForceExpandWidth = chipLayout.childForceExpandHeight = false;
        var chipFit = chip.With<ContentSizeFitter>();
        chipFit.horizontalFit = chipFit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var chipText = Label(chip, "Chip Label", "Δ pressure 42 mmHg · µ 3.1", 14, new Color(0.6f, 0.85f, 1f), 0, 0, 10, 10);
        chipText.horizontalOverflow = HorizontalWrapMode.Overflow;

        Section(panel, "Input fields", 290);
        var name = MakeInput(panel, "Name Input", "Your name", 20, 316, 372, InputField.ContentType.Standard);
        name.onEndEdit.AddListener(s => status.text = $"Name: <b>{(s.Length == 0 ? "(empty)" : s)}</b>");
        var dose = MakeInput(panel, "Dose Input", "Dose in mg (numbers only)", 20, 364, 240, InputField.ContentType.DecimalNumber);
        dose.onSubmit.AddListener(s => status.text = $"Dose submitted: <b>{s} mg</b>");
        var pin = MakeInput(panel, "Pin Input", "PIN", 272, 364, 120, InputField.ContentType.Pin);
        pin.characterLimit = 4;

        Section(panel, "Dropdown", 418);
        var dropdown = MakeDropdown(panel, "Scene Dropdown", 20, 444, 372, new[] { "Aortic stenosis", "Coronary artery disease", "Lung cancer", "Type 1 diabetes", "Spinal cord" });
        dropdown.onValueChanged.AddListener(v => status.text = $"Scene: <b>{dropdown.options[v].text}</b>");

        Section(panel, "Best fit", 500);
        var fit = Label(panel, "Best Fit", "This sentence shrinks to fit its box.", 40, TextColor, 20, 524, 372, 32);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 8;
        fit.resizeTextMaxSize = 40;
        fit.alignment = TextAnchor.MiddleLeft;
        var fitFrame = Place(panel, "Best Fit Frame", 20, 524, 372, 32);
        fitFrame.With<Image>().color = new Color(1, 1, 1, 0.04f);
        fitFrame.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        fitFrame.SetAsFirstSibling();
    }

    static void BuildLists(RectTransform panel, Text status)
    {
        Section(panel, "Scroll view (drag, wheel, inertia)", 52);
        var view = Place(panel, "Scroll View", 20, 78, 352, 210);
        view.With<Image>().sprite = Round8;
        view.sceneObject.GetComponent<Image>()!.color = CardColor;
        var scroll = view.With<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 40;
        var viewport = Place(view, "Viewport", 0, 0, 338, 210);
        viewport.With<RectMask2D>();
        var content = Place(viewport, "Content", 0, 0, 338, 10);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 10);
        var list = content.With<VerticalLayoutGroup>();
        list.padding = new RectOffset(8, 8, 8, 8);
        list.spacing = 6;
        list.childForceExpandHeight = false;
        var fitter = content.With<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] parts = { "Aorta", "Left atrium", "Right atrium", "Left ventricle", "Right ventricle", "Mitral valve", "Tricuspid valve",
            "Pulmonary artery", "Superior vena cava", "Inferior vena cava", "Coronary arteries", "Septum", "Pericardium", "Myocardium" };
        foreach (var p in parts)
        {
            var row = Place(content, p, 0, 0, 10, 34);
            row.With<LayoutElement>().preferredHeight = 34;
            var img = row.With<Image>();
            img.sprite = Round4;
            img.color = WidgetColor;
            var b = row.With<Button>();
            b.colors = Tints();
            var label = Label(row, "Label", p, 14, TextColor, 12, 0, 300, 34);
            label.alignment = TextAnchor.MiddleLeft;
            label.raycastTarget = false;
            b.onClick.AddListener(() => status.text = $"Picked <b>{p}</b> from the list.");
        }
        var vbar = MakeScrollbar(view, "Scrollbar Vertical", 340, 4, 8, 202, Scrollbar.Direction.BottomToTop);
        scroll.verticalScrollbar = vbar;
        scroll.viewport = viewport;
        scroll.content = content;

        Section(panel, "Filled images", 306);
        var ring = Place(panel, "Progress Ring", 20, 334, 84, 84);
        var ringBack = ring.With<Image>();
        ringBack.sprite = Dot;
        ringBack.color = WidgetColor;
        var ringFill = Place(ring, "Fill", 0, 0, 84, 84).With<Image>();
        ringFill.sprite = Dot;
        ringFill.color = AccentAlt;
        ringFill.type = Image.Type.Filled;
        ringFill.fillMethod = Image.FillMethod.Radial360;
        ringFill.fillOrigin = (int)Image.Origin360.Top;
        ringFill.fillAmount = 0.65f;
        var hole = Place(ring, "Hole", 10, 10, 64, 64).With<Image>();
        hole.sprite = Dot;
        hole.color = PanelColor with { a = 1 };
        var pct = Label(ring, "Percent", "<b>65%</b>", 16, TextColor, 0, 0, 84, 84);
        pct.alignment = TextAnchor.MiddleCenter;

        var barBack = Place(panel, "Progress Bar", 120, 350, 252, 14);
        var barBackImage = barBack.With<Image>();
        barBackImage.sprite = Round8; barBackImage.color = WidgetColor;
        var barFill = Stretch("Fill", barBack).With<Image>();
        barFill.sprite = Round8; barFill.color = Accent;
        barFill.type = Image.Type.Filled; barFill.fillMethod = Image.FillMethod.Horizontal; barFill.fillAmount = 0.65f;
        Label(panel, "Bar Caption", "Drag the slider to fill both", 13, MutedText, 120, 372, 252, 20);
        var fillSlider = MakeSlider(panel, "Fill Slider", 120, 396, 252, false);
        fillSlider.value = 0.65f;
        fillSlider.onValueChanged.AddListener(v => { ringFill.fillAmount = v; barFill.fillAmount = v; pct.text = $"<b>{v * 100:0}%</b>"; });

        Section(panel, "Gradient and grid", 440);
        var gradient = Place(panel, "Severity Gradient", 20, 466, 352, 18);
        var gi = gradient.With<Image>();
        gi.sprite = Round8;
        var g = gradient.With<UIGradient>();
        g.effectGradient = Ramp((0f, new Color(0.2f, 0.78f, 0.5f)), (0.5f, new Color(0.98f, 0.8f, 0.25f)), (1f, new Color(0.93f, 0.3f, 0.3f)));
        Label(panel, "Mild", "mild", 12, MutedText, 20, 486, 100, 18);
        var severe = Label(panel, "Severe", "severe", 12, MutedText, 272, 486, 100, 18);
        severe.alignment = TextAnchor.UpperRight;

        var grid = Place(panel, "Swatches", 20, 512, 352, 52);
        var gl = grid.With<GridLayoutGroup>();
        gl.cellSize = new Vector2(40, 22);
        gl.spacing = new Vector2(8, 8);
        gl.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        gl.constraintCount = 7;
        var swatches = new[] { Accent, AccentAlt, Warning, new Color(0.98f, 0.8f, 0.25f), new Color(0.62f, 0.48f, 0.95f), new Color(0.95f, 0.5f, 0.75f), MutedText,
            new Color(0.3f, 0.85f, 0.95f), new Color(0.5f, 0.9f, 0.4f), new Color(1f, 0.62f, 0.3f), new Color(0.85f, 0.85f, 0.9f), new Color(0.4f, 0.45f, 0.55f), new Color(0.75f, 0.3f, 0.4f), new Color(0.2f, 0.5f, 0.9f) };
        for (int i = 0; i < swatches.Length; i++)
        {
            var s = Place(grid, "Swatch " + i, 0, 0, 10, 10);
            var si = s.With<Image>();
            si.sprite = Round4;
            si.color = swatches[i];
            var sb = s.With<Button>();
            sb.colors = Tints();
            int k = i;
            sb.onClick.AddListener(() => status.text = $"Swatch {k + 1} picked.");
        }
    }

    static GalleryTooltipPanel BuildTooltip(RectTransform root)
    {
        var tip = Place(root, "Tooltip", 820, 20, 380, 56);
        var img = tip.With<Image>();
        img.sprite = Round8;
        img.color = new Color(0.16f, 0.19f, 0.25f, 0.97f);
        img.raycastTarget = false;
        var group = tip.With<CanvasGroup>();
        group.blocksRaycasts = false;
        var text = Label(tip, "Text", "", 13, TextColor, 12, 8, 356, 40);
        var panel = tip.With<GalleryTooltipPanel>();
        panel.text = text;
        panel.group = group;
        return panel;
    }

    // ---- widget makers -----------------------------------------------------------------------

    static ColorBlock Tints() => GuiKit.Tints();

    static Button MakeButton(RectTransform parent, string name, string label, float x, float y, float w, float h, Color color)
    {
        var rt = Place(parent, name, x, y, w, h);
        var img = rt.With<Image>();
        img.sprite = Round8;
        img.type = Image.Type.Sliced;
        img.color = color;
        var b = rt.With<Button>();
        b.colors = Tints();
        var t = Label(rt, "Label", "<b>" + label + "</b>", 15, TextColor, 0, 0, w, h);
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return b;
    }

    static Toggle MakeCheckbox(RectTransform parent, string label, float x, float y, bool on)
    {
        var rt = Place(parent, label, x, y, 170, 28);
        var hit = rt.With<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var box = Place(rt, "Background", 0, 2, 24, 24);
        var boxImage = box.With<Image>();
        boxImage.sprite = Round4;
        boxImage.color = WidgetColor;
        var check = Place(box, "Checkmark", 3, 3, 18, 18);
        var checkImage = check.With<Image>();
        checkImage.sprite = Round4;
        checkImage.color = Accent;
        var mark = Label(check, "Tick", "✓", 15, TextColor, 0, 0, 18, 18);
        mark.alignment = TextAnchor.MiddleCenter;
        Label(rt, "Label", label, 15, TextColor, 34, 0, 136, 28).alignment = TextAnchor.MiddleLeft;
        var t = rt.With<Toggle>();
        t.targetGraphic = boxImage;
        t.colors = Tints();
        t.graphic = checkImage;
        t.isOn = on;
        var markGroup = check.With<CanvasGroup>();
        t.onValueChanged.AddListener(v => markGroup.alpha = v ? 1 : 0);
        markGroup.alpha = on ? 1 : 0;
        return t;
    }

    internal static Slider MakeSlider(RectTransform parent, string name, float x, float y, float w, bool whole)
    {
        var rt = Place(parent, name, x, y, w, 20);
        var hit = rt.With<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var track = Place(rt, "Background", 0, 7, w, 6);
        var trackImage = track.With<Image>();
        trackImage.sprite = Round4;
        trackImage.color = WidgetColor;
        var fillArea = Place(rt, "Fill Area", 0, 7, w, 6);
        var fill = Stretch("Fill", fillArea);
        var fillImage = fill.With<Image>();
        fillImage.sprite = Round4;
        fillImage.color = whole ? AccentAlt : Accent;
        var handleArea = Place(rt, "Handle Slide Area", 9, 0, w - 18, 20);
        var handle = Place(handleArea, "Handle", 0, 0, 20, 20);
        handle.anchorMin = handle.anchorMax = new Vector2(0, 0.5f);
        handle.pivot = new Vector2(0.5f, 0.5f);
        // The handle's anchors span the slide area's height; -2 leaves it 18 pixels tall.
        handle.sizeDelta = new Vector2(18, -2);
        handle.anchoredPosition = Vector2.Zero;
        var handleImage = handle.With<Image>();
        handleImage.sprite = Dot;
        handleImage.color = TextColor;
        var s = rt.With<Slider>();
        s.fillRect = fill;
        s.handleRect = handle;
        s.targetGraphic = handleImage;
        s.colors = Tints();
        s.wholeNumbers = whole;
        return s;
    }

    static Scrollbar MakeScrollbar(RectTransform parent, string name, float x, float y, float w, float h, Scrollbar.Direction dir)
    {
        var rt = Place(parent, name, x, y, w, h);
        var bg = rt.With<Image>();
        bg.sprite = Round4;
        bg.color = new Color(1, 1, 1, 0.06f);
        var area = Stretch("Sliding Area", rt);
        var handle = Stretch("Handle", area);
        var hi = handle.With<Image>();
        hi.sprite = Round4;
        hi.color = new Color(0.55f, 0.62f, 0.74f, 1f);
        var sb = rt.With<Scrollbar>();
        sb.handleRect = handle;
        sb.direction = dir;
        sb.targetGraphic = hi;
        sb.colors = Tints();
        return sb;
    }

    static InputField MakeInput(RectTransform parent, string name, string placeholder, float x, float y, float w, InputField.ContentType type)
    {
        var rt = Place(parent, name, x, y, w, 36);
        var img = rt.With<Image>();
        img.sprite = Round8;
        img.color = CardColor;
        var text = Label(rt, "Text", "", 15, TextColor, 12, 0, w - 24, 36);
        text.alignment = TextAnchor.MiddleLeft;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var ph = Label(rt, "Placeholder", placeholder, 15, MutedText with { a = 0.7f }, 12, 0, w - 24, 36);
        ph.alignment = TextAnchor.MiddleLeft;
        ph.raycastTarget = false;
        var f = rt.With<InputField>();
        f.textComponent = text;
        f.placeholder = ph;
        f.contentType = type;
        f.colors = Tints();
        return f;
    }

    static Dropdown MakeDropdown(RectTransform parent, string name, float x, float y, float w, string[] options)
    {
        var rt = Place(parent, name, x, y, w, 36);
        var img = rt.With<Image>();
        img.sprite = Round8;
        img.color = CardColor;
        var caption = Label(rt, "Label", "", 15, TextColor, 12, 0, w - 48, 36);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.raycastTarget = false;
        var arrow = Label(rt, "Arrow", "▼", 12, MutedText, w - 32, 0, 20, 36);
        arrow.alignment = TextAnchor.MiddleCenter;
        arrow.raycastTarget = false;

        float itemH = 32;
        var template = Place(rt, "Template", 0, 40, w, itemH * options.Length + 8);
        var ti = template.With<Image>();
        ti.sprite = Round8;
        ti.color = new Color(0.16f, 0.19f, 0.25f, 1f);
        var viewport = Stretch("Viewport", template);
        viewport.With<RectMask2D>();
        var content = Place(viewport, "Content", 0, 0, w, itemH + 8);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.sizeDelta = new Vector2(0, itemH + 8);
        var item = Place(content, "Item", 4, 4, w - 8, itemH);
        var itemBg = item.With<Image>();
        itemBg.sprite = Round4;
        itemBg.color = new Color(1, 1, 1, 0);
        var itemCheck = Place(item, "Item Checkmark", 0, 0, 4, itemH);
        var check = itemCheck.With<Image>();
        check.color = Accent;
        var label = Label(item, "Item Label", "Option", 15, TextColor, 14, 0, w - 30, itemH);
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var toggle = item.With<Toggle>();
        toggle.targetGraphic = itemBg;
        toggle.graphic = check;
        toggle.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0), highlightedColor = new Color(1, 1, 1, 0.08f), pressedColor = new Color(1, 1, 1, 0.14f),
            selectedColor = new Color(1, 1, 1, 0.08f), disabledColor = new Color(1, 1, 1, 0), colorMultiplier = 1, fadeDuration = 0.05f,
        };
        itemBg.color = Color.white;
        template.sceneObject.SetActive(false);

        var d = rt.With<Dropdown>();
        d.template = template;
        d.captionText = caption;
        d.itemText = label;
        d.colors = Tints();
        d.AddOptions(options);
        return d;
    }

    // ---- layout helpers ----------------------------------------------------------------------

    static Gradient Ramp(params (float time, Color color)[] keys)
    {
        var g = new Gradient();
        g.SetKeys(keys.Select(k => new GradientColorKey(k.color, k.time)).ToArray(), new[] { new GradientAlphaKey(1f, 0f) });
        return g;
    }

    static RectTransform Panel(RectTransform root, string title, float x, float y, float w, float h) =>
        GuiKit.Panel(root, title, title, x, y, w, h);

    static void Section(RectTransform panel, string text, float y) => GuiKit.Section(panel, text, 20, y);

    static Text Label(RectTransform parent, string name, string text, int size, Color color, float x, float y, float w, float h) =>
        GuiKit.Label(parent, name, text, size, color, x, y, w, h);

    static RectTransform Place(Transform parent, string name, float x, float y, float w, float h) => GuiKit.Place(parent, name, x, y, w, h);

    static RectTransform Stretch(string name, Transform parent) => GuiKit.Stretch(parent, name);

    static T With<T>(this RectTransform rt) where T : Component, new() => rt.sceneObject.AddComponent<T>();
}

/// <summary>The gallery's tooltip box: shown with a message, hidden otherwise.</summary>
public sealed class GalleryTooltipPanel : Behaviour
{
    public Text? text;
    public CanvasGroup? group;

    public override void Start() => Hide();

    public void Show(string message)
    {
        if (text != null) text.text = message;
        if (group != null) group.alpha = 1;
    }

    public void Hide() { if (group != null) group.alpha = 0; }
}

/// <summary>Opens the gallery tooltip while the pointer is over its object.</summary>
public sealed class GalleryTooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GalleryTooltipPanel? tooltip;
    public string message = "";
    public void OnPointerEnter(PointerEventData eventData) => tooltip?.Show(message);
    public void OnPointerExit(PointerEventData eventData) => tooltip?.Hide();
}

/// <summary>Reports a click on a link of the rich text it sits on.</summary>
public sealed class GalleryLinks : Behaviour, IPointerClickHandler
{
    public Text? status;

    public void OnPointerClick(PointerEventData eventData)
    {
        var t = GetComponent<Text>();
        if (t == null || status == null) return;
        int i = t.FindIntersectingLink(eventData.position);
        if (i >= 0) status.text = $"Link clicked: <u>{t.links[i].GetLinkID()}</u>";
    }
}
