/*
 * Checks how a player's own levels are stored, listed, copied and shared. UserLevels keeps them in
 * a folder under the data directory, EditorSession saves the level being edited there, and
 * LevelExchange packs a level and its proof into one file and unpacks it again. The constructor
 * moves the data directory to a temporary one, so it has to run before any of these calls; xUnit
 * builds a new instance for each test case.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

public sealed class UserLevelsTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("wriggle-user-levels-").FullName;

    public UserLevelsTests() => AppPaths.UseOwnDataDirectory(data);

    public void Dispose()
    {
        // The session is static and would carry its open level into the next test.
        EditorSession.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_bad_file_is_put_aside_with_its_reason_and_the_good_ones_still_load()
    {
        // Saved as "good", the level is listed under the id "my-good".
        UserLevels.Save("good", EditorFixture.Flat());
        Directory.CreateDirectory(UserLevels.Folder);
        File.WriteAllText(Path.Combine(UserLevels.Folder, "broken.scene.json"), "{ \"objects\": [ ");
        File.WriteAllText(Path.Combine(UserLevels.Folder, "notes.txt"), "not a level");
        var problems = new List<string>();

        // Listing has a side effect: a level file that cannot be read is moved to the aside
        // folder, with a text file next to it giving the reason. A second listing therefore has
        // nothing left to complain about.
        var levels = UserLevels.List(problems);

        Assert.Equal(["my-good"], levels.Select(l => l.Id));
        Assert.Single(problems);
        Assert.Contains("broken.scene.json", problems[0], StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(UserLevels.AsideFolder, "broken.scene.json")), "the bad file is kept, aside");
        Assert.Contains("not JSON", File.ReadAllText(Path.Combine(UserLevels.AsideFolder, "broken.scene.json.why.txt")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(UserLevels.Folder, "notes.txt")), "other files are left alone");
        Assert.Single(UserLevels.List());
    }

    /// <summary>
    /// The stem drops the folders and the extension, turns to lower case, joins words with a dash
    /// and leaves out characters unfit for a file name. If nothing remains, as with ".scene.json",
    /// it falls back to "level".
    /// </summary>
    [Theory]
    [InlineData("/x/My Level.scene.json", "my-level")]
    [InlineData("/x/level-3-copy.scene.json", "level-3-copy")]
    [InlineData("/x/../..//weird:*?.json", "weird")]
    [InlineData("/x/.scene.json", "level")]
    public void File_names_become_safe_level_names(string path, string stem) => Assert.Equal(stem, UserLevels.Stem(path));

    [Fact]
    public void A_shipped_level_opened_in_the_editor_is_saved_as_a_copy_in_the_data_folder()
    {
        var shipped = Path.Combine(AppPaths.ContentDirectory, "scenes", "level-3.scene.json");
        var before = File.ReadAllText(shipped);
        // FreeName returns the wished name while it is unused. After the save the same call gives
        // "level-3-copy-2", which keeps a second copy from overwriting the first.
        EditorSession.Begin(EditorLooks.ShippedLevel(3), EditorSession.FreeName("level-3-copy"));
        EditorSession.Do("apple", m => LevelEdits.AddThings(m, [new LevelThing(ThingKind.Apple, -20, 3)]));

        var path = EditorSession.Save();

        Assert.Equal(Path.Combine(UserLevels.Folder, "level-3-copy.scene.json"), path);
        // The shipped file must be untouched, since the session edits a model of it and saves
        // elsewhere.
        Assert.Equal(before, File.ReadAllText(shipped));
        Assert.Equal("level-3-copy-2", EditorSession.FreeName("level-3-copy"));
    }

    [Fact]
    public void An_exported_level_imports_under_a_free_name_with_its_proof_renamed_to_it()
    {
        // The proof names its level by id, "my-shared", while Save takes the bare name.
        var path = UserLevels.Save("shared", EditorFixture.Flat(), "{ \"level\": \"my-shared\", \"startTicks\": 62, \"holdTicks\": [[100, 120]] }");
        var exported = LevelExchange.Export(path, UserLevels.ProofPathOf(path), Path.Combine(data, "out"));
        // The shared file is a scene as it is: the proof rides in a field the scene reader skips.
        Assert.True(LevelFile.Read(File.ReadAllText(exported)).SameAs(EditorFixture.Flat()));

        // "shared" is still taken by the level just exported, so the import becomes "shared-2".
        // The proof's level field must follow, or it would point at the other level, while its
        // hold ticks stay as they were.
        var name = LevelExchange.Import(exported);

        Assert.Equal("shared-2", name);
        var proof = Game.Replay.InputTimeline.Load(UserLevels.ProofPathOf(UserLevels.PathOf("my-shared-2")));
        Assert.Equal("my-shared-2", proof.level);
        Assert.Equal([100, 120], proof.holdTicks[0]);
    }

    [Fact]
    public void A_shared_file_with_a_bad_proof_is_refused_and_stays_where_it_was()
    {
        var folder = Directory.CreateDirectory(Path.Combine(data, "import")).FullName;
        var doc = LevelFile.Parse(LevelWriter.Write(EditorFixture.Flat()));
        // The scene itself is sound; the proof has text where a list of ticks belongs. That is
        // enough to refuse the whole file, and the checks below make sure that no half of it was
        // imported.
        doc[LevelFile.ProofKey] = new System.Text.Json.Nodes.JsonObject { ["holdTicks"] = "many" };
        File.WriteAllText(Path.Combine(folder, "bad.level.json"), doc.ToJsonString());
        var problems = new List<string>();

        Assert.Empty(LevelExchange.ImportAll(folder, problems));
        Assert.Single(problems);
        Assert.True(File.Exists(Path.Combine(folder, "bad.level.json")));
        Assert.Empty(UserLevels.List());
    }
}
