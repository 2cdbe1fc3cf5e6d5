/*
 * Runs a private copy of the built game whose content folder is absent, incomplete or torn, and
 * checks that it stops with exit code 2 and an error naming that folder. Each case builds its own
 * temporary folder, spoils it as the row says, runs the copy through GameProcess and deletes the
 * folder at the end.
 */
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class ContentFolderTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("missing", "the game's content folder is missing: it is expected at {content}, beside the executable")]
    [InlineData("without a level", "the game's content folder {content} is damaged (it lacks scenes/level-3.scene.json): install the game again")]
    [InlineData("with a torn start scene", "the game's content folder {content} is damaged (")]
    public void A_build_whose_content_folder_is_missing_or_damaged_names_it_and_exits_2(string how, string expected)
    {
        // A copy of the build that finds no content above it, as a player's unpacked folder would.
        var build = Directory.CreateTempSubdirectory("wriggle-content-");
        try
        {
            var source = Path.GetDirectoryName(GameProcess.ExecutablePath())!;
            // Only the top-level files are copied here; the runtimes subfolder needs the recursive
            // copy below.
            foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(build.FullName, Path.GetFileName(file)));
            CopyTree(Path.Combine(source, "runtimes"), Path.Combine(build.FullName, "runtimes"));
            var content = Path.Combine(build.FullName, "content");
            if (how != "missing") CopyTree(Path.Combine(GameProcess.RepositoryRoot(), "content"), content);
            if (how == "without a level") File.Delete(Path.Combine(content, "scenes", "level-3.scene.json"));
            // The array and the object are never closed, so the file exists but cannot be parsed
            // as JSON.
            if (how == "with a torn start scene") File.WriteAllText(Path.Combine(content, "scenes", "start.scene.json"), "{ \"objects\": [");
            var data = Path.Combine(build.FullName, "data");

            // The dll argument starts the copy instead of the repository's own build.
            var (code, log) = GameProcess.Run(["--headless", "--data-dir", data], new Dictionary<string, string>(), dll: Path.Combine(build.FullName, "Wriggle.dll"));
            output.WriteLine(log);

            Assert.Equal(2, code);
            // The expected text holds {content} because the temporary path is known only at run
            // time. The torn scene's row stops at the open bracket, leaving the wording of the
            // detail free.
            Assert.Contains("[error] " + expected.Replace("{content}", content, StringComparison.Ordinal), log);
            Assert.DoesNotContain("No scene named", log);
            Assert.False(File.Exists(Path.Combine(data, "log.txt")), "a failed start keeps its log as log-failed-start.txt");
        }
        finally
        {
            build.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The target files must not exist yet, since File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The listing above holds the subfolders but not the root itself, and File.Copy creates no
        // folders, so a flat tree would fail without this.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
