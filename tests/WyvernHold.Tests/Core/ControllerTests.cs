/*
 * Checks the central controller, GameMaster, in a running game: its wiring, the counted pause,
 * notices, defeat, starting values and the save pass. Most tests set its fields directly, run a
 * frame or a stretch of time, and read the result from the controller or the world. The save tests
 * hand the fixture a directory kept in memory that counts writes per file name, so they touch no
 * disk.
 */
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Tests.Screens;

namespace WyvernHold.Tests.Core;

public sealed class ControllerTests
{
    [Fact]
    public void The_battle_screen_hands_the_controller_every_part_it_names()
    {
        var game = new GameFixture();
        // Filled while the game runs: the rate panel once rating is on, the runes while a merge hint shows; the kill
        // label is optional and the battle screen has none.
        HashSet<string> later = ["GameMaster.ratePanel", "GameMaster.activeRunes", "GameMaster.coinsShowTest"];
        // A part still empty at this point fails the test unless its name is in the set above, so
        // a new part that is filled only during play has to be added there.
        Assert.Empty(Wiring.Unwired(game.Gm, later));
    }

    [Fact]
    public void The_game_runs_again_only_when_the_last_of_two_pausing_panels_closes()
    {
        var game = new GameFixture();
        var gm = game.Gm;
        var (first, second) = (game.Hold(), game.Hold());
        game.Release(first);
        // Releasing the same hold twice must count once. Otherwise the pause count would fall to 0
        // here and the game would run on under the second panel.
        game.Release(first);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(1, gm.gameIsPaused);
        game.Release(second);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, gm.gameIsPaused);
    }

    [Fact]
    public void A_notice_on_a_paused_panel_ends_on_real_time_and_lets_the_next_one_show()
    {
        var game = new GameFixture();
        var notices = game.Gm.animatorUICanvas!;
        game.Hold();
        var played = notices.PlayCount;
        game.Gm.PlayNotEnoughDiamonds();
        // The second request comes while the first notice is still playing and is dropped, so the
        // count rises by one and not by two.
        game.Gm.PlayNotEnoughDiamonds();
        Assert.Equal(played + 1, notices.PlayCount);
        // The time scale is 0 here, so the notice can only end if it runs on real time.
        game.StepSeconds(0.6f);
        game.Gm.PlayNotEnoughDiamonds();
        Assert.Equal(played + 2, notices.PlayCount);
    }

    [Fact]
    public void Losing_the_last_life_to_the_last_enemy_of_a_wave_shows_the_defeat_and_no_wave_completed()
    {
        var game = new GameFixture();
        var gm = game.Gm;
        game.Game.waveIndex = 2;
        gm.enemiesCount = 0;
        // With no enemy left and all of them killed, the wave would count as completed. Zero lives
        // in the same frame must win over that.
        gm.enemiesKilled = gm.totalAmountOfEnemies;
        gm.lives = 0;
        gm.countdown = 3f;
        game.Step();
        Assert.True(gm.normalDefeatPanel!.ActiveSelf);
        Assert.False(gm.gameRunning);
        Assert.False(gm.waveCompletedPanel!.GetBool("WaveCompleted"));
        Assert.Empty(gm.activeRunes);
    }

    [Fact]
    public void Hiding_the_call_boss_button_switches_off_its_picture_and_button()
    {
        var game = new GameFixture();
        // The search includes hidden nodes, so the button is found whether or not it is showing at
        // the start.
        var button = game.World.Find("CallBoss")!.GetComponentInChildren<Button>(includeHidden: true)!;
        CallBossButton.SetShown(game.Gm, false);
        Assert.False(button.Enabled);
        Assert.False(button.Node.GetComponent<Picture>()!.Enabled);
        CallBossButton.SetShown(game.Gm, true);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void The_controller_s_own_defaults_are_the_content_values_of_a_new_game()
    {
        var plain = new GameMaster();
        // The gems live in the session's wallet, which a controller outside any world does not reach.
        var wallet = GameSession.Of(new WyvernHold.Platform.Scene.World()).Wallet;
        Assert.Equal(
            (GameContent.StartEnemiesKilled, GameContent.StartTotalAmountOfEnemies, GameContent.StartCountdown, GameContent.MaxFibboGemsValue, GameContent.StartGems, GameContent.NormalTimeScale),
            (plain.enemiesKilled, plain.totalAmountOfEnemies, plain.countdown, plain.maxFibboGemsValue, wallet.Gems, plain.timeForTest));
        Assert.Equal(0d, wallet.Coins);
        Assert.Equal(GameSizes.Lives, plain.lives);
        Assert.Equal(GameSizes.DragonLevels, plain.nrOfDragonsBought.Length);
        // The saved board has one column per slot. If the two numbers drift apart, the save no
        // longer matches the board.
        Assert.Equal(OnScene.Columns, GameSizes.Slots);
    }

    [Fact]
    public void Quitting_runs_one_save_pass_that_writes_each_file_once()
    {
        var data = new CountingDirectory();
        var game = new GameFixture(data);
        // Half a second is far shorter than the autosave interval, so the single pass counted
        // below is the one made by quitting.
        game.StepSeconds(0.5f);
        game.World.SendQuit();
        Assert.Equal(1, game.Game.SavePass.SaveCount);
        Assert.Equal(1, data.Writes[SaveLoadManager.GameStatsFile]);
        Assert.Equal(1, data.Writes[SaveLoadManager.OnSceneFile]);
        Assert.Equal(1, data.Writes[SaveLoadManager.UpgradeStatsFile]);
        Assert.Equal(1, data.Writes[SaveLoadManager.QuestStatsFile]);
    }

    [Fact]
    public void A_failing_save_step_is_logged_and_the_other_steps_still_save()
    {
        var data = new CountingDirectory();
        var game = new GameFixture(data);
        // The failing step is registered among the real ones. Save must catch its exception, log
        // it and go on, so the game statistics are still written once.
        game.Game.SavePass.OnSave(SaveOrder.SaveEggs, () => throw new InvalidOperationException("broken feature"));
        game.Gm.Save();
        Assert.Equal(1, data.Writes[SaveLoadManager.GameStatsFile]);
        Assert.Contains(game.LogLines.Lines, l => l.IsError && l.Message.Contains("broken feature"));
    }

    /// <summary>
    /// Keeps files in a dictionary and counts the writes to each name. A missing file reads as
    /// null, and the two methods that move a file aside leave it in place and return null.
    /// </summary>
    private sealed class CountingDirectory : IDataDirectory
    {
        private readonly Dictionary<string, byte[]> _files = new();

        public Dictionary<string, int> Writes { get; } = new();

        public string Path => "/memory";

        public bool Exists(string name) => _files.ContainsKey(name);

        public void Delete(string name) => _files.Remove(name);

        public bool Write(string name, ReadOnlySpan<byte> data)
        {
            // The span is only valid during the call, so its bytes are copied before they are
            // stored.
            _files[name] = data.ToArray();
            // A name not written before counts as 0, so its first write gives 1.
            Writes[name] = Writes.GetValueOrDefault(name) + 1;
            return true;
        }

        public byte[]? ReadAll(string name) => _files.GetValueOrDefault(name);

        public Stream? OpenRead(string name) => _files.TryGetValue(name, out var b) ? new MemoryStream(b) : null;

        public string? SetAside(string name) => null;

        public string? MoveAside(string name, string label) => null;
    }
}
