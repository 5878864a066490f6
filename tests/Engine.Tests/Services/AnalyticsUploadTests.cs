using System.Net;
using System.Net.Http;
using System.Text.Json;
using Engine.Analytics;
using Engine.Devices;
using TestSupport;
using WebRequest = Engine.Web.WebRequest;

namespace Engine.Tests.Services;

/// <summary>
/// Analytics batches go only to a configured endpoint; the test answers every post itself, at once,
/// so no request runs on after the test.
/// </summary>
public class AnalyticsUploadTests : HostTest
{
    readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> savedSend = WebRequest.Send;
    readonly List<(Uri uri, string body)> posts = new();
    HttpStatusCode answer = HttpStatusCode.OK;

    public AnalyticsUploadTests()
    {
        // Answered on the spot: the request is done before the frame that sent it ends.
        WebRequest.Send = (request, token) =>
        {
            var body = request.Content!.ReadAsStringAsync(token).GetAwaiter().GetResult();
            posts.Add((request.RequestUri!, body));
            return Task.FromResult(new HttpResponseMessage(answer) { Content = new StringContent("") });
        };
    }

    public override void Dispose()
    {
        WebRequest.Send = savedSend;
        base.Dispose();
    }

    static void Events(int n)
    {
        for (int i = 0; i < n; i++) Analytics.Analytics.CustomEvent("UIControls", new Dictionary<string, object?> { ["n"] = i });
    }

    void StepUntilAnswered(int expectedPosts)
    {
        Assert.Equal(expectedPosts, posts.Count);
        Host.Step();
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://analytics.example.org/collect")]
    [InlineData("ftp://localhost/collect")]
    [InlineData("not an address")]
    public void Nothing_leaves_the_machine_without_an_https_endpoint(string endpoint)
    {
        Preferences.SetString(AnalyticsUpload.EndpointSetting, endpoint);
        Events(45);
        Host.StepSeconds(40);
        Assert.Empty(posts);
        Assert.Equal(0, AnalyticsUpload.UnsentCount);
        Assert.Equal(45, File.ReadAllLines(Analytics.Analytics.FilePath).Length);
    }

    [Fact]
    public void Events_go_out_in_batches_of_twenty_or_after_thirty_seconds()
    {
        Preferences.SetString(AnalyticsUpload.EndpointSetting, "http://127.0.0.1:9/collect?key=abc");
        Events(19);
        Host.Step();
        Assert.Empty(posts);
        Events(1);
        Host.Step();
        StepUntilAnswered(1);
        Assert.Equal(0, AnalyticsUpload.UnsentCount);

        using (var doc = JsonDocument.Parse(posts[0].body))
        {
            var sent = doc.RootElement.GetProperty("events");
            Assert.Equal(20, sent.GetArrayLength());
            Assert.Equal("UIControls", sent[0].GetProperty("event").GetString());
            Assert.Equal(18, sent[18].GetProperty("params").GetProperty("n").GetInt32());
        }
        Assert.Equal("/collect", posts[0].uri.AbsolutePath);

        Events(3);
        Host.StepSeconds(29);
        Assert.Single(posts);
        Host.StepSeconds(1.1f);
        StepUntilAnswered(2);
        Assert.Equal(3, JsonDocument.Parse(posts[1].body).RootElement.GetProperty("events").GetArrayLength());
    }

    [Fact]
    public void A_refused_batch_is_kept_tried_again_later_and_reported_without_the_address()
    {
        Preferences.SetString(AnalyticsUpload.EndpointSetting, "http://localhost:9/collect?key=secret-token");
        answer = HttpStatusCode.ServiceUnavailable;
        Events(20);
        Host.Step();
        StepUntilAnswered(1);
        Assert.Equal(20, AnalyticsUpload.UnsentCount);
        var warning = Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning));
        Assert.Contains("20 events could not be sent to localhost", warning.Message);
        Assert.DoesNotContain("secret-token", warning.Message);

        answer = HttpStatusCode.OK;
        Host.StepSeconds(30);
        Assert.Single(posts);
        Host.StepSeconds(AnalyticsUpload.RetrySeconds - 29);
        StepUntilAnswered(2);
        Assert.Equal(0, AnalyticsUpload.UnsentCount);
    }

    [Fact]
    public void Switching_analytics_off_drops_what_waits_and_sends_nothing_more()
    {
        Preferences.SetString(AnalyticsUpload.EndpointSetting, "https://analytics.example.org/collect");
        Events(5);
        Analytics.Analytics.enabled = false;
        Events(30);
        Host.StepSeconds(40);
        Assert.Empty(posts);
        Assert.Equal(0, AnalyticsUpload.UnsentCount);
        Assert.Equal(5, File.ReadAllLines(Analytics.Analytics.FilePath).Length);
    }

    [Fact]
    public void Levels_carry_their_own_parameters_beside_the_level_name()
    {
        Analytics.Analytics.LevelStart("Ear.Healthy", new Dictionary<string, object?> { ["scene"] = "Ear", ["level_name"] = "ignored" });
        var e = Assert.Single(Analytics.Analytics.Events);
        Assert.Equal("level_start", e.Name);
        Assert.Equal("Ear.Healthy", e.Parameters["level_name"]);
        Assert.Equal("Ear", e.Parameters["scene"]);
    }

    [Fact]
    public void The_frame_rate_counter_keeps_the_slowest_fastest_and_average_frame_of_its_last_interval()
    {
        FrameRateCounter counter = null!;
        LoadFixture(_ => counter = new SceneObject("Fps").AddComponent<FrameRateCounter>());
        Assert.Equal((0, 0, 0), (counter.lastMinimumFps, counter.lastMaximumFps, counter.lastAverageFps));
        Host.Step(10, 1f / 20);   // 0.5 s at 20 fps
        Host.Step(31, 1f / 60);   // and a little more than 0.5 s at 60 fps
        Assert.Equal((20, 60, 40), (counter.lastMinimumFps, counter.lastMaximumFps, counter.lastAverageFps));
        Host.Step(60, 1f / 50);
        Assert.Equal((50, 50, 50), (counter.lastMinimumFps, counter.lastMaximumFps, counter.lastAverageFps));
    }
}
