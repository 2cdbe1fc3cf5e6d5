/*
 * Checks which scene the start scene leads to for a given account. SaveAccount prepares the stars
 * on disk, and Opened then runs a new host from the start scene and returns the scene loaded last.
 * The fixture must exist before either, since it points the data and content folders at a
 * temporary place.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Game.App;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.App;

[Collection(ProcessWide.Name)]
public class GameStartTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Saves an account with the given stars per level id into the fixture's data directory.</summary>
    private static void SaveAccount(params (string level, int stars)[] results)
    {
        Account.Init();
        foreach (var (level, stars) in results) Account.AddResults(level, stars, null);
        Account.Save();
    }

    private static string Opened(HeadlessHost host)
    {
        host.LoadScene("start");
        // While no controller is registered the comparison is null == false, which is false, so
        // the run goes on. A timeout after 3 seconds is not reported here but shows as a wrong
        // scene name.
        host.RunUntil(() => ROOT.Instance?.currentGame?.name.StartsWith("start", StringComparison.Ordinal) == false, 3f);
        return host.Runtime.Scenes.Loaded[^1];
    }

    [Fact]
    public void A_new_account_starts_in_the_first_level_and_is_saved_at_once()
    {
        var host = new HeadlessHost();
        Assert.Equal("level-1", Opened(host));
        Assert.Equal("level-1", ROOT.Instance!.CurrentLevelId);
        Assert.True(File.Exists(Path.Combine(content.DataDirectory, "account.save")));
    }

    [Fact]
    public void A_player_resumes_at_the_level_after_the_furthest_won_one()
    {
        // Zero stars do not count as a win, so level-4 is the furthest won level and level-5
        // opens, even though levels 2 and 3 have no result.
        SaveAccount(("level-1", 3), ("level-4", 1), ("level-6", 0));
        Assert.Equal("level-5", Opened(new HeadlessHost()));
    }

    [Fact]
    public void A_player_who_won_every_level_lands_on_the_index()
    {
        SaveAccount(GameLevels.levels.Select(l => (l.id, 2)).ToArray());
        var host = new HeadlessHost();
        Assert.Equal("index", Opened(host));
        Assert.Equal("", ROOT.Instance!.CurrentLevelId);
    }

    [Fact]
    public void Results_without_any_star_start_in_the_first_level()
    {
        SaveAccount(("level-1", 0));
        Assert.Equal("level-1", Opened(new HeadlessHost()));
    }
}
