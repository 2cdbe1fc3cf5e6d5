using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;

namespace Wriggle.Game.Tests.Ads;

/// <summary>The ad between levels as a level start asks for it, offline with the default settings.</summary>
public sealed class AdSequenceTests : IDisposable
{
    private readonly AdsWorld world = new();
    private bool firstStart = true;
    private bool startButtonShown;

    public AdSequenceTests()
    {
        AdsSettings.XmlUrl = AdsSettings.DefaultXmlUrl;
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => world.Dispose();

    // The level controller's order: no ad at the first start, else a rewarded video, else an interstitial.
    private void LevelStart()
    {
        startButtonShown = false;
        if (firstStart) firstStart = false;
        else if (BANNER.HasRewardedVideo()) { BANNER.ShowRewardedVideo(_ => startButtonShown = true); return; }
        else if (BANNER.HasInterstitial()) { BANNER.ShowInterstitial(() => startButtonShown = true); return; }
        startButtonShown = true;
    }

    private void ClickClose()
    {
        var button = DemoAds.Card!.buttonClose!.GetComponent<RectTransform>()!;
        button.EnsureLayout();
        var at = button.GetScreenRect().center;
        world.Host.Click(at.X, at.Y);
    }

    [Fact]
    public void Every_level_start_but_the_first_shows_the_demo_interstitial_and_closing_it_brings_the_start_button()
    {
        // Offline is decided without the network, so a few frames set the providers up.
        ROOT.Init();
        world.Host.RunFrames(2);
        Assert.NotNull(BANNER.providerInterstitial);
        world.RunPastLoadDelay();

        LevelStart();
        Assert.True(startButtonShown);
        Assert.Null(DemoAds.Card);

        for (int level = 2; level <= 3; level++)
        {
            world.RunPastLoadDelay();
            LevelStart();
            Assert.False(startButtonShown);
            Assert.Equal(DemoAdKind.Interstitial, DemoAds.Card!.Kind);

            ClickClose();

            Assert.True(startButtonShown, $"level start {level}");
            Assert.Null(DemoAds.Card);
        }
    }
}
