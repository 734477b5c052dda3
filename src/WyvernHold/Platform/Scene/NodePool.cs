using System.Numerics;

namespace WyvernHold.Platform.Scene;

/// <summary>
/// Keeps finished copies of templates for reuse, so things made and dropped many times a minute (bullets, enemies,
/// their puffs and pop-ups) cost no allocation. A reused node wakes only once; its components see <c>OnEnable</c>
/// on every reuse. Copies are reused oldest first, each once its rest after <see cref="Return(Node, float)"/> is over.
/// </summary>
public sealed class NodePool
{
    private readonly World _world;
    private readonly Dictionary<NodeTemplate, Queue<(Node Node, double ReadyAt)>> _free = new();
    private Node? _store;

    internal NodePool(World world) => _world = world;

    /// <summary>A shown copy of the template under <paramref name="parent"/> at <paramref name="position"/>, reused when one is free.</summary>
    public Node Take(NodeTemplate template, Node? parent, Vector3 position)
    {
        var reused = TakeFree(template);
        if (reused is null)
        {
            var node = _world.Instantiate(template, parent, position);
            node.Template = template;
            return node;
        }
        reused.SetParent(parent, keepWorldPosition: false);
        reused.Position = position;
        reused.SetActive(true);
        return reused;
    }

    private Node? TakeFree(NodeTemplate template)
    {
        if (!_free.TryGetValue(template, out var queue)) return null;
        var now = _world.Time.Time;
        while (queue.TryPeek(out var free))
        {
            if (free.Node.IsDestroyed || free.Node.IsDestroyPending)
            {
                queue.Dequeue();
                continue;
            }
            if (free.ReadyAt > now) return null;
            queue.Dequeue();
            return free.Node;
        }
        return null;
    }

    /// <summary>Hides the node and keeps it for the next <see cref="Take"/>; nodes not made by a pool are destroyed instead.</summary>
    public void Return(Node node) => Return(node, 0f);

    /// <summary>
    /// Hides the node and keeps it, to be taken again no sooner than <paramref name="restSeconds"/> of game time from
    /// now: long enough for whatever still holds it (a bullet flying at it, a dragon aiming) to have seen it go.
    /// Nodes not made by a pool are destroyed instead.
    /// </summary>
    public void Return(Node node, float restSeconds)
    {
        // Destroyed, or kept already: a second return must not hand the same node out twice.
        if (node.IsDestroyed || node.IsDestroyPending || (_store is not null && node.Parent == _store)) return;
        if (node.Template is null)
        {
            _world.Destroy(node);
            return;
        }
        if (!_free.TryGetValue(node.Template, out var queue)) _free[node.Template] = queue = new Queue<(Node, double)>();
        node.SetActive(false);
        if (_store is null || _store.IsDestroyed) _store = CreateStore();
        node.SetParent(_store, keepWorldPosition: false);
        queue.Enqueue((node, _world.Time.Time + restSeconds));
    }

    private Node CreateStore()
    {
        var store = _world.CreateNode("Pool");
        store.SetActive(false);
        return store;
    }
}
