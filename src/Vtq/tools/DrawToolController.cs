using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

/// <summary>
/// The older paint layer: the same texture, line walk and stamps as the newer drawing layer,
/// in screen space without a camera; it takes the drags on its own object, holds only the
/// orbit camera while open and shows the chosen colour and pen in two small images.
/// </summary>
public class DrawToolController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly Color White = StrokePainter.Rgba(255, 255, 255);
    public static readonly Color Black = StrokePainter.Rgba(0, 0, 0);
    public static readonly Color Red = StrokePainter.Rgba(255, 0, 0);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Green = StrokePainter.Rgba(0, 255, 0);

    public int textureDivider = 2;
    public RawImage? drawImageCopy;
    public Toggle? DrawToolTog;
    public Toggle? SkinnyTog, FatTog;
    public Toggle? EraseTog;
    public Toggle? WhiteTog, YellowTog, GreenTog, RedTog, BlackTog;
    public Button? DeleteButton;
    public Sprite? WhiteSprite, YellowSprite, GreenSprite, RedSprite, BlackSprite;
    public Sprite? skinnyPen, fatPen, skinnyPenOff, fatPenOff;
    public Image? selectedColor, selectedPen;
    public Button? penButton;
    public RawImage? rawImage;
    public bool largePenActive;
    public bool eraseActive;
    public Texture2D? drawTexture;
    public Rect drawTextureRect;
    public Vector2 previousPoint;
    public Color currentColor = White;
    public Color eraseColor = new(0, 0, 0, 0);
    public LegacyCameraControl? cameraController;
    public CameraTarget[] cameraTargets = Array.Empty<CameraTarget>();
    public int lineWidthSmall, lineWidthLarge, eraserWidth;

    public override void Awake()
    {
        rawImage = GetComponentInChildren<RawImage>(true);
        cameraController = Camera.main != null ? Camera.main.GetComponent<LegacyCameraControl>() : null;
        cameraTargets = FindObjectsOfType<CameraTarget>(true);
        currentColor = White;
        if (DrawToolTog != null)
        {
            DrawToolTog.onValueChanged.RemoveListener(DrawPanelToggle);
            DrawToolTog.onValueChanged.AddListener(DrawPanelToggle);
        }
        EraseTog?.onValueChanged.AddListener(EraseToggle);
        WhiteTog?.onValueChanged.AddListener(SetColorWhite);
        BlackTog?.onValueChanged.AddListener(SetColorBlack);
        GreenTog?.onValueChanged.AddListener(SetColorGreen);
        RedTog?.onValueChanged.AddListener(SetColorRed);
        YellowTog?.onValueChanged.AddListener(SetColorYellow);
        FatTog?.onValueChanged.AddListener(LargePenActive);
        SkinnyTog?.onValueChanged.AddListener(SmallPenActive);
        DeleteButton?.onClick.AddListener(DeletePressed);
        penButton?.onClick.AddListener(PenSelected);
    }

    bool OverGui => cameraController != null && cameraController.overGUI;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!OverGui) previousPoint = eventData.position;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (OverGui) return;
        DragDraw(previousPoint, eventData.position);
        previousPoint = eventData.position;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!OverGui) DragDraw(previousPoint, eventData.position);
    }

    public virtual void DrawPanelToggle(bool val)
    {
        if (val) InitDrawTexture();
        foreach (var t in cameraTargets)
            if (t != null) t.allowCameraMove = !val;
    }

    public void InitDrawTexture()
    {
        textureDivider = Math.Clamp(textureDivider, 1, 4);
        if (drawTexture == null)
        {
            drawTexture = new Texture2D(Screen.width / textureDivider, Screen.height / textureDivider) { name = "DrawTexture" };
            drawTextureRect = new Rect(0, 0, drawTexture.width, drawTexture.height);
            ClearTexture();
        }
        lineWidthSmall = 4 / textureDivider;
        lineWidthLarge = 8 / textureDivider;
        eraserWidth = 16 / textureDivider;
    }

    void Show()
    {
        if (rawImage != null) rawImage.texture = drawTexture;
        if (drawImageCopy != null) drawImageCopy.texture = drawTexture;
    }

    public void ClearTexture()
    {
        if (drawTexture == null) return;
        StrokePainter.Clear(drawTexture);
        Show();
    }

    public virtual void DragDraw(Vector2 startPoint, Vector2 endPoint)
    {
        if (drawTexture == null) return;
        DrawLine(startPoint / textureDivider, endPoint / textureDivider);
        drawTexture.Apply();
        Show();
    }

    public void DrawLine(Vector2 startPoint, Vector2 endPoint) => StrokePainter.Walk(startPoint, endPoint, DrawLineSegment);

    public void DrawLineSegment(int x, int y)
    {
        if (drawTexture != null) StrokePainter.Stamp(drawTexture, x, y, LineWidth(), eraseActive ? eraseColor : currentColor);
    }

    public int LineWidth() => eraseActive ? eraserWidth : largePenActive ? lineWidthLarge : lineWidthSmall;

    void SetColor(Color color, Sprite? sprite)
    {
        currentColor = color;
        if (sprite != null && selectedColor != null) selectedColor.sprite = sprite;
    }

    public void SetColorWhite(bool _) => SetColor(White, WhiteSprite);
    public void SetColorBlack(bool _) => SetColor(Black, BlackSprite);
    public void SetColorGreen(bool _) => SetColor(Green, GreenSprite);
    public void SetColorRed(bool _) => SetColor(Red, RedSprite);
    public void SetColorYellow(bool _) => SetColor(Yellow, YellowSprite);

    public void LargePenActive(bool _) => SetPen(true);
    public void SmallPenActive(bool _) => SetPen(false);

    void SetPen(bool large)
    {
        largePenActive = large;
        if (selectedPen == null) return;
        selectedPen.sprite = large ? fatPen : skinnyPen;
        selectedPen.SetAllDirty();
    }

    public void EraseToggle(bool val)
    {
        eraseActive = val;
        if (selectedPen == null) return;
        bool skinny = SkinnyTog != null && SkinnyTog.isOn;
        selectedPen.sprite = val ? (skinny ? skinnyPenOff : fatPenOff) : (skinny ? skinnyPen : fatPen);
    }

    public void PenSelected()
    {
        if (EraseTog != null) EraseTog.isOn = false;
    }

    public void DeletePressed()
    {
        ClearTexture();
        if (EraseTog != null) EraseTog.isOn = false;
    }
}

/// <summary>A pause toggle that can be held on and locked from the scene data.</summary>
public class DrawToolToggle : Behaviour
{
    public Toggle? pauseToggle;

    public void SetPauseToggleState(bool value)
    {
        if (pauseToggle == null) return;
        pauseToggle.isOn = value;
        pauseToggle.interactable = !value;
    }
}
