/*
 * Checks the geometry that places a ghost and the text form of its body, on small hand-made data
 * without playing a level. FrameAt picks the frame for a time, Head blends from that frame to the
 * next, and Place sets segments at given distances back along the path. GhostBody turns segments
 * into text and back, from plain pairs or from live MouseBody components, and only the latter
 * needs a host.
 */
using System.Numerics;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;

namespace Wriggle.Game.Tests.Replay;

public class GhostTrailTests
{
    // The head ran left along y = 0 for a second, then climbed at 45 degrees for a second.
    private static readonly GhostFrame[] Run =
    [
        new(0, 0, 0, 0, 1, false, ""),
        new(1, -3, 0, 0, 1, false, "DD"),
        new(2, -6, 3, -45, 1, false, "DDF"),
    ];

    /// <summary>
    /// Times outside the run are clamped: -1 gives the first frame and 9 the last. At 1.5 the head
    /// is halfway between frames 1 and 2, so x is (-3 - 6) / 2 = -4.5 and the turn is half of -45.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0.5f, -1.5f, 0f, 0f)]
    [InlineData(1.5f, -4.5f, 1.5f, -22.5f)]
    [InlineData(9f, -6f, 3f, -45f)]
    public void The_head_moves_between_frames_and_stops_at_the_last(float t, float x, float y, float rotation)
    {
        int i = GhostTrail.FrameAt(Run, t);
        var (at, turn) = GhostTrail.Head(Run, i, t);
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        Assert.Equal(rotation, turn, 3);
    }

    [Fact]
    public void A_turn_across_zero_takes_the_short_way()
    {
        // From 350 to 10 is 20 degrees forward, so halfway is 360, which is not wrapped to 0.
        // Blending the raw numbers would give 180, facing backwards.
        GhostFrame[] frames = [new(0, 0, 0, 350, 1, false, ""), new(1, 0, 0, 10, 1, false, "")];
        Assert.Equal(360f, GhostTrail.Head(frames, 0, 0.5f).rotation, 3);
    }

    [Fact]
    public void Segments_lie_behind_the_head_along_its_trail_and_on_past_its_start()
    {
        // The climb is 3√2 long, so the distances end one unit down the slope, one unit past the
        // corner at (-3, 0), and two units beyond the run's start at the origin.
        float[] distances = [1, 3 * MathF.Sqrt(2) + 1, 3 * MathF.Sqrt(2) + 3 + 2];
        var positions = new Vector2[3];
        var rotations = new float[3];
        GhostTrail.Place(Run, 2, new Vector2(-6, 3), distances, positions, rotations);
        var down = Vector2.Normalize(new Vector2(1, -1));
        Assert.True(Vector2.Distance(new Vector2(-6, 3) + down, positions[0]) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(-2, 0), positions[1]) < 1e-4f);
        // Past the oldest frame, on away from the head, as a body past the end of its head's path.
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(6, -3)) * 2, positions[2]) < 1e-4f);
        // Each turns its left side to the head.
        Assert.Equal(-45f, rotations[0], 3);
        // The turn follows the straight line to the head, not the trail: from (-2, 0) to (-6, 3)
        // is about 143.1 degrees, less 180 is about -36.9, where the flat trail would give 0.
        Assert.Equal(MathF.Atan2(3, -4) * 180 / MathF.PI - 180, rotations[1], 3);
    }

    /// <summary>
    /// A number after a letter is the scale in percent and full size has none: D40F0B120 is three
    /// segments at 0.4, 0 and 1.2.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("DDFTB", 5)]
    [InlineData("D40F0B120", 3)]
    public void A_body_is_written_and_read_back(string text, int count)
    {
        var body = new List<(MouseSegType type, float scale)>();
        Assert.True(GhostBody.TryRead(text, body));
        Assert.Equal(count, body.Count);
        Assert.Equal(text, GhostBody.Write(body));
    }

    [Fact]
    public void A_body_rounds_scales_to_tenths()
    {
        // 0.999 and 1.02 both round to 1.0 and lose their number, while 0.43 becomes 0.4, written
        // as 40.
        Assert.Equal("DD40F", GhostBody.Write([(MouseSegType.Default, 0.999f), (MouseSegType.Default, 0.43f), (MouseSegType.Fly, 1.02f)]));
    }

    [Fact]
    public void A_live_body_is_written_alike_and_an_unchanged_text_is_shared()
    {
        using var host = new HeadlessHost();
        MouseBody Segment(MouseSegType type, float scale)
        {
            var body = new GameObject("seg").AddComponent<MouseBody>();
            body.type = type;
            body.transform.localScale = new Vector3(scale);
            return body;
        }
        var live = new List<MouseBody> { Segment(MouseSegType.Default, 0.999f), Segment(MouseSegType.Default, 0.43f), Segment(MouseSegType.Fly, 1.02f) };
        var text = GhostBody.Write(live, null);
        Assert.Equal("DD40F", text);
        // Given the previous text, Write hands back that same string object while the body is
        // unchanged, so successive frames can share it. Keep this a check of identity, since Equal
        // would also pass for a copy.
        Assert.Same(text, GhostBody.Write(live, text));
        live[1].transform.localScale = Vector3.One;
        Assert.Equal("DDF", GhostBody.Write(live, text));
        Assert.Equal("", GhostBody.Write(null, null));
    }
}
