using System.Globalization;

namespace Engine;

/// <summary>
/// Natural order for texts: runs of digits compare by their value, everything else by the
/// current culture, so "Rib 2" comes before "Rib 10".
/// </summary>
public sealed class NaturalOrder : IComparer<string?>
{
    public static NaturalOrder Instance { get; } = new();

    public int Compare(string? s1, string? s2)
    {
        if (s1 == null || s2 == null) return s1 == null ? (s2 == null ? 0 : -1) : 1;
        int i1 = 0, i2 = 0;
        while (i1 < s1.Length && i2 < s2.Length)
        {
            var c1 = NextChunk(s1, ref i1);
            var c2 = NextChunk(s2, ref i2);
            int result = char.IsDigit(c1[0]) && char.IsDigit(c2[0])
                ? CompareNumbers(c1, c2)
                : string.Compare(c1, c2, StringComparison.CurrentCulture);
            if (result != 0) return result;
        }
        return s1.Length - s2.Length;
    }

    static string NextChunk(string s, ref int pos)
    {
        int start = pos;
        bool digits = char.IsDigit(s[pos]);
        while (pos < s.Length && char.IsDigit(s[pos]) == digits) pos++;
        return s[start..pos];
    }

    // By value without converting, so runs too long for an int or written in other scripts'
    // digits still get an order: the one their values give.
    static int CompareNumbers(string a, string b)
    {
        var da = Significant(a);
        var db = Significant(b);
        if (da.Length != db.Length) return da.Length < db.Length ? -1 : 1;
        for (int i = 0; i < da.Length; i++)
            if (da[i] != db[i]) return da[i] < db[i] ? -1 : 1;
        return 0;
    }

    static int[] Significant(string run) =>
        run.Select(c => CharUnicodeInfo.GetDecimalDigitValue(c)).SkipWhile(v => v == 0).ToArray();
}
