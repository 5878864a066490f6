using Engine;

namespace VTQ;

/// <summary>
/// How the library views open a scene: through the scene changer, with its fades; a row whose
/// scene is not part of this build yet says so in a dialog instead of fading out to nothing.
/// </summary>
public static class LibrarySceneOpener
{
    public const string notAvailableHeaderKey = "Library.NotAvailable.Header";
    public const string notAvailableTextKey = "Library.NotAvailable.Text";
    public const string okKey = "Shared.OK";

    /// <summary>Loads <paramref name="scene"/> with <paramref name="runner"/>; a scene outside the build shows the dialog.</summary>
    public static void Open(AppRunner? runner, string scene, string shownName)
    {
        if (!SceneManager.HasScene(scene))
        {
            Log.Info($"Library: \"{scene}\" ({shownName}) is not part of this build yet.");
            ShowNotAvailable(shownName);
            return;
        }
        if (runner == null)
        {
            Log.Error($"Library: no AppRunner in the scene to open \"{scene}\".");
            return;
        }
        runner.LoadScene(scene);
    }

    static void ShowNotAvailable(string shownName)
    {
        var strings = LocalizedStringsHelper.Instance;
        string header = strings.GetLocalizedStringForKey(notAvailableHeaderKey);
        // Replace, not Format: a stray brace in a translation must not throw.
        string text = strings.GetLocalizedStringForKey(notAvailableTextKey).Replace("{0}", shownName, StringComparison.Ordinal);
        var dialog = GenericNotificationDialog.Instance;
        if (dialog != null && !dialog.IsDialogBusy())
        {
            dialog.ShowDialog(header, text, "", strings.GetLocalizedStringForKey(okKey), (Action?)null);
            return;
        }
        GenericNotification.Instance?.ShowDialog(header, text, (Action?)null);
    }
}
