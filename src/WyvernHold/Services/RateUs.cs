using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>
/// The rate panel's "rated" check box. Each showing of the panel sets the mark from the controller's flag and
/// restarts the four-hour count, so the prompt never comes back on the next frame.
/// </summary>
public sealed class RateUs : GameBehaviour
{
    /// <summary>The check mark.</summary>
    public Node? check;

    protected override void OnEnable()
    {
        check?.SetActive(Game.gameMaster?.gameWasRated == true);
        RateUsTimer.Of(World)?.StartTimer();
    }

    /// <summary>Marks the game as rated (the store page was opened).</summary>
    public void MarkRated()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.gameWasRated = true;
        check?.SetActive(true);
    }

    /// <summary>The check box's handler: marks the game as rated, or takes the mark back.</summary>
    public void ChangeButtonState()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.gameWasRated = !gm.gameWasRated;
        check?.SetActive(gm.gameWasRated);
    }
}
