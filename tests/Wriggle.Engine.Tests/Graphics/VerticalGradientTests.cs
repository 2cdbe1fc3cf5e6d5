/*
 * Checks when a picture counts as a vertical gradient and how its colour is looked up by height.
 * Pixels joins the rows into one RGBA array, and VerticalGradient.Of gives null unless the pixels
 * within a row are equal.
 */
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Tests.Graphics;

public class VerticalGradientTests
{
    // Two columns; each row is (r, g, b, a) for the left pixel and the right one.
    private static byte[] Pixels(params (byte[] left, byte[] right)[] rows) =>
        rows.SelectMany(r => r.left.Concat(r.right)).ToArray();

    [Fact]
    public void Columns_alike_make_a_gradient_that_blends_between_rows_and_holds_at_the_edges()
    {
        var g = VerticalGradient.Of(Pixels(([255, 0, 0, 255], [255, 0, 0, 255]), ([0, 0, 255, 255], [0, 0, 255, 255])), 2, 2)!;
        Assert.True(g.Opaque);
        Assert.False(g.Uniform);
        Assert.Equal(new Color(1, 0, 0, 1), g.At(0f));
        // Colours sit at row centres, 0.25 and 0.75 for two rows. Above the first and below the
        // last the colour holds, and 0.5 is midway, an even mix.
        Assert.Equal(new Color(1, 0, 0, 1), g.At(0.25f));
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), g.At(0.5f));
        Assert.Equal(new Color(0, 0, 1, 1), g.At(1f));
    }

    [Fact]
    public void One_differing_pixel_is_no_gradient_and_any_clear_row_is_not_opaque()
    {
        // The last pixel's blue is 8 instead of 9, and that single step is enough for null.
        Assert.Null(VerticalGradient.Of(Pixels(([9, 9, 9, 255], [9, 9, 9, 255]), ([9, 9, 9, 255], [9, 9, 8, 255])), 2, 2));
        var fade = VerticalGradient.Of(Pixels(([255, 255, 255, 255], [255, 255, 255, 255]), ([255, 255, 255, 0], [255, 255, 255, 0])), 2, 2)!;
        Assert.False(fade.Opaque);
        var flat = VerticalGradient.Of(Pixels(([7, 7, 7, 255], [7, 7, 7, 255]), ([7, 7, 7, 255], [7, 7, 7, 255])), 2, 2)!;
        Assert.True(flat.Uniform && flat.Opaque);
    }
}
