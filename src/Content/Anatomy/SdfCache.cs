using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Content.Anatomy;

/// <summary>
/// Polygonised shapes kept by key, so every organ is polygonised once per run: in memory always,
/// and on request also on disk in the writable folder ("ModelCache"), so later runs start at once.
/// The cached mesh is shared: callers copy it (<see cref="MeshData.Clone"/>) before changing it.
/// </summary>
public static class SdfCache
{
    const uint Magic = 0x4D515456; // "VTQM"
    const int FormatVersion = 1;
    static readonly Dictionary<string, MeshData> memory = new(StringComparer.Ordinal);
    static readonly object gate = new();

    public static string Folder => Path.Combine(Folders.PersistentDataPath, "ModelCache");

    public static int Count { get { lock (gate) return memory.Count; } }

    public static void Clear() { lock (gate) memory.Clear(); }

    /// <summary>The shape polygonised at <paramref name="resolution"/>; built on first request.</summary>
    public static MeshData Get(Sdf shape, int resolution = 48, bool useDisk = false, Color? fallbackColor = null)
    {
        string key = $"{shape.Key}|r{resolution}|c{Sdf.F(fallbackColor)}";
        lock (gate)
        {
            if (memory.TryGetValue(key, out var hit)) return hit;
        }
        MeshData? mesh = useDisk ? TryLoad(key) : null;
        if (mesh == null)
        {
            mesh = SdfMesher.Polygonize(shape, resolution, fallbackColor);
            if (useDisk) TrySave(key, mesh);
        }
        lock (gate)
        {
            // Another thread may have built it meanwhile; keep the first so the instance is stable.
            if (memory.TryGetValue(key, out var first)) return first;
            memory[key] = mesh;
            return mesh;
        }
    }

    static string FileFor(string key)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return Path.Combine(Folder, Convert.ToHexString(hash, 0, 12).ToLowerInvariant() + ".mesh");
    }

    static MeshData? TryLoad(string key)
    {
        var file = FileFor(key);
        if (!File.Exists(file)) return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(file));
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion) throw new InvalidDataException("unknown format");
            // The full key guards against hash collisions and stale files.
            if (r.ReadString() != key) return null;
            var m = new MeshData("Shape");
            int vc = r.ReadInt32(), tc = r.ReadInt32();
            bool hasColors = r.ReadBoolean();
            if (vc < 0 || tc < 0 || tc % 3 != 0 || vc > 10_000_000 || tc > 60_000_000) throw new InvalidDataException("bad counts");
            for (int i = 0; i < vc; i++)
            {
                var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var n = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var uv = new Vector2(r.ReadSingle(), r.ReadSingle());
                m.AddVertex(p, n, uv);
                if (hasColors) m.colors.Add(new Color(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
            }
            for (int i = 0; i < tc; i++)
            {
                int t = r.ReadInt32();
                if ((uint)t >= (uint)vc) throw new InvalidDataException("index out of range");
                m.triangles.Add(t);
            }
            return m;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
        {
            Log.Warning($"Model cache file {Path.GetFileName(file)} is unreadable ({e.Message}); rebuilding it.");
            return null;
        }
    }

    static void TrySave(string key, MeshData m)
    {
        var file = FileFor(key);
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic);
                w.Write(FormatVersion);
                w.Write(key);
                w.Write(m.VertexCount);
                w.Write(m.triangles.Count);
                bool hasColors = m.colors.Count == m.VertexCount && m.VertexCount > 0;
                w.Write(hasColors);
                for (int i = 0; i < m.VertexCount; i++)
                {
                    var p = m.positions[i]; var n = m.normals[i]; var uv = m.uvs[i];
                    w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
                    w.Write(n.X); w.Write(n.Y); w.Write(n.Z);
                    w.Write(uv.X); w.Write(uv.Y);
                    if (hasColors) { var c = m.colors[i]; w.Write(c.r); w.Write(c.g); w.Write(c.b); w.Write(c.a); }
                }
                foreach (var t in m.triangles) w.Write(t);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the model cache file {Path.GetFileName(file)}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
