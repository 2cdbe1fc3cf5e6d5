using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Hosting;

public class TickPosesTests
{
    private readonly HeadlessHost host = new();
    private readonly TickPoses poses = new();

    private static Transform Drawn(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>();
        return go.transform;
    }

    private Vector3 DrawnAt(Transform t, float alpha) => poses.Blend(t, t.localToWorldMatrix, alpha).Translation;

    /// <summary>One tick in which <paramref name="move"/> moves things, with the notes around it as the window takes them.</summary>
    private void Tick(Action move)
    {
        poses.BeforeTick(host.Runtime);
        move();
        host.Frame();
        poses.AfterTicks();
    }

    [Theory]
    // How far the object moves in the tick; where it is drawn a quarter of the way to the next tick.
    [InlineData(0.4f, 0.1f)]
    [InlineData(-1f, -0.25f)]
    [InlineData(0f, 0f)]
    // A jump is a teleport: drawn where it landed.
    [InlineData(5f, 5f)]
    public void Moved_objects_draw_part_of_the_way_from_their_last_tick(float move, float drawnX)
    {
        var t = Drawn("mover", Vector3.Zero);
        Tick(() => t.position = new Vector3(move, 0, 0));
        Assert.Equal(drawnX, DrawnAt(t, 0.25f).X, 5);
        Assert.Equal(move, DrawnAt(t, 1f).X, 5);
        Assert.Equal(move, t.position.X);
    }

    [Fact]
    public void An_object_made_in_the_tick_and_one_that_is_not_drawn_draw_where_they_are()
    {
        var bare = new GameObject("no renderer").transform;
        Transform? made = null;
        Tick(() =>
        {
            made = Drawn("new", new Vector3(1, 0, 0));
            bare.position = new Vector3(1, 0, 0);
        });
        Assert.Equal(1f, DrawnAt(made!, 0f).X, 5);
        Assert.Equal(1f, DrawnAt(bare, 0f).X, 5);
        Assert.Equal(0, poses.Moving);
    }

    [Fact]
    public void A_child_offset_after_the_ticks_is_drawn_in_full_on_its_blended_parent()
    {
        var parent = Drawn("parent", Vector3.Zero);
        var child = Drawn("child", new Vector3(0, 1, 0), parent);
        Tick(() => parent.position = new Vector3(0.4f, 0, 0));
        // As a presentation step would: the child bobs after the ticks.
        child.localPosition = new Vector3(0, 1.5f, 0);
        Assert.Equal(new Vector3(0.2f, 1.5f, 0), DrawnAt(child, 0.5f));
    }
}
