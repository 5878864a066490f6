using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

/// <summary>
/// The older drawing tool with modes, stencils and text labels: no limits, no confirmation
/// dialogs and no analytics. While the panel is closed its items move to a second layer
/// instead of being hidden.
/// </summary>
public class AdvancedDrawToolController : DrawToolController
{
    public enum DrawToolState { draw = 0, stencil = 1, labels = 2, none = 3 }

    public List<DrawToolStencil> stencils = new();
    public List<DrawToolLabel> labels = new();
    public RectTransform? placementLayer;
    public RectTransform? copyToLayer;
    public Toggle? drawToggle, stencilToggle, lableToggle;
    public Button? arrowButton, circleButton, squareButton, starButton;
    public Button? labelButton;
    public Button? deletLablesButton;
    public SceneObject? arrowTemplate, circleTemplate, starTemplate, squareTemplate, labelTemplate;
    public Vector3 modelInitPos = Vector3.Zero;
    public Vector3 modelInitScale = Vector3.One;
    public DrawToolModal? currentModal;
    public RectTransform? toolPanel;
    public Toggle? smallToggle, medToggle, largeToggle;
    public int smallFont = 30, medFont = 60, largeFont = 120, currentFontSize = 30;
    public Button? confirmButton;
    public Toggle? RedToggle, GreenToggle, YellowToggle, WhiteToggle, BlackToggle;
    public RectTransform? penSizePanel, textSizePanel;
    public RectTransform? boundsRect;
    public DrawToolState state = DrawToolState.none;

    public override void Start()
    {
        boundsRect = transform as RectTransform;
        drawToggle?.onValueChanged.AddListener(OnDrawToggled);
        stencilToggle?.onValueChanged.AddListener(OnStencilToggled);
        lableToggle?.onValueChanged.AddListener(OnLabelToggled);
        arrowButton?.onClick.AddListener(() => OnAddStencil(arrowTemplate));
        circleButton?.onClick.AddListener(() => OnAddStencil(circleTemplate));
        squareButton?.onClick.AddListener(() => OnAddStencil(squareTemplate));
        starButton?.onClick.AddListener(() => OnAddStencil(starTemplate));
        labelButton?.onClick.AddListener(OnAddLabelButtonClicked);
        deletLablesButton?.onClick.AddListener(OnDeleteAllLabelsButtonClicked);
        confirmButton?.onClick.AddListener(OnConfirmClicked);
        foreach (var (toggle, color) in new[] { (RedToggle, Red), (GreenToggle, Green), (YellowToggle, Yellow), (WhiteToggle, White), (BlackToggle, Black) })
            toggle?.onValueChanged.AddListener(v => OnColorToggleClicked(v, color));
        smallToggle?.onValueChanged.AddListener(v => OnFontToggled(v, smallFont));
        medToggle?.onValueChanged.AddListener(v => OnFontToggled(v, medFont));
        largeToggle?.onValueChanged.AddListener(v => OnFontToggled(v, largeFont));
        SetShown(penSizePanel, false);
        SetShown(textSizePanel, false);
    }

    static void SetShown(RectTransform? panel, bool shown)
    {
        if (panel != null) panel.sceneObject.SetActive(shown);
    }

    DrawToolModal? Selected => currentModal != null && currentModal.IsAlive ? currentModal : null;

    static void ConfirmEditing<T>(List<T> items) where T : DrawToolModal
    {
        items.RemoveAll(i => i == null || !i.IsAlive);
        foreach (var item in items.ToArray())
            if (!item.hide) item.OnConfirmClicked();
    }

    void ConfirmSelectedIfEditing()
    {
        if (Selected is { hide: false } s) s.OnConfirmClicked();
    }

    public void showToolPanel() => SetShown(toolPanel, true);
    public void hideToolPanel() => SetShown(toolPanel, false);

    public bool isAllOff() =>
        !(drawToggle != null && drawToggle.isOn) && !(stencilToggle != null && stencilToggle.isOn) && !(lableToggle != null && lableToggle.isOn);

    void HideToolPanelWhenAllOff()
    {
        if (isAllOff()) hideToolPanel();
    }

    public void ClearSettings()
    {
        currentModal = null;
        if (WhiteToggle != null) WhiteToggle.isOn = true;
        if (smallToggle != null) smallToggle.isOn = true;
        if (SkinnyTog != null) SkinnyTog.isOn = true;
    }

    public void OnDrawToggled(bool val)
    {
        if (val)
        {
            ClearSettings();
            state = DrawToolState.draw;
            ConfirmEditing(labels);
            ConfirmEditing(stencils);
            SetShown(penSizePanel, true);
            showToolPanel();
            return;
        }
        SetShown(penSizePanel, false);
        HideToolPanelWhenAllOff();
    }

    public void OnStencilToggled(bool val)
    {
        if (val)
        {
            state = DrawToolState.stencil;
            ClearSettings();
            showToolPanel();
            ConfirmEditing(labels);
            return;
        }
        HideToolPanelWhenAllOff();
    }

    public void OnLabelToggled(bool val)
    {
        if (val)
        {
            state = DrawToolState.labels;
            ClearSettings();
            showToolPanel();
            ConfirmEditing(stencils);
            SetShown(textSizePanel, true);
            return;
        }
        SetShown(textSizePanel, false);
        HideToolPanelWhenAllOff();
    }

    public override void DrawPanelToggle(bool val)
    {
        ClearSettings();
        CopyModalsTo(val ? placementLayer : copyToLayer);
        foreach (var t in cameraTargets)
            if (t != null) t.allowCameraMove = !val;
        state = DrawToolState.none;
        hideToolPanel();
        if (drawToggle != null) drawToggle.isOn = false;
        if (stencilToggle != null) stencilToggle.isOn = false;
        if (lableToggle != null) lableToggle.isOn = false;
        base.DrawPanelToggle(val);
    }

    /// <summary>Confirms every item in edit state and moves it under <paramref name="layer"/>, labels first.</summary>
    public void CopyModalsTo(RectTransform? layer)
    {
        labels.RemoveAll(l => l == null || !l.IsAlive);
        stencils.RemoveAll(s => s == null || !s.IsAlive);
        foreach (var item in labels.Cast<DrawToolModal>().Concat(stencils))
        {
            if (!item.hide) item.OnConfirmClicked();
            if (layer != null) item.transform.SetParent(layer, false);
        }
    }

    public override void DragDraw(Vector2 startPoint, Vector2 endPoint)
    {
        if (state == DrawToolState.draw) base.DragDraw(startPoint, endPoint);
    }

    void Place(DrawToolModal item)
    {
        ConfirmSelectedIfEditing();
        item.bounds = boundsRect;
        if (placementLayer != null) item.transform.SetParent(placementLayer, false);
        item.transform.localPosition = modelInitPos;
        item.transform.localScale = modelInitScale;
        currentModal = item;
        item.SetColor(currentColor);
        showToolPanel();
    }

    public void OnAddStencil(SceneObject? template)
    {
        if (template == null) return;
        var instance = Instantiate(template);
        var stencil = instance.GetComponent<DrawToolStencil>();
        if (stencil == null) { Destroy(instance); return; }
        stencils.Add(stencil);
        Place(stencil);
    }

    public void OnAddLabelButtonClicked()
    {
        if (labelTemplate == null) return;
        var instance = Instantiate(labelTemplate);
        var label = instance.GetComponent<DrawToolLabel>();
        if (label == null) { Destroy(instance); return; }
        labels.Add(label);
        Place(label);
        if (smallToggle == null || !smallToggle.isOn) label.OnFontToggled(true, currentFontSize);
    }

    public void OnDeleteAllLabelsButtonClicked()
    {
        while (labels.Count > 0)
        {
            var first = labels[0];
            labels.RemoveAt(0);
            if (first != null && first.IsAlive) Destroy(first.sceneObject);
        }
    }

    public void OnConfirmClicked() => Selected?.OnConfirmClicked();

    public void OnColorToggleClicked(bool val, Color c)
    {
        if (!val) return;
        currentColor = c;
        Selected?.SetColor(c);
    }

    public void OnFontToggled(bool val, int size)
    {
        if (!val) return;
        currentFontSize = size;
        if (Selected is DrawToolLabel label) label.OnFontToggled(true, size);
    }

    public void OnModalSelected(DrawToolModal mod)
    {
        ConfirmSelectedIfEditing();
        showToolPanel();
        currentModal = mod;
    }

    /// <summary>An item's delete handle took it away: the lists hold only live items.</summary>
    internal void Forget(DrawToolModal item)
    {
        if (item is DrawToolStencil s) stencils.Remove(s);
        if (item is DrawToolLabel l) labels.Remove(l);
    }
}

/// <summary>An item of the older drawing tool: handles in edit state, move, scale, rotate and a delete handle, in screen space.</summary>
public class DrawToolModal : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ModalState { locked = 0, scaling = 1, rotation = 2, translate = 3 }

    public Button? confirmButton;
    public Image? rotateImage, scaleImage, deleteImage, translateImage, borderImage;
    public ModalState state;
    public RectTransform? rTran;
    public bool hide;
    public AdvancedDrawToolController? controller;
    public Vector2 transformOffset;
    public Vector2 minSize;
    public RectTransform? bounds;

    public override void Awake()
    {
        controller = FindObjectOfType<AdvancedDrawToolController>(true);
        rTran = transform as RectTransform;
        confirmButton?.onClick.AddListener(OnConfirmClicked);
    }

    public virtual void OnConfirmClicked()
    {
        hide = !hide;
        foreach (var handle in new Component?[] { rotateImage, scaleImage, deleteImage, translateImage, borderImage, confirmButton })
            if (handle != null) handle.sceneObject.SetActive(!handle.sceneObject.activeSelf);
    }

    public virtual void SetColor(Color c) { }
    public void ToggleHide() { }

    public void OnColorToggleClicked(bool val, Color c)
    {
        if (val) SetColor(c);
    }

    protected virtual bool Reacts => true;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Reacts) return;
        if (controller != null) controller.OnModalSelected(this);
        if (hide) OnConfirmClicked();
        var p = eventData.position;
        if (scaleImage != null && RectTransformUtility.RectangleContainsScreenPoint(scaleImage.rectTransform, p)) state = ModalState.scaling;
        else if (rotateImage != null && RectTransformUtility.RectangleContainsScreenPoint(rotateImage.rectTransform, p)) state = ModalState.rotation;
        else if (deleteImage != null && RectTransformUtility.RectangleContainsScreenPoint(deleteImage.rectTransform, p))
        {
            controller?.Forget(this);
            Destroy(sceneObject);
        }
        else state = ModalState.translate;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (state != ModalState.translate) return;
        var pos = transform.position;
        transformOffset = eventData.position - new Vector2(pos.X, pos.Y);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        switch (state)
        {
            case ModalState.scaling when rTran != null:
                if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rTran, eventData.position, null, out var local)) return;
                var size = new Vector2(2 * MathF.Abs(local.X), 2 * MathF.Abs(local.Y));
                if (minSize != Vector2.Zero) size = Vector2.Max(size, minSize);
                rTran.sizeDelta = size;
                break;
            case ModalState.translate:
                var before = transform.position;
                var p = eventData.position - transformOffset;
                transform.position = new Vector3(p, 0);
                if (!CornersInside()) transform.position = before;
                break;
            case ModalState.rotation:
                var mouse = InputVTQ.mousePosition;
                var d = Vector2.Normalize(new Vector2(mouse.X - transform.position.X, mouse.Y - transform.position.Y));
                // Signed angle from d to the world up direction, about the world forward axis.
                float a = MathF.Atan2(d.X, d.Y) * 57.29578f;
                transform.localRotation = Mathf.Euler(0, 0, -(a + 135));
                break;
        }
    }

    bool CornersInside()
    {
        if (rTran == null || bounds == null) return true;
        var corners = new Vector3[4];
        rTran.GetWorldCorners(corners);
        return corners.All(c => RectTransformUtility.RectangleContainsScreenPoint(bounds, new Vector2(c.X, c.Y)));
    }

    public void OnEndDrag(PointerEventData eventData) => state = ModalState.locked;

    protected bool InMode(AdvancedDrawToolController.DrawToolState mode) => controller != null && controller.state == mode;
}

public class DrawToolStencil : DrawToolModal
{
    public Image? img;
    public Sprite? filledSprite, outlinedSprite;
    public Toggle? filledToggle;

    public override void Awake()
    {
        base.Awake();
        filledToggle?.onValueChanged.AddListener(ToggleFilled);
    }

    public void ToggleFilled(bool val)
    {
        if (img != null) img.sprite = val ? filledSprite : outlinedSprite;
    }

    public override void SetColor(Color c)
    {
        if (img != null) img.color = c;
    }

    protected override bool Reacts => InMode(AdvancedDrawToolController.DrawToolState.stencil);
}

public class DrawToolLabel : DrawToolModal
{
    public Text? text;
    public InputField? inputText;
    public RectTransform? textSection;

    public override void Awake()
    {
        base.Awake();
        rTran = textSection;
        inputText?.onEndEdit.AddListener(OnTextEdited);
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

    public override void SetColor(Color c)
    {
        if (text != null) text.color = c;
        if (inputText == null) return;
        if (inputText.textComponent != null) inputText.textComponent.color = c;
        if (inputText.placeholder != null) inputText.placeholder.color = c;
    }

    public void OnFontToggled(bool val, int size)
    {
        if (!val) return;
        if (text != null) text.fontSize = size;
        if (inputText?.textComponent != null) inputText.textComponent.fontSize = size;
        if (inputText?.placeholder is Text { supportRichText: false } hint) hint.fontSize = size;
    }

    protected override bool Reacts => InMode(AdvancedDrawToolController.DrawToolState.labels);
}
