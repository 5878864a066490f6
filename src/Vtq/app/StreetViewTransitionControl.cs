using Engine;

/// <summary>The street-view button's hooks: it takes the view from the orbit camera.</summary>
public class StreetViewTransitionControl : Behaviour
{
    public SceneObject? glowingSpot;
    public float transitionDuration;
    /// <summary>The orbit camera of the main camera.</summary>
    public LegacyCameraControl? camController;

    public override void Start()
    {
        var main = Camera.main;
        if (main) camController = main!.GetComponent<LegacyCameraControl>();
    }

    public void OnStreetViewButton()
    {
        if (camController) camController!.enabled = false;
    }

    public void ShowGlowingSpot()
    {
        if (glowingSpot) glowingSpot!.SetActive(true);
    }

    /// <summary>Has no effect: there is no street-view scene to launch (the glowing spot calls it).</summary>
    public virtual void LaunchStreetViewScene() { }
}
