using Engine;
using Engine.Video;
using TestSupport;

namespace Content.Tests;

/// <summary>
/// A headless world with the program's own scenes and data folder. Videos decode through a fake
/// decoder, so scenes behave the same with or without a video tool on the machine.
/// </summary>
public abstract class ContentSceneTest : HostTest
{
    protected ContentSceneTest()
    {
        Folders.Configure(data: Path.Combine(AppContext.BaseDirectory, "data"));
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 20, fps: 10);
        ContentRegistry.RegisterAll();
    }

    public override void Dispose()
    {
        VideoPlayer.DecoderFactory = VideoPlayer.DefaultDecoder;
        base.Dispose();
    }
}
