using Engine;

namespace VTQ;

/// <summary>Triggers the load screen's loader on its first frame.</summary>
public sealed class LoadScreenTrigger : Behaviour
{
    public LoadTest? loadTest;

    public override void Start() => loadTest?.LoadScene();
}
