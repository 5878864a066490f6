/// <summary>
/// Feeds the depth of the current reveal row (0 at the surface, 1 at the deepest row) to a
/// material controller, so a context shell clears as the user peels inwards.
/// </summary>
public class ZoneDepthFade : ZoneListener
{
    public SimpleMaterialPropertyController? controller;

    protected override void OnZoneChanged(int newZone, int oldZone)
    {
        int row = RowOf(newZone);
        if (controller == null || row < 0) return;
        controller.setAdvance1(Rows > 1 ? row / (float)(Rows - 1) : 0f);
    }
}
