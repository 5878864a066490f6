using System.Diagnostics;
using Engine;
using Engine.Video;
using TestSupport;

namespace Engine.Tests.Services;

public class VideoTests : HostTest
{
    readonly Func<IVideoDecoder?> savedFactory = VideoPlayer.DecoderFactory;

    public override void Dispose()
    {
        VideoPlayer.DecoderFactory = savedFactory;
        base.Dispose();
    }

    (VideoPlayer player, List<string> events) Player(string url = "Videos/intro.mp4", bool loop = false)
    {
        VideoPlayer player = null!;
        var events = new List<string>();
        LoadFixture(_ =>
        {
            var go = new SceneObject("Video");
            player = go.AddComponent<VideoPlayer>();
            player.playOnAwake = false;
            player.url = url;
            player.isLooping = loop;
            player.prepareCompleted.AddListener(_ => events.Add("prepared"));
            player.started.AddListener(_ => events.Add("started"));
            player.loopPointReached.AddListener(_ => events.Add("end"));
            player.errorReceived.AddListener((_, m) => events.Add("error: " + m));
        });
        return (player, events);
    }

    [Fact]
    public void A_test_waits_for_the_worker_that_opens_the_file_and_the_next_frame_prepares()
    {
        using var gate = new ManualResetEventSlim(false);
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 20, fps: 10) { OpenGate = gate };
        var (player, events) = Player();
        player.Prepare();
        Assert.True(player.isOpening);
        Assert.False(Host.WaitForVideoOpening(timeoutSeconds: 0.05f));
        Host.Step(3);
        Assert.Empty(events);

        gate.Set();
        Assert.True(Host.WaitForVideoOpening());
        Assert.False(player.isOpening);
        Assert.False(player.isPrepared);
        Host.Step();
        Assert.Equal(new[] { "prepared" }, events);
    }

    [Fact]
    public void PlaysFramesInTimeAndEndsOnce()
    {
        var fake = new FakeVideoDecoder(frames: 20, fps: 10);
        VideoPlayer.DecoderFactory = () => fake;
        var (player, events) = Player();

        player.Play();
        Assert.True(WaitFor(Host, () => player.isPlaying, 1f / 1000));
        Assert.Equal(new[] { "prepared", "started" }, events);
        Assert.Equal((4, 2, 20ul, 2.0), (player.width, player.height, player.frameCount, player.length));

        Host.Step(30, 1f / 30); // one second
        Assert.InRange(player.frame, 9, 10);
        Assert.Equal(player.frame, player.framePixels![0]);

        Assert.True(Host.StepUntil(() => !player.isPlaying, 120, 1f / 30));
        Assert.Equal(new[] { "prepared", "started", "end" }, events);
        Assert.Equal(19, player.frame);
        Host.Step(30);
        Assert.Single(events, "end");
    }

    [Fact]
    public void SeekingShowsTheFrameAtTheNewTime()
    {
        var fake = new FakeVideoDecoder(frames: 20, fps: 10);
        VideoPlayer.DecoderFactory = () => fake;
        var (player, _) = Player();
        player.Play();
        Assert.True(WaitFor(Host, () => player.frame >= 0, 1f / 1000));

        player.time = 1.5;
        Host.Step(1, 0.0001f);
        Assert.Equal(1.5, fake.Seeks[^1]);
        Assert.Equal(15, player.frame);
        Assert.Equal(15, player.framePixels![0]);
    }

    [Fact]
    public void LoopingStartsOverAtTheEnd()
    {
        var fake = new FakeVideoDecoder(frames: 5, fps: 10);
        VideoPlayer.DecoderFactory = () => fake;
        var (player, events) = Player(loop: true);
        player.Play();
        Assert.True(WaitFor(Host, () => player.isPlaying, 1f / 1000));
        Host.Step(40, 1f / 20); // two seconds: four passes of half a second

        Assert.True(player.isPlaying);
        Assert.InRange(events.Count(e => e == "end"), 3, 4);
        Assert.True(fake.Seeks.Count(s => s == 0) >= 3);
    }

    public static TheoryData<string> Failures => new() { "no decoder", "unreadable", "no address" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresRaiseAnErrorAndNeverHang(string kind)
    {
        VideoPlayer.DecoderFactory = kind == "no decoder" ? () => null : () => new FakeVideoDecoder(openError: "the file is not a video ffmpeg can read");
        var (player, events) = Player(url: kind == "no address" ? "" : "Videos/broken.mp4");

        player.Play();
        Assert.True(WaitFor(Host, () => events.Count > 0, 1f / 1000));
        Assert.False(player.isPlaying);
        Assert.False(player.isPrepared);
        var error = Assert.Single(events);
        Assert.StartsWith("error: ", error);
        Assert.Single(Host.LogSink.AtLevel(LogLevel.Error), e => e.Message.StartsWith("Video '", StringComparison.Ordinal) && e.Message.EndsWith(error[7..], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_off_video_plays_what_it_has_and_says_it_ends_early(bool loop)
    {
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 6, fps: 15, declaredFrames: 45);
        var (player, events) = Player("Videos/cut.mp4", loop);

        player.Play();
        Assert.True(WaitFor(Host, () => events.Contains("end"), 1f / 15));
        if (!loop) Assert.Equal(5, player.frame); // a loop starts over at once
        Host.Step(30, 1f / 15);

        // Once per opening, however often a loop runs into the cut.
        Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message == "Video 'Videos/cut.mp4' ends early: 6 of 45 frames (the file is cut off or damaged).");
        Assert.DoesNotContain(events, e => e.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_whole_video_ends_without_a_warning()
    {
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 45, fps: 15, declaredFrames: 45);
        var (player, events) = Player();
        player.Play();
        Assert.True(WaitFor(Host, () => events.Contains("end"), 1f / 15));
        Assert.Empty(Host.LogSink.AtLevel(LogLevel.Warning));
    }

    [Fact]
    public void Ffmpeg_on_cut_off_files_says_how_far_they_go()
    {
        if (!HaveFfmpeg) return; // the decoder needs the system's ffmpeg
        Directory.CreateDirectory(Folders.InData("Videos"));
        var whole = Path.Combine(Host.TempRoot, "whole.mp4");
        var (code, _, err) = Ffmpeg.Run(Ffmpeg.FindFfmpeg()!, new[] { "-v", "error", "-f", "lavfi", "-i", "testsrc2=size=96x54:rate=15:duration=3", "-pix_fmt", "yuv420p", "-g", "5", "-movflags", "+faststart", whole });
        Assert.True(code == 0, err);
        var bytes = File.ReadAllBytes(whole);
        // Cut to 30 %: the first frames decode and ffmpeg ends without an error.
        File.WriteAllBytes(Folders.InData("Videos/cut.mp4"), bytes[..(bytes.Length * 3 / 10)]);
        // Cut to its first few blocks: nothing decodes and ffmpeg stops with an error.
        File.WriteAllBytes(Folders.InData("Videos/stub.mp4"), bytes[..(bytes.Length / 8)]);

        var (player, events) = Player("Videos/cut.mp4");
        player.Play();
        Assert.True(WaitFor(Host, () => events.Contains("end") || events.Any(e => e.StartsWith("error"))), string.Join(", ", events));
        var warning = Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning)).Message;
        Assert.Matches(@"^Video 'Videos/cut\.mp4' ends early: \d+ of 45 frames \(the file is cut off or damaged\)\.$", warning);

        player.Stop();
        player.url = "Videos/stub.mp4";
        events.Clear();
        player.Play();
        Assert.True(WaitFor(Host, () => events.Any(e => e.StartsWith("error")) || events.Contains("end")), string.Join(", ", events));
        Assert.Contains(events, e => e == "error: the file is damaged: decoding stopped after 0 of 45 frames" || e == "error: the file is damaged or is not a video ffmpeg can read");
    }

    static bool HaveFfmpeg => Ffmpeg.FindFfmpeg() != null;

    /// <summary>Steps until the condition holds, giving the decoder's thread real time (at most 20 s).</summary>
    static bool WaitFor(HeadlessHost host, Func<bool> condition, float dt = 1f / 100)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(20)) return false;
            host.Step(1, dt);
            Thread.Sleep(5);
        }
        return true;
    }

    [Fact]
    public void FfmpegDecodesARealFileAndReportsABrokenOne()
    {
        if (!HaveFfmpeg) return; // the decoder needs the system's ffmpeg
        Directory.CreateDirectory(Folders.InData("Videos"));
        var good = Folders.InData("Videos/test.mp4");
        var (code, _, err) = Ffmpeg.Run(Ffmpeg.FindFfmpeg()!, new[] { "-v", "error", "-f", "lavfi", "-i", "testsrc=size=32x24:rate=10:duration=1", "-f", "lavfi", "-i", "sine=duration=1", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", good });
        Assert.True(code == 0, err);
        File.WriteAllText(Folders.InData("Videos/broken.mp4"), "this is not a video");

        var (player, events) = Player("Videos/test.mp4");
        player.Play();
        Assert.True(WaitFor(Host, () => player.frame >= 2 || events.Any(e => e.StartsWith("error"))), string.Join(", ", events));
        // The sound track plays alongside through the mixer.
        Assert.True(player.hasAudio);
        Assert.Equal(1, World.GetSystem<Engine.Audio.AudioSystem>().VoiceCount);
        Assert.True(WaitFor(Host, () => events.Contains("end") || events.Any(e => e.StartsWith("error"))), string.Join(", ", events));
        Assert.Equal(new[] { "prepared", "started", "end" }, events);
        Assert.Equal((32, 24), (player.width, player.height));
        Assert.InRange(player.frame, 8, 9);

        player.url = "Videos/broken.mp4";
        player.Stop();
        events.Clear();
        player.Play();
        Assert.True(WaitFor(Host, () => events.Count > 0));
        Assert.StartsWith("error: ", Assert.Single(events));
        // Plain words, not ffmpeg's last line.
        Assert.Equal("error: the file is damaged or is not a video ffmpeg can read", events[0]);
    }
}
