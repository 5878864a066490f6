using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The program's one GUI kit: the flat dark palette, rounded sprites, screen canvases scaled
/// from one 1280×720 design, and the makers of every widget the program builds. Makers place
/// their rectangle from the parent's top-left corner, y downwards, as a designer measures;
/// <see cref="Pin"/> re-anchors a made rectangle to an edge or corner of its parent.
/// </summary>
public static class GuiKit
{
    /// <summary>The design every canvas is laid out in; the whole of it stays on screen at any window size.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    // ---- palette ------------------------------------------------------------------------------

    /// <summary>Behind full-screen panels (splash, home, the transition).</summary>
    public static readonly Color Backdrop = new(0.043f, 0.055f, 0.078f, 1f);
    /// <summary>Behind the 3D view of an organ scene.</summary>
    public static readonly Color SceneBackground = new(0.11f, 0.14f, 0.18f, 1f);
    public static readonly Color PanelColor = new(0.075f, 0.09f, 0.125f, 0.9f);
    public static readonly Color CardColor = new(0.13f, 0.155f, 0.2f, 1f);
    public static readonly Color WidgetColor = new(0.2f, 0.235f, 0.3f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.95f, 0.98f, 1f);
    public static readonly Color MutedText = new(0.6f, 0.66f, 0.75f, 1f);
    public static readonly Color Accent = new(0.18f, 0.64f, 0.86f, 1f);
    public static readonly Color AccentAlt = new(0.2f, 0.78f, 0.62f, 1f);
    public static readonly Color Warning = new(0.95f, 0.45f, 0.35f, 1f);
    /// <summary>The good and the middling end of a scale that runs to <see cref="Warning"/> (a stoplight slider).</summary>
    public static readonly Color Good = new(0.3f, 0.78f, 0.45f, 1f);
    public static readonly Color Caution = new(0.98f, 0.78f, 0.28f, 1f);
    /// <summary>A see-through panel over the 3D view (the zone pad, the navigation toggles).</summary>
    public static readonly Color Overlay = new(0.06f, 0.09f, 0.13f, 0.72f);
    /// <summary>The pad's rows, from the outermost (low) to the deepest (high).</summary>
    public static readonly Color OverlayRowLow = new(0.55f, 0.74f, 0.82f, 0.16f);
    public static readonly Color OverlayRowHigh = new(0.85f, 0.92f, 0.96f, 0.22f);
    /// <summary>A cell of the open pad row that is not selected.</summary>
    public static readonly Color OverlayCell = new(1f, 1f, 1f, 0.16f);
    /// <summary>What is selected over the 3D view: the pad's zone, the section badge.</summary>
    public static readonly Color Selection = new(0.13f, 0.66f, 0.72f, 1f);

    public static readonly Sprite Round4 = Sprite.RoundedRectangle("Rounded 4", 4);
    public static readonly Sprite Round8 = Sprite.RoundedRectangle("Rounded 8", 8);
    public static readonly Sprite Round12 = Sprite.RoundedRectangle("Rounded 12", 12);
    public static readonly Sprite Dot = Sprite.Circle("Circle");

    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    // ---- canvases and rectangles --------------------------------------------------------------

    /// <summary>A screen canvas with its scaler and ray-caster; the design is scaled down to fit smaller windows whole.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        o.AddComponent<GraphicRaycaster>();
        return canvas.rectTransform;
    }

    /// <summary>A rectangle placed from the parent's top-left corner, y downwards.</summary>
    public static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = TopLeft;
        rt.pivot = TopLeft;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>
    /// Anchors a rectangle (and its pivot) to a point of its parent, <paramref name="offset"/>
    /// away from it (y upwards): <c>Pin(r, TopRight, new(-20, -20))</c> keeps it 20 units in from that corner.
    /// </summary>
    public static RectTransform Pin(RectTransform rt, Vector2 anchor, Vector2 offset = default)
    {
        var size = rt.sizeDelta;
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle of the given size whose centre sits at (x, y) from the parent's centre, y upwards.</summary>
    public static RectTransform Centered(Transform parent, string name, float w, float h, float x = 0, float y = 0) =>
        Pin(Place(parent, name, 0, 0, w, h), Center, new Vector2(x, y));

    /// <summary>A rectangle that fills its parent, <paramref name="inset"/> in from every edge.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Center;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    // ---- graphics -----------------------------------------------------------------------------

    /// <summary>An image over the whole rectangle; a sprite is drawn sliced, so its corners keep their radius.</summary>
    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = sprite;
        if (sprite != null) img.type = Image.Type.Sliced;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, float x, float y, float w, float h, TextAnchor alignment = TextAnchor.UpperLeft) =>
        AddText(Place(parent, name, x, y, w, h), text, size, color, alignment);

    /// <summary>Text on an existing rectangle; it lets clicks through.</summary>
    public static Text AddText(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded translucent panel with a bold title and a thin rule under it.</summary>
    public static RectTransform Panel(Transform parent, string name, string title, float x, float y, float w, float h)
    {
        var rt = Place(parent, name, x, y, w, h);
        Fill(rt, PanelColor, Round12, raycast: true);
        Label(rt, "Title", "<b>" + title + "</b>", 17, TextColor, 20, 16, w - 40, 24);
        Fill(Place(rt, "Rule", 20, 42, w - 40, 1), new Color(1, 1, 1, 0.07f));
        return rt;
    }

    /// <summary>Small capitals over a group of controls.</summary>
    public static Text Section(Transform panel, string text, float x, float y, float w = 300)
    {
        var t = Label(panel, text, text.ToUpperInvariant(), 11, MutedText, x, y, w, 18);
        t.characterSpacing = 0.8f;
        return t;
    }

    /// <summary>A thin rounded track with a horizontal fill; returns the fill, whose amount is the bar's value.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var back = Place(parent, name, x, y, w, h);
        Fill(back, WidgetColor, Round4);
        var fill = Fill(Stretch(back, "Fill"), color, Round4);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        return fill;
    }

    // ---- controls -----------------------------------------------------------------------------

    // How a control's colour changes with its state: lighter under the pointer (the colours are
    // dark, so hover has to brighten to be seen), darker while pressed, dimmer while off.
    const float HoverFactor = 1.35f, PressFactor = 0.75f, DisabledFactor = 0.6f;

    /// <summary>The tints every control shows: its own colour at rest, then the state factors.</summary>
    public static ColorBlock Tints() => new()
    {
        normalColor = Color.white, highlightedColor = new Color(HoverFactor, HoverFactor, HoverFactor), pressedColor = new Color(PressFactor, PressFactor, PressFactor),
        selectedColor = Color.white, disabledColor = new Color(DisabledFactor, DisabledFactor, DisabledFactor, 0.45f), colorMultiplier = 1, fadeDuration = 0.08f,
    };

    /// <summary>A palette colour under the pointer, for controls that colour their states themselves.</summary>
    public static Color Highlighted(Color c) => Scaled(c, HoverFactor);
    /// <summary>A palette colour while pressed.</summary>
    public static Color Pressed(Color c) => Scaled(c, PressFactor);
    /// <summary>A palette colour while the control is off.</summary>
    public static Color Dimmed(Color c) => Scaled(c, DisabledFactor);

    static Color Scaled(Color c, float f) => new(Math.Min(1f, c.r * f), Math.Min(1f, c.g * f), Math.Min(1f, c.b * f), c.a);

    /// <summary>A rounded button with a bold centred caption (its Text is the child "Label").</summary>
    public static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Color color, int fontSize = 15)
    {
        var rt = Place(parent, name, x, y, w, h);
        var b = Control<Button>(rt, Fill(rt, color, Round8, raycast: true));
        var t = Label(rt, "Label", "<b>" + caption + "</b>", fontSize, TextColor, 0, 0, w, h, TextAnchor.MiddleCenter);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return b;
    }

    /// <summary>Sets a button's caption (bold, as the button maker writes it).</summary>
    public static void SetCaption(Button button, string caption)
    {
        var t = button.GetComponentInChildren<Text>();
        if (t != null) t.text = "<b>" + caption + "</b>";
    }

    /// <summary>
    /// A rounded toggle that fills with the accent while on (the child "Selected"), its caption
    /// centred over it; put several in a <see cref="ToggleGroup"/> for a segmented choice.
    /// </summary>
    public static Toggle Toggle(Transform parent, string name, string caption, float x, float y, float w, float h, Color background, int fontSize = 14)
    {
        var rt = Place(parent, name, x, y, w, h);
        var t = Control<Toggle>(rt, Fill(rt, background, Round8, raycast: true));
        t.graphic = Fill(Stretch(rt, "Selected"), Accent, Round8);
        t.isOn = false;
        Label(rt, "Label", caption, fontSize, TextColor, 0, 0, w, h, TextAnchor.MiddleCenter);
        return t;
    }

    /// <summary>A box with a tick and a caption to its right, 28 units high.</summary>
    public static Toggle Checkbox(Transform parent, string name, string caption, float x, float y, float w, bool on)
    {
        var rt = Place(parent, name, x, y, w, 28);
        Fill(rt, Color.clear, raycast: true);
        var box = Place(rt, "Background", 0, 2, 24, 24);
        var check = Place(box, "Checkmark", 3, 3, 18, 18);
        Label(check, "Tick", "✓", 15, TextColor, 0, 0, 18, 18, TextAnchor.MiddleCenter);
        Label(rt, "Label", caption, 15, TextColor, 34, 0, w - 34, 28, TextAnchor.MiddleLeft);
        var t = Control<Toggle>(rt, Fill(box, WidgetColor, Round4));
        t.graphic = Fill(check, Accent, Round4);
        t.isOn = on;
        // The tick sits over the fill: both go with the toggle.
        var tick = check.sceneObject.AddComponent<CanvasGroup>();
        tick.alpha = on ? 1 : 0;
        t.onValueChanged.AddListener(v => tick.alpha = v ? 1 : 0);
        return t;
    }

    /// <summary>A slider over <paramref name="w"/> units, 20 high: a thin track, an accent fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, bool wholeNumbers = false)
    {
        var rt = Place(parent, name, x, y, w, 20);
        Fill(rt, Color.clear, raycast: true);
        Fill(Place(rt, "Background", 0, 7, w, 6), WidgetColor, Round4);
        var fill = Stretch(Place(rt, "Fill Area", 0, 7, w, 6), "Fill");
        Fill(fill, wholeNumbers ? AccentAlt : Accent, Round4);
        var handle = Place(Place(rt, "Handle Slide Area", 9, 0, w - 18, 20), "Handle", 0, 0, 20, 20);
        handle.anchorMin = handle.anchorMax = new Vector2(0, 0.5f);
        handle.pivot = Center;
        // The handle's anchors span the slide area's height; -2 leaves it 18 units tall.
        handle.sizeDelta = new Vector2(18, -2);
        handle.anchoredPosition = Vector2.Zero;
        var s = Control<Slider>(rt, Fill(handle, TextColor, Dot));
        s.fillRect = fill;
        s.handleRect = handle;
        s.wholeNumbers = wholeNumbers;
        return s;
    }

    /// <summary>A thin scroll bar with a rounded handle.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, float x, float y, float w, float h, Scrollbar.Direction direction)
    {
        var rt = Place(parent, name, x, y, w, h);
        Fill(rt, new Color(1, 1, 1, 0.06f), Round4, raycast: true);
        var handle = Stretch(Stretch(rt, "Sliding Area"), "Handle");
        var sb = Control<Scrollbar>(rt, Fill(handle, new Color(0.55f, 0.62f, 0.74f, 1f), Round4, raycast: true));
        sb.handleRect = handle;
        sb.direction = direction;
        return sb;
    }

    /// <summary>A text field 36 units high with a grey placeholder; a long text is cut at the field's edge.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, float x, float y, float w,
        InputField.ContentType contentType = UI.InputField.ContentType.Standard)
    {
        var rt = Place(parent, name, x, y, w, 36);
        var img = Fill(rt, CardColor, Round8, raycast: true);
        rt.sceneObject.AddComponent<RectMask2D>().padding = new Vector4(8, 0, 8, 0);
        var text = Label(rt, "Text", "", 15, TextColor, 12, 0, w - 24, 36, TextAnchor.MiddleLeft);
        text.supportRichText = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(rt, "Placeholder", placeholder, 15, MutedText with { a = 0.7f }, 12, 0, w - 24, 36, TextAnchor.MiddleLeft);
        var f = Control<InputField>(rt, img);
        f.textComponent = text;
        f.placeholder = hint;
        f.contentType = contentType;
        return f;
    }

    /// <summary>A dropdown 36 units high whose list opens below it, one 32-unit row per option.</summary>
    public static Dropdown Dropdown(Transform parent, string name, float x, float y, float w, IReadOnlyList<string> options)
    {
        var rt = Place(parent, name, x, y, w, 36);
        var img = Fill(rt, CardColor, Round8, raycast: true);
        var caption = Label(rt, "Label", "", 15, TextColor, 12, 0, w - 48, 36, TextAnchor.MiddleLeft);
        Label(rt, "Arrow", "▼", 12, MutedText, w - 32, 0, 20, 36, TextAnchor.MiddleCenter);

        const float itemH = 32;
        var template = Place(rt, "Template", 0, 40, w, itemH * options.Count + 8);
        Fill(template, new Color(0.16f, 0.19f, 0.25f, 1f), Round8, raycast: true);
        var viewport = Stretch(template, "Viewport");
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = Place(viewport, "Content", 0, 0, w, itemH + 8);
        content.anchorMin = TopLeft;
        content.anchorMax = TopRight;
        content.sizeDelta = new Vector2(0, itemH + 8);
        var item = Place(content, "Item", 4, 4, w - 8, itemH);
        var itemBack = Fill(item, Color.white, Round4, raycast: true);
        var check = Fill(Place(item, "Item Checkmark", 0, 0, 4, itemH), Accent);
        var label = Label(item, "Item Label", "Option", 15, TextColor, 14, 0, w - 30, itemH, TextAnchor.MiddleLeft);
        var toggle = item.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = itemBack;
        toggle.graphic = check;
        // Rows show only a faint wash on hover and press, over the list's own colour.
        toggle.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0), highlightedColor = new Color(1, 1, 1, 0.08f), pressedColor = new Color(1, 1, 1, 0.14f),
            selectedColor = new Color(1, 1, 1, 0.08f), disabledColor = new Color(1, 1, 1, 0), colorMultiplier = 1, fadeDuration = 0.05f,
        };
        template.sceneObject.SetActive(false);

        var d = Control<Dropdown>(rt, img);
        d.template = template;
        d.captionText = caption;
        d.itemText = label;
        d.AddOptions(options.ToList());
        return d;
    }

    /// <summary>
    /// A vertical list that scrolls (drag, wheel) inside a rounded card, with a thin bar at its
    /// right edge; rows added to the scroll view's content stack from the top, or fill a grid of
    /// <paramref name="gridCell"/>-sized cells row by row when one is given.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, string name, float x, float y, float w, float h, int padding, float spacing,
        Vector2? gridCell = null)
    {
        var view = Place(parent, name, x, y, w, h);
        Fill(view, CardColor, Round8, raycast: true);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 40;
        var viewport = Place(view, "Viewport", 0, 0, w - 14, h);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = Place(viewport, "Content", 0, 0, w - 14, 10);
        content.anchorMin = TopLeft;
        content.anchorMax = TopRight;
        content.pivot = Top;
        content.sizeDelta = new Vector2(0, 10);
        if (gridCell is { } cell)
        {
            var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
            grid.padding = new RectOffset(padding, padding, padding, padding);
            grid.cellSize = cell;
            grid.spacing = new Vector2(spacing, spacing);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = Math.Max(1, (int)((w - 14 - 2 * padding + spacing) / (cell.X + spacing)));
        }
        else
        {
            var list = content.sceneObject.AddComponent<VerticalLayoutGroup>();
            list.padding = new RectOffset(padding, padding, padding, padding);
            list.spacing = spacing;
            list.childForceExpandHeight = false;
        }
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.verticalScrollbar = Scrollbar(view, "Scrollbar Vertical", w - 12, 4, 8, h - 8, UI.Scrollbar.Direction.BottomToTop);
        return scroll;
    }

    /// <summary>A control on the rectangle, tinting <paramref name="target"/> with the kit's tints.</summary>
    static T Control<T>(RectTransform rt, Graphic target) where T : Selectable, new()
    {
        var c = rt.sceneObject.AddComponent<T>();
        c.targetGraphic = target;
        c.colors = Tints();
        return c;
    }

    // ---- texts that must fit ------------------------------------------------------------------

    /// <summary>
    /// A text shortened from the start with "…" until it fits <paramref name="width"/> in the
    /// label's font, so the end of a long path stays readable.
    /// </summary>
    public static string ElideStart(Text label, string text, float width)
    {
        if (label.GetPreferredValues(text).X <= width) return text;
        for (int cut = 1; cut < text.Length; cut++)
        {
            var s = "…" + text[cut..];
            if (label.GetPreferredValues(s).X <= width) return s;
        }
        return "…";
    }

    /// <summary>A text cut at the end with "…" until it fits <paramref name="width"/> in the label's font.</summary>
    public static string ElideEnd(Text label, string text, float width)
    {
        if (label.GetPreferredValues(text).X <= width) return text;
        for (int keep = text.Length - 1; keep > 0; keep--)
        {
            var s = text[..keep] + "…";
            if (label.GetPreferredValues(s).X <= width) return s;
        }
        return "…";
    }

    /// <summary>
    /// Moves a rectangle (pivot at its top-left, as <see cref="Place"/> makes it) so the whole of
    /// it lies inside its root canvas, for tooltips and pop-ups opened near an edge.
    /// </summary>
    public static void KeepOnCanvas(RectTransform rt)
    {
        if (rt.parent is not RectTransform parent) return;
        var root = rt.GetComponentInParent<Canvas>()?.rootCanvas.rectTransform;
        if (root == null) return;
        var corners = new Vector3[4];
        root.GetWorldCorners(corners);
        Vector2 min = Local(parent, corners[0]), max = Local(parent, corners[2]);
        rt.GetWorldCorners(corners);
        Vector2 lo = Local(parent, corners[0]), hi = Local(parent, corners[2]);
        var shift = new Vector2(
            lo.X < min.X ? min.X - lo.X : hi.X > max.X ? max.X - hi.X : 0,
            lo.Y < min.Y ? min.Y - lo.Y : hi.Y > max.Y ? max.Y - hi.Y : 0);
        rt.anchoredPosition += shift;
    }

    static Vector2 Local(Transform t, Vector3 world)
    {
        var p = t.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
