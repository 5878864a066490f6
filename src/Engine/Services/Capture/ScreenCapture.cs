namespace Engine.Capture;

/// <summary>
/// Screenshots: written as PNG at the end of the frame in which they were asked for, from the
/// whole window or the 3D view alone, optionally enlarged by a whole size factor.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The backend's pixels; null where nothing is drawn (headless).</summary>
    public static IFrameSource? frameSource { get; set; }

    /// <summary>The layers some capture wants this frame; the backend grabs them while drawing.</summary>
    public static IReadOnlyCollection<FrameLayer> RequestedLayers => World.FindSystem<CaptureSystem>()?.Requested ?? (IReadOnlyCollection<FrameLayer>)Array.Empty<FrameLayer>();

    public static void CaptureScreenshot(string path, int superSize = 1) => CaptureScreenshot(path, superSize, FrameLayer.Full, null);

    /// <param name="done">Called at the end of the frame with true when the file was written.</param>
    public static void CaptureScreenshot(string path, int superSize, FrameLayer layer, Action<bool>? done)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Error("Screenshot not taken: no file name was given."); done?.Invoke(false); return; }
        World.GetSystem<CaptureSystem>().QueueScreenshot(new PendingShot(path, Math.Clamp(superSize, 1, 8), layer, done));
    }

    internal sealed record PendingShot(string Path, int SuperSize, FrameLayer Layer, Action<bool>? Done);
}

/// <summary>Something that takes a frame at the end of every frame while it is registered.</summary>
internal interface IFrameConsumer
{
    FrameLayer Layer { get; }
    /// <summary>Whether this frame is wanted; asked while drawing and again at the end of the frame (the answer is the same).</summary>
    bool WantsFrame => true;
    void OnFrame(FrameImage frame);
    void OnNoFrame();
    /// <summary>A frame that was not wanted has gone by.</summary>
    void OnFrameSkipped() { }
}

/// <summary>Collects this frame's capture requests and hands the backend's pixels out at the end of the frame.</summary>
public sealed class CaptureSystem : EngineSystem
{
    readonly List<ScreenCapture.PendingShot> shots = new();
    readonly List<IFrameConsumer> consumers = new();
    readonly HashSet<FrameLayer> requested = new();
    bool warnedNoSource;

    internal IReadOnlyCollection<FrameLayer> Requested
    {
        get
        {
            requested.Clear();
            foreach (var s in shots) requested.Add(s.Layer);
            foreach (var c in consumers) if (c.WantsFrame) requested.Add(c.Layer);
            return requested;
        }
    }

    internal void QueueScreenshot(ScreenCapture.PendingShot shot) => shots.Add(shot);
    internal void Add(IFrameConsumer c) { if (!consumers.Contains(c)) consumers.Add(c); }
    internal void Remove(IFrameConsumer c) => consumers.Remove(c);

    public override int Order => 1000;

    public override void EndOfFrame()
    {
        if (shots.Count == 0 && consumers.Count == 0) return;
        var source = ScreenCapture.frameSource;
        var frames = new Dictionary<FrameLayer, FrameImage?>();
        FrameImage? Get(FrameLayer layer)
        {
            if (frames.TryGetValue(layer, out var f)) return f;
            f = source != null && source.TryRead(layer, out var img) ? img : null;
            frames[layer] = f;
            return f;
        }

        var due = shots.ToArray();
        shots.Clear();
        foreach (var s in due)
        {
            var img = Get(s.Layer);
            bool ok = false;
            if (img == null) Log.Error($"Screenshot {s.Path} not taken: there is no drawn screen to capture.");
            else
            {
                if (s.SuperSize > 1) img = img.Resized(img.Width * s.SuperSize, img.Height * s.SuperSize);
                ok = Png.Write(s.Path, img);
            }
            try { s.Done?.Invoke(ok); } catch (Exception e) { Log.Exception(e); }
        }

        foreach (var c in consumers.ToArray())
        {
            if (!c.WantsFrame) { c.OnFrameSkipped(); continue; }
            var img = Get(c.Layer);
            if (img != null) c.OnFrame(img);
            else
            {
                if (!warnedNoSource) { warnedNoSource = true; Log.Warning("Capture is running but there is no drawn screen to take frames from."); }
                c.OnNoFrame();
            }
        }
    }
}
