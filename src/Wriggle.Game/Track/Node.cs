using Wriggle.Engine.Services;

namespace Wriggle.Game.Track;

/// <summary>
/// A named point of the track graph with directed links to other nodes. Graph walks go depth first,
/// in link order, visiting each node once; nodes are compared by identity, points with a tolerance.
/// </summary>
public class Node
{
    private const int ListingBudget = 10000;

    public Vector3 point;
    /// <summary>Outgoing links in order; null for a node that was never given any.</summary>
    public Node[]? nodes;
    public string name;

    /// <summary>Step counter of the current node listing (each thread lists its own).</summary>
    [ThreadStatic] public static float zzz;

    public Node(Vector3 point, string name)
    {
        this.point = point;
        this.name = name;
    }

    /// <summary>Two points count as one when their squared distance is below 1e-10.</summary>
    public static bool SamePoint(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>True when <paramref name="node"/> is among this node's links.</summary>
    public bool hasNode(Node? node)
    {
        if (node == null || nodes == null) return false;
        foreach (var n in nodes)
            if (ReferenceEquals(n, node)) return true;
        return false;
    }

    /// <summary>Appends the given nodes that are not linked yet; a node without links adopts the array itself.</summary>
    public void addNodes(Node[]? nodeList)
    {
        if (nodeList == null) return;
        if (nodes == null)
        {
            nodes = nodeList;
            return;
        }
        var merged = new List<Node>(nodes);
        foreach (var n in nodeList)
        {
            if (merged.Exists(m => ReferenceEquals(m, n))) continue;
            merged.Add(n);
        }
        nodes = merged.ToArray();
    }

    public void addNode(Node? node)
    {
        if (node == null) return;
        addNodes([node]);
    }

    /// <summary>Every link of every reachable node as a flat array of point pairs, depth first; null without links.</summary>
    public Vector3[]? collectLines() => CollectLines(this, new HashSet<Node>(ReferenceEqualityComparer.Instance));

    private static Vector3[]? CollectLines(Node? node, HashSet<Node> visited)
    {
        if (node?.nodes == null) return null;
        if (!visited.Add(node)) return null;
        var links = node.nodes;
        var result = new List<Vector3>(links.Length * 2);
        foreach (var link in links)
        {
            if (link == null) continue;
            result.Add(node.point);
            result.Add(link.point);
        }
        foreach (var link in links)
        {
            var sub = CollectLines(link, visited);
            if (sub is { Length: > 0 }) result.AddRange(sub);
        }
        return result.ToArray();
    }

    /// <summary>Every node reachable from this one, this one first.</summary>
    public List<Node>? GetNodeList() => GetNodeList(this);

    /// <summary>Every node reachable from <paramref name="enterNode"/>, the entry first; at most the listing budget of steps.</summary>
    public static List<Node>? GetNodeList(Node? enterNode)
    {
        if (enterNode == null) return null;
        zzz = 0;
        return ListStep(enterNode, new HashSet<Node>(ReferenceEqualityComparer.Instance));
    }

    private static List<Node>? ListStep(Node node, HashSet<Node> visited)
    {
        zzz += 1;
        if (zzz > ListingBudget)
        {
            Log.Error("Node: overcycling!");
            return null;
        }
        if (!visited.Add(node)) return null;
        var result = new List<Node> { node };
        if (node.nodes == null) return result;
        foreach (var link in node.nodes)
        {
            if (link == null) continue;
            var sub = ListStep(link, visited);
            if (sub is { Count: > 0 }) result.AddRange(sub);
        }
        return result;
    }

    public Node[]? getNodeList() => GetNodeList()?.ToArray();

    /// <summary>The reachable nodes named exactly <paramref name="nodeName"/>, in walk order; null when there are none.</summary>
    public List<Node>? GetNodes(string? nodeName)
    {
        List<Node>? found = null;
        var all = getNodeList();
        if (all == null) return null;
        foreach (var n in all)
        {
            if (n == null || n.name != nodeName) continue;
            (found ??= new List<Node>()).Add(n);
        }
        return found;
    }

    /// <summary>The first reachable node named <paramref name="nodeName"/>, or null.</summary>
    public Node? GetNode(string? nodeName) => GetNodes(nodeName)?[0];

    public override string ToString() => $"{name} {point}";
}
