namespace Engine.Raylib.Render;

/// <summary>
/// When GPU copies of engine objects go: their object died (scene changes destroy them) or
/// nothing drew them for a while. Checked every <see cref="Every"/> frames.
/// </summary>
internal static class GpuSweep
{
    public const int Every = 120, MaxIdle = 600;

    /// <summary>Removes the entries due for release at <paramref name="frame"/> and returns them for unloading.</summary>
    public static List<TValue> Take<TKey, TValue>(Dictionary<TKey, TValue> entries, int frame, Func<TValue, int> lastUsed)
        where TKey : EngineObject
    {
        var gone = new List<TValue>();
        if (frame % Every != 0) return gone;
        foreach (var (k, v) in entries.ToArray())
            if (!k.IsAlive || frame - lastUsed(v) > MaxIdle)
            {
                entries.Remove(k);
                gone.Add(v);
            }
        return gone;
    }
}
