namespace WyvernHold.Platform.Scene;

/// <summary>
/// An object template: a recipe that builds a fresh node tree each time it is instantiated.
/// The builder receives the new, still inactive root node and fills it.
/// </summary>
public sealed class NodeTemplate
{
    private readonly Action<Node> _build;

    public NodeTemplate(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(Node root) => _build(root);
}
