using System.Diagnostics;
using System.Globalization;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>
/// The scripted player through the first levels: how fast the headless game runs against real time, in a fresh
/// process (the first game), once its code is warm (a second game) and with eight games side by side on the cores.
/// </summary>
public static class AutoplayBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var result = Autoplay.Play(new AutoplayOptions { Levels = 10, Seed = 1 });
        watch.Stop();
        foreach (var row in result.Progression)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {row.Level,3}  at {row.GameSeconds,8:0} s  coins {row.Coins,12:0}  gems {row.Gems,6}  best dragon {row.BestDragon + 1,3}  deaths {row.Deaths}"));
        Console.WriteLine($"  bosses {result.BossesBeaten}  videos {result.Videos}  absences {result.Absences}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless autoplay: level {result.Level} after {result.GameSeconds:0} game s in {watch.Elapsed.TotalSeconds:0.00} s, {result.GameSeconds / watch.Elapsed.TotalSeconds:0} times real time (the process's first game)"));

        watch.Restart();
        var warm = Autoplay.Play(new AutoplayOptions { Levels = 10, Seed = 2 });
        watch.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless autoplay, warm: level {warm.Level} after {warm.GameSeconds:0} game s in {watch.Elapsed.TotalSeconds:0.00} s, {warm.GameSeconds / watch.Elapsed.TotalSeconds:0} times real time"));

        const int seeds = 8;
        watch.Restart();
        var side = Autoplay.PlaySeeds(new AutoplayOptions { Levels = 10, Seed = 3 }, seeds);
        watch.Stop();
        var gameSeconds = side.Sum(r => r.GameSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless autoplay, {seeds} games side by side on {Environment.ProcessorCount} cores: {gameSeconds:0} game s in {watch.Elapsed.TotalSeconds:0.00} s, {gameSeconds / watch.Elapsed.TotalSeconds:0} times real time in all (budget 10000)"));
    }
}
