/*
 * Builds Route objects from named point children and line texts, then checks the node graph, the
 * pieces laid along its links and the errors for bad input. Build sets everything up on an
 * inactive object and activates it last, which is when the route builds itself. Laid turns the
 * finished pieces back into point names, so their order can be compared as text. The last tests
 * cover the Tools functions that read an index out of a name and sort objects by it.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Engine.Services;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Track;

namespace Wriggle.Game.Tests.Track;

public class RouteTests
{
    private readonly HeadlessHost host = new();
    private readonly GameObject piece;

    /// <summary>
    /// The template gets one child, so a copy can be told to be complete, and it is inactive, so
    /// the tests can see that copies are switched on while the template stays off.
    /// </summary>
    public RouteTests()
    {
        Log.KeepOwnLines();
        DebugDraw.Clear();
        piece = new GameObject("Piece");
        new GameObject("Top").transform.SetParent(piece.transform);
        piece.SetActive(false);
    }

    /// <summary>A route object with point children (name, local position) in the given order, built on activation.</summary>
    private Route Build(string[] lines, (string name, Vector3 pos)[] points, bool withProto = true, bool isLocal = true,
        Vector3? at = null, Vector3? euler = null)
    {
        var go = new GameObject("Track");
        // The route must stay inactive until its points and fields are in place, since activating
        // it starts the build.
        go.SetActive(false);
        go.transform.position = at ?? Vector3.Zero;
        go.transform.eulerAngles = euler ?? Vector3.Zero;
        foreach (var (name, pos) in points)
        {
            var p = new GameObject(name);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = pos;
        }
        var route = go.AddComponent<Route>();
        route.linesNames = lines;
        route.lineProto = withProto ? piece : null;
        route.isLocal = isLocal;
        go.SetActive(true);
        return route;
    }

    /// <summary>
    /// Listed out of order so that sorting has work to do. The links differ in length, 1 for 0-1
    /// and about 1.414 for 1-2, so a piece with the wrong scale shows up.
    /// </summary>
    private static readonly (string, Vector3)[] Chain =
    [
        ("2", new Vector3(2, 1, 0)),
        ("0", new Vector3(0, 0, 0)),
        ("1", new Vector3(1, 0, 0)),
    ];

    /// <summary>
    /// The points are children of the route too, so the pieces are picked out by the template's
    /// name, which the copies carry.
    /// </summary>
    private static GameObject[] Pieces(Route r) => r.transform.Children.Select(c => c.gameObject).Where(g => g.name == "Piece").ToArray();

    private static Vector3 Start(GameObject p) => p.transform.position;
    /// <summary>
    /// A piece is one unit long on its local Z axis, so once it is scaled to the link's length this
    /// point falls on the far end.
    /// </summary>
    private static Vector3 End(GameObject p) => p.transform.TransformPoint(Vector3.UnitZ);

    private static GameObject Point(Route r, string name) => r.transform.Find(name)!.gameObject;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>The pieces in laying order as "from>to" by the names of the points they join.</summary>
    private static string Laid(Route r)
    {
        // First throws if no point lies at the given place, so a misplaced piece fails the test
        // instead of being left out of the text.
        string NameAt(Vector3 w) => r.objNodes!.First(o => Vector3.Distance(o.transform.position, w) < 1e-4f).name;
        return string.Join(" ", Pieces(r).Select(p => $"{NameAt(Start(p))}>{NameAt(End(p))}"));
    }

    [Fact]
    public void Points_are_sorted_by_index_and_every_link_gets_a_piece_depth_first_from_the_first_line()
    {
        var r = Build(["0-1", "1-2"], Chain);

        Assert.True(r.ready);
        Assert.Equal(["0", "1", "2"], r.objNodes!.Select(o => o.name));
        Assert.Equal("0", r.nodes!.name);
        Assert.Equal(["0", "1", "2"], r.GetNodeList()!.Select(n => n.name));
        // Each line links its two points both ways, so two lines give four pieces.
        Assert.Equal("0>1 1>0 1>2 2>1", Laid(r));
        foreach (var p in Pieces(r))
        {
            Assert.True(p.activeSelf);
            Assert.Equal(1, p.transform.childCount);
        }
        Assert.False(piece.activeSelf);
        Assert.Equal(1, piece.transform.childCount);
    }

    [Fact]
    public void A_repeated_line_is_folded_into_the_first_node_and_leaves_a_repeated_link()
    {
        var r = Build(["0-1", "1-0"], Chain);

        var root = r.nodes!;
        // The second line names the same pair in reverse. Node 0 then holds node 1 twice, and the
        // piece 0>1 is laid twice while 1>0 is laid once.
        Assert.Equal(2, root.nodes!.Length);
        Assert.Same(root.nodes[0], root.nodes[1]);
        Assert.Equal(2, r.GetNodeList()!.Count);
        Assert.Equal("0>1 0>1 1>0", Laid(r));
    }

    [Theory]
    [InlineData("0,1", "1 2")]
    [InlineData("0 - 1", " 1-2 ")]
    public void Lines_take_any_of_the_three_separators(string first, string second)
    {
        var r = Build([first, second], Chain);
        Assert.Equal("0>1 1>0 1>2 2>1", Laid(r));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pieces_join_the_points_world_positions_wherever_the_route_object_stands(bool isLocal)
    {
        // The route object is moved and turned, so a mix-up of local and world positions would put
        // the pieces off their points in one of the two modes.
        var r = Build(["0-1", "1-2"], Chain, isLocal: isLocal, at: new Vector3(5, -2, 3), euler: new Vector3(10, 25, 30));

        var pieces = Pieces(r);
        Assert.Equal(4, pieces.Length);
        var (p0, p1, p2) = (Point(r, "0").transform.position, Point(r, "1").transform.position, Point(r, "2").transform.position);
        var expected = new[] { (p0, p1), (p1, p0), (p1, p2), (p2, p1) };
        for (int i = 0; i < 4; i++)
        {
            Near(expected[i].Item1, Start(pieces[i]));
            Near(expected[i].Item2, End(pieces[i]));
            // The Z scale of a piece must equal the distance between its points, compared here to
            // four decimals.
            Assert.Equal(Vector3.Distance(expected[i].Item1, expected[i].Item2), pieces[i].transform.localScale.Z, 4);
        }
    }

    [Fact]
    public void Without_a_piece_template_the_graph_is_built_and_only_debug_lines_are_drawn()
    {
        var r = Build(["0-1", "1-2"], Chain, withProto: false);

        Assert.True(r.ready);
        Assert.Empty(Pieces(r));
        // The three children are the points themselves.
        Assert.Equal(3, r.transform.childCount);
        // One debug line is drawn for each direction of the two links.
        Assert.Equal(4, DebugDraw.Lines.Count);
        Assert.All(DebugDraw.Lines, l => Assert.Equal(new Color(1, 0, 1, 1), l.Color));
        Assert.Equal(["0", "1"], r.GetNodes("0-1")!.Select(n => n.name));
    }

    /// <summary>
    /// Results follow the order of the text, not of the walk: "2-0-1" gives 2, 0, 1. An unknown
    /// name is dropped, so "0-9" gives only 0, and when nothing is found the result is null, not an
    /// empty list. A text without a separator also gives null, even "1", which names an existing
    /// node.
    /// </summary>
    [Theory]
    [InlineData("0-1", "0,1")]
    [InlineData("2-0-1", "2,0,1")]
    [InlineData("0-9", "0")]
    [InlineData("1", null)]
    [InlineData("7-9", null)]
    [InlineData(null, null)]
    public void GetNodes_finds_each_named_node_and_skips_unknown_names(string? text, string? names)
    {
        var r = Build(["0-1", "1-2"], Chain, withProto: false);
        var found = r.GetNodes(text);
        Assert.Equal(names, found == null ? null : string.Join(",", found.Select(n => n.name)));
    }

    [Theory]
    [InlineData("0/1", "has no separator")]
    [InlineData("0-x", "'x' is not an integer")]
    [InlineData("0-", "'' is not an integer")]
    [InlineData("0-7", "no point object has index 7")]
    public void A_malformed_line_stops_the_build_with_an_error_naming_the_route_and_the_line(string bad, string problem)
    {
        var r = Build(["0-1", bad], Chain);

        Assert.False(r.ready);
        Assert.Null(r.nodes);
        Assert.Empty(Pieces(r));
        Assert.True(Log.Contains($"Route 'Track': line 1 \"{bad}\" {problem}", LogLevel.Error));
    }

    [Fact]
    public void A_route_without_points_or_lines_cannot_be_built()
    {
        Assert.False(Build([], Chain).ready);
        Assert.True(Log.Contains("Route 'Track' has no lines", LogLevel.Error));
        Assert.False(Build(["0-1"], []).ready);
        Assert.True(Log.Contains("Route 'Track' has no point objects under it", LogLevel.Error));
    }

    /// <summary>
    /// The kind of separator decides, not its place. "p:2-5" gives 5 because the hyphen outranks
    /// the colon, and "p-2:5" gives 0 because the hyphen still wins and "2:5" after it is not a
    /// number. In "pt_7.png" the ending is ignored, and a name without a usable number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3 ", -3)]
    [InlineData("pt_7.png", 7)]
    [InlineData("a_b_9", 9)]
    [InlineData("x:3_4", 4)]
    [InlineData("x_3 4", 4)]
    [InlineData("p:2-5", 5)]
    [InlineData("p-2:5", 0)]
    [InlineData("start", 0)]
    [InlineData("pt_", 0)]
    [InlineData("", 0)]
    public void The_index_of_a_name_is_the_first_number_after_the_strongest_separator(string name, int index)
    {
        Assert.Equal(index, Tools.getIndex(name));
    }

    [Fact]
    public void SortByIndex_sorts_the_array_in_place_treating_names_without_numbers_as_zero()
    {
        // The indices are 3, 1, 0, 2 and -1 in this order, so "x" belongs between "-1" and "1".
        var objs = new[] { "pt_3", "1", "x", "pt_2.png", "-1" }.Select(n => new GameObject(n)).ToArray();
        var sorted = Tools.SortByIndex(objs);
        Assert.Same(objs, sorted);
        Assert.Equal(["-1", "x", "1", "pt_2.png", "pt_3"], sorted.Select(o => o.name));
    }
}
