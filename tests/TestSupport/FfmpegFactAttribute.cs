using Engine.Video;
using Xunit;

namespace TestSupport;

/// <summary>A test that needs the system's ffmpeg and ffprobe; skipped, and said so, on a machine without them.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (Ffmpeg.FindFfmpeg() == null || Ffmpeg.FindFfprobe() == null) Skip = "needs ffmpeg and ffprobe on the PATH";
    }
}
