using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;
using VTQ;

/// <summary>
/// A full-screen player of the program's built-in videos (files under "Resources/" + <see cref="videoPath"/>
/// in the data folder) with a fade panel, one button per video, a key that steps to the next
/// one, controls that come up when the viewer looks down, and an exit that ends the program.
/// </summary>
public class Video_Player_360 : Behaviour
{
    public Camera? cam;
    public float lookVal;
    public VideoPlayer? player;
    public string[] videos = Array.Empty<string>();
    public Image? fadePanel;
    public Animator[] UIAnimators = Array.Empty<Animator>();
    public Button[] videoButtons = Array.Empty<Button>();
    public Button? exitButton;
    public Canvas? ButtonCanvas;
    public RenderTexture? texture;
    public string videoPath = "Videos\\";
    public float amount = 0.01f;
    public int videoIndex;
    public string playingProperty = "Play";

    public override void Start() => FirstFrame();
    public override void Update() => EveryFrame();

    protected virtual void FirstFrame()
    {
        exitButton?.onClick.AddListener(OnExitButtonPressed);
        if (videoButtons.Length != videos.Length)
        {
            Log.Info("Error Video buttons and videos amounts don't match");
            return;
        }
        for (int i = 0; i < videoButtons.Length; i++)
        {
            var name = videos[i];
            videoButtons[i]?.onClick.AddListener(() => OnButtonPressed(name));
        }
    }

    protected virtual void EveryFrame()
    {
        if (InputVTQ.GetKeyUp(KeyCode.Alpha0) && videos.Length > 0)
        {
            videoIndex = (videoIndex + 1) % videos.Length;
            CreateVideoPlayer(videoIndex);
        }
        if (cam && player && player!.isPlaying)
        {
            bool down = Vector3.Dot(cam!.transform.forward, Vector3.UnitY) < lookVal;
            SetAnimators(down);
        }
        if (InputVTQ.GetKeyDown(KeyCode.Escape)) OnExitButtonPressed();
    }

    void SetAnimators(bool value)
    {
        foreach (var a in UIAnimators) if (a) a.SetBool(playingProperty, value);
    }

    public void OnButtonPressed(string level)
    {
        Log.Info(" OnButtonPressed " + level);
        CreateVideoPlayer(level);
        SetAnimators(false);
    }

    public void OnExitButtonPressed()
    {
        if (!Application.isEditor) Application.Quit();
    }

    public void OnVideoOver(VideoPlayer vp)
    {
        Log.Info("OnVideoOver");
        vp.Stop();
        SetAnimators(true);
    }

    protected void CreateVideoPlayer(int index)
    {
        Log.Info("CreateVideoPlayer " + index);
        if (index < 0 || index >= videos.Length) return;
        Replace(videos[index]);
    }

    protected void CreateVideoPlayer(string videoName)
    {
        Log.Info("CreateVideoPlayer " + videoName);
        Replace(videoName);
    }

    void Replace(string videoName)
    {
        if (player)
        {
            if (player!.isPlaying) player.Stop();
            Destroy(player.sceneObject);
            player = null;
        }
        StartRoutine(LoadAndPlay(videoName));
    }

    protected IEnumerator LoadAndPlay(string videoToLoad)
    {
        float f = 0;
        SetFade(f);
        yield return null;
        while ((f += amount) <= 1f)
        {
            SetFade(f);
            yield return null;
        }
        // A built-in video is a file of the data folder's resources; a missing one leaves the player without a clip.
        var file = "Resources/" + videoPath.Replace('\\', '/') + videoToLoad + ".mp4";
        yield return null;
        var o = new SceneObject("VideoPlayerInst");
        player = o.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.loopPointReached.AddListener(OnVideoOver);
        o.transform.SetParent(transform, false);
        if (player && texture != null && File.Exists(Folders.InData(file)))
        {
            bool failed = false;
            player.errorReceived.AddListener((_, _) => failed = true);
            player.url = file;
            player.Prepare();
            while (player && !player.isPrepared && !failed) yield return null;
            if (player && !failed) player!.Play();
        }
        f = 1;
        SetFade(f);
        yield return null;
        while ((f -= amount) >= 0f)
        {
            SetFade(f);
            yield return null;
        }
    }

    /// <summary>Waits a second; nothing calls it.</summary>
    protected IEnumerator FadeOutAndIn(string videoToLoad)
    {
        yield return new WaitForSeconds(1f);
    }

    void SetFade(float f)
    {
        if (fadePanel) fadePanel!.color = fadePanel.color with { a = f };
    }
}

/// <summary>The channel player of the Windows kiosk build: the same steps.</summary>
public class Windows_Channel_Video_Player : Video_Player_360
{
    protected override void FirstFrame() => base.FirstFrame();
    protected override void EveryFrame() => base.EveryFrame();
}
