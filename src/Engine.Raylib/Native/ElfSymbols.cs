using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Raylib.Native;

/// <summary>
/// Finds functions that a loaded shared library contains but does not export, by name, in the
/// library file's own symbol table (the ".symtab" section of a 64-bit little-endian ELF file,
/// which unstripped builds keep). Two exported functions anchor the table to the memory the
/// library was loaded at, and must agree, so a file that is not the loaded library gives nothing.
/// </summary>
internal static class ElfSymbols
{
    const uint SymbolTable = 2;   // SHT_SYMTAB
    const int Function = 2;       // STT_FUNC

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded <paramref name="library"/>;
    /// null when the file cannot be read or understood, the anchors disagree, or a name is missing.
    /// </summary>
    public static Dictionary<string, IntPtr>? Resolve(IntPtr library, (string first, string second) anchors, IReadOnlyCollection<string> names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryGetExport(library, anchors.first, out var first) ||
            !NativeLibrary.TryGetExport(library, anchors.second, out var second)) return null;
        if (MappedFile(first) is not { } path) return null;

        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }

        var wanted = new HashSet<string>(names) { anchors.first, anchors.second };
        Dictionary<string, ulong>? found;
        try { found = FunctionValues(file, wanted); }
        catch (ArgumentOutOfRangeException) { return null; } // a damaged file
        if (found == null || !found.TryGetValue(anchors.first, out var v1) || !found.TryGetValue(anchors.second, out var v2)) return null;

        long bias = (long)first - (long)v1;
        if ((long)second - (long)v2 != bias) return null;

        var result = new Dictionary<string, IntPtr>();
        foreach (var n in names)
        {
            if (!found.TryGetValue(n, out var v)) return null;
            result[n] = (IntPtr)(bias + (long)v);
        }
        return result;
    }

    /// <summary>The values of the named function symbols of an ELF file; null when it is no 64-bit little-endian ELF with a symbol table.</summary>
    internal static Dictionary<string, ulong>? FunctionValues(ReadOnlySpan<byte> elf, IReadOnlySet<string> names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong shoff = U64(elf, 0x28);
        int shentsize = U16(elf, 0x3A), shnum = U16(elf, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)elf.Length) return null;

        for (int i = 0; i < shnum; i++)
        {
            int sh = (int)shoff + i * shentsize;
            if (U32(elf, sh + 4) != SymbolTable) continue;
            ulong offset = U64(elf, sh + 0x18), size = U64(elf, sh + 0x20), entsize = U64(elf, sh + 0x38);
            uint link = U32(elf, sh + 0x28);
            if (entsize < 24 || link >= shnum || offset + size > (ulong)elf.Length) return null;
            int strSh = (int)shoff + (int)link * shentsize;
            ulong strOff = U64(elf, strSh + 0x18), strSize = U64(elf, strSh + 0x20);
            if (strOff + strSize > (ulong)elf.Length) return null;
            var strings = elf.Slice((int)strOff, (int)strSize);

            var values = new Dictionary<string, ulong>();
            for (ulong at = offset; at + entsize <= offset + size; at += entsize)
            {
                int e = (int)at;
                if ((elf[e + 4] & 0xF) != Function) continue;
                ulong value = U64(elf, e + 8);
                uint nameAt = U32(elf, e);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(name)) values[name] = value;
            }
            return values;
        }
        return null;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6) continue;
                var range = parts[0].Split('-');
                if (range.Length != 2 ||
                    !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start) ||
                    !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
                if (a >= start && a < end) return parts[5].Trim() is { Length: > 0 } p && p[0] == '/' ? p : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
