using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>One laid-out character (or inline sprite) in the text's own space; y is the baseline.</summary>
/// <remarks><c>color</c> is set by a colour tag; without one (<c>colored</c> false) the text's own colour applies.</remarks>
public readonly record struct TextGlyph(int codepoint, float x, float baseline, float advance, int size, bool bold, bool italic, bool underline, bool strikethrough, Color color, bool colored, int link, Sprite? sprite);

/// <summary>A link of a rich text: its id, its words and the boxes those words cover (text space).</summary>
public sealed class TextLink
{
    public string id { get; init; } = "";
    public string text { get; internal set; } = "";
    public List<Rect> boxes { get; } = new();
    public string GetLinkID() => id;
    public string GetLinkText() => text;
}

/// <summary>The result of laying a text out in a rectangle.</summary>
public sealed class TextLayout
{
    public List<TextGlyph> glyphs { get; } = new();
    public List<TextLink> links { get; } = new();
    /// <summary>Per line: top, height, baseline, left, width.</summary>
    public List<(float top, float height, float baseline, float left, float width)> lines { get; } = new();
    public float width { get; internal set; }
    public float height { get; internal set; }
    public int fontSize { get; internal set; }
    /// <summary>Characters of the plain text (tags removed) in order, for caret placement.</summary>
    public string plainText { get; internal set; } = "";
}

/// <summary>
/// A text with rich-text tags (b, i, u, s, color, size, link, sprite; style is accepted and
/// ignored), alignment, wrapping, best fit and spacing. Layout happens here, in the engine, so
/// measurements and link hits work without a window.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] string textValue = "";
    [SerializeField] int fontSizeValue = 14;
    [SerializeField] TextAnchor alignmentValue = TextAnchor.UpperLeft;
    [SerializeField] HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    [SerializeField] VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Truncate;
    [SerializeField] bool richTextValue = true;
    [SerializeField] bool bestFitValue;
    [SerializeField] int minSizeValue = 10, maxSizeValue = 40;
    [SerializeField] float lineSpacingValue = 1f;
    [SerializeField] float characterSpacingValue;
    [SerializeField] FontStyle fontStyleValue;
    [SerializeField] Font? fontValue;
    /// <summary>Sprites that &lt;sprite name="…"&gt; and &lt;sprite=index&gt; refer to.</summary>
    public List<Sprite> inlineSprites = new();

    int settings;
    TextLayout? cached;
    (int settings, Vector2 size) cachedKey = (-1, default);

    public virtual string text { get => textValue; set { if (textValue == (value ?? "")) return; textValue = value ?? ""; Changed(); } }
    public int fontSize { get => fontSizeValue; set { fontSizeValue = Math.Max(1, value); Changed(); } }
    public TextAnchor alignment { get => alignmentValue; set { alignmentValue = value; Changed(); } }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflowValue; set { horizontalOverflowValue = value; Changed(); } }
    public VerticalWrapMode verticalOverflow { get => verticalOverflowValue; set { verticalOverflowValue = value; Changed(); } }
    public bool supportRichText { get => richTextValue; set { richTextValue = value; Changed(); } }
    public bool resizeTextForBestFit { get => bestFitValue; set { bestFitValue = value; Changed(); } }
    public int resizeTextMinSize { get => minSizeValue; set { minSizeValue = Math.Max(1, value); Changed(); } }
    public int resizeTextMaxSize { get => maxSizeValue; set { maxSizeValue = Math.Max(1, value); Changed(); } }
    public float lineSpacing { get => lineSpacingValue; set { lineSpacingValue = value; Changed(); } }
    /// <summary>Extra pixels after every character.</summary>
    public float characterSpacing { get => characterSpacingValue; set { characterSpacingValue = value; Changed(); } }
    public FontStyle fontStyle { get => fontStyleValue; set { fontStyleValue = value; Changed(); } }
    public Font font { get => fontValue ?? Font.Default; set { fontValue = value; Changed(); } }
    public bool enableWordWrapping { get => horizontalOverflowValue == HorizontalWrapMode.Wrap; set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow; }

    void Changed() { settings++; SetVerticesDirty(); }


    /// <summary>The layout for the current rectangle (cached until something changes).</summary>
    public TextLayout layout
    {
        get
        {
            var size = rectTransform.rect.size;
            var key = (settings, size);
            if (cached != null && cachedKey == key) return cached;
            cachedKey = key;
            return cached = Build(size);
        }
    }

    public IReadOnlyList<TextLink> links => layout.links;

    /// <summary>The font size actually used (differs from <see cref="fontSize"/> with best fit).</summary>
    public int resolvedFontSize => layout.fontSize;

    // ---- measuring ---------------------------------------------------------------------------

    // Layout groups ask every frame; the answers only change with the settings (and the wrap width).
    (int settings, float width) widthKey = (-1, 0), heightKey = (-1, 0);
    float widthValue, heightValue;

    public float preferredWidth
    {
        get
        {
            if (widthKey.settings != settings) { widthValue = Layout(fontSizeValue, float.PositiveInfinity, float.PositiveInfinity, false).width; widthKey = (settings, 0); }
            return widthValue;
        }
    }

    public float preferredHeight
    {
        get
        {
            float w = horizontalOverflowValue == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            if (heightKey != (settings, w)) { heightValue = Layout(fontSizeValue, w, float.PositiveInfinity, false).height; heightKey = (settings, w); }
            return heightValue;
        }
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>Width and height the text needs when wrapped at <paramref name="width"/> (unwrapped for infinity).</summary>
    public Vector2 GetPreferredValues(string? value = null, float width = float.PositiveInfinity)
    {
        var keep = textValue;
        if (value != null) textValue = value;
        var l = Layout(fontSizeValue, width, float.PositiveInfinity, false);
        textValue = keep;
        return new Vector2(l.width, l.height);
    }

    // ---- links -------------------------------------------------------------------------------

    /// <summary>Index of the link under a screen point, -1 for none.</summary>
    public int FindIntersectingLink(Vector2 screenPoint, Camera? cam = null)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, cam, out var local)) return -1;
        var l = layout;
        for (int i = 0; i < l.links.Count; i++)
            foreach (var b in l.links[i].boxes)
                if (b.Contains(local)) return i;
        return -1;
    }

    /// <summary>Position of the caret before plain-text character <paramref name="index"/>: x, baseline and line height, in text space.</summary>
    public (Vector2 position, float height) GetCaretPosition(int index)
    {
        var l = layout;
        var rect = rectTransform.rect;
        if (l.glyphs.Count == 0)
        {
            float h = font.PixelHeight(l.fontSize);
            float x = alignmentValue switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.center.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax,
                _ => rect.xMin,
            };
            float top = alignmentValue switch
            {
                TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.center.Y + h / 2,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMin + h,
                _ => rect.yMax,
            };
            return (new Vector2(x, top - font.Ascent(l.fontSize)), h);
        }
        index = Math.Clamp(index, 0, l.glyphs.Count);
        var g = index < l.glyphs.Count ? l.glyphs[index] : l.glyphs[^1];
        float cx = index < l.glyphs.Count ? g.x : g.x + g.advance;
        return (new Vector2(cx, g.baseline), font.PixelHeight(g.size));
    }

    /// <summary>The plain-text index nearest a point in text space (for caret placement by pointer).</summary>
    public int GetCharacterIndexAt(Vector2 local)
    {
        var l = layout;
        int best = l.glyphs.Count;
        float bestD = float.MaxValue;
        for (int i = 0; i < l.glyphs.Count; i++)
        {
            var g = l.glyphs[i];
            float h = font.PixelHeight(g.size);
            float dy = local.Y > g.baseline + h * 0.8f ? local.Y - g.baseline - h * 0.8f : local.Y < g.baseline - h * 0.3f ? g.baseline - h * 0.3f - local.Y : 0;
            foreach (var (x, idx) in new[] { (g.x, i), (g.x + g.advance, i + 1) })
            {
                float d = dy * 1000 + MathF.Abs(local.X - x);
                if (d < bestD) { bestD = d; best = idx; }
            }
        }
        return best;
    }

    // ---- layout ------------------------------------------------------------------------------

    TextLayout Build(Vector2 size)
    {
        float maxW = horizontalOverflowValue == HorizontalWrapMode.Wrap ? size.X : float.PositiveInfinity;
        if (!bestFitValue) return Layout(fontSizeValue, maxW, size.Y, true);
        int lo = Math.Min(minSizeValue, maxSizeValue), hi = Math.Max(minSizeValue, maxSizeValue), fit = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var probe = Layout(mid, maxW, float.PositiveInfinity, false);
            if (probe.height <= size.Y + 0.01f && probe.width <= size.X + 0.01f) { fit = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return Layout(fit, maxW, size.Y, true);
    }

    struct Style
    {
        public int size; public bool bold, italic, underline, strike; public Color? color; public int link;
    }

    readonly record struct Item(int codepoint, Style style, float advance, Sprite? sprite);

    List<Item> Parse(int baseSize, List<TextLink> links)
    {
        var items = new List<Item>();
        var f = font;
        var style = new Style
        {
            size = baseSize, color = null,
            bold = fontStyleValue is FontStyle.Bold or FontStyle.BoldAndItalic,
            italic = fontStyleValue is FontStyle.Italic or FontStyle.BoldAndItalic, link = -1,
        };
        var sizes = new Stack<int>(); var colors = new Stack<Color?>();
        int boldDepth = 0, italicDepth = 0, underlineDepth = 0, strikeDepth = 0;
        var s = textValue;
        for (int i = 0; i < s.Length; i++)
        {
            if (richTextValue && s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i && ApplyTag(s.Substring(i + 1, close - i - 1), ref style, baseSize, sizes, colors, ref boldDepth, ref italicDepth, ref underlineDepth, ref strikeDepth, links, items, f))
                {
                    i = close;
                    continue;
                }
            }
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            else if (char.IsSurrogate(s[i])) cp = 0xFFFD; // half a pair (text cut short) is no character
            var face = f.Face(style.bold, style.italic);
            float adv = cp == '\n' ? 0 : face.Advance(cp, style.size) + characterSpacingValue;
            items.Add(new Item(cp, style, adv, null));
        }
        return items;
    }

    bool ApplyTag(string tag, ref Style style, int baseSize, Stack<int> sizes, Stack<Color?> colors,
        ref int bold, ref int italic, ref int underline, ref int strike, List<TextLink> links, List<Item> items, Font f)
    {
        var t = tag.Trim();
        string lower = t.ToLowerInvariant();
        string Value(string name)
        {
            var v = t[(name.Length + 1)..].Trim();
            int sp = v.IndexOf(' ');
            if (!v.StartsWith('"') && sp > 0) v = v[..sp];
            return v.Trim('"', '\'');
        }
        switch (lower)
        {
            case "b": bold++; style.bold = true; return true;
            case "/b": bold = Math.Max(0, bold - 1); style.bold = bold > 0 || fontStyleValue is FontStyle.Bold or FontStyle.BoldAndItalic; return true;
            case "i": italic++; style.italic = true; return true;
            case "/i": italic = Math.Max(0, italic - 1); style.italic = italic > 0 || fontStyleValue is FontStyle.Italic or FontStyle.BoldAndItalic; return true;
            case "u": underline++; style.underline = true; return true;
            case "/u": underline = Math.Max(0, underline - 1); style.underline = underline > 0; return true;
            case "s": strike++; style.strike = true; return true;
            case "/s": strike = Math.Max(0, strike - 1); style.strike = strike > 0; return true;
            case "/color": style.color = colors.Count > 0 ? colors.Pop() : null; return true;
            case "/size": style.size = sizes.Count > 0 ? sizes.Pop() : baseSize; return true;
            case "/link": style.link = -1; return true;
            case "/style": return true;
            case "br": items.Add(new Item('\n', style, 0, null)); return true;
        }
        if (lower.StartsWith("color="))
        {
            if (!ParseColor(Value("color"), out var c)) return false;
            colors.Push(style.color);
            style.color = c;
            return true;
        }
        if (lower.StartsWith("size="))
        {
            var v = Value("size");
            int size;
            if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) size = (int)MathF.Round(style.size * pct / 100f);
            else if ((v.StartsWith('+') || v.StartsWith('-')) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rel)) size = style.size + rel;
            else if (float.TryParse(v.Replace("px", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var abs)) size = (int)MathF.Round(abs);
            else return false;
            sizes.Push(style.size);
            style.size = Math.Clamp(size, 1, 500);
            return true;
        }
        if (lower.StartsWith("link="))
        {
            links.Add(new TextLink { id = Value("link") });
            style.link = links.Count - 1;
            return true;
        }
        if (lower.StartsWith("style=")) return true;
        if (lower.StartsWith("sprite"))
        {
            Sprite? sp = null;
            int nameAt = lower.IndexOf("name=", StringComparison.Ordinal);
            if (nameAt >= 0)
            {
                var n = t[(nameAt + 5)..].Trim().Trim('"', '\'');
                int q = n.IndexOfAny(new[] { '"', '\'', ' ' });
                if (q >= 0) n = n[..q];
                sp = inlineSprites.FirstOrDefault(x => x.name == n);
                if (sp == null) Log.Warning($"Sprite '{n}' is not among the text's inline sprites.");
            }
            else if (lower.StartsWith("sprite=\"") || lower.StartsWith("sprite='"))
            {
                // <sprite="Asset" index=0>: a sprite named by its asset; the text's sprite of that name.
                var n = t[7..].Trim('"', '\'');
                int q = n.IndexOfAny(new[] { '"', '\'' });
                if (q >= 0) n = n[..q];
                sp = inlineSprites.FirstOrDefault(x => x.name == n);
                if (sp == null) Log.Warning($"Sprite '{n}' is not among the text's inline sprites.");
            }
            else if (lower.StartsWith("sprite=") && int.TryParse(Value("sprite"), out var idx))
            {
                if (idx >= 0 && idx < inlineSprites.Count) sp = inlineSprites[idx];
                else Log.Warning($"Sprite index {idx} is not among the text's inline sprites.");
            }
            else return false;
            float w = sp != null && sp.size.Y > 0 ? style.size * 1.1f * sp.size.X / sp.size.Y : style.size;
            items.Add(new Item(0xFFFC, style, w + characterSpacingValue, sp));
            return true;
        }
        return false;
    }

    static bool ParseColor(string v, out Color c)
    {
        if (v.StartsWith('#') && (v.Length == 4 || v.Length == 5))
            v = "#" + string.Concat(v[1..].Select(ch => new string(ch, 2)));
        if (v.StartsWith('#')) return Color.TryParseHex(v, out c);
        c = v.ToLowerInvariant() switch
        {
            "red" => Color.red, "green" => Color.green, "blue" => Color.blue, "white" => Color.white, "black" => Color.black,
            "yellow" => Color.yellow, "orange" => new Color(1, 0.5f, 0), "purple" => new Color(0.63f, 0.13f, 0.94f),
            "grey" or "gray" => Color.grey, "cyan" => Color.cyan, "magenta" => Color.magenta,
            _ => new Color(-1, 0, 0),
        };
        return c.r >= 0;
    }

    /// <summary>Lays the text out at an em size, wrapping at <paramref name="maxWidth"/>; when <paramref name="place"/>, aligns it in the rectangle.</summary>
    TextLayout Layout(int size, float maxWidth, float maxHeight, bool place)
    {
        var result = new TextLayout { fontSize = size };
        var items = Parse(size, result.links);
        var f = font;

        // Break into lines: wrap at the last space that fits; a word longer than the line breaks anywhere.
        var lines = new List<(int start, int end)>();
        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Line breaks and the spaces where lines wrap stay in the line (without width), so glyph i is character i.
            if (it.codepoint == '\n') { lines.Add((lineStart, i + 1)); lineStart = i + 1; lastSpace = -1; x = 0; continue; }
            if (it.codepoint == ' ') lastSpace = i;
            if (x + it.advance > maxWidth + 0.01f && i > lineStart && it.codepoint != ' ')
            {
                if (lastSpace >= lineStart) { lines.Add((lineStart, lastSpace + 1)); lineStart = lastSpace + 1; }
                else { lines.Add((lineStart, i)); lineStart = i; }
                lastSpace = -1;
                x = 0;
                for (int k = lineStart; k < i; k++) x += items[k].advance;
            }
            x += it.advance;
        }
        lines.Add((lineStart, items.Count));

        var rect = place ? rectTransform.rect : new Rect(0, 0, 0, 0);
        float y = 0, widest = 0;
        var lineInfo = new List<(int start, int end, float width, float height, float ascent)>();
        foreach (var (start, end) in lines)
        {
            int lineSize = size;
            float w = 0;
            bool any = false;
            for (int k = start; k < end; k++) { lineSize = any ? Math.Max(lineSize, items[k].style.size) : items[k].style.size; any = true; w += items[k].advance; }
            // Trailing spaces take no room.
            for (int k = end - 1; k >= start && (items[k].codepoint is ' ' or '\n'); k--) w -= items[k].advance;
            float h = f.PixelHeight(lineSize) * lineSpacingValue;
            if (place && verticalOverflowValue == VerticalWrapMode.Truncate && lineInfo.Count > 0 && y + h > maxHeight + 0.01f) break;
            lineInfo.Add((start, end, w, h, f.Ascent(lineSize)));
            y += h;
            widest = MathF.Max(widest, w);
        }
        result.width = widest;
        result.height = y;
        var plain = new StringBuilder();
        if (!place) return result;

        float top = alignmentValue switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.center.Y + y / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMin + y,
            _ => rect.yMax,
        };
        foreach (var (start, end, w, h, asc) in lineInfo)
        {
            float left = alignmentValue switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.center.X - w / 2,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax - w,
                _ => rect.xMin,
            };
            float baseline = top - asc - (h - h / MathF.Max(lineSpacingValue, 1e-3f)) / 2;
            result.lines.Add((top, h, baseline, left, w));
            float gx = left;
            for (int k = start; k < end; k++)
            {
                var it = items[k];
                var st = it.style;
                result.glyphs.Add(new TextGlyph(it.codepoint, gx, baseline, it.advance, st.size, st.bold, st.italic, st.underline, st.strike, st.color ?? Color.white, st.color.HasValue, st.link, it.sprite));
                plain.Append(it.codepoint == 0xFFFC ? '\uFFFC' : char.ConvertFromUtf32(it.codepoint));
                if (st.link >= 0)
                {
                    var link = result.links[st.link];
                    link.text += char.ConvertFromUtf32(it.codepoint);
                    var box = new Rect(gx, top - h, it.advance, h);
                    if (link.boxes.Count > 0 && MathF.Abs(link.boxes[^1].y - box.y) < 0.01f && MathF.Abs(link.boxes[^1].xMax - gx) < 0.5f)
                        link.boxes[^1] = Rect.MinMaxRect(link.boxes[^1].xMin, box.yMin, box.xMax, box.yMax);
                    else link.boxes.Add(box);
                }
                gx += it.advance;
            }
            top -= h;
        }
        result.plainText = plain.ToString();
        return result;
    }
}

/// <summary>Link look-up in the style the rich-text components use.</summary>
public static class TextUtilities
{
    public static int FindIntersectingLink(Text text, Vector2 screenPoint, Camera? cam) => text.FindIntersectingLink(screenPoint, cam);
}
