using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.UI.GuiKit;

namespace Content.Scenes.Galleries;

/// <summary>
/// The gallery's third page, "Pads": every pad of the family with its value on screen — the zone
/// pad on its cursor, the two-axis pad of heart failure with tick marks at its grid, the one-axis
/// pads, a pad held inside a disc, the breathing drag pad with its gating window and stored
/// position, the toggle pad and the VR row pad.
/// </summary>
public static class UiGalleryPads
{
    const float PanelHeight = 580, PanelWidth = 296;
    public const string StoredPadName = "UiGallery Breath Pad";
    static readonly Color PageBackdrop = new(0.05f, 0.06f, 0.085f, 1f);

    public static void Build(RectTransform root)
    {
        var page = Place(root, "Pads Page", 0, 84, 1280, 636);
        Fill(page, PageBackdrop, raycast: true);
        var status = Label(page, "Pads Status", "Drag or press a pad: each one reports here.", 14, MutedText, 32, 604, 900, 22);

        BuildZonePad(Panel(page, "Cursor Pad Panel", "Zone pad on its cursor", 32, 8, PanelWidth, PanelHeight), status);
        BuildMultiPads(Panel(page, "Multi Pads Panel", "Multi pads", 336, 8, PanelWidth, PanelHeight), status);
        BuildDragPad(Panel(page, "Drag Pad Panel", "Drag pad", 640, 8, PanelWidth, PanelHeight), status);
        BuildTogglePads(Panel(page, "Toggle Pads Panel", "Toggle pad and VR pad", 944, 8, PanelWidth, PanelHeight), status);

        var subtitle = root.Find("Subtitle")?.sceneObject.GetComponent<Text>();
        var tab = root.Find("Gallery Tabs/Pads")?.sceneObject.GetComponent<Toggle>();
        if (tab != null)
        {
            string before = subtitle?.text ?? "";
            tab.onValueChanged.AddListener(on =>
            {
                page.sceneObject.SetActive(on);
                if (subtitle == null) return;
                if (on) { before = subtitle.text; subtitle.text = "The pads of the content scenes: drag the cursors and markers, press anywhere on a pad."; }
                else subtitle.text = before;
            });
        }
        page.sceneObject.SetActive(false);
    }

    static Text Value(RectTransform panel, string name, float y, string text) =>
        Label(panel, name, text, 14, Accent, 20, y, PanelWidth - 40, 20);

    static Text Note(RectTransform panel, string name, float y, string text, float height = 40) =>
        Label(panel, name, text, 12, MutedText, 20, y, PanelWidth - 40, height);

    // ---- zone pad on its cursor --------------------------------------------------------------

    static void BuildZonePad(RectTransform panel, Text status)
    {
        Section(panel, "Reveal the layers of the heart wall", 20, 52, 260);
        string[] rows = { "Pericardium", "Epicardium", "Myocardium", "Endocardium", "Chambers" };
        var pad = SharedGui.CursorZonePad(panel, "Cursor Zone Pad", 16, 80, rows, new[] { "Whole", "Cut-away" });
        var value = Value(panel, "Cursor Pad Value", 286, "Zone 1 · Pericardium · whole");
        var scroll = pad.GetComponentInChildren<PlixPadScrollRect>()!;
        void Show()
        {
            string text = $"Zone {pad.currentZone + 1} · {rows[pad.currentRow]} · {(pad.currentSlice == 0 ? "whole" : "cut")}";
            value.text = text;
            status.text = "Cursor pad: <b>" + text + "</b>";
        }
        scroll.onValueChanged += _ => Show();
        Note(panel, "Cursor Pad Note", 312,
            "Drag the round cursor, or press on the pad: the cursor glides there. The row under it opens; its right half shows the cut.", 60);

        Section(panel, "Move in code", 20, 386, 260);
        var next = Button(panel, "Next Layer Button", "Next layer", 20, 412, 120, 32, WidgetColor, 13);
        next.onClick.AddListener(() => { pad.MoveToZone((pad.currentZone + pad.slices + 1) % pad.totalZones); Show(); });
        Note(panel, "Move Note", 452, "A move in code selects the zone at once. The cursor stays where it is: the next drag or press carries on from there.", 60);
    }

    // ---- multi pads --------------------------------------------------------------------------

    static void BuildMultiPads(RectTransform panel, Text status)
    {
        Section(panel, "Heart failure (two axes)", 20, 52, 260);
        Label(panel, "HF Top", "normal size", 11, MutedText, 56, 74, 184, 16, TextAnchor.MiddleCenter);
        var hf = SharedGui.MultiPad(panel, "Heart Failure Pad", 56, 92, 184, 150, initial: new Vector2(0.5f, 1f));
        Label(panel, "HF Bottom", "enlarged", 11, MutedText, 56, 244, 184, 16, TextAnchor.MiddleCenter);
        Label(panel, "HF Left", "thick\nwall", 11, MutedText, 14, 150, 40, 32, TextAnchor.MiddleRight);
        Label(panel, "HF Right", "thin\nwall", 11, MutedText, 244, 150, 40, 32, TextAnchor.MiddleLeft);
        SharedGui.TickOverlay((RectTransform)hf.transform, "", columns: 3, rows: 3);
        var hfValue = Value(panel, "Heart Failure Value", 262, "Wall 0.50 · size 1.00");
        hf.onValueChanged += v =>
        {
            hfValue.text = $"Wall {v.X:0.00} · size {v.Y:0.00}";
            status.text = $"Heart failure pad: wall <b>{(v.X < 0.4f ? "thickened" : v.X > 0.6f ? "thinned" : "normal")}</b>, " +
                          $"chamber <b>{(v.Y < 0.5f ? "enlarged" : "normal")}</b>";
        };

        Section(panel, "One axis", 20, 294, 260);
        var glucose = SharedGui.MultiPad(panel, "Glucose Pad", 20, 320, 44, 150, PadState.Verticle);
        var glucoseValue = Value(panel, "Glucose Value", 476, "");
        glucoseValue.rectTransform.sizeDelta = new Vector2(120, 20);
        glucoseValue.text = GlucoseText(0);
        glucose.onValueChanged += v => { glucoseValue.text = GlucoseText(v.Y); status.text = "Blood glucose: <b>" + GlucoseText(v.Y) + "</b>"; };

        var insulin = SharedGui.MultiPad(panel, "Insulin Pad", 80, 320, 196, 44, PadState.Horizonal);
        var insulinValue = Label(panel, "Insulin Value", "Insulin sensitivity 0 %", 14, Accent, 80, 368, 196, 20);
        insulin.onValueChanged += v => { insulinValue.text = $"Insulin sensitivity {v.X * 100:0} %"; status.text = "Insulin pad: <b>" + insulinValue.text + "</b>"; };

        Label(panel, "Disc Caption", "Held inside a disc", 12, MutedText, 96, 396, 180, 18);
        var disc = SharedGui.MultiPad(panel, "Disc Pad", 130, 416, 110, 110, initial: new Vector2(0.5f, 0.5f), restriction: DiscMap(64), shape: Dot);
        disc.onValueChanged += v => status.text = $"Disc pad: <b>x {v.X:0.00} · y {v.Y:0.00}</b> (its restriction map keeps the cursor on the disc)";
    }

    static string GlucoseText(float v) => $"{3f + v * 17f:0.0} mmol/L";

    /// <summary>A restriction map whose red is 0 outside a disc filling the picture.</summary>
    static Texture2D DiscMap(int size)
    {
        var map = new Texture2D(size, size) { wrapMode = TextureWrapMode.Clamp };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) <= r * 0.8f;
                map.SetPixel(x, y, inside ? Color.white : Color.black);
            }
        map.Apply();
        return map;
    }

    // ---- drag pad ----------------------------------------------------------------------------

    static void BuildDragPad(RectTransform panel, Text status)
    {
        Section(panel, "Breathing: rate and depth", 20, 52, 260);
        var pad = SharedGui.DragPad(panel, "Breath Drag Pad", 20, 80, 256, 170, new Vector2(40, 40), new Vector2(0.27f, 0.5f));
        var window = GuiKit.Place(pad.transform, "Gating Window", 0, 0, 10, 10);
        Fill(window, Warning with { a = 0.12f });
        window.SetAsFirstSibling();
        window.sceneObject.SetActive(false);
        Label(panel, "Breath Axis", "rate →   ·   depth ↑", 11, MutedText, 20, 252, 256, 16, TextAnchor.MiddleRight);
        var value = Value(panel, "Breath Value", 272, "");
        pad.onValueChanged.AddListener(v =>
        {
            value.text = $"{8 + v.X * 22:0} breaths/min · depth {v.Y * 100:0} %";
            status.text = "Breathing pad: <b>" + value.text + "</b>";
        });

        var gating = Checkbox(panel, "Gating Toggle", "Breath gating", 20, 302, 256, false);
        gating.onValueChanged.AddListener(on =>
        {
            pad.minValue = on ? new Vector2(0.2f, 0.3f) : Vector2.Zero;
            pad.maxValue = on ? new Vector2(0.6f, 0.7f) : Vector2.One;
            ShowWindow(window, pad, on);
            pad.updateContentPosition();
        });

        Section(panel, "Stored position", 20, 346, 260);
        var save = Button(panel, "Save Pad Button", "Save", 20, 372, 80, 32, WidgetColor, 13);
        var load = Button(panel, "Load Pad Button", "Load", 108, 372, 80, 32, WidgetColor, 13);
        var clear = Button(panel, "Clear Pad Button", "Clear", 196, 372, 80, 32, WidgetColor, 13);
        save.onClick.AddListener(() => { pad.saveSettings(StoredPadName); status.text = "Marker position stored."; });
        load.onClick.AddListener(() => { pad.loadSettings(StoredPadName); status.text = "Marker position loaded (it stays put when none is stored)."; });
        clear.onClick.AddListener(() => { pad.clearSettings(StoredPadName); status.text = "Stored marker position cleared."; });
        Note(panel, "Drag Pad Note", 414, "The window holds the marker while gating is on; a stored position comes back with Load, also after a restart.", 60);
    }

    /// <summary>Shades the part of the pad the marker may reach.</summary>
    static void ShowWindow(RectTransform window, DragPad pad, bool on)
    {
        window.sceneObject.SetActive(on);
        if (!on) return;
        var padSize = ((RectTransform)pad.transform).sizeDelta;
        var marker = pad.markerImage!.sizeDelta;
        var travel = padSize - marker;
        window.anchorMin = window.anchorMax = window.pivot = Vector2.Zero;
        window.anchoredPosition = pad.minValue * travel;
        window.sizeDelta = (pad.maxValue - pad.minValue) * travel + marker;
    }

    // ---- toggle pad and VR pad ---------------------------------------------------------------

    static void BuildTogglePads(RectTransform panel, Text status)
    {
        Section(panel, "Toggle pad: layers of the skin", 20, 52, 260);
        string[] rows = { "Epidermis", "Dermis", "Subcutis", "Muscle fascia" };
        var toggles = SharedGui.ReplacementPad(panel, "Replacement Pad", 20, 80, 256, rows, new[] { "Cut" }, glass: true);
        var value = Value(panel, "Replacement Value", 284, "Epidermis · whole · zone 1");
        toggles.onZoneChanged.AddListener(_ =>
        {
            value.text = $"{rows[toggles.currentRow]} · {(toggles.currentSlice == 0 ? "whole" : "cut")} · zone {toggles.currentZone + 1}";
            status.text = "Toggle pad: <b>" + value.text + "</b>" + (toggles.currentZone >= toggles.totalZones ? " (glass)" : "");
        });

        Section(panel, "VR pad: layers of the eye", 20, 322, 260);
        string[] eye = { "Cornea", "Lens", "Vitreous body", "Retina" };
        var vr = SharedGui.VrPad(panel, "VR Row Pad", 20, 348, 256, eye);
        var vrValue = Value(panel, "VR Pad Value", 526, "Cornea");
        vr.sceneObject.AddComponent<GalleryReadout>().Bind(vrValue, () => eye[Math.Clamp(vr.newRevealRowIndex, 0, eye.Length - 1)]);
    }
}

/// <summary>Keeps a label showing a value that raises no event of its own.</summary>
public sealed class GalleryReadout : Behaviour
{
    Text? label;
    Func<string>? read;

    public void Bind(Text target, Func<string> value)
    {
        label = target;
        read = value;
    }

    public override void Update()
    {
        if (label != null && read != null) label.text = read();
    }
}
