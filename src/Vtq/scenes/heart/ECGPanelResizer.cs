using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Fits the strip panel between two neighbours: from the right edge of <see cref="leftRef"/>
/// to the left edge of <see cref="rightRef"/> (each moved in by its padding), standing
/// <see cref="bottomPadding"/> above the bottom of <see cref="leftRef"/>, its height kept.
/// </summary>
public class ECGPanelResizer : Behaviour
{
    public RectTransform? leftRef;
    public float leftPadding;
    public RectTransform? rightRef;
    public float rightPadding;
    public float bottomPadding;

    readonly Vector3[] corners = new Vector3[4];

    public override void LateUpdate()
    {
        if (transform is not RectTransform r || r.parent is not RectTransform p) return;
        var canvas = GetComponentInParent<Canvas>();
        var cam = canvas != null && canvas.rootCanvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.rootCanvas.worldCamera : null;

        var a = ToLocal(p, Screen(r, 0, cam), cam);
        var b = ToLocal(p, Screen(r, 2, cam), cam);
        float h = b.Y - a.Y;
        if (leftRef != null)
        {
            a = ToLocal(p, Screen(leftRef, 3, cam), cam);
            a.X += leftPadding;
            a.Y += bottomPadding;
            b.Y = a.Y + h;
        }
        if (rightRef != null)
        {
            h = b.Y - a.Y;
            b = ToLocal(p, Screen(rightRef, 0, cam), cam);
            b.X -= rightPadding;
            b.Y = a.Y + h;
        }

        var a2 = ToLocal(r, RectTransformUtility.WorldToScreenPoint(cam, p.TransformPoint(new Vector3(a, 0f))), cam);
        var b2 = ToLocal(r, RectTransformUtility.WorldToScreenPoint(cam, p.TransformPoint(new Vector3(b, 0f))), cam);
        var size = new Vector2(b2.X - a2.X, r.rect.height);
        var ps = p.rect.size;
        var position = a + ps / 2f - (ps * r.anchorMin - (b - a) * r.pivot);
        if (size != r.sizeDelta) r.sizeDelta = size;
        if (position != r.anchoredPosition) r.anchoredPosition = position;
    }

    /// <summary>A corner (0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right) as a screen point.</summary>
    Vector2 Screen(RectTransform rect, int corner, Camera? cam)
    {
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(cam, corners[corner]);
    }

    static Vector2 ToLocal(RectTransform rect, Vector2 screen, Camera? cam)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, cam, out var local);
        return local;
    }
}
