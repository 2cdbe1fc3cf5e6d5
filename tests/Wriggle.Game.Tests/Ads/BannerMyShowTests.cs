/*
 * Follows one showing of an own-network ad by BannerMyShowController: poster, video, close button,
 * and the true or false handed to its callback. AdsWorld supplies the host, the loopback server
 * and the recorded store links, while a fake video installed through the static VideoFactory lets
 * a test decide when the video is prepared and when it stops. Tests start a showing with Show,
 * move time with the host, then read the presenter's objects and the collected reports.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Ui;
using Wriggle.Game.Ads;

namespace Wriggle.Game.Tests.Ads;

[Collection(ProcessWide.Name)]
public sealed class BannerMyShowTests : IDisposable
{
    private readonly AdsWorld world = new();
    private readonly FakeAdsVideo video = new();
    /// <summary>
    /// A list rather than a single flag, so a callback made twice for one showing would be noticed.
    /// </summary>
    private readonly List<bool> reports = new();

    /// <summary>
    /// Must run after the world field is built, because the AdsWorld constructor resets
    /// VideoFactory to null. The same fake serves every showing in a test, so prepareCalls adds up
    /// across them.
    /// </summary>
    public BannerMyShowTests() => BannerMyShowController.VideoFactory = _ => video;

    public void Dispose() => world.Dispose();

    private static RecordAdsData Entry(string? video = "https://promo.example/v.mp4", string? pic = null, string store = "https://store.example/app") =>
        new() { ads_id = "A", video_url = video, pic_url = pic, goto_url_android = store };

    /// <summary>
    /// Handing over a poster skips the download, so the presenter is ready as soon as Show returns.
    /// </summary>
    private BannerMyShowController ShowWithPoster(RecordAdsData? entry = null)
    {
        BannerMyShowController.Show(entry ?? Entry(), new Texture2D(2, 2, "poster"), reports.Add);
        return BannerMyShowController.Instance!;
    }

    /// <summary>
    /// Reads the object's own flag, so an inactive parent does not count as hidden; a missing
    /// object does.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.activeSelf;

    [Fact]
    public void A_video_is_watched_for_its_length_then_every_second_until_it_stops_and_then_the_poster_shows()
    {
        var show = ShowWithPoster();
        var surface = show.player!.GetComponent<RawImage>()!;
        Assert.Equal("https://promo.example/v.mp4", video.url);
        Assert.Equal(1, video.prepareCalls);
        Assert.False(Shown(show.buttonClose));
        Assert.False(Shown(show.image!.gameObject));
        Assert.True(Shown(show.player.gameObject));
        Assert.False(surface.enabled);

        world.Host.RunSeconds(1);
        float ready = world.Host.RealTime;
        // 900 frames at 30 fps make 30 s, so the first stop check is due 30 s after the video
        // became ready, not after the showing began.
        video.Prepared(900, 30);
        Assert.True(surface.enabled);
        Assert.True(video.isPlaying);
        Assert.Equal(ready + 30, show.checkPlayerStopTime, 3);

        // The check at 30 s finds the video still playing and moves on by a second, to about 31 s.
        // Stopping the video at 30.5 s and running 1.05 s more passes that check, which brings the
        // poster; -1 then means no check is pending.
        world.Host.RunSeconds(30.5f);
        Assert.False(Shown(show.buttonClose));
        Assert.InRange(show.checkPlayerStopTime, ready + 30.5f, ready + 31.6f);

        video.isPlaying = false;
        world.Host.RunSeconds(1.05f);
        Assert.True(Shown(show.buttonClose));
        Assert.True(Shown(show.image.gameObject));
        Assert.False(Shown(show.player.gameObject));
        Assert.Equal(-1, show.checkPlayerStopTime);
        Assert.Empty(reports);
    }

    /// <summary>
    /// An address that is not a web one never reaches the video, yet the same five-second wait
    /// applies. Steps of 4.9 s and 0.2 s put the checks on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData("https://promo.example/v.mp4", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///tmp/v.mp4", false)]
    [InlineData(null, false)]
    public void A_video_that_never_prepares_gives_way_to_the_poster_after_five_seconds(string? url, bool prepared)
    {
        var show = ShowWithPoster(Entry(video: url));
        Assert.Equal(prepared ? 1 : 0, video.prepareCalls);
        Assert.Equal(prepared ? url : "", video.url);

        world.Host.RunSeconds(4.9f);
        Assert.False(Shown(show.buttonClose));
        world.Host.RunSeconds(0.2f);
        Assert.True(Shown(show.buttonClose));
        Assert.True(Shown(show.image!.gameObject));
    }

    /// <summary>
    /// The report tells which way the user left, not whether a page opened: a refused store address
    /// still reports true.
    /// </summary>
    [Theory]
    [InlineData(true, "https://store.example/app", true)]
    [InlineData(false, "https://store.example/app", false)]
    [InlineData(true, "javascript:alert(1)", false)]
    public void The_store_link_reports_true_and_closing_false_and_each_removes_the_presenter(bool goTo, string store, bool opened)
    {
        var first = ShowWithPoster(Entry(store: store));

        if (goTo) first.GoTo();
        else first.Close();

        Assert.Equal([goTo], reports);
        Assert.Equal(opened ? [store] : [], world.Opened);
        Assert.Null(BannerMyShowController.Instance);
        // Instance is cleared at once, but the destroyed presenter is only checked after a frame
        // has run.
        world.Host.Frame();
        Assert.False(first.IsAlive());
        var second = ShowWithPoster();
        Assert.NotSame(first, second);
        Assert.Single(reports);
    }

    [Fact]
    public void Without_a_poster_it_is_downloaded_first_and_a_failed_download_ends_the_showing()
    {
        world.Server.Answer("/poster.png", AdsWorld.Picture);
        BannerMyShowController.Show(Entry(pic: world.Server.Url("/poster.png")), null, reports.Add);
        // Prepare being called marks the end of the poster download, as the video waits for it.
        Assert.True(world.RunUntil(() => video.prepareCalls == 1));
        Assert.NotNull(BannerMyShowController.Instance!.image!.texture);
        BannerMyShowController.Instance.Close();

        BannerMyShowController.Show(Entry(pic: world.Server.Url("/missing.png")), null, reports.Add);
        Assert.True(world.RunUntil(() => reports.Count == 2));
        Assert.Equal([false, false], reports);
        Assert.Null(BannerMyShowController.Instance);
        // The count staying at 1 shows the second showing ended before its video was touched. Its
        // false comes from the failed download, the first one from Close.
        Assert.Equal(1, video.prepareCalls);
    }

    [Fact]
    public void A_presenter_that_cannot_be_made_reports_false_at_once()
    {
        // Taking the resources away first makes building the presenter fail. No frame runs
        // afterwards, so the report has to come from within Show itself.
        world.Game.WithoutResources();

        BannerMyShowController.Show(Entry(), new Texture2D(2, 2), reports.Add);

        Assert.Equal([false], reports);
        Assert.Null(BannerMyShowController.Instance);
    }
}
