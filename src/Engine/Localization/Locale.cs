using System.Globalization;

namespace Engine.Localization;

/// <summary>A language the program's texts come in, named by its code ("en-US", "de-DE").</summary>
public sealed class Locale : IEquatable<Locale>
{
    public Locale(string code)
    {
        this.code = code;
        name = DisplayName(code);
    }

    public string code { get; }
    /// <summary>The language's English name ("German (Germany)"), or the code when it is not known.</summary>
    public string name { get; }

    public bool Equals(Locale? other) => other is not null && string.Equals(code, other.code, StringComparison.OrdinalIgnoreCase);
    public override bool Equals(object? obj) => obj is Locale l && Equals(l);
    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(code);
    public override string ToString() => code;

    /// <summary>True for codes like "en", "en-US", "pt-BR", "zh-Hans-CN": letters and digits in parts joined by '-'.</summary>
    public static bool IsValidCode(string? code) =>
        !string.IsNullOrEmpty(code) && code.Length <= 35 &&
        code.Split('-').All(p => p.Length is > 0 and <= 8 && p.All(char.IsAsciiLetterOrDigit)) &&
        char.IsAsciiLetter(code[0]);

    static string DisplayName(string code)
    {
        try
        {
            var c = CultureInfo.GetCultureInfo(code);
            return string.IsNullOrEmpty(c.EnglishName) || c.EnglishName.Contains("Unknown", StringComparison.Ordinal) ? code : c.EnglishName;
        }
        catch (CultureNotFoundException) { return code; }
    }
}
