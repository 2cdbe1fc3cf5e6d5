/*
 * Checks how anchors, pivot, size, position and scale of a RectTransform give its rectangle on the
 * screen. Elements are placed through UiFixture in reference units, where 1280x720 gives a scale
 * factor of 1, and read back in screen pixels with the origin at the bottom left. The tests also
 * cover the canvas scale factor, nesting, changes of window size, and the two-way link between the
 * transform's world position and the anchored position.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Ui;

namespace Wriggle.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Compares each of the four numbers separately with a strict tolerance, because scaled layouts
    /// carry small float errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");

    // Anchors, pivot, size and position in reference units, and the expected screen rectangle at 1280x720.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 590, 335, 100, 50)]      // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 200, 100, 10, 20, 10, 20, 200, 100)]                 // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 100, -10, -10, 1170, 610, 100, 100)]           // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -40, 0, 0, 20, 20, 1240, 680)]             // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 80, 0, 0, 0, 640, 1280, 80)]                   // a strip along the top
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 100, 100, 0, 0, 540, 360, 100, 100)]        // pivot at its bottom-right
    public void Screen_rectangle_follows_anchors_and_pivot_at_two_window_sizes(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float w, float h)
    {
        // The doubled window has the same aspect ratio, so its scale factor is exactly 2 and each
        // expected number is just multiplied by k. For the strip along the top, 640, 1280 and 80
        // become 1280, 2560 and 160.
        foreach (var k in new[] { 1, 2 })
        {
            var f = new UiFixture(1280 * k, 720 * k);
            var rt = UiFixture.Add<RectTransform>(f.Canvas, "E", new Vector2(posX, posY), new Vector2(sizeX, sizeY));
            rt.anchorMin = new Vector2(minX, minY);
            rt.anchorMax = new Vector2(maxX, maxY);
            rt.pivot = new Vector2(pivotX, pivotY);
            Near(new Rect(x * k, y * k, w * k, h * k), rt.GetScreenRect());

            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            // The corner order matters here: index 1 is the top left and index 3 the bottom right.
            // The top is y + h because y grows upwards.
            Assert.Equal(new Vector2(x * k, (y + h) * k), new Vector2(corners[1].X, corners[1].Y));
            Assert.Equal(new Vector2((x + w) * k, y * k), new Vector2(corners[3].X, corners[3].Y));
        }
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]     // matching width only
    [InlineData(2560, 720, 1f, 1f)]     // matching height only
    [InlineData(2560, 720, 0.5f, 1.41421f)] // halfway, on a logarithmic scale
    public void Scale_factor_matches_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        var f = new UiFixture(w, h);
        f.Canvas.matchWidthOrHeight = match;
        // For 2560x720 the width ratio is 2 and the height ratio 1. Halfway between their
        // logarithms is 2 to the power 0.5, about 1.414, not the plain average of 1.5.
        Assert.Equal(expected, f.Canvas.scaleFactor, 3);
        // Whatever the scale factor, the canvas itself must cover the whole window in pixels.
        Near(new Rect(0, 0, w, h), f.Canvas.rectTransform.GetScreenRect());
    }

    [Fact]
    public void Nested_elements_anchor_to_their_parent_and_keep_anchored_position_when_the_window_grows()
    {
        var f = new UiFixture();
        var panel = UiFixture.Add<RectTransform>(f.Canvas, "Panel", new Vector2(10, 20), new Vector2(200, 100));
        panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.Zero;
        var fill = UiFixture.Add<RectTransform>(panel, "Fill", Vector2.Zero, new Vector2(-10, -10));
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        // With stretched anchors the size is added to the parent's: 200 - 10 = 190 and 100 - 10 =
        // 90. The centre pivot splits the missing 10 evenly, so the fill starts 5 inside the
        // panel's (10, 20).
        Near(new Rect(15, 25, 190, 90), fill.GetScreenRect());

        var corner = UiFixture.Add<RectTransform>(f.Canvas, "Corner", new Vector2(-50, -50), new Vector2(20, 20));
        corner.anchorMin = corner.anchorMax = Vector2.One;
        f.Host.Runtime.Screen.Width = 1920;
        f.Host.Runtime.Screen.Height = 1080;
        // The centre is 50 units in from the top right corner and half the size is 10, so the near
        // edges lie 60 units in. At 1920x1080 the scale is 1.5, which gives 90 pixels in and a
        // size of 30.
        Near(new Rect(1920 - 60 * 1.5f, 1080 - 60 * 1.5f, 30, 30), corner.GetScreenRect());
        Assert.Equal(new Vector2(-50, -50), corner.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_setting_the_field_moves_the_transform()
    {
        var f = new UiFixture();
        var rt = UiFixture.Add<RectTransform>(f.Canvas, "Coin", new Vector2(0, 0), new Vector2(40, 40));
        f.Host.Frame();
        // The canvas centre is the anchor, so an anchored position of zero puts the pivot at (640,
        // 360). Z is cleared because only the place on the screen matters.
        Assert.Equal(new Vector3(640, 360, 0), rt.transform.position with { Z = 0 });

        // A fly-out sets the world position in screen pixels.
        rt.transform.position = new Vector3(100, 200, 0);
        Near(new Rect(80, 180, 40, 40), rt.GetScreenRect());
        // The write to the transform is read back relative to the anchor: 100 - 640 = -540 and 200
        // - 360 = -160.
        Assert.Equal(new Vector2(-540, -160), rt.anchoredPosition);

        rt.anchoredPosition = new Vector2(10, 0);
        Near(new Rect(630, 340, 40, 40), rt.GetScreenRect());
        Assert.Equal(650f, rt.transform.position.X, 3);
    }

    [Fact]
    public void Scale_and_offsets_change_the_corners()
    {
        var f = new UiFixture();
        var rt = UiFixture.Add<RectTransform>(f.Canvas, "Star", Vector2.Zero, new Vector2(100, 100));
        rt.transform.localScale = new Vector3(2, 2, 1);
        // Scaling works around the centre pivot, so the rectangle doubles to x 540 to 740 and y
        // 260 to 460. The hit tests below use points 5 pixels inside and 5 pixels outside the
        // right edge.
        Near(new Rect(540, 260, 200, 200), rt.GetScreenRect());
        Assert.True(rt.ContainsScreenPoint(new Vector2(735, 455)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(745, 455)));

        rt.transform.localScale = Vector3.One;
        rt.offsetMin = new Vector2(-60, -50);   // left edge 10 further out
        // Only the lower left offset moved. The right and top edges stay at 690 and 410, so the
        // width grows from 100 to 110.
        Near(new Rect(580, 310, 110, 100), rt.GetScreenRect());
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 30);
        Assert.Equal(30f, rt.rect.height, 3);
    }

    [Fact]
    public void A_canvas_under_a_plain_object_still_covers_the_screen()
    {
        var f = new UiFixture();
        var root = new GameObject("ROOT");
        // An ordinary parent with an offset must not shift the canvas; if it did, the element
        // would not be centred at (640, 360).
        root.transform.position = new Vector3(5, 5, 5);
        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        canvas.transform.SetParent(root.transform);
        var rt = UiFixture.Add<RectTransform>(canvas, "E", Vector2.Zero, new Vector2(100, 100));
        Near(new Rect(590, 310, 100, 100), rt.GetScreenRect());
    }
}
