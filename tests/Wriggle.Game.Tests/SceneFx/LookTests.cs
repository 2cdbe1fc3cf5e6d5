/*
 * Builds small scenes by hand on a headless host and checks what the visual components do with
 * them. Drawn runs a tick and then Present, while a bare host.Frame or RunSeconds only ticks, and
 * the tests use that difference to tell drawn effects from ticked ones. The helpers make a camera,
 * a backdrop band, a shadow or a ground box; the tests then move objects and compare positions,
 * offsets and colours. ReducedMotion.On is static, so it is cleared both before and after each
 * test.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

/// <summary>The purely visual life of a level: backdrop bands, shadows, bobbing, and the reduced-motion switch.</summary>
public sealed class LookTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LookTests()
    {
        ReducedMotion.On = false;
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 720;
        host.Frame();
    }

    public void Dispose() => ReducedMotion.On = false;

    // As in the window: each tick drawn, and the visual life presented after it.
    private void Drawn(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            host.Runtime.Present(host.Step);
        }
    }

    /// <summary>
    /// Rounds up, so at least the asked time passes: with a step of 0.02, 1.01 seconds would be
    /// 50.5 ticks and becomes 51.
    /// </summary>
    private void DrawnSeconds(float seconds) => Drawn((int)MathF.Ceiling(seconds / host.Step));

    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 2, -16);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45;
        return cam;
    }

    /// <summary>
    /// The band is the camera's child and moves with it, so scrolling shows in the sprite's offset
    /// and not in its position.
    /// </summary>
    private static SpriteRenderer Band(Camera cam, float distance, float rate, float drift = 0)
    {
        var go = new GameObject("Band");
        go.transform.SetParent(cam.transform, false);
        var s = go.AddComponent<SpriteRenderer>();
        s.sprite = SpriteLibrary.Get("mid-hills");
        var layer = go.AddComponent<BackdropLayer>();
        (layer.distance, layer.rate, layer.drift) = (distance, rate, drift);
        return s;
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1500, 500)]
    [InlineData(1024, 768)]
    public void A_band_spans_the_whole_view_and_nearer_bands_scroll_faster_on_screen(int w, int h)
    {
        host.Runtime.Screen.Width = w;
        host.Runtime.Screen.Height = h;
        var cam = MakeCamera();
        var far = Band(cam, 600, 0.1f);
        var near = Band(cam, 60, 0.5f);
        Drawn();
        var corners = new Vector3[4];
        foreach (var band in new[] { far, near })
        {
            band.GetWorldCorners(corners);
            // As the band hangs under the camera, its local Z is its depth in the view, and the
            // half width below is what the camera sees at that depth.
            float depth = band.transform.localPosition.Z;
            float halfWidth = cam.HalfHeightAt(depth) * cam.aspect;
            Assert.True(corners[0].X <= cam.transform.position.X - halfWidth && corners[2].X >= cam.transform.position.X + halfWidth, $"a band at {depth} leaves the view's edge bare at {w}x{h}");
        }
        // Read after one drawn frame, so the later difference holds only what the camera's move
        // adds.
        float farStart = far.offset.X, nearStart = near.offset.X;
        cam.transform.position += new Vector3(-10, 0, 0);
        Drawn();
        // Scrolled as a part of the band's own visible width: what the eye sees move across the screen.
        float farMoved = (far.offset.X - farStart) / far.tiling.X, nearMoved = (near.offset.X - nearStart) / near.tiling.X;
        Assert.True(farMoved < 0 && nearMoved < 0, "moving left shows more of the bands' left");
        // Both moves are negative, so they are turned round before comparing: near -0.5 against
        // far -0.1 gives 0.5 > 0.3 and passes. The rates differ fivefold, and the test asks for
        // more than threefold.
        Assert.True(-nearMoved > -farMoved * 3, $"near moved {nearMoved}, far {farMoved}");
    }

    [Fact]
    public void A_host_that_draws_nothing_skips_the_visual_life()
    {
        var food = new GameObject("Food");
        var visual = new GameObject("Visual");
        visual.transform.SetParent(food.transform, false);
        visual.AddComponent<Bob>();
        // Ticks alone, with no Present after them, so Bob must leave the visual at its local
        // origin.
        host.RunSeconds(1);
        Assert.Equal(Vector3.Zero, visual.transform.localPosition);
    }

    [Fact]
    public void Drift_stops_with_reduced_motion_while_the_parallax_stays()
    {
        var cam = MakeCamera();
        var clouds = Band(cam, 600, 0.1f, drift: 0.05f);
        Drawn();
        float before = clouds.offset.X;
        DrawnSeconds(2);
        // The camera has not moved, so this change can only come from the drift.
        Assert.True(clouds.offset.X - before > 0.05f);
        ReducedMotion.On = true;
        // Taken again after the switch, so the drift gathered so far does not count against the
        // next check.
        before = clouds.offset.X;
        DrawnSeconds(2);
        Assert.Equal(before, clouds.offset.X, 4);
        cam.transform.position += new Vector3(5, 0, 0);
        Drawn();
        // Reduced motion is still on here: only the camera's move can have changed the offset.
        Assert.NotEqual(before, clouds.offset.X);
    }

    private static SpriteRenderer ShadowOf(GameObject owner, bool moving)
    {
        var go = new GameObject("Shadow");
        go.transform.SetParent(owner.transform, false);
        var s = go.AddComponent<SpriteRenderer>();
        s.sprite = SpriteLibrary.Get("shadow");
        var shadow = go.AddComponent<BlobShadow>();
        shadow.moving = moving;
        return s;
    }

    private static void Ground(float top)
    {
        var ground = new GameObject("Ground") { tag = "Ground" };
        // The box is 1 high and placed by its centre, so a top of 1 puts the centre at 0.5 and the
        // box from 0 to 1.
        ground.transform.position = new Vector3(0, top - 0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 4);
    }

    [Fact]
    public void A_shadow_lies_on_the_ground_below_and_fades_and_shrinks_with_height_then_goes()
    {
        Ground(1);
        var thing = new GameObject("Thing");
        thing.transform.position = new Vector3(3, 1.5f, 0);
        var shadow = ShadowOf(thing, moving: true);
        Drawn();
        Drawn();
        Assert.Equal(3, shadow.transform.position.X, 3);
        // The thing is at 1.5 and the ground's top at 1: the shadow must lie on or just above the
        // ground, not at its owner's height.
        Assert.InRange(shadow.transform.position.Y, 1f, 1.2f);
        float lowAlpha = shadow.color.a, lowWidth = shadow.transform.lossyScale.X;

        // The height above the ground grows from 0.5 to 3 here and to 8 in the last step, where
        // the shadow must be wholly transparent.
        thing.transform.position = new Vector3(3, 4f, 0);
        Drawn();
        Assert.True(shadow.color.a < lowAlpha && shadow.transform.lossyScale.X < lowWidth);

        thing.transform.position = new Vector3(3, 9f, 0);
        Drawn();
        Assert.Equal(0, shadow.color.a);
    }

    [Fact]
    public void Bobbing_moves_only_the_visual_and_reduced_motion_holds_it_still()
    {
        var food = new GameObject("Food");
        food.transform.position = new Vector3(2, 1, 0);
        var visual = new GameObject("Visual");
        visual.transform.SetParent(food.transform, false);
        visual.AddComponent<Bob>();
        var heights = new List<float>();
        // One height says nothing about a swing, so 90 drawn frames are sampled and the highest is
        // compared with the lowest.
        for (int i = 0; i < 90; i++)
        {
            Drawn();
            heights.Add(visual.transform.position.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.1f);
        Assert.Equal(new Vector3(2, 1, 0), food.transform.position);
        ReducedMotion.On = true;
        Drawn();
        // The visual returns to its parent's height of 1 and is not frozen wherever the swing had
        // brought it.
        Assert.Equal(1f, visual.transform.position.Y, 4);
    }

    [Fact]
    public void Out_of_the_cameras_sight_bobbing_and_moving_shadows_rest()
    {
        MakeCamera();
        Ground(1);
        // Gives the far shadow something to land on, so that its resting comes from being out of
        // sight and not from a lack of ground.
        var farGround = new GameObject("Ground") { tag = "Ground" };
        farGround.transform.position = new Vector3(200, 0.5f, 0);
        farGround.AddComponent<BoxCollider>().size = new Vector3(40, 1, 4);
        GameObject Bobbing(float x)
        {
            var food = new GameObject("Food");
            food.transform.position = new Vector3(x, 1.5f, 0);
            var visual = new GameObject("Visual");
            visual.transform.SetParent(food.transform, false);
            visual.AddComponent<Bob>();
            ShadowOf(food, moving: true);
            return visual;
        }
        var near = Bobbing(2);
        var far = Bobbing(200);
        DrawnSeconds(1);
        Assert.NotEqual(Vector3.Zero, near.transform.localPosition);
        Assert.Equal(Vector3.Zero, far.transform.localPosition);
        // The shadow is the visual's sibling under the food. Untouched it keeps its local origin,
        // while the near one has been moved down to the ground.
        Assert.Equal(Vector3.Zero, far.transform.parent!.Find("Shadow")!.localPosition);
        Assert.NotEqual(Vector3.Zero, near.transform.parent!.Find("Shadow")!.localPosition);
    }

    [Fact]
    public void With_reduced_motion_a_cut_does_not_pulse_the_camera()
    {
        var cam = MakeCamera();
        var viewer = cam.gameObject.AddComponent<CameraViewer>();
        viewer.cameraView = cam;
        host.Frame();
        ReducedMotion.On = true;
        viewer.ZoomPulse();
        // These are ticks without Present, so the pulse measured here belongs to the simulation's
        // step and not to the drawing.
        host.RunSeconds(0.3f);
        // A pulse asked for under reduced motion is not even counted, and the field of view stays
        // at exactly 45.
        Assert.Equal(0, viewer.pulses);
        Assert.Equal(45f, cam.fieldOfView);
        ReducedMotion.On = false;
        viewer.ZoomPulse();
        host.RunSeconds(0.3f);
        Assert.Equal(1, viewer.pulses);
        // After 0.3 seconds the pulse is still under way, so the view is wider than its resting
        // 45.
        Assert.True(cam.fieldOfView > 45f);
    }
}
