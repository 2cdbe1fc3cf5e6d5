/*
 * Checks that --render-scale accepts 0.25 to 1 with both ends included, and that a value out of
 * range and a non-number get different messages.
 */
namespace Wriggle.Game.Tests.App;

public class RenderScaleOptionTests
{
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("1", 1f)]
    public void A_scale_from_a_quarter_to_one_is_taken(string value, float scale) =>
        Assert.Equal(scale, Options.Parse(["--render-scale", value]).RenderScale);

    [Theory]
    [InlineData("0.2", "between 0.25 and 1")]
    [InlineData("1.5", "between 0.25 and 1")]
    [InlineData("half", "not a number")]
    public void Another_value_is_an_error(string value, string message)
    {
        // Without the option the scale is null, which keeps "not given" distinct from an explicit
        // 1.
        Assert.Null(Options.Parse([]).RenderScale);
        var e = Assert.Throws<OptionsException>(() => Options.Parse(["--render-scale", value]));
        Assert.Contains(message, e.Message);
    }
}
