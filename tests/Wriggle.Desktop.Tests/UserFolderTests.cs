/*
 * Starts the game with per-user folders that cannot be created and checks how it ends. The
 * headless test covers the data folder, without which the game exits with code 2, and the config
 * and state folders, without which it runs on to a normal exit. The window test checks that the
 * refusal is also shown on screen, by way of a screenshot.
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
            // A path below a regular file cannot become a folder, whatever rights the user running
            // the tests has.
            string under = Path.Combine(file, "below");
            string usable = Path.Combine(dir.FullName, "ok");
            var env = new Dictionary<string, string>
            {
                ["HOME"] = dir.FullName,
                ["XDG_DATA_HOME"] = unusable == "data" ? under : usable,
                ["XDG_CONFIG_HOME"] = unusable == "data" ? usable : under,
                ["XDG_STATE_HOME"] = unusable == "data" ? usable : under,
            };
            var (code, log) = GameProcess.Run(["--headless", "--scene", "level-1", "--seconds", "3"], env, 60000);
            output.WriteLine(log);
            Assert.Equal(expectedCode, code);
            if (expectedCode == 2) Assert.Contains("cannot be created", log);
            // This is the text the .NET runtime prints when an exception ends the process, so a
            // crash fails the test even where the exit code would not tell.
            Assert.DoesNotContain("Unhandled exception", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void In_the_window_a_data_folder_that_cannot_be_made_is_told_in_a_window_of_its_own()
    {
        using var display = VirtualDisplay.Open(out var reason);
        Skip.If(display == null, "No X server: " + reason);
        var dir = Directory.CreateTempSubdirectory("wriggle-folders-");
        try
        {
            // A home folder where nothing can be made, as a read-only one: a file stands where the data folder goes.
            var file = Path.Combine(dir.FullName, "a-file");
            File.WriteAllText(file, "");
            var shot = Path.Combine(dir.FullName, "refused.png");
            var env = new Dictionary<string, string>
            {
                ["HOME"] = dir.FullName,
                ["XDG_DATA_HOME"] = Path.Combine(file, "below"),
                ["DISPLAY"] = display!.Name,
                ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            };
            var (code, log) = GameProcess.Run(["--screenshot", shot], env, 60000);
            output.WriteLine(log);
            Assert.Equal(2, code);
            Assert.Contains("cannot be created", log);
            var picture = PngImage.Load(shot);
            // The size tells the pictures apart: 720 by 240 is the small window with the message.
            Assert.Equal((720, 240), (picture.Width, picture.Height));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
