/*
 * Checks how AdsRotation picks the next catalogue entry and works out when it may be shown. Each
 * case passes entries, saved show states and the application id to GetNextAds, then gives the
 * chosen entry and its state to ShowDate. All times are relative to the fixed AdsWorld.Now, so the
 * results do not depend on the clock.
 */
using Wriggle.Game.Ads;

namespace Wriggle.Game.Tests.Ads;

public sealed class AdsRotationTests
{
    private static readonly DateTime Now = AdsWorld.Now;
    private const string App = AdsSettings.APP_ID;

    /// <summary>
    /// The defaults make an entry eligible, with a poster and a store link, so a case changes only
    /// what it is about. Without apps the list is null, which leaves the entry open to every
    /// application.
    /// </summary>
    private static RecordAdsData Entry(string id, int delay = 0, string? pic = "https://x.example/p.png", string? video = null,
        string? store = "https://store.example/app", params string[] apps) => new()
        {
            ads_id = id,
            delay_mins = delay,
            pic_url = pic,
            video_url = video,
            goto_url_android = store,
            app_ids = apps.Length == 0 ? null : apps.ToList(),
        };

    private static RecordAdsState State(string id, int minutesAgo, bool clicked = false) =>
        new() { ads_id = id, clicked = clicked, date = Now.AddMinutes(-minutesAgo).ToFileTimeUtc() };

    /// <summary>
    /// The last number is the rest minus the minutes since the showing. A delay of 60 shown 20
    /// minutes ago gives 40, and a click gives 60 * 1440 = 86400 less 10. A negative number, 5 - 10
    /// = -5, means the entry is already due.
    /// </summary>
    public static TheoryData<string, RecordAdsData[], RecordAdsState[], string?, double> Cases => new()
    {
        // name, entries, states, chosen id, minutes until the chosen one is ready
        { "an entry never shown wins at once", [Entry("A", delay: 5), Entry("B")], [State("A", 10)], "B", 0 },
        { "the earlier show date wins", [Entry("A", delay: 60), Entry("B", delay: 60)], [State("A", 10), State("B", 20)], "B", 40 },
        { "a click rests sixty days", [Entry("A", delay: 1)], [State("A", 10, clicked: true)], "A", 86400 - 10 },
        { "an unclicked rest is the entry's delay", [Entry("A", delay: 5)], [State("A", 10)], "A", -5 },
        { "a tie goes to the earlier entry", [Entry("A", delay: 30), Entry("B", delay: 30)], [State("B", 10), State("A", 10)], "A", 20 },
        { "other applications only", [Entry("A", apps: ["com.other.one"])], [], null, 0 },
        { "ours among others", [Entry("A", apps: ["com.other.one"]), Entry("B", apps: ["com.other.two", App])], [], "B", 0 },
        { "the game promoting itself", [Entry(App)], [], App, 0 },
        { "no store link", [Entry("A", store: ""), Entry("B", store: null), Entry("C")], [], "C", 0 },
        { "neither poster nor video", [Entry("A", pic: null), Entry("B", pic: null, video: "https://x.example/v.mp4")], [], "B", 0 },
        { "no entries", [], [], null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_entry_and_when_it_is_ready(string name, RecordAdsData[] entries, RecordAdsState[] states, string? chosen, double minutesUntilReady)
    {
        var next = AdsRotation.GetNextAds(new RecordAds { ads = entries.ToList() }, states, App, Now);

        Assert.True(chosen == next?.ads_id, $"{name}: chose {next?.ads_id ?? "none"}");
        if (next == null) return;
        var wait = AdsRotation.ShowDate(next, AdsRotation.FindState(states, next.ads_id), Now) - Now;
        Assert.Equal(minutesUntilReady, wait.TotalMinutes, 6);
    }

    [Fact]
    public void A_catalogue_without_an_entry_list_offers_nothing_and_a_damaged_date_counts_as_long_ago()
    {
        Assert.Null(AdsRotation.GetNextAds(new RecordAds(), null, App, Now));
        Assert.Null(AdsRotation.GetNextAds(null, null, App, Now));

        // A negative number is no valid file time, so it must be handled without an exception. The
        // entry is due despite its delay of 60 minutes.
        var damaged = new RecordAdsState { ads_id = "A", date = -5 };
        Assert.True(AdsRotation.ShowDate(Entry("A", delay: 60), damaged, Now) < Now);
        // Adding the rest after a click to the latest possible date would overflow, so the answer
        // stops at DateTime.MaxValue.
        var far = new RecordAdsState { ads_id = "A", date = DateTime.MaxValue.ToFileTimeUtc(), clicked = true };
        Assert.Equal(DateTime.MaxValue, AdsRotation.ShowDate(Entry("A"), far, Now));
    }
}
