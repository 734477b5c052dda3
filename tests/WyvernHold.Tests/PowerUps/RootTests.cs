/*
 * Checks the root power-up in a running battle: the tap, the delayed hold on enemies, their
 * release, and the 60 second cooldown that outlives a quit. Tests start from Owned, which sets the
 * bought level before the game starts, then place enemies with Spawn and move time by small steps
 * around each expected moment. The hold and the cooldown run separately, so a use without enemies
 * still costs a full cooldown. Across sessions, the cooldown is rebuilt from a saved flag in the
 * preferences and the time spent away.
 */
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.PowerUps;

namespace WyvernHold.Tests.PowerUps;

public sealed class RootTests
{
    /// <summary>A battle with the root bought at <paramref name="level"/>; <paramref name="setUp"/> runs before the first frame.</summary>
    private static GameFixture Owned(int level, IPreferences? prefs = null, Action<GameMaster>? setUp = null) =>
        new(preferences: prefs, beforeStart: gm =>
        {
            GameSession.Of(gm.World).Saves.rootProgress = level;
            setUp?.Invoke(gm);
        });

    private static RootEnemies Root(GameFixture game) => game.World.FindComponent<RootEnemies>()!;

    /// <summary>
    /// ToArray makes the spawning happen here and once. A lazy sequence would spawn new enemies
    /// each time a test went through it.
    /// </summary>
    private static EnemyBehaviour[] Spawn(GameFixture game, int count) =>
        Enumerable.Range(0, count).Select(_ => game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!).ToArray();

    /// <summary>
    /// The returned list stays subscribed and keeps filling, so call this before the tap that
    /// should be recorded.
    /// </summary>
    private static List<string> Uses(GameFixture game)
    {
        var uses = new List<string>();
        game.Game.Events.PowerUpUsed += uses.Add;
        return uses;
    }

    [Fact]
    public void A_use_with_no_enemy_on_the_path_still_counts_and_runs_the_full_cooldown()
    {
        var game = Owned(1);
        var uses = Uses(game);
        var button = game.Button("RootButton");
        Assert.True(button.Tap());
        Assert.Equal(["Root"], uses);
        Assert.True(Root(game).cdWasSet);
        Assert.False(button.Interactable);

        // 59.9 s and then 0.2 s more put the checks on both sides of the 60 s mark. A fill of 1
        // means ready.
        game.StepSeconds(59.9f);
        Assert.False(button.Interactable);
        game.StepSeconds(0.2f);
        Assert.True(button.Interactable);
        Assert.False(Root(game).cdWasSet);
        Assert.Equal(1f, Root(game).fill!.FillAmount);
    }

    [Fact]
    public void The_press_feedback_does_not_free_the_button_before_its_cooldown_ends()
    {
        var game = Owned(1);
        var uses = Uses(game);
        var root = Root(game);
        game.Button("RootButton").Tap();
        game.StepSeconds(0.6f);
        Assert.False(root.button!.Interactable);
        // Neither a tap nor a call from code uses it again while the cooldown runs.
        root.button.Interactable = true;
        root.button.Tap();
        root.OnTap();
        Assert.Equal(["Root"], uses);
    }

    /// <summary>
    /// Timeline for level 1, counted from the tap: still walking at 0.2 s, held at 0.3 s, still
    /// held at 1.2 s. The hold ends at 1.25 s, so at 1.4 s the speed is still 0, at 1.6 s it is
    /// ReleasedSpeed, and by 2.1 s the effect node is gone.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]  // 1.5 s, rounded up to whole seconds
    [InlineData(10, 6f)]
    public void An_enemy_is_held_from_a_quarter_second_after_the_tap_for_the_rounded_hold(int level, float held)
    {
        var game = Owned(level);
        var enemy = Spawn(game, 1)[0];
        game.Button("RootButton").Tap();
        game.StepSeconds(0.2f);
        Assert.Equal(1.5f, enemy.enemy.speed);
        game.StepSeconds(0.1f);
        Assert.Equal(0f, enemy.enemy.speed);
        Assert.NotNull(enemy.Node.FindChild("RootEffect"));

        // Held for the whole hold, then its roots are released and a quarter second later it walks again.
        game.StepSeconds(held - 0.1f);
        Assert.Equal(0f, enemy.enemy.speed);
        game.StepSeconds(0.2f);
        Assert.Equal(0f, enemy.enemy.speed);
        game.StepSeconds(0.2f);
        Assert.Equal(RootEnemies.ReleasedSpeed, enemy.enemy.speed);
        game.StepSeconds(0.5f);
        Assert.Null(enemy.Node.FindChild("RootEffect"));
    }

    [Fact]
    public void A_full_fourth_wave_is_held_whole_and_an_enemy_that_comes_later_walks_on()
    {
        var game = Owned(10);
        var wave = Spawn(game, 12);
        game.Button("RootButton").Tap();
        game.StepSeconds(1f);
        var late = Spawn(game, 1)[0];
        // This is 3.2 s after the tap, well inside the 6 s hold of level 10, so the whole wave
        // must still stand while the latecomer keeps its walking speed of 1.5.
        game.StepSeconds(2.2f);
        Assert.All(wave, e => Assert.Equal(0f, e.enemy.speed));
        Assert.All(wave, e => Assert.NotNull(e.Node.FindChild("RootEffect")));
        Assert.Equal(1.5f, late.enemy.speed);
        Assert.Null(late.Node.FindChild("RootEffect"));
    }

    [Fact]
    public void Every_surviving_enemy_is_released_even_when_its_roots_are_gone_and_the_dead_are_skipped()
    {
        var game = Owned(1);
        var enemies = Spawn(game, 3);
        game.Button("RootButton").Tap();
        game.StepSeconds(0.8f);
        Assert.All(enemies, e => Assert.Equal(0f, e.enemy.speed));
        // One enemy loses its effect node and another dies during the hold. Release must therefore
        // not depend on finding the roots, and a dead enemy must not stop the loop before the
        // third one is reached.
        game.World.Destroy(enemies[0].Node.FindChild("RootEffect"));
        enemies[1].Die();
        game.StepSeconds(2f);
        Assert.Equal(RootEnemies.ReleasedSpeed, enemies[0].enemy.speed);
        Assert.Equal(RootEnemies.ReleasedSpeed, enemies[2].enemy.speed);
    }

    /// <summary>
    /// The time away is taken off the 60 s: 20 s away leaves 40 s, and the button comes back
    /// between 39.9 s and 40.1 s of play.
    /// </summary>
    [Theory]
    [InlineData(20, 40f)]
    [InlineData(0, 60f)]
    [InlineData(60, 60f)]   // exactly a minute: the seconds part is 0, so a full cooldown runs
    [InlineData(-30, 60f)]  // below zero (the measure never gives it) reads as no time away
    public void A_cooldown_cut_off_by_quitting_resumes_from_the_time_away(int secondsAway, float left)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.RootButtonState, 1);
        var game = Owned(1, prefs, gm => gm.timeDiff = TimeSpan.FromSeconds(secondsAway));
        var root = Root(game);
        Assert.True(root.cdWasSet);
        // The fill grows from 0 to 1 as the cooldown runs. With 40 s left it should be 1 - 40/60 =
        // 0.333, and the upper bound allows one more second of progress for the frames run at
        // start.
        Assert.InRange(root.fill!.FillAmount, 1f - left / 60f, 1f - left / 60f + 1f / 60f + 1e-4f);
        game.StepSeconds(left - 0.1f);
        Assert.False(root.button!.Interactable);
        game.StepSeconds(0.2f);
        Assert.True(root.button.Interactable);
    }

    /// <summary>
    /// 61 s has a seconds part of 1 and 7200 s one of 0, so readiness has to follow from the whole
    /// time away and not from that part alone.
    /// </summary>
    [Theory]
    [InlineData(61)]
    [InlineData(7200)]
    public void A_cooldown_that_has_passed_leaves_the_button_ready_and_clears_its_saved_flag(int secondsAway)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.RootButtonState, 1);
        var game = Owned(1, prefs, gm => gm.timeDiff = TimeSpan.FromSeconds(secondsAway));
        Assert.True(game.Button("RootButton").Interactable);
        Assert.False(Root(game).cdWasSet);

        // So the next start, however soon, finds no cooldown to resume.
        game.World.SendQuit();
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.RootButtonState));
    }

    [Fact]
    public void The_root_button_exists_only_once_owned_and_its_cooldown_flag_is_saved()
    {
        var prefs = new MemoryPreferences();
        var game = new GameFixture(preferences: prefs);
        Assert.Null(game.World.Find("RootButton"));
        var row = game.World.FindComponent<UpgradeRoot>()!;
        // Buying the first level creates the button at once; the tap below finds it without a step
        // in between.
        row.UpgradeRootMethod();
        Assert.Equal(1, row.progress);
        game.Button("RootButton").Tap();
        game.World.SendQuit();
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.RootButtonState));
    }

    [Fact]
    public void A_hold_cut_off_by_hiding_the_button_releases_every_enemy()
    {
        var game = Owned(10);
        var enemies = Spawn(game, 2);
        game.Button("RootButton").Tap();
        game.StepSeconds(1f);
        // Only 1 s of the 6 s hold has passed. The enemies are checked without another step, so
        // hiding the node has to release them itself; otherwise they would stay at speed 0.
        Root(game).Node.SetActive(false);
        Assert.All(enemies, e => Assert.Equal(RootEnemies.ReleasedSpeed, e.enemy.speed));
    }
}
