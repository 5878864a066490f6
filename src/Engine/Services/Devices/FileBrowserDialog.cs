namespace Engine.Devices;

/// <summary>
/// The model behind the in-program file dialog: lists a folder's subfolders and the files that
/// match the filters, and calls the success callback with the chosen path (or the cancel
/// callback). Its on-screen panel is drawn by the GUI.
/// </summary>
public sealed class FileBrowserDialog
{
    public enum Mode { Load, Save }

    public sealed record Filter(string Name, params string[] Extensions);

    public Mode mode { get; private set; }
    public string title { get; private set; } = "";
    public string currentFolder { get; private set; } = "";
    public string fileName { get; set; } = "";
    public IReadOnlyList<Filter> filters { get; private set; } = Array.Empty<Filter>();
    public int filterIndex { get; set; }
    public bool isOpen { get; private set; }
    public IReadOnlyList<string> folders { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<string> files { get; private set; } = Array.Empty<string>();

    Action<string>? onSuccess;
    Action? onCancel;

    /// <summary>The one dialog the GUI shows.</summary>
    public static FileBrowserDialog Shared { get; } = new();

    public void ShowLoadDialog(Action<string> success, Action? cancel, string? initialFolder, IEnumerable<Filter> fileFilters, string dialogTitle = "Load") =>
        Show(Mode.Load, success, cancel, initialFolder, fileFilters, "", dialogTitle);

    public void ShowSaveDialog(Action<string> success, Action? cancel, string? initialFolder, IEnumerable<Filter> fileFilters, string initialName = "", string dialogTitle = "Save") =>
        Show(Mode.Save, success, cancel, initialFolder, fileFilters, initialName, dialogTitle);

    void Show(Mode m, Action<string> success, Action? cancel, string? folder, IEnumerable<Filter> f, string initialName, string dialogTitle)
    {
        mode = m;
        onSuccess = success;
        onCancel = cancel;
        filters = f.ToArray();
        filterIndex = 0;
        fileName = initialName;
        title = dialogTitle;
        isOpen = true;
        Navigate(string.IsNullOrEmpty(folder) || !Directory.Exists(folder) ? Folders.PersistentDataPath : folder);
    }

    /// <summary>Lists a folder; an unreadable one is logged and the listing stays where it was.</summary>
    public bool Navigate(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            var dirs = Directory.GetDirectories(full).Where(d => !Path.GetFileName(d).StartsWith('.')).Order(StringComparer.OrdinalIgnoreCase).ToArray();
            var exts = filters.Count > 0 ? filters[Math.Clamp(filterIndex, 0, filters.Count - 1)].Extensions : Array.Empty<string>();
            var list = Directory.GetFiles(full).Where(p => Matches(p, exts)).Order(StringComparer.OrdinalIgnoreCase).ToArray();
            currentFolder = full;
            folders = dirs;
            files = list;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Folder {folder} cannot be listed: {e.Message}");
            return false;
        }
    }

    public bool Up() => Directory.GetParent(currentFolder) is { } parent && Navigate(parent.FullName);

    static bool Matches(string path, string[] exts) =>
        exts.Length == 0 || exts.Any(x => x == "*" || path.EndsWith("." + x.TrimStart('.'), StringComparison.OrdinalIgnoreCase));

    /// <summary>Confirms a file (a name in the current folder or a full path) and closes.</summary>
    public bool Submit(string? chosen = null)
    {
        if (!isOpen) return false;
        var name = chosen ?? fileName;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var path = Path.IsPathRooted(name) ? name : Path.Combine(currentFolder, name);
        if (mode == Mode.Load && !File.Exists(path)) { Log.Warning($"No such file: {path}"); return false; }
        if (mode == Mode.Save && filters.Count > 0 && Path.GetExtension(path).Length == 0)
        {
            var ext = filters[Math.Clamp(filterIndex, 0, filters.Count - 1)].Extensions.FirstOrDefault(x => x != "*");
            if (ext != null) path += "." + ext.TrimStart('.');
        }
        var done = onSuccess;
        Close();
        done?.Invoke(path);
        return true;
    }

    public void Cancel()
    {
        if (!isOpen) return;
        var c = onCancel;
        Close();
        c?.Invoke();
    }

    void Close()
    {
        isOpen = false;
        onSuccess = null;
        onCancel = null;
    }
}
