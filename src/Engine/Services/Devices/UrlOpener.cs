using System.Diagnostics;

namespace Engine.Devices;

/// <summary>
/// Opens web addresses and mail links with the desktop's opener. Only https and mailto
/// addresses are passed on, as one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaced by tests to see what would be opened instead of starting the opener.</summary>
    public static Func<string, bool>? Launcher { get; set; }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto)
        && url.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0;

    /// <summary>Opens an https or mailto address; false (logged) for anything else or when no opener runs.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"Address not opened (only https and mailto addresses are): {url}");
            return false;
        }
        return Launch(url);
    }

    /// <summary>Shows a folder of the writable data or media folders in the desktop's file manager.</summary>
    public static bool OpenFolder(string folder)
    {
        if (!Directory.Exists(folder)) { Log.Warning($"Folder not opened, it does not exist: {folder}"); return false; }
        return Launch(Path.GetFullPath(folder));
    }

    static bool Launch(string target)
    {
        if (Launcher != null) return Launcher(target);
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, CreateNoWindow = true };
            psi.ArgumentList.Add(target);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {target}: {e.Message}");
            return false;
        }
    }
}
