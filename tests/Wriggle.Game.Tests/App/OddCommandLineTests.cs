/*
 * Checks the limits of --seconds, the test of the data folder and the output folder of the audio
 * renderer. Refusals must carry a readable reason, and a successful folder check must leave
 * nothing behind.
 */
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.App;

[Collection(ProcessWide.Name)]
public class OddCommandLineTests
{
    [Theory]
    [InlineData("86400", 86400.0)]
    [InlineData("0.5", 0.5)]
    public void Seconds_up_to_a_day_are_taken(string value, double seconds) =>
        Assert.Equal(seconds, Options.Parse(["--seconds", value]).Seconds);

    /// <summary>
    /// A day is 24 * 60 * 60 = 86400 seconds, and that value itself is still accepted, so 86400.5
    /// lies just above the limit.
    /// </summary>
    [Theory]
    [InlineData("86400.5")]
    [InlineData("1e20")]
    public void Seconds_above_a_day_are_refused_in_one_line_without_the_usage(string value)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(["--seconds", value]));
        Assert.Contains("more than a day", e.Message);
        Assert.False(e.Usage);
    }

    [Theory]
    [InlineData("/proc")]
    [InlineData("/sys")]
    public void A_special_folder_that_takes_no_file_is_refused_as_the_data_folder(string folder)
    {
        // Systems without these folders have nothing to check, so the case passes there without an
        // assertion.
        if (!Directory.Exists(folder)) return;
        var e = Assert.Throws<OptionsException>(() => PathChecks.DataDirectory(folder));
        Assert.Contains("no file can be written", e.Message);
    }

    [Fact]
    public void A_writable_data_folder_keeps_no_trace_of_the_check()
    {
        using var game = new FreshGame();
        var dir = game.PathOf("data");

        Assert.Equal(dir, PathChecks.DataDirectory(dir));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Rendering_audio_into_a_missing_folder_makes_it_and_says_so()
    {
        using var game = new FreshGame();
        // Two levels are missing, so the renderer has to create the parent as well.
        var dir = Path.Combine(game.PathOf("missing"), "deeper");
        var said = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // the assertion fails.
        Console.SetError(said);
        try { Assert.Equal(0, AudioRender.Run(dir)); }
        finally { Console.SetError(before); }

        Assert.NotEmpty(Directory.GetFiles(dir, "*.wav"));
        Assert.Contains("did not exist and is created", said.ToString());
    }
}
