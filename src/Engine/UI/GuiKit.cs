using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The program's flat dark look and the few makers built panels share: rectangles placed from
/// the parent's top-left corner (y downwards, as a designer measures), labels, rounded cards,
/// buttons and bars. Screen canvases are scaled to a 1280×720 design.
/// </summary>
public static class GuiKit
{
    public static readonly Color PanelColor = new(0.075f, 0.09f, 0.125f, 0.9f);
    public static readonly Color CardColor = new(0.13f, 0.155f, 0.2f, 1f);
    public static readonly Color WidgetColor = new(0.2f, 0.235f, 0.3f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.95f, 0.98f, 1f);
    public static readonly Color MutedText = new(0.6f, 0.66f, 0.75f, 1f);
    public static readonly Color Accent = new(0.18f, 0.64f, 0.86f, 1f);
    public static readonly Color AccentAlt = new(0.2f, 0.78f, 0.62f, 1f);
    public static readonly Color Warning = new(0.95f, 0.45f, 0.35f, 1f);

    public static readonly Sprite Round4 = Sprite.RoundedRectangle("Rounded 4", 4);
    public static readonly Sprite Round8 = Sprite.RoundedRectangle("Rounded 8", 8);
    public static readonly Sprite Round12 = Sprite.RoundedRectangle("Rounded 12", 12);

    /// <summary>A screen canvas with its scaler and ray-caster.</summary>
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

    /// <summary>A rectangle placed from the parent's top-left corner, y downwards.</summary>
    public static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>A rectangle of the given size centred in its parent.</summary>
    public static RectTransform Centered(Transform parent, string name, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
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

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = sprite;
        if (sprite != null) img.type = Image.Type.Sliced;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, float x, float y, float w, float h, TextAnchor alignment = TextAnchor.UpperLeft) =>
        AddText(Place(parent, name, x, y, w, h), text, size, color, alignment);

    /// <summary>Text on an existing rectangle; it lets clicks through.</summary>
    public static Text AddText(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded translucent panel with a bold title and a thin rule under it.</summary>
    public static RectTransform Panel(Transform parent, string name, string title, float x, float y, float w, float h)
    {
        var rt = Place(parent, name, x, y, w, h);
        Fill(rt, PanelColor, Round12, raycast: true);
        Label(rt, "Title", "<b>" + title + "</b>", 17, TextColor, 20, 16, w - 40, 24);
        Fill(Place(rt, "Rule", 20, 42, w - 40, 1), new Color(1, 1, 1, 0.07f));
        return rt;
    }

    /// <summary>Small capitals over a group of controls.</summary>
    public static Text Section(Transform panel, string text, float x, float y, float w = 300)
    {
        var t = Label(panel, text, text.ToUpperInvariant(), 11, MutedText, x, y, w, 18);
        t.characterSpacing = 0.8f;
        return t;
    }

    public static ColorBlock Tints() => new()
    {
        normalColor = new Color(0.88f, 0.88f, 0.88f), highlightedColor = Color.white, pressedColor = new Color(0.7f, 0.7f, 0.7f),
        selectedColor = new Color(0.95f, 0.95f, 0.95f), disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.45f), colorMultiplier = 1, fadeDuration = 0.08f,
    };

    /// <summary>A rounded button with a bold centred caption (its Text is the child "Label").</summary>
    public static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Color color, int fontSize = 15)
    {
        var rt = Place(parent, name, x, y, w, h);
        var img = Fill(rt, color, Round8, raycast: true);
        var b = rt.sceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = Tints();
        var t = Label(rt, "Label", "<b>" + caption + "</b>", fontSize, TextColor, 0, 0, w, h, TextAnchor.MiddleCenter);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return b;
    }

    /// <summary>Sets a button's caption (bold, as the button maker writes it).</summary>
    public static void SetCaption(Button button, string caption)
    {
        var t = button.GetComponentInChildren<Text>();
        if (t != null) t.text = "<b>" + caption + "</b>";
    }

    /// <summary>A thin rounded track with a horizontal fill; returns the fill, whose amount is the bar's value.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var back = Place(parent, name, x, y, w, h);
        Fill(back, WidgetColor, Round4);
        var fill = Fill(Stretch(back, "Fill"), color, Round4);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        return fill;
    }

    /// <summary>
    /// A text shortened from the start with "…" until it fits <paramref name="width"/> in the
    /// label's font, so the end of a long path stays readable.
    /// </summary>
    public static string ElideStart(Text label, string text, float width)
    {
        if (label.GetPreferredValues(text).X <= width) return text;
        for (int cut = 1; cut < text.Length; cut++)
        {
            var s = "…" + text[cut..];
            if (label.GetPreferredValues(s).X <= width) return s;
        }
        return "…";
    }

    /// <summary>A text cut at the end with "…" until it fits <paramref name="width"/> in the label's font.</summary>
    public static string ElideEnd(Text label, string text, float width)
    {
        if (label.GetPreferredValues(text).X <= width) return text;
        for (int keep = text.Length - 1; keep > 0; keep--)
        {
            var s = text[..keep] + "…";
            if (label.GetPreferredValues(s).X <= width) return s;
        }
        return "…";
    }
}
