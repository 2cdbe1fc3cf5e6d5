/*
 * Places a slicer along a creature of five segments trailing to the right of the origin, and
 * checks where the body is cut. The index tests ask for the candidate directly, while the cutting
 * tests run a frame and count what is left.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class SlicerTests
{
    private readonly CreatureRig rig = new(physicsBody: false);

    public SlicerTests()
    {
        rig.head.transform.position = Vector3.Zero;
        rig.Grow(5);
    }

    private MouseSlicer Slicer(float x)
    {
        var go = new GameObject("Slicer");
        go.transform.position = new Vector3(x, 0, 0);
        var blade = new GameObject("Blade");
        blade.transform.SetParent(go.transform, false);
        blade.AddComponent<BoxCollider>().size = new Vector3(0.1f, 3, 1);
        var slicer = go.AddComponent<MouseSlicer>();
        slicer.blade = blade;
        return slicer;
    }

    /// <summary>
    /// The rows fit parts spaced 0.9 apart: 3.15 is halfway between those at 2.7 and 3.6, so
    /// indices 0 to 2 stay, and 0.45 lies between head and first segment, so none do.
    /// </summary>
    [Theory]
    [InlineData(3.15f, 3)]
    [InlineData(0.45f, 0)]
    public void A_blade_between_two_parts_cuts_off_everything_behind_it(float x, int left)
    {
        var cutFrom = rig.head.bodySegs![left];
        Slicer(x);
        rig.host.Frame();
        Assert.Equal(left, rig.Count);
        Assert.Null(cutFrom.parent);
        Assert.True(Log.Contains("slice snake from " + cutFrom.name));
        Assert.True(rig.camera.isPulse);
    }

    [Fact]
    public void Without_the_blade_in_the_way_nothing_is_cut()
    {
        var slicer = Slicer(3.15f);
        // The slicer still stands between two parts, but its blade is 10 above them and reaches
        // only 1.5 down.
        slicer.blade!.transform.localPosition = new Vector3(0, 10, 0);
        rig.host.Frame();
        Assert.Equal(5, rig.Count);
    }

    [Theory]
    [InlineData(3.15f, 3)]
    [InlineData(2.7f, 3)]
    [InlineData(-1f, -1)]
    [InlineData(10f, -1)]
    public void The_candidate_pair_is_the_first_whose_parts_lie_on_different_sides(float x, int index)
    {
        var slicer = Slicer(x);
        Assert.Equal(index, slicer.GetSliceCandidateIndex());
    }

    [Fact]
    public void The_candidate_follows_the_creature_when_it_moves_between_two_looks()
    {
        var slicer = Slicer(10.15f);
        Assert.Equal(-1, slicer.GetSliceCandidateIndex());
        // A shift of 7 puts the same gap at 10.15, so a result kept from the first look would be
        // wrong.
        foreach (var t in rig.head.GetSegsTransforms()!) t.position += new Vector3(7, 0, 0);
        Assert.Equal(3, slicer.GetSliceCandidateIndex());
    }
}
