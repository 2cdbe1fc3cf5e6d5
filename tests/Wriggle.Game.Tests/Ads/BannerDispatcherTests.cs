/*
 * Checks how BANNER sets up its ad providers from the catalogue and how it routes show requests
 * between them. Starting the root downloads the catalogue: a usable one is saved as the encrypted
 * local copy, while a failed download falls back to the earlier copy or else to the built-in ids.
 * The ids in force decide which adapters are added to the root object and which provider slots are
 * filled. Server answers and any earlier copy must therefore be in place before the root is
 * started.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Ads;

public sealed class BannerDispatcherTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private static RecordAds Catalogue(params RecordAdsData[] entries) => new() { ads = entries.ToList() };

    private string LocalCopyPath => world.Game.PathOf(AdsSettings.AdsFileName);

    /// <summary>
    /// Reads the copy back from storage instead of asking BANNER, so a test sees what was really
    /// saved.
    /// </summary>
    private static RecordAds? LocalCopy() => XMLStoreClass.LoadFromEncrypted<RecordAds>(AdsSettings.AdsFileName);

    [Fact]
    public void A_served_catalogue_is_kept_as_the_local_copy_and_its_ids_are_used()
    {
        world.ServeCatalogue(Catalogue(new RecordAdsData { id_Android_app_id = "app-1", id_Android_interstitial = "inter-1", id_Android_rewarded = "rew-1" }));

        world.StartAndWaitForProviders();

        Assert.True(Log.Contains(". . . . . . BANNER data load complete: SUCCESS"));
        Assert.Equal("inter-1", LocalCopy()!.ads![0].id_Android_interstitial);
        var admob = Assert.IsType<BannerAdmob>(BANNER.providerInterstitial);
        // One adapter component fills both slots when the catalogue has both ids.
        Assert.Same(admob, BANNER.providerRewarded);
        Assert.Equal("inter-1", admob.interstitial_id);
        Assert.Equal("app-1", AdNetworkSdk.AppId);
        Assert.Null(BANNER.providerVistraAds);
        Assert.Same(ROOT.Instance!.gameObject, BANNER.providerMyAds!.gameObject);
        Assert.Contains(AdsWorld.CataloguePath, world.Server.Requests);
    }

    public enum Answer { EmptyText, Garbage, WithDtd, NotFound, NeverAnswers }

    [Theory]
    [InlineData(Answer.EmptyText, false)]
    [InlineData(Answer.Garbage, false)]
    [InlineData(Answer.WithDtd, false)]
    [InlineData(Answer.NotFound, false)]
    [InlineData(Answer.NeverAnswers, false)]
    [InlineData(Answer.EmptyText, true)]
    [InlineData(Answer.Garbage, true)]
    [InlineData(Answer.NotFound, true)]
    public void A_failed_download_falls_back_to_the_local_copy_or_else_the_built_in_ids(Answer answer, bool earlierCopy)
    {
        // Saved before the root starts, because the fallback looks for it during the set-up.
        if (earlierCopy)
            XMLStoreClass.SaveToEncrypted(Catalogue(new RecordAdsData { id_Android_app_id = "old", id_Android_interstitial = "old-inter" }), AdsSettings.AdsFileName);
        switch (answer)
        {
            case Answer.EmptyText: world.Server.Answer(AdsWorld.CataloguePath, ""); break;
            case Answer.Garbage: world.Server.Answer(AdsWorld.CataloguePath, "<<not a catalogue>>"); break;
            case Answer.WithDtd:
                // The text is scrambled properly, so it is the document type declaration that sets
                // it apart from a good catalogue. Had the entity been expanded and accepted, the
                // ids would read "from-dtd" instead of the built-in ones.
                world.Server.Answer(AdsWorld.CataloguePath, Scrambler.CodeString(
                    "<?xml version=\"1.0\"?><!DOCTYPE RecordAds [<!ENTITY id \"from-dtd\">]>" +
                    "<RecordAds><ads><RecordAdsData><id_Android_app_id>&id;</id_Android_app_id><id_Android_interstitial>&id;</id_Android_interstitial></RecordAdsData></ads></RecordAds>"));
                break;
            case Answer.NotFound: break;
            case Answer.NeverAnswers:
                world.Server.Hang(AdsWorld.CataloguePath);
                // Shortened to 300 milliseconds so that the download gives up well within the five
                // seconds StartAndWaitForProviders allows.
                AdsSettings.CatalogueTimeout = TimeSpan.FromMilliseconds(300);
                break;
        }

        world.StartAndWaitForProviders();

        Assert.True(Log.Contains(". . . . . . BANNER data load complete: FAIL"));
        // A text that is no catalogue (an empty one too) does not replace the earlier copy, nor does an error.
        bool copyKept = earlierCopy;
        string expectedInterstitial = copyKept ? "old-inter" : AdsSettings.id_Android_interstitial;
        // A copy is expected in both cases: without an earlier one, the built-in ids are
        // themselves written out as a single entry.
        var saved = LocalCopy();
        Assert.NotNull(saved);
        var entry = Assert.Single(saved.ads!);
        Assert.Equal(expectedInterstitial, entry.id_Android_interstitial);
        if (!copyKept)
        {
            Assert.Equal(AdsSettings.id_Android_app_id, entry.id_Android_app_id);
            Assert.Null(entry.id_Android_rewarded);
            Assert.Equal("smart", entry.id_Android_banner_type);
        }
        Assert.Equal(expectedInterstitial, ((BannerAdmob)BANNER.providerInterstitial!).interstitial_id);
        // Neither the built-in entry nor the earlier copy has a rewarded id, so this slot stays
        // empty.
        Assert.Null(BANNER.providerRewarded);
        Assert.Null(BANNER.providerVistraAds);
    }

    public enum Setup { OtherAppsOnly, LaterEntryWins, AppAndBannerOnly, SecondNetwork, NoEntryList, EmptyIdCountsAsSet }

    /// <summary>
    /// The columns after the set-up say whether a BannerAdmob component exists, which interstitial
    /// id it holds in its slot, whether the rewarded slot is filled and whether the second network
    /// is set up. AppAndBannerOnly expects the component with both slots empty, since neither of
    /// their ids is given.
    /// </summary>
    [Theory]
    [InlineData(Setup.OtherAppsOnly, false, null, false, false)]
    [InlineData(Setup.LaterEntryWins, true, "second", false, false)]
    [InlineData(Setup.AppAndBannerOnly, true, null, false, false)]
    [InlineData(Setup.SecondNetwork, false, null, false, true)]
    [InlineData(Setup.NoEntryList, true, AdsSettings.id_Android_interstitial, false, false)]
    [InlineData(Setup.EmptyIdCountsAsSet, true, "", true, false)]
    public void The_providers_follow_the_catalogue_ids(Setup setup, bool adapter, string? interstitialId, bool rewardedSlot, bool secondNetwork)
    {
        // In LaterEntryWins the first entry has no application list and so applies, the second is
        // for another application and is passed over, and the third lists this one, so "second"
        // replaces "first". A catalogue with no entry list gets the built-in ids, although its
        // download succeeded.
        var catalogue = setup switch
        {
            Setup.OtherAppsOnly => Catalogue(new RecordAdsData { app_ids = ["com.other.one"], id_Android_app_id = "a", id_Android_interstitial = "i", id_VistraAds_android = "v" }),
            Setup.LaterEntryWins => Catalogue(
                new RecordAdsData { id_Android_app_id = "a", id_Android_interstitial = "first" },
                new RecordAdsData { app_ids = ["com.other.one"], id_Android_interstitial = "not ours" },
                new RecordAdsData { app_ids = ["com.other.one", AdsSettings.APP_ID], id_Android_interstitial = "second" }),
            Setup.AppAndBannerOnly => Catalogue(new RecordAdsData { id_Android_app_id = "a", id_Android_banner = "b" }),
            Setup.SecondNetwork => Catalogue(new RecordAdsData { id_VistraAds_iOS = "game-ios" }),
            Setup.NoEntryList => new RecordAds(),
            _ => Catalogue(new RecordAdsData { id_Android_app_id = "a", id_Android_interstitial = "", id_Android_rewarded = "r" }),
        };
        world.ServeCatalogue(catalogue);

        world.StartAndWaitForProviders();

        var root = ROOT.Instance!.gameObject;
        Assert.Equal(adapter, root.GetComponent<BannerAdmob>() != null);
        Assert.Equal(interstitialId, (BANNER.providerInterstitial as BannerAdmob)?.interstitial_id);
        // Null and empty ids differ: a null id leaves the slot empty, while "" still fills it.
        Assert.Equal(interstitialId != null, BANNER.providerInterstitial != null);
        Assert.Equal(rewardedSlot, BANNER.providerRewarded != null);
        Assert.Equal(secondNetwork, BANNER.providerVistraAds != null);
        // The provider of the game's own ads is expected whatever ids the catalogue holds.
        Assert.NotNull(root.GetComponent<BannerMy>());
    }

    [Fact]
    public void Before_the_set_up_nothing_is_ready_and_both_shows_answer_at_once()
    {
        // The request stays pending, so the frames below run while no provider exists yet.
        world.Server.Hang(AdsWorld.CataloguePath);
        ROOT.Init();
        world.Host.RunFrames(3);

        Assert.False(BANNER.HasRewardedVideo());
        Assert.False(BANNER.HasInterstitial());
        int? result = null;
        BANNER.ShowRewardedVideo(r => result = r);
        Assert.Equal(-1, result);
        bool done = false;
        BANNER.ShowInterstitial(() => done = true);
        Assert.True(done);
        // A null listener must be accepted; the call passes by not throwing.
        BANNER.ShowInterstitial(null);
    }

    [Fact]
    public void Offline_the_demo_interstitial_loads_after_a_short_delay_and_its_close_completes_the_show()
    {
        // No catalogue is registered with the server, so the built-in ids apply. They include no
        // rewarded id, which is why HasRewardedVideo stays false even after the load delay.
        world.StartAndWaitForProviders();
        Assert.False(BANNER.HasInterstitial());
        Assert.False(BANNER.HasRewardedVideo());

        world.RunPastLoadDelay();
        Assert.True(BANNER.HasInterstitial());
        Assert.False(BANNER.HasRewardedVideo());

        int completed = 0;
        BANNER.ShowInterstitial(() => completed++);
        var card = DemoAds.Card;
        Assert.NotNull(card);
        Assert.Equal(DemoAdKind.Interstitial, card.Kind);
        Assert.True(card.CanClose);
        Assert.Equal(0, completed);

        card.Close();
        Assert.Equal(1, completed);
        // The close completes the show at once, but the card's object is only expected to be gone
        // after a frame has run.
        world.Host.Frame();
        Assert.False(card.IsAlive());
        Assert.False(BANNER.HasInterstitial());
        world.RunPastLoadDelay();
        Assert.True(BANNER.HasInterstitial());
    }

    [Fact]
    public void A_rewarded_request_prefers_the_own_video_to_the_networks()
    {
        // Only the poster gets an answer. Nothing is registered for the video address, so the own
        // video must count as ready without being downloaded here.
        world.Server.Answer("/poster.png", AdsWorld.Picture);
        world.ServeCatalogue(Catalogue(new RecordAdsData
        {
            id_Android_app_id = "a",
            id_Android_rewarded = "r",
            ads_id = "com.maker.other",
            pic_url = world.Server.Url("/poster.png"),
            video_url = world.Server.Url("/promo.mp4"),
            goto_url_android = "https://store.example/other",
            delay_mins = 60,
        }));
        world.StartAndWaitForProviders();
        // Both providers must be ready before the request, or the choice between them would prove
        // nothing.
        Assert.True(world.RunUntil(() => BANNER.providerMyAds!.hasRewardedVideo() && BANNER.providerRewarded!.hasRewardedVideo()));

        int? result = null;
        BANNER.ShowRewardedVideo(r => result = r);

        Assert.NotNull(BannerMyShowController.Instance);
        Assert.Null(DemoAds.Card);
        // The showing has just started the entry's rest of 60 minutes, and the test clock stands
        // still, so it cannot become ready again here.
        Assert.False(BANNER.providerMyAds!.hasRewardedVideo());
        BannerMyShowController.Instance!.Close();
        // Closing the own video answers 0, which differs from both the -1 for no video and the 1
        // for a completed network video.
        Assert.Equal(0, result);
        // With the own video resting, the network's video comes next.
        BANNER.ShowRewardedVideo(r => result = r);
        Assert.Equal(DemoAdKind.RewardedVideo, DemoAds.Card!.Kind);
    }
}
