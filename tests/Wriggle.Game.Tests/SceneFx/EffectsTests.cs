/*
 * Checks the scene effects on a headless host: timed and travelling particle effects, coins that
 * fly across the screen with a trail, screen rectangles of UI elements, and the shipped effect and
 * track prefabs. Tests build small object trees with MakeVfx or FlySetup, start an effect, then
 * let the host run for a set time and look at the result. Time moves only when the host runs
 * frames, so the order of RunSeconds calls and asserts is part of each test.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Particles;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Engine.Ui;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class EffectsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so every one starts with
    /// its own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public EffectsTests()
    {
        Log.KeepOwnLines();
        host.Frame();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static (Vfx vfx, ParticleSystem part) MakeVfx()
    {
        var go = new GameObject("Fx");
        var child = new GameObject("Sparkles");
        child.transform.SetParent(go.transform, false);
        var ps = child.AddComponent<ParticleSystem>();
        // The particles are switched off before the Vfx is added, so a test that finds them on
        // knows that Play did it.
        child.SetActive(false);
        var vfx = go.AddComponent<Vfx>();
        vfx.particles = [ps];
        return (vfx, ps);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(-1f, false)]
    public void A_played_effect_switches_off_after_its_time_or_stays_on_without_one(float duration, bool offAfter)
    {
        var (vfx, ps) = MakeVfx();
        vfx.Play(duration);
        Assert.True(ps.gameObject.activeSelf);
        Assert.True(ps.isEmitting);
        // 1.9 s is just short of the 2 s duration and the next 3 s go well past it. A negative
        // duration means no end, so that effect is still on at 4.9 s.
        host.RunSeconds(1.9f);
        Assert.True(ps.gameObject.activeSelf);
        host.RunSeconds(3f);
        Assert.Equal(!offAfter, ps.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_flashing_effect_stays_dark_under_reduced_motion(bool flashes, bool reduced, bool shown)
    {
        var (vfx, ps) = MakeVfx();
        vfx.flashes = flashes;
        // The setting is static, so it is put back in the finally even when an assert fails.
        ReducedMotion.On = reduced;
        try
        {
            vfx.Play(1f);
            Assert.Equal(shown, ps.gameObject.activeSelf);
        }
        finally
        {
            ReducedMotion.On = false;
        }
    }

    [Fact]
    public void An_effect_travels_the_route_at_constant_speed_then_stops_at_its_end()
    {
        var (vfx, _) = MakeVfx();
        var route = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject("p" + i);
            p.transform.position = new Vector3(i, 0, 0);
            return p.transform;
        }).ToList();

        vfx.Move(route, 2f);
        // The route is 2 units long and is given 2 seconds, so the speed is 1 unit per second and
        // the positions below can be read as elapsed time.
        Assert.Equal(1f, vfx.routeSpeed);
        host.Frame();
        Assert.True(vfx.transform.position.X is > 0 and < 0.05f);
        host.RunSeconds(1f);
        Near(new Vector3(1, 0, 0), vfx.transform.position, 0.03f);
        host.RunSeconds(1.1f);
        Near(new Vector3(2, 0, 0), vfx.transform.position);
        // -1 in both times marks an effect that is not moving.
        Assert.Equal(-1f, vfx.startMoveTime);
        Assert.Equal(-1f, vfx.stopMoveTime);

        // An empty route and a zero duration both leave the effect at rest, so startMoveTime keeps
        // its -1.
        vfx.Move([], 1f);
        vfx.Move(route, 0f);
        Assert.Equal(-1f, vfx.startMoveTime);
    }

    /// <summary>A camera at the origin looking along +z, with the coin trail under it, and a coin on a canvas.</summary>
    private (OutFlyObject coin, SfxFollower trail, Camera cam) FlySetup()
    {
        var camObj = new GameObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        // The template itself hangs under the camera and is switched off. A flight adds its own
        // copy beside it, so tests that count or search the camera's children must allow for the
        // template.
        var trail = EngineObject.Instantiate(SceneManager.GetTemplate("coin-trail"), camObj.transform).GetComponent<SfxFollower>()!;
        trail.mainCamera = cam;
        trail.gameObject.SetActive(false);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var coinObj = new GameObject("Coin");
        coinObj.transform.SetParent(canvas.transform, false);
        coinObj.AddComponent<RectTransform>().sizeDelta = new Vector2(20, 20);
        var coin = coinObj.AddComponent<OutFlyObject>();
        coin.sfxTemplate = trail;
        return (coin, trail, cam);
    }

    [Fact]
    public void A_straight_fly_out_keeps_real_time_even_when_the_game_is_paused_and_completes_once_before_going()
    {
        var (coin, template, cam) = FlySetup();
        // With the game's time stopped, any movement below must come from real time.
        Time.timeScale = 0;
        var calls = new List<(Vector3 pos, bool alive)>();

        // The callback notes the coin's position and whether it is alive at that moment, which
        // shows that completion comes after arrival but before the coin is destroyed.
        coin.FlyTo(new Vector2(100, 100), new Vector2(300, 200), 0.5f, () => calls.Add((coin.transform.position, coin.IsAlive())), 0, 0);
        host.RunSeconds(0.25f);
        // Half of the 0.5 s has passed, so the coin is midway between (100, 100) and (300, 200).
        // The tolerance of one unit allows for frame steps.
        Near(new Vector3(200, 150, 0), coin.transform.position, 1f);
        host.RunSeconds(0.26f);

        Assert.Single(calls);
        Near(new Vector3(300, 200, 0), calls[0].pos);
        Assert.True(calls[0].alive);
        Assert.False(coin.IsAlive());
        // The template and the flight's trail: the trail outlives its coin.
        Assert.Equal(2, cam.transform.childCount);
        Assert.False(template.gameObject.activeSelf);
    }

    [Fact]
    public void A_bent_fly_out_starts_and_ends_at_its_points_and_passes_off_the_straight_line()
    {
        var (coin, _, _) = FlySetup();
        coin.FlyTo(new Vector2(0, 0), new Vector2(100, 0), 1f, null, 0, -80);
        host.RunSeconds(0.5f);
        // Halfway along a flat line from (0, 0) to (100, 0), x is still 50, but the bend of -80
        // has raised y to 20 where a straight flight would stay at 0. A precision of 0 compares
        // whole units.
        Assert.Equal(50, coin.transform.position.X, 0);
        Assert.Equal(20, coin.transform.position.Y, 0);
    }

    [Fact]
    public void After_its_coin_is_gone_the_trail_stops_emitting_and_goes_when_its_particles_have_lived()
    {
        var (coin, template, cam) = FlySetup();
        coin.FlyTo(new Vector2(10, 10), new Vector2(50, 50), 0.2f, null, 0, 0);
        // Single fails unless the flight made exactly one trail besides the template.
        var trail = cam.transform.Children.Select(c => c.GetComponent<SfxFollower>()!).Single(f => f != template);
        host.Frame();
        Assert.True(trail.effect!.isEmitting);

        host.RunSeconds(0.25f);
        Assert.False(coin.IsAlive());
        // The trail gets one more frame to notice that its coin is gone. It stops emitting but
        // stays alive, so particles already in the air can finish.
        host.Frame();
        Assert.True(trail.IsAlive());
        Assert.False(trail.effect.isEmitting);

        // No particle outlives startLifetime once emission has stopped, so the trail has to be
        // gone just after that.
        host.RunSeconds(trail.effect.startLifetime + 0.05f);
        Assert.False(trail.IsAlive());
    }

    [Fact]
    public void A_fly_out_without_a_trail_template_logs_and_still_flies()
    {
        var (coin, _, _) = FlySetup();
        coin.sfxTemplate = null;
        bool done = false;
        coin.FlyTo(Vector2.Zero, new Vector2(10, 0), 0.1f, () => done = true, 0, 0);
        // The missing template is reported under the object's name, and the flight and its
        // callback still go through without a trail.
        Assert.True(Log.Contains("Coin: VfxTemplate is null", LogLevel.Error));
        host.RunSeconds(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void The_screen_rectangle_of_an_element_comes_from_its_corners()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var el = new GameObject("El");
        el.transform.SetParent(canvas.transform, false);
        var rt = el.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(40, 20);
        rt.anchoredPosition = new Vector2(100, -60);

        var r = Tools.GetScreenCoordinatesOfCorners(rt);
        var expected = rt.GetScreenRect();
        // Sizes are in canvas units and the rectangle is in screen pixels, so expected values are
        // multiplied by the canvas scale.
        float k = canvas.transform.lossyScale.X;
        Assert.Equal(expected, r);
        Assert.Equal(40 * k, r.width, 3);
        Assert.Equal(20 * k, r.height, 3);
        Assert.Equal(expected.center, Tools.CanvasToScreen(rt));
        // The element is anchored to the canvas centre, so an offset of 100 lands 100 * k pixels
        // right of the middle of the screen.
        Assert.Equal(Screen.width / 2f + 100 * k, Tools.CanvasToScreen(rt).X, 2);
    }

    [Theory]
    [InlineData("vfx-eat")]
    [InlineData("vfx-puff")]
    [InlineData("vfx-pain")]
    [InlineData("vfx-dust")]
    [InlineData("vfx-prefinish")]
    public void Effect_prefabs_load_with_their_particles_off_until_played(string prefab)
    {
        var vfx = EngineObject.Instantiate(SceneManager.GetTemplate(prefab)).GetComponent<Vfx>()!;
        Assert.NotEmpty(vfx.particles!);
        Assert.All(vfx.particles!, p => Assert.False(p.gameObject.activeSelf));
        vfx.Play(0.5f);
        // A tenth of a second is enough for each particle system to have something on screen, so
        // an effect with a late start fails here.
        host.RunSeconds(0.1f);
        Assert.All(vfx.particles!, p => Assert.True(p.particleCount > 0));
    }

    [Fact]
    public void The_track_piece_spans_one_unit_forward_with_its_top_at_the_origin_and_a_matching_ground_collider()
    {
        var piece = EngineObject.Instantiate(SceneManager.GetTemplate("track-piece"));
        Assert.Equal("Ground", piece.tag);
        var box = piece.GetComponent<Wriggle.Engine.Physics.BoxCollider>()!;
        // Centre minus and plus half the size give the box's ends: z runs from 0 to 1, so pieces
        // set one unit apart meet without a gap, and the top lies at y = 0.
        Assert.Equal(0, box.center.Z - box.size.Z / 2, 5);
        Assert.Equal(1, box.center.Z + box.size.Z / 2, 5);
        Assert.Equal(0, box.center.Y + box.size.Y / 2, 5);
        // The drawn meshes, in the piece's own frame, run its unit length and stay between the collider's top and bottom.
        var toPiece = piece.transform.worldToLocalMatrix;
        foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
        {
            // Points go from the mesh to the world and then into the piece's frame; with row
            // vectors the matrix applied first stands on the left, so the order matters.
            var points = PrimitiveMesh.Get(r.mesh).Positions.Select(p => Vector3.Transform(p, r.transform.localToWorldMatrix * toPiece)).ToArray();
            Assert.Equal(0, points.Min(p => p.Z), 3);
            Assert.Equal(1, points.Max(p => p.Z), 3);
            // The visible mesh may rise at most 0.05 above the collider's top, so what is drawn
            // matches the surface that is walked on.
            Assert.True(points.Max(p => p.Y) <= 0.05f, $"{r.name} rises {points.Max(p => p.Y)} above the walking surface");
            // The small allowance covers rounding in the matrix products.
            Assert.True(points.Min(p => p.Y) >= box.center.Y - box.size.Y / 2 - 1e-3f);
        }
    }
}
