/*
 * Checks the timing figures of AutoplayReport on made-up runs, where Run turns a list of arrival
 * seconds into one progression row per level, so no game has to be played.
 */
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Simulation;

public sealed class AutoplayReportTests
{
    private static AutoplayResult Run(int seed, params double[] reachedAt) =>
        new(reachedAt.Select((t, i) => new ProgressionRow(i + 1, t, 100, 10, i, 0)).ToArray(), reachedAt.Length, reachedAt[^1], 1, 0, true) { Seed = seed };

    [Fact]
    public void The_took_column_shows_how_long_the_rows_own_level_lasted()
    {
        // Level 1 lasts 91 - 1 = 90 s, shown as 1:30. Level 4 has no later arrival to end it, so
        // its column must hold no time.
        var table = AutoplayReport.Table(Run(1, 1, 91, 151, 451));
        var lines = table.Split('\n').Where(l => l.Length > 5 && char.IsDigit(l[4])).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.Contains("   1:30   ", lines[0]);
        Assert.Contains("   1:00   ", lines[1]);
        Assert.Contains("   5:00   ", lines[2]);
        Assert.DoesNotContain(":", lines[3][20..30]);

        // Several seeds: the median of each run's own time for the level, not the gap between the median arrivals.
        var median = AutoplayReport.Median([Run(1, 1, 61, 121), Run(2, 1, 181, 241), Run(3, 1, 121, 421)]);
        var rows = median.Split('\n').Where(l => l.Length > 5 && char.IsDigit(l[4])).ToArray();
        // Level 1 took 60, 180 and 120 s, median 2:00.
        Assert.Contains("  2:00   ", rows[0]);
        Assert.Contains("  1:00   ", rows[1]);
        Assert.Equal([60.0, 60.0, 300.0], AutoplayReport.LevelTimes([Run(1, 1, 61, 121), Run(2, 1, 181, 241), Run(3, 1, 121, 421)], 2));
    }
}
