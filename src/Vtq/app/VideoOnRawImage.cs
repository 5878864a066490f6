using Engine;
using Engine.UI;
using Engine.Video;

namespace VTQ;

/// <summary>
/// Shows a video player's frames on a raw image from its first frame on; until then the image
/// is clear, so what lies beneath shows through.
/// </summary>
public sealed class VideoOnRawImage : Behaviour
{
    public VideoPlayer? player;
    public RawImage? image;

    public override void Awake()
    {
        if (!image || !player) return;
        var clear = new Texture2D(1, 1) { name = "Clear" };
        clear.Fill(Color.clear);
        clear.Apply();
        image!.texture = clear;
        player!.frameReady.AddListener(OnFrame);
    }

    public override void OnDestroy()
    {
        if (player) player!.frameReady.RemoveListener(OnFrame);
    }

    void OnFrame(VideoPlayer p)
    {
        if (image && p.texture != null && image!.texture != p.texture) image.texture = p.texture;
    }
}
