using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Simulation;

/// <summary>The scripted player through whole stretches of the real game, on a real data directory, run after run.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "playthrough");

    public void Dispose() => _profile.Dispose();

    private AutoplayResult Run(AutoplayOptions options)
    {
        var errors = new StringWriter();
        var code = Autoplay.PlayIn(_profile.Directory, options, errors, out var result);
        Assert.True(code == HeadlessHost.ExitOk, errors.ToString());
        Assert.NotNull(result);
        Assert.Empty(result.Errors);
        return result;
    }

    [Fact]
    public void A_new_game_is_played_through_its_tutorial_and_three_levels_and_a_second_run_goes_on_from_its_saves()
    {
        // Through level 3, and on until the tutorial's last step (it waits for the eleventh dragon) is done.
        var discovered = -1;
        var first = Run(new AutoplayOptions
        {
            Levels = GameSizes.GameLevels,
            AbsenceEvery = 90,
            MaxGameSeconds = 3600,
            Until = (world, _) =>
            {
                if (GameSession.Of(world).gameMaster is not { level: > 3 } gm || WyvernHold.Tutorial.Tutorial.Of(world)?.Stage != 13) return false;
                discovered = gm.lastDragonDiscovered;
                return true;
            },
        });
        var reached = first.Progression[^1].Level;
        Assert.True(reached is >= 4 and <= 6, AutoplayReport.Summary(first));
        Assert.Equal(Enumerable.Range(1, reached), first.Progression.Select(p => p.Level));
        Assert.True(first.BossesBeaten >= 3);
        Assert.True(first.Absences >= 1);
        Assert.True(first.Videos >= 1);
        Assert.True(File.Exists(_profile.In("gameStat.sav")));

        // The next start, ten minutes later, reads it all back: the level, the purse, the dragons, the finished tutorial.
        (int Level, int Discovered, int Stage, bool Held)? seen = null;
        var second = Run(new AutoplayOptions
        {
            Start = first.EndedAt + TimeSpan.FromMinutes(10),
            Until = (world, _) =>
            {
                if (GameSession.Of(world).gameMaster is not { HasStarted: true } gm) return false;
                seen = (gm.level, gm.lastDragonDiscovered, WyvernHold.Tutorial.Tutorial.Of(world)?.Stage ?? -1, TutorialHold.Of(world).IsHeld);
                return true;
            },
        });
        Assert.Equal((reached, discovered, 13, false), seen);
        Assert.Equal(reached, second.Progression[0].Level);
    }

    [Fact]
    public void A_late_save_is_played_through_the_last_boss_to_the_finished_panel_the_reset_and_a_new_game_with_the_carried_gems()
    {
        // A game left at level 95 with a strong board, saved by the normal quit.
        var prepared = Run(new AutoplayOptions
        {
            AbsenceEvery = 0,
            Until = (world, _) =>
            {
                var game = GameSession.Of(world);
                if (game.gameMaster is not { HasStarted: true } gm || game.waveIndex < 1) return false;
                gm.level = 95;
                gm.SetGems(400);
                for (var i = 0; i < GameSizes.OpenSlots; i++)
                    if (DragonSlotsRef.Slot(game, i) is { } slot && slot.slot.empty) SlotBoard.PlaceDragonInSlot(game, slot, 93);
                gm.GetNrOfFreeSlots();
                return true;
            },
        });

        // The next run plays levels 95 and 96 and claims the end; the claim quits the game.
        var carried = 0;
        var finale = Run(new AutoplayOptions
        {
            Levels = GameSizes.GameLevels,
            PlayOnAfterTheEnd = true,
            Start = prepared.EndedAt + TimeSpan.FromSeconds(30),
            MaxGameSeconds = 3 * 3600,
            Until = (world, player) =>
            {
                if (player.Finished && carried == 0) carried = GameSession.Of(world).gameMaster!.gems + 800;
                return false;
            },
        });
        Assert.Equal([95, 96, 97], finale.Progression.Select(p => p.Level));
        Assert.Equal(1, finale.Resets);
        Assert.True(finale.BossesBeaten >= 2);

        // The start after it is a new game with the carried-over gems added once.
        var gems = -1;
        var level = -1;
        var third = Run(new AutoplayOptions
        {
            Start = finale.EndedAt + TimeSpan.FromMinutes(1),
            AbsenceEvery = 0,
            Until = (world, _) =>
            {
                if (GameSession.Of(world).gameMaster is not { HasStarted: true } gm) return false;
                (gems, level) = (gm.gems, gm.level);
                return true;
            },
        });
        Assert.True(level == 1, AutoplayReport.Summary(third));
        Assert.Equal(GameContent.StartGems + carried, gems);
    }

    [Fact]
    public void Scripted_games_on_many_seeds_beat_level_eight_and_none_stands_still()
    {
        // Seeds 36, 80 and 126 once froze at levels 3 to 5 (a reward panel under the victory held the pause for good).
        int[] seeds = [36, 80, 126, .. Enumerable.Range(1, 45)];
        var results = new AutoplayResult[seeds.Length];
        Parallel.For(0, seeds.Length, i => results[i] = Autoplay.Play(new AutoplayOptions { Levels = 8, Seed = seeds[i] }));
        foreach (var r in results)
        {
            Assert.True(r.Stalled is null, $"seed {r.Seed}: {r.Stalled}");
            Assert.True(r.ReachedGoal, AutoplayReport.Summary(r));
            Assert.Empty(r.Errors);
        }
    }

    [Fact]
    public void The_scripted_player_keeps_its_strongest_dragons_where_they_see_most_of_the_path()
    {
        // Watched whenever the board has no pair left to merge (a merge comes first) and the player has the hand: a
        // board left unarranged is put right within a second (a buy fills the first free slot, the next look arranges).
        var (looked, streak, longest) = (0, 0, 0);
        var result = Autoplay.Play(new AutoplayOptions
        {
            Levels = 4,
            Seed = 3,
            Until = (world, player) =>
            {
                var game = GameSession.Of(world);
                if (game.gameMaster is not { HasStarted: true } gm || game.somethingIsDragged || player.Tutorial.Busy
                    || WyvernHold.Presentation.PanelStack.Of(world).Top is not null) return false;
                var levels = gm.slotRecords.Where((s, i) => s.index >= 0 && game.dragonSlots![i].ActiveSelf).Select(s => s.index).ToList();
                looked++;
                streak = BoardArrange.IsArranged(game) || levels.Count != levels.Distinct().Count() ? 0 : streak + 1;
                longest = Math.Max(longest, streak);
                return false;
            },
        });
        Assert.True(result.ReachedGoal, AutoplayReport.Summary(result));
        Assert.True(looked > 1000, looked.ToString());
        Assert.InRange(longest, 1, (int)(1f / new AutoplayOptions().StepSeconds));
    }

    [Fact]
    public void A_level_that_takes_too_long_ends_the_run()
    {
        var result = Autoplay.Play(new AutoplayOptions { Levels = 3, MaxGameSecondsPerLevel = 40 });
        Assert.False(result.ReachedGoal);
        Assert.Equal(1, result.Level);
        Assert.InRange(result.GameSeconds, 40, 60);
    }

    [Fact]
    public void A_game_that_stands_still_ends_at_once_and_names_what_is_open()
    {
        // A panel that nobody answers: the game time stands, and the run says so instead of playing on for hours.
        var result = Autoplay.Play(new AutoplayOptions
        {
            Levels = 3,
            Until = (world, _) =>
            {
                if (GameSession.Of(world).gameMaster is { HasStarted: true } gm) WyvernHold.Presentation.PanelStack.Of(world).Open(gm, pauses: true);
                return false;
            },
        });
        Assert.False(result.ReachedGoal);
        Assert.Contains("GameMaster", result.Stalled);
        Assert.True(result.Frames < 1000 + Autoplay.StillSeconds / new AutoplayOptions().StepSeconds * 2, result.Frames.ToString());
    }
}
