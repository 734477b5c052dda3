using System.Numerics;

namespace WyvernHold.Platform.Scene;

/// <summary>
/// A screen object: name, tag, shown state, a place in the tree, a transform and components.
/// Positions are world units for scene objects and reference pixels (1080 × 1920, y down)
/// for objects under a canvas (<see cref="ICanvasRoot"/>).
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();

    // Counts every change to the order of the children, so a walk over them can tell that a handler moved one.
    private int _childOrder;
    private readonly List<Behaviour> _components = new();
    private string _tag = Untagged;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;

    public const string Untagged = "Untagged";

    internal Node(World world, string name)
    {
        World = world;
        Name = name;
        ActiveSelf = true;
    }

    public World World { get; }
    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public bool ActiveSelf { get; private set; }
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Set once the node has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when <see cref="World.Destroy(Node)"/> was called; the node goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The template a pool made this node from, or null.</summary>
    internal NodeTemplate? Template { get; set; }

    /// <summary>True when the node lies under a canvas (UI space).</summary>
    public bool InCanvas { get; private set; }

    /// <summary>Size of the node's rectangle in its own space, before scale; used for drawing and hit tests.</summary>
    public Vector2 Size { get; set; }

    /// <summary>When set, children are drawn and hit only inside this node's rectangle (scroll views).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Draw order among scene objects (higher in front); UI follows the tree order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Local rotation in degrees about x, y and z (z faces the viewer).</summary>
    public Vector3 LocalEuler { get; set; }

    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Behaviour> Components => _components;

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            World.Tags.Move(this, _tag, value);
            _tag = value;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Absolute position (world units, or canvas pixels for UI).</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Product of the scales from the root down to this node.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    /// <summary>Sum of the z rotations from the root down to this node, in degrees.</summary>
    public float WorldRotationZ => Parent is null ? LocalEuler.Z : Parent.WorldRotationZ + LocalEuler.Z;

    /// <summary>Sum of the y rotations from the root down (used for facing left or right).</summary>
    public float WorldRotationY => Parent is null ? LocalEuler.Y : Parent.WorldRotationY + LocalEuler.Y;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var rotated = RotateZ(scaled, LocalEuler.Z);
        var p = _localPosition + rotated;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        var rotated = RotateZ(p - _localPosition, -LocalEuler.Z);
        return new Vector3(
            _localScale.X == 0f ? 0f : rotated.X / _localScale.X,
            _localScale.Y == 0f ? 0f : rotated.Y / _localScale.Y,
            _localScale.Z == 0f ? 0f : rotated.Z / _localScale.Z);
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    public Node GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent is null ? World.RootIndexOf(this) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent is null ? World.RootList : Parent._children;
        var at = list.IndexOf(this);
        var to = Math.Clamp(index, 0, list.Count - 1);
        if (at == to) return;
        list.RemoveAt(at);
        list.Insert(to, this);
        if (Parent is not null) Parent._childOrder++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, shown or not.</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Finds a descendant by name, depth first, shown or not.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash separated path of child names, such as "Badge/Label".</summary>
    public Node? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>Shows or hides the node; its components get their shown and hidden calls.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        ActiveSelf = active;
        // A top-level node is shown when it is shown itself.
        RefreshHierarchy(Parent?.ActiveInHierarchy ?? true);
    }

    internal void RefreshHierarchy(bool parentActive)
    {
        var now = parentActive && ActiveSelf && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].HandleActivated();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].HandleDeactivated();
        }
        // The handlers may add, remove or reorder children (a panel that opens comes to the front): when the order
        // changed, walk again from the start; the children already done return at once.
        var order = _childOrder;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshHierarchy(now);
            if (order == _childOrder) continue;
            order = _childOrder;
            i = -1;
        }
    }

    /// <summary>Moves the node under another parent (or to the top level when null).</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent.World != World || parent.IsOrIsBelow(this)))
            throw new InvalidOperationException($"'{Name}' cannot be placed under '{parent.Name}'.");
        var worldPosition = Position;
        var worldScale = WorldScale;
        if (Parent is null) World.RootList.Remove(this);
        else RemoveFrom(Parent);
        Parent = parent;
        if (parent is null) World.RootList.Add(this);
        else parent._children.Add(this);
        UpdateInCanvas();
        if (keepWorldPosition)
        {
            Position = worldPosition;
            var parentScale = parent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        RefreshHierarchy(parent?.ActiveInHierarchy ?? true);
    }

    internal void AttachInitial(Node? parent)
    {
        Parent = parent;
        if (parent is null) World.RootList.Add(this);
        else parent._children.Add(this);
        UpdateInCanvas();
    }

    internal void DetachFromParent()
    {
        if (Parent is null) World.RootList.Remove(this);
        else RemoveFrom(Parent);
    }

    private void RemoveFrom(Node parent)
    {
        parent._children.Remove(this);
        parent._childOrder++;
    }

    private void UpdateInCanvas()
    {
        InCanvas = GetOwnComponent<ICanvasRoot>() is not null || (Parent?.InCanvas ?? false);
        foreach (var child in _children) child.UpdateInCanvas();
    }

    internal void MarkCanvas() => UpdateInCanvas();

    public bool IsOrIsBelow(Node other)
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>Adds a component; it is created at once when the node is shown, else when it is first shown.</summary>
    public T AddComponent<T>() where T : Behaviour, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Behaviour
    {
        if (component.NodeOrNull is not null) throw new InvalidOperationException("The component already belongs to a node.");
        component.Attach(this);
        _components.Add(component);
        if (component is ICanvasRoot) UpdateInCanvas();
        World.RegisterBehaviour(component);
        if (ActiveInHierarchy) component.HandleActivated();
        return component;
    }

    private T? GetOwnComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Collects the components of the type on this node and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeHidden);
    }

    /// <summary>The first component of the type on this node or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Behaviour component) => _components.Remove(component);

    public override string ToString() => Name;
}
