using System.Runtime.InteropServices;
using Engine.Capture;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Media;

/// <summary>
/// The pixel source of screenshots and movie capture: grabs the 3D view after all 3D drawing
/// and the whole window after all overlays, but only in frames where a capture asked for them.
/// </summary>
internal sealed class ScreenGrabModule : RaylibModule, IFrameSource
{
    readonly Dictionary<FrameLayer, FrameImage> grabbed = new();

    public override int Order => 5000;

    public override void Load(RaylibHost host) => ScreenCapture.frameSource = this;

    public override void BeforeFrame() => grabbed.Clear();

    public override void Draw3D()
    {
        if (ScreenCapture.RequestedLayers.Contains(FrameLayer.SceneOnly)) Grab(FrameLayer.SceneOnly);
    }

    public override void AfterDraw()
    {
        if (ScreenCapture.RequestedLayers.Contains(FrameLayer.Full)) Grab(FrameLayer.Full);
    }

    unsafe void Grab(FrameLayer layer)
    {
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((IntPtr)img.Data, bytes, 0, bytes.Length);
            grabbed[layer] = new FrameImage(img.Width, img.Height, bytes);
        }
        finally { RL.UnloadImage(img); }
    }

    public bool TryRead(FrameLayer layer, out FrameImage image) => grabbed.TryGetValue(layer, out image!);

    public override void Unload()
    {
        if (ScreenCapture.frameSource == this) ScreenCapture.frameSource = null;
    }
}
