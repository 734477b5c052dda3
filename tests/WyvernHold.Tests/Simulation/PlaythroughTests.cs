using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Simulation;

/// <summary>The scripted player through whole stretches of the real game, on a real data directory, run after run.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-playthrough-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private AutoplayResult Run(AutoplayOptions options)
    {
        var errors = new StringWriter();
        var code = Autoplay.PlayIn(_dir, options, errors, out var result);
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
        Assert.True(File.Exists(Path.Combine(_dir, "gameStat.sav")));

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
}
