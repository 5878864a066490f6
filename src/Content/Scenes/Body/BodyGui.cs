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
        var hint = Anchored(root, "Hint", new Vector2(0, 0), new Vector2(24, 24), new Vector2(300, 80));
        GuiKit.AddText(hint, "Tap a part to name it.\nTap the skin to see through it.\nDrag to turn the body, right-drag to move it,\nthe wheel zooms.", 12, GuiKit.MutedText, TextAnchor.LowerLeft);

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

        var quality = Anchored(root, "Quality_Panel", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(210, 72));
        GuiKit.Fill(quality, GuiKit.PanelColor, GuiKit.Round12, raycast: true);
        GuiKit.Label(quality, "Quality_Label", "Graphics quality", 13, GuiKit.MutedText, 12, 6, 186, 18);
        parts.qualityDropdown = Dropdown(quality, "Quality_Dropdown", 12, 26, 186);

        parts.lowFpsWarning = Warning(root, "Low_Fps_Warning", "PerformanceWarning.Low");
        parts.criticalFpsWarning = Warning(root, "Critical_Fps_Warning", "PerformanceWarning.Critical");
        // A press, drag or scroll on the controls works the control, not the camera or the selection behind it.
        CameraRig.GuardGui(root);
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
        var dropdown = GuiKit.Dropdown(parent, name, x, y, w, QualitySettings.names);
        // The list opens upwards: the control sits at the bottom of the screen.
        var template = dropdown.template!;
        template.anchoredPosition = new Vector2(0, template.sizeDelta.Y + 4);
        dropdown.transform.Find("Arrow")!.GetComponent<Text>()!.text = "▲";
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
