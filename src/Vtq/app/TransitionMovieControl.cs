using Engine;
using Engine.Video;

namespace VTQ;

/// <summary>A transition video whose end counts as the screen being covered for the scene changer.</summary>
public class TransitionMovieControl : Behaviour
{
    const string DataPrefix = "sa://";

    public VideoPlayer? videoPlayer;
    [SerializeField] AppRunner? _appRunner;

    public override void Awake()
    {
        _appRunner = FindObjectOfType<AppRunner>();
        if (!videoPlayer || !_appRunner || _appRunner!.isVR()) return;
        var player = videoPlayer!;
        if (player.url.StartsWith(DataPrefix, StringComparison.Ordinal))
            player.url = Folders.DataPath + "/" + player.url[DataPrefix.Length..];
        player.prepareCompleted.AddListener(OnPrepared);
        player.loopPointReached.AddListener(OnEnded);
        player.Prepare();
    }

    public override void OnDestroy()
    {
        if (!videoPlayer) return;
        videoPlayer!.prepareCompleted.RemoveListener(OnPrepared);
        videoPlayer.loopPointReached.RemoveListener(OnEnded);
    }

    void OnPrepared(VideoPlayer player) => player.Play();

    void OnEnded(VideoPlayer player)
    {
        if (_appRunner) _appRunner!.transitionMovieDone = true;
    }
}
