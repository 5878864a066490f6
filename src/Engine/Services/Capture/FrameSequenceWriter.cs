namespace Engine.Capture;

/// <summary>
/// Writes every frame as a numbered PNG ("{0}/shot_{1:D04}.png": folder, frame number) while
/// enabled, with the frame clock fixed at <see cref="frameRate"/> so the sequence plays at that rate.
/// </summary>
public class FrameSequenceWriter : Behaviour, IFrameConsumer
{
    public string folder = "Frames";
    public string fileNameFormat = "{0}/shot_{1:D04}.png";
    public int frameRate = 25;
    public FrameLayer layer = FrameLayer.Full;

    public int framesWritten { get; private set; }
    int savedCaptureRate;

    public FrameLayer Layer => layer;

    public string FolderPath => Path.IsPathRooted(folder) ? folder : Path.Combine(Folders.PersistentDataPath, folder);

    public override void OnEnable()
    {
        savedCaptureRate = Time.captureFramerate;
        Time.captureFramerate = Math.Max(1, frameRate);
        World.GetSystem<CaptureSystem>().Add(this);
    }

    public override void OnDisable()
    {
        Time.captureFramerate = savedCaptureRate;
        World.FindSystem<CaptureSystem>()?.Remove(this);
    }

    void IFrameConsumer.OnFrame(FrameImage frame)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, fileNameFormat, FolderPath, framesWritten);
        if (Png.Write(path, frame)) framesWritten++;
        else enabled = false;
    }

    void IFrameConsumer.OnNoFrame() { }
}
