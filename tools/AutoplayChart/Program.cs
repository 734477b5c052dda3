/*
 * Reads the options, plays one seed or several, prints a table or a median report, and hands the
 * results to AutoplayChart.Write. Options are checked in full before any game is played, so a bad
 * command line ends at once with ExitUsage. After that the exit code depends on both the chart
 * being written and every seed reaching the goal.
 */
using System.Diagnostics;
using System.Globalization;
using WyvernHold.Simulation;

namespace WyvernHold.Tools.AutoplayChart;

/// <summary>
/// Plays the game's scripted player (the library's autoplay, as the desktop program's --headless --autoplay does),
/// prints its progression and draws it as a PNG chart.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// The 96 is plain text, while the parser takes its limit from GameSizes.GameLevels; keep the
    /// two in step.
    /// </summary>
    public const string Usage =
        """
        Usage: dotnet run -c Release --project tools/AutoplayChart -- [options] --out FILE.png

          --levels N    the game level to beat (default 10, at most 96)
          --seed S      the seed of the game's chance (default 1)
          --seeds K     play K games (seeds S to S+K-1) side by side and chart them with their median
          --out FILE    the chart to write (.png)
        """;

    public static int Main(string[] args)
    {
        int levels = 10, seed = 1, seeds = 1;
        string? output = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument, which fails every guard below that needs
            // a value.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // Number writes straight into the option's variable. On a failed guard that
                // variable may be overwritten, but the default case then returns, so the value is
                // never used. For example, "--seeds 65" parses, exceeds 64 and ends as a usage
                // error.
                case "--levels" when Number(value, 1, WyvernHold.Core.GameSizes.GameLevels, out levels):
                case "--seed" when Number(value, int.MinValue, int.MaxValue, out seed):
                case "--seeds" when Number(value, 1, 64, out seeds):
                    // Steps over the value, so that it is not read as an option itself.
                    i++;
                    break;
                case "--out" when value is not null && value.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    output = value;
                    i++;
                    break;
                case "--help":
                    Console.WriteLine(Usage);
                    return ExitOk;
                default:
                    Console.Error.WriteLine($"Not understood: {args[i]} {value}".TrimEnd());
                    Console.Error.WriteLine(Usage);
                    return ExitUsage;
            }
        }
        if (output is null)
        {
            Console.Error.WriteLine(Usage);
            return ExitUsage;
        }

        var play = new AutoplayOptions { Levels = levels, Seed = seed };
        var watch = Stopwatch.StartNew();
        IReadOnlyList<AutoplayResult> results;
        if (seeds > 1)
        {
            results = Autoplay.PlaySeeds(play, seeds);
            Console.Write(AutoplayReport.Median(results));
        }
        else
        {
            var result = Autoplay.Play(play);
            results = [result];
            Console.Write(AutoplayReport.Table(result));
        }
        var gameSeconds = results.Sum(r => r.GameSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Played {gameSeconds:0} game seconds in {watch.Elapsed.TotalSeconds:0.00} s: {gameSeconds / watch.Elapsed.TotalSeconds:0} times real time."));
        var ok = AutoplayChart.Write(results, output, out var message);
        (ok ? Console.Out : Console.Error).WriteLine(message);
        // A seed that missed the goal is still charted and reported, but makes the exit code
        // ExitFailed.
        var missed = results.Where(r => !r.ReachedGoal).Select(r => r.Seed).ToArray();
        if (missed.Length > 0) Console.Error.WriteLine($"Level {levels} was not beaten within the limits (seed {string.Join(", ", missed)}).");
        return ok && missed.Length == 0 ? ExitOk : ExitFailed;
    }

    /// <summary>
    /// Both bounds are inclusive. Null, spaces, group separators and numbers too large for an int
    /// all give false; a leading minus is accepted, which lets seeds be negative.
    /// </summary>
    private static bool Number(string? text, int least, int most, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= least && value <= most;
}
