using Engine;

namespace Korvane.Transparency;

/// <summary>One renderer's draw level under a <see cref="RenderLevelController"/>.</summary>
[Serializable]
public class RenderLevelControllerEntry
{
    public Renderer? renderer;
    public int level;
}

/// <summary>
/// Orders transparent drawing: while enabled, each listed renderer's materials draw at their
/// shader's queue + <see cref="deltaStart"/> + the entry's level; when disabled, at the shader's queue.
/// </summary>
public class RenderLevelController : Behaviour
{
    public bool useMaterialsInPlayer;
    public int deltaStart = 1;
    public int deltaStep = 1;
    public List<RenderLevelControllerEntry> renderers = new();

    public override void OnEnable() => updateRenderQueue(true);
    public override void OnDisable() => updateRenderQueue(false);

    public void updateRenderQueue(bool set)
    {
        foreach (var e in renderers)
            if (e != null) updateRendererRQ(e.renderer, set && enabled ? deltaStart + e.level : 0);
    }

    /// <summary>Writes the shader's queue + <paramref name="inDelta"/> explicitly (never −1).</summary>
    public void updateRendererRQ(Renderer? inRenderer, int inDelta)
    {
        if (inRenderer == null) return;
        foreach (var m in EffectMaterials.Of(inRenderer, useMaterialsInPlayer))
            if (m != null) m.renderQueue = m.shader.renderQueue + inDelta;
    }
}
