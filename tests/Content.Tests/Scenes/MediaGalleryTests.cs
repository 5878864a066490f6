using Content.Scenes.Galleries;
using Engine;
using Engine.Capture;
using Engine.Video;
using TestSupport;

namespace Content.Tests.Scenes;

public sealed class MediaGalleryTests : IDisposable
{
    readonly HeadlessHost host;

    public MediaGalleryTests()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vtq.slnx"))) dir = dir.Parent;
        host = new HeadlessHost(Path.Combine(dir!.FullName, "data"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlaysTheToneAndVideoAndReportsTheMovie()
    {
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 30, fps: 15);
        var encoder = new FakeMovieEncoder();
        MovieCaptureBase.EncoderFactory = () => encoder;
        ScreenCapture.frameSource = new FakeFrameSource();
        host.Register("MediaGallery", MediaGallery.Build);
        host.LoadNow("MediaGallery");
        var demo = World.FindObjectOfType<MediaGalleryDemo>(false)!;

        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!demo.status.Any(s => s.StartsWith("video finished", StringComparison.Ordinal)) && sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step(1, 1f / 30);
            Thread.Sleep(1);
        }
        host.StepSeconds(1.5f, 1f / 30);

        Assert.StartsWith("playing the tone (2.0 s", demo.status[0]);
        if (Ffmpeg.FindFfmpeg() == null)
            Assert.Contains(demo.status, s => s.StartsWith("ffmpeg is not installed", StringComparison.Ordinal));
        else
        {
            Assert.Contains("video ready: 4x2, 2.0 s", demo.status);
            Assert.Contains("video finished at frame 30 of 30", demo.status);
        }
        Assert.Contains(demo.status, s => s.StartsWith("movie saved: ", StringComparison.Ordinal) && (s.EndsWith("(91 frames)", StringComparison.Ordinal) || s.EndsWith("(90 frames)", StringComparison.Ordinal)));
        Assert.True(encoder.Finished);
    }
}
