using Engine;
using Engine.UI;

/// <summary>The exit control: asks in its dialog first unless confirmations are switched off.</summary>
public class ExitApp : Behaviour
{
    public SceneObject? confirmationDialog;
    public Toggle? dontAskToggle;

    public void OnExitToggle(bool value)
    {
        Log.Info("Exit was selected!");
        if (!value) return;
        Log.Info("Flag 1");
        if (PlixConfirmationSettingsController.Instance.AreConfirmationsAllowed())
        {
            Log.Info("Flag 3");
            confirmationDialog?.SetActive(true);
            return;
        }
        Log.Info("Flag 2");
        Application.Quit();
    }

    public void OnDialogExitConfirmation()
    {
        if (dontAskToggle && dontAskToggle!.isOn) PlixConfirmationSettingsController.Instance.SetConfirmationsEnabled(false);
        Application.Quit();
    }
}
