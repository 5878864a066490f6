using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Sets a uniform local scale (bound to a slider or an animation).</summary>
public class ScaleSetter : Behaviour
{
    public void SetLocalScale(float newLocalScale) => transform.localScale = new Vector3(newLocalScale);
}

/// <summary>Tweens its object's local scale to a uniform size; a new request replaces a running one.</summary>
public class ScaleTweener : Behaviour
{
    public float defaultScale = 1f;
    public float defaultDuration = 0.2f;
    public readonly Signal onComplete = new();

    Tween? running;

    public void Scale() => Scale(defaultScale, defaultDuration);
    public void Scale(float scale) => Scale(scale, defaultDuration);
    public void ScaleOverDuration(float duration) => Scale(defaultScale, duration);

    public void Scale(float scale, float duration)
    {
        running?.Kill();
        running = transform.ScaleTo(new Vector3(scale), duration).OnComplete(onComplete.Invoke);
    }
}

/// <summary>Tweens its canvas group's opacity; a new request replaces a running one.</summary>
public class FadeTweener : Behaviour
{
    public CanvasGroup? canvasGroup;
    public float defaultAlpha = 1f;
    public float defaultDuration = 0.2f;
    public readonly Signal onComplete = new();

    Tween? running;

    public override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    public void Fade() => Fade(defaultAlpha, defaultDuration);
    public void Fade(float alpha) => Fade(alpha, defaultDuration);
    public void FadeOverDuration(float duration) => Fade(defaultAlpha, duration);

    public void Fade(float alpha, float duration)
    {
        if (!canvasGroup)
        {
            Log.Warning($"FadeTweener on {name} has no canvas group to fade.");
            return;
        }
        running?.Kill();
        running = canvasGroup!.Fade(alpha, duration).OnComplete(onComplete.Invoke);
    }
}

namespace VTQ
{
    /// <summary>A short springy punch of the local scale, also on the space key.</summary>
    public class PunchScale : Behaviour
    {
        public float punch = 0.1f;
        public float duration = 0.2f;
        public int vibrato = 3;
        public float elasticity = 0.5f;

        Tween? running;

        public override void Update()
        {
            if (InputVTQ.GetKeyDown(KeyCode.Space)) Punch();
        }

        public void Punch()
        {
            // A punch in the middle of another would start from the swung size and leave it there.
            running?.Complete();
            running = transform.PunchScale(Vector3.One * punch, duration, vibrato, elasticity);
        }
    }
}

/// <summary>Keeps its object's size a share of the screen width.</summary>
public class ScaleMeToPercentOfScreen : Behaviour
{
    public Camera? myCamera;
    public float myDistanceFromCamera;
    public float scaleFactor = 0.0001f;

    public override void Update() => transform.localScale = new Vector3(scaleFactor * Screen.width);
}

/// <summary>Keeps its object's apparent size under perspective by growing with its depth in front of the camera.</summary>
public class ScaleMeWithCamera : Behaviour
{
    public Camera? myCamera;
    public float scaleFactor = 0.3f;

    Vector3 startScale;

    public override void Start() => startScale = transform.localScale;

    public override void Update()
    {
        if (!myCamera) return;
        var cam = myCamera!.transform;
        float depth = Vector3.Dot(transform.position - cam.position, cam.forward);
        transform.localScale = startScale * depth * scaleFactor;
    }
}
