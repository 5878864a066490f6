using System.Globalization;
using Engine;
using Engine.Saves;
using VTQ;

/// <summary>
/// Writes lists of transform records (world position, world rotation as Euler angles, local
/// scale) to files of the writable data folder, in the save files' format.
/// </summary>
public class DataToFileSaver : Behaviour
{
    [Serializable]
    public class TransformData
    {
        public float positionX, positionY, positionZ;
        public float rotationX, rotationY, rotationZ;
        public float scaleX, scaleY, scaleZ;
    }

    public string documentsFolderPath = "";

    static DataToFileSaver() => NrbfTypes.Register<TransformData>("DataToFileSaver+TransformData");

    public override void Awake() => documentsFolderPath = GetDocumentsPath();

    public string GetDocumentsPath() => Folders.PersistentDataPath + "/";

    public void SaveTransforms(string fileName, List<Transform> transformsList)
    {
        if (!PathOf(fileName, out var path)) return;
        var records = new List<TransformData>();
        foreach (var t in transformsList)
        {
            var p = t.position;
            var r = t.eulerAngles;
            var s = t.localScale;
            records.Add(new TransformData
            {
                positionX = p.X, positionY = p.Y, positionZ = p.Z,
                rotationX = r.X, rotationY = r.Y, rotationZ = r.Z,
                scaleX = s.X, scaleY = s.Y, scaleZ = s.Z,
            });
            var q = t.rotation;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", q.X, q.Y, q.Z, q.W));
        }
        SaveFile.Write(path, records);
    }

    /// <summary>The stored records; none when the file does not exist or cannot be read.</summary>
    public List<TransformData>? LoadTransforms(string fileName)
    {
        if (!PathOf(fileName, out var path) || !File.Exists(path)) return null;
        if (!SaveFile.TryRead(path, out var graph)) return null;
        if (graph is List<TransformData> list) return list;
        Log.Error($"File {path} holds no transform records.");
        return null;
    }

    public void DeleteFile(string fileName)
    {
        if (!PathOf(fileName, out var path) || !File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File {path} could not be deleted: {e.Message}");
        }
    }

    bool PathOf(string fileName, out string path)
    {
        path = documentsFolderPath + fileName;
        if (SafePaths.IsPlainFileName(fileName)) return true;
        Log.Warning($"Transform file name \"{fileName}\" is not a plain file name. Not used!");
        return false;
    }
}
