using System.Numerics;
using Engine;
using Engine.Devices;
using Engine.Localization;
using Engine.UI;
using Engine.XR;

namespace Vtq.Tests.Gui;

/// <summary>The help button's colouring, link clicks and the small text helpers.</summary>
public class HelpAndTextHelpersTests : GuiDataTest
{
    static readonly Color Active = new(0.2f, 0.6f, 1f);

    (Toggle help, Toggle tooltips, VR3DButton vr) LoadHelp(bool tooltipsOn, bool xr)
    {
        Preferences.SetInt(PlixHelpToggle.TooltipsTogglePlayerPref, tooltipsOn ? 1 : 0);
        XRSettings.enabled = xr;
        Toggle help = null!, tooltips = null!;
        VR3DButton vr = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Help_Toggle");
            o.AddComponent<Image>();
            help = o.AddComponent<Toggle>();
            help.targetGraphic = o.GetComponent<Image>();
            help.isOn = false;
            tooltips = new SceneObject("Tooltips_Toggle").AddComponent<Toggle>();
            tooltips.isOn = tooltipsOn;
            var panel = new SceneObject("Help_Panel");
            panel.SetActive(false);
            var button = new SceneObject("VR_Help_Button");
            vr = button.AddComponent<VR3DButton>();
            vr.panel = panel;
            var colour = o.AddComponent<PlixHelpToggleColorController>();
            colour.tooltipToggle = tooltips;
            colour.activeHelpToggleBgColor = Active;
            colour.vrHelpButton = button;
        });
        Host.Step(2);
        return (help, tooltips, vr);
    }

    public override void Dispose()
    {
        XRSettings.enabled = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_desktop_the_help_button_stays_lit_while_tooltips_are_on(bool tooltipsOn)
    {
        var (help, tooltips, _) = LoadHelp(tooltipsOn, xr: false);
        Assert.Equal(tooltipsOn ? Active : Color.white, help.colors.normalColor);
        help.isOn = true;   // the menu opens: nothing changes
        tooltips.isOn = !tooltipsOn;
        help.isOn = false;  // it closes: the look follows the switch
        Assert.Equal(tooltipsOn ? Color.white : Active, help.colors.normalColor);
        Assert.Equal(tooltipsOn ? Color.white : Active, help.colors.selectedColor);
    }

    [Fact]
    public void In_VR_tooltips_on_at_start_switch_the_help_toggle_on_and_open_its_panel_once()
    {
        var (help, _, vr) = LoadHelp(tooltipsOn: true, xr: true);
        Assert.True(help.isOn);
        Assert.True(vr.isOn);
        Assert.True(vr.panel!.activeSelf);
        Assert.Equal(Active, help.targetGraphic!.color);
    }

    [Theory]
    [InlineData("https://example.org/ear", "https://example.org/ear")]
    [InlineData("mailto:teacher@example.org", "mailto:teacher@example.org")]
    [InlineData("www.example.org", "https://www.example.org")]
    [InlineData(" https://example.org ", "https://example.org")]
    [InlineData("http://example.org", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("label:42", null)]
    public void Only_web_and_mail_links_open_and_plain_web_ones_only_over_https(string id, string? opened)
    {
        var launched = new List<string>();
        UrlOpener.Launcher = url => { launched.Add(url); return true; };
        Assert.Equal(opened != null, PlixRichTextLinkClickHandler.OpenLink(id.Trim()));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, launched);
        if (opened == null) Assert.Contains(Host.LogSink.Entries, e => e.Message.Contains(id.Trim()));
    }

    [Fact]
    public void A_click_on_a_link_word_opens_it_and_a_click_beside_it_does_not()
    {
        var launched = new List<string>();
        UrlOpener.Launcher = url => { launched.Add(url); return true; };
        Text text = null!;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var rt = new SceneObject("Info_Text").AddComponent<RectTransform>();
            rt.SetParent(canvas.transform, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(600, 40);
            rt.anchoredPosition = new Vector2(100, 100);
            text = rt.sceneObject.AddComponent<Text>();
            text.fontSize = 20;
            text.alignment = TextAnchor.UpperLeft;
            text.text = "<link=\"https://example.org/ear\">Read more</link> about the ear";
            rt.sceneObject.AddComponent<PlixRichTextLinkClickHandler>();
        });
        Host.Step(2);
        Host.Click(130, 130);
        Host.Step();
        Host.Click(650, 130);
        Host.Step();
        Assert.Equal(new[] { "https://example.org/ear" }, launched);
    }

    [Theory]
    [InlineData(true, "See Ear and Nerve, or help")]
    [InlineData(false, "See <link=\"a\">Ear</link> and <link=\"b\">Nerve</link>, or <style=\"url\">help</style>")]
    public void In_XR_link_markup_goes_and_the_words_stay(bool xr, string shown)
    {
        XRSettings.enabled = xr;
        Text text = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Text");
            text = o.AddComponent<Text>();
            text.text = "See <link=\"a\">Ear</link> and <link=\"b\">Nerve</link>, or <style=\"url\">help</style>";
            o.AddComponent<PlixRichTextLinkRemoverForVR>();
        });
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void The_randomiser_with_one_key_always_shows_it_and_without_keys_says_so()
    {
        VTQ.TextRandomizer r = null!;
        LoadFixture(_ =>
        {
            r = new SceneObject("Random").AddComponent<VTQ.TextRandomizer>();
            r.textField = r.sceneObject.AddComponent<Text>();
            r.textOptionsKeys = new[] { "Shared.Yes" };
        });
        LetStringsLoad();
        r.RandomizeText();
        Assert.Equal("Yes", r.textField!.text);
        r.textOptionsKeys = Array.Empty<string>();
        r.RandomizeText();
        AssertLogged(LogLevel.Error, "Can't set quiz random msg!");
    }

    [Fact]
    public void The_dropdown_caption_survives_a_disable_and_enable()
    {
        PlixRichTextDropdownValueFixer fixer = null!;
        Text caption = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Dropdown");
            caption = new SceneObject("Caption").AddComponent<Text>();
            fixer = o.AddComponent<PlixRichTextDropdownValueFixer>();
            fixer.dropdownLabel = caption;
        });
        caption.text = "USB camera";
        fixer.sceneObject.SetActive(false);
        caption.text = "";
        fixer.sceneObject.SetActive(true);
        Assert.Equal("USB camera", caption.text);
    }
}

/// <summary>Stencil values of nested incremental masks.</summary>
public class IncrementalMaskTests : GuiDataTest
{
    static Transform Masked(Transform parent, string name, bool incremental)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.AddComponent<Image>();
        if (incremental) o.AddComponent<Mask_Incremental_VTQ>(); else o.AddComponent<Mask>();
        return o.transform;
    }

    [Theory]
    [InlineData("iii", 3)]
    [InlineData("iis", 7)]
    [InlineData("s", 1)]
    public void Images_inside_nested_masks_read_the_stencil_the_masks_leave(string masks, int expected)
    {
        Image_Incremental_Masked_VTQ image = null!;
        Mask_Incremental_VTQ first = null!;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            var t = canvas.transform;
            foreach (var c in masks) t = Masked(t, "Mask_" + c, c == 'i');
            first = canvas.transform.GetChild(0).sceneObject.GetComponent<Mask_Incremental_VTQ>()!;
            var o = new SceneObject("Image");
            o.transform.SetParent(t, false);
            image = o.AddComponent<Image_Incremental_Masked_VTQ>();
        });
        var material = new Material(Shader.Find("Unlit"));
        var drawn = image.GetModifiedMaterial(material);
        Assert.Equal(expected, image.m_StencilID);
        Assert.Equal(expected, drawn.GetFloat("_Stencil"));
        if (first != null)
        {
            var outer = first.GetModifiedMaterial(material);
            Assert.Equal(1f, outer.GetFloat("_Stencil"));
            Assert.Equal((float)StencilOp.Replace, outer.GetFloat("_StencilOp"));
            Assert.NotNull(first.popMaterial);
        }
    }

    [Fact]
    public void A_mask_eight_deep_warns_and_masks_nothing()
    {
        Mask_Incremental_VTQ deepest = null!;
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            var t = canvas.transform;
            for (int i = 0; i < 9; i++) t = Masked(t, "Mask_" + i, true);
            deepest = t.sceneObject.GetComponent<Mask_Incremental_VTQ>()!;
        });
        var material = new Material(Shader.Find("Unlit"));
        Assert.Same(material, deepest.GetModifiedMaterial(material));
        Assert.Contains(Host.LogSink.Entries, e => e.Message.StartsWith("Attempting to use a stencil mask with depth > 8"));
    }
}
