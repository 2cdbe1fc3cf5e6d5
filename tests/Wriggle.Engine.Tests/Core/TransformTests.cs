/*
 * Checks how transforms combine through their parents, how Euler angles map to rotations, and how
 * moves are counted. Objects are created under a HeadlessHost, and a new host takes the objects
 * made after it while earlier hosts keep theirs. World positions are mostly compared within a
 * small distance because they pass through float matrices. The tests of cached reads and move
 * counters compare exactly.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by straight-line distance, so eps bounds the combined error of the three axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(3, 1, 0);
        parent.transform.rotation = QuaternionUtil.Euler(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        child.transform.position = new Vector3(1, 2, 3);
        // Without a second argument SetParent keeps the world placement and recomputes the local
        // one. Under a parent scaled by 2, the child's local scale becomes 1 / 2 = 0.5.
        child.transform.SetParent(parent.transform);
        Near(new Vector3(1, 2, 3), child.transform.position);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.transform.localScale);
        child.transform.SetParent(null);
        Near(new Vector3(1, 2, 3), child.transform.position);
    }

    [Theory]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]   // about z: right turns to up
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]   // about y: forward turns to right
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]   // about x: up turns to forward
    public void Euler_rotations_follow_the_left_handed_frame(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = QuaternionUtil.Euler(ex, ey, ez);
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 0, 135)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = QuaternionUtil.ToEuler(QuaternionUtil.Euler(x, y, z));
        // Compares the rotations, not the angles: different triples can mean the same turn, as 350
        // and -10 degrees do, so ToEuler need not return the numbers put in.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(back), QuaternionUtil.Euler(x, y, z)) < 0.1f);
    }

    // The position read alone is the whole placement's translation, bit for bit, and follows every move above it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_position_read_alone_is_the_placements_and_follows_each_move_above_it(int moved)
    {
        _ = new HeadlessHost();
        var chain = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            chain[i] = new GameObject("T" + i).transform;
            // Passing false keeps the local values instead of the world placement. They are set
            // just below in any case.
            if (i > 0) chain[i].SetParent(chain[i - 1], false);
            chain[i].localPosition = new Vector3(0.1f * (i + 1), -0.7f, 1.3f);
            chain[i].localRotation = QuaternionUtil.Euler(10 * i, 0, 33);
            chain[i].localScale = new Vector3(1.5f, 0.7f, 1);
        }
        var leaf = chain[2];
        // Reads the position before the move, so that a remembered value would show up as stale in
        // the read after it.
        _ = leaf.position;
        // The moved link is the root, the middle or the leaf itself, and the leaf's position has
        // to change in each case.
        chain[moved].localPosition += new Vector3(0.25f, 3, 0);
        var read = leaf.position;
        // Exact equality is intended: the position read on its own must not differ from the full
        // matrix even by rounding. It is read again afterwards to show that building the matrix
        // leaves it unchanged.
        Assert.Equal(leaf.localToWorldMatrix.Translation, read);
        Assert.Equal(read, leaf.position);
    }

    [Fact]
    public void Moves_count_in_their_own_world_only()
    {
        var first = new HeadlessHost();
        var watchedThere = new GameObject("A").transform;
        watchedThere.Watch();
        // Noted after creation and Watch, so whatever those add is not mistaken for a move.
        var (changes, watched) = (first.Runtime.TransformChanges, first.Runtime.WatchedMoves);
        var second = new HeadlessHost();
        var here = new GameObject("B").transform;
        here.Watch();
        here.position = Vector3.One;
        Assert.Equal((changes, watched), (first.Runtime.TransformChanges, first.Runtime.WatchedMoves));
        Assert.True(second.Runtime.WatchedMoves > 0);
        // The first world's object still counts in its own runtime, although a newer host exists
        // by now.
        watchedThere.position = Vector3.One;
        Assert.True(first.Runtime.WatchedMoves > watched && first.Runtime.TransformChanges > changes);
    }
}
