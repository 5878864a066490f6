namespace Engine;

/// <summary>
/// Where the program reads and writes: the read-only data folder next to the binary, the
/// user's writable data folder and the pictures and videos folders (XDG, with fallbacks).
/// Tests point all of them at temporary directories.
/// </summary>
public static class Folders
{
    static string? dataOverride, writableOverride, picturesOverride, videosOverride;

    /// <summary>Read-only data folder ("data" next to the binary).</summary>
    public static string DataPath => dataOverride ?? Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The user's writable data folder; created on first use.</summary>
    public static string PersistentDataPath => Ensure(writableOverride ?? Path.Combine(XdgDataHome(), "vtq"));

    public static string PicturesPath => Ensure(picturesOverride ?? XdgUserDir("XDG_PICTURES_DIR", "Pictures"));
    public static string VideosPath => Ensure(videosOverride ?? XdgUserDir("XDG_VIDEOS_DIR", "Videos"));

    public static void Configure(string? data = null, string? writable = null, string? pictures = null, string? videos = null)
    {
        if (data != null) dataOverride = data;
        if (writable != null) writableOverride = writable;
        if (pictures != null) picturesOverride = pictures;
        if (videos != null) videosOverride = videos;
    }

    internal static void Reset() => dataOverride = writableOverride = picturesOverride = videosOverride = null;

    /// <summary>A path inside the data folder from a relative name with either slash.</summary>
    public static string InData(string relative) => Path.Combine(DataPath, relative.Replace('\\', '/').TrimStart('/'));

    static string Home => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Path.GetTempPath();

    static string XdgDataHome()
    {
        var x = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(x) && Path.IsPathRooted(x) ? x : Path.Combine(Home, ".local", "share");
    }

    /// <summary>Reads ~/.config/user-dirs.dirs the way the desktop does; falls back to ~/NAME, then the writable folder.</summary>
    static string XdgUserDir(string key, string fallbackName)
    {
        try
        {
            var cfg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var file = Path.Combine(!string.IsNullOrEmpty(cfg) ? cfg : Path.Combine(Home, ".config"), "user-dirs.dirs");
            if (File.Exists(file))
            {
                foreach (var raw in File.ReadLines(file))
                {
                    var line = raw.Trim();
                    if (!line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
                    var v = line[(key.Length + 1)..].Trim().Trim('"').Replace("$HOME", Home);
                    if (Path.IsPathRooted(v) && v.TrimEnd('/') != Home.TrimEnd('/')) return v;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var guess = Path.Combine(Home, fallbackName);
        return Directory.Exists(guess) ? guess : Path.Combine(writableOverride ?? Path.Combine(XdgDataHome(), "vtq"), fallbackName);
    }

    static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot create folder {dir}: {e.Message}"); }
        return dir;
    }
}
