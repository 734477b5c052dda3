using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>
/// The tutorials' hold on the game. While any tutorial step holds it, <see cref="GameSession.tutorial"/> is true and
/// the battle loop stands, so closing a panel never restarts the battle behind an overlay. A hold may also freeze
/// time, so enemies already on the path wait too. Each hold is registered with the <see cref="PanelStack"/> like a
/// panel, so the game runs again exactly when the last holder lets go and nothing else holds it.
/// </summary>
public sealed class TutorialHold
{
    private readonly GameSession _game;
    private readonly PanelStack _panels;
    private readonly List<object> _holders = new();
    private readonly List<object> _freezing = new();

    private TutorialHold(GameSession game)
    {
        _game = game;
        _panels = PanelStack.Of(game.World);
    }

    /// <summary>The hold of the world, made the first time it is asked for.</summary>
    public static TutorialHold Of(World world) => world.Items.GetOrAdd(world, static w => new TutorialHold(GameSession.Of(w)));

    /// <summary>True while any holder holds the game.</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>True while <paramref name="holder"/> holds the game.</summary>
    public bool Holds(object holder) => _holders.Contains(holder);

    /// <summary>True while <paramref name="holder"/> holds the game with time frozen.</summary>
    public bool Freezes(object holder) => _freezing.Contains(holder);

    /// <summary>
    /// Holds the game for <paramref name="holder"/>; with <paramref name="freeze"/>, time stands still as under a
    /// pausing panel. Holding again only adds the freeze if it was not frozen yet.
    /// </summary>
    public void Hold(object holder, bool freeze)
    {
        if (!_holders.Contains(holder)) _holders.Add(holder);
        if (freeze && !_freezing.Contains(holder)) _freezing.Add(holder);
        _game.tutorial = true;
        _panels.Open(holder, pauses: _freezing.Contains(holder), halts: true);
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the game runs again once nothing else holds it.</summary>
    public void Release(object holder)
    {
        if (!_holders.Remove(holder)) return;
        _freezing.Remove(holder);
        if (_holders.Count == 0) _game.tutorial = false;
        _panels.Close(holder);
    }
}
