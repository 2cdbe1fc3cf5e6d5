/*
 * Checks the triangles that UiGeometry makes from a single draw item, for sliced and radially
 * filled images. Item places one image, lets the test configure it and returns its draw item,
 * which UiGeometry.Triangles turns into a flat vertex list with three vertices per triangle. The
 * tests rely on the order of those vertices.
 */
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class UiGeometryTests
{
    /// <summary>
    /// The image starts as 200x100 around (640, 360). The setup runs before the list is built, so
    /// it may also change the size.
    /// </summary>
    private static UiDrawItem Item(UiFixture f, Action<Image> setup)
    {
        var img = UiFixture.Add<Image>(f.Canvas, "I", Vector2.Zero, new Vector2(200, 100));
        setup(img);
        return Assert.Single(UiDrawList.Build(f.Host.Runtime));
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_the_middle_stretches()
    {
        var f = new UiFixture();
        var item = Item(f, i => { i.sprite = SpriteLibrary.Get("button"); i.imageType = ImageType.Sliced; });   // 96 px, borders 34
        var tris = UiGeometry.Triangles(item);
        // Nine quads of two triangles with three vertices each make 54.
        Assert.Equal(54, tris.Count);
        // The first quad is the bottom-left corner: 34 x 34 pixels, from uv (0, 1) up to the border.
        Assert.Equal(new Vector2(540, 310), tris[0].position);
        Assert.True(Vector2.Distance(new Vector2(574, 344), tris[2].position) < 1e-3f, $"{tris[2].position}");
        Assert.Equal(new Vector2(0, 1), tris[0].uv);
        Assert.Equal(34f / 96f, tris[2].uv.X, 4);
        // The v coordinate runs down the texture while y runs up the screen, so going up by the
        // border lowers v from 1 to 1 - 34/96.
        Assert.Equal(1 - 34f / 96f, tris[2].uv.Y, 4);
    }

    [Fact]
    public void Small_sliced_images_shrink_their_borders_to_fit()
    {
        var f = new UiFixture();
        var item = Item(f, i => { i.sprite = SpriteLibrary.Get("button"); i.imageType = ImageType.Sliced; i.rectTransform.sizeDelta = new Vector2(40, 40); });
        var xs = UiGeometry.Triangles(item).Select(v => v.position.X).Distinct().Order().ToArray();
        // Two borders of 34 need 68 pixels but only 40 are there, so each shrinks to 20 and the
        // inner edges meet at 640.
        Assert.Equal([620f, 640f, 660f], xs);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_radial_fill_sweeps_clockwise_from_the_top(float amount)
    {
        var f = new UiFixture();
        var item = Item(f, i => { i.imageType = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillAmount = amount; i.rectTransform.sizeDelta = new Vector2(100, 100); });
        Assert.Equal(UiDrawKind.Radial, item.kind);
        var tris = UiGeometry.Triangles(item);
        Assert.Equal(new Vector2(640, 410), tris[1].position);           // straight up from the centre
        // The first vertex of each triangle is left out, which leaves the points on the rim.
        var outer = tris.Where((_, i) => i % 3 != 0).Select(v => v.position).ToList();
        Assert.All(outer, p => Assert.True(amount > 0.5f || p.X >= 640 - 1e-3f, "a half or less stays right of the centre"));
        if (amount == 0.25f) Assert.True(Vector2.Distance(new Vector2(690, 360), tris[^1].position) < 1e-3f, $"{tris[^1].position}");   // a quarter ends at the right edge
    }
}
