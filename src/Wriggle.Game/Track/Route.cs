using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Track;

/// <summary>
/// Builds the track graph from the point objects under it (named by index, "12" or "pt_12") and the
/// list of lines ("3-4", "3,4" or "3 4"), then lays one copy of <see cref="lineProto"/> along every link.
/// </summary>
public sealed class Route : Component
{
    private const float DebugLineSeconds = 10f;

    public string[]? linesNames;
    /// <summary>One track piece, one unit long along its forward axis; no pieces are laid without it.</summary>
    public GameObject? lineProto;
    /// <summary>Point positions are read relative to the route object (true) or in the world (false).</summary>
    public bool isLocal = true;
    public Color debugDrawColor = new(1, 0, 1, 1);
    /// <summary>The root of the built graph: the node at the first end of the first line.</summary>
    [NotSerialized] public Node? nodes;
    [NotSerialized] public GameObject[]? objNodes;
    [NotSerialized] public bool ready;

    // Every node made while building; the route owns them for its lifetime.
    private readonly List<Node> owned = new();

    protected override void Awake() => Init();

    private void Init()
    {
        if (ready) return;
        objNodes = Tools.SortByIndex(ObjBase.GetChilds(gameObject) ?? []);
        var root = CreateMesh(linesNames, objNodes);
        foreach (var (from, to) in Pairs(root.collectLines()))
            outLine(from, to);
        nodes = root;
        ready = true;
    }

    /// <summary>Every node reachable from the root, or null when there is no graph.</summary>
    public List<Node>? GetNodeList() => nodes?.GetNodeList();

    /// <summary>For each "-"-separated name in <paramref name="lineName"/>, the first reachable node of that name.</summary>
    public List<Node>? GetNodes(string? lineName)
    {
        if (lineName == null || nodes == null) return null;
        var parts = lineName.Split('-');
        if (parts.Length < 2) return null;
        List<Node>? found = null;
        foreach (var part in parts)
        {
            var n = nodes.GetNode(part);
            if (n != null) (found ??= new List<Node>()).Add(n);
        }
        return found;
    }

    private Node CreateMesh(string[]? lineNames, GameObject[] points)
    {
        if (points.Length == 0) throw Fail("has no point objects under it");
        if (lineNames == null || lineNames.Length == 0) throw Fail("has no lines");
        List<Node>? starts = null;
        for (int i = 0; i < lineNames.Length; i++)
        {
            var entry = lineNames[i];
            var indexes = getIndexes(entry, i);
            if (indexes.Length < 2) throw LineFail(i, entry, "needs two point indexes");
            var a = getObjNode(indexes[0]) ?? throw LineFail(i, entry, $"no point object has index {indexes[0]}");
            var b = getObjNode(indexes[1]) ?? throw LineFail(i, entry, $"no point object has index {indexes[1]}");
            a.transform.SetParent(transform, true);
            b.transform.SetParent(transform, true);
            var pA = isLocal ? a.transform.localPosition : a.transform.position;
            var pB = isLocal ? b.transform.localPosition : b.transform.position;
            if (starts == null)
            {
                var first = Make(pA, a.name);
                var second = Make(pB, b.name);
                first.addNode(second);
                second.addNode(first);
                starts = [first];
                continue;
            }
            Node? nA = null, nB = null;
            foreach (var n in starts)
            {
                if (Node.SamePoint(n.point, pA)) nA = n;
                if (Node.SamePoint(n.point, pB)) nB = n;
            }
            nB ??= Make(pB, b.name);
            if (nA == null)
            {
                nA = Make(pA, a.name);
                starts.Add(nA);
            }
            nA.addNode(nB);
            nB.addNode(nA);
        }
        return buildNodes(starts!);
    }

    private Node Make(Vector3 point, string name)
    {
        var n = new Node(point, name);
        owned.Add(n);
        return n;
    }

    /// <summary>Folds nodes that share a point into one and points every link at the surviving node.</summary>
    private static Node buildNodes(List<Node> nodeList)
    {
        var canonical = new List<Node>();
        foreach (var n in nodeList)
        {
            if (n == null) continue;
            addNode(canonical, n);
            if (n.nodes == null) continue;
            foreach (var link in n.nodes.ToArray()) addNode(canonical, link);
        }
        foreach (var n in canonical)
        {
            if (n.nodes == null) continue;
            for (int i = 0; i < n.nodes.Length; i++)
                foreach (var c in canonical)
                    if (Node.SamePoint(n.nodes[i].point, c.point)) n.nodes[i] = c;
        }
        return canonical[0];
    }

    private static void addNode(List<Node> list, Node node)
    {
        var same = list.Find(c => Node.SamePoint(c.point, node.point));
        if (same != null) same.addNodes(node.nodes);
        else list.Add(node);
    }

    private GameObject? getObjNode(int index)
    {
        foreach (var o in objNodes ?? [])
            if (o.IsAlive() && Tools.getIndex(o.name) == index) return o;
        return null;
    }

    private static string[]? getIndexStrs(string str)
    {
        char sep = str.Contains('-') ? '-' : str.Contains(',') ? ',' : str.Contains(' ') ? ' ' : '\0';
        return sep == '\0' ? null : str.Split(sep);
    }

    private int[] getIndexes(string? str, int line)
    {
        var parts = str == null ? null : getIndexStrs(str) ?? throw LineFail(line, str, "has no separator ('-', ',' or ' ')");
        if (parts == null) throw LineFail(line, str, "is empty");
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!Tools.TryParseInt(parts[i], out result[i])) throw LineFail(line, str, $"'{parts[i]}' is not an integer");
        return result;
    }

    private void outLine(Vector3 pointFrom, Vector3 pointTo)
    {
        var wFrom = isLocal ? transform.TransformPoint(pointFrom) : pointFrom;
        var wTo = isLocal ? transform.TransformPoint(pointTo) : pointTo;
        DebugDraw.Line(wFrom, wTo, debugDrawColor, DebugLineSeconds);
        if (!lineProto.IsAlive()) return;
        var piece = Instantiate(lineProto);
        piece.transform.position = wFrom;
        piece.transform.rotation = QuaternionUtil.LookRotation(wTo - wFrom, Vector3.UnitY);
        piece.transform.localScale = new Vector3(1, 1, Vector3.Distance(wFrom, wTo));
        piece.transform.SetParent(transform, true);
        piece.SetActive(true);
    }

    private static IEnumerable<(Vector3 from, Vector3 to)> Pairs(Vector3[]? points)
    {
        if (points == null) yield break;
        for (int i = 0; i + 1 < points.Length; i += 2) yield return (points[i], points[i + 1]);
    }

    private RouteException Fail(string what) => new($"Route '{name}' {what}");

    private RouteException LineFail(int line, string? entry, string what) =>
        new($"Route '{name}': line {line} \"{entry}\" {what}");
}
