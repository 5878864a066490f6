using Engine;
using Engine.Localization;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class UITweenTests : HostTest
{
    [Fact]
    public void Canvas_group_and_graphic_fades_reach_their_end_and_complete_once()
    {
        var o = new SceneObject("Panel");
        o.AddComponent<RectTransform>();
        var group = o.AddComponent<CanvasGroup>();
        var image = o.AddComponent<Image>();
        int done = 0;
        group.Fade(0f, 0.5f).OnComplete(() => done++);
        image.Fade(0.25f, 0.5f);
        Host.Step(40);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(0.25f, image.color.a, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Localised_text_writes_into_its_text_and_follows_the_locale()
    {
        var data = Path.Combine(Host.TempRoot, "data");
        Folders.Configure(data: data);
        Directory.CreateDirectory(Path.Combine(data, "Localization", "Ui"));
        File.WriteAllText(Path.Combine(data, "Localization", "Ui", "en-US.txt"), "title=Heart\n");
        File.WriteAllText(Path.Combine(data, "Localization", "Ui", "de-DE.txt"), "title=Herz\n");

        var o = new SceneObject("Title");
        o.AddComponent<RectTransform>();
        var text = o.AddComponent<Text>();
        var loc = o.AddComponent<LocalizedText>().BindTo(text);
        loc.SetEntry("Ui", "title");
        Host.Step(3);
        Assert.Equal("Heart", text.text);
        LocalizationSettings.SelectLocale("de-DE");
        Host.Step(3);
        Assert.Equal("Herz", text.text);
    }
}
