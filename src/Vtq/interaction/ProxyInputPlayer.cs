using Engine;

/// <summary>
/// Replays a recording in place of the live devices: its sampler feeds each recorded frame from
/// its time stamp on, at most one line per frame, until the file ends. A line that cannot be read
/// refuses the whole file with its number and the reason: a recording that is cut off or comes
/// from another version would replay a different session without saying so.
/// </summary>
public class ProxyInputPlayer : Behaviour, ProxyInputState.IChainLink
{
    // Clocks of a recording and a replay add up their frames in different orders: a line due
    // within this much of the frame's time is due in that frame.
    const float DueSlack = 1e-4f;

    public ProxyInputState? targetInputState;

    ProxyInputState.UpdateInputStateType? orgDelegate;
    ProxyInputState.UpdateInputStateType? sampler;
    StreamReader? inputPlaybackStream;
    float playbackStartTime;
    ProxyInputState.InputState currInputState = new();
    ProxyInputState.InputState nextInputState = new();
    string playbackPath = "";
    int lineNumber;

    public bool IsPlaying => inputPlaybackStream != null;

    /// <summary>Lines of the running or last playback that could not be read.</summary>
    public int skippedLines { get; private set; }

    ProxyInputState.UpdateInputStateType? ProxyInputState.IChainLink.below
    {
        get => orgDelegate;
        set => orgDelegate = value;
    }

    /// <summary>Replays <paramref name="inFileName"/>, or the scene's own recording when empty.</summary>
    public void StartPlayback(string inFileName)
    {
        if (targetInputState == null || IsPlaying) return;
        currInputState = new ProxyInputState.InputState();
        nextInputState = new ProxyInputState.InputState();
        var path = InputRecordPaths.For(inFileName).path;
        try
        {
            inputPlaybackStream = new StreamReader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("InputReplay: StreamReader(" + path + "), file not found ?");
            return;
        }
        playbackPath = path;
        if (FirstUnreadableLine() is { } problem)
        {
            Close();
            Log.Warning($"InputReplay: {path} cannot be replayed: {problem} (the recording is cut off, damaged or from another version); nothing is replayed.");
            return;
        }
        inputPlaybackStream = new StreamReader(path);
        lineNumber = 0;
        skippedLines = 0;
        if (!ReadNextLine(out _))
        {
            Close();
            Log.Info("InputReplay: empty file");
            return;
        }

        playbackStartTime = Time.time;
        sampler ??= Sample;
        orgDelegate = targetInputState.updateInputState;
        targetInputState.updateInputState = sampler;
        targetInputState.links.Add(this);
        Log.Info("ProxyInputPlayer => Playback Started");
    }

    /// <summary>
    /// Makes the next readable line <see cref="nextInputState"/>; false at the end of the file.
    /// <paramref name="anyLine"/> tells whether a line with content was met at all.
    /// </summary>
    bool ReadNextLine(out bool anyLine)
    {
        anyLine = false;
        while (true)
        {
            string? line;
            bool tooLong;
            try { line = ProxyInputState.InputState.ReadLine(inputPlaybackStream!, out tooLong); }
            catch (IOException e)
            {
                Log.Warning($"InputReplay: {playbackPath} could not be read further ({e.Message}); the replay ends here.");
                return false;
            }
            if (line == null) return false;
            lineNumber++;
            if (!tooLong && string.IsNullOrWhiteSpace(line)) continue;
            anyLine = true;
            string why = $"it is longer than {ProxyInputState.InputState.MaxLineLength} characters";
            var state = tooLong ? null : ProxyInputState.InputState.FromJsonLine(line, out why);
            if (state != null)
            {
                nextInputState = state;
                return true;
            }
            skippedLines++;
            Log.Warning($"InputReplay: line {lineNumber} of {playbackPath} is skipped: {why}.");
        }
    }

    /// <summary>Reads the whole file once; the first line that does not read, or none.</summary>
    string? FirstUnreadableLine()
    {
        int number = 0;
        while (true)
        {
            string? line;
            bool tooLong;
            try { line = ProxyInputState.InputState.ReadLine(inputPlaybackStream!, out tooLong); }
            catch (IOException e) { return $"line {number + 1} could not be read ({e.Message})"; }
            if (line == null) return null;
            number++;
            if (!tooLong && string.IsNullOrWhiteSpace(line)) continue;
            if (tooLong) return $"line {number}: it is longer than {ProxyInputState.InputState.MaxLineLength} characters";
            if (ProxyInputState.InputState.FromJsonLine(line, out var why) == null) return $"line {number}: {why}";
        }
    }

    void Sample(ProxyInputState.InputState state)
    {
        float elapsed = Time.time - playbackStartTime;
        if (nextInputState.time <= elapsed + DueSlack)
        {
            currInputState.CopyFrom(nextInputState);
            if (!ReadNextLine(out _))
            {
                state.CopyFrom(currInputState);
                StopPlayback();
                return;
            }
        }
        state.CopyFrom(currInputState);
        state.time = elapsed;
    }

    public void StopPlayback()
    {
        if (!IsPlaying) return;
        Close();
        Log.Info("ProxyInputPlayer => Playback Stopped");
        if (targetInputState != null)
        {
            targetInputState.Unlink(sampler!, orgDelegate);
            targetInputState.links.Remove(this);
        }
        orgDelegate = null;
    }

    void Close()
    {
        inputPlaybackStream?.Dispose();
        inputPlaybackStream = null;
    }

    public override void OnDestroy() => StopPlayback();
}
