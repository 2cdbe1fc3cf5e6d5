/*
 * Checks that the title of a demo ad card is localised, both when the card opens and when the
 * language changes while it is up. Each case starts in a system language, shows an interstitial or
 * a video through the adapter, and reads the title twice.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Platform;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Ads;

public sealed class DemoAdCardTitleTests : IDisposable
{
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("ru", false, "Реклама", "Advertisement")]
    [InlineData("ru", true, "Видеореклама", "Video advertisement")]
    [InlineData("en", false, "Advertisement", "Реклама")]
    public void The_card_title_follows_the_language_like_every_other_label(string system, bool video, string shown, string afterSwitch)
    {
        // The override comes before Account.Init so that the account starts in the language of the
        // case.
        SystemLanguage.Override = system;
        Account.Init();
        var adapter = new GameObject("ROOT").AddComponent<BannerAdmob>();
        adapter.init("app", "inter", "rew");
        world.RunPastLoadDelay();

        if (video) adapter.showRewardedVideo(_ => { });
        else adapter.showInterstitial(() => { });
        world.Host.Frame();

        var title = DemoAds.Card!.textTitle!;
        Assert.Equal(shown, title.text);
        Account.language = Account.language == Language.Russian ? Language.English : Language.Russian;
        // The same title object is read again with no frame in between, so the switch must update
        // it at once.
        Assert.Equal(afterSwitch, title.text);
    }
}
