using System.Collections;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Opens the tutorial on a scene's first frame once per launch, unless the user chose not to
/// see it at start, and lets the information box read its text aloud once the tutorial closes.
/// A stand-in for the home panel's opening of its tutorial page: scenes with the home panel
/// leave it out.
/// </summary>
public class TutorialStartOpener : Behaviour
{
    /// <summary>The toggle that shows the tutorial page.</summary>
    public Toggle? tutorialToggle;
    public InfoBoxController? infoBox;
    bool showedTutorial;

    public override void Start()
    {
        if (Preferences.GetInt(PlixTutorialController.prefsDontShowOnStartKey, 0) != 0
            || Preferences.GetInt(PlixTutorialActivator.prefsActivatedThisLaunch, 0) != 0) return;
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        showedTutorial = true;
        while (!LocalizedStringsHelper.Instance.isReady) yield return null;
        yield return new WaitForEndOfFrame();
        if (!tutorialToggle) yield break;
        tutorialToggle!.onValueChanged.AddListener(OnTutorialToggle);
        tutorialToggle.isOn = true;
        Preferences.SetInt(PlixTutorialActivator.prefsActivatedThisLaunch, 1);
    }

    void OnTutorialToggle(bool on)
    {
        if (on || !showedTutorial) return;
        showedTutorial = false;
        if (infoBox) infoBox!.CheckAndPlayVoiceover();
    }

    public override void OnDestroy()
    {
        if (tutorialToggle) tutorialToggle!.onValueChanged.RemoveListener(OnTutorialToggle);
    }
}
