using WyvernHold.Platform.Timing;

namespace WyvernHold.Core;

/// <summary>
/// The end of a level's fight: the victory sequence after the boss died, the defeat of an ordinary wave and the
/// defeat by the boss. The panels are the controller's; the victory sequence runs on its sequences, so a lost egg or
/// the boss called early stops it.
/// </summary>
public sealed class VictoryAndDefeat
{
    /// <summary>Game seconds between the boss's death and the victory panel.</summary>
    public const float VictoryDelay = 1.5f;

    private readonly GameMaster _gm;

    internal VictoryAndDefeat(GameMaster gm) => _gm = gm;

    /// <summary>Starts the victory sequence after the boss of a level died (the level has already been raised).</summary>
    public void ShowVictory()
    {
        if (_gm.IsActiveAndEnabled) _gm.StartSequence(Victory());
    }

    private IEnumerator<Wait> Victory()
    {
        yield return Wait.Seconds(VictoryDelay);
        var gm = _gm;
        gm.Game.Events.RaiseLevelWon(gm.level - 1);
        if (gm.victoryPanel is not { } panel) yield break;
        panel.SetActive(true);
        panel.GetComponentInChildren<ChangeLevelText>()?.ChangeLevel();
        gm.victoryClaimButton?.GetComponent<GetRewarOnBossDefeat>()?.GetReward();
        gm.ResetLevelCounters();
        panel.GetComponentInChildren<ExitShop>()?.StartAutoClaim();
    }

    /// <summary>The egg was lost in an ordinary wave: the panel halts the game until the level is restarted.</summary>
    public void ShowDefeat()
    {
        _gm.normalDefeatPanel?.SetActive(true);
        _gm.animatorDefeatPanel?.SetBool(GameMaster.show_panel, true);
    }

    /// <summary>The egg was lost to the boss: the boss's picture and the damage share, then the level starts again from its first wave.</summary>
    public void ShowBossDefeat()
    {
        var gm = _gm;
        if (gm.bossDefeatPanel is { } panel)
        {
            panel.SetActive(true);
            panel.GetComponentInChildren<SetBossImageOnDefeat>(includeHidden: true)?.SetDefeatedByBoss();
            gm.ResetLevelCounters();
            panel.GetComponentInChildren<ExitShop>()?.StartAutoClaim();
        }
        gm.Game.waveIndex = 0;
    }
}
