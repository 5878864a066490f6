using System.Buffers.Binary;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>The TrueType reader on small made fonts: its work is bounded by the tables it reads.</summary>
public class FontFileTests : HostTest
{
    /// <summary>One cmap format-4 segment: start, end, delta (range offsets are 0).</summary>
    public readonly record struct Segment(int Start, int End, int Delta);

    public sealed class FontSpec
    {
        public int UnitsPerEm = 1000, Metrics = 3, SegCountX2Override = -1, TableCountOverride = -1, CmapOffsetOverride = -1;
        public bool WithHead = true;
        public List<Segment> Segments = new() { new(0x41, 0x5A, 1 - 0x41) };
    }

    // head, hhea, hmtx (glyph 1 is twice as wide as the others) and one cmap subtable (3, 1, format 4).
    static byte[] Build(FontSpec spec)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)spec.UnitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)spec.Metrics);
        var hmtx = new byte[3 * 4];
        for (int g = 0; g < 3; g++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), (ushort)(g == 1 ? 1200 : 600));

        var segs = spec.Segments.Append(new Segment(0xFFFF, 0xFFFF, 1)).ToList();
        int n = segs.Count;
        var sub = new byte[16 + 8 * n];
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(0), 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(spec.SegCountX2Override >= 0 ? spec.SegCountX2Override : 2 * n));
        for (int i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + 2 * i), (ushort)segs[i].End);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + 2 * n + 2 * i), (ushort)segs[i].Start);
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(16 + 4 * n + 2 * i), (short)segs[i].Delta);
        }
        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);

        var tables = new List<(string tag, byte[] data)> { ("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx) };
        if (spec.WithHead) tables.Insert(1, ("head", head));
        var file = new List<byte>(new byte[12 + 16 * tables.Count]);
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)(spec.TableCountOverride >= 0 ? spec.TableCountOverride : tables.Count));
        var body = new List<byte>();
        for (int i = 0; i < tables.Count; i++)
        {
            int rec = 12 + 16 * i, offset = bytes.Length + body.Count;
            System.Text.Encoding.ASCII.GetBytes(tables[i].tag).CopyTo(bytes, rec);
            if (tables[i].tag == "cmap" && spec.CmapOffsetOverride >= 0) offset = spec.CmapOffsetOverride;
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(rec + 12), (uint)tables[i].data.Length);
            body.AddRange(tables[i].data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        return bytes.Concat(body).ToArray();
    }

    [Fact]
    public void Overlapping_segments_map_each_character_once_and_the_first_segment_wins()
    {
        // Two thousand segments over the whole plane once cost the reader seconds; now each code point is visited once.
        var spec = new FontSpec();
        for (int i = 0; i < 2000; i++) spec.Segments.Add(new Segment(0x20, 0xFFFE, 0));
        var font = Font.FromTrueType("overlaps.ttf", Build(spec));

        Assert.NotNull(font);
        Assert.Equal(2 * font!.Advance('~', 20), font.Advance('A', 20), 3);
        Assert.True(font.HasGlyph(0xFFFE));
        AssertNoErrors();
    }

    public static TheoryData<Action<FontSpec>, string> Damaged => new()
    {
        { s => s.SegCountX2Override = 0xFFFE, "the character map's segments run past its end" },
        { s => s.CmapOffsetOverride = 1 << 20, "the 'cmap' table lies outside the file or is too short" },
        { s => s.Metrics = 5000, "the 'hmtx' table is shorter than its count of metrics" },
        { s => s.TableCountOverride = 0xFFFF, "the table directory runs past the end of the file" },
        { s => s.WithHead = false, "the 'head' table is missing" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_fonts_are_turned_down_saying_why(Action<FontSpec> spoil, string reason)
    {
        var spec = new FontSpec();
        spoil(spec);
        Assert.Null(Font.FromTrueType("damaged.ttf", Build(spec)));
        AssertLogged(LogLevel.Error, $"Font 'damaged.ttf' is not a readable TrueType font ({reason}).");
    }

    [Fact]
    public void The_made_font_itself_reads()
    {
        var font = Font.FromTrueType("plain.ttf", Build(new FontSpec()));
        Assert.NotNull(font);
        Assert.True(font!.HasGlyph('M'));
        Assert.False(font.HasGlyph('m'));
    }
}
