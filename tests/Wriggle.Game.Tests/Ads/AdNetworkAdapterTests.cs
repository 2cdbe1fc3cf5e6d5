/*
 * Drives two ad network adapters, BannerAdmob and BannerVistraAds, against the simulated DemoAds
 * network and checks what each show call reports to its caller. A test adds an adapter to a new
 * GameObject, calls init, and runs the headless host past the load delay before it expects an ad
 * to be ready. The DemoAds flags then choose whether loading or showing fails, and DemoAds.Card is
 * the ad on screen, null when there is none. That state is static, so AdsWorld calls DemoAds.Reset
 * as each test starts and ends.
 */
using Wriggle.Engine.Core;
using Wriggle.Game.Ads;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Tests.Ads;

public sealed class AdNetworkAdapterTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    private BannerAdmob Admob(string? interstitial = "inter", string? rewarded = "rew")
    {
        var adapter = new GameObject("ROOT").AddComponent<BannerAdmob>();
        adapter.init("app", interstitial, rewarded);
        return adapter;
    }

    /// <summary>
    /// Runs a tenth of a second past the card's own countdown. A card must be on screen, because
    /// its countdown length is read from it.
    /// </summary>
    private void WatchCountdown() => world.Host.RunSeconds(DemoAds.Card!.countdownSeconds + 0.1f);

    [Fact]
    public void An_interstitial_shown_with_nothing_loaded_ends_at_once_and_is_requested_again()
    {
        DemoAds.FailToLoad = true;
        var adapter = Admob();
        world.RunPastLoadDelay();
        Assert.False(adapter.hasInterstitial());
        // Cleared before the show, so that the request which follows the empty show can load and
        // the last assertion can hold.
        DemoAds.FailToLoad = false;

        int calls = 0;
        adapter.showInterstitial(() => calls++);

        Assert.Equal(1, calls);
        Assert.Null(DemoAds.Card);
        world.RunPastLoadDelay();
        Assert.True(adapter.hasInterstitial());
    }

    [Fact]
    public void Each_listener_is_called_once_by_the_end_of_its_own_interstitial()
    {
        var adapter = Admob();
        world.RunPastLoadDelay();
        int first = 0, second = 0;

        adapter.showInterstitial(() => first++);
        DemoAds.Card!.Close();
        // Closing the first ad requests the next one, which needs the load delay again before it
        // can be shown.
        world.RunPastLoadDelay();
        adapter.showInterstitial(() => second++);
        // Opening the second ad must call neither listener. A first listener left registered would
        // turn the final pair into (2, 1).
        Assert.Equal((1, 0), (first, second));
        DemoAds.Card!.Close();

        Assert.Equal((1, 1), (first, second));
        Assert.Empty(adapter.onInterstitialComplete!);
    }

    [Fact]
    public void Leaving_the_game_from_an_interstitial_and_then_closing_it_calls_the_listener_once()
    {
        var adapter = Admob();
        world.RunPastLoadDelay();
        int calls = 0;
        adapter.showInterstitial(() => calls++);

        // The count is read only after both events, so the test fixes the total at one and not
        // which of the two makes the call.
        adapter.bannerInterstitial!.LeaveApplication();
        DemoAds.Card!.Close();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_ends_so_the_caller_never_waits()
    {
        var adapter = Admob();
        world.RunPastLoadDelay();
        // Set after the load delay, so the ad is ready and it is the show itself that fails.
        DemoAds.FailToShow = true;
        int calls = 0;

        adapter.showInterstitial(() => calls++);

        Assert.Equal(1, calls);
        Assert.Null(DemoAds.Card);
    }

    [Fact]
    public void A_rewarded_video_not_loaded_answers_minus_one_at_once()
    {
        var adapter = Admob(rewarded: "rew");
        int? result = null;
        // No frame has run since init, so the video cannot have loaded yet and the answer must
        // come within this call.
        adapter.showRewardedVideo(r => result = r);
        Assert.Equal(-1, result);

        var withoutUnit = Admob(rewarded: null);
        world.RunPastLoadDelay();
        Assert.False(withoutUnit.hasRewardedVideo());
        // The result still holds -1 from the first adapter. Multiplying by ten proves that this
        // listener was called too, since only a new -1 gives -10.
        withoutUnit.showRewardedVideo(r => result = r * 10);
        Assert.Equal(-10, result);
    }

    public enum Ending { WatchedAndClosed, Skipped, FailedToShow }

    [Theory]
    [InlineData(Ending.WatchedAndClosed, 1)]
    [InlineData(Ending.Skipped, 1)]
    [InlineData(Ending.FailedToShow, -1)]
    public void A_rewarded_video_reports_closing_as_completion_and_the_next_one_is_requested(Ending ending, int expected)
    {
        var adapter = Admob(interstitial: null);
        world.RunPastLoadDelay();
        Assert.True(adapter.hasRewardedVideo());
        bool earned = false;
        // Earning is tracked apart from the result because the result cannot show it: a skipped
        // video also reports 1, but with no reward earned.
        adapter.bannerRewarded!.OnUserEarnedReward += () => earned = true;
        var results = new List<int>();
        DemoAds.FailToShow = ending == Ending.FailedToShow;

        adapter.showRewardedVideo(results.Add);
        if (ending == Ending.WatchedAndClosed)
        {
            Assert.False(DemoAds.Card!.CanClose);
            // A close during the countdown must have no effect, so the result list stays empty
            // until the countdown has run out and the card is closed again.
            DemoAds.Card.Close();
            Assert.Empty(results);
            WatchCountdown();
            Assert.True(DemoAds.Card.CanClose);
            DemoAds.Card.Close();
        }
        else if (ending == Ending.Skipped) DemoAds.Card!.Skip();

        Assert.Equal([expected], results);
        Assert.Equal(ending == Ending.WatchedAndClosed, earned);
        Assert.Null(adapter.onShowRewardedComplete);
        DemoAds.FailToShow = false;
        world.RunPastLoadDelay();
        Assert.True(adapter.hasRewardedVideo());
    }

    /// <summary>
    /// A skip answers -1 here, whereas the BannerAdmob adapter answers 1 for it. Only a finished
    /// video gives 1.
    /// </summary>
    [Theory]
    [InlineData(VideoShowResult.Failed, "failed", -1)]
    [InlineData(VideoShowResult.Skipped, "skipped", -1)]
    [InlineData(VideoShowResult.Finished, "complete", 1)]
    public void The_second_network_reports_its_show_result_and_the_analytics_value(VideoShowResult outcome, string eventValue, int expected)
    {
        var adapter = new GameObject("ROOT").AddComponent<BannerVistraAds>();
        adapter.init("game-1");
        Assert.False(adapter.hasRewardedVideo());
        world.RunPastLoadDelay();
        Assert.True(adapter.hasRewardedVideo());
        DemoAds.FailToShow = outcome == VideoShowResult.Failed;
        DemoAds.SkipVideos = outcome == VideoShowResult.Skipped;
        var results = new List<int>();

        // The failed and skipped cases must have answered when this returns, as no frame runs
        // before the check. Only a finished video leaves a card to wait for and close.
        adapter.showRewardedVideo(results.Add);
        if (outcome == VideoShowResult.Finished)
        {
            WatchCountdown();
            DemoAds.Card!.Close();
        }

        Assert.Equal([expected], results);
        // Single fails on no match and on two, so one showing must send exactly one event of this
        // name.
        var sent = Assert.Single(AnalyticsSdk.Events, e => e.Name == "VistraAdsVideo");
        Assert.Equal(("value", eventValue), (sent.Parameter, sent.Value));
        Assert.Null(adapter.onShowComplete);
    }

    [Fact]
    public void The_second_network_without_a_video_answers_minus_one_and_sends_nothing()
    {
        DemoAds.FailToLoad = true;
        var adapter = new GameObject("ROOT").AddComponent<BannerVistraAds>();
        adapter.init("game-1");
        world.RunPastLoadDelay();
        int? result = null;

        adapter.showRewardedVideo(r => result = r);

        Assert.Equal(-1, result);
        Assert.DoesNotContain(AnalyticsSdk.Events, e => e.Name == "VistraAdsVideo");
    }
}
