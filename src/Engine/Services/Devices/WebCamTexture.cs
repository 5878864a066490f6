using Engine.Video;

namespace Engine.Devices;

public readonly record struct WebCamDevice(string name, string path, bool isFrontFacing);

/// <summary>
/// A camera picture. Devices are the system's video capture devices (none on a machine
/// without a camera); with none, Play leaves <see cref="state"/> at NoCamera and logs once.
/// Frames come through ffmpeg's capture input when it is installed.
/// </summary>
public sealed class WebCamTexture : IDisposable
{
    public enum State { Stopped, NoCamera, Playing, Paused, Failed }

    /// <summary>Tests replace the device list.</summary>
    public static Func<WebCamDevice[]> DeviceLister { get; set; } = ListVideoDevices;

    public static WebCamDevice[] devices => DeviceLister();

    public WebCamTexture(string? deviceName = null, int requestedWidth = 640, int requestedHeight = 480, int requestedFPS = 30)
    {
        this.deviceName = deviceName ?? "";
        this.requestedWidth = Math.Max(16, requestedWidth);
        this.requestedHeight = Math.Max(16, requestedHeight);
        this.requestedFPS = Math.Clamp(requestedFPS, 1, 120);
    }

    public string deviceName { get; set; }
    public int requestedWidth { get; }
    public int requestedHeight { get; }
    public int requestedFPS { get; }
    public State state { get; private set; } = State.Stopped;
    public bool isPlaying => state == State.Playing;
    public int width => isPlaying || state == State.Paused ? requestedWidth : 16;
    public int height => isPlaying || state == State.Paused ? requestedHeight : 16;
    /// <summary>The latest picture (RGBA, rows top to bottom), or null before the first.</summary>
    public byte[]? pixels { get; private set; }
    public bool didUpdateThisFrame { get; private set; }
    /// <summary>The picture as a texture for raw images (the requested size).</summary>
    public Texture2D? texture { get; private set; }

    FfmpegVideoDecoder? decoder;

    public void Play()
    {
        if (state == State.Paused) { state = State.Playing; return; }
        if (state == State.Playing) return;
        var list = devices;
        var dev = list.FirstOrDefault(d => d.name == deviceName);
        if (dev.name == null) dev = deviceName.Length == 0 && list.Length > 0 ? list[0] : default;
        if (dev.name == null)
        {
            if (state != State.NoCamera) Log.Warning(list.Length == 0 ? "No camera found: the webcam picture stays empty." : $"Camera '{deviceName}' not found.");
            state = State.NoCamera;
            return;
        }
        var ffmpeg = Ffmpeg.FindFfmpeg();
        if (ffmpeg == null) { Log.Warning("The camera picture needs ffmpeg, which was not found."); state = State.Failed; return; }
        decoder = new FfmpegVideoDecoder(ffmpeg, new[] { "-f", "v4l2", "-framerate", requestedFPS.ToString(System.Globalization.CultureInfo.InvariantCulture), "-video_size", $"{requestedWidth}x{requestedHeight}" });
        decoder.OpenDevice(dev.path, new VideoInfo(requestedWidth, requestedHeight, requestedFPS, 0, 0));
        pixels = new byte[requestedWidth * requestedHeight * 4];
        texture = new Texture2D(requestedWidth, requestedHeight) { name = dev.name };
        deviceName = dev.name;
        state = State.Playing;
    }

    public void Pause() { if (state == State.Playing) state = State.Paused; }

    public void Stop()
    {
        decoder?.Dispose();
        decoder = null;
        if (state != State.NoCamera) state = State.Stopped;
    }

    /// <summary>Takes the newest frame; the owner calls this once per frame.</summary>
    public void Poll()
    {
        didUpdateThisFrame = false;
        if (state != State.Playing || decoder == null) return;
        if (decoder.Error is { } err) { Log.Warning($"Camera '{deviceName}' stopped: {err}"); Stop(); state = State.Failed; return; }
        while (decoder.TryReadFrame(pixels!)) didUpdateThisFrame = true;
        if (didUpdateThisFrame && texture != null) VideoPlayer.CopyToTexture(pixels!, texture);
    }

    public void Dispose() => Stop();

    internal static WebCamDevice[] ListVideoDevices()
    {
        try
        {
            const string sys = "/sys/class/video4linux";
            if (!Directory.Exists(sys)) return Array.Empty<WebCamDevice>();
            return Directory.GetDirectories(sys).Order(StringComparer.Ordinal)
                .Select(d => (dir: d, name: ReadName(d)))
                .Where(x => File.Exists(Path.Combine(x.dir, "index")) && File.ReadAllText(Path.Combine(x.dir, "index")).Trim() == "0")
                .Select(x => new WebCamDevice(x.name, "/dev/" + Path.GetFileName(x.dir), false)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<WebCamDevice>(); }
    }

    static string ReadName(string dir)
    {
        var f = Path.Combine(dir, "name");
        return File.Exists(f) ? File.ReadAllText(f).Trim() : Path.GetFileName(dir);
    }
}
