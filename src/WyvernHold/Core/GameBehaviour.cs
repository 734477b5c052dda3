using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>A component of the game: it reaches its world's game session (controller, shared values, events, save pass) through <see cref="Game"/>.</summary>
public abstract class GameBehaviour : Behaviour
{
    private GameSession? _game;

    /// <summary>The game session of this component's world.</summary>
    public GameSession Game => _game ??= GameSession.Of(World);
}
