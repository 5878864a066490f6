using Engine;
using Engine.UI;
using Engine.Video;
using TestSupport;

namespace Vtq.Tests.Gui;

/// <summary>The video gallery, the built-in video player and the data-folder address fix.</summary>
public class GalleryVideoTests : GuiDataTest
{
    DiscoverQel_Controller gallery = null!;
    Toggle labels = null!, draw = null!;
    DiscoverQel_VideoPanel panel = null!;

    void LoadGallery()
    {
        VideoPlayer.DecoderFactory = () => new FakeVideoDecoder(frames: 5, fps: 10);
        Write("Video/Gallery/heart.mp4", "fake");
        LoadFixture(_ =>
        {
            labels = new SceneObject("Labels").AddComponent<Toggle>();
            draw = new SceneObject("Draw").AddComponent<Toggle>();
            labels.isOn = true;
            draw.isOn = false;
            var parent = new SceneObject("Gallery_Parent");
            var o = new SceneObject("Gallery");
            o.transform.SetParent(parent.transform, false);
            o.SetActive(false);
            gallery = o.AddComponent<DiscoverQel_Controller>();
            gallery.dependentToggles = new[] { labels, draw };
            gallery.videoSubFolder = "Video/Gallery";
            gallery.contentItems = new[] { new DiscoverQel_ItemData { title = "Heart", videoFileName = "heart.mp4", videoDuration = "0:01" } };
            gallery.videoPlayer = o.AddComponent<MediaPlayer>();
            panel = new SceneObject("Panel").AddComponent<DiscoverQel_VideoPanel>();
            panel.sceneObject.SetActive(false);
            gallery.videoPanel = panel;
            gallery.myCloseButton = new SceneObject("Close").AddComponent<Button>();
            gallery.myCloseButton.onClick.AddListener(() => o.SetActive(false));
            var item = new SceneObject("Item");
            item.transform.SetParent(o.transform, false);
            gallery.videoListItemExample = item.AddComponent<DiscoverQel_VideoListItem>();
            gallery.videoListItemExample.titleTextField = item.AddComponent<Text>();
        });
        gallery.sceneObject.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void Opening_switches_the_other_toggles_off_and_closing_restores_only_those_that_were_on()
    {
        LoadGallery();
        Assert.False(labels.isOn);
        draw.isOn = true; // a dependent toggle switched on closes the gallery
        Assert.False(gallery.sceneObject.activeSelf);
        Assert.True(labels.isOn);
        Assert.True(draw.isOn);
    }

    [Fact]
    public void A_chosen_video_plays_in_the_panel_and_its_end_closes_the_panel()
    {
        LoadGallery();
        var entry = gallery.transform.GetComponentsInChildren<DiscoverQel_VideoListItem>().Single(i => i.sceneObject.activeSelf);
        Assert.Equal("Heart", entry.titleTextField!.text);
        entry.OnItemSelected();
        Assert.True(StepUntilDecoded(() => panel.sceneObject.activeSelf));
        Assert.True(gallery.videoPlayer!.IsPlaying());
        Assert.True(StepUntilDecoded(() => !gallery.videoPlayer.IsPlaying()));
    }

    [Theory]
    [InlineData("sa://Video/splash.mp4", true)]
    [InlineData("file:///tmp/x.mp4", false)]
    public void A_data_folder_address_is_made_absolute_and_others_are_left_alone(string url, bool changed)
    {
        VideoPlayer player = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Player");
            player = o.AddComponent<VideoPlayer>();
            player.playOnAwake = false;
            player.url = url;
            o.AddComponent<VideoSourceAdjuster>().autoStartPlayback = false;
        });
        Assert.Equal(changed ? Folders.DataPath + "/Video/splash.mp4" : url, player.url);
    }

    [Fact]
    public void The_built_in_player_fades_to_black_over_a_hundred_frames_before_it_loads()
    {
        Video_Player_360 player = null!;
        LoadFixture(_ =>
        {
            player = new SceneObject("Player").AddComponent<Video_Player_360>();
            player.videos = new[] { "intro" };
            player.videoButtons = new[] { new SceneObject("Intro").AddComponent<Button>() };
            player.fadePanel = new SceneObject("Fade").AddComponent<Image>();
        });
        Host.Step();
        player.videoButtons[0].onClick.Invoke();
        Host.Step(50);
        Assert.InRange(player.fadePanel!.color.a, 0.4f, 0.6f);
        Assert.Null(player.player);
        Host.Step(55);
        Assert.NotNull(player.player);
        AssertLogged(LogLevel.Info, " OnButtonPressed intro");
    }

    [Fact]
    public void Mismatched_buttons_and_videos_are_logged_and_bound_to_nothing()
    {
        LoadFixture(_ =>
        {
            var p = new SceneObject("Player").AddComponent<Video_Player_360>();
            p.videos = new[] { "a", "b" };
            p.videoButtons = new[] { new SceneObject("A").AddComponent<Button>() };
        });
        Host.Step();
        AssertLogged(LogLevel.Info, "Error Video buttons and videos amounts don't match");
    }
}
