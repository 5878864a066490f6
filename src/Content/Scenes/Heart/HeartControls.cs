using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;
using static Engine.UI.GuiKit;

namespace Content.Scenes.Heart;

/// <summary>The heart scenes' controls, in the shared GUI: the left-bar switch for the control panel, the rate and speed sliders, the strip.</summary>
internal sealed class HeartControlsParts
{
    public RectTransform panel = null!;
    public VtqToggle controlsToggle = null!;
    public VtqSlider bpm = null!, time = null!;
    public readonly Dictionary<string, VtqToggle> toggles = new(StringComparer.Ordinal);
}

internal static class HeartControls
{
    public const string Table = "SceneControls";
    public const float StripBottom = 118f;
    const float StripLeft = 376f, PadGap = 16f;

    static LocalizedString Key(string key) => new(Table, key);
    static string Text(string key) => LocalizationSettings.GetLocalizedString(Table, key);

    /// <summary>
    /// The control panel over the 3D view: switched by the left bar's controls toggle, holding the
    /// BPM and time sliders at the bottom (values shown beside their titles) and the strip above them.
    /// </summary>
    public static HeartControlsParts Build(SharedGuiParts gui)
    {
        var c = new HeartControlsParts();
        var root = (RectTransform)gui.root.transform;
        c.panel = Stretch(root, "Controls_Panel");
        c.controlsToggle = ControlPrefabs.Toggle(gui.leftBar, "Plix_LeftBar_Toggle_Variant_Controls", Text("Heart.Controls"), 0, 0,
            ToggleLook.Icon, ControlPrefabs.Icons.Pulse, on: true);
        var panel = c.panel.sceneObject;
        c.controlsToggle.onValueChanged.AddPersistentListener(panel.SetActive);

        var sliders = Pin(Place(c.panel, "Heart_Sliders", 0, 0, 560, ControlPrefabs.SliderHeight), Bottom, new Vector2(-90, 24));
        c.bpm = RateSlider(sliders, "BPM_Slider", "Heart.BPM", 0, 30, 180, 75, "Heart.PerMinute");
        c.time = RateSlider(sliders, "Time_Slider", "Heart.Speed", 290, 0, 200, 100, "Heart.Percent");
        return c;
    }

    static VtqSlider RateSlider(RectTransform parent, string name, string title, float x, float min, float max, float value, string unit)
    {
        var s = ControlPrefabs.Slider(parent, name, SliderStyle.Basic, Text(title), x, 0, 270, Text(title + ".Low"), Text(title + ".High"),
            min: min, max: max, value: value, wholeNumbers: true, titleKey: Key(title), leftKey: Key(title + ".Low"), rightKey: Key(title + ".High"));
        var shown = Label(s.transform, name + "_Value", "", 14, TextColor, 150, 0, 120, 22, TextAnchor.MiddleRight);
        shown.fontStyle = FontStyle.Bold;
        var binding = shown.sceneObject.AddComponent<SliderValue>();
        binding.slider = s;
        binding.displayedText = shown;
        binding.displayedPostText = " " + Text(unit);
        return s;
    }

    /// <summary>A row of condition toggles under the title, from the left.</summary>
    public static VtqToggle Toggle(HeartControlsParts c, SharedGuiParts gui, string name, string caption, int index, bool on, Sprite? icon = null)
    {
        var row = gui.root.transform.Find("Heart_Toggles") as RectTransform
            ?? Place((RectTransform)gui.root.transform, "Heart_Toggles", 27, 66, 900, 40);
        var t = ControlPrefabs.Toggle(row, name, Text(caption), index * 150, 0, ToggleLook.Pill, icon, width: 142, on: on);
        t.labelText?.sceneObject.AddComponent<LocalizedText>().BindTo(t.labelText).stringReference = Key(caption);
        c.toggles[name] = t;
        return t;
    }

    /// <summary>
    /// The strip panel between the sliders' left edge and the pad, standing above the sliders;
    /// its resizer keeps it there as the window's shape changes.
    /// </summary>
    public static EcgStripParts Strip<TMover>(HeartControlsParts c, SharedGuiParts gui, IReadOnlyList<EcgTemplate> templates, float moverStart, float picturePivot)
        where TMover : ECGTrainMover, new()
    {
        var strip = EcgStrip.Build<TMover>(c.panel, StripLeft, StripBottom, 1280 - 24 - 264 - PadGap - StripLeft, templates, moverStart, picturePivot);
        var resizer = strip.panel.sceneObject.AddComponent<ECGPanelResizer>();
        resizer.rightRef = gui.root.transform.Find("Plix_Pad") as RectTransform;
        resizer.rightPadding = PadGap;
        return strip;
    }
}
