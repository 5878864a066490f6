using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// A placed mark of the drawing tool (a stencil or a text box): selected by a press, an edit
/// state with its handles shown, and three gestures chosen by where the press lands (the scale
/// handle scales, the rotate handle turns, anywhere else moves), all kept inside
/// <see cref="bounds"/>. Conversions go through <see cref="PlixDrawToolController.DrawCamera"/>.
/// </summary>
public class PlixDrawToolModal : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ModalState { locked = 0, scaling = 1, rotation = 2, translate = 3 }

    const float RadToDeg = 57.29578f;

    public Image? rotateImage;
    public Image? scaleImage;
    public Image? translateImage;
    public Image? borderImage;
    public ModalState state;
    public RectTransform? rTran;
    /// <summary>True: confirmed (handles hidden); false: in edit state.</summary>
    public bool hide;
    public PlixDrawToolController.DrawColorState currentColorState;
    public bool currentFillState;
    public int currentFontSize;
    public PlixAdvancedDrawToolController? controller;
    public Vector2 minSize;
    public Vector2 maxSize;
    public RectTransform? bounds;
    // Spelled so in the scene data.
    public float baseAngel;
    public Vector3 transformOffset;
    public float distanceToCamera;

    public override void Awake()
    {
        controller = FindObjectOfType<PlixAdvancedDrawToolController>(true);
        rTran = transform as RectTransform;
    }

    /// <summary>Flips between edit state and confirmed; the handles show exactly in edit state.</summary>
    public virtual void OnConfirmClicked()
    {
        hide = !hide;
        foreach (var handle in new Graphic?[] { rotateImage, scaleImage, translateImage, borderImage })
            if (handle != null) handle.sceneObject.SetActive(!handle.sceneObject.activeSelf);
    }

    /// <summary>Destroys the item in edit state; a confirmed one stays.</summary>
    public virtual void OnDeleteClicked()
    {
        if (!hide) Destroy(sceneObject);
    }

    public virtual void SetColor(Color c, PlixDrawToolController.DrawColorState colorState) { }
    public virtual void SetFillStencil(bool val) { }

    public void SetStencilColor(Color c, PlixDrawToolController.DrawColorState colorState)
    {
        if (!hide) SetColor(c, colorState);
    }

    public void SetFill(bool val)
    {
        if (!hide) SetFillStencil(val);
    }

    public void InitButtons() { }
    public void ToggleHide() { }

    /// <summary>Whether all four corners of <see cref="rTran"/> lie inside <see cref="bounds"/> on the screen.</summary>
    public bool IsInside()
    {
        if (rTran == null || bounds == null) return true;
        foreach (var corner in Corners(rTran))
            if (!RectTransformUtility.RectangleContainsScreenPoint(bounds, ToScreen(corner), null)) return false;
        return true;
    }

    // ---- pointer -------------------------------------------------------------------------------

    public virtual void OnPointerDown(PointerEventData eventData) => Pressed(eventData);

    /// <summary>Selects the item, enters edit state and picks the gesture from the press position.</summary>
    protected void Pressed(PointerEventData eventData)
    {
        if (controller != null) controller.OnModalSelected(this);
        if (hide) OnConfirmClicked();
        var cam = PlixDrawToolController.DrawCamera;
        if (scaleImage != null && RectTransformUtility.RectangleContainsScreenPoint(scaleImage.rectTransform, eventData.position, cam))
            state = ModalState.scaling;
        else if (rotateImage != null && RectTransformUtility.RectangleContainsScreenPoint(rotateImage.rectTransform, eventData.position, cam))
            state = ModalState.rotation;
        else
            state = ModalState.translate;
    }

    // A gesture follows the pointer from its first movement.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var cam = PlixDrawToolController.DrawCamera;
        distanceToCamera = cam != null ? MathF.Abs(transform.position.Z - cam.transform.position.Z) - 0.01f : 0f;
        transformOffset = ScreenToWorld(eventData.pressPosition) - transform.position;
        if (state == ModalState.rotation)
        {
            var right = transform.right;
            baseAngel = MathF.Atan2(transformOffset.Y, transformOffset.X) * RadToDeg - MathF.Atan2(right.Y, right.X) * RadToDeg;
        }
    }

    public virtual void OnDrag(PointerEventData eventData) => DragStep(eventData);

    /// <summary>One step of the gesture under way.</summary>
    protected void DragStep(PointerEventData eventData)
    {
        switch (state)
        {
            case ModalState.scaling: Scale(eventData.position); break;
            case ModalState.translate:
                var before = transform.position;
                var mouse = InputVTQ.mousePosition;
                transform.position = ScreenToWorld(new Vector2(mouse.X, mouse.Y)) - transformOffset;
                if (!IsInside()) transform.position = before;
                break;
            case ModalState.rotation:
                var v = ScreenToWorld(eventData.position) - transform.position;
                transform.rotation = Mathf.Euler(0, 0, MathF.Atan2(v.Y, v.X) * RadToDeg - baseAngel);
                break;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => state = ModalState.locked;

    void Scale(Vector2 pointer)
    {
        if (rTran == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rTran, pointer, PlixDrawToolController.DrawCamera, out var local)) return;
        var size = new Vector2(2 * MathF.Abs(local.X), 2 * MathF.Abs(local.Y));
        if (!IsInside())
        {
            // An axis that already touches the screen's edge may shrink but not grow.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var c in Corners(rTran))
            {
                minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
            }
            var current = rTran.rect.size;
            if (minY <= 0 || maxY >= Screen.height) size.Y = MathF.Min(size.Y, current.Y);
            if (minX <= 0 || maxX >= Screen.width) size.X = MathF.Min(size.X, current.X);
        }
        if (minSize != Vector2.Zero) size = Vector2.Max(size, minSize);
        if (maxSize != Vector2.Zero) size = Vector2.Min(size, maxSize);
        rTran.sizeDelta = size;
    }

    static Vector3[] Corners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners;
    }

    static Vector2 ToScreen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(PlixDrawToolController.DrawCamera, world);

    /// <summary>A screen point as a world point at the item's depth (screen canvases need no camera).</summary>
    Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = PlixDrawToolController.DrawCamera;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, distanceToCamera)) : new Vector3(screen, transform.position.Z);
    }

    /// <summary>Whether the drawing tool is in the given mode.</summary>
    protected bool InMode(PlixAdvancedDrawToolController.DrawToolState mode) => controller != null && controller.state == mode;
}

/// <summary>An arrow, circle or square mark, filled or outlined, in one of the pen colours.</summary>
public class PlixDrawToolStencil : PlixDrawToolModal
{
    public Image? img;
    public Sprite? filledSprite;
    public Sprite? outlinedSprite;
    public Toggle? filledToggle;

    public override void Awake()
    {
        base.Awake();
        filledToggle?.onValueChanged.AddListener(SetFillStencil);
    }

    public override void SetColor(Color c, PlixDrawToolController.DrawColorState colorState)
    {
        if (img == null) return;
        img.color = c;
        currentColorState = colorState;
    }

    public override void SetFillStencil(bool val)
    {
        if (img != null) img.sprite = val ? filledSprite : outlinedSprite;
        currentFillState = val;
    }

    public PlixDrawToolController.DrawColorState GetCurrentColorState() => currentColorState;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (InMode(PlixAdvancedDrawToolController.DrawToolState.stencil)) Pressed(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (InMode(PlixAdvancedDrawToolController.DrawToolState.stencil)) DragStep(eventData);
    }
}

/// <summary>An editable text mark: the input field in edit state, the plain text once confirmed.</summary>
public class PlixDrawToolLabel : PlixDrawToolModal
{
    public Text? text;
    public InputField? inputText;
    public RectTransform? textSection;
    public Scrollbar? scrollBarVert;
    public CanvasGroup? scrollBarCanvasGroup;

    public override void Awake()
    {
        base.Awake();
        rTran = textSection;
        if (inputText != null)
        {
            inputText.onEndEdit.AddListener(OnTextEdited);
            inputText.onValueChanged.AddListener(ValueChangeCheck);
        }
        if (scrollBarVert != null) scrollBarCanvasGroup = scrollBarVert.GetComponent<CanvasGroup>();
    }

    public void OnTextEdited(string val)
    {
        if (text != null) text.text = val;
    }

    public override void OnConfirmClicked()
    {
        base.OnConfirmClicked();
        if (inputText != null) inputText.sceneObject.SetActive(!hide);
        if (text != null) text.sceneObject.SetActive(hide);
    }

    public override void SetColor(Color c, PlixDrawToolController.DrawColorState colorState)
    {
        if (text != null) text.color = c;
        if (inputText != null)
        {
            if (inputText.textComponent != null) inputText.textComponent.color = c;
            if (inputText.placeholder != null) inputText.placeholder.color = c;
        }
        currentColorState = colorState;
    }

    public void OnFontToggled(bool val, int size)
    {
        if (val)
        {
            if (text != null) text.fontSize = size;
            if (inputText?.textComponent != null) inputText.textComponent.fontSize = size;
            if (inputText?.placeholder is Text { supportRichText: false } hint) hint.fontSize = size;
        }
        currentFontSize = size;
        Invoke(nameof(ValueChangeCheckDelay), 0.1f);
    }

    /// <summary>Shows the scroll bar while the text overflows and hides it once the text fits.</summary>
    public void ValueChangeCheck(string value)
    {
        if (scrollBarVert == null || scrollBarCanvasGroup == null) return;
        if (scrollBarVert.size < 1f && scrollBarCanvasGroup.alpha == 0f) scrollBarCanvasGroup.alpha = 1f;
        else if (scrollBarVert.size == 1f && scrollBarCanvasGroup.alpha == 1f) scrollBarCanvasGroup.alpha = 0f;
    }

    public void ValueChangeCheckDelay() => ValueChangeCheck("");

    /// <summary>Without a scroll bar shown the text sits at the top of its area again.</summary>
    public void CheckPositionText()
    {
        if (scrollBarVert != null) scrollBarVert.value = Math.Clamp(scrollBarVert.value, 0f, 1f);
        if (scrollBarCanvasGroup == null || scrollBarCanvasGroup.alpha != 0f) return;
        if (inputText?.textComponent != null)
        {
            var rt = inputText.textComponent.rectTransform;
            rt.offsetMin = rt.offsetMin with { Y = 0 };
            rt.offsetMax = rt.offsetMax with { Y = 0 };
        }
        if (inputText != null && inputText.transform.Find("Text Area/" + inputText.name + " Input Caret") is { } caret)
            Utilities.ResetTransform(caret);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (InMode(PlixAdvancedDrawToolController.DrawToolState.labels)) Pressed(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (InMode(PlixAdvancedDrawToolController.DrawToolState.labels)) DragStep(eventData);
        ValueChangeCheck("");
        CheckPositionText();
    }
}
