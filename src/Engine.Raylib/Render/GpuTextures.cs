using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Render;

/// <summary>Engine textures on the GPU, uploaded again when their picture changed.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    sealed class Entry
    {
        public Raylib_cs.Texture2D texture;
        public int version = -1, width, height, lastUsed;
    }

    readonly Dictionary<Engine.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    int frame;

    public Raylib_cs.Texture2D White { get; private set; }

    public void Load()
    {
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public Raylib_cs.Texture2D Get(Texture? texture, Func<RenderTexture, Raylib_cs.Texture2D?> renderTargets)
    {
        switch (texture)
        {
            case Engine.Texture2D t when t.IsAlive: return Upload(t);
            case RenderTexture rt when rt.IsAlive: return renderTargets(rt) ?? White;
            default: return White;
        }
    }

    Raylib_cs.Texture2D Upload(Engine.Texture2D t)
    {
        if (!entries.TryGetValue(t, out var e)) entries[t] = e = new Entry();
        e.lastUsed = frame;
        if (e.version == t.version) return e.texture;
        var data = t.GetRawTextureData();
        fixed (byte* p = data)
        {
            if (e.texture.Id != 0 && e.width == t.width && e.height == t.height)
            {
                RL.UpdateTexture(e.texture, p);
            }
            else
            {
                if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
                // Rows go up bottom first, which is how the backend's texture coordinates run.
                uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.texture = new Raylib_cs.Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.width = t.width; e.height = t.height;
            }
        }
        RL.SetTextureFilter(e.texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(e.texture, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.MirrorRepeat);
        e.version = t.version;
        return e.texture;
    }

    /// <summary>Unloads textures whose engine texture died or that nothing drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var e in GpuSweep.Take(entries, frame, e => e.lastUsed))
            if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
        entries.Clear();
        if (White.Id != 0) RL.UnloadTexture(White);
    }
}
