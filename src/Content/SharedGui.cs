using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;

namespace Content;

/// <summary>What a content scene chooses of its shared GUI.</summary>
public sealed class SharedGuiOptions
{
    /// <summary>Row captions, row 0 (the outermost reveal, at the bottom of the pad) first; up to 7.</summary>
    public string[] rowCaptions = { "Overview" };
    /// <summary>Keys of the row captions in the pad caption table, by configured row; empty entries show the plain caption.</summary>
    public string[] rowCaptionKeys = Array.Empty<string>();
    /// <summary>Captions of the columns shown in the selected row (1 to 3 columns).</summary>
    public string[] sliceCaptions = { "" };
    public PlixPadController.PadRowsExcludeData[] excludedRows = Array.Empty<PlixPadController.PadRowsExcludeData>();
    public bool snap = true;
    public int initialZone;
    /// <summary>Shows the In / Out toggles; the scene names themselves belong to the scene's bridge.</summary>
    public bool inToggle, outToggle;
    /// <summary>The scene's own title at the top left.</summary>
    public string title = "";
}

/// <summary>The parts of a built shared GUI that scene builders wire further.</summary>
public sealed class SharedGuiParts
{
    public SceneObject root = null!;
    public PlixGuiController gui = null!;
    public PlixPadController pad = null!;
    public Toggle inToggle = null!, outToggle = null!;
    public RectTransform leftBar = null!, slidersSlot = null!, togglesSlot = null!, infoBoxSlot = null!;
}

/// <summary>
/// The GUI tree every content scene carries: root "UI" with its lookup service, the zone pad (up
/// to 7 rows by 3 columns, one scroll view per row count), and the slots later controls go into.
/// The pad is a compact translucent panel at the right edge; the selected row opens into its cells.
/// </summary>
public static class SharedGui
{
    public const string PadCaptionTable = "PadCaptions";
    public const int MaxRows = 7;
    public const int MaxColumns = 3;
    const float RowVisibleHeight = PlixPadController.RowHeight - 12;
    const float SelectedRowVisibleHeight = PlixPadController.SelectedRowHeight - 12;
    const float Spacing = 12;
    const float AnimationTime = 0.15f;

    static readonly Color PadBackground = new(0.06f, 0.09f, 0.13f, 0.72f);
    static readonly Color RowBottom = new(0.55f, 0.74f, 0.82f, 0.16f);
    static readonly Color RowTop = new(0.85f, 0.92f, 0.96f, 0.22f);
    static readonly Color CellIdle = new(1f, 1f, 1f, 0.16f);
    static readonly Color CellSelected = new(0.13f, 0.66f, 0.72f, 0.95f);
    static readonly Color CaptionIdle = new(0.86f, 0.90f, 0.93f, 1f);
    static readonly Color CaptionSelected = new(1f, 1f, 1f, 1f);
    static readonly Color Accent = new(0.13f, 0.66f, 0.72f, 1f);

    static readonly Sprite Rounded = Sprite.RoundedRectangle("PadRounded", 8);
    static readonly Sprite RoundedLarge = Sprite.RoundedRectangle("PadRoundedLarge", 14);

    public static SharedGuiParts Build(SharedGuiOptions options, Transform? parent = null)
    {
        int rows = Math.Clamp(options.rowCaptions.Length, 1, MaxRows);
        int columns = Math.Clamp(options.sliceCaptions.Length, 1, MaxColumns);
        var parts = new SharedGuiParts();

        var root = new SceneObject("UI");
        if (parent != null) root.transform.SetParent(parent, false);
        var rootRect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        parts.root = root;
        parts.gui = root.AddComponent<PlixGuiController>();

        if (options.title.Length > 0)
        {
            var title = Rect("Scene_Title", rootRect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -32), new Vector2(900, 56));
            Label(title, options.title, 34, CaptionSelected, TextAnchor.UpperLeft, FontStyle.Bold);
        }

        parts.leftBar = Slot("LeftBar", rootRect, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(72, 560));
        parts.infoBoxSlot = Slot("InfoBox_Slot", rootRect, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(420, 560));
        parts.slidersSlot = Slot("Sliders_Slot", rootRect, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(720, 120));
        parts.togglesSlot = Slot("Toggles_Slot", rootRect, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(420, 64));
        // The settings panel's volume holder applies the stored volumes as the scene starts, which
        // also brings back the effects the scene changer muted for the change.
        Slot("Settings_Panel", rootRect, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<PlixSettingsAudioController>();

        parts.pad = BuildPad(rootRect, options, rows, columns);
        (parts.inToggle, parts.outToggle) = BuildNavigation(rootRect, options);
        return parts;
    }

    // ---- the zone pad ------------------------------------------------------------------------

    static PlixPadController BuildPad(RectTransform canvas, SharedGuiOptions options, int rows, int columns)
    {
        int slices = columns - 1;
        float maxHeight = MaxRows * PlixPadController.RowHeight - 12 + (PlixPadController.SelectedRowHeight - PlixPadController.RowHeight);
        // The frame fits the rows this platform shows; the pad itself drops the excluded ones at creation.
        var exclusion = options.excludedRows.FirstOrDefault(e => e.platform == Utilities.GetPlatform() || e.useInEditor);
        int shown = Math.Max(1, rows - (exclusion?.getExcludedRowsNum() ?? 0));
        float shownHeight = shown * PlixPadController.RowHeight - 12 + (PlixPadController.SelectedRowHeight - PlixPadController.RowHeight);

        // Framed panel at the right edge, a little below the middle.
        var frame = Rect("Plix_Pad", canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-36, -60), new Vector2(PlixPadController.Element1Width + 36, shownHeight + 64));
        RoundedImage(frame, RoundedLarge, PadBackground, raycast: false);

        var heading = Rect("Pad_Heading", frame, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(-36, 26));
        Label(heading, "Layers", 19, new Color(0.62f, 0.72f, 0.78f, 1f), TextAnchor.MiddleRight, FontStyle.Bold);

        // Pad pixel space: origin at the lower-left corner, 360 wide.
        var padRect = Rect("Pad", frame, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-PlixPadController.Element1Width / 2f, 18), new Vector2(PlixPadController.Element1Width, maxHeight));
        var pad = padRect.sceneObject.AddComponent<PlixPadController>();
        pad.reveals = rows;
        pad.slices = slices;
        pad.initialZone = options.initialZone;
        pad.snapEnabled = options.snap;
        pad.useGradient = true;
        pad.bottomColor = RowBottom;
        pad.topColor = RowTop;
        pad.padRowsExcludeData = options.excludedRows;
        // Plain captions are by shown row (the localised keys by configured row, compacted by the pad).
        var hidden = new HashSet<int>(exclusion?.rowsToExclude ?? Array.Empty<int>());
        pad.rowLabels = options.rowCaptions.Take(rows).Where((_, i) => !hidden.Contains(i)).ToArray();
        pad.rowLabelsLocalizationKeys = Enumerable.Range(0, rows)
            .Select(i => i < options.rowCaptionKeys.Length && options.rowCaptionKeys[i].Length > 0
                ? new LocalizedString(PadCaptionTable, options.rowCaptionKeys[i]) : null)
            .ToArray();

        var stack = Rect("Rows", padRect, Vector2.Zero, new Vector2(1, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var layout = stack.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = Spacing;
        layout.childAlignment = TextAnchor.LowerCenter;
        layout.childControlHeight = layout.childControlWidth = true;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = true;
        layout.reverseArrangement = true; // row 0 at the bottom

        var rowController = RowAnimator();
        var captionController = CaptionAnimator();
        var cellController = CellAnimator();
        pad.rowControllers = Enumerable.Range(0, MaxRows)
            .Select(i => (PlixPadRowController?)BuildRow(stack, pad, i, options.sliceCaptions, rowController, captionController, cellController))
            .ToArray();

        pad.scrollRectControllers = Enumerable.Range(0, MaxRows)
            .Select(k => (PlixScrollRectController?)BuildScrollView(padRect, k + 1))
            .ToArray();
        return pad;
    }

    static PlixPadRowController BuildRow(RectTransform stack, PlixPadController pad, int index, string[] sliceCaptions,
        AnimatorController rowAnimator, AnimatorController captionAnimator, AnimatorController cellAnimator)
    {
        var rowRect = Rect("Pad_Row_" + index, stack, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PlixPadController.Element1Width, RowVisibleHeight));
        var element = rowRect.sceneObject.AddComponent<LayoutElement>();
        element.preferredHeight = RowVisibleHeight;
        var row = rowRect.sceneObject.AddComponent<PlixPadRowController>();
        row.plixPadController = pad;
        row.myAnimator = rowRect.sceneObject.AddComponent<Animator>();
        row.myAnimator.runtimeAnimatorController = rowAnimator;

        var unselected = Rect("Unselected_Panels", rowRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        row.unselectedPanelsGroup = unselected.sceneObject;
        row.topPanel = Panel("Panel_Top", unselected, RowTop).sceneObject;
        row.middlePanel = Panel("Panel_Middle", unselected, RowBottom).sceneObject;
        row.bottomPanel = Panel("Panel_Bottom", unselected, RowBottom).sceneObject;

        var cells = Rect("Selected_Zones", rowRect, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, RowVisibleHeight));
        var cellLayout = cells.sceneObject.AddComponent<HorizontalLayoutGroup>();
        cellLayout.childControlWidth = cellLayout.childControlHeight = true;
        cellLayout.childForceExpandWidth = cellLayout.childForceExpandHeight = true;
        row.selectedZonesLayoutGroup = cellLayout;
        cells.sceneObject.SetActive(false);
        row.elementControllers = Enumerable.Range(0, MaxColumns).Select(k =>
        {
            var cellRect = Rect("Pad_Cell_" + k, cells, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, RowVisibleHeight));
            var cell = cellRect.sceneObject.AddComponent<PlixPadRowElementController>();
            cell.myAnimator = cellRect.sceneObject.AddComponent<Animator>();
            cell.myAnimator.runtimeAnimatorController = cellAnimator;
            cell.panels = Enum.GetNames<PlixPadRowElementController.selectedPanels>()
                .Select(n => (SceneObject?)Panel("Panel_" + n, cellRect, CellIdle).sceneObject).ToArray();
            var caption = Rect("Cell_Caption", cellRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            Label(caption, k < sliceCaptions.Length ? sliceCaptions[k] : "", 19, CaptionSelected, TextAnchor.LowerCenter, FontStyle.Normal);
            return (PlixPadRowElementController?)cell;
        }).ToArray();

        var captionRect = Rect("Pad_Row_Caption", rowRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24, 0));
        row.rowText = Label(captionRect, "", 21, CaptionIdle, TextAnchor.MiddleCenter, FontStyle.Normal);
        row.rowTextAnimator = captionRect.sceneObject.AddComponent<Animator>();
        row.rowTextAnimator.runtimeAnimatorController = captionAnimator;
        row.rowTextLocalize = captionRect.sceneObject.AddComponent<LocalizedText>().BindTo(row.rowText);
        return row;
    }

    static PlixScrollRectController BuildScrollView(RectTransform padRect, int rowCount)
    {
        float height = rowCount * PlixPadController.RowHeight - 12;
        var view = Rect("Pad_ScrollView_" + rowCount, padRect, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(PlixPadController.Element1Width, height + (PlixPadController.SelectedRowHeight - PlixPadController.RowHeight)));
        var content = Rect("Content", view, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(PlixPadController.Element1Width * 2, height * 2));
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        var controller = view.sceneObject.AddComponent<PlixScrollRectController>();
        controller.myScrollRect = scroll;

        // The whole pad is the click area; drags bubble on to the scroll view.
        var click = Rect("Pad_Click_Area", view, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        click.sceneObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        click.sceneObject.AddComponent<PlixPadSelector>();

        var slice = Rect("Slice_Image", view, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0), new Vector2(0, 10), new Vector2(150, 28));
        RoundedImage(slice, Rounded, Accent, raycast: false);
        Label(slice, "Section view", 17, CaptionSelected, TextAnchor.MiddleCenter, FontStyle.Bold);
        controller.sliceImage = slice.sceneObject;
        slice.sceneObject.SetActive(false);
        return controller;
    }

    // ---- navigation toggles -------------------------------------------------------------------

    static (Toggle inToggle, Toggle outToggle) BuildNavigation(RectTransform canvas, SharedGuiOptions options)
    {
        var bar = Slot("Navigation", canvas, new Vector2(1, 0), new Vector2(-36, 36), new Vector2(392, 52));
        var inToggle = NavigationToggle("In_Toggle", bar, "Look inside  ›", new Vector2(1, 0.5f));
        var outToggle = NavigationToggle("Out_Toggle", bar, "‹  Step out", new Vector2(0, 0.5f));
        inToggle.sceneObject.SetActive(options.inToggle);
        outToggle.sceneObject.SetActive(options.outToggle);
        return (inToggle, outToggle);
    }

    static Toggle NavigationToggle(string name, RectTransform bar, string caption, Vector2 anchor)
    {
        var rect = Rect(name, bar, anchor, anchor, anchor, Vector2.Zero, new Vector2(188, 48));
        var image = RoundedImage(rect, Rounded, PadBackground, raycast: true);
        var toggle = rect.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        Label(rect, caption, 16, CaptionSelected, TextAnchor.MiddleCenter, FontStyle.Bold);
        return toggle;
    }

    // ---- animator states ----------------------------------------------------------------------

    /// <summary>"Normal" and "Over" states entered by their triggers, each easing a value over a short time.</summary>
    static AnimatorController TwoStates(string name, Action<Animator, float> normal, Action<Animator, float> over)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(PlixPadRowController.OVER, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(PlixPadRowController.NORMAL, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base Layer");
        var normalState = layer.stateMachine.AddState(PlixPadRowController.NORMAL);
        normalState.procedural = (a, info) => normal(a, Math.Min(1f, info.normalizedTime));
        normalState.proceduralLength = AnimationTime;
        var overState = layer.stateMachine.AddState(PlixPadRowController.OVER);
        overState.procedural = (a, info) => over(a, Math.Min(1f, info.normalizedTime));
        overState.proceduralLength = AnimationTime;
        layer.stateMachine.defaultState = normalState;
        var toOver = layer.stateMachine.AddAnyStateTransition(overState);
        toOver.AddCondition(AnimatorConditionMode.If, 0, PlixPadRowController.OVER);
        toOver.canTransitionToSelf = false;
        var toNormal = layer.stateMachine.AddAnyStateTransition(normalState);
        toNormal.AddCondition(AnimatorConditionMode.If, 0, PlixPadRowController.NORMAL);
        toNormal.canTransitionToSelf = false;
        return controller;
    }

    /// <summary>The selected row opens to its taller height; the pad's press map expects exactly these heights.</summary>
    static AnimatorController RowAnimator() => TwoStates("PadRow",
        (a, t) => SetRowHeight(a, Mathf.Lerp(SelectedRowVisibleHeight, RowVisibleHeight, t)),
        (a, t) => SetRowHeight(a, Mathf.Lerp(RowVisibleHeight, SelectedRowVisibleHeight, t)));

    static void SetRowHeight(Animator a, float height)
    {
        var e = a.GetComponent<LayoutElement>();
        if (e != null) e.preferredHeight = height;
    }

    /// <summary>The caption rises to the top of the opened row and brightens.</summary>
    static AnimatorController CaptionAnimator() => TwoStates("PadRowCaption",
        (a, t) => SetCaption(a, 1 - t),
        (a, t) => SetCaption(a, t));

    static void SetCaption(Animator a, float open)
    {
        var text = a.GetComponent<Text>();
        if (text == null) return;
        text.color = Color.Lerp(CaptionIdle, CaptionSelected, open);
        text.fontStyle = open > 0.5f ? FontStyle.Bold : FontStyle.Normal;
        text.alignment = open > 0.5f ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        if (a.transform is RectTransform r) r.offsetMax = new Vector2(r.offsetMax.X, -4 * open);
    }

    /// <summary>The selected cell fills with the accent colour.</summary>
    static AnimatorController CellAnimator() => TwoStates("PadCell",
        (a, t) => SetCellColor(a, Color.Lerp(CellSelected, CellIdle, t)),
        (a, t) => SetCellColor(a, Color.Lerp(CellIdle, CellSelected, t)));

    static void SetCellColor(Animator a, Color color)
    {
        var cell = a.GetComponent<PlixPadRowElementController>();
        if (cell == null) return;
        foreach (var p in cell.panels)
        {
            var image = p?.GetComponent<Image>();
            if (image != null) image.color = color;
        }
    }

    // ---- small builders -----------------------------------------------------------------------

    static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<RectTransform>();
        r.SetParent(parent, false);
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.sizeDelta = size;
        r.anchoredPosition = position;
        return r;
    }

    static RectTransform Slot(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, anchor, anchor, position, size);

    static RectTransform Panel(string name, RectTransform parent, Color color)
    {
        var r = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, -2));
        RoundedImage(r, Rounded, color, raycast: false);
        return r;
    }

    static Image RoundedImage(RectTransform r, Sprite sprite, Color color, bool raycast)
    {
        var image = r.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    static Text Label(RectTransform parent, string text, int size, Color color, TextAnchor anchor, FontStyle style)
    {
        var target = parent;
        if (parent.sceneObject.GetComponent<Graphic>() != null)
            target = Rect("Label", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var t = GuiKit.AddText(target, text, size, color, anchor);
        t.fontStyle = style;
        return t;
    }
}
