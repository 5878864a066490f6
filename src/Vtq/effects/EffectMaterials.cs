using Engine;

/// <summary>The material set an effect component writes: shared, or the renderer's own copies while playing.</summary>
internal static class EffectMaterials
{
    /// <summary>The renderer's shared materials, or its per-instance copies while playing when <paramref name="perInstanceInPlayer"/> is set.</summary>
    public static Material?[] Of(Renderer r, bool perInstanceInPlayer) =>
        perInstanceInPlayer && Application.isPlaying ? r.materials : r.sharedMaterials;
}
