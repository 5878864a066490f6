using System.Text.Json;

namespace Engine.Analytics;

public enum AnalyticsResult { Ok, AnalyticsDisabled, InvalidData }

public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Parameters, DateTime Time);

/// <summary>
/// Usage events: custom events with parameters, level start and quit. Each event is kept in
/// memory and appended as one JSON line to "analytics.jsonl" in the writable data folder;
/// nothing is sent over the network. Switched off, events are dropped.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";
    static readonly List<AnalyticsEvent> events = new();
    static readonly object gate = new();

    public static bool enabled { get; set; } = true;
    public static bool deviceStatsEnabled { get; set; } = true;
    /// <summary>Logs every event when on.</summary>
    public static bool debugMode { get; set; }

    public static string FilePath => Path.Combine(Folders.PersistentDataPath, FileName);

    public static IReadOnlyList<AnalyticsEvent> Events { get { lock (gate) return events.ToArray(); } }

    public static AnalyticsResult CustomEvent(string name, IDictionary<string, object?>? parameters = null)
    {
        if (!enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrWhiteSpace(name)) { Log.Warning("Analytics event without a name was not recorded."); return AnalyticsResult.InvalidData; }
        var copy = new Dictionary<string, object?>(parameters ?? new Dictionary<string, object?>());
        foreach (var (k, v) in copy)
            if (v is not (null or string or bool or int or long or float or double or short or byte or uint or decimal))
            {
                Log.Warning($"Analytics event {name}: parameter '{k}' of type {v.GetType().Name} is not a text, number or switch; event not recorded.");
                return AnalyticsResult.InvalidData;
            }
        var e = new AnalyticsEvent(name, copy, DateTime.UtcNow);
        lock (gate) events.Add(e);
        if (debugMode) Log.Info($"Analytics: {name} {JsonSerializer.Serialize(copy)}");
        Append(e);
        return AnalyticsResult.Ok;
    }

    public static AnalyticsResult LevelStart(string levelName) => CustomEvent("level_start", new Dictionary<string, object?> { ["level_name"] = levelName });
    public static AnalyticsResult LevelQuit(string levelName) => CustomEvent("level_quit", new Dictionary<string, object?> { ["level_name"] = levelName });

    static void Append(AnalyticsEvent e)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["time"] = e.Time.ToString("o"),
                ["event"] = e.Name,
                ["params"] = e.Parameters,
            });
            lock (gate) File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event could not be written to {FilePath}: {ex.Message}");
        }
    }

    internal static void ResetForTests()
    {
        lock (gate) events.Clear();
        enabled = true;
        debugMode = false;
    }
}

/// <summary>
/// Callbacks to run once when the program has loaded, before the first scene (the analytics
/// helper makes itself there). The host calls <see cref="RunBeforeFirstScene"/>.
/// </summary>
public static class LoadHooks
{
    static readonly List<(int order, Action action)> hooks = new();
    static bool ran;

    public static void BeforeFirstScene(Action action, int order = 0)
    {
        hooks.Add((order, action));
        if (ran) Guard(action);
    }

    public static void RunBeforeFirstScene()
    {
        if (ran) return;
        ran = true;
        foreach (var (_, a) in hooks.OrderBy(h => h.order).ToArray()) Guard(a);
    }

    static void Guard(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e); }
    }

    internal static void ResetForTests() { hooks.Clear(); ran = false; }
}
