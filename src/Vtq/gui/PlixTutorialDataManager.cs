using Engine;
using Engine.XR;

/// <summary>One video of a tutorial entry.</summary>
public class TutorialPlaylistItem
{
    public string fileName = "";
    public string descriptionText = "";
}

/// <summary>One menu entry of the tutorial and its videos, in table order.</summary>
public class PlixTutorialItemData
{
    public string menuEntryName = "";
    public List<TutorialPlaylistItem> playlist = new();
}

/// <summary>
/// The tutorial table "QEL_Tutorial_{locale}.csv": platform words; entry; video file under
/// "Video/Tutorial"; description. Rows for other platforms, rows without entry or file and
/// rows whose video is missing are left out; rows of one entry form its playlist.
/// </summary>
public static class PlixTutorialDataManager
{
    public const string fileNameFormat = "QEL_Tutorial_{0}.csv";
    public const string csvDataDelimiter = ";";
    public const int ColNumPlatform = 0;
    public const int ColNumTitle = 1;
    public const int ColNumFileName = 2;
    public const int ColNumDescription = 3;

    static string? _curremtPlatform;

    /// <summary>The word the platform field of a row must contain here; fixed for the run.</summary>
    public static string currentPlatform => _curremtPlatform ??= PlatformWord(Application.platform, XRSettings.enabled);

    internal static string PlatformWord(RuntimePlatform platform, bool xr) => platform switch
    {
        RuntimePlatform.OSXEditor or RuntimePlatform.OSXPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => xr ? "VR" : "Desktop",
        RuntimePlatform.IPhonePlayer => "Tablet",
        RuntimePlatform.Android => xr ? "Quest" : "Tablet",
        _ => "Desktop",
    };

    /// <summary>Forgets the platform word (tests change the platform).</summary>
    internal static void ResetPlatform() => _curremtPlatform = null;

    public static PlixTutorialItemData[]? GetTutorialItems(string locale) => LoadTutorialItems(locale);

    public static PlixTutorialItemData[]? LoadTutorialItems(string locale)
    {
        var fileName = string.Format(fileNameFormat, locale);
        var path = Folders.InData(fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Tutorial data file not found at path {fileName}");
            return null;
        }
        var lines = DataTableFile.ReadLines(path);
        if (lines == null) return null;
        var word = currentPlatform;
        var items = new List<PlixTutorialItemData>();
        foreach (var line in lines)
        {
            var fields = line.text.Split(csvDataDelimiter);
            if (!fields[ColNumPlatform].Contains(word, StringComparison.Ordinal)) continue;
            if (fields.Length <= ColNumDescription)
            {
                DataTableFile.Report(fileName, line.number, $"the row has {fields.Length} fields where 4 are needed (platforms;entry;video;description)");
                continue;
            }
            var title = fields[ColNumTitle].Trim();
            var file = fields[ColNumFileName].Trim();
            var description = fields[ColNumDescription].Trim();
            if (title.Length == 0 || file.Length == 0) continue;
            if (!File.Exists(Path.Combine(Folders.DataPath, "Video", "Tutorial", file))) continue;
            var entry = items.FirstOrDefault(i => i.menuEntryName == title);
            if (entry == null) items.Add(entry = new PlixTutorialItemData { menuEntryName = title });
            entry.playlist.Add(new TutorialPlaylistItem { fileName = file, descriptionText = description });
        }
        return items.ToArray();
    }
}
