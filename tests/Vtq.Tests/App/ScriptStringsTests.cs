using System.Reflection;
using Engine;
using Engine.Localization;
using VTQ;

namespace Vtq.Tests.App;

public class ScriptStringsTests : AppTest
{
    public ScriptStringsTests() => Folders.Configure(data: RepositoryData());

    internal static string RepositoryData()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vtq.slnx"))) return Path.Combine(d.FullName, "data");
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Every key the program asks the helper for.</summary>
    public static readonly string[] Keys =
    {
        "InfoBox.EmptyDotModeMsg", "InfoBox.LabelsHeader", "InfoBox.WebCamHeader", "InfoBox.EmptyLabelInfoMsg",
        "Shared.DontShowAgain", "Shared.Yes", "Shared.No", "Shared.AreYouSure", "Shared.DisableAllConfirmations",
        "NewVersionNotification.Header", "NewVersionNotification.Text", "NewVersionNotification.DontShowAgainText",
        "LabelsQuiz.StartDialogHeader", "LabelsQuiz.StartDialogGo", "LabelsQuiz.StartDialogTextVR", "LabelsQuiz.StartDialogTextDesktop",
        "LabelsQuiz.CloseDialogHeader", "LabelsQuiz.CloseDialogText",
        "GraphicsQuality.Minimal", "GraphicsQuality.Low", "GraphicsQuality.Medium", "GraphicsQuality.High",
        "GraphicsQuality.Ultra", "GraphicsQuality.Extreme",
        "Shared.OK", "Library.NotAvailable.Header", "Library.NotAvailable.Text",
    };

    [Fact]
    public void Lookups_before_the_table_has_loaded_give_the_placeholder_and_after_it_the_text()
    {
        var helper = LocalizedStringsHelper.Instance;
        Assert.Equal("LocalizedStringsHelper", helper.sceneObject.name);
        Assert.False(helper.isReady);
        Assert.Equal(LocalizedStringsHelper.stringNotFoundValue, helper.GetLocalizedStringForKey("Shared.Yes"));
        AssertLogged(LogLevel.Error, "Localized string table not loaded");

        Assert.True(Host.StepUntil(() => helper.isReady, 5));
        Assert.Equal("Yes", helper.GetLocalizedStringForKey("Shared.Yes"));
        Assert.Equal("Tap {0} on a label\nto read about it.", helper.GetLocalizedStringForKey("InfoBox.EmptyLabelInfoMsg"));

        int errors = Host.LogSink.AtLevel(LogLevel.Error).Count();
        Assert.Equal(LocalizedStringsHelper.stringNotFoundValue, helper.GetLocalizedStringForKey("No.Such.Key"));
        Assert.Equal(errors, Host.LogSink.AtLevel(LogLevel.Error).Count());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Every_key_the_program_asks_for_has_a_text_in_each_shipped_locale(string code)
    {
        Assert.True(LocalizationSettings.SelectLocale(code));
        var helper = LocalizedStringsHelper.Instance;
        Host.StepUntil(() => helper.isReady, 5);
        foreach (var key in Keys)
            Assert.NotEqual(LocalizedStringsHelper.stringNotFoundValue, helper.GetLocalizedStringForKey(key));
        AssertNoErrors();
        Assert.DoesNotContain(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.Contains("ScriptStringsLocalization"));
    }

    [Fact]
    public void A_locale_switch_changes_the_texts_and_tells_each_subscriber_once()
    {
        var helper = LocalizedStringsHelper.Instance;
        Host.StepUntil(() => helper.isReady, 5);
        int told = 0;
        helper.onTableDidChange += () => told++;

        LocalizationSettings.SelectLocale("de-DE");
        Host.StepUntil(() => told > 0, 5);
        Host.Step(3);
        Assert.Equal(1, told);
        Assert.Equal("Ja", helper.GetLocalizedStringForKey("Shared.Yes"));
        Assert.True(helper.isReady);

        LocalizationSettings.SelectLocale("en-US");
        Host.StepUntil(() => told > 1, 5);
        Assert.Equal("Yes", helper.GetLocalizedStringForKey("Shared.Yes"));
    }

    [Fact]
    public void A_helper_placed_in_a_scene_keeps_its_table_and_a_later_one_is_destroyed()
    {
        var field = typeof(LocalizedStringsHelper).GetField("_localizedStringTable", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var own = new LocalizedStringTable(LocalizedStringsHelper.defaultStringsTableName);
        LocalizedStringsHelper placed = null!;
        LoadFixture(_ =>
        {
            placed = new SceneObject("Strings").AddComponent<LocalizedStringsHelper>();
            field.SetValue(placed, own);
        });
        Assert.Same(placed, LocalizedStringsHelper.Instance);
        Assert.Same(own, field.GetValue(placed));
        Assert.Same(World.KeptScene, placed.sceneObject.scene);

        var second = new SceneObject("Second").AddComponent<LocalizedStringsHelper>();
        AssertLogged(LogLevel.Warning, "Multiple localization helper instances!");
        Host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(placed, LocalizedStringsHelper.Instance);

        // Gone with its object, the next access makes a fresh one.
        EngineObject.DestroyImmediate(placed.sceneObject);
        Assert.NotSame(placed, LocalizedStringsHelper.Instance);
    }
}
