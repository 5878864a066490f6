using System.Numerics;
using Engine;
using Engine.Localization;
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
                .Select(i => (LocalizedString?)new LocalizedString("Pad", "Row" + i)).ToArray();
        if (excludedRows != null)
            pad.padRowsExcludeData = new[] { new PlixPadController.PadRowsExcludeData { useInEditor = true, rowsToExclude = excludedRows } };

        pad.scrollRectControllers = ScrollViews(padObject);
        pad.rowControllers = Rows(padObject, pad);
        return pad;
    }

    /// <summary>One engine scroll view per row count, each as large as a pad of that many rows.</summary>
    public static PlixScrollRectController?[] ScrollViews(SceneObject padObject) =>
        Enumerable.Range(0, MaxRows).Select(k =>
        {
            var o = new SceneObject("ScrollView_" + (k + 1));
            o.transform.SetParent(padObject.transform, false);
            var view = o.AddComponent<RectTransform>();
            view.sizeDelta = new Vector2(PlixPadController.Element1Width, PlixPadController.PadHeight(k + 1));
            var content = new SceneObject("Content").AddComponent<RectTransform>();
            content.transform.SetParent(o.transform, false);
            content.sizeDelta = view.sizeDelta * 2;
            var c = o.AddComponent<PlixScrollRectController>();
            c.myScrollRect = o.AddComponent<ScrollRect>();
            c.myScrollRect.content = content;
            c.myScrollRect.movementType = ScrollRect.MovementType.Unrestricted;
            c.myScrollRect.inertia = false;
            c.sliceImage = Child(o, "SliceImage");
            return (PlixScrollRectController?)c;
        }).ToArray();

    /// <summary>Seven rows of three cells with their panels, animators and captions.</summary>
    public static PlixPadRowController?[] Rows(SceneObject padObject, PlixPadController? pad) =>
        Enumerable.Range(0, MaxRows).Select(i =>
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
            row.rowTextLocalize = row.rowText.sceneObject.AddComponent<LocalizedText>();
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

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    /// <summary>Moves the pad's scroll view to a point in pad pixels; it reports the move in that frame's late update.</summary>
    public static void Scroll(HeadlessHost host, PlixPadController pad, float x, float y)
    {
        pad.currentScrollRect!.normalizedPosition = Normalized(pad, x, y);
        host.Step();
    }

    /// <summary>The normalized scroll value of a point in pad pixels.</summary>
    public static Vector2 Normalized(PlixPadController pad, float x, float y) =>
        new(1f - x / 360f, 1f - y / pad.PadTotalHeight);
}

/// <summary>Tests of the pad together with a zone manager wired to it, as a bridge wires them.</summary>
public abstract class PadTest : TestSupport.HostTest
{
    protected (PlixPadController pad, ZoneManager manager) LoadPadWithManager(int reveals, int slices, bool snap = false, bool wire = true)
    {
        PlixPadController? pad = null;
        ZoneManager? manager = null;
        LoadFixture(_ =>
        {
            pad = PadFixture.Build(reveals, slices, snap: snap);
            manager = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
            manager.rows = reveals;
            manager.columns = slices + 1;
        });
        // The pad picks its scroll view at creation; the manager takes it before its first frame, as a bridge does.
        manager!.plixPadController = pad;
        if (wire) manager.scrollRect = pad!.currentScrollRect;
        return (pad!, manager);
    }
}
