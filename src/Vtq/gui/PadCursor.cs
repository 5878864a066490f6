using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// What the pads with a dragged cursor share: the cursor placed at a value, the test that keeps it
/// inside its pad, its fraction across the pad's free travel, and the glide towards a press.
/// Positions are world positions of a screen canvas (screen pixels), so a pad works wherever it
/// sits and however its canvas and parents scale it.
/// </summary>
internal static class PadCursor
{
    /// <summary>Each glide step blends this much further from where the last one arrived.</summary>
    public const float GlideStep = 0.05f;

    /// <summary>The rectangle's corners in world space, lower-left first.</summary>
    public static Rect WorldRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>The cursor's anchored position at a value 0..1 per axis, its centre anchored to the pad's (not clamped).</summary>
    public static Vector2 Place(Vector2 value, Vector2 cursorSize, Vector2 padSize) => new(
        Utilities.Remap(value.X, 0, 1, (cursorSize.X - padSize.X) / 2, (padSize.X - cursorSize.X) / 2),
        Utilities.Remap(value.Y, 0, 1, (cursorSize.Y - padSize.Y) / 2, (padSize.Y - cursorSize.Y) / 2));

    /// <summary>Both corners of the cursor's rectangle, centred at <paramref name="center"/>, lie inside the pad (screen points).</summary>
    public static bool CornersInside(Vector3 center, RectTransform cursor, RectTransform pad)
    {
        var scale = new Vector2(cursor.lossyScale.X, cursor.lossyScale.Y);
        var c = new Vector2(center.X, center.Y);
        var r = cursor.rect;
        return RectTransformUtility.RectangleContainsScreenPoint(pad, c + scale * r.min)
            && RectTransformUtility.RectangleContainsScreenPoint(pad, c + scale * r.max);
    }

    /// <summary>
    /// A press on the cursor itself: the cursor's own drag follows it, so a glide towards the press
    /// point would pull the cursor back while it is being dragged.
    /// </summary>
    public static bool OnCursor(Transform? cursor, Vector2 screen) =>
        cursor is RectTransform rt && RectTransformUtility.RectangleContainsScreenPoint(rt, screen);

    /// <summary>True when the pad contains the point (screen point, no camera).</summary>
    public static bool Contains(RectTransform pad, Vector3 point) =>
        RectTransformUtility.RectangleContainsScreenPoint(pad, new Vector2(point.X, point.Y));

    /// <summary>
    /// How far a cursor centre lies across the free travel of the pad, 0..1 per axis: 0 with the
    /// cursor against the left or bottom edge, 1 against the right or top edge.
    /// </summary>
    public static Vector2 Fraction(Vector3 center, RectTransform cursor, RectTransform pad)
    {
        var area = WorldRect(pad);
        var size = WorldRect(cursor).size;
        return new Vector2(
            Mathf.Clamp01(Utilities.Remap(center.X, area.xMin + size.X / 2, area.xMax - size.X / 2, 0, 1)),
            Mathf.Clamp01(Utilities.Remap(center.Y, area.yMin + size.Y / 2, area.yMax - size.Y / 2, 0, 1)));
    }

    /// <summary>The pad's centre in world space.</summary>
    public static Vector3 Centre(RectTransform pad)
    {
        var area = WorldRect(pad);
        return new Vector3(area.center, 0);
    }

    /// <summary>
    /// Glides the cursor towards <paramref name="destination"/>: each frame one step blends from where
    /// the cursor is, a twentieth further each time, so it eases in and stops close to the point. Steps
    /// that <paramref name="accept"/> refuses are skipped; every other one moves the cursor and reports.
    /// </summary>
    public static IEnumerator Glide(Transform cursor, Vector3 destination, Func<Vector3, bool> accept, Action moved)
    {
        float t = 0f;
        while (t <= 1f)
        {
            var q = Vector3.Lerp(cursor.position, destination, t);
            t += GlideStep;
            if (accept(q))
            {
                cursor.position = q;
                moved();
            }
            yield return null;
        }
    }
}
