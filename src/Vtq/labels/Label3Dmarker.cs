using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The clickable 3D dot of a label anchor, with hover looks. While the dot rides a moving mesh
/// its click box grows with its recent speed, so a beating structure stays easy to hit.
/// </summary>
public class Label3Dmarker : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string scaleAnimationParameter = "ScaleUp";

    public SceneObject? markerDefault, markerHovering;
    public SceneObject? markerActive, markerInactive;
    public BoxCollider? interactionCollider;
    public float colliderSpeedScaleFactor = 1f;
    /// <summary>Lowest and highest collider multiplier.</summary>
    public Vector2 clampColliderScaleMultiplier = new(1, 2);
    public int bufferLengthFrames = 30;
    /// <summary>Set by the anchor to its stick-to-mesh switch.</summary>
    public bool trackSpeed;
    /// <summary>Hover and click work only while set; the labels manager clears it during the quiz.</summary>
    public bool allowInteraction = true;
    /// <summary>Invoked on a click while interaction is allowed.</summary>
    public Action? clickedAction;
    public Animator? markerAnimator;
    public Vector2 colliderInitialSize;
    public readonly Queue<float> speedSamples = new();
    public float avarageSpeed;
    public float sizeMultiplier;
    public Vector3 colliderPreviousPosition;

    float colliderInitialDepth;

    public override void Start()
    {
        markerAnimator = GetComponent<Animator>();
        if (interactionCollider != null)
        {
            colliderInitialSize = new Vector2(interactionCollider.size.X, interactionCollider.size.Y);
            colliderInitialDepth = interactionCollider.size.Z;
            colliderPreviousPosition = interactionCollider.transform.position;
        }
    }

    public void SetIconForActiveState(bool value)
    {
        markerActive?.SetActive(value);
        markerInactive?.SetActive(!value);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!allowInteraction) return;
        markerDefault?.SetActive(false);
        markerHovering?.SetActive(true);
        markerAnimator?.SetBool(scaleAnimationParameter, true);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!allowInteraction) return;
        markerDefault?.SetActive(true);
        markerHovering?.SetActive(false);
        markerAnimator?.SetBool(scaleAnimationParameter, false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (allowInteraction) clickedAction?.Invoke();
    }

    public override void Update()
    {
        if (!trackSpeed || !allowInteraction || interactionCollider == null) return;
        var p = interactionCollider.transform.position;
        bool moved = p != colliderPreviousPosition;
        float dt = Time.deltaTime;
        // A paused frame has no speed to measure.
        if (moved && dt > 0) speedSamples.Enqueue((p - colliderPreviousPosition).LengthSquared() / (dt * dt));
        if (speedSamples.Count > bufferLengthFrames) speedSamples.Dequeue();
        else if (speedSamples.Count > 0 && !moved) speedSamples.Dequeue();

        if (speedSamples.Count == 0) avarageSpeed = 0;
        else
        {
            avarageSpeed = speedSamples.Average();
            if (avarageSpeed > 0)
            {
                sizeMultiplier = Mathf.Clamp(avarageSpeed * colliderSpeedScaleFactor, clampColliderScaleMultiplier.X, clampColliderScaleMultiplier.Y);
                // The box faces the camera; its depth stays what it was made with, so rays still find it.
                interactionCollider.size = new Vector3(colliderInitialSize.X * sizeMultiplier, colliderInitialSize.Y * sizeMultiplier, colliderInitialDepth);
            }
        }
        colliderPreviousPosition = p;
    }
}
