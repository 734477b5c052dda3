using System.Diagnostics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>
/// Writing and reading the four save files and the preferences on a real directory. A save pass runs on the game's
/// thread: writing may take a third of a frame at 60 a second (each file is flushed to the disk before it replaces the
/// old one), reading, done once at the start, a millisecond.
/// </summary>
public static class SaveFilesBench
{
    public const double WriteBudgetMs = 5;
    public const double ReadBudgetMs = 1;

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("wyvern-bench-").FullName;
        try
        {
            var clock = TimeProvider.System;
            var prefs = new JsonFilePreferences(Path.Combine(dir, JsonFilePreferences.FileName), clock);
            var world = GameBootstrap.Start(new WorldOptions { Preferences = prefs, Data = new FileDataDirectory(dir, clock) }, GameScreens.Battle);
            world.Step(1f / 60f);
            var game = GameSession.Of(world);
            var saves = game.Saves;
            for (var i = 0; i < 10; i++) SlotBoard.PlaceDragonInSlot(game, DragonSlotsRef.Slot(game, i)!, i * 7);
            for (var i = 0; i < 30; i++) prefs.SetInt("Key" + i, i);

            var round = 0;
            void WriteAll()
            {
                // A changed value each time, so the preferences are really written (an unchanged store is not).
                prefs.SetInt("Round", ++round);
                // The whole save pass, as quitting runs it: the four files and the preferences.
                game.SavePass.Save();
            }

            void ReadAll()
            {
                _ = saves.LoadGameStats() ?? throw new InvalidOperationException("gameStat.sav unreadable");
                _ = saves.LoadOnSceneStats() ?? throw new InvalidOperationException("OnSceneStats.sav unreadable");
                _ = saves.LoadUpgradeStats() ?? throw new InvalidOperationException("UpgradeStats.sav unreadable");
                _ = saves.LoadQuestStats() ?? throw new InvalidOperationException("QuestStats.sav unreadable");
                _ = new JsonFilePreferences(Path.Combine(dir, JsonFilePreferences.FileName), clock);
            }

            Print("Writing the four save files and the preferences", Time(WriteAll), WriteBudgetMs);
            Print("Reading the four save files and the preferences", Time(ReadAll), ReadBudgetMs);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Makes 20 untimed calls, then 200 timed ones, and returns index 100 of the sorted times, the
    /// upper of the two middle values, in milliseconds.
    /// </summary>
    private static double Time(Action action)
    {
        for (var i = 0; i < 20; i++) action();
        var samples = new double[200];
        for (var i = 0; i < samples.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static void Print(string name, double ms, double budget) =>
        Console.WriteLine($"{name}: median {ms:0.000} ms ({(ms <= budget ? "within" : "OVER")} the {budget:0} ms budget)");
}
