using Engine;
using Engine.UI;

namespace Vtq.Tests;

/// <summary>A zone pad built the way the shared GUI builds it: 7 rows of 3 cells, one scroll view per row count.</summary>
internal static class PadFixture
{
    public const int MaxRows = 7;

    public static PlixPadController Build(int reveals, int slices, int[]? excludedRows = null, bool snap = false,
        Transform? parent = null, bool withCaptionKeys = true)
    {
        var padObject = new SceneObject("Pad");
        if (parent != null) padObject.transform.SetParent(parent, false);
        var pad = padObject.AddComponent<PlixPadController>();
        pad.reveals = reveals;
        pad.slices = slices;
        pad.snapEnabled = snap;
        pad.rowLabels = Enumerable.Range(0, MaxRows).Select(i => "Row " + i).ToArray();
        if (withCaptionKeys)
            pad.rowLabelsLocalizationKeys = Enumerable.Range(0, reveals)
                .Select(i => (LocalizedString?)new LocalizedString { TableReference = "Pad", TableEntryReference = "Row" + i }).ToArray();
        if (excludedRows != null)
            pad.padRowsExcludeData = new[] { new PlixPadController.PadRowsExcludeData { useInEditor = true, rowsToExclude = excludedRows } };

        pad.scrollRectControllers = Enumerable.Range(0, MaxRows).Select(k =>
        {
            var o = new SceneObject("ScrollView_" + (k + 1));
            o.transform.SetParent(padObject.transform, false);
            var c = o.AddComponent<PlixScrollRectController>();
            c.myScrollRect = o.AddComponent<ScrollRect>();
            c.sliceImage = Child(o, "SliceImage");
            return (PlixScrollRectController?)c;
        }).ToArray();

        pad.rowControllers = Enumerable.Range(0, MaxRows).Select(i =>
        {
            var o = new SceneObject("Row_" + i);
            o.transform.SetParent(padObject.transform, false);
            var row = o.AddComponent<PlixPadRowController>();
            row.plixPadController = pad;
            row.myAnimator = o.AddComponent<Animator>();
            row.unselectedPanelsGroup = Child(o, "Unselected");
            row.topPanel = Child(row.unselectedPanelsGroup, "Top");
            row.middlePanel = Child(row.unselectedPanelsGroup, "Middle");
            row.bottomPanel = Child(row.unselectedPanelsGroup, "Bottom");
            var cells = Child(o, "Cells");
            row.selectedZonesLayoutGroup = cells.AddComponent<HorizontalLayoutGroup>();
            cells.SetActive(false);
            row.rowText = Child(o, "Caption").AddComponent<Text>();
            row.rowTextLocalize = row.rowText.sceneObject.AddComponent<LocalizeStringEvent>();
            row.elementControllers = Enumerable.Range(0, 3).Select(k =>
            {
                var cellObject = Child(cells, "Cell_" + k);
                var cell = cellObject.AddComponent<PlixPadRowElementController>();
                cell.myAnimator = cellObject.AddComponent<Animator>();
                cell.panels = Enum.GetNames<PlixPadRowElementController.selectedPanels>().Select(n => (SceneObject?)Child(cellObject, n)).ToArray();
                return (PlixPadRowElementController?)cell;
            }).ToArray();
            return (PlixPadRowController?)row;
        }).ToArray();
        return pad;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    /// <summary>The normalized scroll value of a point in pad pixels.</summary>
    public static System.Numerics.Vector2 Normalized(PlixPadController pad, float x, float y) =>
        new(1f - x / 360f, 1f - y / pad.PadTotalHeight);
}
