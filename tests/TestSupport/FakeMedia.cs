using Engine.Video;

namespace TestSupport;

/// <summary>A video decoder that makes numbered frames: byte 0 of frame n is n.</summary>
public sealed class FakeVideoDecoder : IVideoDecoder
{
    readonly VideoInfo info;
    readonly string? openError;
    long next;

    /// <param name="declaredFrames">The frames the file's header promises (a cut-off file promises more than it has).</param>
    public FakeVideoDecoder(int frames = 20, double fps = 10, int width = 4, int height = 2, string? openError = null, long declaredFrames = 0)
    {
        info = new VideoInfo(width, height, fps, frames, frames / fps, DeclaredFrameCount: declaredFrames);
        this.openError = openError;
    }

    /// <summary>When set, opening waits until the test sets it, so a test decides when preparation ends.</summary>
    public ManualResetEventSlim? OpenGate { get; init; }

    public List<double> Seeks { get; } = new();
    public bool Disposed { get; private set; }
    public string? Error { get; set; }
    public bool EndOfStream => next >= info.FrameCount;

    public VideoInfo Open(string source)
    {
        OpenGate?.Wait(TimeSpan.FromSeconds(10));
        return openError != null ? throw new InvalidDataException(openError) : info;
    }

    public void Seek(double seconds)
    {
        Seeks.Add(seconds);
        next = (long)Math.Floor(seconds * info.FrameRate);
    }

    public bool TryReadFrame(byte[] rgba)
    {
        if (next >= info.FrameCount) return false;
        rgba[0] = (byte)next++;
        return true;
    }

    public void Dispose() => Disposed = true;
}

/// <summary>A screen that gives a small solid picture of every layer asked for.</summary>
public sealed class FakeFrameSource : Engine.Capture.IFrameSource
{
    public int Width { get; set; } = 8;
    public int Height { get; set; } = 6;
    public int Reads { get; private set; }

    public bool TryRead(Engine.Capture.FrameLayer layer, out Engine.Capture.FrameImage image)
    {
        Reads++;
        var px = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(layer == Engine.Capture.FrameLayer.Full ? 200 : 10); px[i + 3] = 255; }
        image = new Engine.Capture.FrameImage(Width, Height, px);
        return true;
    }
}

/// <summary>A movie encoder that counts frames at once; it can fail to start or fail at the end.</summary>
public sealed class FakeMovieEncoder : Engine.Capture.IMovieEncoder
{
    public string? StartError { get; set; }
    public string? FinishError { get; set; }
    public Engine.Capture.MovieSettings? Settings { get; private set; }
    public int EncodedFrames { get; private set; }
    public string? Error { get; set; }
    public bool Finished { get; private set; }

    public bool Start(Engine.Capture.MovieSettings settings, out string error)
    {
        Settings = settings;
        error = StartError ?? "";
        if (StartError != null) return false;
        File.WriteAllText(settings.Path, "partial");
        return true;
    }

    /// <summary>The last frame handed over (what the movie shows).</summary>
    public Engine.Capture.FrameImage? LastFrame { get; private set; }

    /// <summary>When set, finishing waits until the test sets it, so a test decides when a movie is complete.</summary>
    public ManualResetEventSlim? FinishGate { get; init; }

    /// <summary>How many of the next frames to refuse, as a busy encoder does.</summary>
    public int RefuseNext { get; set; }

    /// <summary>The repeat count of every frame taken.</summary>
    public List<int> Repeats { get; } = new();

    public bool Enqueue(Engine.Capture.FrameImage frame, int repeat = 1)
    {
        if (RefuseNext > 0) { RefuseNext--; return false; }
        EncodedFrames += repeat;
        Repeats.Add(repeat);
        LastFrame = frame;
        return true;
    }

    public bool Finish(bool skipPending, out string error)
    {
        FinishGate?.Wait(TimeSpan.FromSeconds(10));
        Finished = true;
        error = FinishError ?? "";
        return FinishError == null;
    }

    public void Dispose() { }
}
