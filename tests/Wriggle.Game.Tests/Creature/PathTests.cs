/*
 * Tests the trail of points the head leaves and the lookup that places a part at a given distance
 * along it. The path runs from newest to oldest, so index 0 is nearest the head and the last entry
 * is the oldest point. Some tests let UpdatePath build the list by moving the head; others assign
 * a list directly and only call GetPositionOnPath.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class PathTests
{
    private readonly CreatureRig rig = new(physicsBody: false);

    [Theory]
    [InlineData(0, 13.5f)]
    [InlineData(20, 18f)]
    public void The_path_is_trimmed_past_a_length_growing_with_the_body_but_keeps_its_oldest_point(int segments, float maxLength)
    {
        rig.Grow(segments);
        var head = rig.head;
        // Drops anything recorded while growing, so the first point stored is the start position
        // checked below.
        head.path = null;
        var start = new Vector3(5, 1, 0);
        // The head covers 40 units to the left, far more than either limit, so trimming must take
        // place.
        for (int i = 0; i <= 400; i++)
        {
            head.transform.position = start - new Vector3(0.1f * i, 0, 0);
            head.UpdatePath();
        }
        var path = head.path!;
        Assert.Equal(start, path[^1]);
        float before = head.transform.position.X;
        // The creature moves left, so older points have a larger x and the difference is the
        // trail's length. The second oldest point is used because the oldest is kept however far
        // away it lies.
        float lengthToSecondOldest = path[^2].X - before;
        Assert.InRange(lengthToSecondOldest, maxLength, maxLength + 0.1f + 1e-3f);
        Assert.True(path.Count < 300);
    }

    /// <summary>
    /// The path ends at x 4, so a distance of 6 goes 2 further in the direction of the last leg.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 4f)]
    [InlineData(6f, 6f)]
    public void A_point_on_the_path_lies_the_distance_behind_the_head_and_the_path_extends_straight_past_its_end(float distance, float x)
    {
        rig.head.transform.position = Vector3.Zero;
        rig.head.path = [Vector3.Zero, new Vector3(4, 0, 0)];
        Assert.Equal(new Vector3(x, 0, 0), rig.head.GetPositionOnPath(distance));
    }

    /// <summary>
    /// From the head at -1 the first leg to the origin uses 1 of the distance 2, and the remaining
    /// 1 leads up the second leg to (0, 1).
    /// </summary>
    [Fact]
    public void A_bent_path_is_walked_leg_by_leg_from_the_head()
    {
        rig.head.transform.position = new Vector3(-1, 0, 0);
        rig.head.path = [Vector3.Zero, new Vector3(0, 2, 0)];
        var p = rig.head.GetPositionOnPath(2);
        Assert.Equal(0, p.X, 5);
        Assert.Equal(1, p.Y, 5);
    }

    [Fact]
    public void Without_a_path_the_point_lies_straight_behind_the_head_and_the_fault_is_logged()
    {
        rig.head.transform.position = new Vector3(1, 2, 0);
        Assert.Equal(new Vector3(3.5f, 2, 0), rig.head.GetPositionOnPath(2.5f));
        Assert.True(Log.Contains("path is not ready", LogLevel.Error));
    }
    [Fact]
    public void A_point_on_a_long_path_does_not_depend_on_the_order_of_the_lookups()
    {
        var head = rig.head;
        head.transform.position = Vector3.Zero;
        // A wiggle with repeated points, as a head that stands still leaves them.
        var path = new List<Vector3>();
        for (int i = 1; i <= 600; i++)
        {
            var p = new Vector3(0.15f * i, MathF.Sin(i * 0.05f) * 2, 0);
            path.Add(p);
            if (i % 50 == 0) path.Add(p);
        }
        head.path = path;
        // The largest distance is 399 * 0.2 = 79.8, while the path spans 90 in x alone, so neither
        // the lookups nor the plain walk below run off its end.
        var distances = Enumerable.Range(0, 400).Select(i => i * 0.2f).ToArray();
        var inOrder = distances.Select(head.GetPositionOnPath).ToArray();
        var rng = new Random(7);
        foreach (var order in new[] { distances.Reverse(), distances.OrderBy(_ => rng.Next()), distances.Where((_, i) => i % 37 == 0) })
            foreach (var d in order)
                Assert.Equal(inOrder[Array.IndexOf(distances, d)], head.GetPositionOnPath(d));
        // Against a plain walk from the head.
        for (int k = 0; k < distances.Length; k += 13)
        {
            float left = distances[k];
            var from = Vector3.Zero;
            int j = 0;
            // Repeated points make legs of zero length, which this loop steps over, so the
            // direction normalized afterwards is never that of an empty leg.
            while (Vector3.Distance(from, path[j]) < left)
            {
                left -= Vector3.Distance(from, path[j]);
                from = path[j++];
            }
            var expected = from + Vector3.Normalize(path[j] - from) * left;
            Assert.True(Vector3.Distance(expected, inOrder[k]) < 1e-3f, $"{distances[k]}: {inOrder[k]} against {expected}");
        }
    }
}
