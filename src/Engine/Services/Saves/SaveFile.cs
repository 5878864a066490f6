namespace Engine.Saves;

/// <summary>
/// Save files in MS-NRBF. Writes go to a temporary file that replaces the old one only when
/// complete, so a failed write never leaves a truncated save; a file that cannot be read is
/// reported and left as it is.
/// </summary>
public static class SaveFile
{
    /// <summary>Writes <paramref name="graph"/>; false (logged) when it cannot be stored or written.</summary>
    public static bool Write(string path, object graph)
    {
        byte[] bytes;
        try { bytes = NrbfWriter.ToBytes(graph); }
        catch (NotSupportedException e)
        {
            Log.Error($"Save file {path} was not written: {e.Message}");
            return false;
        }
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Save file {path} could not be written: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    /// <summary>Reads a graph; false with a logged error when the file is missing, damaged or holds types that are not allowed.</summary>
    public static bool TryRead(string path, out object? graph)
    {
        graph = null;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            graph = NrbfReader.Read(fs);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Save file {path} could not be read: {e.Message}. The file was left as it is.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} could not be opened: {e.Message}");
            return false;
        }
        // A path the system cannot use, or anything else: a save that cannot be read never stops the caller.
        catch (Exception e)
        {
            graph = null;
            Log.Error($"Save file {path} could not be read: {e.Message}. The file was left as it is.");
            return false;
        }
    }
}
