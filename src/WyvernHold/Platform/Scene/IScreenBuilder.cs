namespace WyvernHold.Platform.Scene;

/// <summary>Builds one screen of the game under its root node, step by step, yielding its progress (0..1).</summary>
public interface IScreenBuilder
{
    string Name { get; }

    IEnumerable<float> Build(World world, Node root);
}
