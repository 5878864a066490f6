using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class LayoutAndTextTests : HostTest
{
    [Fact]
    public void A_copy_of_a_laid_out_element_keeps_its_sizes()
    {
        LayoutElement? copy = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var template = Rect("Row", canvas.transform, 0, 0, 100, 10).With<LayoutElement>();
            template.preferredHeight = 28;
            template.minWidth = 40;
            template.flexibleWidth = 2;
            template.layoutPriority = 3;
            copy = EngineObject.Instantiate(template, canvas.transform);
        });
        Assert.Equal((28f, 40f, 2f, 3), (copy!.preferredHeight, copy.minWidth, copy.flexibleWidth, copy.layoutPriority));
    }

    [Fact]
    public void A_vertical_group_stacks_children_inside_padding_with_spacing()
    {
        var children = new List<RectTransform>();
        RectTransform? panel = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            panel = Rect("Panel", canvas.transform, 0, 0, 300, 400);
            var group = panel.With<VerticalLayoutGroup>();
            group.padding = new RectOffset(10, 20, 30, 40);
            group.spacing = 5;
            group.childForceExpandHeight = false;
            for (int i = 0; i < 3; i++)
            {
                var c = Rect("C" + i, panel, 0, 0, 50, 50);
                var le = c.With<LayoutElement>();
                le.preferredHeight = 20 + i * 10;
                children.Add(c);
            }
        });
        Host.Step();
        var rects = children.Select(c => c.WorldRect()).ToList();
        Assert.All(rects, r => { Assert.Equal(10, r.x, 2); Assert.Equal(270, r.width, 2); });
        Assert.Equal(400 - 30, rects[0].yMax, 2);
        Assert.Equal(rects[0].yMin - 5, rects[1].yMax, 2);
        Assert.Equal(rects[1].yMin - 5, rects[2].yMax, 2);
        Assert.Equal(30, rects[1].height, 2);
        var group2 = panel!.sceneObject.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal(30 + 40 + 20 + 30 + 40 + 2 * 5, group2.preferredHeight, 2);
    }

    // A column that must scroll to an entry made this frame needs its final size now.
    [Fact]
    public void Forcing_the_canvases_lays_out_entries_made_in_this_frame()
    {
        RectTransform? panel = null;
        LoadFixture(_ =>
        {
            panel = Rect("Panel", MakeCanvas().transform, 0, 0, 300, 400);
            panel.With<VerticalLayoutGroup>().childForceExpandHeight = false;
            panel.With<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        });
        Host.Step();
        for (int i = 0; i < 4; i++) Rect("Entry " + i, panel!, 0, 0, 50, 50).With<LayoutElement>().preferredHeight = 30;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(120, panel!.rect.height, 2);
        Assert.Equal(panel.WorldRect().yMax - 90, ((RectTransform)panel.GetChild(3)).WorldRect().yMax, 2);
    }

    [Fact]
    public void A_copied_layout_group_has_its_own_padding()
    {
        VerticalLayoutGroup? group = null;
        LoadFixture(_ =>
        {
            group = Rect("Panel", MakeCanvas().transform, 0, 0, 300, 400).With<VerticalLayoutGroup>();
            group.padding = new RectOffset(10, 20, 30, 40);
        });
        var copy = EngineObject.Instantiate(group!);
        copy.padding.left = 99;
        Assert.Equal(10, group!.padding.left);
        Assert.Equal((99, 20, 30, 40), (copy.padding.left, copy.padding.right, copy.padding.top, copy.padding.bottom));
    }

    [Fact]
    public void A_horizontal_group_with_a_size_fitter_wraps_its_children()
    {
        RectTransform? row = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            row = Rect("Row", canvas.transform, 0, 0, 10, 10);
            var group = row.With<HorizontalLayoutGroup>();
            group.padding = new RectOffset(4, 4, 2, 2);
            group.spacing = 8;
            group.childForceExpandWidth = group.childForceExpandHeight = false;
            var fitter = row.With<ContentSizeFitter>();
            fitter.horizontalFit = fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 2; i++)
            {
                var le = Rect("C" + i, row, 0, 0, 1, 1).With<LayoutElement>();
                le.preferredWidth = 40; le.preferredHeight = 16;
            }
        });
        LayoutRebuilder.ForceRebuildLayoutImmediate(row!);
        Assert.Equal(new Vector2(4 + 40 + 8 + 40 + 4, 2 + 16 + 2), row!.rect.size);
        Assert.Equal(4 + 40 + 8, row.GetChild(1) is RectTransform c1 ? c1.WorldRect().x : -1, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells()
    {
        var cells = new List<RectTransform>();
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var grid = Rect("Grid", canvas.transform, 0, 0, 230, 300);
            var g = grid.With<GridLayoutGroup>();
            g.cellSize = new Vector2(100, 50);
            g.spacing = new Vector2(10, 10);
            g.padding = new RectOffset(5, 5, 5, 5);
            for (int i = 0; i < 3; i++) cells.Add(Rect("Cell" + i, grid, 0, 0, 1, 1));
        });
        Host.Step();
        var r = cells.Select(c => c.WorldRect()).ToList();
        Assert.Equal(new Vector2(5, 300 - 5 - 50), r[0].position);
        Assert.Equal(new Vector2(115, 300 - 5 - 50), r[1].position);
        Assert.Equal(new Vector2(5, 300 - 5 - 110), r[2].position);
    }

    Text MakeText(string value, int size = 20, float width = 1000)
    {
        Text? t = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            t = Rect("Text", canvas.transform, 0, 0, width, 400).With<Text>();
            t.fontSize = size;
        });
        t!.text = value;
        return t;
    }

    [Fact]
    public void Rich_text_tags_take_no_room_and_bold_and_size_do()
    {
        var t = MakeText("Aorta");
        float plain = t.preferredWidth;
        t.text = "<color=#ff0000>Aorta</color>";
        Assert.Equal(plain, t.preferredWidth, 3);
        t.text = "<b>Aorta</b>";
        Assert.True(t.preferredWidth > plain);
        t.text = "<size=40>Aorta</size>";
        Assert.InRange(t.preferredWidth / plain, 1.95f, 2.1f);
        Assert.True(t.preferredHeight > 40);
        t.text = "<unknown>";
        Assert.True(t.preferredWidth > 0);
    }

    [Theory]
    [InlineData("Tap <sprite name=\"Info\"> to read")]
    [InlineData("Tap <sprite=0> to read")]
    [InlineData("Tap <sprite=\"Info\" index=0 color=#5D6A74> to read")]
    public void Each_form_of_the_sprite_tag_places_the_texts_sprite(string value)
    {
        var t = MakeText(value);
        var info = Sprite.Circle("Info");
        t.inlineSprites.Add(info);
        t.text = value + " ";
        Assert.Single(t.layout.glyphs, g => ReferenceEquals(g.sprite, info));
        Assert.DoesNotContain("sprite", t.layout.plainText);
    }

    [Fact]
    public void Text_cut_inside_a_surrogate_pair_still_lays_out()
    {
        // A caption shortened in the middle of a pair keeps half of it.
        foreach (var value in new[] { "Herz \uD83D", "\uDC93 Herz", "<b>a\uD800b</b>" })
        {
            var t = MakeText(value);
            var l = t.layout;
            Assert.True(l.width > 0, value);
            Assert.DoesNotContain(l.plainText, char.IsSurrogate);
            Assert.True(t.GetPreferredValues().X > 0);
        }
    }

    [Fact]
    public void Medical_symbols_have_real_glyph_widths()
    {
        var f = Font.Default;
        foreach (var c in "µ°±αβγΔΩ≤≥é")
        {
            Assert.True(f.HasGlyph(c), $"no glyph for {c}");
            Assert.True(f.Advance(c, 20) > 2, $"{c} has no width");
        }
        Assert.NotEqual(f.Advance('i', 20), f.Advance('W', 20));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_the_height_grows()
    {
        var t = MakeText("one two three four five six seven", 20, 120);
        var l = t.layout;
        Assert.True(l.lines.Count >= 3);
        Assert.All(l.lines, line => Assert.True(line.width <= 120.01f));
        Assert.Equal(l.lines.Count * Font.Default.PixelHeight(20), t.preferredHeight, 2);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_into_its_rectangle()
    {
        var t = MakeText("A long sentence that does not fit at the largest size", 20, 200);
        t.rectTransform.sizeDelta = new Vector2(200, 40);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 6;
        t.resizeTextMaxSize = 60;
        var l = t.layout;
        Assert.InRange(l.fontSize, 6, 30);
        Assert.True(l.height <= 40.01f);
    }

    [Fact]
    public void The_link_under_a_screen_point_is_found()
    {
        var t = MakeText("See <link=\"https://example.org\">the atlas</link> and <link=mailto:a@b.c>mail</link>", 20);
        var links = t.links;
        Assert.Equal(2, links.Count);
        Assert.Equal("the atlas", links[0].GetLinkText());
        var box = links[1].boxes[0];
        var p = t.rectTransform.TransformPoint(new Vector3(box.center, 0));
        Assert.Equal(1, t.FindIntersectingLink(new Vector2(p.X, p.Y)));
        var start = t.rectTransform.TransformPoint(new Vector3(2, box.center.Y, 0));
        Assert.Equal(-1, t.FindIntersectingLink(new Vector2(start.X, start.Y)));
    }

    [Fact]
    public void Canvas_scaler_matches_the_reference_resolution()
    {
        Canvas? canvas = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Canvas");
            canvas = o.AddComponent<Canvas>();
            var s = o.AddComponent<CanvasScaler>();
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1920, 1080);
            s.matchWidthOrHeight = 0.5f;
        });
        Host.Step();
        Assert.Equal(1280f / 1920f, canvas!.scaleFactor, 3);
        Assert.Equal(new Vector2(1920, 1080), canvas.rectTransform.rect.size);
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        Assert.Equal(new Vector3(1280, 720, 0), corners[2]);
    }
}

public sealed class RectTransformTests : HostTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void Children_stay_anchored_to_the_parent_rectangle_when_its_pivot_moves(float px, float py)
    {
        RectTransform? panel = null, child = null;
        LoadFixture(_ =>
        {
            panel = Rect("Panel", MakeCanvas().transform, 100, 100, 400, 200);
            child = Rect("Corner", panel, 10, 10, 50, 20);
        });
        panel!.pivot = new Vector2(px, py);
        var p = panel.WorldRect();
        Assert.Equal(p.position + new Vector2(10, 10), child!.WorldRect().position);
        Assert.Equal(new Vector2(10, 10), child.anchoredPosition);
    }

    [Fact]
    public void Anchors_follow_the_parent_and_a_copy_keeps_its_anchored_layout()
    {
        RectTransform? panel = null, child = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            panel = Rect("Panel", canvas.transform, 0, 0, 400, 200);
            child = Rect("Corner", panel, 0, 0, 50, 20);
            child.anchorMin = child.anchorMax = new Vector2(1, 1);
            child.pivot = new Vector2(1, 1);
            child.anchoredPosition = new Vector2(-10, -10);
        });
        Assert.Equal(new Vector2(340, 170), child!.WorldRect().position);
        panel!.sizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(540, 270), child.WorldRect().position);
        Assert.Equal(new Vector2(-10, -10), child.anchoredPosition);

        var copy = EngineObject.Instantiate(child.sceneObject, panel, false);
        var rt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
        Assert.Equal(child.WorldRect(), rt.WorldRect());
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        RectTransform? rt = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Canvas");
            o.AddComponent<Canvas>();
            var s = o.AddComponent<CanvasScaler>();
            s.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            s.scaleFactor = 2;
            rt = Rect("Box", o.transform, 100, 50, 100, 100);
        });
        Host.Step();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt!, new Vector2(300, 200), null, out var local));
        Assert.Equal(new Vector2(50, 50), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt!, new Vector2(399, 299)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt!, new Vector2(401, 200)));
    }
}

public sealed class TextCaretTests : HostTest
{
    [Fact]
    public void Every_character_has_a_glyph_so_the_caret_follows_line_breaks_and_wraps()
    {
        Text? t = null;
        LoadFixture(_ => { t = UiFixture.Rect("Text", UiFixture.MakeCanvas().transform, 0, 0, 60, 400).With<Text>(); });
        t!.supportRichText = false;
        t.text = "ab\ncd efgh ijkl";
        var l = t.layout;
        Assert.Equal(t.text.Length, l.glyphs.Count);
        Assert.Equal(t.text, l.plainText);
        var (afterBreak, _) = t.GetCaretPosition(3);
        var (start, _) = t.GetCaretPosition(0);
        Assert.Equal(start.X, afterBreak.X, 2);
        Assert.True(afterBreak.Y < start.Y);
        Assert.True(l.lines.Count >= 3);
    }
}
