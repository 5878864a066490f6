using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Gui;

/// <summary>
/// Pads of the family on a 1280×720 overlay canvas, laid out the way the pads read their
/// positions: each pad anchored at the canvas's lower-left corner with its pivot there, so its
/// anchored position is its screen corner, and each cursor centred in its pad.
/// </summary>
internal static class PadFamilyFixture
{
    public const float PadX = 100, PadY = 100;
    /// <summary>CursorSize and marker size in the fixtures.</summary>
    public const float CursorSize = 20;

    public static Canvas Canvas() => ControlFixture.Canvas();

    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h) =>
        ControlFixture.Rect(name, parent, x, y, w, h);

    /// <summary>A rectangle whose anchors and pivot sit at its parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Hit(RectTransform rt) => ControlFixture.Image(rt, raycast: true);

    /// <summary>The screen point at a rectangle's centre.</summary>
    public static Vector2 ScreenCentre(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// The screen point where a cursor's centre shows a fraction of its pad's free travel: the
    /// centre stays half a cursor inside the pad.
    /// </summary>
    public static Vector2 CursorCentreAt(Vector2 fraction, float padX, float padY, Vector2 padSize) =>
        new(padX + CursorSize / 2 + fraction.X * (padSize.X - CursorSize), padY + CursorSize / 2 + fraction.Y * (padSize.Y - CursorSize));

    /// <summary>
    /// The zone pad's twin at (<see cref="PadX"/>, <see cref="PadY"/>) with seven rows of three cells
    /// and, per row count, a cursor view (20-pixel cursor) or an engine scroll view.
    /// </summary>
    public static PlixPadControllerWithNewScrollRects CursorPad(Transform canvas, int reveals, int slices, bool snap, bool cursorView = true)
    {
        var rt = Rect("Pad", canvas, PadX, PadY, 360, 400);
        var pad = rt.sceneObject.AddComponent<PlixPadControllerWithNewScrollRects>();
        pad.reveals = reveals;
        pad.slices = slices;
        pad.snapEnabled = snap;
        pad.usePlixPadScrollRect = cursorView;
        pad.rowLabels = Enumerable.Range(0, PadFixture.MaxRows).Select(i => "Row " + i).ToArray();
        pad.rowControllers = PadFixture.Rows(rt.sceneObject, null);
        if (!cursorView)
        {
            pad.scrollRectControllers = PadFixture.ScrollViews(rt.sceneObject);
            return pad;
        }
        pad.plixPadScrollRects = Enumerable.Range(1, PadFixture.MaxRows).Select(rows =>
        {
            var view = Rect("CursorView_" + rows, rt, 0, 0, 360, PlixPadControllerWithNewScrollRects.PadHeight(rows, true));
            Hit(view).color = Color.clear;
            var scroll = view.sceneObject.AddComponent<PlixPadScrollRect>();
            var cursorRect = Centred("CursorSize", view, CursorSize, CursorSize);
            Hit(cursorRect);
            var cursor = cursorRect.sceneObject.AddComponent<PlixPadScrollRectCursor>();
            cursor.plixPadScrollRect = scroll;
            var ring = new SceneObject("SliceRing");
            ring.transform.SetParent(cursorRect, false);
            ring.SetActive(false);
            cursor.sliceImage = ring;
            return (PlixPadScrollRect?)scroll;
        }).ToArray();
        return pad;
    }

    /// <summary>Drags with the left button in whole frames, starting a drag at the first move.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 10)
    {
        EventSystem.current.pixelDragThreshold = 0;
        host.Drag(from, to, steps);
    }
}
