using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the world without a window: tests and tools create one, register scenes, load one and
/// step frames with a chosen frame time, scripting the input each frame sees. Writable folders
/// point at a temporary directory that is removed on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(string? dataFolder = null, int width = 1280, int height = 720)
    {
        World.Reset();
        Preferences.Reset();
        Folders.Reset();
        ServiceState.Reset();
        TempRoot = Path.Combine(Path.GetTempPath(), "vtq-host-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(TempRoot);
        Folders.Configure(
            data: dataFolder ?? Path.Combine(TempRoot, "data"),
            writable: Path.Combine(TempRoot, "writable"),
            pictures: Path.Combine(TempRoot, "pictures"),
            videos: Path.Combine(TempRoot, "videos"));
        Log.AddSink(LogSink);
        Screen.SetSize(width, height);
    }

    public string TempRoot { get; }

    /// <summary>Every message logged while the host lives.</summary>
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>The input the next frame sees (held buttons stay held until released).</summary>
    public InputFrame Input => World.NextInput;

    public float FrameTime { get; set; } = DefaultFrameTime;

    public void Register(string sceneName, Action<Scene> build) => SceneManager.Register(sceneName, build);

    /// <summary>Builds and activates a scene at once, between frames.</summary>
    public Scene LoadNow(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => SceneManager.LoadNow(sceneName, mode);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds (the host's frame time by default).</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        for (int i = 0; i < frames; i++) World.Step(dt ?? FrameTime);
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float? dt = null)
    {
        float step = dt ?? FrameTime;
        int frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        Step(Math.Max(frames, 0), step);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float? dt = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    /// <summary>
    /// Waits, running no frame, until no video player is still opening its file on its worker
    /// thread (false after <paramref name="timeoutSeconds"/>), so that the frames a test runs next
    /// see the same state however busy the machine is.
    /// </summary>
    public bool WaitForVideoOpening(float timeoutSeconds = 30) =>
        SpinWait.SpinUntil(() => !World.FindObjectsOfType<Video.VideoPlayer>(true).Any(v => v.isOpening), TimeSpan.FromSeconds(timeoutSeconds));

    // ---- scripted input ----------------------------------------------------------------------

    /// <summary>Moves the mouse (bottom-left origin, pixels).</summary>
    public void MoveMouse(float x, float y) => Input.MousePosition = new Vector2(x, y);

    public void SetMouseButton(int button, bool down) => Input.MouseButtons[button] = down;

    /// <summary>Presses and releases a mouse button at a point over two frames.</summary>
    public void Click(float x, float y, int button = 0)
    {
        MoveMouse(x, y);
        SetMouseButton(button, true);
        Step();
        SetMouseButton(button, false);
        Step();
    }

    /// <summary>Drags with the left button from one point to another in <paramref name="steps"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MoveMouse(from.X, from.Y);
        SetMouseButton(0, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveMouse(p.X, p.Y);
            Step();
        }
        SetMouseButton(0, false);
        Step();
    }

    /// <summary>Queues an event the way the window does (see <see cref="InputFrame.Post"/>).</summary>
    public void Post(InputEvent e) => Input.Post(e);

    /// <summary>
    /// A press and release within one window frame, as a quick click gives, then the two frames
    /// the engine takes to show the press and the release.
    /// </summary>
    public void QuickClick(float x, float y, int button = 0)
    {
        Post(InputEvent.MouseMove(new Vector2(x, y)));
        Post(InputEvent.MouseDown(button));
        Post(InputEvent.MouseUp(button));
        Step(2);
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down) Input.Keys.Add(key); else Input.Keys.Remove(key);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(KeyCode key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    public void Scroll(float amount) => Input.Scroll = new Vector2(0, amount);

    public void SetTouches(params Touch[] touches)
    {
        Input.Touches.Clear();
        Input.Touches.AddRange(touches);
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        World.Reset();
        ServiceState.Reset();
        Preferences.Reset();
        Folders.Reset();
        try { Directory.Delete(TempRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
