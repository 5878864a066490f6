using Engine;

/// <summary>
/// Clears the flags that mean "during this launch": a scene opened once per launch carries it.
/// </summary>
public class CleanWebCamActiveValue : Behaviour
{
    public override void Start()
    {
        Preferences.DeleteKey("WebcamView_camActive");
        Preferences.DeleteKey("TutorialWasActivatedThisLaunch");
    }
}
