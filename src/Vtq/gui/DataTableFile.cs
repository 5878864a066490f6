using System.Text;
using Engine;

/// <summary>
/// The ';'-separated text tables of the read-only data folder (scene texts, tooltips, the
/// tutorial): read as UTF-8 lines, a byte-order mark and CR-LF line ends dropped, so every
/// reader sees the same lines and names a bad one by its file and line number.
/// </summary>
public static class DataTableFile
{
    /// <summary>One line of a table: its text and its 1-based number in the file.</summary>
    public readonly record struct Line(int number, string text);

    /// <summary>The lines of a table, or none (logged as a warning) when it cannot be read.</summary>
    public static IReadOnlyList<Line>? ReadLines(string path)
    {
        string content;
        try
        {
            // Bytes that are not UTF-8 become U+FFFD instead of stopping the read.
            content = new UTF8Encoding(false, false).GetString(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Table {path} cannot be read: {e.Message}");
            return null;
        }
        if (content.Length > 0 && content[0] == '\uFEFF') content = content[1..];
        var lines = new List<Line>();
        int number = 0, start = 0;
        while (start <= content.Length)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            number++;
            var text = content[start..end];
            if (text.EndsWith('\r')) text = text[..^1];
            if (end < content.Length || text.Length > 0) lines.Add(new Line(number, text));
            start = end + 1;
        }
        return lines;
    }

    /// <summary>The warning for a bad line: the file and line first, so a teacher editing it finds the row.</summary>
    public static void Report(string path, int line, string problem) =>
        Log.Warning($"{path}, line {line}: {problem}; the row is skipped.");
}
