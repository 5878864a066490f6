using System.Collections;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>What both screenshot buttons share: the GUI root they hide, the flash and the picture's name.</summary>
internal static class ScreenshotSteps
{
    public const string InScreenshotTag = PlixSendMail.InScreenshotTag;

    /// <summary>The object named <paramref name="name"/>, or its parent when that has the same name; none when there is no such object.</summary>
    public static SceneObject? FindGuiRoot(string name)
    {
        var gui = SceneObject.Find(name);
        if (gui == null) return null;
        if (gui.transform.parent is { } parent && parent.name == name)
        {
            Log.Info("Did we find the UI?");
            return parent.sceneObject;
        }
        return gui;
    }

    /// <summary>
    /// The full-screen flash: fades in by 0.2 a frame to 1, holds one more frame, fades out by 0.2
    /// a frame and goes (twelve frames from the first at 0).
    /// </summary>
    public static IEnumerator Flash(Image? flashImage)
    {
        if (flashImage == null) yield break;
        flashImage.sceneObject.SetActive(true);
        for (int step = 0; step <= 5; step++)
        {
            SetAlpha(flashImage, step * 0.2f);
            yield return null;
        }
        SetAlpha(flashImage, 1f);
        yield return null;
        for (int step = 4; step >= 0; step--)
        {
            SetAlpha(flashImage, step * 0.2f);
            yield return null;
        }
        flashImage.sceneObject.SetActive(false);
    }

    static void SetAlpha(Image image, float alpha) => image.color = image.color with { a = alpha };

    /// <summary>The folder screenshots go to (made when missing): the pictures folder, in a folder named after the product.</summary>
    public static string PicturesFolder()
    {
        var folder = SendMail.GetScreenshotSavePath();
        Directory.CreateDirectory(folder);
        return folder;
    }
}
