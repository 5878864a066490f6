using System.Globalization;
using Engine;
using Engine.Capture;

/// <summary>
/// Records a scene as numbered PNG pictures, one per frame, while the clock advances by a fixed
/// 1 / <see cref="frameRate"/> a frame, so the pictures join into a smooth movie whatever the
/// real drawing speed. Each enabling takes the first free folder "ScreenShotfolder",
/// "ScreenShotfolder1", ... in the working directory; the numbering runs on across enablings.
/// </summary>
public class VideoCapture : Behaviour
{
    public const string FileNameFormat = "{0}/shot_{1:D04}.png";

    public bool captureFrames = true;
    public string folder = "ScreenShotfolder";
    public int frameRate = 30;
    public int superSize;
    public bool useMaxFrames;
    public int maxFrames = int.MaxValue;
    public int count;
    public string realFolder = "";
    public int initialFrameRate;
    public int frameCounter;

    public override void OnEnable()
    {
        initialFrameRate = Time.captureFramerate;
        Time.captureFramerate = frameRate;
        count = 1;
        realFolder = folder;
        while (Directory.Exists(realFolder))
        {
            realFolder = folder + count.ToString(CultureInfo.InvariantCulture);
            count++;
        }
        try { Directory.CreateDirectory(realFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"VideoCapture: the folder {Path.GetFullPath(realFolder)} cannot be made ({e.Message}); no pictures are written.");
            captureFrames = false;
        }
    }

    public override void Update()
    {
        if (useMaxFrames && frameCounter > maxFrames) captureFrames = false;
        if (!captureFrames) return;
        ScreenCapture.CaptureScreenshot(string.Format(CultureInfo.InvariantCulture, FileNameFormat, realFolder, frameCounter), superSize);
        frameCounter++;
    }

    public override void OnDisable() => Time.captureFramerate = initialFrameRate;
}
