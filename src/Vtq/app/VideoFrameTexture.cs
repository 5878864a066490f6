using Engine.UI;
using Engine.Video;

namespace VTQ;

/// <summary>A video player's current frame as a texture a raw image can show; clear until the first frame.</summary>
public sealed class VideoFrameTexture : IUITexture
{
    static readonly byte[] Clear = new byte[4];
    readonly VideoPlayer player;

    public VideoFrameTexture(VideoPlayer player) { this.player = player; }

    public bool hasFrame => player && player.framePixels != null;
    public int width => hasFrame ? player.width : 1;
    public int height => hasFrame ? player.height : 1;
    public int version => hasFrame ? player.frameVersion : -1;
    public byte[] GetRgba32() => hasFrame ? player.framePixels! : Clear;
}
