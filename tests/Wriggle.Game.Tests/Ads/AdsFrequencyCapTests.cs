using Wriggle.Engine.Input;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ads;

/// <summary>How often a level start brings an ad, on a clock the test moves.</summary>
public sealed class AdsFrequencyCapTests : IDisposable
{
    private double now = 1000;

    public AdsFrequencyCapTests()
    {
        AdsFrequencyCap.Reset();
        AdsFrequencyCap.Clock = () => now;
    }

    public void Dispose() => AdsFrequencyCap.Reset();

    [Fact]
    public void Without_a_win_or_a_ready_ad_nothing_shows_and_nothing_is_spent()
    {
        for (int i = 0; i < 5; i++)
        {
            AdsFrequencyCap.LevelEnded(false);
            now += 300;
            Assert.False(AdsFrequencyCap.Allows("level-1", true), "an ad before the session's first win");
        }
        AdsFrequencyCap.LevelEnded(true);
        now += 300;
        Assert.False(AdsFrequencyCap.Allows("level-2", false));
        Assert.True(AdsFrequencyCap.Allows("level-3", true), "the start without a ready ad spent the allowance");
    }

    [Theory]
    // Seconds since the last ad, level ends since it, same level as the last start and seconds since that start.
    [InlineData(200, 3, false, 200, true)]
    [InlineData(179, 5, false, 179, false)]
    [InlineData(400, 2, false, 400, false)]
    [InlineData(400, 3, true, 59, false)]
    [InlineData(400, 3, true, 61, true)]
    public void After_an_ad_the_next_waits_for_time_level_ends_and_never_comes_on_a_quick_restart(
        double sinceAd, int ends, bool sameLevel, double sinceStart, bool shown)
    {
        AdsFrequencyCap.LevelEnded(true);
        for (int i = 1; i < 3; i++) AdsFrequencyCap.LevelEnded(false);
        Assert.True(AdsFrequencyCap.Allows("level-1", true));
        double adAt = now;
        now = adAt + sinceAd - sinceStart;
        AdsFrequencyCap.Allows(sameLevel ? "level-4" : "level-5", false);
        for (int i = 0; i < ends; i++) AdsFrequencyCap.LevelEnded(false);
        now = adAt + sinceAd;
        Assert.Equal(shown, AdsFrequencyCap.Allows("level-4", true));
    }

    [Fact]
    public void Across_next_replay_R_and_the_index_an_ad_comes_only_once_the_caps_allow_and_space_closes_it()
    {
        using var world = new LevelWorld();
        AdsFrequencyCap.Clock = () => now;
        var host = world.Host;
        world.Open("start");
        world.WaitForStart("level-1");
        world.Play(LevelWorld.Shipped("level-1"));
        Assert.True(world.WonStars > 0);

        // The first win; one level end so far.
        var level = Next(world, () => MenuWin.Instance!.OnNext(), "level-2", 20);
        Assert.True(BANNER.HasInterstitial(), "the demo network has no interstitial ready");
        world.FallOffTheWorld();
        level = Next(world, () => MenuFail.Instance!.OnReplay(), "level-2", 70, level);
        world.FallOffTheWorld();

        // Three ends and a win, but Replay ten seconds after the start, or R three seconds in, is a restart.
        level = Next(world, () => MenuFail.Instance!.OnReplay(), "level-2", 10, level);
        Assert.Null(DemoAds.Card);
        host.PressKey(KeyCode.Space);
        host.Frame();
        host.ReleaseKey(KeyCode.Space);
        host.RunSeconds(3);
        now += 3;
        Tap(world, KeyCode.R);
        Assert.True(host.RunUntil(() => GameSnake.Instance != level && world.Driver.StartReady, 10), "R did not restart");
        Assert.Null(DemoAds.Card);
        level = GameSnake.Instance;

        // Through the pause panel to the index, and the same level from there later on: the ad comes.
        Tap(world, KeyCode.Escape);
        Assert.True(host.RunUntil(() => MenuPause.Instance is { isOn: true, isBusy: false }, 5));
        MenuPause.Instance!.OnLevels();
        Assert.True(host.RunUntil(() => InterfaceIndex.Instance is { items: not null } index && index.gameObject.activeInHierarchy, 10), "no index");
        now += 120;
        InterfaceIndex.Instance!.OnItemTap("level-2");
        Assert.True(host.RunUntil(() => DemoAds.Card is { CanClose: true }, 10), "no ad card once the caps allow one");
        Tap(world, KeyCode.Space);
        Assert.Null(DemoAds.Card);
        Assert.True(host.RunUntil(() => GameSnake.Instance != level && world.Driver.StartReady, 10));
        host.RunSeconds(1);
        Assert.False(GameSnake.Instance!.isStarted, "the Space that closed the card started the level");
    }

    // Runs the menu's choice when the clock has moved by the given seconds; checks no ad comes before the start.
    private GameSnake Next(LevelWorld world, Action choose, string levelId, double seconds, GameSnake? previous = null)
    {
        previous ??= GameSnake.Instance;
        world.Host.RunSeconds(1.5f);
        now += seconds;
        choose();
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { } g && g != previous && g.levelId == levelId && (world.Driver.StartReady || DemoAds.Card != null), 20), levelId + " did not open");
        world.Host.RunSeconds(0.5f);
        Assert.Null(DemoAds.Card);
        return GameSnake.Instance!;
    }

    private static void Tap(LevelWorld world, KeyCode key)
    {
        world.Host.PressKey(key);
        world.Host.Frame();
        world.Host.ReleaseKey(key);
        world.Host.Frame();
    }
}
