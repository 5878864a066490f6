using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.App;

/// <summary>The pieces the app shell's own scenes are built from: canvases, labels, buttons and the transition panel.</summary>
internal static class AppGui
{
    public static readonly Color Backdrop = new(0.043f, 0.055f, 0.078f, 1f);
    public static readonly Color Card = GuiKit.CardColor;
    public static readonly Color TextColor = GuiKit.TextColor;
    public static readonly Color MutedText = GuiKit.MutedText;
    public static readonly Color Accent = GuiKit.Accent;
    static readonly Sprite Rounded = GuiKit.Round8;

    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        return cam;
    }

    /// <summary>A screen canvas scaled to a 1280×720 design, with its ray-caster.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0) => GuiKit.Canvas(name, sortingOrder);

    public static RectTransform Stretch(Transform parent, string name) => GuiKit.Stretch(parent, name);

    /// <summary>A rectangle of the given size whose centre sits at (x, y) from the parent's centre.</summary>
    public static RectTransform Centered(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        GuiKit.AddText(rt, text, size, color, alignment);

    public static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Color color)
    {
        var rt = Centered(parent, name, x, y, w, h);
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = Rounded;
        img.type = Image.Type.Sliced;
        img.color = color;
        var b = rt.sceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        Label(Stretch(rt, "Label"), "<b>" + caption + "</b>", 17, TextColor);
        return b;
    }

    /// <summary>
    /// The scene's full-screen transition panel on a canvas above every other, driven by a
    /// <see cref="SceneTransition"/>; the panel starts hidden.
    /// </summary>
    public static SceneTransition Transition()
    {
        var root = Canvas("Transition", sortingOrder: 1000);
        var transition = root.sceneObject.AddComponent<SceneTransition>();
        var panel = Stretch(root, "Transition_Panel");
        panel.sceneObject.AddComponent<Image>().color = Backdrop;
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        panel.sceneObject.SetActive(false);
        transition.transitionPanel = group;
        return transition;
    }
}
