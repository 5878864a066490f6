using System.Text;
using Engine;
using VTQ;

/// <summary>
/// Writes the input of a scene to a recording: it puts its sampler in front of the proxy's one
/// and writes every frame whose input differs from the last written frame as one JSON line,
/// and the same line spread by tabs into a "_Tab.json" twin.
/// </summary>
public class ProxyInputRecorder : Behaviour, ProxyInputState.IChainLink
{
    public ProxyInputState? targetInputState;

    float recordStartTime;
    ProxyInputState.InputState prevInputState = new();
    StreamWriter? inputRecordStream;
    StreamWriter? tabInputRecordStream;
    ProxyInputState.UpdateInputStateType? orgDelegate;
    ProxyInputState.UpdateInputStateType? sampler;

    public bool IsRecording => inputRecordStream != null;

    /// <summary>The recording's file while one runs.</summary>
    public string recordingPath { get; private set; } = "";

    ProxyInputState.UpdateInputStateType? ProxyInputState.IChainLink.below
    {
        get => orgDelegate;
        set => orgDelegate = value;
    }

    /// <summary>Starts a recording into <paramref name="inFileName"/>, or the scene's own file when empty.</summary>
    public void StartRecording(string inFileName)
    {
        if (targetInputState == null || IsRecording) return;
        var (path, tabPath) = InputRecordPaths.For(inFileName);
        var main = Open(path);
        if (main == null) return;
        var tab = Open(tabPath);
        if (tab == null)
        {
            main.Dispose();
            return;
        }
        inputRecordStream = main;
        tabInputRecordStream = tab;
        recordingPath = path;

        sampler ??= Sample;
        orgDelegate = targetInputState.updateInputState;
        targetInputState.updateInputState = sampler;
        targetInputState.links.Add(this);
        recordStartTime = Time.time;
        prevInputState = new ProxyInputState.InputState();
        Log.Info("ProxyInputRecorder => Recording Started");
    }

    static StreamWriter? Open(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true, NewLine = Environment.NewLine };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("InputReplay: StreamWriter(" + path + "), file not found ?");
            return null;
        }
    }

    void Sample(ProxyInputState.InputState state)
    {
        (orgDelegate ?? targetInputState!.defaultUupdateInputState)(state);
        state.time = Time.time - recordStartTime;
        if (state.Equals(prevInputState)) return;
        var line = state.ToJsonLine();
        try
        {
            inputRecordStream!.WriteLine(line);
            tabInputRecordStream!.WriteLine(InsertTabs(line));
        }
        catch (IOException e)
        {
            // A full disk ends the recording, never the scene.
            Log.Error($"InputReplay: the recording {recordingPath} could not be written ({e.Message}); recording stopped.");
            StopRecording();
            return;
        }
        prevInputState.CopyFrom(state);
    }

    public void StopRecording()
    {
        if (!IsRecording) return;
        Close(ref inputRecordStream);
        Close(ref tabInputRecordStream);
        Log.Info("ProxyInputRecorder => Recording Stopped");
        if (targetInputState != null)
        {
            targetInputState.Unlink(sampler!, orgDelegate);
            targetInputState.links.Remove(this);
        }
        orgDelegate = null;
        recordingPath = "";
    }

    static void Close(ref StreamWriter? writer)
    {
        try { writer?.Dispose(); }
        catch (IOException e) { Log.Warning("InputReplay: closing a recording failed: " + e.Message); }
        writer = null;
    }

    public override void OnDestroy() => StopRecording();

    /// <summary>The tab-spread twin of a recording line, for reading it in a spreadsheet.</summary>
    public static string InsertTabs(string line)
    {
        line = line.Replace("{\"time\":", "{\"time\":\t");
        line = line.Replace(",\"mousePosition\":{\"x\":", "\tCOMMA\"mousePosition\":{\"x\":\t");
        line = line.Replace(",\"y\":", "\tCOMMA\"y\":\t");
        line = line.Replace("},\"mouseScroll\":{\"x\":", "\t}COMMA\"mouseScroll\":{\"x\":\t");
        line = line.Replace("},\"mouseScrollDelta\":{\"x\":", "\t}COMMA\"mouseScrollDelta\":{\"x\":\t");
        line = line.Replace("},\"mouseDown\":[", "\t}COMMA\"mouseDown\":[\t");
        line = line.Replace("],\"mouseUp\":[", "\t]COMMA\"mouseUp\":[\t");
        line = line.Replace("],\"mouse\":[", "\t]COMMA\"mouse\":[\t");
        line = line.Replace("],\"vButtonDown\":[],\"vButtonUp\":[],\"vButton\":[],\"AxisRaw\":[", "\t]COMMA\"vButtonDown\":[]COMMA\"vButtonUp\":[]COMMA\"vButton\":[]COMMA\"AxisRaw\":[\t");
        line = line.Replace("],\"Axis\":[", "\t]COMMA\"Axis\":[\t");
        line = line.Replace("],\"touchCount\":", "\t]COMMA\"touchCount\":\t");
        line = line.Replace(",\"touchesVTQ\":[],}", "\tCOMMA\"touchesVTQ\":[]COMMA}");
        line = line.Replace(",", "\t,\t");
        return line.Replace("COMMA", ",");
    }
}

/// <summary>Where a recording and its tab-spread twin go.</summary>
internal static class InputRecordPaths
{
    public const string Extension = ".json";
    public const string TabSuffix = "_Tab.json";

    /// <summary>
    /// A given name, with ".json" added when it has none (so the twin never is the same file);
    /// an empty name gives the active scene's file in the writable data folder.
    /// </summary>
    public static (string path, string tabPath) For(string? fileName)
    {
        var path = string.IsNullOrEmpty(fileName) ? DefaultPath() : fileName;
        if (!path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) path += Extension;
        // Only the name's own ending: a ".json" inside a folder name stays as it is.
        return (path, path[..^Extension.Length] + TabSuffix);
    }

    /// <summary>"scene name.json" in the writable data folder (a scene name that is no plain file name gives "InputRecord.json").</summary>
    public static string DefaultPath()
    {
        var scene = SceneManager.GetActiveScene().name;
        return Path.Combine(Folders.PersistentDataPath, (SafePaths.IsPlainFileName(scene) ? scene : "InputRecord") + Extension);
    }
}
