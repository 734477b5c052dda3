namespace WyvernHold.Platform.Scene;

/// <summary>
/// The shown nodes in the order they are drawn: scene objects by <see cref="Node.SortOrder"/>
/// (tree order among equals), then each canvas (by its sort order) in tree order. A canvas inside another
/// canvas is a layer of its own: it draws by its own sort order, not where it stands in its parent's tree.
/// Rebuilt by <see cref="Build"/> into reused lists, so drawing a frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<(Node Node, int Sequence)> _sceneWork = new();
    private readonly List<(Node Node, ICanvasRoot Canvas, int Sequence)> _canvases = new();
    private int _sequence;

    private static readonly Comparison<(Node Node, int Sequence)> BySortOrder = (a, b) =>
    {
        var c = a.Node.SortOrder.CompareTo(b.Node.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<(Node Node, ICanvasRoot Canvas, int Sequence)> ByCanvasOrder = (a, b) =>
    {
        var c = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public List<Node> Scene { get; } = new();
    public List<Node> Ui { get; } = new();

    public void Build(World world)
    {
        _sceneWork.Clear();
        _canvases.Clear();
        Scene.Clear();
        Ui.Clear();
        _sequence = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
        _sceneWork.Sort(BySortOrder);
        foreach (var item in _sceneWork) Scene.Add(item.Node);
        _canvases.Sort(ByCanvasOrder);
        foreach (var item in _canvases) AddUi(item.Node);
    }

    private void Walk(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var canvas = node.GetComponent<ICanvasRoot>();
        if (canvas is not null)
        {
            _canvases.Add((node, canvas, _sequence++));
            CollectNested(node);
            return;
        }
        _sceneWork.Add((node, _sequence++));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private void CollectNested(Node node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var canvas = child.GetComponent<ICanvasRoot>();
            if (canvas is not null) _canvases.Add((child, canvas, _sequence++));
            CollectNested(child);
        }
    }

    private void AddUi(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        Ui.Add(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A nested canvas is drawn as a layer of its own.
            if (children[i].GetComponent<ICanvasRoot>() is not null) continue;
            AddUi(children[i]);
        }
    }
}
