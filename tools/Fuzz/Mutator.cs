using System.Buffers.Binary;
using System.Text;

namespace Fuzz;

/// <summary>
/// Makes one damaged file from the seeds: a few stacked changes of the kinds real damage and
/// hostile files bring (bit flips, cut-off ends, spliced pieces of other files, length fields
/// set to edge values, inserted and lost ranges, and for text tables broken lines). The same
/// random generator gives the same file, so every input is found again by its number.
/// </summary>
public static class Mutator
{
    static readonly uint[] Interesting =
    {
        0, 1, 2, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0x8000, 0xFFFF, 0x10000,
        0x7FFFFFFF, 0x80000000, 0xFFFFFFFE, 0xFFFFFFFF,
    };

    static readonly string[] NastyLines =
    {
        "=", "==", "key", "=value", "key=", " = ", "#", "\\", "key=\\", "key=\\n\\t\\\\\\x",
        "\uFEFFkey=bom", "key=\0", "\0\0\0", "key=\r", "k\u00e9y=Gr\u00fc\u00dfe", "\u202Ekey=rtl",
        "key=" + new string('x', 70_000), new string('=', 5000),
    };

    public static (byte[] bytes, bool repaired) Make(Random rng, IReadOnlyList<byte[]> seeds, Target target)
    {
        var b = new List<byte>(seeds[rng.Next(seeds.Count)]);
        var hot = target.HotRegions?.Invoke(b.ToArray()) ?? Array.Empty<(int, int)>();
        int ops = 1 + (rng.Next(4) == 0 ? rng.Next(6) : rng.Next(2));
        for (int k = 0; k < ops; k++)
        {
            int choice = rng.Next(target.Text ? 12 : 9);
            switch (choice)
            {
                case 0: case 1: FlipBits(rng, b, hot); break;
                case 2: SetLengthField(rng, b, hot); break;
                case 3: Truncate(rng, b); break;
                case 4: Splice(rng, b, seeds[rng.Next(seeds.Count)]); break;
                case 5: DeleteRange(rng, b); break;
                case 6: DuplicateRange(rng, b); break;
                case 7: InsertRandom(rng, b); break;
                case 8: SetByte(rng, b, hot); break;
                default: MutateLines(rng, b); break;
            }
        }
        bool repaired = false;
        var bytes = b.ToArray();
        if (target.Repair != null && rng.Next(2) == 0)
        {
            bytes = target.Repair(bytes);
            repaired = true;
        }
        return (bytes, repaired);
    }

    static int Position(Random rng, int length, IReadOnlyList<(int start, int length)> hot)
    {
        if (length == 0) return 0;
        if (hot.Count > 0 && rng.Next(4) != 0)
        {
            var (s, l) = hot[rng.Next(hot.Count)];
            if (l > 0 && s < length) return Math.Min(length - 1, s + rng.Next(l));
        }
        return rng.Next(length);
    }

    static void FlipBits(Random rng, List<byte> b, IReadOnlyList<(int, int)> hot)
    {
        if (b.Count == 0) return;
        int n = 1 + rng.Next(8);
        for (int i = 0; i < n; i++) b[Position(rng, b.Count, hot)] ^= (byte)(1 << rng.Next(8));
    }

    static void SetByte(Random rng, List<byte> b, IReadOnlyList<(int, int)> hot)
    {
        if (b.Count == 0) return;
        b[Position(rng, b.Count, hot)] = (byte)Interesting[rng.Next(6)];
    }

    // A 2- or 4-byte field, big- or little-endian, set to an edge value or to one near what it held.
    static void SetLengthField(Random rng, List<byte> b, IReadOnlyList<(int, int)> hot)
    {
        int size = rng.Next(2) == 0 ? 2 : 4;
        if (b.Count < size) return;
        int at = Math.Min(Position(rng, b.Count, hot), b.Count - size);
        bool big = rng.Next(2) == 0;
        Span<byte> field = stackalloc byte[4];
        for (int i = 0; i < size; i++) field[i] = b[at + i];
        uint old = size == 2
            ? (big ? BinaryPrimitives.ReadUInt16BigEndian(field) : BinaryPrimitives.ReadUInt16LittleEndian(field))
            : (big ? BinaryPrimitives.ReadUInt32BigEndian(field) : BinaryPrimitives.ReadUInt32LittleEndian(field));
        uint value = rng.Next(3) switch
        {
            0 => Interesting[rng.Next(Interesting.Length)],
            1 => (uint)(old + rng.Next(-4, 5)),
            _ => rng.Next(2) == 0 ? (uint)b.Count : old * 2 + 1,
        };
        if (size == 2)
        {
            if (big) BinaryPrimitives.WriteUInt16BigEndian(field, (ushort)value); else BinaryPrimitives.WriteUInt16LittleEndian(field, (ushort)value);
        }
        else if (big) BinaryPrimitives.WriteUInt32BigEndian(field, value);
        else BinaryPrimitives.WriteUInt32LittleEndian(field, value);
        for (int i = 0; i < size; i++) b[at + i] = field[i];
    }

    static void Truncate(Random rng, List<byte> b)
    {
        if (b.Count == 0) return;
        // Half the cuts fall in the last tenth, where interrupted copies end.
        int keep = rng.Next(2) == 0 ? rng.Next(b.Count) : b.Count - 1 - rng.Next(Math.Max(1, b.Count / 10));
        b.RemoveRange(Math.Max(0, keep), b.Count - Math.Max(0, keep));
    }

    static void Splice(Random rng, List<byte> b, byte[] other)
    {
        if (other.Length == 0) return;
        int from = rng.Next(other.Length), len = 1 + rng.Next(Math.Min(other.Length - from, 512));
        int at = rng.Next(b.Count + 1);
        var piece = new ArraySegment<byte>(other, from, len);
        if (rng.Next(2) == 0) b.InsertRange(at, piece);
        else
        {
            int over = Math.Min(len, b.Count - at);
            b.RemoveRange(at, over);
            b.InsertRange(at, piece);
        }
    }

    static void DeleteRange(Random rng, List<byte> b)
    {
        if (b.Count < 2) return;
        int at = rng.Next(b.Count), len = 1 + rng.Next(Math.Min(b.Count - at, 64));
        b.RemoveRange(at, len);
    }

    static void DuplicateRange(Random rng, List<byte> b)
    {
        if (b.Count == 0) return;
        int at = rng.Next(b.Count), len = 1 + rng.Next(Math.Min(b.Count - at, 256));
        var piece = b.GetRange(at, len);
        int times = rng.Next(8) == 0 ? 1 + rng.Next(64) : 1;
        for (int i = 0; i < times; i++) b.InsertRange(rng.Next(b.Count + 1), piece);
    }

    static void InsertRandom(Random rng, List<byte> b)
    {
        var piece = new byte[1 + rng.Next(32)];
        rng.NextBytes(piece);
        b.InsertRange(rng.Next(b.Count + 1), piece);
    }

    // Text tables: lines lost, doubled, swapped, stripped of their '=' or replaced by nasty ones.
    static void MutateLines(Random rng, List<byte> b)
    {
        var lines = Encoding.UTF8.GetString(b.ToArray()).Split('\n').ToList();
        int at = rng.Next(lines.Count);
        switch (rng.Next(5))
        {
            case 0: lines.Insert(at, NastyLines[rng.Next(NastyLines.Length)]); break;
            case 1: lines.Insert(at, lines[rng.Next(lines.Count)]); break;
            case 2: if (lines.Count > 1) lines.RemoveAt(at); break;
            case 3: (lines[at], lines[^1]) = (lines[^1], lines[at]); break;
            default: lines[at] = lines[at].Replace("=", ""); break;
        }
        var text = string.Join(rng.Next(4) == 0 ? "\r\n" : "\n", lines);
        b.Clear();
        b.AddRange(Encoding.UTF8.GetBytes(text));
        if (rng.Next(6) == 0) b.InsertRange(rng.Next(b.Count + 1), new byte[] { 0xC3, 0x28, 0xFF, 0xFE }); // not UTF-8
    }
}
