using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Tests.Hosting;

public class TickPosesTests
{
    private readonly HeadlessHost host = new();
    private readonly TickPoses poses = new();

    private static Transform Made(string name, Vector3 at, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent != null) t.SetParent(parent);
        t.localPosition = at;
        return t;
    }

    private Vector3 DrawnAt(Transform t, float alpha) => poses.Blend(t, t.localToWorldMatrix, alpha).Translation;

    /// <summary>A frame that draws <paramref name="drawn"/>, then one tick in which <paramref name="move"/> moves things, as the window runs them.</summary>
    private void DrawThenTick(Transform[] drawn, Action move)
    {
        poses.BeginDrawing();
        foreach (var t in drawn) DrawnAt(t, 1f);
        poses.BeforeTick();
        move();
        host.Frame();
        poses.AfterTicks();
        poses.BeginDrawing();
    }

    [Theory]
    // How far the object moves in the tick; where it is drawn a quarter of the way to the next tick.
    [InlineData(0.4f, 0.1f)]
    [InlineData(-1f, -0.25f)]
    [InlineData(0f, 0f)]
    // A jump is a teleport: drawn where it landed.
    [InlineData(5f, 5f)]
    public void Drawn_objects_draw_part_of_the_way_from_their_last_tick(float move, float drawnX)
    {
        var t = Made("mover", Vector3.Zero);
        DrawThenTick([t], () => t.position = new Vector3(move, 0, 0));
        Assert.Equal(drawnX, DrawnAt(t, 0.25f).X, 5);
        Assert.Equal(move, DrawnAt(t, 1f).X, 5);
        Assert.Equal(move, t.position.X);
    }

    [Fact]
    public void What_the_last_frame_did_not_draw_draws_where_it_is()
    {
        var unseen = Made("came into view", Vector3.Zero);
        Transform? made = null;
        DrawThenTick([], () =>
        {
            made = Made("new", new Vector3(1, 0, 0));
            unseen.position = new Vector3(1, 0, 0);
        });
        Assert.Equal(1f, DrawnAt(made!, 0f).X, 5);
        Assert.Equal(1f, DrawnAt(unseen, 0f).X, 5);
        Assert.Equal(0, poses.Moving);
    }

    [Fact]
    public void A_child_offset_after_the_ticks_is_drawn_in_full_on_its_blended_parent()
    {
        var parent = Made("parent", Vector3.Zero);
        var child = Made("child", new Vector3(0, 1, 0), parent);
        DrawThenTick([parent, child], () => parent.position = new Vector3(0.4f, 0, 0));
        // As a presentation step would: the child bobs after the ticks.
        child.localPosition = new Vector3(0, 1.5f, 0);
        Assert.Equal(new Vector3(0.2f, 1.5f, 0), DrawnAt(child, 0.5f));
    }
}
