/*
 * Exercises the game's own banner provider from catalogue download to the end of a rewarded
 * showing, using a local server and a clock the tests move by hand. Each test serves a catalogue
 * through StartWith, pumps frames until the poster makes an entry ready, then ends a showing with
 * ShowAndEnd. The outcomes are read from the reward, the analytics events, the log and the saved
 * display states. The video factory and BannerMy.UtcNow are static, so they are shared state
 * rather than part of one test object.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Ads;

public sealed class BannerMyTests : IDisposable
{
    private readonly AdsWorld world = new();

    public BannerMyTests() => BannerMyShowController.VideoFactory = _ => new FakeAdsVideo();

    public void Dispose() => world.Dispose();

    private RecordAdsData Entry(string id, string? pic = "/poster.png", int delay = 30) => new()
    {
        ads_id = id,
        pic_url = pic == null ? null : world.Server.Url(pic),
        video_url = world.Server.Url("/promo.mp4"),
        goto_url_android = "https://store.example/" + id,
        delay_mins = delay,
    };

    /// <summary>
    /// The poster and the catalogue must be on the server before the start, because the providers
    /// begin to load from it there.
    /// </summary>
    private BannerMy StartWith(params RecordAdsData[] entries)
    {
        world.Server.Answer("/poster.png", AdsWorld.Picture);
        world.ServeCatalogue(new RecordAds { ads = entries.ToList() });
        world.StartAndWaitForProviders();
        return (BannerMy)BANNER.providerMyAds!;
    }

    /// <summary>
    /// Returns the reward passed to the callback, 1 after a click and 0 after a plain close. The
    /// callback has to run inside GoTo or Close: if it came later, result would still be null and
    /// reading Value would throw.
    /// </summary>
    private int ShowAndEnd(bool click)
    {
        int? result = null;
        BANNER.ShowRewardedVideo(r => result = r);
        var show = BannerMyShowController.Instance!;
        if (click) show.GoTo();
        else show.Close();
        return result!.Value;
    }

    private static string[] MyBannerEvents() =>
        AnalyticsSdk.Events.Where(e => e.Name == "MyBanner.A").Select(e => e.Value).ToArray();

    [Fact]
    public void Showings_report_first_click_closed_and_click_and_a_click_rests_the_entry_sixty_days()
    {
        var own = StartWith(Entry("A"));
        Assert.True(world.RunUntil(own.hasRewardedVideo));

        Assert.Equal(1, ShowAndEnd(click: true));
        Assert.False(own.hasRewardedVideo());
        // The rest after a click is exclusive at its end: one minute short of sixty days the entry
        // is still held back, and at exactly sixty days it is ready.
        BannerMy.UtcNow = () => AdsWorld.Now.AddDays(60).AddMinutes(-1);
        Assert.False(own.hasRewardedVideo());
        BannerMy.UtcNow = () => AdsWorld.Now.AddDays(60);
        Assert.True(own.hasRewardedVideo());

        Assert.Equal(0, ShowAndEnd(click: false));
        // A plain close rests the entry only for its own delay_mins of 30, so it is not ready at
        // 29 minutes and can be shown at 30.
        BannerMy.UtcNow = () => AdsWorld.Now.AddDays(60).AddMinutes(29);
        Assert.False(own.hasRewardedVideo());
        BannerMy.UtcNow = () => AdsWorld.Now.AddDays(60).AddMinutes(30);
        Assert.Equal(1, ShowAndEnd(click: true));

        Assert.Equal(["FirstClick", "Closed", "Click"], MyBannerEvents());
        Assert.Equal(["https://store.example/A", "https://store.example/A"], world.Opened);
        Assert.True(Log.Contains("{ads_id=A, clicked=True, date=" + AdsWorld.Now.AddDays(60).AddMinutes(30).ToFileTimeUtc() + ", mins=0, secs=0}"));
        var saved = Assert.Single(XMLStoreClass.LoadFromEncrypted<List<RecordAdsState>>(BannerMy.states_path)!);
        Assert.True(saved.clicked);
    }

    [Fact]
    public void The_display_states_are_read_back_at_the_next_start_so_rests_carry_over()
    {
        var own = StartWith(Entry("A"), Entry("B"));
        Assert.True(world.RunUntil(own.hasRewardedVideo));
        Assert.Equal("A", own.adsNext!.ads_id);
        ShowAndEnd(click: false);
        // Closing A starts its rest, so the provider moves on to B, which must fetch its poster
        // before it is ready.
        Assert.True(world.RunUntil(() => own.adsNext!.ads_id == "B" && own.hasRewardedVideo()));

        world.NewRun();
        var again = StartWith(Entry("A"), Entry("B"));

        Assert.Equal("B", again.adsNext!.ads_id);
        Assert.Equal("A", Assert.Single(again.adsStates!).ads_id);
    }

    [Fact]
    public void An_entry_without_a_poster_address_is_never_ready_and_nothing_is_fetched_for_it()
    {
        var own = StartWith(Entry("A", pic: null));
        world.Host.RunFrames(30);

        Assert.Equal("A", own.adsNext!.ads_id);
        Assert.Null(own.iePrepare);
        Assert.False(own.hasRewardedVideo());
        // The catalogue is the sole request, so the missing poster address also kept the video
        // from being fetched.
        Assert.Equal([AdsWorld.CataloguePath], world.Server.Requests);
    }

    [Fact]
    public void A_poster_that_fails_to_download_leaves_the_entry_not_ready()
    {
        var own = StartWith(Entry("A", pic: "/missing.png"));
        Assert.True(world.RunUntil(() => world.Server.Requests.Contains("/missing.png") && own.iePrepare == null));
        world.Host.Frame();

        Assert.Null(own.adsTexture);
        Assert.False(BANNER.HasRewardedVideo());
    }
}
