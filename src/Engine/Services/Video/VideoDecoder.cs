using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Video;

/// <param name="FrameCount">The frames that can be read.</param>
/// <param name="AudioPath">The video's sound as a WAVE file made for playing alongside, or null when it has none.</param>
/// <param name="DeclaredFrameCount">The frames the file's header promises (0 when it does not say); more than can be read in a cut-off file.</param>
public sealed record VideoInfo(int Width, int Height, double FrameRate, long FrameCount, double Length, string? AudioPath = null, long DeclaredFrameCount = 0);

/// <summary>
/// Gives a video's frames as RGBA bytes, rows top to bottom, in order. <see cref="Open"/>
/// may be slow and runs off the main thread; the rest is called from the main thread.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Reads the video's size and timing; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> with a readable message.</summary>
    VideoInfo Open(string source);
    /// <summary>Starts decoding at <paramref name="seconds"/>; the next frame read is the one shown then.</summary>
    void Seek(double seconds);
    /// <summary>Copies the next frame into <paramref name="rgba"/>; false when none is ready yet.</summary>
    bool TryReadFrame(byte[] rgba);
    /// <summary>True once every frame was read.</summary>
    bool EndOfStream { get; }
    /// <summary>Set when decoding failed after opening.</summary>
    string? Error { get; }
}

/// <summary>Decodes through the system's ffmpeg: raw RGBA frames over a pipe, read on a thread of its own.</summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    const int QueuedFrames = 6;
    readonly string ffmpeg;
    readonly string[]? inputArgs;
    string source = "";
    VideoInfo? info;
    Process? process;
    Thread? reader;
    BlockingCollection<byte[]>? frames;
    CancellationTokenSource? cancel;
    volatile bool readerDone;
    volatile string? error;

    /// <param name="inputArgs">Arguments before the input (a capture device's format, size and rate), or null for files.</param>
    public FfmpegVideoDecoder(string ffmpegPath, string[]? inputArgs = null)
    {
        ffmpeg = ffmpegPath;
        this.inputArgs = inputArgs;
    }

    public bool EndOfStream => readerDone && (frames == null || frames.Count == 0);
    public string? Error => error;

    public VideoInfo Open(string src)
    {
        source = src;
        if (inputArgs == null && !File.Exists(src)) throw new FileNotFoundException($"video file not found: {src}");
        info = inputArgs != null ? null : Probe(src);
        if (info == null) throw new InvalidDataException("the size of the video could not be read");
        info = info with { AudioPath = ExtractAudio(src) };
        return info;
    }

    /// <summary>Device inputs have no probe; their size is what was asked for.</summary>
    public void OpenDevice(string device, VideoInfo requested)
    {
        source = device;
        info = requested;
        Seek(0);
    }

    VideoInfo Probe(string src)
    {
        if (Ffmpeg.FindFfprobe() is { } probe)
        {
            var (code, output, err) = Ffmpeg.Run(probe, new[]
            {
                "-v", "error", "-select_streams", "v:0", "-count_packets",
                "-show_entries", "stream=width,height,r_frame_rate,nb_frames,nb_read_packets,duration:format=duration",
                "-of", "default=noprint_wrappers=1", src,
            });
            if (code != 0) throw Unreadable(src, err);
            var kv = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.First()[1]);
            int w = ParseInt(kv.GetValueOrDefault("width")), h = ParseInt(kv.GetValueOrDefault("height"));
            if (w <= 0 || h <= 0) throw new InvalidDataException("the file holds no video stream");
            double fps = ParseRate(kv.GetValueOrDefault("r_frame_rate"));
            double length = ParseDouble(kv.GetValueOrDefault("duration"));
            long count = ParseInt(kv.GetValueOrDefault("nb_read_packets"));
            if (length <= 0 && count > 0 && fps > 0) length = count / fps;
            if (count <= 0) count = (long)Math.Round(length * fps);
            return new VideoInfo(w, h, fps > 0 ? fps : 25, count, length, DeclaredFrameCount: ParseInt(kv.GetValueOrDefault("nb_frames")));
        }
        // Without ffprobe: read size, rate and duration from ffmpeg's description of the input.
        var (_, _, text) = Ffmpeg.Run(ffmpeg, new[] { "-hide_banner", "-nostdin", "-i", src });
        var size = Regex.Match(text, @"Video:.*?(\d{2,5})x(\d{2,5})");
        if (!size.Success) throw Unreadable(src, text);
        var rate = Regex.Match(text, @"([\d.]+) fps");
        var dur = Regex.Match(text, @"Duration: (\d+):(\d+):([\d.]+)");
        double f = rate.Success ? ParseDouble(rate.Groups[1].Value) : 25;
        double len = dur.Success ? int.Parse(dur.Groups[1].Value, CultureInfo.InvariantCulture) * 3600 + int.Parse(dur.Groups[2].Value, CultureInfo.InvariantCulture) * 60 + ParseDouble(dur.Groups[3].Value) : 0;
        return new VideoInfo(ParseInt(size.Groups[1].Value), ParseInt(size.Groups[2].Value), f, (long)Math.Round(len * f), len);
    }

    /// <summary>
    /// Writes the sound track as 16-bit WAVE into the temporary folder (once per file version)
    /// so it streams like any clip; null when the file has no sound or it cannot be read.
    /// </summary>
    string? ExtractAudio(string src)
    {
        try
        {
            var stamp = File.GetLastWriteTimeUtc(src).Ticks;
            var dir = Path.Combine(Path.GetTempPath(), "vtq-video-sound");
            Directory.CreateDirectory(dir);
            var wav = Path.Combine(dir, Web.Md5.Hex(Path.GetFullPath(src) + "|" + stamp) + ".wav");
            if (File.Exists(wav)) return wav;
            var tmp = wav + ".part";
            var (code, _, _) = Ffmpeg.Run(ffmpeg, new[] { "-v", "error", "-nostdin", "-y", "-i", src, "-vn", "-ac", "2", "-ar", "44100", "-c:a", "pcm_s16le", "-f", "wav", tmp }, 120000);
            if (code != 0 || !File.Exists(tmp) || new FileInfo(tmp).Length <= 44) { TryDelete(tmp); return null; }
            File.Move(tmp, wav, overwrite: true);
            return wav;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound of {src} could not be prepared: {e.Message}");
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ffmpeg's own last words name its internals ("Error marking filters as finished"): the
    // message says what is wrong in plain words, the log keeps ffmpeg's for whoever digs deeper.
    static InvalidDataException Unreadable(string src, string ffmpegText)
    {
        Log.Info($"ffmpeg on {src}: {Ffmpeg.LastLine(ffmpegText)}");
        return new InvalidDataException("the file is damaged or is not a video ffmpeg can read");
    }

    static int ParseInt(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    static double ParseDouble(string? s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    static double ParseRate(string? s)
    {
        if (s == null) return 0;
        var p = s.Split('/');
        return p.Length == 2 && ParseDouble(p[1]) > 0 ? ParseDouble(p[0]) / ParseDouble(p[1]) : ParseDouble(s);
    }

    public void Seek(double seconds)
    {
        StopProcess();
        if (info == null) return;
        var args = new List<string> { "-v", "error", "-nostdin" };
        if (inputArgs != null) args.AddRange(inputArgs);
        else if (seconds > 0) args.AddRange(new[] { "-ss", seconds.ToString("0.###", CultureInfo.InvariantCulture) });
        args.AddRange(new[] { "-i", source, "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{info.Width}x{info.Height}", "-" });
        error = null;
        readerDone = false;
        try { process = Process.Start(Ffmpeg.StartInfo(ffmpeg, args, stdout: true)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error = "ffmpeg could not be started: " + e.Message;
            readerDone = true;
            return;
        }
        if (process == null) { error = "ffmpeg could not be started"; readerDone = true; return; }
        var p = process;
        var errText = p.StandardError.ReadToEndAsync();
        frames = new BlockingCollection<byte[]>(QueuedFrames);
        cancel = new CancellationTokenSource();
        var queue = frames;
        var token = cancel.Token;
        int frameBytes = info.Width * info.Height * 4;
        reader = new Thread(() => ReadFrames(p, queue, token, frameBytes, errText)) { IsBackground = true, Name = "video decoder" };
        reader.Start();
    }

    void ReadFrames(Process p, BlockingCollection<byte[]> queue, CancellationToken token, int frameBytes, Task<string> errText)
    {
        var stream = p.StandardOutput.BaseStream;
        long read = 0;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var buf = new byte[frameBytes];
                int got = 0;
                while (got < frameBytes)
                {
                    int n = stream.Read(buf, got, frameBytes - got);
                    if (n <= 0) break;
                    got += n;
                }
                if (got < frameBytes) break;
                queue.Add(buf, token);
                read++;
            }
            if (!token.IsCancellationRequested)
            {
                p.WaitForExit(5000);
                if (p.HasExited && p.ExitCode != 0)
                {
                    Log.Info($"ffmpeg on {source}: {Ffmpeg.LastLine(errText.Wait(1000) ? errText.Result : "")}");
                    long total = Math.Max(info?.DeclaredFrameCount ?? 0, info?.FrameCount ?? 0);
                    error = total > 0 ? $"the file is damaged: decoding stopped after {read} of {total} frames" : "the file is damaged: decoding stopped";
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException e) { if (!token.IsCancellationRequested) error = "video pipe failed: " + e.Message; }
        catch (ObjectDisposedException) { }
        finally { readerDone = true; }
    }

    public bool TryReadFrame(byte[] rgba)
    {
        if (frames == null || !frames.TryTake(out var f)) return false;
        Buffer.BlockCopy(f, 0, rgba, 0, Math.Min(f.Length, rgba.Length));
        return true;
    }

    void StopProcess()
    {
        cancel?.Cancel();
        if (process != null)
        {
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            reader?.Join(2000);
            process.Dispose();
        }
        process = null;
        reader = null;
        frames?.Dispose();
        frames = null;
        cancel?.Dispose();
        cancel = null;
    }

    public void Dispose() => StopProcess();
}
