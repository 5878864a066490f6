using Engine;
using Engine.Capture;

namespace Desktop;

/// <summary>
/// Records a whole run with the program's own screen capture (--record): it starts on the
/// first drawn frame and stops when the program quits; the movie then moves to the named file.
/// </summary>
internal sealed class RunRecorder : Behaviour
{
    CaptureFromScreen? capture;

    public static CaptureFromScreen Add(string path)
    {
        var o = new SceneObject("Run_Recorder");
        var capture = o.AddComponent<CaptureFromScreen>();
        capture.frameRate = 30;
        capture.wholeRunRecording = true;
        capture.outputFolderPath = Path.GetDirectoryName(Path.GetFullPath(path))!;
        capture.filenamePrefix = Path.GetFileNameWithoutExtension(path);
        o.AddComponent<RunRecorder>().capture = capture;
        return capture;
    }

    public override void Start()
    {
        if (capture != null && !capture.isCapturing) capture.StartCapture();
    }

    /// <summary>Moves the finished movie to <paramref name="path"/>; false (said on the console) when there is none.</summary>
    public static bool Finish(CaptureFromScreen? capture, string? path)
    {
        // The recorder is gone with the world by now (it compares equal to null): ask the object itself.
        if (capture is null || path == null) return true;
        if (capture.LastFilePath is not { } made || !File.Exists(made))
        {
            Console.Error.WriteLine("vtq: the run was not recorded (see the log)");
            return false;
        }
        File.Move(made, Path.GetFullPath(path), overwrite: true);
        Console.WriteLine($"vtq: recorded {capture.NumEncodedFrames} frames to {path}");
        return true;
    }
}
