/*
 * Checks how the multisampling option is parsed: on gives true, off gives false, and leaving it
 * out gives null.
 */
namespace Wriggle.Game.Tests.App;

public class MsaaOptionTests
{
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, true)]
    [InlineData(new[] { "--msaa", "off" }, false)]
    [InlineData(new string[0], null)]
    public void Multisampling_is_chosen_on_the_command_line_or_left_to_the_renderer(string[] args, bool? msaa) =>
        Assert.Equal(msaa, Options.Parse(args).Msaa);

    /// <summary>
    /// "ON" is refused as well, so the value is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("ON")]
    public void Another_value_is_an_error(string value)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(["--msaa", value]));
        Assert.Contains("on or off", e.Message);
    }
}
