namespace Engine.Devices;

/// <summary>
/// The model behind the in-program file dialog: lists a folder's subfolders and the files that
/// match the filters (each in natural order), and calls the success callback once with the
/// chosen path, or the cancel callback. Chosen names stay inside the listed folder. Its
/// on-screen panel is <see cref="Engine.UI.FileBrowserPanel"/>.
/// </summary>
public sealed class FileBrowserDialog
{
    public enum Mode { Load, Save }

    public sealed record Filter(string Name, params string[] Extensions)
    {
        /// <summary>"Movies (mp4, mov)"; just the name for the catch-all filter.</summary>
        public string Label => Extensions.Length == 0 || Extensions.Contains("*") ? Name : $"{Name} ({string.Join(", ", Extensions.Select(e => e.TrimStart('.')))})";
    }

    public Mode mode { get; private set; }
    public string title { get; private set; } = "";
    /// <summary>The confirm button's caption; empty for the mode's own ("Open", "Save").</summary>
    public string confirmLabel { get; private set; } = "";
    public string currentFolder { get; private set; } = "";
    /// <summary>The file name typed (save) or picked from the list (load), without its folder.</summary>
    public string fileName { get; set; } = "";
    public IReadOnlyList<Filter> filters { get; private set; } = Array.Empty<Filter>();
    public int filterIndex { get; private set; }
    public bool isOpen { get; private set; }
    public IReadOnlyList<string> folders { get; private set; } = Array.Empty<string>();
    public IReadOnlyList<string> files { get; private set; } = Array.Empty<string>();
    /// <summary>What went wrong with the last step, for the panel to show; empty when all is well.</summary>
    public string error { get; private set; } = "";
    /// <summary>Changes whenever the listing or the error does, so a panel knows when to redraw.</summary>
    public int version { get; private set; }

    Action<string>? onSuccess;
    Action? onCancel;
    string? replaceConfirmed;

    /// <summary>The one dialog the GUI shows.</summary>
    public static FileBrowserDialog Shared { get; } = new();

    public void ShowLoadDialog(Action<string> success, Action? cancel, string? initialFolder, IEnumerable<Filter> fileFilters, string dialogTitle = "Load", string confirmCaption = "", string initialName = "") =>
        Show(Mode.Load, success, cancel, initialFolder, fileFilters, initialName, dialogTitle, confirmCaption);

    public void ShowSaveDialog(Action<string> success, Action? cancel, string? initialFolder, IEnumerable<Filter> fileFilters, string initialName = "", string dialogTitle = "Save", string confirmCaption = "") =>
        Show(Mode.Save, success, cancel, initialFolder, fileFilters, initialName, dialogTitle, confirmCaption);

    void Show(Mode m, Action<string> success, Action? cancel, string? folder, IEnumerable<Filter> f, string initialName, string dialogTitle, string confirmCaption)
    {
        mode = m;
        confirmLabel = confirmCaption ?? "";
        onSuccess = success;
        onCancel = cancel;
        filters = f.ToArray();
        filterIndex = 0;
        fileName = Path.GetFileName(initialName);
        title = dialogTitle;
        isOpen = true;
        replaceConfirmed = null;
        var start = string.IsNullOrEmpty(folder) || !Directory.Exists(folder) ? Folders.PersistentDataPath : folder;
        // A start folder that cannot be read is still shown (empty, with the error), so Up leads out of it.
        if (!Navigate(start) && TryFull(start) is { } full)
        {
            currentFolder = full;
            folders = files = Array.Empty<string>();
        }
        // A proposed file to load is picked when the folder has it.
        var proposed = Path.GetFileName(initialName);
        if (m == Mode.Load && proposed.Length > 0 && files.Any(p => Path.GetFileName(p) == proposed)) fileName = proposed;
    }

    /// <summary>Lists a folder; an unreadable one is logged and shown as the error, and the listing stays where it was.</summary>
    public bool Navigate(string folder)
    {
        version++;
        try
        {
            var full = Path.GetFullPath(folder);
            var dirs = Directory.GetDirectories(full).Where(d => !Hidden(d)).OrderBy(Path.GetFileName, NaturalOrder.Instance).ToArray();
            var exts = filters.Count > 0 ? filters[filterIndex].Extensions : Array.Empty<string>();
            var list = Directory.GetFiles(full).Where(p => !Hidden(p) && Matches(p, exts)).OrderBy(Path.GetFileName, NaturalOrder.Instance).ToArray();
            // A picked file belongs to the folder it was picked in; a typed save name goes along.
            if (mode == Mode.Load && full != currentFolder) fileName = "";
            currentFolder = full;
            folders = dirs;
            files = list;
            error = "";
            replaceConfirmed = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var name = Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar));
            error = $"The folder \"{(name.Length > 0 ? name : folder)}\" cannot be opened: {e.Message}";
            Log.Warning($"Folder {folder} cannot be listed: {e.Message}");
            return false;
        }
    }

    /// <summary>Goes to the parent folder; false at the top of the file system.</summary>
    public bool Up() => currentFolder.Length > 0 && Directory.GetParent(currentFolder) is { } parent && Navigate(parent.FullName);

    /// <summary>Chooses another filter and lists the folder again with it.</summary>
    public void SetFilter(int index)
    {
        if (filters.Count == 0) return;
        filterIndex = Math.Clamp(index, 0, filters.Count - 1);
        Navigate(currentFolder);
    }

    static string? TryFull(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    static bool Hidden(string path) => Path.GetFileName(path).StartsWith('.');

    static bool Matches(string path, string[] exts) =>
        exts.Length == 0 || exts.Any(x => x == "*" || path.EndsWith("." + x.TrimStart('.'), StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Confirms a file (a name in the current folder, or a full path inside it) and closes. A
    /// name that leads elsewhere, a missing file to load, or a file to save over that was not
    /// confirmed by a second call keeps the dialog open with the reason in <see cref="error"/>.
    /// </summary>
    public bool Submit(string? chosen = null)
    {
        if (!isOpen) return false;
        var name = (chosen ?? fileName).Trim();
        if (Path.IsPathRooted(name) && TryFull(name) is { } rooted)
        {
            if (!string.Equals(Path.GetDirectoryName(rooted), currentFolder, StringComparison.Ordinal))
                return Refuse("Choose a file in the folder shown.");
            name = Path.GetFileName(rooted);
        }
        if (name.Length == 0) return Refuse(mode == Mode.Save ? "Type a name for the file." : "Choose a file from the list.");
        if (name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\'))
            return Refuse($"\"{name}\" is not a file name: it may not contain / or \\ or lead to another folder.");

        var path = Path.Combine(currentFolder, name);
        if (mode == Mode.Load)
        {
            if (!File.Exists(path)) { Log.Warning($"No such file: {path}"); return Refuse($"\"{name}\" is not in this folder."); }
        }
        else
        {
            if (Directory.Exists(path)) return Refuse($"\"{name}\" is a folder.");
            if (filters.Count > 0 && Path.GetExtension(path).Length == 0)
            {
                var ext = filters[filterIndex].Extensions.FirstOrDefault(x => x != "*");
                if (ext != null) path += "." + ext.TrimStart('.');
            }
            if (Directory.Exists(path)) return Refuse($"\"{Path.GetFileName(path)}\" is a folder.");
            if (File.Exists(path) && replaceConfirmed != path)
            {
                replaceConfirmed = path;
                return Refuse($"\"{Path.GetFileName(path)}\" already exists. Save again to replace it.");
            }
        }
        var done = onSuccess;
        Close();
        done?.Invoke(path);
        return true;
    }

    bool Refuse(string reason)
    {
        error = reason;
        version++;
        return false;
    }

    public void Cancel()
    {
        if (!isOpen) return;
        var c = onCancel;
        Close();
        c?.Invoke();
    }

    /// <summary>Closes without calling back (its panel went away with its scene).</summary>
    public void Dismiss() => Close();

    void Close()
    {
        isOpen = false;
        onSuccess = null;
        onCancel = null;
        replaceConfirmed = null;
        error = "";
        version++;
    }
}
