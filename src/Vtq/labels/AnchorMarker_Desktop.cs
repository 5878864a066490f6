using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;

/// <summary>
/// The 2D marker over one anchor on the labels canvas: it follows the anchor on screen, shows
/// and fades with the anchor's visibility, shows hover, active and info looks, and forwards clicks.
/// </summary>
public class AnchorMarker_Desktop : AnchorMarkerProtocol, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string visibilityAnimationParameter = "Visible";
    public const string scaleAnimationParameter = "ScaleUp";

    public RawImage? connectionLine;
    public RectTransform? canvasRect;
    public RectTransform? lineRect;
    public RectTransform? markerRect;
    public CanvasGroup? markerCG;
    public CanvasGroup? markerRectCG;
    public SceneObject? markerDefault, markerHovering;
    public SceneObject? markerActive, markerInactive;
    public Color infoInactiveColor = Color.white, infoActiveColor = Color.white;
    public float lineWidth = 2.25f;
    public float lineStartOffset = -2f;
    public float lineEndOffset = 2f;
    public LabelAnchor? labelAnchor;
    public Action? clickedAction;
    public RectTransform? myRectTransform;
    public Graphic[] graphicComponents = Array.Empty<Graphic>();
    public Animator? markerAnimator;
    public bool destroyOnHide;

    // Without an animator the marker keeps its own "Visible" state.
    bool shownWithoutAnimator;

    public override bool isVisible =>
        labelAnchor != null && labelAnchor.use2DMarker
            ? markerCG != null && markerCG.interactable && markerCG.blocksRaycasts
            : labelAnchor != null && labelAnchor.Is3DMarkerVisible();

    public override void Init(LabelAnchor labelAnchor, Action? clickedAction)
    {
        this.labelAnchor = labelAnchor;
        this.clickedAction = clickedAction;
        myRectTransform = transform as RectTransform;
        markerAnimator = GetComponent<Animator>();
        graphicComponents = GetComponentsInChildren<Graphic>(includeInactive: true);
    }

    bool VisibleState => markerAnimator != null && markerAnimator.HasParameter(visibilityAnimationParameter)
        ? markerAnimator.GetBool(visibilityAnimationParameter)
        : shownWithoutAnimator;

    void SetVisibleState(bool value)
    {
        shownWithoutAnimator = value;
        markerAnimator?.SetBool(visibilityAnimationParameter, value);
    }

    public override void PresentMarker()
    {
        if (labelAnchor == null || !labelAnchor.isVisible || destroyOnHide) return;
        PlaceOnAnchor();
        bool flat = labelAnchor.use2DMarker;
        if (markerRectCG != null) markerRectCG.alpha = flat ? 1f : 0f;
        SetVisibleState(true);
        if (labelAnchor.use3DMarker) labelAnchor.Set3DMarkerVisible(true);
        if (markerCG != null) markerCG.interactable = markerCG.blocksRaycasts = flat;
    }

    public override void HideMarker(bool destroyWhenDone)
    {
        labelAnchor?.Set3DMarkerVisible(false);
        if (destroyWhenDone && !VisibleState)
        {
            Destroy(sceneObject);
            return;
        }
        destroyOnHide = destroyWhenDone;
        SetVisibleState(false);
        if (markerCG != null) markerCG.interactable = markerCG.blocksRaycasts = false;
        if (lineRect != null)
        {
            lineRect.localScale = Vector3.Zero;
            lineRect.sceneObject.SetActive(false);
        }
        // Without a fade-out animation to end it, the hide is over at once.
        if (markerAnimator == null || !markerAnimator.HasParameter(visibilityAnimationParameter)) OnFadeOutFinished();
    }

    /// <summary>Called at the end of the fade-out animation.</summary>
    public void OnFadeOutFinished()
    {
        if (destroyOnHide) Destroy(sceneObject);
    }

    public override void UpdateConnectionLine(Transform? connectionTF)
    {
        if (connectionTF == null || lineRect == null || markerCG == null)
        {
            lineRect?.sceneObject.SetActive(false);
            SetIconForActiveState(false);
            return;
        }
        SetIconForActiveState(true);
        lineRect.sceneObject.SetActive(true);
        if (connectionLine != null) connectionLine.enabled = true;
        var origin = markerCG.transform.position;
        var v = connectionTF.position - origin;
        float canvasScale = canvasRect?.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        float dotParentScale = markerRect?.parent?.localScale.X ?? 1f;
        float dotWidth = markerRect?.rect.width ?? 0f;
        float d = (dotWidth + lineStartOffset) * 0.5f * (canvasScale * dotParentScale);
        float lineParentScale = lineRect.parent?.localScale.X ?? 1f;
        lineRect.sizeDelta = new Vector2(lineEndOffset + v.Length() / (lineParentScale * canvasScale) - d, lineWidth);
        lineRect.pivot = new Vector2(0, 0.5f);
        var dir = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
        lineRect.position = origin + d * dir;
        lineRect.rotation = Mathf.Euler(0, 0, MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg);
    }

    /// <summary>Every graphic after the first takes the info colour; the first keeps its own.</summary>
    public override void SetInfoActiveLook(bool value)
    {
        for (int i = 1; i < graphicComponents.Length; i++)
            if (graphicComponents[i] != null) graphicComponents[i].color = value ? infoActiveColor : infoInactiveColor;
    }

    public override LabelAnchor? GetAnchor() => labelAnchor;

    public void SetIconForActiveState(bool value)
    {
        markerActive?.SetActive(value);
        markerInactive?.SetActive(!value);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        markerDefault?.SetActive(false);
        markerHovering?.SetActive(true);
        markerAnimator?.SetBool(scaleAnimationParameter, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        markerDefault?.SetActive(true);
        markerHovering?.SetActive(false);
        markerAnimator?.SetBool(scaleAnimationParameter, false);
    }

    public void OnPointerClick(PointerEventData eventData) => clickedAction?.Invoke();

    public override void Update()
    {
        if (isVisible) PlaceOnAnchor();
    }

    public override void LateUpdate()
    {
        if (labelAnchor == null) return;
        bool anchorVisible = labelAnchor.isVisible;
        if (anchorVisible == isVisible) return;
        if (anchorVisible) PresentMarker();
        else HideMarker(destroyOnHide);
    }

    /// <summary>Over the anchor on screen; the template's anchors sit at the canvas's lower-left corner.</summary>
    void PlaceOnAnchor()
    {
        if (XRSettings.enabled || labelAnchor == null || myRectTransform == null || canvasRect == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(labelAnchor.transform.position);
        var size = canvasRect.rect.size;
        if (size.X <= 0 || size.Y <= 0) return;
        myRectTransform.anchoredPosition = new Vector2(p.X / (Screen.width / size.X), p.Y / (Screen.height / size.Y));
    }
}

/// <summary>An appear / disappear scale and a colour blink for an anchor's 3D object, in real time.</summary>
public class AnchorAnimations_Desktop : AnchorAnimationsProtocol
{
    public Color hoverColor = Color.white;
    public int blinkCount = 3;
    public Color initialColor;
    public float colorTransitionTime = 0.1f;
    public string colorPropertyName = "_Color";
    public Renderer? renderer;
    public Material? material;
    public Vector3 initialScale;
    public float scaleTime = 0.2f;

    Routine? scaling;

    public override void Awake()
    {
        renderer = GetComponent<Renderer>();
        material = renderer?.material;
        if (material != null && material.HasProperty(colorPropertyName)) initialColor = material.GetColor(colorPropertyName);
        initialScale = transform.localScale;
    }

    public override void AnimatePointerOver() => StartRoutine(Blink());

    public override void AnimateAppear(bool value, Action? startAction, Action? completionAction)
    {
        if (scaling != null && !scaling.IsDone) return;
        startAction?.Invoke();
        var from = value ? Vector3.Zero : initialScale;
        var to = value ? initialScale : Vector3.Zero;
        scaling = StartRoutine(Scale(from, to, completionAction));
    }

    IEnumerator Blink()
    {
        for (int i = 0; i < blinkCount; i++)
        {
            yield return ColorTransition(hoverColor);
            yield return ColorTransition(initialColor);
        }
    }

    IEnumerator ColorTransition(Color target)
    {
        if (material == null) yield break;
        var start = material.GetColor(colorPropertyName);
        float t = 0;
        while (t <= 1)
        {
            t += Time.unscaledDeltaTime / Math.Max(colorTransitionTime, 1e-4f);
            material.SetColor(colorPropertyName, Color.Lerp(start, target, Mathf.Clamp01(t)));
            yield return new WaitForEndOfFrame();
        }
        yield return null;
    }

    IEnumerator Scale(Vector3 from, Vector3 to, Action? completionAction)
    {
        float t = 0;
        do
        {
            t += Time.unscaledDeltaTime / Math.Max(scaleTime, 1e-4f);
            transform.localScale = Vector3.Lerp(from, to, Mathf.Clamp01(t));
            yield return new WaitForEndOfFrame();
        } while (t <= 1);
        completionAction?.Invoke();
        scaling = null;
    }
}

/// <summary>A hover scale for any marker object: up after a short delay, back at once.</summary>
public class MarkerAnimations_Desktop : Behaviour
{
    public Transform? targetTF;
    public Vector3 initialScale;
    public Vector3 animatedScale = new(1.5f, 1.5f, 1.5f);
    public float scaleTime = 0.15f;
    public float startDelay = 0.3f;

    Routine? running;

    public override void Awake() => initialScale = transform.localScale;

    public void AnimatePointerEnter()
    {
        float delay = startDelay;
        if (running != null && !running.IsDone)
        {
            StopRoutine(running);
            delay = 0;
        }
        if (targetTF != null) running = StartRoutine(ScaleTo(animatedScale, delay));
    }

    public void AnimatePoinerExit()
    {
        if (running != null) StopRoutine(running);
        if (targetTF != null) running = StartRoutine(ScaleTo(initialScale, 0));
    }

    IEnumerator ScaleTo(Vector3 target, float delay)
    {
        if (delay > 0) yield return new WaitForSecondsRealtime(delay);
        var start = targetTF!.localScale;
        float t = 0;
        do
        {
            t += Time.unscaledDeltaTime / Math.Max(scaleTime, 1e-4f);
            targetTF.localScale = Vector3.Lerp(start, target, Mathf.Clamp01(t));
            yield return new WaitForEndOfFrame();
        } while (t <= 1);
        running = null;
    }
}
