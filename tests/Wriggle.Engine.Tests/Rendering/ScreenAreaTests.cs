/*
 * Checks the pixel area that ScreenArea gives for corners and for spheres, clipped to a 1280x720
 * screen, using a 90 degree camera made by a shared helper.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class ScreenAreaTests
{
    // Fov 90: at depth 10 the view spans y -10..10, so a world unit there is 36 pixels of a 1280x720 screen.
    [Theory]
    [InlineData(0f, 0f, 1f, 72f * 72f)]
    [InlineData(0f, 0f, 100f, 1280f * 720f)]
    [InlineData(640f / 36f, 0f, 1f, 36f * 72f)]
    [InlineData(100f, 0f, 1f, 0f)]
    public void A_square_at_depth_ten_covers_its_box_on_screen_clipped_to_the_screen(float x, float y, float half, float pixels)
    {
        // Half 1 spans 72 pixels each way. At x 640/36 the centre lies on the right screen edge,
        // so half the width remains: 36 by 72.
        var cam = Camera();
        Vector3[] corners = [new(x - half, y - half, 10), new(x - half, y + half, 10), new(x + half, y + half, 10), new(x + half, y - half, 10)];
        Assert.Equal(pixels, ScreenArea.OfCorners(cam, corners, 1280, 720), 1f);
        // The sphere counts as its enclosing square, not as a disc.
        Assert.Equal(pixels, ScreenArea.OfSphere(cam, new Vector3(x, y, 10), half, 1280, 720), 1f);
    }

    [Fact]
    public void Something_reaching_behind_the_camera_counts_as_the_whole_screen()
    {
        var cam = Camera();
        Vector3[] corners = [new(-1, -1, -5), new(-1, 1, 10), new(1, 1, 10), new(1, -1, 10)];
        Assert.Equal(1280f * 720f, ScreenArea.OfCorners(cam, corners, 1280, 720));
    }

    private static Camera Camera()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 90f;
        return cam;
    }
}
