using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Freehand drawing over the 3D view: one paint texture of screen size / <see cref="textureDivider"/>,
/// shown by a raw image that covers the screen above the 3D view. A pen of three widths and five
/// colours, an eraser and a clear button. While the panel is open the orbit camera, tap selection
/// and the look-around rig are held; closing it hides the drawing without clearing it.
/// </summary>
public class PlixDrawToolController : Behaviour
{
    public enum DrawColorState { white = 0, blue = 1, green = 2, red = 3, yellow = 4 }
    // Spelled so in the scene data.
    public enum DrwaLineWidth { small = 0, medium = 1, large = 2 }

    public static readonly Color White = StrokePainter.Rgba(255, 255, 255);
    public static readonly Color Blue = StrokePainter.Rgba(0, 107, 184);
    public static readonly Color Green = StrokePainter.Rgba(0, 191, 165);
    public static readonly Color Red = StrokePainter.Rgba(209, 0, 87);
    public static readonly Color Yellow = StrokePainter.Rgba(255, 199, 0);

    /// <summary>The pen colour of a colour choice.</summary>
    public static Color ColorOf(DrawColorState state) => state switch
    {
        DrawColorState.blue => Blue,
        DrawColorState.green => Green,
        DrawColorState.red => Red,
        DrawColorState.yellow => Yellow,
        _ => White,
    };

    public int textureDivider = 2;
    public RawImage? drawImageCopy;
    public PlixDrawToolDragListener? drawInputRect;
    public Toggle? DrawToolPen;
    public Toggle? DrawToolTog;
    public Toggle? SkinnyTog, MediumTog, FatTog;
    public Toggle? EraseTog;
    public Toggle? StencilsTog, TextBoxTog;
    public Toggle? ToolTog;
    public Toggle? WhiteTog, YellowTog, GreenTog, RedTog, BlueTog;
    public Button? DeleteButton;
    public ToggleGroup? drawToggleGroup;
    public Camera? CaptureCamera;
    /// <summary>The drawing canvas's camera, shared by every stencil and text box; the last layer created sets it.</summary>
    public static Camera? DrawCamera;
    public RawImage? rawImage;
    public bool eraseActive;
    public Texture2D? drawTexture;
    public Rect drawTextureRect;
    public Vector2 previousPoint;
    public Color currentColor = White;
    public Color eraseColor = new(0, 0, 0, 0);
    public DrawColorState currentColorState;
    public bool currentFillState;
    public CameraTarget[] cameraTargets = Array.Empty<CameraTarget>();
    public ILookAroundRig? lookAroundController;
    public int lineWidthSmall, lineWidthMedium, lineWidthLarge, eraserWidth;
    QualityController? _qualityController;
    public CanvasGroup? penCanvasGroup;
    public DrwaLineWidth drawLineWidth = DrwaLineWidth.medium;
    public int fingerId = -1;

    public override void Awake()
    {
        drawTexture = null;
        DrawCamera = CaptureCamera;
        rawImage = drawImageCopy != null ? drawImageCopy.GetComponent<RawImage>() : null;
        cameraTargets = FindObjectsOfType<CameraTarget>(true);
        currentColor = White;
        Quietly(WhiteTog, true);
        penCanvasGroup = drawImageCopy != null ? drawImageCopy.GetComponent<CanvasGroup>() : null;
        _qualityController = FindObjectOfType<QualityController>();

        if (drawInputRect != null)
        {
            drawInputRect.beginDragAction += OnBeginDrag;
            drawInputRect.dragAction += OnDrag;
            drawInputRect.endDragAction += OnEndDrag;
        }
        Once(DrawToolTog, OnDrawToolToggle);
        Once(ToolTog, DrawPanelToggle);
        EraseTog?.onValueChanged.AddListener(EraseToggle);
        WhiteTog?.onValueChanged.AddListener(SetColorWhite);
        BlueTog?.onValueChanged.AddListener(SetColorBlue);
        GreenTog?.onValueChanged.AddListener(SetColorGreen);
        RedTog?.onValueChanged.AddListener(SetColorRed);
        YellowTog?.onValueChanged.AddListener(SetColorYellow);
        FatTog?.onValueChanged.AddListener(LargePenActive);
        MediumTog?.onValueChanged.AddListener(MediumPenActive);
        SkinnyTog?.onValueChanged.AddListener(SmallPenActive);
        DeleteButton?.onClick.AddListener(DeletePressed);
    }

    static void Once(Toggle? toggle, Action<bool> handler)
    {
        if (toggle == null) return;
        toggle.onValueChanged.RemoveListener(handler);
        toggle.onValueChanged.AddListener(handler);
    }

    public override void OnDestroy()
    {
        if (drawInputRect == null) return;
        drawInputRect.beginDragAction -= OnBeginDrag;
        drawInputRect.dragAction -= OnDrag;
        drawInputRect.endDragAction -= OnEndDrag;
    }

    /// <summary>Switches a toggle from code without its click sound (its listeners still run).</summary>
    protected static void Quietly(Toggle? toggle, bool value)
    {
        if (toggle != null) PlixToggleExtension.SetToggleValueWithoutSound(toggle, value);
    }

    // ---- the texture ---------------------------------------------------------------------------

    /// <summary>Makes the texture on first use and sets the stamp widths for the current divider.</summary>
    public void InitDrawTexture()
    {
        textureDivider = Math.Clamp(textureDivider, 1, 4);
        if (drawImageCopy != null && !drawImageCopy.sceneObject.activeSelf) drawImageCopy.sceneObject.SetActive(true);
        if (drawTexture == null)
        {
            int w = Screen.width / textureDivider, h = Screen.height / textureDivider;
            drawTexture = new Texture2D(w, h) { name = "DrawTexture" };
            drawTextureRect = new Rect(0, 0, drawTexture.width, drawTexture.height);
            ClearTexture();
            Show();
        }
        lineWidthSmall = 2 / textureDivider;
        lineWidthMedium = 4 / textureDivider;
        lineWidthLarge = 8 / textureDivider;
        eraserWidth = 16 / textureDivider;
    }

    void Show()
    {
        if (rawImage != null) rawImage.texture = drawTexture;
        if (drawImageCopy != null) drawImageCopy.texture = drawTexture;
    }

    /// <summary>Every pixel transparent, uploaded, and shown on both images.</summary>
    public void ClearTexture()
    {
        if (drawTexture == null) return;
        StrokePainter.Clear(drawTexture);
        if (rawImage != null) Show();
    }

    /// <summary>
    /// After a new screen resolution: resamples the drawing to the selected resolution / divider.
    /// Nothing before the panel was first opened or without quality settings.
    /// </summary>
    public void ScaleTexture()
    {
        if (drawTexture == null || _qualityController == null) return;
        var r = _qualityController.currentSelectedResolution;
        int w = r.width / textureDivider, h = r.height / textureDivider;
        if (w <= 0 || h <= 0) return;
        StrokePainter.Rescale(drawTexture, w, h);
        drawTextureRect = new Rect(0, 0, w, h);
    }

    // ---- strokes -------------------------------------------------------------------------------

    /// <summary>Screen points (pixels) into texture pixels, one line, one upload.</summary>
    public virtual void DragDraw(Vector2 startPoint, Vector2 endPoint)
    {
        if (drawTexture == null) return;
        var k = new Vector2(drawTexture.width / (float)Screen.width, drawTexture.height / (float)Screen.height);
        DrawLine(startPoint * k, endPoint * k);
        drawTexture.Apply();
        Show();
    }

    public void DrawLine(Vector2 startPoint, Vector2 endPoint) => StrokePainter.Walk(startPoint, endPoint, DrawLineSegment);

    public void DrawLineSegment(int x, int y)
    {
        if (drawTexture != null) StrokePainter.Stamp(drawTexture, x, y, LineWidth(), eraseActive ? eraseColor : currentColor);
    }

    public int LineWidth()
    {
        if (eraseActive) return eraserWidth;
        return drawLineWidth switch
        {
            DrwaLineWidth.large => lineWidthLarge,
            DrwaLineWidth.medium => lineWidthMedium,
            _ => lineWidthSmall,
        };
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        int touches = InputVTQ.touchCount;
        if (touches == 1 && fingerId < 0) fingerId = InputVTQ.GetTouch(0).fingerId;
        // A stroke starts where the pen went down: a fast first movement must not cut its start off.
        previousPoint = touches < 2 ? eventData.pressPosition : InputVTQ.GetTouch(0).position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var point = eventData.position;
        if (InputVTQ.touchCount > 0)
        {
            var touch = InputVTQ.GetTouch(0);
            if (touch.fingerId != fingerId)
            {
                // Another finger leads: this stroke is not ours any more.
                fingerId = -1;
                return;
            }
            point = touch.position;
        }
        DragDraw(previousPoint, point);
        previousPoint = point;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (InputVTQ.touchCount == 0) DragDraw(previousPoint, eventData.position);
        else if (InputVTQ.GetTouch(0).fingerId == fingerId) DragDraw(previousPoint, InputVTQ.GetTouch(0).position);
    }

    // ---- colours, widths, eraser ---------------------------------------------------------------

    void SetColor(Color color)
    {
        Quietly(DrawToolPen, true);
        currentColor = color;
    }

    public void SetColorWhite(bool _) => SetColor(White);
    public void SetColorBlue(bool _) => SetColor(Blue);
    public void SetColorGreen(bool _) => SetColor(Green);
    public void SetColorRed(bool _) => SetColor(Red);
    public void SetColorYellow(bool _) => SetColor(Yellow);

    public void SmallPenActive(bool _) => drawLineWidth = DrwaLineWidth.small;
    public void MediumPenActive(bool _) => drawLineWidth = DrwaLineWidth.medium;
    public void LargePenActive(bool _) => drawLineWidth = DrwaLineWidth.large;

    public void EraseToggle(bool val) => eraseActive = val;

    public void DeletePressed() => ClearTexture();

    // ---- modes and the panel -------------------------------------------------------------------

    /// <summary>Pen mode on or off; the pen colour goes back to white either way.</summary>
    public virtual void OnDrawToolToggle(bool val)
    {
        currentColor = White;
        Quietly(WhiteTog, true);
        SetColorWhite(true);
        ConfirmTool(val);
        if (val)
        {
            Quietly(DrawToolPen, true);
            if (drawToggleGroup != null) drawToggleGroup.allowSwitchOff = false;
        }
        else
        {
            if (drawToggleGroup != null) drawToggleGroup.allowSwitchOff = true;
            Quietly(DrawToolPen, false);
            Quietly(EraseTog, false);
        }
        if (penCanvasGroup != null) penCanvasGroup.blocksRaycasts = val;
    }

    public virtual void ConfirmTool(bool val) { }

    public void DrawToolConfirmCheck(bool val) => ConfirmTool(val);

    /// <summary>Opens or closes the drawing panel; the drawing itself survives both.</summary>
    public virtual void DrawPanelToggle(bool val)
    {
        if (val)
        {
            InitDrawTexture();
            SetCameraTargets(false);
            BasicSelector.selectionAllowed = false;
            if (lookAroundController != null) lookAroundController.interactionAllowed = false;
            return;
        }
        if (drawImageCopy != null) drawImageCopy.sceneObject.SetActive(false);
        Quietly(DrawToolTog, false);
        Quietly(StencilsTog, false);
        Quietly(TextBoxTog, false);
        SetCameraTargets(true);
        BasicSelector.selectionAllowed = true;
        if (lookAroundController != null) lookAroundController.interactionAllowed = true;
    }

    protected void SetCameraTargets(bool allowMove)
    {
        foreach (var t in cameraTargets)
            if (t != null) t.allowCameraMove = allowMove;
    }

    /// <summary>The left bar's drawing toggle: keeps the capture canvas up while it is on.</summary>
    public void OnLeftBarToggle(bool value) => PlixUICaptureCanvas.Instance?.RequestActive(value, this);
}
