using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;

namespace Content.Scenes.Body;

/// <summary>The parts of the body scenes' GUI that the scene wires further.</summary>
public sealed class BodyGuiParts
{
    public PlixGuiController gui = null!;
    public Slider systemsSlider = null!, organsSlider = null!;
    public Toggle systemsToggle = null!, organsToggle = null!;
    public Dropdown qualityDropdown = null!;
    public Text nameLabel = null!;
    public CanvasGroup namePanel = null!;
    public SceneObject lowFpsWarning = null!, criticalFpsWarning = null!;
}

/// <summary>
/// The body scenes' own plain controls under the GUI root "UI": the systems and organs sliders
/// with their toggles, the name of the part last tapped, the graphics quality and the two
/// frame-rate warnings.
/// </summary>
public static class BodyGui
{
    static readonly Sprite Dot = Sprite.Circle("Body dot");

    public static BodyGuiParts Build(bool male)
    {
        var parts = new BodyGuiParts();
        var root = GuiKit.Canvas("UI");
        parts.gui = root.sceneObject.AddComponent<PlixGuiController>();

        GuiKit.Label(root, "Title", $"<b>{(male ? "Male body" : "Female body")}</b>", 26, GuiKit.TextColor, 28, 20, 400, 36);
        var hint = Anchored(root, "Hint", new Vector2(0, 0), new Vector2(24, 24), new Vector2(300, 64));
        GuiKit.AddText(hint, "Tap a part to name it.\nTap the skin to see through it.\nRight-drag turns the body, the wheel zooms.", 12, GuiKit.MutedText, TextAnchor.LowerLeft);

        var name = Anchored(root, "Part_Name", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(460, 64));
        GuiKit.Fill(name, GuiKit.PanelColor, GuiKit.Round12);
        parts.namePanel = name.sceneObject.AddComponent<CanvasGroup>();
        parts.namePanel.blocksRaycasts = false;
        parts.nameLabel = GuiKit.AddText(name, "", 18, GuiKit.TextColor);

        var panel = Anchored(root, "Explode_Panel", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(600, 104));
        GuiKit.Fill(panel, GuiKit.PanelColor, GuiKit.Round12, raycast: true);
        var group = panel.sceneObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        (parts.systemsSlider, parts.systemsToggle) = Row(panel, "Systems", "Skin, muscles, bones, organs", 14, group);
        (parts.organsSlider, parts.organsToggle) = Row(panel, "Organs", "Pull the organs apart", 56, group);

        var quality = Anchored(root, "Quality_Panel", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(210, 64));
        GuiKit.Fill(quality, GuiKit.PanelColor, GuiKit.Round12, raycast: true);
        GuiKit.Label(quality, "Quality_Label", "Graphics quality", 13, GuiKit.MutedText, 12, 6, 186, 18);
        parts.qualityDropdown = Dropdown(quality, "Quality_Dropdown", 12, 26, 186);

        parts.lowFpsWarning = Warning(root, "Low_Fps_Warning", "PerformanceWarning.Low");
        parts.criticalFpsWarning = Warning(root, "Critical_Fps_Warning", "PerformanceWarning.Critical");
        return parts;
    }

    static RectTransform Anchored(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static (Slider slider, Toggle toggle) Row(RectTransform panel, string what, string hint, float y, ToggleGroup group)
    {
        GuiKit.Label(panel, what + "_Label", $"<b>{what}</b>", 15, GuiKit.TextColor, 16, y, 90, 20);
        GuiKit.Label(panel, what + "_Hint", hint, 11, GuiKit.MutedText, 16, y + 19, 170, 16);
        var slider = Slider(panel, what + "_Slider", 180, y + 6, 290);
        var toggle = Toggle(panel, what + "_Toggle", "Apart", 486, y, 98, 30, group);
        return (slider, toggle);
    }

    static Slider Slider(RectTransform parent, string name, float x, float y, float w)
    {
        var rt = GuiKit.Place(parent, name, x, y, w, 22);
        rt.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var track = GuiKit.Place(rt, "Background", 0, 8, w, 6);
        GuiKit.Fill(track, GuiKit.WidgetColor, GuiKit.Round4);
        var fillArea = GuiKit.Place(rt, "Fill Area", 0, 8, w, 6);
        var fill = GuiKit.Stretch(fillArea, "Fill");
        GuiKit.Fill(fill, GuiKit.Accent, GuiKit.Round4);
        var handleArea = GuiKit.Place(rt, "Handle Slide Area", 10, 0, w - 20, 22);
        var handle = GuiKit.Place(handleArea, "Handle", 0, 0, 20, 20);
        handle.anchorMin = handle.anchorMax = new Vector2(0, 0.5f);
        handle.pivot = new Vector2(0.5f, 0.5f);
        handle.sizeDelta = new Vector2(20, -2);
        handle.anchoredPosition = Vector2.Zero;
        var handleImage = GuiKit.Fill(handle, GuiKit.TextColor, Dot, raycast: true);
        var slider = rt.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImage;
        slider.colors = GuiKit.Tints();
        return slider;
    }

    static Toggle Toggle(RectTransform parent, string name, string caption, float x, float y, float w, float h, ToggleGroup group)
    {
        var rt = GuiKit.Place(parent, name, x, y, w, h);
        var background = GuiKit.Fill(rt, GuiKit.CardColor, GuiKit.Round8, raycast: true);
        var on = GuiKit.Stretch(rt, "Checkmark");
        var onImage = GuiKit.Fill(on, GuiKit.Accent, GuiKit.Round8);
        var label = GuiKit.AddText(GuiKit.Stretch(rt, "Label"), $"<b>{caption}</b>", 14, GuiKit.TextColor);
        label.raycastTarget = false;
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = onImage;
        toggle.colors = GuiKit.Tints();
        toggle.group = group;
        toggle.isOn = false;
        return toggle;
    }

    static Dropdown Dropdown(RectTransform parent, string name, float x, float y, float w)
    {
        var rt = GuiKit.Place(parent, name, x, y, w, 30);
        GuiKit.Fill(rt, GuiKit.CardColor, GuiKit.Round8, raycast: true);
        var caption = GuiKit.Label(rt, "Label", "", 14, GuiKit.TextColor, 10, 0, w - 36, 30);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.raycastTarget = false;
        var arrow = GuiKit.Label(rt, "Arrow", "▲", 11, GuiKit.MutedText, w - 26, 0, 18, 30);
        arrow.alignment = TextAnchor.MiddleCenter;
        arrow.raycastTarget = false;

        // The list opens upwards: the control sits at the bottom of the screen.
        const float itemHeight = 28;
        int count = QualitySettings.names.Length;
        var template = GuiKit.Place(rt, "Template", 0, -(itemHeight * count + 12), w, itemHeight * count + 8);
        GuiKit.Fill(template, new Color(0.16f, 0.19f, 0.25f, 1f), GuiKit.Round8, raycast: true);
        var viewport = GuiKit.Stretch(template, "Viewport");
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = GuiKit.Place(viewport, "Content", 0, 0, w, itemHeight + 8);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.sizeDelta = new Vector2(0, itemHeight + 8);
        var item = GuiKit.Place(content, "Item", 4, 4, w - 8, itemHeight);
        var itemBackground = GuiKit.Fill(item, Color.white, GuiKit.Round4, raycast: true);
        var check = GuiKit.Fill(GuiKit.Place(item, "Item Checkmark", 0, 0, 4, itemHeight), GuiKit.Accent);
        var label = GuiKit.Label(item, "Item Label", "Option", 14, GuiKit.TextColor, 12, 0, w - 28, itemHeight);
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var itemToggle = item.sceneObject.AddComponent<Toggle>();
        itemToggle.targetGraphic = itemBackground;
        itemToggle.graphic = check;
        itemToggle.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0), highlightedColor = new Color(1, 1, 1, 0.08f), pressedColor = new Color(1, 1, 1, 0.14f),
            selectedColor = new Color(1, 1, 1, 0.08f), disabledColor = new Color(1, 1, 1, 0), colorMultiplier = 1, fadeDuration = 0.05f,
        };
        template.sceneObject.SetActive(false);

        var dropdown = rt.sceneObject.AddComponent<Dropdown>();
        dropdown.template = template;
        dropdown.captionText = caption;
        dropdown.itemText = label;
        dropdown.colors = GuiKit.Tints();
        return dropdown;
    }

    /// <summary>A frame-rate warning: its text from the script strings, and a button that closes it.</summary>
    static SceneObject Warning(RectTransform root, string name, string key)
    {
        var rt = GuiKit.Centered(root, name, 460, 170);
        GuiKit.Fill(rt, GuiKit.PanelColor, GuiKit.Round12, raycast: true);
        var text = GuiKit.Label(rt, "Text", "", 15, GuiKit.TextColor, 24, 20, 412, 90);
        var localized = rt.sceneObject.AddComponent<LocalizedText>();
        localized.SetEntry(LocalizedStringsHelper.defaultStringsTableName, key);
        localized.onUpdateString.AddListener(s => text.text = s);
        var ok = GuiKit.Button(rt, "Ok_Button", "OK", 340, 120, 96, 34, GuiKit.Accent);
        var panel = rt.sceneObject;
        ok.onClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }
}
