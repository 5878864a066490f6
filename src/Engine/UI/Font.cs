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

    /// <summary>
    /// Reads a TrueType font; null (with a logged message) when the data is not one. Every table
    /// read must lie inside the file and every count inside its table, so the work is bounded
    /// by the file's size and a damaged font can neither read past its end nor run for long.
    /// </summary>
    public static Font? FromTrueType(string name, byte[] ttf)
    {
        try
        {
            if (ttf.Length < 12) throw new InvalidDataException("the file is too short");
            int num = U16(ttf, 4);
            if (num > (ttf.Length - 12) / 16) throw new InvalidDataException("the table directory runs past the end of the file");
            var tables = new Dictionary<string, (int offset, int length)>();
            for (int i = 0; i < num; i++)
            {
                int rec = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
                tables.TryAdd(tag, ((int)Math.Min(U32(ttf, rec + 8), int.MaxValue), (int)Math.Min(U32(ttf, rec + 12), int.MaxValue)));
            }
            var head = Table(ttf, tables, "head", 54);
            var hhea = Table(ttf, tables, "hhea", 36);
            var hmtx = Table(ttf, tables, "hmtx", 0);
            var cmap = Table(ttf, tables, "cmap", 4);
            int upm = U16(head, 18);
            int asc = S16(hhea, 4), desc = S16(hhea, 6);
            int nMetrics = U16(hhea, 34);
            if (nMetrics > hmtx.Length / 4) throw new InvalidDataException("the 'hmtx' table is shorter than its count of metrics");
            var adv = new ushort[nMetrics];
            for (int i = 0; i < nMetrics; i++) adv[i] = U16(hmtx, i * 4);
            var map = ReadCmap(cmap);
            if (upm <= 0 || asc - desc <= 0 || nMetrics == 0 || map.Count == 0) throw new InvalidDataException("missing metrics");
            return new Font(name, ttf, adv, upm, asc, desc, map);
        }
        catch (Exception e) when (e is KeyNotFoundException or IndexOutOfRangeException or ArgumentException or InvalidDataException)
        {
            Log.Error($"Font '{name}' is not a readable TrueType font ({e.Message}).");
            return null;
        }
    }

    static ReadOnlySpan<byte> Table(byte[] ttf, Dictionary<string, (int offset, int length)> tables, string tag, int least)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"the '{tag}' table is missing");
        if (t.length < least || t.offset > ttf.Length || t.length > ttf.Length - t.offset) throw new InvalidDataException($"the '{tag}' table lies outside the file or is too short");
        return ttf.AsSpan(t.offset, t.length);
    }

    // Format 4 (the Unicode basic plane). Segments are sorted and may not overlap; a code point
    // is mapped at most once, so a damaged table costs at most one pass over the plane.
    static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int n = Math.Min((int)U16(cmap, 2), (cmap.Length - 4) / 8);
        var best = ReadOnlySpan<byte>.Empty;
        for (int i = 0; i < n; i++)
        {
            int rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            long at = U32(cmap, rec + 4);
            if (at > cmap.Length - 4 || U16(cmap, (int)at) != 4) continue;
            if (platform == 3 && encoding == 1 || platform == 0)
            {
                int length = Math.Min((int)U16(cmap, (int)at + 2), cmap.Length - (int)at);
                best = cmap.Slice((int)at, length);
                break;
            }
        }
        var map = new Dictionary<int, ushort>();
        if (best.Length < 14) return map;
        int segX2 = U16(best, 6) & ~1;
        if (16 + 4 * segX2 > best.Length) throw new InvalidDataException("the character map's segments run past its end");
        int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int next = 0; // the first code point no earlier segment has mapped
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(best, ends + s * 2), start = U16(best, starts + s * 2);
            int delta = S16(best, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(best, rangeAt);
            for (int c = Math.Max(start, next); c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeAt + range + 2 * (c - start);
                    if (at + 2 > best.Length) break;
                    g = U16(best, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) map[c] = (ushort)g;
            }
            next = Math.Max(next, end + 1);
        }
        return map;
    }

    static Font Fallback() => new("Fallback", null, new ushort[] { 1229 }, 2048, 1901, -483, new Dictionary<int, ushort>());

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    static short S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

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
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2032, 0x2033, 0x2039, 0x203A, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2194, 0x2212, 0x2248, 0x2260, 0x2264, 0x2265, 0x221E, 0x221A, 0x2206,
            0x2713, 0x2715, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2022, 0x2103, 0x2126, 0x00B5, 0x2514,
        });
        return list.Distinct().ToArray();
    }
}
