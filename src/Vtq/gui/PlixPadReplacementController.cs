using Engine;
using Engine.UI;

/// <summary>
/// A pad made of toggles instead of a scroll view: one toggle per row, up to two slice toggles and
/// an optional glass toggle. It keeps a current row, slice and zone from them; the rows are made at
/// creation from two templates, the top row first.
/// </summary>
public class PlixPadReplacementController : Behaviour
{
    /// <summary>Rows (2 to 7).</summary>
    public int reveals = 2;
    /// <summary>Slice toggles in use (0 to 2).</summary>
    public int slices;
    public bool showGlassToggle;
    /// <summary>Kept for the scene data; the pad starts on row 0.</summary>
    public int initialZone;
    public string[] rowLabels = Array.Empty<string>();
    /// <summary>Parent of the made rows; its layout group lays them out in the order they are made.</summary>
    public SceneObject? rowLayoutGroup;
    public Toggle? slice1Toggle;
    public Toggle? slice2Toggle;
    public Toggle? glassToggle;
    /// <summary>Template of rows 1 and up.</summary>
    public SceneObject? normalRow;
    /// <summary>Template of row 0, the bottom row.</summary>
    public SceneObject? bottomRow;
    public int totalZones;
    /// <summary>
    /// Zone of the toggles, numbered as the zone pad numbers them: row × (slices + 1) + slice, row 0 at
    /// the bottom; with the glass toggle on, the same zones again after the first <see cref="totalZones"/>.
    /// </summary>
    public int currentZone;
    public int currentRow;
    public int currentSlice;
    public bool useGradient;
    public Color bottomColor = Color.white;
    public Color topColor = Color.white;
    /// <summary>Raised with <see cref="currentZone"/> when the toggles give another zone.</summary>
    public readonly Signal<int> onZoneChanged = new();

    Color _gradientColor;
    PadRow[] _padRows = Array.Empty<PadRow>();
    int _calculatedZone;

    /// <summary>A made row: its object, its controller and the first zone of the row counted from the top row.</summary>
    public struct PadRow
    {
        public SceneObject? rowObject;
        public PlixPadReplacementRowController? rowController;
        public int rowZone;
    }

    public override void Awake()
    {
        currentRow = 0;
        currentSlice = 0;
        totalZones = reveals * (slices + 1);
        if (!PadLayout.CheckGrid(sceneObject, reveals, slices + 1))
        {
            totalZones = 0;
            return;
        }

        slice1Toggle?.sceneObject.SetActive(slices is 1 or 2);
        slice2Toggle?.sceneObject.SetActive(slices == 2);
        slice1Toggle?.onValueChanged.AddListener(v => { currentSlice = v ? 1 : 0; RecalculateZone(); });
        slice2Toggle?.onValueChanged.AddListener(v => { currentSlice = v ? 2 : 0; RecalculateZone(); });

        glassToggle?.sceneObject.SetActive(showGlassToggle);
        if (showGlassToggle) glassToggle?.onValueChanged.AddListener(_ => RecalculateZone());

        _padRows = new PadRow[reveals];
        for (int i = reveals - 1; i >= 0; i--) MakeRow(i);

        var first = _padRows[0].rowController?.rowToggle;
        if (first != null) first.isOn = true;
        currentRow = 0;
        RecalculateZone();
    }

    void MakeRow(int i)
    {
        var template = i == 0 ? bottomRow : normalRow;
        if (template == null)
        {
            Log.Error($"Pad \"{name}\" has no template for row {i}; the row is left out.");
            _calculatedZone += slices + 1;
            return;
        }
        var o = Instantiate(template, rowLayoutGroup?.transform);
        o.name = template.name + " " + i;
        var controller = o.GetComponent<PlixPadReplacementRowController>();
        _padRows[i] = new PadRow { rowObject = o, rowController = controller, rowZone = _calculatedZone };
        _calculatedZone += slices + 1;
        if (controller != null)
        {
            controller.SetRowLabel(i < rowLabels.Length ? rowLabels[i] ?? "" : "");
            int row = i;
            controller.rowToggle?.onValueChanged.AddListener(_ => { currentRow = row; RecalculateZone(); });
            if (useGradient)
            {
                float t = reveals > 1 ? i / (float)(reveals - 1) : 0f;
                _gradientColor = Color.Lerp(bottomColor, topColor, t);
                controller.SetUnselectedColor(_gradientColor);
            }
        }
        o.SetActive(true);
    }

    void RecalculateZone()
    {
        int zone = currentRow * (slices + 1) + Math.Min(currentSlice, slices);
        if (showGlassToggle && glassToggle != null && glassToggle.isOn) zone += totalZones;
        if (zone == currentZone) return;
        currentZone = zone;
        onZoneChanged.Invoke(currentZone);
    }

    // ---- read-only views for partners and tests -----------------------------------------------

    internal IReadOnlyList<PadRow> Rows => _padRows;
}

/// <summary>One row of the replacement pad: its toggle, caption and background, and its size animator.</summary>
public class PlixPadReplacementRowController : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string Over = "Over";
    public const string Normal = "Normal";

    public Toggle? rowToggle;
    public Text? rowLabel;
    public Image? rowBackground;
    public Animator? rowSizeAnimator;

    public void SetRowLabel(string label)
    {
        if (rowLabel != null) rowLabel.text = label;
    }

    public void SetUnselectedColor(Color color)
    {
        if (rowBackground != null) rowBackground.color = color;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Log.Info(name + " detected the mouse over it.");
        rowSizeAnimator?.SetTrigger(Over);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Log.Info(name + " detected the mouse exiting it.");
        rowSizeAnimator?.SetTrigger(Normal);
    }
}
