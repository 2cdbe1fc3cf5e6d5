/*
 * Feeds the ad code broken, oversized or failing content from the world's server and checks what
 * is refused, logged, retried and kept on disk. A test sets the server's answer first and then
 * starts the world, because the catalogue and poster can be requested during the start itself.
 * After that, RunUntil pumps the world until a condition holds, and the assertions read the log,
 * the request list or the files. The video factory and the file-writing hook are static and so
 * shared between tests.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Ads;

public sealed class HostileAdsTests : IDisposable
{
    private readonly AdsWorld world = new();

    /// <summary>
    /// The factory ignores its argument and makes a new fake on each call, so no test needs a
    /// playable video behind the /promo.mp4 address.
    /// </summary>
    public HostileAdsTests() => BannerMyShowController.VideoFactory = _ => new FakeAdsVideo();

    public void Dispose()
    {
        // The identity function restores plain writing, so the disk-full stream of the last test
        // cannot leak into tests that run later.
        AtomicFile.WriteThrough = s => s;
        world.Dispose();
    }

    private BannerMy StartWithPoster()
    {
        // One entry is enough: its poster path is the one PosterRequests counts, so the two must
        // change together.
        world.ServeCatalogue(new RecordAds
        {
            ads = [new RecordAdsData { ads_id = "A", pic_url = world.Server.Url("/poster.png"), video_url = world.Server.Url("/promo.mp4"), goto_url_android = "https://store.example/a", delay_mins = 30 }],
        });
        world.StartAndWaitForProviders();
        return (BannerMy)BANNER.providerMyAds!;
    }

    private int PosterRequests() => world.Server.Requests.Count(r => r == "/poster.png");

    [Fact]
    public void A_deeply_nested_catalogue_is_refused_with_its_reason_and_the_built_in_ids_serve()
    {
        // The nesting is about 50,000 levels against a limit of 64. The refusal has to come early,
        // because a reader that recursed once per level could exhaust the stack, which .NET code
        // cannot catch.
        var deep = "<RecordAds><ads>" + string.Concat(Enumerable.Repeat("<x>", 50_000)) + string.Concat(Enumerable.Repeat("</x>", 50_000)) + "</ads></RecordAds>";
        world.Server.Answer(AdsWorld.CataloguePath, Wriggle.Game.Tests.Storage.ScrambledFile.Encode(deep, _ => 1)[3..]);

        world.StartAndWaitForProviders();

        Assert.True(Log.Contains("BANNER data load complete: FAIL (the XML nests deeper than 64 levels)"));
        Assert.False(Log.Contains("SUCCESS"));
        Assert.Equal(AdsSettings.id_Android_interstitial, BANNER.id_Android_interstitial);
    }

    [Theory]
    [InlineData(30000u, 30000u)]
    [InlineData(16000u, 16000u)]
    public void A_poster_bomb_is_refused_before_decoding_and_logged(uint w, uint h)
    {
        // The header declares 900 million pixels for 30000 by 30000 and 256 million for 16000 by
        // 16000. The decode count staying at 0 below shows that the declared size alone led to the
        // refusal.
        world.Server.Answer("/poster.png", AdsWorld.Png(w, h));
        var own = StartWithPoster();

        Assert.True(world.RunUntil(() => Log.Contains("is not shown")), "the poster was not refused");
        Assert.True(Log.Contains($"BannerMy: the poster {world.Server.Url("/poster.png")} is not shown: refused: declares {w}x{h} pixels", LogLevel.Warning));
        Assert.Equal(0, world.Decoded);
        Assert.False(own.hasRewardedVideo());
    }

    [Fact]
    public void A_poster_that_failed_is_fetched_again_at_the_next_chance_to_show_a_bounded_number_of_times()
    {
        world.Server.Answer("/poster.png", "gone", 404);
        var own = StartWithPoster();
        // The server counts a request before the client has dealt with its answer, so the wait
        // also needs iePrepare to be null, which marks the attempt as ended.
        Assert.True(world.RunUntil(() => PosterRequests() == 1 && own.iePrepare == null));
        Assert.True(Log.Contains($"download of '{world.Server.Url("/poster.png")}' failed: HTTP 404", LogLevel.Warning));

        // Each call that finds no poster may start another fetch, and the wait lets it end before
        // the next chance. With the first fetch, up to 6 requests are possible, so the cap shows
        // only while MaxPosterTries is below 6.
        for (int chance = 0; chance < 5; chance++)
        {
            Assert.False(own.hasRewardedVideo());
            world.RunUntil(() => own.iePrepare == null);
        }
        Assert.Equal(BannerMy.MaxPosterTries, PosterRequests());

        // A new run tries again, and a poster that arrives makes the entry showable.
        world.NewRun();
        world.Server.Answer("/poster.png", AdsWorld.Picture);
        own = StartWithPoster();
        Assert.True(world.RunUntil(own.hasRewardedVideo));
    }

    [Fact]
    public void A_poster_that_arrives_on_a_later_try_is_shown()
    {
        world.Server.Answer("/poster.png", "busy", 503);
        var own = StartWithPoster();
        Assert.True(world.RunUntil(() => PosterRequests() == 1 && own.iePrepare == null));

        world.Server.Answer("/poster.png", AdsWorld.Picture);
        // This call still answers false, but it is what starts the second fetch; the poll that
        // follows sees the poster arrive, giving 2 requests in total.
        Assert.False(own.hasRewardedVideo());
        Assert.True(world.RunUntil(own.hasRewardedVideo));
        Assert.Equal(2, PosterRequests());
    }

    [Fact]
    public void The_downloaded_catalogue_is_written_atomically_and_a_failed_write_keeps_the_old_copy()
    {
        var path = world.Game.PathOf(AdsSettings.AdsFileName);
        var old = AdsWorld.Scrambled(new RecordAds { ads = [new RecordAdsData { ads_id = "old" }] });
        File.WriteAllText(path, old);
        // Installed before the start, because the downloaded catalogue is written during it. The
        // old copy must then survive unchanged, with no temporary file beside it.
        AtomicFile.WriteThrough = s => new Wriggle.Game.Tests.Storage.FailingStream(s, 10, Wriggle.Game.Tests.Storage.FailingStream.DiskFull());

        StartWithPoster();

        Assert.True(Log.Contains("the catalogue copy could not be written: No space left on device", LogLevel.Warning));
        Assert.Empty(AtomicFile.TempFiles(path));
        Assert.Equal(old, File.ReadAllText(path));
    }
}
