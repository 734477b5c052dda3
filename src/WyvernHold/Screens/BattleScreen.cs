using WyvernHold.Platform;

namespace WyvernHold.Screens;

/// <summary>The battle screen: the scene with the path and the board, and its UI.</summary>
public sealed class BattleScreen : IScreenBuilder
{
    public string Name => "Battle";

    public IEnumerable<float> Build(World world, Node root)
    {
        yield return 1f;
    }
}
