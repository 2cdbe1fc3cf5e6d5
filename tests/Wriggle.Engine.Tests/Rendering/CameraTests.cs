/*
 * Checks the camera's mapping between world, screen and viewport points, its rays, the choice of
 * Camera.main, and which cameras draw, in what order and on which layers. The mapping tests fix
 * the screen at 1280 by 720 through MakeCamera, so expected pixels can be worked out by hand.
 * Screen y grows upwards from the bottom edge, and a point's third value is its depth along the
 * camera's forward axis.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets both the field of view and the orthographic size whatever the mode, so a test can
    /// switch the projection later on the same camera.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, bool orthographic = false, float fov = 90f, float size = 5f)
    {
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 720;
        var go = new GameObject("Cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.orthographic = orthographic;
        cam.orthographicSize = size;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// At 90 degrees the view is as high each way as it is deep, so y = 10 at depth 10 and y = 5 at
    /// depth 5 both reach the top row. In orthographic mode the half height is 5 at every depth.
    /// The half width is 16/9 of the half height.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, float> KnownPoints => new()
    {
        // orthographic, world x, y, z  ->  screen x, y, depth. Camera at (0, 0, -10) looking +z; fov 90 or size 5.
        { false, 0, 0, 0, 640, 360, 10 },
        { false, 0, 10, 0, 640, 720, 10 },
        { false, 0, -10, 0, 640, 0, 10 },
        { false, 10 * 16f / 9f, 0, 0, 1280, 360, 10 },
        { false, 0, 5, -5, 640, 720, 5 },
        { true, 0, 5, 40, 640, 720, 50 },
        { true, -5 * 16f / 9f, -5, 0, 0, 0, 10 },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void World_points_land_on_the_expected_pixels_and_come_back(bool ortho, float x, float y, float z, float sx, float sy, float depth)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero, ortho);
        var screen = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Near(new Vector3(sx, sy, depth), screen, 0.01f);
        // Feeds the computed pixel and its depth back in, so the inverse must undo the projection
        // at that depth.
        Near(new Vector3(x, y, z), cam.ScreenToWorldPoint(screen.X, screen.Y, screen.Z));
        // Viewport coordinates are the pixels divided by the screen size, while depth stays in
        // world units.
        Near(new Vector3(sx / 1280f, sy / 720f, depth), cam.WorldToViewportPoint(new Vector3(x, y, z)), 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turned_camera_sees_along_its_own_forward_axis(bool ortho)
    {
        var host = new HeadlessHost();
        // Turned 90 degrees about y: forward is +x, right is -z.
        var cam = MakeCamera(host, new Vector3(1, 2, 3), new Vector3(0, 90, 0), ortho);
        // The point is 4 units along +x from the camera, so it falls on the centre pixel at depth
        // 4.
        Near(new Vector3(640, 360, 4), cam.WorldToScreenPoint(new Vector3(5, 2, 3)));
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 2, 2)).X > 640, "a point towards -z is right of the centre");
        var p = new Vector3(7, 3.5f, 1.25f);
        Near(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)));
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_spread_with_the_field_of_view()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        Near(new Vector3(0, 0, -10 + cam.nearClipPlane), centre.origin);
        Near(Vector3.UnitZ, centre.direction);
        var top = cam.ScreenPointToRay(new Vector2(640, 720));
        // Half of 90 degrees is 45, so the ray through the top edge rises as fast as it goes
        // forward.
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), top.direction);
        // The parameter solves for z = 0, which is 10 units from the camera, where the 45 degree
        // ray has risen by 10.
        Near(new Vector3(0, 10, 0), top.GetPoint(-top.origin.Z / top.direction.Z), 0.01f);

        cam.orthographic = true;
        var corner = cam.ScreenPointToRay(new Vector2(0, 0));
        // Orthographic rays are parallel; the pixel moves the origin instead of the direction.
        Near(Vector3.UnitZ, corner.direction);
        Near(new Vector3(-5 * 16f / 9f, -5, -10 + cam.nearClipPlane), corner.origin);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_first_enabled_and_skips_inactive_ones()
    {
        var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var first = new GameObject("First").AddComponent<Camera>();
        var second = new GameObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        second.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        // The tagged camera is inactive, so the choice falls back to the untagged one.
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Null(Camera.main);
        // Made active again first, so that the null below comes from the destruction and not from
        // the inactive state.
        second.gameObject.SetActive(true);
        EngineObject.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);

        // Cameras of another world are not this world's.
        new HeadlessHost();
        // Enabled again, so that only its belonging to the earlier world can explain the null.
        first.enabled = true;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_layers()
    {
        var host = new HeadlessHost();
        var back = new GameObject("Back").AddComponent<Camera>();
        var front = new GameObject("Front").AddComponent<Camera>();
        back.depth = 1;
        front.depth = -1;
        // The lower depth draws first, against the order in which the two were created.
        Assert.Equal([front, back], Camera.DrawOrder(host.Runtime));
        back.cullingMask = 1 << 5;
        Assert.True(back.Draws(5));
        Assert.False(back.Draws(0));
        // The front camera keeps its default mask, which includes the highest layer.
        Assert.True(front.Draws(31));
    }
}
