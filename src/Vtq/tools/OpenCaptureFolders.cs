using Engine;
using Engine.Capture;

namespace VTQ;

/// <summary>The buttons that open the movie and the screenshot folders in the file manager.</summary>
public class OpenCaptureFolders : Behaviour
{
    public void OpenVideoCapturesFolder()
    {
        var path = MovieCaptureController.GetCapturesSavePath();
        Ensure(WithSlash(path));
        MovieCaptureBase.ShowFileInFolder(path);
    }

    public void OpenScreenshotsFolder()
    {
        var path = WithSlash(SendMail.GetScreenshotSavePath());
        Ensure(path);
        MovieCaptureBase.ShowFileInFolder(path);
    }

    static string WithSlash(string path) => path.EndsWith('/') ? path : path + "/";

    static void Ensure(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The folder {folder} cannot be made: {e.Message}"); }
    }
}
