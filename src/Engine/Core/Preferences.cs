using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preferences store: ints, floats and strings in one JSON file in the writable
/// data folder. Writes go to a temporary file that then replaces the old one, so a crash
/// mid-write never loses what was saved. A corrupt file is reported once, kept aside and
/// treated as empty.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static bool loaded, dirty;
    // A write failed and nothing changed since: the end of the frame does not try again.
    static bool failedSinceChange;
    static string? pathOverride;

    public static string FilePath => pathOverride ?? Path.Combine(Folders.PersistentDataPath, FileName);

    /// <summary>True when a change waits to be written.</summary>
    public static bool IsDirty => dirty;

    public static int GetInt(string key, int defaultValue = 0) =>
        Get(key) is { Kind: Kind.Int } e ? e.I : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Get(key) is { Kind: Kind.Float } e ? e.F : defaultValue;
    public static string GetString(string key, string defaultValue = "") =>
        Get(key) is { Kind: Kind.String } e ? e.S ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key) { EnsureLoaded(); return entries.ContainsKey(key); }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (entries.Remove(key)) MarkChanged();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (entries.Count > 0) MarkChanged();
        entries.Clear();
    }

    public static IReadOnlyCollection<string> Keys { get { EnsureLoaded(); return entries.Keys.ToArray(); } }

    static void MarkChanged() { dirty = true; failedSinceChange = false; }

    /// <summary>The end-of-frame write: after a failed write, only a new change tries again.</summary>
    internal static void SaveChanges()
    {
        if (dirty && !failedSinceChange) Save();
    }

    /// <summary>Writes the store now if anything changed since the last write.</summary>
    public static void Save()
    {
        if (!loaded || !dirty) return;
        var root = new JsonObject();
        foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = float.IsFinite(e.F) ? e.F : 0f },
                _ => new JsonObject { ["string"] = e.S },
            };
        }
        var path = FilePath;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, root, new JsonSerializerOptions { WriteIndented = true });
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedSinceChange = true;
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Forgets the in-memory state (tests) and optionally uses another file.</summary>
    internal static void Reset(string? filePath = null)
    {
        entries.Clear();
        loaded = dirty = failedSinceChange = false;
        pathOverride = filePath;
    }

    static Entry? Get(string key)
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out var e) ? e : null;
    }

    static void Set(string key, Entry e)
    {
        if (key is null) throw new ArgumentNullException(nameof(key));
        EnsureLoaded();
        if (entries.TryGetValue(key, out var old) && old == e) return;
        entries[key] = e;
        MarkChanged();
    }

    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("the top level is not an object");
            foreach (var (k, v) in root)
            {
                if (v is not JsonObject o || o.Count != 1) throw new JsonException($"entry '{k}' is not a typed value");
                var (kind, val) = o.First();
                if (val is null && kind != "string") throw new JsonException($"entry '{k}' has no value");
                entries[k] = kind switch
                {
                    "int" => new Entry(Kind.Int, val!.GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, val!.GetValue<float>(), null),
                    "string" => new Entry(Kind.String, 0, 0, val?.GetValue<string>() ?? ""),
                    _ => throw new JsonException($"entry '{k}' has unknown type '{kind}'"),
                };
            }
        }
        // ArgumentException: a key written twice in the file.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            var backup = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Copy(path, backup, overwrite: true); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { backup = "(no backup could be written)"; }
            Log.Error($"Preferences file {path} is unreadable ({e.Message}); starting with empty preferences. The old file was kept as {backup}.");
        }
    }
}
