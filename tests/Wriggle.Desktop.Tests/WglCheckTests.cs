/*
 * Checks that WglCheck.VersionAtLeast33 compares version numbers and not text, by which "10.0"
 * would sort before "3.3", and that missing text counts as too old.
 */
using Wriggle.Engine.Raylib;

namespace Wriggle.Desktop.Tests;

public class WglCheckTests
{
    [Theory]
    [InlineData("3.3.0 - Build 27.20.100.8681", true)]
    [InlineData("4.6.0 NVIDIA 531.79", true)]
    [InlineData("10.0", true)]
    [InlineData("3.1 Mesa 21.0.3", false)]
    [InlineData("2.1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_plain_contexts_version_text_is_read_as_numbers(string? version, bool enough) =>
        Assert.Equal(enough, WglCheck.VersionAtLeast33(version));
}
