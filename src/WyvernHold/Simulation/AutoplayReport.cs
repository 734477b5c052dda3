using System.Globalization;
using System.Text;

namespace WyvernHold.Simulation;

/// <summary>
/// The progression of autoplay runs as text tables: one run as it went, or several seeds as the median of each
/// figure with the spread (lowest to highest) of the game time.
/// </summary>
public static class AutoplayReport
{
    /// <summary>
    /// One run: level, game time to reach it, the time the level itself took (until the next was reached; empty for
    /// the last), coins, gems, best dragon, deaths, as they stood when the level was reached.
    /// </summary>
    public static string Table(AutoplayResult result)
    {
        var text = new StringBuilder();
        text.AppendLine("level   reached at   took      coins   gems   best dragon   deaths");
        var rows = result.Progression;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var took = i + 1 < rows.Count ? Duration(rows[i + 1].GameSeconds - row.GameSeconds) : "";
            text.AppendLine(Invariant($"{row.Level,5}   {Duration(row.GameSeconds),10}   {took,6}   {Coins(row.Coins),8}   {row.Gems,4}   {row.BestDragon + 1,11}   {row.Deaths,6}"));
        }
        text.AppendLine(Summary(result));
        return text.ToString();
    }

    /// <summary>The line under a run's table: where it ended and what happened on the way.</summary>
    public static string Summary(AutoplayResult r) => Invariant(
        $"seed {r.Seed}: level {r.Level} after {Duration(r.GameSeconds)} of game time ({r.Frames} steps); {r.BossesBeaten} bosses beaten, {r.Deaths} eggs lost, {r.Videos} videos watched, {r.Absences} absences{(r.Resets > 0 ? $", {r.Resets} games finished" : "")}{(r.Stalled is { } stalled ? $", stalled: {stalled}" : "")}{(r.Errors.Count > 0 ? $", {r.Errors.Count} errors logged (first: {r.Errors[0]})" : "")}");

    /// <summary>
    /// Several seeds: for every level that at least half the runs reached, the median of each figure, the lowest and
    /// highest game time to reach it, and the median time the level itself took in the runs that also reached the next.
    /// </summary>
    public static string Median(IReadOnlyList<AutoplayResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant($"median of {results.Count} seeds ({string.Join(", ", results.Select(r => r.Seed))})"));
        text.AppendLine("level   reached at   spread                took      coins   gems   best dragon   deaths   runs");
        foreach (var level in Levels(results))
        {
            var rows = results.Select(r => r.Progression.FirstOrDefault(p => p.Level == level)).OfType<ProgressionRow>().ToArray();
            if (rows.Length * 2 < results.Count) break;
            var time = MedianOf(rows.Select(p => p.GameSeconds));
            var spread = $"{Duration(rows.Min(p => p.GameSeconds))} to {Duration(rows.Max(p => p.GameSeconds))}";
            var spans = LevelTimes(results, level).ToArray();
            var took = spans.Length * 2 < results.Count ? "" : Duration(MedianOf(spans));
            text.AppendLine(Invariant(
                $"{level,5}   {Duration(time),10}   {spread,-20}  {took,6}   {Coins(MedianOf(rows.Select(p => p.Coins))),8}   {MedianOf(rows.Select(p => (double)p.Gems)),4:0}   {MedianOf(rows.Select(p => (double)p.BestDragon + 1)),11:0}   {MedianOf(rows.Select(p => (double)p.Deaths)),6:0}   {rows.Length,4}"));
        }
        foreach (var r in results) text.AppendLine(Summary(r));
        return text.ToString();
    }

    /// <summary>The game seconds <paramref name="level"/> took in each run that reached it and the level after it.</summary>
    public static IEnumerable<double> LevelTimes(IReadOnlyList<AutoplayResult> results, int level)
    {
        foreach (var r in results)
        {
            var rows = r.Progression;
            for (var i = 0; i + 1 < rows.Count; i++)
                if (rows[i].Level == level && rows[i + 1].Level > level) yield return rows[i + 1].GameSeconds - rows[i].GameSeconds;
        }
    }

    /// <summary>The levels that appear in any run, in order.</summary>
    public static IEnumerable<int> Levels(IReadOnlyList<AutoplayResult> results) =>
        results.SelectMany(r => r.Progression).Select(p => p.Level).Distinct().Order();

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Game time as "12:05" (minutes and seconds) or "1:02:05" past an hour.</summary>
    public static string Duration(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return span.TotalHours >= 1
            ? Invariant($"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}")
            : Invariant($"{span.Minutes}:{span.Seconds:00}");
    }

    private static string Coins(double coins) => Core.Format.FormatNumber(coins, scientific: false);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
