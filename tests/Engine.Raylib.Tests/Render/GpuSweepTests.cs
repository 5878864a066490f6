using Engine.Raylib.Render;
using TestSupport;
using Xunit;

namespace Engine.Raylib.Tests.Render;

public class GpuSweepTests : HostTest
{
    [Theory]
    // frame, frames since last drawn, released
    [InlineData(120, 0, false)]      // drawn this frame
    [InlineData(720, 600, false)]
    [InlineData(720, 601, true)]     // not drawn for a long time (its scene is gone)
    [InlineData(721, 700, false)]    // sweeps run every 120 frames only
    public void Gpu_copies_go_when_nothing_draws_them_for_a_while(int frame, int idle, bool released)
    {
        var texture = new Engine.Texture2D(2, 2);
        var kept = new Engine.Texture2D(2, 2);
        var entries = new Dictionary<Engine.Texture2D, int>(ReferenceEqualityComparer.Instance) { [texture] = frame - idle, [kept] = frame };

        var gone = GpuSweep.Take(entries, frame, lastUsed => lastUsed);

        Assert.Equal(released, gone.Count == 1);
        Assert.Equal(!released, entries.ContainsKey(texture));
        Assert.True(entries.ContainsKey(kept));
    }
}
