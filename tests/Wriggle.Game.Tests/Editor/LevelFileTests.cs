/*
 * Checks that levels survive the way from scene text to model and back, and that damaged text is
 * refused with a reason. LevelFile.Read turns text into a model, LevelWriter.Write turns a model
 * into text, and LevelFile.Parse gives the bare JSON tree, which lets the tests look at what was
 * written without going through the model. Shipped levels are compared tree against tree by
 * Difference, and levels built in code are compared as models.
 */
using System.Text.Json.Nodes;
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

public class LevelFileTests
{
    public static TheoryData<int> Shipped => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_is_written_back_as_the_same_scene(int n)
    {
        var text = EditorFixture.ShippedText(n);
        var written = LevelWriter.Write(LevelFile.Read(text));
        // The shipped tree goes first, so "is gone" in the report means the writer dropped a key
        // and "gained" means it added one. Comparing trees leaves spacing and number style out of
        // it.
        var diff = Difference(LevelFile.Parse(text), LevelFile.Parse(written), "");
        Assert.True(diff == null, $"level-{n}: {diff}");
    }

    /// <summary>
    /// The boxes under the track differ in height from column to column, so the line where the
    /// colour changes is worked out from their edges and must be level across the whole track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shipped))]
    public void The_darker_earth_starts_at_one_height_under_every_column_of_a_level(int n)
    {
        var written = LevelFile.Parse(LevelWriter.Write(LevelFile.Read(EditorFixture.ShippedText(n))));
        // The written level object is the second in the list. A box's position is its centre and
        // its scale its size, so y = -5 with height 4 spans -3 down to -7.
        var boxes = written["objects"]![1]!["children"]!.AsArray().OfType<JsonObject>()
            .Where(o => o["name"]!.GetValue<string>().StartsWith("Depth ", StringComparison.Ordinal))
            .Select(o => (y: o["position"]![1]!.GetValue<double>(), h: o["scale"]![1]!.GetValue<double>()))
            .Select(b => (hi: b.y + b.h / 2, lo: b.y - b.h / 2)).ToList();
        // The lowest foot of the boxes marks the bottom of the earth and tells the two kinds of
        // box apart below.
        double bottom = boxes.Min(b => b.lo);
        // The darker earth's top where a box reaches the bottom, else the soil's foot: both are the one line.
        var lines = boxes.Select(b => b.lo - bottom < 0.01 ? b.hi : b.lo).ToList();
        Assert.True(lines.Max() - lines.Min() < 0.01, $"level-{n}: the darker earth starts between y = {lines.Min():0.##} and {lines.Max():0.##}");
    }

    [Fact]
    public void A_level_made_in_the_editor_reads_back_as_it_was()
    {
        // The things include fractional places, a hint that carries text and the helper switches,
        // so a field lost in writing or reading shows up in SameAs.
        var m = EditorFixture.Flat().With(
            new LevelThing(ThingKind.Apple, -10, 0.5), new LevelThing(ThingKind.Slicer, -60, 1), new LevelThing(ThingKind.Coin5, -61.25, 2.125),
            new LevelThing(ThingKind.HintSpot, -20, 2, "hint_hold"), new LevelThing(ThingKind.HelperOn, -15, 0), new LevelThing(ThingKind.HelperOff, -27, 0));
        var back = LevelFile.Read(LevelWriter.Write(m));
        Assert.True(m.SameAs(back), "the model read back differs");
        // The one gap in the flat track splits it into two runs.
        Assert.Equal(2, back.Runs().Count);
    }

    [Theory]
    [InlineData("#2c4680", "#5e4439", "#191415")]
    [InlineData("#123456", "#614836", "#2d3942")]
    public void The_earth_under_an_edited_level_takes_the_colours_of_its_sky(string sky, string soil, string wall)
    {
        var m = EditorFixture.Flat() with { Look = EditorFixture.Look with { Sky = sky } };
        var parts = LevelFile.Parse(LevelWriter.Write(m))["objects"]![1]!["children"]!.AsArray().OfType<JsonObject>().ToList();
        // Single makes the test fail when the named part is missing or written twice, not just
        // when its colour is wrong.
        string Colour(string name) => parts.Single(o => o["name"]!.GetValue<string>() == name)["components"]![0]!["color"]!.GetValue<string>();
        Assert.Equal(soil, Colour("Depth 1"));
        Assert.Equal(wall, Colour("Pit Wall 1"));
        // One gap gives one pit wall, so a second would belong to no pit.
        Assert.DoesNotContain(parts, o => o["name"]!.GetValue<string>() == "Pit Wall 2");
    }

    [Fact]
    public void The_proof_rides_in_a_field_the_scene_reader_skips()
    {
        var proof = new JsonObject { ["level"] = "x", ["holdTicks"] = new JsonArray() };
        var doc = LevelFile.Parse(LevelWriter.Write(EditorFixture.Flat(), proof));
        // The key's leading underscore is what marks the field for skipping, so renaming the key
        // without it breaks shared files.
        Assert.StartsWith("_", LevelFile.ProofKey, StringComparison.Ordinal);
        Assert.Equal("x", doc[LevelFile.ProofKey]!["level"]!.GetValue<string>());
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a wrong outer shape, to faults deep in a
    /// level object. Each has to come out as LevelFileException itself, since Assert.Throws takes
    /// no other type, so a caller has one exception to catch and a message fit to show.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"objects\": 3 }", "no \"objects\" list")]
    [InlineData("{ \"objects\": [ { \"name\": \"Level\" } ] }", "no level object")]
    [InlineData("{ \"objects\": [ { \"name\": \"L\", \"components\": [ { \"type\": \"GameSnake\" } ], \"children\": [ { \"name\": \"R\", \"components\": [ { \"type\": \"Route\", \"linesNames\": [\"0-2\"] } ], \"children\": [] } ] } ] }", "out of order")]
    [InlineData("{ \"objects\": [ { \"name\": \"L\", \"components\": [ { \"type\": \"GameSnake\" } ], \"children\": [ { \"prefab\": \"food-apple\", \"position\": [\"a\", 0, 0] } ] } ] }", "wrong type")]
    public void A_bad_file_is_refused_with_its_reason(string text, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Read(text));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_file_is_refused_before_it_is_parsed()
    {
        // Spaces alone would also fail as "not JSON"; the word "larger" in the message proves that
        // the size was looked at first.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Read(new string(' ', LevelFile.MaxBytes + 1)));
        Assert.Contains("larger", e.Message, StringComparison.Ordinal);
    }

    // Numbers compare as numbers (1 and 1.0 are one value); the first place that differs, or null.
    private static string? Difference(JsonNode? a, JsonNode? b, string at)
    {
        switch (a, b)
        {
            case (JsonObject oa, JsonObject ob):
                // Keys are looked up by name, so their order in the file does not matter. The path
                // grows on the way down and names the exact place in the report.
                foreach (var (k, v) in oa)
                    if (!ob.ContainsKey(k)) return $"{at}.{k} is gone";
                    else if (Difference(v, ob[k], $"{at}.{k}") is { } d) return d;
                // Every key of the first object was found in the second by now, so an equal count
                // means that nothing was added.
                return oa.Count == ob.Count ? null : $"{at} gained {string.Join(", ", ob.Select(kv => kv.Key).Except(oa.Select(kv => kv.Key)))}";
            case (JsonArray xa, JsonArray xb):
                // The lengths are settled before the loop, which would otherwise index past the
                // end of a shorter second list.
                if (xa.Count != xb.Count) return $"{at} has {xb.Count} items, not {xa.Count}";
                // The item's own name, when it has one, joins its index, because a number alone is
                // hard to find in a long scene.
                for (int i = 0; i < xa.Count; i++)
                    if (Difference(xa[i], xb[i], $"{at}[{i}] {(xa[i] as JsonObject)?["name"]}") is { } d) return d;
                return null;
            case (JsonValue va, JsonValue vb):
                if (va.TryGetValue<double>(out var da) && vb.TryGetValue<double>(out var db))
                    return Math.Abs(da - db) < 1e-9 ? null : $"{at}: {db} for {da}";
                // Strings and booleans have no numeric value and are compared by their JSON text.
                return va.ToJsonString() == vb.ToJsonString() ? null : $"{at}: {vb.ToJsonString()} for {va.ToJsonString()}";
            default:
                return $"{at}: {b?.ToJsonString()} for {a?.ToJsonString()}";
        }
    }
}
