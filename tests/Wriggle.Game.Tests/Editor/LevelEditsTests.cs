/*
 * Checks the edits, snapping, arc tool and level checks that the editor applies to a level model.
 * Most tests start from the flat fixture track, whose points run from right to left with one gap
 * after the point at x = -40. An edit returns the changed model, so edits can be nested and the
 * result compared with the start. Points and things are addressed by index, and an insertion or
 * removal shifts the indices after it.
 */
using System.Collections.Immutable;
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

public class LevelEditsTests
{
    /// <summary>
    /// Indices grow as x falls, because the track runs left. A point at -43 lands inside the gap
    /// and takes the flag over from the point at -40, so the count of gaps stays at one and -43.5
    /// still has no ground.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]      // before the first point
    [InlineData(-20, 1)]     // between 10 and -40
    [InlineData(-43, 2)]     // in the gap: the new point takes the gap after it
    [InlineData(-300, 4)]    // past the last point
    public void A_track_point_goes_where_its_x_lies_along_the_track(double x, int at)
    {
        var m = LevelEdits.AddPoint(EditorFixture.Flat(), x, 1);
        Assert.Equal(5, m.Points.Count);
        Assert.Equal(x, m.Points[at].X);
        Assert.Equal(1, m.Points.Count(p => p.GapAfter));
        Assert.Null(m.GroundAt(-43.5));
    }

    [Fact]
    public void Removing_a_point_before_a_gap_keeps_the_gap_and_the_last_point_never_has_one()
    {
        var m = EditorFixture.Flat();
        // Point 1 carries the gap. Its flag passes to point 0 when it goes, so the hole now begins
        // at x = 10 and -20 lies in it.
        var without = LevelEdits.Remove(m, new Selection([], [1]));
        Assert.True(without.Points[0].GapAfter);
        Assert.Null(without.GroundAt(-20));
        // The gap set after point 2 would lead nowhere once point 3 is gone, so the removal has to
        // clear it.
        var lastGone = LevelEdits.Remove(LevelEdits.ToggleGap(m, 2), new Selection([], [3]));
        Assert.False(lastGone.Points[^1].GapAfter);
    }

    [Fact]
    public void A_rectangle_selects_what_lies_inside_and_a_move_takes_it_all()
    {
        var m = EditorFixture.Flat().With(new LevelThing(ThingKind.Apple, -10, 0.5), new LevelThing(ThingKind.Gate, -50, 0), new LevelThing(ThingKind.Bad, -12, 3));
        // The corners come right to left, as a leftward drag gives them, and must be put in order
        // first. The third thing is inside by x but its y of 3 is above the top edge of 1.
        var s = Selection.InRect(m, -5, -1, -55, 1);
        Assert.Equal([0, 1], s.Things);
        Assert.Equal([1, 2], s.Points);
        var moved = LevelEdits.Move(m, s, -1.25, 0.5);
        Assert.Equal((-11.25, 1.0), (moved.Things[0].X, moved.Things[0].Y));
        Assert.Equal(-12, moved.Things[2].X);
        Assert.Equal((-41.25, 0.5), (moved.Points[1].X, moved.Points[1].Y));
        Assert.Equal(2, LevelEdits.Remove(m, new Selection([0, 2], [])).Things.Count + 1);
    }

    /// <summary>
    /// With step 0.5, -1.26 is 2.52 steps below zero and goes to -1.5, while 2.25 is exactly 4.5
    /// steps and goes up to 2.5, not to the even step. With the grid off a value is still rounded,
    /// -1.2604 to -1.26.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, -1.26, -1.5)]
    [InlineData(true, 0.5, 2.25, 2.5)]
    [InlineData(true, 1, -0.49, 0)]
    [InlineData(false, 0.5, -1.2604, -1.26)]
    public void Snapping_rounds_to_the_grid_only_when_on(bool on, double step, double v, double snapped)
    {
        Assert.Equal(snapped, new GridSnap { On = on, Step = step }.Snap(v), 9);
    }

    [Fact]
    public void The_arc_rises_and_falls_at_45_degrees_over_the_ground()
    {
        // The ground is raised to y = 1 to show that heights count from it: the first food lies at
        // 1.5, half a unit above.
        var m = EditorFixture.Flat() with { Points = [new(10, 1), new(-100, 1)] };
        // Five foods 1.5 apart would climb too slowly to reach 2: they close up to 1 apart.
        var arc = ArcTool.Lay(m, ThingKind.Coin1, -20, 5, 1.5, 2);
        Assert.Equal([-20, -21, -22, -23, -24], arc.Select(t => t.X));
        Assert.Equal([1.5, 2.5, 3.5, 2.5, 1.5], arc.Select(t => t.Y));
        // A hump asked higher than its spacing allows at 45 degrees is only as high as the slope reaches.
        var steep = ArcTool.Lay(m, ThingKind.Apple, -20, 3, 1, 5);
        // Three foods 1 apart have one step up to the middle, so the top is 1.5 + 1 = 2.5 whatever
        // height was asked.
        Assert.Equal(2.5, steep.Max(t => t.Y));
        for (int i = 1; i < arc.Count; i++) Assert.Equal(1.0, Math.Abs(arc[i].Y - arc[i - 1].Y) / Math.Abs(arc[i].X - arc[i - 1].X), 6);
    }

    /// <summary>
    /// The time cases count from x = 6 at 4.5 units a second: 19 s puts the finish at -79.5 and is
    /// refused, 20 s puts it at -84 and passes. Speed 10 makes the unchanged track too quick to
    /// cross.
    /// </summary>
    public static TheoryData<string, LevelModel, LevelProblem[]> Levels => new()
    {
        { "fine", EditorFixture.Flat(), [] },
        { "no finish", EditorFixture.Flat() with { FinishX = null }, [LevelProblem.NoFinish] },
        { "start over the gap", EditorFixture.Flat() with { StartX = -43 }, [LevelProblem.NoGroundAtStart] },
        { "start off the track", EditorFixture.Flat() with { StartX = 50, FinishX = null }, [LevelProblem.NoGroundAtStart, LevelProblem.NoFinish] },
        { "19 s", EditorFixture.Flat() with { FinishX = 6 - 19 * 4.5 }, [LevelProblem.TooShort] },
        { "20 s", EditorFixture.Flat() with { FinishX = 6 - 20 * 4.5 }, [] },
        { "slow creature", EditorFixture.Flat() with { Tuning = new CreatureTuning(Speed: 10) }, [LevelProblem.TooShort] },
        { "finish behind", EditorFixture.Flat() with { FinishX = 8 }, [LevelProblem.FinishBehindStart] },
        { "empty", new LevelModel { Look = EditorFixture.Look, Points = ImmutableList<TrackPoint>.Empty }, [LevelProblem.NoGroundAtStart, LevelProblem.NoFinish] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_that_cannot_be_proven_says_why(string label, LevelModel m, LevelProblem[] problems)
    {
        // Order counts as well as content, so a start without ground must be reported before a
        // missing finish.
        Assert.True(problems.SequenceEqual(LevelCheck.Problems(m)), label + ": " + string.Join(", ", LevelCheck.Problems(m)));
        foreach (var p in problems) Assert.False(string.IsNullOrWhiteSpace(LevelCheck.Describe(p, m)));
    }
}
