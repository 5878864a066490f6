using Engine.Video;

namespace TestSupport;

/// <summary>A video decoder that makes numbered frames: byte 0 of frame n is n.</summary>
public sealed class FakeVideoDecoder : IVideoDecoder
{
    readonly VideoInfo info;
    readonly string? openError;
    long next;

    public FakeVideoDecoder(int frames = 20, double fps = 10, int width = 4, int height = 2, string? openError = null)
    {
        info = new VideoInfo(width, height, fps, frames, frames / fps);
        this.openError = openError;
    }

    public List<double> Seeks { get; } = new();
    public bool Disposed { get; private set; }
    public string? Error { get; set; }
    public bool EndOfStream => next >= info.FrameCount;

    public VideoInfo Open(string source) => openError != null ? throw new InvalidDataException(openError) : info;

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
