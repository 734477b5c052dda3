using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>
/// The battle's per-frame loop: it starts the waves when the countdown ends, sees a cleared wave, a lost egg and a
/// beaten boss, and shows the banners between. It keeps nothing of its own: the counters it moves are the
/// controller's, which runs it every frame while nothing halts the battle.
/// </summary>
public sealed class BattleLoop
{
    /// <summary>The portal's colour between the boss waves: an opaque cyan.</summary>
    public static readonly Rgba PortalCyan = new(0f, 0.8352941f, 1f, 1f);

    private readonly GameMaster _gm;

    internal BattleLoop(GameMaster gm) => _gm = gm;

    /// <summary>One frame of the battle.</summary>
    public void Step()
    {
        var gm = _gm;
        var game = gm.Game;
        if (gm.lives <= 0)
        {
            LoseEgg();
            // A lost ordinary wave halts the loop: it is not a completed wave, so no banner and no merge hint.
            if (!gm.gameRunning) return;
        }

        if (gm.okBoss)
        {
            gm.ShowVictoryPanel();
            gm.okBoss = false;
        }

        if (gm.enemiesCount > 0) return;

        if (gm.countdown <= 0f)
        {
            StartWave(gm, game);
            return;
        }

        if (gm.enemiesKilled < gm.totalAmountOfEnemies) return;
        if (gm.fillHealthBar is not null) gm.fillHealthBar.Text = "3";
        if (gm.enemiesKilled == gm.totalAmountOfEnemies && gm.lives > 0) WaveCleared(gm, game);
        gm.enemiesKilled += 1;
        gm.countdown = Math.Max(gm.countdown - gm.World.Time.DeltaTime, 0f);
    }

    // The countdown is over: the boss wave after the fourth, else an ordinary wave (the rate panel and the finished
    // game come first); at level 97 nothing starts.
    private static void StartWave(GameMaster gm, GameSession game)
    {
        gm.DeactivateRunes();
        gm.enemiesKilled = 0;
        if (game.waveIndex + 1 > GameSizes.OrdinaryWaves)
        {
            gm.waves?.spawnBoss();
        }
        else
        {
            if (gm.ratePanel is not null && !gm.gameWasRated && gm.level > 14 && gm.firstOccurrenceOfRatePanel)
            {
                gm.ratePanel.SetActive(true);
                gm.firstOccurrenceOfRatePanel = false;
            }
            if (gm.level > 96)
            {
                gm.finishedGamePanel?.SetActive(true);
                return;
            }
            gm.waves?.spawnWave();
        }
        gm.countdown = gm.timeBetweenWaves;
    }

    // The first frame after a wave was cleared: the merge hint, then the boss's banner after the fourth wave, else the
    // wave's banner and the portal back to its calm colour.
    private static void WaveCleared(GameMaster gm, GameSession game)
    {
        gm.HintOfMerge();
        if (game.waveIndex == GameSizes.OrdinaryWaves)
        {
            if (gm.showCallBossButton is { } callBoss && callBoss.GetBool(GameMaster.Call_Boss)) callBoss.SetBool(GameMaster.Reverse_Call_Boss, true);
            gm.bossIsComingPanel?.SetBool(GameMaster.Boss_Is_Coming, true);
            return;
        }
        if (game.waveIndex > 0) gm.waveCompletedPanel?.SetBool(GameMaster.wave_Completed, true);
        gm.bossDarkLayer?.Node.SetActive(false);
        gm.SetPortalColor(PortalCyan);
    }

    // The egg is lost: every enemy goes, the controller's sequences stop, and the defeat of the wave or of the boss shows.
    private void LoseEgg()
    {
        var gm = _gm;
        var game = gm.Game;
        var toBoss = game.waveIndex >= 5;
        game.Events.RaiseLevelLost(toBoss);
        if (gm.fillProgressBar is not null) gm.fillProgressBar.FillAmount = 0f;
        gm.addEnemies = 0;
        gm.lives = 3;
        if (gm.spawnPoint is { } spawn)
        {
            for (var i = 0; i < spawn.ChildCount; i++)
            {
                var enemy = spawn.GetChild(i);
                if (enemy.IsDestroyPending) continue;
                gm.World.Destroy(enemy);
                gm.enemiesCount--;
            }
        }
        gm.StopSequences();
        if (!toBoss) gm.ShowDefeatPanel();
        else gm.ShowDefeatPanelRestartLevel();
    }
}
