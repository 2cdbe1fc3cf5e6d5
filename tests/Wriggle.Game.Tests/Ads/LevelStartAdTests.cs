/*
 * Plays the shipped scenes from the start scene into two levels and checks when the demo
 * interstitial appears and what closing it does. The test loads a scene, waits for the level's
 * start line in the log, and then inspects the GameSnake instance and the demo card. The
 * first-start flag and the ad address are static, so the constructor sets them after the world is
 * built.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Tests.Ads;

/// <summary>The shipped start scene and levels, offline with the default ad settings.</summary>
public sealed class LevelStartAdTests : IDisposable
{
    private readonly AdsWorld world = new();

    public LevelStartAdTests()
    {
        AdsSettings.XmlUrl = AdsSettings.DefaultXmlUrl;
        GameSnake.firstGameStart = true;
    }

    public void Dispose()
    {
        GameSnake.firstGameStart = true;
        world.Dispose();
    }

    private GameSnake RunUntilLevelStarted(string levelId)
    {
        Assert.True(world.Host.RunUntil(() => Log.Contains("GameSnake.Start: levelId=" + levelId), 10), levelId + " did not start");
        // The log line is written from within Start, so two more frames let its effects settle
        // before the caller looks.
        world.Host.RunFrames(2);
        return GameSnake.Instance!;
    }

    private void ClickCloseOnTheCard()
    {
        var button = DemoAds.Card!.buttonClose!.GetComponent<RectTransform>()!;
        // The layout must be up to date before the rectangle is read, or the click could land
        // beside the button.
        button.EnsureLayout();
        var at = button.GetScreenRect().center;
        world.Host.Click(at.X, at.Y);
    }

    [Fact]
    public void The_first_level_start_shows_no_ad_the_second_shows_the_demo_interstitial_and_closing_it_shows_the_start_button()
    {
        // A session that has won and ended three levels.
        AdsFrequencyCap.LevelEnded(true);
        AdsFrequencyCap.LevelEnded(false);
        AdsFrequencyCap.LevelEnded(false);
        world.Host.LoadScene(GameSetup.StartScene);
        var first = RunUntilLevelStarted("level-1");
        Assert.Null(DemoAds.Card);
        Assert.True(first.buttonStart!.activeInHierarchy);

        world.RunPastLoadDelay();
        // An interstitial must be ready before level-2 opens, otherwise a missing card would say
        // nothing about the level start.
        Assert.True(BANNER.HasInterstitial());
        ROOT.Instance!.OpenLevel("level-2");
        var second = RunUntilLevelStarted("level-2");

        Assert.NotSame(first, second);
        Assert.Equal(DemoAdKind.Interstitial, DemoAds.Card?.Kind);
        Assert.False(second.buttonStart!.activeInHierarchy);
        // Clearing the log here ties the completion line checked below to this closing of the
        // card.
        Log.Clear();

        ClickCloseOnTheCard();

        Assert.Null(DemoAds.Card);
        Assert.True(second.buttonStart.activeInHierarchy);
        Assert.True(Log.Contains("OnAdsCompleteInt: reward=11"));
    }
}
