using System.Numerics;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour) drawn simple, sliced (nine-patch), tiled or filled.</summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    [SerializeField] Sprite? spriteValue;
    [SerializeField] Type typeValue;
    [SerializeField] float fillAmountValue = 1f;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts (an OriginHorizontal, OriginVertical or Origin360 value).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Hits below this alpha of a pixel sprite do not count (0 takes the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold;

    public Sprite? sprite { get => spriteValue; set { spriteValue = value; SetAllDirty(); } }
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }
    public Type type { get => typeValue; set { typeValue = value; SetVerticesDirty(); } }
    public float fillAmount { get => fillAmountValue; set { fillAmountValue = Mathf.Clamp01(value); SetVerticesDirty(); } }

    public bool hasBorder => spriteValue != null && spriteValue.border != Vector4.Zero;

    public override void SetNativeSize()
    {
        if (spriteValue == null) return;
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = spriteValue.size;
    }

    public override bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!base.Raycast(screenPoint, eventCamera)) return false;
        if (alphaHitTestMinimumThreshold <= 0 || spriteValue?.pixels is not { } px) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, eventCamera, out var local)) return false;
        var r = rectTransform.rect;
        int w = (int)spriteValue.size.X, h = (int)spriteValue.size.Y;
        int x = Math.Clamp((int)((local.X - r.xMin) / r.width * w), 0, w - 1);
        int y = Math.Clamp((int)((r.yMax - local.Y) / r.height * h), 0, h - 1);
        return px[(y * w + x) * 4 + 3] / 255f >= alphaHitTestMinimumThreshold;
    }

    public float preferredWidth => spriteValue?.size.X ?? 0;
    public float preferredHeight => spriteValue?.size.Y ?? 0;
}

/// <summary>A texture drawn with a UV rectangle (uv (0, 0) is the texture's bottom-left corner).</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] Texture? textureValue;
    [SerializeField] Rect uvRectValue = new(0, 0, 1, 1);

    public Texture? texture { get => textureValue; set { textureValue = value; SetVerticesDirty(); } }
    public Rect uvRect { get => uvRectValue; set { uvRectValue = value; SetVerticesDirty(); } }

    public override void SetNativeSize()
    {
        if (textureValue == null) return;
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = new Vector2(textureValue.width * uvRectValue.width, textureValue.height * uvRectValue.height);
    }
}

/// <summary>Clips the drawing and ray-casts of its children to its rectangle.</summary>
public class RectMask2D : UIBehaviour
{
    public Vector4 padding;
    public override void OnEnable() => System.InvalidateDrawList();
    public override void OnDisable() => System.InvalidateDrawList();
}

/// <summary>Clips its children to its rectangle; its own graphic is drawn only when <see cref="showMaskGraphic"/> is set.</summary>
public class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;
    public Graphic? graphic => GetComponent<Graphic>();
    public bool MaskEnabled() => isActiveAndEnabled && graphic != null;
    public override void OnEnable() => System.InvalidateDrawList();
    public override void OnDisable() => System.InvalidateDrawList();
}
