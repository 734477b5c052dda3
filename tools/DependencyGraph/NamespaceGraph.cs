using System.Text;

namespace WyvernHold.Tools.DependencyGraph;

/// <summary>Folders of the library and which refers to which, with the number of references behind each arrow.</summary>
public sealed class NamespaceGraph
{
    public NamespaceGraph(IEnumerable<string> nodes, IEnumerable<KeyValuePair<(string From, string To), int>> edges, IReadOnlyList<string>? unresolved = null)
    {
        Edges = edges.Where(e => e.Key.From != e.Key.To).ToDictionary(e => e.Key, e => e.Value);
        Nodes = [.. nodes.Concat(Edges.Keys.SelectMany(k => new[] { k.From, k.To })).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
        Unresolved = unresolved ?? [];
    }

    public IReadOnlyList<string> Nodes { get; }

    public IReadOnlyDictionary<(string From, string To), int> Edges { get; }

    /// <summary>Names in the code that resolved to nothing: a sign that the compilation misses a reference.</summary>
    public IReadOnlyList<string> Unresolved { get; }

    /// <summary>The strongly connected components of more than one folder, each sorted, in order.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var next = Nodes.ToDictionary(n => n, n => Edges.Keys.Where(k => k.From == n).Select(k => k.To).Order(StringComparer.Ordinal).ToList(), StringComparer.Ordinal);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var components = new List<IReadOnlyList<string>>();

        // Tarjan's algorithm; the graph has a few dozen nodes, so recursion depth is no concern.
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                component.Add(member);
            }
            while (member != v);
            if (component.Count > 1) components.Add([.. component.Order(StringComparer.Ordinal)]);
        }

        foreach (var n in Nodes)
        {
            if (!index.ContainsKey(n)) Visit(n);
        }
        return [.. components.OrderBy(c => c[0], StringComparer.Ordinal)];
    }

    /// <summary>The graph as a fenced Mermaid block; the folders that take part in a cycle are outlined.</summary>
    public string ToMermaid()
    {
        var text = new StringBuilder();
        text.Append("```mermaid\n");
        text.Append("graph TD\n");
        foreach (var node in Nodes) text.Append($"    {Id(node)}[\"{node}\"]\n");
        foreach (var edge in Edges.Keys.OrderBy(k => k.From, StringComparer.Ordinal).ThenBy(k => k.To, StringComparer.Ordinal))
            text.Append($"    {Id(edge.From)} --> {Id(edge.To)}\n");
        var inCycles = Cycles().SelectMany(c => c).Order(StringComparer.Ordinal).ToList();
        if (inCycles.Count > 0)
        {
            text.Append("    classDef cycle stroke:#c62828,stroke-width:3px\n");
            text.Append($"    class {string.Join(",", inCycles.Select(Id))} cycle\n");
        }
        text.Append("```\n");
        return text.ToString();
    }

    /// <summary>One line per arrow with its number of references, for finding the arrows that are cheap to cut.</summary>
    public string EdgeList() =>
        string.Concat(Edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal)
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Value}\n"));

    private static string Id(string node) => node.Replace('.', '_');
}
