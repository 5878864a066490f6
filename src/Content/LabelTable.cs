using System.Globalization;
using System.Reflection;
using System.Text;

namespace Content;

/// <summary>
/// The label tables ("Labels/QEL_LABELS_&lt;locale&gt;.csv") written from the organ-scene
/// descriptions, so label ids and reveal zones are those of the scenes themselves.
/// tools/LabelTables writes them into data/; a test checks the committed files against this.
/// </summary>
public static class LabelTable
{
    public const string English = "en-US", German = "de-DE";
    public static readonly string[] Locales = { English, German };

    /// <summary>The table file of a locale, relative to the data folder.</summary>
    public static string FileName(string locale) => $"Labels/QEL_LABELS_{locale}.csv";

    /// <summary>Every organ scene's description, in the order of the scene classes' names.</summary>
    public static IReadOnlyList<OrganSceneDescription> Scenes() => Described("Description");

    /// <summary>The standalone-headset twins: scenes of their own, with the labels (and ids) of their plain scene.</summary>
    public static IReadOnlyList<OrganSceneDescription> Twins() => Described("QuestDescription");

    static IReadOnlyList<OrganSceneDescription> Described(string property) =>
        typeof(LabelTable).Assembly.GetTypes()
            .Select(t => t.GetProperty(property, BindingFlags.Public | BindingFlags.Static))
            .Where(p => p != null && p.PropertyType == typeof(OrganSceneDescription))
            .Select(p => (OrganSceneDescription)p!.GetValue(null)!)
            .OrderBy(d => d.Scene, StringComparer.Ordinal)
            .ToList();

    /// <summary>The pad zone of a row and column, 1-based as the zone manager counts.</summary>
    public static int Zone(OrganSceneDescription d, int row, int slice) => row * Columns(d) + slice + 1;

    static int Columns(OrganSceneDescription d) => Math.Clamp(d.Slices.Count, 1, SharedGui.MaxColumns);

    /// <summary>The reveal key of a zone: row and column names, lower case ("middle_cut").</summary>
    public static string RevealKey(OrganSceneDescription d, int row, int slice)
    {
        var column = slice < d.Slices.Count && d.Slices[slice].Length > 0 ? d.Slices[slice] : "slice" + slice;
        return (d.Rows[row].Name + "_" + column).ToLowerInvariant();
    }

    /// <summary>The zones (row, column) in which a part, whole or cut, is shown; the see-through shell is shown in all.</summary>
    public static IEnumerable<(int row, int slice)> ZonesOf(OrganSceneDescription d, string part)
    {
        int rows = Math.Clamp(d.Rows.Count, 1, SharedGui.MaxRows);
        for (int row = 0; row < rows; row++)
            for (int slice = 0; slice < Columns(d); slice++)
                if (d.Shell?.Part == part || OrganScene.ZoneGroups(d, row, slice).SelectMany(g => g.Parts)
                        .Any(p => p == part || p == part + OrganScene.CutSuffix))
                    yield return (row, slice);
    }

    /// <summary>Every label of a scene with the part that carries it.</summary>
    public static IEnumerable<(OrganPart part, OrganLabel label)> Labels(OrganSceneDescription d) =>
        d.Parts.SelectMany(p => p.Labels.Select(l => (p, l)));

    /// <summary>The table of one locale, every scene's rows after its reveals dictionary.</summary>
    public static IReadOnlyList<string> Lines(string locale)
    {
        var lines = new List<string> { "# Anatomical labels; written by tools/LabelTables from the scene descriptions, not by hand." };
        foreach (var d in Scenes().Concat(Twins()).OrderBy(d => d.Scene, StringComparer.Ordinal))
        {
            var labels = Labels(d).ToList();
            if (labels.Count == 0) continue;
            int rows = Math.Clamp(d.Rows.Count, 1, SharedGui.MaxRows);
            var keys = Enumerable.Range(0, rows).SelectMany(r => Enumerable.Range(0, Columns(d)).Select(s => (r, s)))
                .Select(z => $"{Zone(d, z.r, z.s).ToString(CultureInfo.InvariantCulture)}={RevealKey(d, z.r, z.s)}");
            lines.Add(d.Scene + "_RevealsDictionary;" + string.Join(",", keys));
            if (locale == English)
                lines.Add(d.Scene + "CategoriesPriority:;" + string.Join(",", labels.Select(l => Cell(l.label.English.Category)).Distinct()));
            foreach (var (part, label) in labels)
            {
                var texts = locale == German ? label.German : label.English;
                var reveals = ZonesOf(d, part.Name).Select(z => RevealKey(d, z.row, z.slice));
                lines.Add(string.Join(";", d.Scene, label.Id.ToString(CultureInfo.InvariantCulture), Cell(texts.Name), Cell(texts.Category),
                    "", string.Join(",", reveals), Cell(texts.Description), Cell(label.Latin)));
            }
        }
        return lines;
    }

    /// <summary>A cell as the reader takes it back: no separators or line breaks, quotes doubled.</summary>
    static string Cell(string text)
    {
        if (text.IndexOfAny(new[] { ';', '\n', '\r' }) >= 0 || text.Contains("--", StringComparison.Ordinal))
            throw new ArgumentException($"A label text cannot hold ';', a line break or '--': \"{text}\"");
        return text.Replace("\"", "\"\"");
    }

    /// <summary>The table as written to disk: UTF-8 without a byte-order mark, one row a line.</summary>
    public static string Text(string locale)
    {
        var sb = new StringBuilder();
        foreach (var line in Lines(locale)) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    /// <summary>Each label's pronunciation: its id, a file-name part, the English name and the Latin name.</summary>
    public static IEnumerable<(int id, string slug, string name, string latin)> Pronunciations() =>
        Scenes().SelectMany(Labels).Select(x => (x.label.Id, Slug(x.label.English.Name), x.label.English.Name, x.label.Latin));

    static string Slug(string name) =>
        new string(name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray()).Trim('_');

    /// <summary>The pronunciation clip of a label in the voice folder (the voice-over player's naming).</summary>
    public static string PronunciationFile(int id, string slug) => $"Voice/Labels/{id}_p_label_{slug}.ogg";
}
