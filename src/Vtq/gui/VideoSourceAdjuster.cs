using Engine;
using Engine.Video;

/// <summary>Points a video player whose address begins with "sa://" at the read-only data folder.</summary>
public class VideoSourceAdjuster : Behaviour
{
    public const string dataScheme = "sa://";
    public bool autoStartPlayback = true;
    public VideoPlayer? videoPlayer;

    public override void Awake()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        if (videoPlayer != null && videoPlayer.url.StartsWith(dataScheme, StringComparison.Ordinal))
            videoPlayer.url = Folders.DataPath + "/" + videoPlayer.url[dataScheme.Length..];
    }

    public override void Start()
    {
        if (videoPlayer != null && autoStartPlayback) videoPlayer.Play();
    }
}
