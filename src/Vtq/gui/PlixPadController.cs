using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// The zone pad: rows (reveals) by columns (slices). The pad turns its scroll view's position
/// or a press into a zone, highlights that zone's row and cell and snaps the scroll view onto
/// the zone once no finger or mouse button holds it. It raises no event of its own: listeners
/// of <see cref="currentScrollRect"/> read <see cref="GetCurrentZone"/> after the pad.
/// </summary>
public class PlixPadController : Behaviour
{
    public const int RowHeight = 42;
    public const int SelectedRowHeight = 62;
    public const int Element1Width = 360;
    public const int Element2Width = 180;
    public const int Element3Width = 120;
    /// <summary>Gap between two rows; the top row has none above it, so a pad is <see cref="PadHeight"/> high.</summary>
    public const int RowGap = 12;
    /// <summary>The top row snaps this far below the pad's top edge.</summary>
    public const float SnapTopInset = 5f;
    /// <summary>A press without snapping is stretched by this many units around the pad's centre.</summary>
    public const float PressStretch = 100f;

    /// <summary>Height of a pad of <paramref name="rows"/> shown rows, in pad units.</summary>
    public static float PadHeight(int rows) => rows * RowHeight - RowGap;

    /// <summary>Rows configured (1 to 7); reduced at creation by the rows excluded here.</summary>
    public int reveals = 1;
    /// <summary>Columns per row minus one (0 to 2).</summary>
    public int slices;
    /// <summary>Compacted zone shown at creation.</summary>
    public int initialZone;
    public PadRowsExcludeData[] padRowsExcludeData = Array.Empty<PadRowsExcludeData>();
    /// <summary>Row captions, by shown row.</summary>
    public string[] rowLabels = Array.Empty<string>();
    /// <summary>Localised row captions, by configured row; compacted at creation.</summary>
    public LocalizedString?[] rowLabelsLocalizationKeys = Array.Empty<LocalizedString?>();
    public bool snapEnabled;
    public int totalZones;
    [SerializeField] int currentZone;
    public int currentRow;
    public int currentSlice;
    public bool useGradient;
    public Color bottomColor = Color.white;
    public Color topColor = Color.white;
    /// <summary>One scroll view per row count: entry k serves a pad of k + 1 rows.</summary>
    public PlixScrollRectController?[] scrollRectControllers = Array.Empty<PlixScrollRectController?>();
    /// <summary>One per row, row 0 (the bottom row) first.</summary>
    public PlixPadRowController?[] rowControllers = Array.Empty<PlixPadRowController?>();
    public ScrollRect? currentScrollRect;

    PlixScrollRectController? _currentScrollRectController;
    PadRowsExcludeData rowExclude = new();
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

    /// <summary>Rows a platform class does not show, and the zone maps built from them.</summary>
    [Serializable]
    public class PadRowsExcludeData
    {
        public Utilities.VtqPlatform platform = Utilities.VtqPlatform.Desktop;
        /// <summary>The entry applies whatever the platform class.</summary>
        public bool useInEditor = true;
        public int[] rowsToExclude = Array.Empty<int>();
        /// <summary>Compacted zone to full zone.</summary>
        public Dictionary<int, int> zonesRemap = new();
        /// <summary>Full zones of the excluded rows.</summary>
        public List<int> excludedZones = new();

        public int getExcludedRowsNum() => rowsToExclude?.Length ?? 0;
    }

    bool RowsExcluded => rowExclude.getExcludedRowsNum() > 0;

    public override void Awake()
    {
        rowExclude = padRowsExcludeData?.FirstOrDefault(e => e != null && (e.platform == Utilities.GetPlatform() || e.useInEditor))
                     ?? new PadRowsExcludeData();
        rowExclude.rowsToExclude ??= Array.Empty<int>();
        rowExclude.zonesRemap = new Dictionary<int, int>();
        rowExclude.excludedZones = new List<int>();
        remapZones(reveals, slices);
        reveals -= rowExclude.rowsToExclude.Length;
        if (!PadLayout.CheckGrid(sceneObject, reveals, slices + 1))
        {
            reveals = Math.Max(reveals, 0);
            slices = Math.Max(slices, -1);
        }
        if (rowExclude.rowsToExclude.Length > 0)
        {
            var excluded = new HashSet<int>(rowExclude.rowsToExclude);
            rowLabelsLocalizationKeys = rowLabelsLocalizationKeys.Where((_, i) => !excluded.Contains(i)).ToArray();
        }

        for (int k = 0; k < scrollRectControllers.Length; k++)
        {
            var c = scrollRectControllers[k];
            if (c == null) continue;
            bool current = k == reveals - 1;
            c.sceneObject.SetActive(current);
            if (current)
            {
                _currentScrollRectController = c;
                currentScrollRect = c.myScrollRect;
            }
        }

        SetUpRows();
        SetUpZones();

        if (currentScrollRect != null)
        {
            currentScrollRect.onValueChanged.AddListener(OnPadChange);
            _oldPadValue = currentScrollRect.normalizedPosition;
        }
        if (initialZone >= 0 && initialZone < _zones.Length)
        {
            SelectZone(_zones[initialZone], _zones[initialZone]);
            if (currentScrollRect != null) currentScrollRect.normalizedPosition = ToNormalized(_zones[initialZone].SnapPoint);
        }
        _useUpdate = false;
    }

    /// <summary>Builds the compacted-to-full map and the list of excluded full zones.</summary>
    void remapZones(int initialRows, int slicesCount)
    {
        var excluded = new HashSet<int>(rowExclude.rowsToExclude);
        int c = 0, f = 0;
        for (int row = 0; row < initialRows; row++)
        {
            if (excluded.Contains(row))
            {
                for (int j = 0; j <= slicesCount; j++) rowExclude.excludedZones.Add(f + j);
            }
            else
            {
                for (int j = 0; j <= slicesCount; j++) rowExclude.zonesRemap[c + j] = f + j;
                c += slicesCount + 1;
            }
            f += slicesCount + 1;
        }
    }

    void SetUpRows()
    {
        _gradientColor = PadLayout.SetUpRows(rowControllers, reveals, slices, useGradient, bottomColor, topColor, (row, i) =>
        {
            row.SetRowLabel(i < rowLabels.Length ? rowLabels[i] ?? "" : "");
            var key = i < rowLabelsLocalizationKeys.Length ? rowLabelsLocalizationKeys[i] : null;
            if (key != null && !key.IsEmpty) row.SetLocalizedLabel(key);
            else Log.Error("No localized string set for pad row - " + i);
        });
        _padTotalHeight = PadHeight(reveals);
        _padTotalWidth = Element1Width;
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
                    ZoneArea = new Rect(s * b, r * RowHeight, b + 1, RowHeight + 1),
                    Row = r,
                    Slice = s,
                    SnapPoint = PadLayout.SnapPoint(slices, s, r, reveals, _padTotalHeight),
                };
            }
        }
    }

    Vector2 ToNormalized(Vector2 padPoint) => PadLayout.ToNormalized(padPoint, _padTotalWidth, _padTotalHeight);

    /// <summary>Listener of the scroll view: selects the zone under the normalized value.</summary>
    public void OnPadChange(Vector2 padValue)
    {
        if (PadLayout.SameValue(padValue, _oldPadValue)) return;
        _oldPadValue = padValue;
        var p = PadLayout.ToPadPoint(padValue, _padTotalWidth, _padTotalHeight);
        _oldZone = currentZone;
        for (int i = 0; i < _zones.Length; i++)
            if (_zones[i].ZoneArea.Contains(p)) { currentZone = i; break; }
        ZoneChanged();
        if (snapEnabled) _useUpdate = true;
    }

    /// <summary>A press on the pad at a point in pad pixels; the selected row is drawn taller.</summary>
    public void PadSelected(Vector2 point)
    {
        _padSelected = true;
        _oldZone = currentZone;
        for (int i = 0; i < _zones.Length; i++)
        {
            if (PadLayout.PressArea(_zones[i].ZoneArea, _zones[i].Row, currentRow).Contains(point)) { currentZone = i; break; }
        }
        ZoneChanged();
        if (snapEnabled) _useUpdate = true;
        else if (_padSelected)
        {
            if (currentScrollRect != null) currentScrollRect.normalizedPosition = CorrectedPosition(point);
            _padSelected = false;
        }
    }

    /// <summary>The normalized position of a press point, stretched by <see cref="PressStretch"/> units around the centre.</summary>
    internal Vector2 CorrectedPosition(Vector2 point) => PadLayout.CorrectedPosition(point, ScrollViewSize());

    Vector2 ScrollViewSize()
    {
        var rt = currentScrollRect?.transform as RectTransform;
        if (rt != null && rt.rect.width > 0 && rt.rect.height > 0) return rt.rect.size;
        return new Vector2(_padTotalWidth, _padTotalHeight);
    }

    void ZoneChanged()
    {
        if (currentZone == _oldZone) return;
        SelectZone(_zones[currentZone], _zones[_oldZone]);
        currentRow = _zones[currentZone].Row;
        currentSlice = _zones[currentZone].Slice;
    }

    public override void Update()
    {
        if (!_useUpdate || InputVTQ.touchCount != 0 || InputVTQ.GetMouseButton(0)) return;
        _useUpdate = false;
        if (currentScrollRect != null && currentZone < _zones.Length)
            currentScrollRect.normalizedPosition = ToNormalized(_zones[currentZone].SnapPoint);
    }

    /// <summary>Selects a zone (full numbering) at once; the scroll view follows on the next frame without a press.</summary>
    public void MoveToZone(int zone)
    {
        int compacted = zone;
        if (RowsExcluded)
        {
            if (rowExclude.excludedZones.Contains(zone))
            {
                Log.Warning(string.Format("Zone {0} is excluded in PlixPad settings!!!", zone));
                return;
            }
            compacted = -1;
            foreach (var (c, f) in rowExclude.zonesRemap)
                if (f == zone) { compacted = c; break; }
        }
        if (compacted < 0 || compacted >= _zones.Length)
        {
            Log.Error("MoveToZone zone value exceeds limits.");
            return;
        }
        var area = _zones[compacted].ZoneArea;
        OnPadChange(ToNormalized(area.center));
        _useUpdate = true;
    }

    /// <summary>The selected zone in the full numbering (0-based).</summary>
    public int GetCurrentZone() =>
        RowsExcluded && rowExclude.zonesRemap.TryGetValue(currentZone, out var full) ? full : currentZone;

    /// <summary>False only for a zone of a row excluded on this platform.</summary>
    public bool IsZoneAvailable(int zone) => !RowsExcluded || !rowExclude.excludedZones.Contains(zone);

    void SelectZone(Zone newZone, Zone oldZone)
    {
        PadLayout.Highlight(newZone.RowController, oldZone.RowController, newZone.ElementController, oldZone.ElementController);
        _currentScrollRectController?.SetActiveSliceImage(newZone.Slice > 0);
    }

    // ---- read-only views for partners and tests -----------------------------------------------

    internal IReadOnlyList<Zone> Zones => _zones;
    internal float PadTotalHeight => _padTotalHeight;
    internal PadRowsExcludeData RowExclude => rowExclude;
    internal int CompactedZone => currentZone;
    internal bool SnapPending => _useUpdate;
}
