using System.Numerics;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.App;

/// <summary>The pieces the app shell's own scenes are built from: canvases, labels, buttons and the transition panel.</summary>
internal static class AppGui
{
    public static readonly Color Backdrop = new(0.043f, 0.055f, 0.078f, 1f);
    public static readonly Color Card = new(0.13f, 0.155f, 0.2f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.95f, 0.98f, 1f);
    public static readonly Color MutedText = new(0.6f, 0.66f, 0.75f, 1f);
    public static readonly Color Accent = new(0.18f, 0.64f, 0.86f, 1f);
    static readonly Sprite Rounded = Sprite.RoundedRectangle("Rounded 8", 8);

    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;
        return cam;
    }

    /// <summary>A screen canvas scaled to a 1280×720 design, with its ray-caster.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        o.AddComponent<GraphicRaycaster>();
        return canvas.rectTransform;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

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

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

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
