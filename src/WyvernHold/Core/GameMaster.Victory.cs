using WyvernHold.Platform.Timing;

namespace WyvernHold.Core;

/// <summary>The victory and defeat panels of the game controller.</summary>
public sealed partial class GameMaster
{
    /// <summary>Starts the victory sequence after the boss of a level died (the level has already been raised).</summary>
    public void ShowVictoryPanel()
    {
        if (IsActiveAndEnabled) StartSequence(Victory());
    }

    private IEnumerator<Wait> Victory()
    {
        yield return Wait.Seconds(1.5f);
        Game.Events.RaiseLevelWon(level - 1);
        if (victoryPanel is not null)
        {
            victoryPanel.SetActive(true);
            victoryPanel.GetComponentInChildren<ChangeLevelText>()?.ChangeLevel();
            victoryClaimButton?.GetComponent<GetRewarOnBossDefeat>()?.GetReward();
            ResetLevelCounters();
            victoryPanel.GetComponentInChildren<ExitShop>()?.StartAutoClaim();
        }
    }

    /// <summary>Puts both wave counters to 6, so the countdown runs and the next wave can start.</summary>
    public void ResetLevelCounters()
    {
        totalAmountOfEnemies = 6;
        enemiesKilled = 6;
    }

    /// <summary>The egg was lost in an ordinary wave: the panel halts the game until the level is restarted.</summary>
    public void ShowDefeatPanel()
    {
        normalDefeatPanel?.SetActive(true);
        animatorDefeatPanel?.SetBool(show_panel, true);
    }

    /// <summary>The egg was lost to the boss: the boss's picture and the damage share, then the level starts again from its first wave.</summary>
    public void ShowDefeatPanelRestartLevel()
    {
        if (bossDefeatPanel is not null)
        {
            bossDefeatPanel.SetActive(true);
            bossDefeatPanel.GetComponentInChildren<SetBossImageOnDefeat>(includeHidden: true)?.SetDefeatedByBoss();
            ResetLevelCounters();
            bossDefeatPanel.GetComponentInChildren<ExitShop>()?.StartAutoClaim();
        }
        Game.waveIndex = 0;
    }
}
