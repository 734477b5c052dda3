using WyvernHold.Battle;

namespace WyvernHold.Core;

/// <summary>The victory and defeat panels of the game controller.</summary>
public sealed partial class GameMaster
{
    /// <summary>Starts the victory sequence after the boss of a level died.</summary>
    public void ShowVictoryPanel() { }

    /// <summary>The egg was lost in an ordinary wave: the game halts until the level is restarted.</summary>
    public void ShowDefeatPanel()
    {
        gameRunning = false;
        normalDefeatPanel?.SetActive(true);
        animatorDefeatPanel?.SetBool(show_panel, true);
    }

    /// <summary>The egg was lost to the boss: the level starts again from its first wave.</summary>
    public void ShowDefeatPanelRestartLevel()
    {
        bossDefeatPanel?.SetActive(true);
        Waves.waveIndex = 0;
    }
}
