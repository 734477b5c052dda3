/*
 * Checks the two lines StartupReport writes: the first frame's time, printed once even when
 * FirstFrame is called twice, and the peak memory, printed by the time End returns.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public class StartupReportTests
{
    [Fact]
    public void Prints_the_first_frame_once_and_the_peak_memory_in_the_form_the_benchmark_reads()
    {
        var output = new StringWriter();
        var report = new StartupReport(output);

        report.FirstFrame();
        report.FirstFrame();
        report.End();

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^first frame: \d+ ms$", lines[0]);
        Assert.Matches(@"^peak memory: \d+\.\d MiB$", lines[1]);
        // The range strips label and unit; the invariant culture reads the point as a decimal
        // separator under any locale.
        Assert.True(double.Parse(lines[1]["peak memory: ".Length..^" MiB".Length], System.Globalization.CultureInfo.InvariantCulture) > 1);
    }
}
