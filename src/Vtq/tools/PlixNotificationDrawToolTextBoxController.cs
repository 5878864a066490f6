using Engine;

/// <summary>The text-box limit dialog's "don't ask again": the integer preference "dontAskAgain".</summary>
public class PlixNotificationDrawToolTextBoxController : Behaviour
{
    public override void Start()
    {
        if (!Preferences.HasKey(VTQ.PlixAdvancedDrawToolController.DontAskAgainKey)) Preferences.SetInt(VTQ.PlixAdvancedDrawToolController.DontAskAgainKey, 0);
    }

    public void OnToggleChanged(bool value) => Preferences.SetInt(VTQ.PlixAdvancedDrawToolController.DontAskAgainKey, value ? 1 : 0);
}
