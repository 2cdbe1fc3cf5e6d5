/*
 * Checks that Options.Parse keeps a whole --fps value such as 144 or 0, leaves null when the
 * option is absent, and throws OptionsException for -1, 59.5, 1001 or a word.
 */
namespace Wriggle.Game.Tests.App;

public class FpsOptionTests
{
    [Theory]
    [InlineData(new[] { "--fps", "144" }, 144)]
    [InlineData(new[] { "--fps", "0" }, 0)]
    [InlineData(new string[0], null)]
    public void The_drawn_frame_rate_is_a_cap_none_or_the_monitors(string[] args, int? fps) =>
        Assert.Equal(fps, Options.Parse(args).Fps);

    [Theory]
    [InlineData("-1")]
    [InlineData("59.5")]
    [InlineData("1001")]
    [InlineData("fast")]
    public void Another_value_is_an_error(string value) =>
        Assert.Throws<OptionsException>(() => Options.Parse(["--fps", value]));
}
