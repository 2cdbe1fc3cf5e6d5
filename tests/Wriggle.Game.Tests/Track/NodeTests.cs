/*
 * Builds small graphs by hand and checks how Node links, walks, searches and lists them. N places
 * each node on the X axis at its number, so Segments can read the walked links back as "from>to",
 * and Link calls addNode from both sides because a single call links one way only.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Track;

namespace Wriggle.Game.Tests.Track;

public class NodeTests
{
    private static Node N(string name, float x) => new(new Vector3(x, 0, 0), name);

    private static void Link(Node a, Node b)
    {
        a.addNode(b);
        b.addNode(a);
    }

    private static string Names(IEnumerable<Node>? nodes) => nodes == null ? "null" : string.Join(",", nodes.Select(n => n.name));

    // Segments as "from>to" by the x of their points, which is the node number here.
    private static string Segments(Vector3[]? points) =>
        points == null ? "null" : string.Join(" ", points.Chunk(2).Select(p => $"{p[0].X}>{p[1].X}"));

    [Fact]
    public void A_node_without_links_has_no_segments_and_lists_only_itself()
    {
        var a = N("a", 0);
        Assert.Null(a.collectLines());
        Assert.Equal("a", Names(a.GetNodeList()));
        // No array and an empty array give different results: collectLines returns null for the
        // first and an empty array for the second.
        a.nodes = [];
        Assert.Empty(a.collectLines()!);
    }

    [Fact]
    public void Walks_go_depth_first_in_link_order_listing_two_way_links_from_both_ends()
    {
        var (a, b, c) = (N("a", 0), N("b", 1), N("c", 2));
        Link(a, b);
        Assert.Equal("0>1 1>0", Segments(a.collectLines()));
        Assert.Equal("a,b", Names(a.GetNodeList()));

        Link(b, c);
        Assert.Equal("0>1 1>0 1>2 2>1", Segments(a.collectLines()));
        Assert.Equal("b,a,c", Names(b.GetNodeList()));
        Assert.Equal("b,a,c", Names(b.getNodeList()));
        Assert.Null(Node.GetNodeList(null));
    }

    [Fact]
    public void addNodes_adopts_the_array_of_a_bare_node_and_otherwise_appends_only_new_nodes()
    {
        var (a, b, c, d) = (N("a", 0), N("b", 1), N("c", 2), N("d", 3));
        // The repeated b is deliberate: an adopted array is kept as it is, duplicates included.
        var given = new[] { b, b };
        a.addNodes(given);
        Assert.Same(given, a.nodes);

        // From c, b, d, c only c and d are appended: b is already linked, and the second c repeats
        // the one just added.
        a.addNodes([c, b, d, c]);
        Assert.Equal("b,b,c,d", Names(a.nodes));
        a.addNode(null);
        a.addNodes(null);
        Assert.Equal("b,b,c,d", Names(a.nodes));
        Assert.True(a.hasNode(d));
        // Nodes match by identity: another node with the same name and position is not found.
        Assert.False(a.hasNode(N("d", 3)));
        Assert.False(a.hasNode(null));
    }

    [Fact]
    public void Name_searches_follow_the_walk_and_the_first_match_wins()
    {
        var (a, x1, b, x2) = (N("a", 0), N("x", 1), N("b", 2), N("x", 3));
        // The link to b comes first, so the walk reaches x1 below b before x2, although x2 hangs
        // directly on a.
        Link(a, b);
        Link(b, x1);
        Link(a, x2);
        Assert.Same(x1, a.GetNode("x"));
        Assert.Equal([x1, x2], a.GetNodes("x")!);
        Assert.Null(a.GetNodes("X"));
        Assert.Null(a.GetNode("nobody"));
    }

    [Fact]
    public void Points_closer_than_the_tolerance_are_the_same_point()
    {
        Assert.True(Node.SamePoint(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)));
        Assert.False(Node.SamePoint(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
    }

    [Fact]
    public void A_listing_past_its_budget_stops_with_one_error_per_refused_step()
    {
        Log.KeepOwnLines();
        var hub = N("hub", -1);
        // With the hub there are 10003 nodes. The hub and leaves 0 to 9998 fill the 10000 steps,
        // and the last three leaves are refused with one error each.
        var leaves = Enumerable.Range(0, 10002).Select(i => N("n" + i, i)).ToArray();
        hub.addNodes(leaves);

        var list = hub.GetNodeList()!;

        Assert.Equal(10000, list.Count);
        Assert.Same(leaves[9998], list[^1]);
        Assert.Equal(3, Log.Lines.Count(l => l.Text == "Node: overcycling!"));

        // The counter starts again with every listing; a step back to a visited node costs a step too.
        Log.Clear();
        // The walk is now leaf 0, hub, leaf 0 again, then leaves 1 to 9997: 10000 steps but 9999
        // different nodes. Leaves 9998 to 10001 are refused, which makes four errors.
        leaves[0].addNode(hub);
        Assert.Equal(9999, leaves[0].GetNodeList()!.Count);
        Assert.Equal(4, Log.Lines.Count(l => l.Text == "Node: overcycling!"));
    }
}
