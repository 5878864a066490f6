using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// A TrueType font with the metrics the GUI lays text out with: horizontal advances from the
/// font's own tables, so text measures the same headless and in the window. A font size is the
/// em size in pixels; glyphs are drawn from an atlas <see cref="PixelHeight"/> pixels high
/// (ascender to descender), the convention of the drawing backend.
/// </summary>
public sealed class Font
{
    readonly Dictionary<int, ushort> glyphOf = new();
    readonly ushort[] advances;
    readonly int unitsPerEm, ascender, descender;

    public string name { get; }
    /// <summary>The raw TrueType file, for the backend's atlas; null for the built-in fallback metrics.</summary>
    public byte[]? data { get; }
    /// <summary>The bold face drawn for bold text (this font when there is none).</summary>
    public Font bold { get; set; }
    /// <summary>The italic face (this font when there is none).</summary>
    public Font italic { get; set; }
    /// <summary>The bold italic face (the bold face when there is none).</summary>
    public Font boldItalic { get; set; }

    /// <summary>The face for a combination of bold and italic.</summary>
    public Font Face(bool isBold, bool isItalic) => isBold ? (isItalic ? boldItalic : bold) : (isItalic ? italic : this);

    Font(string name, byte[]? data, ushort[] advances, int upm, int asc, int desc, Dictionary<int, ushort> cmap)
    {
        this.name = name;
        this.data = data;
        this.advances = advances;
        unitsPerEm = upm; ascender = asc; descender = desc;
        glyphOf = cmap;
        bold = italic = boldItalic = this;
    }

    static Font? defaultFont;

    /// <summary>DejaVu Sans (regular, bold, oblique, bold oblique), shipped with the engine; simple fallback metrics if it cannot be read.</summary>
    public static Font Default => defaultFont ??= LoadDefault();

    static Font LoadDefault()
    {
        var regular = LoadResource("DejaVuSans.ttf");
        if (regular == null)
        {
            Log.Error("The GUI font could not be read; text is measured with fallback metrics.");
            return Fallback();
        }
        regular.bold = LoadResource("DejaVuSans-Bold.ttf") ?? regular;
        regular.italic = LoadResource("DejaVuSans-Oblique.ttf") ?? regular;
        regular.boldItalic = LoadResource("DejaVuSans-BoldOblique.ttf") ?? regular.bold;
        return regular;
    }

    static Font? LoadResource(string file)
    {
        using var s = typeof(Font).Assembly.GetManifestResourceStream("Engine.UI.Fonts." + file);
        if (s == null) return null;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return FromTrueType(Path.GetFileNameWithoutExtension(file), ms.ToArray());
    }

    /// <summary>Reads a TrueType font; null (with a logged message) when the data is not one.</summary>
    public static Font? FromTrueType(string name, byte[] ttf)
    {
        try
        {
            var tables = new Dictionary<string, (int offset, int length)>();
            int num = U16(ttf, 4);
            for (int i = 0; i < num; i++)
            {
                int rec = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
                tables[tag] = ((int)U32(ttf, rec + 8), (int)U32(ttf, rec + 12));
            }
            int head = tables["head"].offset, hhea = tables["hhea"].offset, hmtx = tables["hmtx"].offset, cmap = tables["cmap"].offset;
            int upm = U16(ttf, head + 18);
            int asc = S16(ttf, hhea + 4), desc = S16(ttf, hhea + 6);
            int nMetrics = U16(ttf, hhea + 34);
            var adv = new ushort[nMetrics];
            for (int i = 0; i < nMetrics; i++) adv[i] = U16(ttf, hmtx + i * 4);
            var map = ReadCmap(ttf, cmap);
            if (upm <= 0 || asc - desc <= 0 || nMetrics == 0 || map.Count == 0) throw new InvalidDataException("missing metrics");
            return new Font(name, ttf, adv, upm, asc, desc, map);
        }
        catch (Exception e) when (e is KeyNotFoundException or IndexOutOfRangeException or ArgumentException or InvalidDataException)
        {
            Log.Error($"Font '{name}' is not a readable TrueType font ({e.Message}).");
            return null;
        }
    }

    static Dictionary<int, ushort> ReadCmap(byte[] f, int cmap)
    {
        int n = U16(f, cmap + 2);
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)U32(f, rec + 4);
            if (U16(f, sub) != 4) continue;
            if (platform == 3 && encoding == 1 || platform == 0) { best = sub; break; }
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0) return map;
        int segX2 = U16(f, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = S16(f, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeAt + range + 2 * (c - start);
                    g = U16(f, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) map[c] = (ushort)g;
            }
        }
        return map;
    }

    static Font Fallback() => new("Fallback", null, new ushort[] { 1229 }, 2048, 1901, -483, new Dictionary<int, ushort>());

    static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static short S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));

    public bool HasGlyph(int codepoint) => data == null || glyphOf.ContainsKey(codepoint);

    /// <summary>Height of the glyph atlas for an em size: ascender to descender, whole pixels.</summary>
    public int PixelHeight(int size) => Math.Max(1, (int)MathF.Round(size * (ascender - descender) / (float)unitsPerEm));

    float Scale(int size) => PixelHeight(size) / (float)(ascender - descender);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent(int size) => ascender * Scale(size);

    /// <summary>Horizontal advance of a character in pixels.</summary>
    public float Advance(int codepoint, int size)
    {
        if (codepoint == '\t') return Advance(' ', size) * 4;
        if (!glyphOf.TryGetValue(codepoint, out var g)) glyphOf.TryGetValue('?', out g);
        var a = g < advances.Length ? advances[g] : advances[^1];
        return a * Scale(size);
    }

    /// <summary>Characters the backend puts in every atlas: ASCII, Latin-1, Greek and the symbols medicine uses.</summary>
    public static int[] AtlasCodepoints { get; } = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x391; c <= 0x3C9; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x2032, 0x2033, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x2212, 0x2248, 0x2260, 0x2264, 0x2265, 0x221E, 0x221A, 0x2206,
            0x2713, 0x2715, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2022, 0x2103, 0x2126, 0x00B5,
        });
        return list.Distinct().ToArray();
    }
}
