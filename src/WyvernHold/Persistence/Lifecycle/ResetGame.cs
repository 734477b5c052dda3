using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>
/// The finished-game panel's full reset: everything is wiped but a gem carry-over (gems + 800), and the game quits;
/// the next start is a new game with the gems added once.
/// </summary>
public sealed class ResetGame : GameBehaviour
{
    public int diamonds;

    public const int CarryOverBonus = 800;

    protected override void Start()
    {
        var gm = Game.gameMaster;
        diamonds = Wallet.SaturatingSum(gm?.gems ?? 0, CarryOverBonus);
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.RestartPanel)) prefs.SetInt(PreferenceKeys.RestartPanel, 1);
    }

    public void ClaimAndReset()
    {
        var prefs = World.Preferences;
        prefs.DeleteAll();
        prefs.DeleteKey(PreferenceKeys.RestartPanel);
        prefs.SetInt(PreferenceKeys.RestartGame, 1);
        prefs.SetInt(PreferenceKeys.ResetGameDiamonds, diamonds);
        prefs.Save();
        // The quit that follows must not write the old game back over the wiped one.
        Game.Saves.savingBlocked = true;
        Game.SavePass.Blocked = true;
        Game.Saves.DeleteAll();
        StartSequence(QuitSoon());
    }

    private IEnumerator<Wait> QuitSoon()
    {
        yield return Wait.Realtime(0.4f);
        World.Application.Quit();
    }
}
