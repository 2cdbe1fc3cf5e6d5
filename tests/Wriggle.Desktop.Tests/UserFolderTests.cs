/*
 * Starts the game headless with one or more per-user folders that cannot be created, and checks
 * its exit code and log. A lost data folder must end the run with code 2 and a message, while lost
 * config and state folders must let it finish with 0.
 */
using Xunit.Abstractions;

namespace Wriggle.Desktop.Tests;

public class UserFolderTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("data", 2)]
    [InlineData("config and state", 0)]
    public void Per_user_folders_that_cannot_be_made_give_a_clear_exit_or_a_game_that_goes_on(string unusable, int expectedCode)
    {
        var dir = Directory.CreateTempSubdirectory("wriggle-folders-");
        try
        {
            var file = Path.Combine(dir.FullName, "a-file");
            File.WriteAllText(file, "");
            // A regular file stands where the parent folder should be, so creating this path as a
            // directory fails.
            string under = Path.Combine(file, "below");
            string usable = Path.Combine(dir.FullName, "ok");
            var env = new Dictionary<string, string>
            {
                ["HOME"] = dir.FullName,
                ["XDG_DATA_HOME"] = unusable == "data" ? under : usable,
                ["XDG_CONFIG_HOME"] = unusable == "data" ? usable : under,
                ["XDG_STATE_HOME"] = unusable == "data" ? usable : under,
            };
            // HOME points into the temporary folder too, which keeps the run away from the real
            // user's files.
            var (code, log) = GameProcess.Run(["--headless", "--scene", "level-1", "--seconds", "3"], env, 60000);
            output.WriteLine(log);
            Assert.Equal(expectedCode, code);
            if (expectedCode == 2) Assert.Contains("cannot be created", log);
            Assert.DoesNotContain("Unhandled exception", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
