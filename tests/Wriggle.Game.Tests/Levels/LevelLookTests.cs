/*
 * Checks how the shipped levels look by measuring scene objects instead of comparing pictures.
 * Three of the tests open levels in a LevelWorld and work out edges from transforms: earth below
 * the view, ground skins that meet the track, and the finish's height in the view after a win. The
 * sky and light test opens no level and reads colours straight from the scene JSON, using
 * Components to walk the tree. Objects are found by name prefixes such as "Depth " and "Apron ",
 * so renaming them in a scene breaks these tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.Levels;

public class LevelLookTests
{
    [Theory]
    [MemberData(nameof(LevelContentTests.Levels), MemberType = typeof(LevelContentTests))]
    public void Earth_is_drawn_under_every_place_the_view_can_reach_down_past_its_bottom_and_nothing_of_it_collides(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 10));
        var bounds = GameObject.FindObjectsOfType<CameraBounds>().Single().bounds;
        var earth = GameObject.FindObjectsOfType<MeshRenderer>()
            .Where(m => m.name.StartsWith("Depth ", StringComparison.Ordinal) || m.name.StartsWith("Pit Wall ", StringComparison.Ordinal))
            .Select(m => (m.transform.position, m.transform.localScale, m.gameObject)).ToList();
        Assert.NotEmpty(earth);
        Assert.All(earth, e => Assert.Null(e.gameObject.GetComponentInChildren<Collider>(true)));
        // Gaps are collected first and asserted once, so a failure can name the first five places.
        var bare = new List<float>();
        // Samples the view's width every 0.25 units. A piece covers x when x lies within half its
        // width of its centre and its bottom edge is below the view's. A piece centred at y -10
        // and 8 high ends at -14, which covers a view bottom of -12 but not one of -15.
        for (float x = bounds.xMin; x <= bounds.xMax; x += 0.25f)
            if (!earth.Any(e => Math.Abs(x - e.position.X) <= e.localScale.X / 2 && e.position.Y - e.localScale.Y / 2 < bounds.yMin))
                bare.Add(x);
        Assert.True(bare.Count == 0, $"{level}: no earth down past the view's bottom at x = {string.Join(", ", bare.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(LevelContentTests.Levels), MemberType = typeof(LevelContentTests))]
    public void The_skins_past_the_track_ends_meet_the_track_with_no_gap(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        world.Host.Frame();
        // A sprite's quad ends, in world x, along the ground it skins.
        var ends = GameObject.FindObjectsOfType<SpriteRenderer>().Where(s => s.sprite != null).Select(s =>
        {
            // Both ends are taken in the sprite's own space and then transformed, so scale and
            // rotation count. With a flipped sprite a may be the right end, which is why a and b
            // are never assumed to be in order.
            var half = s.sprite!.worldSize.X / 2;
            var (a, b) = (s.transform.TransformPoint(new Vector3(-half, 0, 0)).X, s.transform.TransformPoint(new Vector3(half, 0, 0)).X);
            return (sprite: s.sprite.name, owner: s.transform.parent!.name, a, b);
        }).ToList();
        var aprons = ends.Where(e => e.owner.StartsWith("Apron ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(aprons);
        foreach (var apron in aprons)
        {
            // The apron is compared only with track pieces that wear the same sprite, since each
            // skin has to continue its own kind. If no track piece has it, the list is empty and
            // Min below throws, which fails the test too.
            var track = ends.Where(e => e.owner == "TrackPiece" && e.sprite == apron.sprite).SelectMany(e => new[] { e.a, e.b }).ToList();
            // The smallest distance between either apron end and any track end. One touching end
            // is enough, as the other one points away from the track.
            float gap = new[] { apron.a, apron.b }.Min(x => track.Min(t => Math.Abs(t - x)));
            Assert.True(gap < 1e-3f, $"{level}: {apron.owner}'s {apron.sprite} stops {gap} short of the track");
        }
    }

    [Theory]
    [InlineData("level-4")]
    [InlineData("level-8")]
    public void After_a_win_the_view_settles_with_the_finish_ground_low_in_it_under_the_menu(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        world.Play(LevelWorld.Shipped(level));
        Assert.True(world.WonStars > 0);
        // Gives the camera time to come to rest after the win before the view is measured.
        world.Host.RunSeconds(3);
        var camera = GameObject.FindObjectsOfType<Camera>().Single(c => c.name == "Main Camera");
        var seen = CameraBounds.ViewAt(camera, 0);
        // In view and low; the scenery's bounds may hold the view a little higher than asked.
        float ground = (GameSnake.Instance!.finish!.position.Y - seen.yMin) / seen.height;
        Assert.InRange(ground, 0.05f, 0.3f);
    }

    [Fact]
    public void No_two_levels_share_a_sky_and_a_light()
    {
        var looks = GameLevels.levels.Select(l =>
        {
            var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.ContentDirectory, "scenes", l.visual + ".scene.json")))!;
            var components = Components(scene).ToList();
            // Takes the first component of the type in walking order. A scene without one throws
            // here.
            string Colour(string type, string field) => components.First(c => (string?)c["type"] == type)[field]!.GetValue<string>();
            return (level: l.id, look: Colour("Camera", "backgroundColor") + " " + Colour("Light", "color") + " " + Colour("Light", "ambient"));
        }).ToList();
        // Levels with the same three colours fall into one group, which is written as "a = b" so
        // that a failure names them.
        var shared = looks.GroupBy(l => l.look).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.level)));
        Assert.Empty(shared);
    }

    /// <summary>
    /// Yields a node's own components before those found deeper down, so the ones nearest the root
    /// come first. It goes through every property and array item, whatever the scene calls its
    /// child lists, and skips JSON nulls.
    /// </summary>
    private static IEnumerable<JsonNode> Components(JsonNode node)
    {
        if (node is JsonObject o)
        {
            if (o["components"] is JsonArray cs)
                foreach (var c in cs)
                    if (c != null) yield return c;
            foreach (var (_, v) in o)
                if (v != null)
                    foreach (var c in Components(v)) yield return c;
        }
        else if (node is JsonArray a)
            foreach (var v in a)
                if (v != null)
                    foreach (var c in Components(v)) yield return c;
    }
}
