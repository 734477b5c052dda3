using WyvernHold.Platform;

namespace WyvernHold.Screens;

/// <summary>The battle screen: the scene with the path and the board, and its UI.</summary>
public sealed class BattleScreen : IScreenBuilder
{
    public string Name => "Battle";

    /// <summary>The layout of the last build, for tests and the game components.</summary>
    public BattleLayout? Layout { get; private set; }

    public IEnumerable<float> Build(World world, Node root)
    {
        Layout = BattleLayout.Build(world, root);
        yield return 1f;
    }
}
