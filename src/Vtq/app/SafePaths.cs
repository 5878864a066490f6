namespace VTQ;

/// <summary>
/// File names that come from saves, callers or the network are joined to their folder only
/// when the result stays inside it.
/// </summary>
internal static class SafePaths
{
    /// <summary>A name without folders: no separators, not "." or "..", no characters a file name cannot hold.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name is not ("." or "..")
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('/') && !name.Contains('\\');

    /// <summary>
    /// <paramref name="folder"/> joined with a relative path of plain names separated by "/"
    /// (or "\"); false for an absolute path, an empty part, "." or "..".
    /// </summary>
    public static bool TryJoinInside(string folder, string? relative, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return false;
        var parts = relative.Split('/', '\\');
        if (!parts.All(IsPlainFileName)) return false;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(parts)));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal)) return false;
        fullPath = full;
        return true;
    }
}
