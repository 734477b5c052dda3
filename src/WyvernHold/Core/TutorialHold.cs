using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>
/// The tutorials' hold on the game. While any tutorial step holds it, <see cref="GameSession.tutorial"/> is true and
/// the battle loop stands (<c>gameRunning</c> false), so closing a panel or un-pausing never restarts the battle behind
/// an overlay. A hold may also freeze time, counted like a pausing panel, so enemies already on the path wait too.
/// Each holder holds and releases once; the game runs again when the last holder lets go and no panel is open.
/// </summary>
public sealed class TutorialHold
{
    private readonly GameSession _game;
    private readonly List<object> _holders = new();
    private readonly List<object> _freezing = new();

    private TutorialHold(GameSession game) => _game = game;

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
        _game.tutorial = true;
        var gm = _game.gameMaster;
        if (gm is null) return;
        gm.gameRunning = false;
        if (!freeze || _freezing.Contains(holder)) return;
        _freezing.Add(holder);
        gm.PauseTime();
    }

    /// <summary>
    /// Lets go of <paramref name="holder"/>'s hold. The battle runs again once no holder is left and no pausing panel is
    /// open (a panel still open restarts it when it closes, through the pause count).
    /// </summary>
    public void Release(object holder)
    {
        if (!_holders.Remove(holder)) return;
        var frozen = _freezing.Remove(holder);
        if (_holders.Count == 0) _game.tutorial = false;
        var gm = _game.gameMaster;
        if (gm is null) return;
        if (frozen) gm.UnPauseTime();
        else if (!_game.tutorial && gm.gameIsPaused == 0) gm.gameRunning = true;
    }
}
