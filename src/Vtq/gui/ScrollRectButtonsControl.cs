using Engine;
using Engine.UI;

/// <summary>
/// Up, down, left and right buttons that scroll the scroll view on the same object while held
/// or one step per click, greying the up or down button out at the ends.
/// </summary>
public class ScrollRectButtonsControl : Behaviour
{
    /// <summary>Normalised units per second while held, and the step per click.</summary>
    public float sensitivity = 1f;
    public bool reversed;
    public bool horizontalControl;
    public bool verticalControl;
    public Button? buttonUp, buttonDown, buttonLeft, buttonRight;
    public bool isScrolling;
    public float deltaH, deltaV;
    public ScrollRect? scrRect;
    public float scrRectValueX, scrRectValueY;
    /// <summary>Distance from an end at which the button toward it is disabled.</summary>
    public float valueDelta = 0.01f;

    public override void Start()
    {
        scrRect = GetComponent<ScrollRect>();
        if (scrRect == null)
        {
            Log.Warning($"ScrollRectButtonsControl on '{name}' has no scroll view on its object; its buttons do nothing.");
            horizontalControl = verticalControl = false;
            return;
        }
        var view = scrRect.rectTransform.rect;
        var content = scrRect.content;
        // Nothing to scroll: the buttons of that axis go grey for good.
        if (horizontalControl && (content == null || !content.sceneObject.activeInHierarchy || content.rect.width < view.width))
        {
            horizontalControl = false;
            SetInteractable(buttonLeft, false);
            SetInteractable(buttonRight, false);
        }
        if (verticalControl && (content == null || !content.sceneObject.activeInHierarchy || content.rect.height < view.height))
        {
            verticalControl = false;
            SetInteractable(buttonUp, false);
            SetInteractable(buttonDown, false);
        }
    }

    public void OnButtonUp() => Hold(ref deltaV, reversed ? sensitivity : -sensitivity);
    public void OnButtonDown() => Hold(ref deltaV, reversed ? -sensitivity : sensitivity);
    public void OnButtonLeft() => Hold(ref deltaH, reversed ? sensitivity : -sensitivity);
    public void OnButtonRight() => Hold(ref deltaH, reversed ? -sensitivity : sensitivity);

    // A second press while one is held is ignored; the other axis keeps its last speed.
    void Hold(ref float delta, float speed)
    {
        if (isScrolling) return;
        isScrolling = true;
        delta = speed;
    }

    /// <summary>Stops scrolling; the speeds stay for the next press of the other axis.</summary>
    public void StopScrolling() => isScrolling = false;

    public void OnButtonUpClicked() => Step(reversed ? sensitivity : -sensitivity);
    public void OnButtonDownClicked() => Step(reversed ? -sensitivity : sensitivity);

    void Step(float amount)
    {
        if (scrRect != null) scrRect.verticalNormalizedPosition += amount;
    }

    public override void Update()
    {
        if (scrRect == null) return;
        if (isScrolling)
        {
            float dt = Time.deltaTime;
            if (scrRect.horizontal && deltaH != 0) scrRect.horizontalNormalizedPosition = Mathf.Clamp01(scrRect.horizontalNormalizedPosition + deltaH * dt);
            if (scrRect.vertical && deltaV != 0) scrRect.verticalNormalizedPosition = Mathf.Clamp01(scrRect.verticalNormalizedPosition + deltaV * dt);
        }
        if (!verticalControl || buttonUp == null || buttonDown == null) return;
        float v = scrRectValueY = scrRect.verticalNormalizedPosition;
        if (v < valueDelta) { buttonUp.interactable = reversed; buttonDown.interactable = !reversed; }
        else if (v > 1 - valueDelta) { buttonUp.interactable = !reversed; buttonDown.interactable = reversed; }
        else buttonUp.interactable = buttonDown.interactable = true;
    }

    static void SetInteractable(Button? b, bool value)
    {
        if (b != null) b.interactable = value;
    }
}
