/*
 * Files nodes in one list per tag through Move and Remove; hidden nodes stay listed, and the
 * searches skip them as they read.
 */
namespace WyvernHold.Platform.Scene;

/// <summary>Nodes grouped by tag, so tag searches never walk the whole tree.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<Node>> _byTag = new(StringComparer.Ordinal);

    public void Move(Node node, string from, string to)
    {
        // Removal comes first, so a move from a tag to itself leaves one entry, now last in search
        // order.
        if (from != Node.Untagged && _byTag.TryGetValue(from, out var old)) old.Remove(node);
        if (to == Node.Untagged) return;
        if (!_byTag.TryGetValue(to, out var list)) _byTag[to] = list = new List<Node>();
        list.Add(node);
    }

    public void Remove(Node node)
    {
        // Looks only under the node's present tag, so that must match its last Move.
        if (node.Tag != Node.Untagged && _byTag.TryGetValue(node.Tag, out var list)) list.Remove(node);
    }

    public Node? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var n in list)
            if (n.ActiveInHierarchy && !n.IsDestroyed) return n;
        return null;
    }

    /// <summary>
    /// Appends in the order nodes were filed, without clearing the results.
    /// </summary>
    public void All(string tag, List<Node> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var n in list)
            if (n.ActiveInHierarchy && !n.IsDestroyed) results.Add(n);
    }
}
