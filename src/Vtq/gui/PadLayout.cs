using System.Numerics;
using Engine;

/// <summary>
/// What the zone pad and its twin on the cursor scroll view share: the rows' set-up, the snap
/// points, the press map with its opened row, and the highlighting of rows and cells.
/// </summary>
internal static class PadLayout
{
    /// <summary>
    /// False, with an error naming the pad, for a grid without a row or a column: such a pad
    /// builds no zones and answers nothing.
    /// </summary>
    public static bool CheckGrid(SceneObject pad, int rows, int columns)
    {
        if (rows >= 1 && columns >= 1) return true;
        Log.Error($"Pad \"{pad.name}\" has {rows} rows and {columns} columns; it needs at least one of each and stays inert.");
        return false;
    }

    /// <summary>Width of one column in pad units.</summary>
    public static float ColumnWidth(int slices) => slices switch
    {
        1 => PlixPadController.Element2Width,
        2 => PlixPadController.Element3Width,
        _ => PlixPadController.Element1Width,
    };

    /// <summary>
    /// Where a zone snaps to: the left edge, the centre or just beyond the right edge, and rows spread
    /// from the bottom edge to a little below the top of a pad <paramref name="height"/> high.
    /// </summary>
    public static Vector2 SnapPoint(int slices, int slice, int row, int reveals, float height)
    {
        float width = ColumnWidth(slices) + 1;
        float x = slices switch
        {
            _ when slice == 0 && slices > 0 => 0f,
            2 => slice == 1 ? 1.5f * width : 3f * width,
            1 => 2f * width,
            _ => 0.5f * width,
        };
        // A single row has no span to spread the snap points over: it snaps to its bottom edge.
        float y = reveals > 1 ? (height - PlixPadController.SnapTopInset) * ((1f / (reveals - 1)) * row) : 0f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Shows the first <paramref name="reveals"/> rows with <paramref name="slices"/> + 1 cells each, shapes the
    /// corner cells and the end rows' panels, spaces the cells and tints the rows from bottom to top.
    /// Returns the gradient colour of the last row set up.
    /// </summary>
    public static Color SetUpRows(PlixPadRowController?[] rows, int reveals, int slices, bool useGradient,
        Color bottomColor, Color topColor, Action<PlixPadRowController, int> caption)
    {
        var gradient = default(Color);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            // Rows beyond the shown count would otherwise stay visible under the pad.
            row.sceneObject.SetActive(i < reveals);
            if (i >= reveals) continue;

            bool first = i == 0, last = i == reveals - 1;
            for (int k = 0; k < row.elementControllers.Length; k++)
            {
                var cell = row.elementControllers[k];
                if (cell == null) continue;
                cell.sceneObject.SetActive(k <= slices);
                if (last && k == 0) cell.SetSelectedPanel(PlixPadRowElementController.selectedPanels.UpperLeft);
                else if (last && k == slices && k != 0) cell.SetSelectedPanel(PlixPadRowElementController.selectedPanels.UpperRight);
                else if (first && k == 0) cell.SetSelectedPanel(PlixPadRowElementController.selectedPanels.LowerLeft);
                else if (first && k == slices && k > 0) cell.SetSelectedPanel(PlixPadRowElementController.selectedPanels.LowerRight);
            }

            if (last) row.SetUnselectedPanel(PlixPadRowController.unselectedPanels.top);
            else if (first) row.SetUnselectedPanel(PlixPadRowController.unselectedPanels.bottom);

            caption(row, i);

            if (row.selectedZonesLayoutGroup != null) row.selectedZonesLayoutGroup.spacing = slices == 2 ? 2 : 0;

            if (useGradient)
            {
                // A single row has no span to blend over: it takes the bottom colour.
                float t = reveals > 1 ? i / (float)(reveals - 1) : 0f;
                gradient = Color.Lerp(bottomColor, topColor, t);
                row.SetUnselectedColor(gradient);
            }
        }
        return gradient;
    }

    /// <summary>
    /// A zone's area as a press sees it: the selected row is drawn opened to
    /// <see cref="PlixPadController.SelectedRowHeight"/>, which pushes the rows above it up.
    /// </summary>
    public static Rect PressArea(Rect area, int row, int currentRow)
    {
        if (row == currentRow) area.height = PlixPadController.SelectedRowHeight;
        else if (row > currentRow) area.y += PlixPadController.SelectedRowHeight - PlixPadController.RowHeight;
        return area;
    }

    /// <summary>The normalized position of a press point, stretched by <see cref="PlixPadController.PressStretch"/> units around the centre.</summary>
    public static Vector2 CorrectedPosition(Vector2 point, Vector2 size)
    {
        float u = point.X / size.X, v = point.Y / size.Y;
        const float stretch = PlixPadController.PressStretch;
        return new Vector2(1f - u - stretch / size.X * (u - 0.5f), 1f - v - stretch / size.Y * (v - 0.5f));
    }

    /// <summary>Pad point of a normalized scroll value (inverted: (1, 1) is the lower-left corner).</summary>
    public static Vector2 ToPadPoint(Vector2 value, float width, float height) =>
        new((1f - value.X) * width, (1f - value.Y) * height);

    /// <summary>Normalized scroll value of a pad point.</summary>
    public static Vector2 ToNormalized(Vector2 point, float width, float height) =>
        new(1f - point.X / width, 1f - point.Y / height);

    /// <summary>Equal as scroll values: closer than the pad's noise floor.</summary>
    public static bool SameValue(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>
    /// Highlights the new zone: the old row closes when the row changes, the new row opens, the old
    /// cell goes back to normal when the cell changes, and the new cell is always entered.
    /// </summary>
    public static void Highlight(PlixPadRowController? newRow, PlixPadRowController? oldRow,
        PlixPadRowElementController? newCell, PlixPadRowElementController? oldCell)
    {
        if (newRow != oldRow && oldRow is { selected: true }) oldRow.PointerExited();
        if (newRow is { selected: false }) newRow.PointerEntered();
        if (newCell != oldCell) oldCell?.PointerExited();
        newCell?.PointerEntered();
    }
}
