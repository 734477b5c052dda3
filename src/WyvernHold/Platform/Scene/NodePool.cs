using System.Numerics;

namespace WyvernHold.Platform.Scene;

/// <summary>
/// Keeps finished copies of templates for reuse, so things made and dropped many times a minute (bullets)
/// cost no allocation. A reused node wakes only once; its components see <c>OnEnable</c> on every reuse.
/// </summary>
public sealed class NodePool
{
    private readonly World _world;
    private readonly Dictionary<NodeTemplate, Stack<Node>> _free = new();
    private Node? _store;

    internal NodePool(World world) => _world = world;

    /// <summary>A shown copy of the template under <paramref name="parent"/> at <paramref name="position"/>, reused when one is free.</summary>
    public Node Take(NodeTemplate template, Node? parent, Vector3 position)
    {
        if (!_free.TryGetValue(template, out var stack) || !stack.TryPop(out var node) || node.IsDestroyed)
        {
            node = _world.Instantiate(template, parent, position);
            node.Template = template;
            return node;
        }
        node.SetParent(parent, keepWorldPosition: false);
        node.Position = position;
        node.SetActive(true);
        return node;
    }

    /// <summary>Hides the node and keeps it for the next <see cref="Take"/>; nodes not made by a pool are destroyed instead.</summary>
    public void Return(Node node)
    {
        if (node.IsDestroyed || node.IsDestroyPending) return;
        if (node.Template is null)
        {
            _world.Destroy(node);
            return;
        }
        if (!_free.TryGetValue(node.Template, out var stack)) _free[node.Template] = stack = new Stack<Node>();
        node.SetActive(false);
        _store ??= CreateStore();
        node.SetParent(_store, keepWorldPosition: false);
        stack.Push(node);
    }

    private Node CreateStore()
    {
        var store = _world.CreateNode("Pool");
        store.SetActive(false);
        return store;
    }
}
