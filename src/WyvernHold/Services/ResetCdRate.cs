using WyvernHold.Core;

namespace WyvernHold.Services;

/// <summary>
/// The return trigger: a rating cooldown cut short by leaving the game picks up again on return. After an absence
/// shorter than <c>cdTime</c> the panel asks once the rest of <c>cdTime</c> has passed; after a longer one, or once
/// rated, the cooldown is dropped.
/// </summary>
public sealed class ResetCdRate : GameBehaviour
{
    public HandleRatePanel? handleRatePanel;

    /// <summary>Set when the player left while a cooldown ran.</summary>
    public bool cooldownCutShort;

    protected override void Awake()
    {
        Game.SavePass.Leaving += OnLeaving;
        Game.SavePass.Returned += OnReturned;
    }

    protected override void OnDestroy()
    {
        Game.SavePass.Leaving -= OnLeaving;
        Game.SavePass.Returned -= OnReturned;
    }

    private void OnLeaving()
    {
        if (handleRatePanel is not { IsCoolingDown: true }) return;
        handleRatePanel.StopCooldown();
        cooldownCutShort = true;
    }

    // The controller measures the time away first: it joined the return before this component existed.
    private void OnReturned()
    {
        if (!cooldownCutShort) return;
        cooldownCutShort = false;
        MyStart();
    }

    /// <summary>Unless rated or away for longer than <c>cdTime</c>, asks again after <c>cdTime</c> less the time away.</summary>
    public void MyStart()
    {
        var gm = Game.gameMaster;
        if (gm is null || handleRatePanel is null) return;
        var away = gm.timeDiff.TotalSeconds;
        if (away > gm.cdTime || gm.gameWasRated) return;
        handleRatePanel.StartCooldown(gm.cdTime - (float)away);
    }
}
