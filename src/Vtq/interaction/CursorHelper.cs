using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Shows where the input points are: one image per touch, or one at the mouse coloured by the
/// held buttons. It reads the input facade, so recorded input shows as it replays.
/// </summary>
public class CursorHelper : Behaviour
{
    public static bool showInputPoints = true;

    public Canvas? canvas;
    public List<Image> imgCursors = new();
    public Color[] colorsArray =
    {
        Color.grey, Color.red, Color.green, Color.red + Color.green,
        Color.blue, Color.red + Color.blue, Color.green + Color.blue, Color.white,
    };

    public override void Start()
    {
        foreach (var image in imgCursors) if (image != null) image.enabled = false;
    }

    public override void Update()
    {
        int touches = InputVTQ.touchCount;
        if (touches > 0 || InputVTQ.touchSupported)
        {
            for (int i = 0; i < imgCursors.Count; i++)
                if (imgCursors[i] != null) imgCursors[i].enabled = i < touches && showInputPoints;
            int shown = Math.Min(Math.Min(touches, 7), imgCursors.Count);
            for (int i = 0; i < shown; i++) Place(i, InputVTQ.GetTouch(i).position, i + 1);
            return;
        }
        foreach (var image in imgCursors) if (image != null) image.enabled = false;
        if (imgCursors.Count == 0 || imgCursors[0] == null) return;
        imgCursors[0].enabled = showInputPoints;
        int buttons = (InputVTQ.GetMouseButton(0) ? 1 : 0) | (InputVTQ.GetMouseButton(1) ? 2 : 0) | (InputVTQ.GetMouseButton(2) ? 4 : 0);
        var mouse = InputVTQ.mousePosition;
        Place(0, new Vector2(mouse.X, mouse.Y), buttons);
    }

    void Place(int image, Vector2 screenPoint, int colour)
    {
        var img = imgCursors[image];
        if (img == null) return;
        if (colour < colorsArray.Length) img.color = colorsArray[colour];
        var plane = canvas != null ? (RectTransform)canvas.transform : img.rectTransform;
        var camera = canvas != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.worldCamera : null;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, screenPoint, camera, out var world))
            img.rectTransform.position = world;
    }
}
