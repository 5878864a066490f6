using System.Diagnostics;
using System.Text.Json;
using Engine.Web;

namespace Engine.Analytics;

/// <summary>
/// Sends analytics events in batches to the address in the setting "Analytics_Endpoint"
/// (environment variable, else preference): https, or plain http to this machine. Without that
/// setting nothing leaves the machine. A batch goes out once <see cref="BatchSize"/> events wait
/// or the oldest has waited <see cref="BatchSeconds"/> (unscaled); a failed batch is tried again
/// later, and the events are in "analytics.jsonl" whatever happens to the post.
/// </summary>
public sealed class AnalyticsUpload : EngineSystem
{
    public const string EndpointSetting = "Analytics_Endpoint";
    public const int BatchSize = 20;
    public const float BatchSeconds = 30f;
    /// <summary>Seconds before a failed batch is tried again.</summary>
    public const float RetrySeconds = 60f;
    /// <summary>Events kept for sending at most; the oldest go first when an endpoint stays unreachable.</summary>
    public const int MaxUnsent = 1000;
    /// <summary>Real seconds the last batch may take when the program quits.</summary>
    public const double QuitSeconds = 3;

    static readonly object gate = new();
    static readonly List<AnalyticsEvent> unsent = new();
    static float oldestQueuedAt;
    static bool warnedDropping;

    WebRequest? inFlight;
    AnalyticsEvent[] inFlightEvents = Array.Empty<AnalyticsEvent>();
    float nextTryAt;
    bool warnedFailing;

    public override int Order => 900;

    /// <summary>Events that wait to be sent.</summary>
    public static int UnsentCount { get { lock (gate) return unsent.Count; } }

    /// <summary>The configured endpoint when it is one events may go to; none otherwise.</summary>
    public static Uri? Endpoint()
    {
        var env = Environment.GetEnvironmentVariable(EndpointSetting);
        var text = !string.IsNullOrEmpty(env) ? env : Preferences.GetString(EndpointSetting, "");
        if (text.Length == 0 || !Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) ? uri : null;
    }

    internal static void Queue(AnalyticsEvent e)
    {
        if (Endpoint() == null) return;
        lock (gate)
        {
            if (unsent.Count == 0) oldestQueuedAt = Time.unscaledTime;
            if (unsent.Count >= MaxUnsent)
            {
                unsent.RemoveAt(0);
                if (!warnedDropping) Log.Warning($"Analytics: more than {MaxUnsent} events wait for the endpoint; the oldest are no longer sent (they stay in {Analytics.FileName}).");
                warnedDropping = true;
            }
            unsent.Add(e);
        }
        World.GetSystem<AnalyticsUpload>();
    }

    internal static void DropUnsent()
    {
        lock (gate) unsent.Clear();
    }

    public override void EndOfFrame()
    {
        if (inFlight != null)
        {
            if (!inFlight.isDone) return;
            Finish(inFlight);
        }
        var batch = DueBatch(Time.unscaledTime);
        if (batch == null) return;
        var endpoint = Endpoint();
        if (endpoint == null) { DropUnsent(); return; }
        inFlightEvents = batch;
        inFlight = WebRequest.Post(endpoint.ToString(), Body(batch), "application/json").SendWebRequest();
    }

    /// <summary>What remains goes out now, waiting a few real seconds at most.</summary>
    public override void Quit()
    {
        if (inFlight != null) { inFlight.Dispose(); inFlight = null; }
        var batch = DueBatch(float.PositiveInfinity, all: true);
        var endpoint = Endpoint();
        if (batch == null || endpoint == null) return;
        inFlightEvents = batch;
        using var request = WebRequest.Post(endpoint.ToString(), Body(batch), "application/json").SendWebRequest();
        var clock = Stopwatch.StartNew();
        while (!request.isDone && clock.Elapsed.TotalSeconds < QuitSeconds) Thread.Sleep(10);
        if (request.isDone) Finish(request);
        else Log.Warning($"Analytics: {batch.Length} events were not sent before quitting (they stay in {Analytics.FileName}).");
    }

    AnalyticsEvent[]? DueBatch(float now, bool all = false)
    {
        lock (gate)
        {
            if (unsent.Count == 0) return null;
            if (!all && now < nextTryAt) return null;
            if (!all && unsent.Count < BatchSize && now - oldestQueuedAt < BatchSeconds) return null;
            return unsent.Take(all ? unsent.Count : BatchSize).ToArray();
        }
    }

    void Finish(WebRequest request)
    {
        var sent = inFlightEvents;
        inFlightEvents = Array.Empty<AnalyticsEvent>();
        if (ReferenceEquals(request, inFlight)) inFlight = null;
        if (request.error == null)
        {
            warnedFailing = false;
            lock (gate)
            {
                foreach (var e in sent) unsent.Remove(e);
                oldestQueuedAt = Time.unscaledTime;
            }
        }
        else
        {
            nextTryAt = Time.unscaledTime + RetrySeconds;
            // The address may carry a key in its query: name the host only.
            if (!warnedFailing) Log.Warning($"Analytics: {sent.Length} events could not be sent to {Endpoint()?.Host ?? "the endpoint"} ({request.error}); they stay in {Analytics.FileName} and are tried again later.");
            warnedFailing = true;
        }
        request.Dispose();
    }

    static string Body(AnalyticsEvent[] batch) =>
        JsonSerializer.Serialize(new Dictionary<string, object?> { ["events"] = batch.Select(Analytics.Record).ToArray() });

    internal static void ResetForTests()
    {
        lock (gate) unsent.Clear();
        oldestQueuedAt = 0;
        warnedDropping = false;
    }
}
