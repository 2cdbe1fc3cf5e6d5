/*
 * Checks the components that move, turn or fade an object by something else's position or by time:
 * FollowTo, ObjectFollow, ObjectMoveTo, ExplosionPiece, LookAtCamera and AlfaDistCam. Each test
 * builds a small scene, runs the HeadlessHost for a frame or a set time, and compares transforms,
 * colours or whether objects are alive. Where a component measures movement from a start, the test
 * runs one frame first and moves the leader only after it.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.Input;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class FollowerTests
{
    private readonly HeadlessHost host = new();

    public FollowerTests()
    {
        new GameObject("Touch").AddComponent<TouchObjectsController>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(5f, 0f, 5f, 0f)]
    [InlineData(30f, 0f, 16.667f, 0f)]
    [InlineData(5f, 80f, 5f, 10f)]
    [InlineData(-40f, -40f, -10f, -5f)]
    public void FollowTo_steps_at_its_speed_and_stops_at_the_range_edge(float tx, float ty, float x, float y)
    {
        // The target's Z of 7 must not matter: the rig is expected to keep its own -20.
        var target = new GameObject("Target");
        target.transform.position = new Vector3(tx, ty, 7);
        var go = new GameObject("Rig");
        go.transform.position = new Vector3(0, 0, -20);
        var f = go.AddComponent<FollowTo>();
        f.target = target.transform;
        // Spans X from -10 to 30 and Y from -5 to 10. A target at Y 80 therefore leaves the rig at
        // 10, and one at (-40, -40) leaves it in the corner (-10, -5).
        f.range = new Rect(-10, -5, 40, 15);

        // A single frame: a target 5 away is reached, while one 30 away is only approached by one
        // frame's step of 16.667.
        host.Frame();

        Assert.Equal(x, go.transform.position.X, 2);
        Assert.Equal(y, go.transform.position.Y, 2);
        Assert.Equal(-20, go.transform.position.Z);
    }

    [Fact]
    public void ObjectFollow_copies_rotation_and_scaled_movement()
    {
        var leader = new GameObject("Leader");
        leader.transform.position = new Vector3(10, 0, 0);
        var go = new GameObject("Hills");
        go.transform.position = new Vector3(1, 2, 3);
        var f = go.AddComponent<ObjectFollow>();
        // Here the leader is given by name; the fade test below sets objTo directly instead.
        f.objectName = "Leader";
        f.moveRate = new Vector3(0.5f, 0.5f, 0);
        // This frame lets the follower take both starting positions, so that only later movement
        // counts.
        host.Frame();

        leader.transform.position = new Vector3(14, -2, 9);
        leader.transform.eulerAngles = new Vector3(0, 0, 30);
        host.Frame();

        // The leader moved (4, -2, 9); times the rate (0.5, 0.5, 0) that is (2, -1, 0), added to
        // the start (1, 2, 3). The zero rate holds Z.
        Near(new Vector3(3, 1, 3), go.transform.position);
        Assert.True(QuaternionUtil.Angle(leader.transform.rotation, go.transform.rotation) < 0.01f);
    }

    [Fact]
    public void ObjectFollow_fades_its_renderer_with_the_followed_movement()
    {
        var leader = new GameObject("Leader");
        var go = new GameObject("Cloud");
        var mesh = go.AddComponent<MeshRenderer>();
        var f = go.AddComponent<ObjectFollow>();
        f.objTo = leader;
        f.fadeRate = new Vector3(0.1f, 0, 0);
        host.Frame();
        leader.transform.position = new Vector3(-4, 0, 0);
        host.Frame();
        // A move of 4 in either direction times 0.1 takes 0.4 off the alpha; the move of 40 below
        // would take off 4, and the result stops at 0.
        Assert.Equal(0.6f, mesh.color.a, 4);
        leader.transform.position = new Vector3(-40, 0, 0);
        host.Frame();
        Assert.Equal(0f, mesh.color.a);
    }

    private ObjectMoveTo Mover(bool loop, float startPhase, bool startOnAwake)
    {
        var go = new GameObject("Mover");
        // Inactive until all fields are set, so that startPhase and startOnAwake hold their values
        // when the mover wakes.
        go.SetActive(false);
        go.transform.localPosition = new Vector3(1, 1, 0);
        var m = go.AddComponent<ObjectMoveTo>();
        m.moveVector = new Vector3(4, 0, 0);
        m.scaleTo = new Vector3(2, 2, 2);
        m.moveTime = 1;
        m.loop = loop;
        m.startPhase = startPhase;
        m.startOnAwake = startOnAwake;
        go.SetActive(true);
        host.Frame();
        return m;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_mover_finishes_its_started_half_then_slides_full_lengths(bool byItself)
    {
        var m = Mover(loop: true, startPhase: 0.5f, startOnAwake: byItself);
        if (!byItself)
        {
            // Phase 0.5 places the mover halfway along its vector before it is started: 1 + 4 *
            // 0.5 = 3.
            Assert.Equal(3, m.transform.localPosition.X, 4);
            Assert.False(m.activated);
            m.OnTap();
        }
        Assert.True(m.activated);
        host.RunSeconds(0.25f);
        // After 0.25 s of a 1 s slide it is three quarters along, 1 + 4 * 0.75 = 4; the range
        // allows for frame steps.
        Assert.InRange(m.transform.localPosition.X, 3.85f, 4.15f);
        host.RunSeconds(0.27f);
        // Snapped back and sliding again from the start, a full length in a full second.
        Assert.True(m.transform.localPosition.X < 1.5f, m.transform.localPosition.ToString());
        host.RunSeconds(0.5f);
        Assert.InRange(m.transform.localPosition.X, 2.75f, 3.25f);
        // Scale runs with position from 1 to 2, so it is near 1.5 at the middle of the slide.
        Assert.True(m.transform.localScale.X > 1.4f);
    }

    [Fact]
    public void A_tap_during_a_slide_is_ignored_and_a_single_slide_snaps_back_and_stops()
    {
        var m = Mover(loop: false, startPhase: 0, startOnAwake: false);
        m.OnTap();
        host.RunSeconds(0.5f);
        // If this tap restarted the slide, the mover would still be activated at 1.05 s.
        m.OnTap();
        host.RunSeconds(0.55f);
        Assert.False(m.activated);
        Assert.Equal(new Vector3(1, 1, 0), m.transform.localPosition);
        Assert.Equal(Vector3.One, m.transform.localScale);
        // A further second shows that the slide does not begin again.
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(1, 1, 0), m.transform.localPosition);
    }

    [Theory]
    [InlineData(0, -601, true)]
    [InlineData(401, 0, true)]
    [InlineData(-401, 0, true)]
    [InlineData(0, 601, true)]
    [InlineData(399, -599, false)]
    public void Debris_leaving_the_playfield_is_deleted_in_that_frame(float x, float y, bool gone)
    {
        var go = new GameObject("Debris");
        var child = new GameObject("Chip");
        child.transform.SetParent(go.transform, false);
        go.AddComponent<ExplosionPiece>();
        // The piece first runs a frame inside the playfield, so the move after it is what removes
        // it.
        host.Frame();
        go.transform.position = new Vector3(x, y, 0);
        host.Frame();
        // The cases bracket limits of 400 to each side and 600 up and down; a point just inside
        // both keeps the piece, and the child shares its parent's fate.
        Assert.Equal(!gone, go.IsAlive());
        Assert.Equal(!gone, child.IsAlive());
    }

    [Fact]
    public void Debris_falls_in_its_plane_and_goes_after_its_lifetime()
    {
        var go = new GameObject("Debris");
        go.transform.position = new Vector3(0, 10, 2);
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        // Gravity is off and the velocity has no Y part, so a fall can only come from the piece.
        // The Z speed of 3 must be cancelled, as Z has to stay at 2.
        body.useGravity = false;
        body.velocity = new Vector3(1, 0, 3);
        var piece = go.AddComponent<ExplosionPiece>();
        piece.setLifeTime(0.5f);
        // 0.4 s is inside the 0.5 s lifetime, and the 0.15 s added later passes it.
        host.RunSeconds(0.4f);
        Assert.True(go.transform.position.Y < 10);
        Assert.Equal(2, go.transform.position.Z, 3);
        Assert.True(go.IsAlive());
        host.RunSeconds(0.15f);
        Assert.False(go.IsAlive());
    }

    private (Camera cam, SpriteRenderer sprite) CameraAndSprite(Vector3 spriteAt)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var go = new GameObject("Sprite");
        go.transform.position = spriteAt;
        return (cam, go.AddComponent<SpriteRenderer>());
    }

    [Theory]
    [InlineData(900, 0.5f)]
    [InlineData(500, 1f)]
    [InlineData(1200, 0f)]
    public void LookAtCamera_fades_with_the_horizontal_distance(float dx, float alpha)
    {
        // The height of 300 must not count: with it, the distance for 900 would be about 949 and
        // the alpha would no longer be 0.5.
        var (_, sprite) = CameraAndSprite(new Vector3(dx, 300, 0));
        sprite.gameObject.AddComponent<LookAtCamera>();
        host.Frame();
        Assert.Equal(alpha, sprite.color.a, 4);
    }

    [Fact]
    public void LookAtCamera_turns_its_view_direction_to_the_camera_about_its_axis()
    {
        var (cam, sprite) = CameraAndSprite(new Vector3(0, 0, 0));
        // The camera is 3 to the left and 5 in depth. The sprite's up direction must end at plain
        // -X, so the turn is about Z and the depth does not tilt it.
        cam.transform.position = new Vector3(-3, 0, 5);
        sprite.gameObject.AddComponent<LookAtCamera>();
        host.Frame();
        var up = sprite.transform.TransformDirection(Vector3.UnitY);
        Near(new Vector3(-1, 0, 0), up);
    }

    [Theory]
    [InlineData(700, 1f)]
    [InlineData(900, 0.5f)]
    [InlineData(1100, 0f)]
    public void AlfaDistCam_fades_its_sprites_with_the_full_distance(float dz, float alpha)
    {
        var (_, sprite) = CameraAndSprite(new Vector3(0, 0, dz));
        // The fader stands at the origin like the camera, so the distance that counts is the
        // sprite's.
        var fader = new GameObject("Fader").AddComponent<AlfaDistCam>();
        fader.sprites = [sprite];
        host.Frame();
        Assert.Equal(alpha, sprite.color.a, 4);
    }
}
