using Wriggle.Engine.Graphics;

namespace Wriggle.Engine.Tests.Graphics;

public class OpaqueFootTests
{
    [Theory]
    [InlineData(new byte[] { 0, 255, 255, 255 }, 3)]
    [InlineData(new byte[] { 255, 255, 200, 255 }, 1)]
    [InlineData(new byte[] { 255, 255, 255, 254 }, 0)]
    [InlineData(new byte[] { 255, 255, 255, 255 }, 4)]
    public void Counts_the_fully_opaque_rows_up_from_the_bottom(byte[] rightAlphas, int rows)
    {
        // Two columns, four rows: the left column is opaque throughout, the right one has the given alphas from the top.
        var pixels = rightAlphas.SelectMany(a => new byte[] { 1, 2, 3, 255, 1, 2, 3, a }).ToArray();
        Assert.Equal(rows, OpaqueFoot.Rows(pixels, 2, 4));
    }
}
