/*
 * Checks that ScenePicker turns a screen point into the object under it by way of the main camera,
 * and that a missing camera gives null and a logged error.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Game.Input;

namespace Wriggle.Game.Tests.Input;

public class ScenePickerTests
{
    /// <summary>
    /// Radius 0 and a radius of 0.3 must agree, both on the hit in the middle and on the miss near
    /// the corner.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void The_object_under_a_screen_point_is_found_through_the_main_camera(float radius)
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        // Set back along z, the camera has the box at the origin in the middle of its picture.
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>();
        host.Frame();
        var centre = new Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f);
        Assert.Same(box, ScenePicker.HitObject(centre, radius));
        Assert.Null(ScenePicker.HitObject(new Vector2(5, 5), radius));
    }

    [Fact]
    public void Without_a_camera_nothing_is_hit_and_it_says_so()
    {
        using var host = new HeadlessHost();
        Log.KeepOwnLines();
        Assert.Null(ScenePicker.HitObject(Vector2.Zero, 0));
        Assert.True(Log.Contains("no camera was found!", LogLevel.Error));
    }
}
