using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The zone pad's twin: the same rows, cells, zones, snapping and highlighting as
/// <see cref="PlixPadController"/>, without per-platform rows or localised captions, with rows
/// 44 units apart, and optionally on its own cursor scroll view (<see cref="PlixPadScrollRect"/>),
/// where the selected row opens to 64 units and the rows are restacked on every zone change.
/// Nothing looks this pad up: a scene hears of it through its scroll view's value events.
/// </summary>
public class PlixPadControllerWithNewScrollRects : Behaviour
{
    public const int RowHeight = PlixPadController.RowHeight;
    public const int SelectedRowHeight = PlixPadController.SelectedRowHeight;
    public const int Element1Width = PlixPadController.Element1Width;
    public const int Element2Width = PlixPadController.Element2Width;
    public const int Element3Width = PlixPadController.Element3Width;
    /// <summary>Row pitch of this pad's zones.</summary>
    public const int ZoneRowHeight = 44;
    /// <summary>Height of the selected row's zones on the cursor scroll view.</summary>
    public const int OpenZoneRowHeight = 64;

    /// <summary>
    /// Height of the pad's zone space for a number of rows. On the cursor view it is the height of the
    /// restacked rows (one of them open), so the cursor reaches every row, the top one included;
    /// on the engine's view it is the zone pad's height.
    /// </summary>
    public static float PadHeight(int rows, bool cursorView) =>
        cursorView ? (rows - 1) * ZoneRowHeight + OpenZoneRowHeight : PlixPadController.PadHeight(rows);

    /// <summary>Rows shown (1 to 7).</summary>
    public int reveals = 1;
    /// <summary>Columns per row minus one (0 to 2).</summary>
    public int slices;
    public int initialZone;
    public string[] rowLabels = Array.Empty<string>();
    public bool snapEnabled;
    /// <summary>Run on the cursor scroll view instead of the engine's scroll view.</summary>
    public bool usePlixPadScrollRect;
    public int totalZones;
    public int currentZone;
    public int currentRow;
    public int currentSlice;
    public bool useGradient;
    public Color bottomColor = Color.white;
    public Color topColor = Color.white;
    /// <summary>Engine scroll views, one per row count: entry k serves k + 1 rows.</summary>
    public PlixScrollRectController?[] scrollRectControllers = Array.Empty<PlixScrollRectController?>();
    public PlixPadRowController?[] rowControllers = Array.Empty<PlixPadRowController?>();
    /// <summary>Cursor scroll views, one per row count: entry k serves k + 1 rows.</summary>
    public PlixPadScrollRect?[] plixPadScrollRects = Array.Empty<PlixPadScrollRect?>();
    public ScrollRect? currentScrollRect;

    PlixPadScrollRect? currentPlixPadScrollRect;
    PlixScrollRectController? _currentScrollRectController;
    PlixPadScrollRectCursor? _currentPlixPadScrollRectCursor;
    float _padTotalHeight;
    float _padTotalWidth;
    int _oldZone;
    Vector2 _oldPadValue;
    bool _useUpdate;
    Color _gradientColor;
    bool _padSelected;
    Zone[] _zones = Array.Empty<Zone>();

    /// <summary>One cell of the pad in pad pixels (origin lower-left, y up).</summary>
    public struct Zone
    {
        public PlixPadRowController? RowController;
        public PlixPadRowElementController? ElementController;
        public Rect ZoneArea;
        public int Row;
        public int Slice;
        public Vector2 SnapPoint;
    }

    public override void Awake()
    {
        if (!PadLayout.CheckGrid(sceneObject, reveals, slices + 1))
        {
            reveals = Math.Max(reveals, 0);
            slices = Math.Max(slices, -1);
        }
        if (usePlixPadScrollRect)
        {
            currentPlixPadScrollRect = ActivateFor(plixPadScrollRects, v => v.sceneObject);
            _currentPlixPadScrollRectCursor = currentPlixPadScrollRect?.cursor
                ?? currentPlixPadScrollRect?.GetComponentInChildren<PlixPadScrollRectCursor>(true);
        }
        else
        {
            _currentScrollRectController = ActivateFor(scrollRectControllers, c => c.sceneObject);
            currentScrollRect = _currentScrollRectController?.myScrollRect;
        }

        _gradientColor = PadLayout.SetUpRows(rowControllers, reveals, slices, useGradient, bottomColor, topColor,
            (row, i) => row.SetRowLabel(i < rowLabels.Length ? rowLabels[i] ?? "" : ""));
        _padTotalHeight = PadHeight(reveals, usePlixPadScrollRect);
        _padTotalWidth = Element1Width;

        SetUpZones();
        if (usePlixPadScrollRect) CalculateZoneHeights(0);

        if (currentPlixPadScrollRect != null)
        {
            currentPlixPadScrollRect.onValueChanged += OnPadChange;
            _oldPadValue = currentPlixPadScrollRect.normalizedPosition;
        }
        else if (currentScrollRect != null)
        {
            currentScrollRect.onValueChanged.AddListener(OnPadChange);
            _oldPadValue = currentScrollRect.normalizedPosition;
        }

        if (initialZone >= 0 && initialZone < _zones.Length)
        {
            SelectZone(_zones[initialZone], _zones[initialZone]);
            WriteScrollValue(ToNormalized(_zones[initialZone].SnapPoint));
        }
        _useUpdate = false;
    }

    /// <summary>Switches on the entry for the shown row count and off all others; returns it.</summary>
    T? ActivateFor<T>(T?[] entries, Func<T, SceneObject> objectOf) where T : class
    {
        T? current = null;
        for (int k = 0; k < entries.Length; k++)
        {
            if (entries[k] is not { } e) continue;
            objectOf(e).SetActive(k == reveals - 1);
            if (k == reveals - 1) current = e;
        }
        return current;
    }

    void SetUpZones()
    {
        totalZones = Math.Max(reveals, 0) * (slices + 1);
        _zones = new Zone[totalZones];
        float b = PadLayout.ColumnWidth(slices);
        for (int r = 0; r < reveals; r++)
        {
            var row = r < rowControllers.Length ? rowControllers[r] : null;
            for (int s = 0; s <= slices; s++)
            {
                _zones[r * (slices + 1) + s] = new Zone
                {
                    RowController = row,
                    ElementController = row != null && s < row.elementControllers.Length ? row.elementControllers[s] : null,
                    ZoneArea = new Rect(s * b, r * ZoneRowHeight, b + 1, ZoneRowHeight),
                    Row = r,
                    Slice = s,
                    SnapPoint = PadLayout.SnapPoint(slices, s, r, reveals, _padTotalHeight),
                };
            }
        }
    }

    /// <summary>Restacks the zones with the row of <paramref name="zone"/> opened; snap points stay.</summary>
    public void CalculateZoneHeights(int zone)
    {
        int selectedRow = zone / (slices + 1);
        float y = 0;
        for (int i = 0; i < _zones.Length; i++)
        {
            float height = _zones[i].Row == selectedRow ? OpenZoneRowHeight : ZoneRowHeight;
            _zones[i].ZoneArea.y = y;
            _zones[i].ZoneArea.height = height;
            if (_zones[i].Slice == slices) y += height;
        }
    }

    Vector2 ToNormalized(Vector2 padPoint) => PadLayout.ToNormalized(padPoint, _padTotalWidth, _padTotalHeight);

    /// <summary>Sets the scroll value in force: the cursor view takes it as its value alone, the engine view moves.</summary>
    void WriteScrollValue(Vector2 value)
    {
        if (usePlixPadScrollRect) currentPlixPadScrollRect?.SetValueWithoutNotify(value);
        else if (currentScrollRect != null) currentScrollRect.normalizedPosition = value;
    }

    /// <summary>Listener of the scroll view in force: selects the zone under the normalized value.</summary>
    public void OnPadChange(Vector2 padValue)
    {
        if (PadLayout.SameValue(padValue, _oldPadValue)) return;
        _oldPadValue = padValue;
        var p = PadLayout.ToPadPoint(padValue, _padTotalWidth, _padTotalHeight);
        _oldZone = currentZone;
        for (int i = 0; i < _zones.Length; i++)
            if (_zones[i].ZoneArea.Contains(p)) { currentZone = i; break; }
        if (ZoneChanged() && usePlixPadScrollRect) CalculateZoneHeights(currentZone);
        if (snapEnabled) _useUpdate = true;
    }

    /// <summary>A press on the pad at a point in pad pixels; the selected row is drawn taller.</summary>
    public void PadSelected(Vector2 point)
    {
        _padSelected = true;
        _oldZone = currentZone;
        for (int i = 0; i < _zones.Length; i++)
            if (PadLayout.PressArea(_zones[i].ZoneArea, _zones[i].Row, currentRow).Contains(point)) { currentZone = i; break; }
        ZoneChanged();
        if (snapEnabled) _useUpdate = true;
        else if (_padSelected)
        {
            var corrected = PadLayout.CorrectedPosition(point, ScrollViewSize());
            // The cursor view follows a press with its own glide; code that calls this puts the cursor there at once.
            if (usePlixPadScrollRect) currentPlixPadScrollRect?.CalculatePositionFromNormal(Vector2.One - corrected);
            else WriteScrollValue(corrected);
            _padSelected = false;
        }
    }

    Vector2 ScrollViewSize()
    {
        var rt = (usePlixPadScrollRect ? currentPlixPadScrollRect?.transform : currentScrollRect?.transform) as RectTransform;
        if (rt != null && rt.rect.width > 0 && rt.rect.height > 0) return rt.rect.size;
        return new Vector2(_padTotalWidth, _padTotalHeight);
    }

    /// <summary>Highlights the new zone when it changed; true when it did.</summary>
    bool ZoneChanged()
    {
        if (currentZone == _oldZone || currentZone >= _zones.Length) return false;
        SelectZone(_zones[currentZone], _zones[_oldZone]);
        currentRow = _zones[currentZone].Row;
        currentSlice = _zones[currentZone].Slice;
        return true;
    }

    public override void Update()
    {
        if (!_useUpdate || InputVTQ.touchCount != 0 || InputVTQ.GetMouseButton(0)) return;
        _useUpdate = false;
        if (currentZone < _zones.Length) WriteScrollValue(ToNormalized(_zones[currentZone].SnapPoint));
    }

    /// <summary>Selects a zone at once; the scroll view follows on the next frame without a press.</summary>
    public void MoveToZone(int zone)
    {
        if (zone < 0 || zone >= _zones.Length)
        {
            Log.Error("MoveToZone zone value exceeds limits.");
            return;
        }
        OnPadChange(ToNormalized(_zones[zone].ZoneArea.center));
        _useUpdate = true;
    }

    void SelectZone(Zone newZone, Zone oldZone)
    {
        PadLayout.Highlight(newZone.RowController, oldZone.RowController, newZone.ElementController, oldZone.ElementController);
        if (usePlixPadScrollRect) _currentPlixPadScrollRectCursor?.SetActiveSliceImage(newZone.Slice > 0);
        else _currentScrollRectController?.SetActiveSliceImage(newZone.Slice > 0);
    }

    // ---- read-only views for partners and tests -----------------------------------------------

    internal IReadOnlyList<Zone> Zones => _zones;
    internal float PadTotalHeight => _padTotalHeight;
    internal bool SnapPending => _useUpdate;
    internal Color GradientColor => _gradientColor;
    internal PlixPadScrollRect? CurrentPlixPadScrollRect => currentPlixPadScrollRect;
}
