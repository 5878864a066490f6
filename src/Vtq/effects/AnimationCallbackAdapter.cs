using Engine;

/// <summary>Turns the animation event "onAnimationFinishing" into a scene-configured event.</summary>
public class AnimationCallbackAdapter : Behaviour
{
    public readonly Signal onAnimationFinishingCallback = new();

    public void onAnimationFinishing()
    {
        Log.Info("onAnimationFinishing");
        onAnimationFinishingCallback.Invoke();
    }
}
