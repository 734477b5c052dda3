/*
 * Checks the log from two sides: how Log thins out repeated errors before they reach its sinks,
 * and how FileLogSink keeps a real file in bounds. MemoryLogSink collects the lines for the first,
 * while a temporary directory and a fixed clock make file names, sizes and time stamps predictable
 * for the second. The file tests dispose the sink before they read, so that the file is closed and
 * its lines are written out.
 */
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-log-").FullName;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 21, 15, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, "wyvernhold.log");

    [Fact]
    public void An_error_repeated_on_every_frame_is_written_once_and_counted_at_10_100_1000_and_at_the_flush()
    {
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        for (var i = 0; i < 1005; i++)
        {
            // The same text comes 1005 times: the first is written whole, the 10th, 100th and
            // 1000th as counts, and the flush adds the total, five lines in all.
            log.Error("QuickBuyBestDragon on 'Buy' failed: System.IndexOutOfRangeException\n   at GetBestDragon()");
            // Fires at 0, 100 and so on to 1000, which makes 11 distinct errors. They come between
            // the repeats, so the count must survive other messages and not just follow unbroken
            // runs.
            if (i % 100 == 0) log.Error($"a different error {i}");
        }
        log.Line("plain lines are never counted");
        log.Line("plain lines are never counted");
        log.Flush();
        // A second flush with nothing new to count must add no line.
        log.Flush();

        var repeated = lines.Lines.Where(l => l.Message.Contains("IndexOutOfRange")).Select(l => l.Message).ToArray();
        Assert.Equal(5, repeated.Length);
        Assert.StartsWith("QuickBuyBestDragon on 'Buy' failed", repeated[0]);
        Assert.Equal(["(seen 10 times so far) ", "(seen 100 times so far) ", "(seen 1000 times so far) ", "(seen 1005 times so far) "],
            repeated[1..].Select(m => m[..(m.IndexOf(')') + 2)]));
        Assert.DoesNotContain(repeated[1..], m => m.Contains('\n'));
        Assert.Equal(11, lines.Lines.Count(l => l.Message.StartsWith("a different error", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Lines.Count(l => l.Message == "plain lines are never counted"));
    }

    [Fact]
    public void The_log_file_is_capped_keeping_one_previous_file()
    {
        var sink = new FileLogSink(LogPath, _clock, maxBytes: 1000);
        // With a one-byte line end each line takes 60 bytes: 20 for the time stamp and its space,
        // 39 for the text, 1 for the end. Sixteen lines make 960 bytes and a seventeenth would
        // pass 1000, hence the range of 900 to 1000 for the previous file.
        for (var i = 0; i < 200; i++) sink.Write(false, $"line {i:000} " + new string('x', 30));
        sink.Dispose();

        var current = File.ReadAllLines(LogPath);
        var previous = File.ReadAllLines(LogPath + FileLogSink.PreviousSuffix);
        Assert.InRange(new FileInfo(LogPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(LogPath + FileLogSink.PreviousSuffix).Length, 900, 1000);
        Assert.EndsWith("line 199 " + new string('x', 30), current[^1]);
        // The two files hold the newest lines without a gap.
        var numbers = previous.Concat(current).Select(l => int.Parse(l.Split(' ')[3])).ToArray();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_log_file_reopened_past_its_cap_starts_a_new_file_on_the_first_line()
    {
        // These 2001 bytes are already over the cap of 1000, so the old file must move aside whole
        // before the first new line is written.
        File.WriteAllText(LogPath, new string('o', 2000) + "\n");
        var sink = new FileLogSink(LogPath, _clock, maxBytes: 1000);
        sink.Write(true, "after the restart");
        sink.Dispose();
        Assert.Equal(2001, new FileInfo(LogPath + FileLogSink.PreviousSuffix).Length);
        Assert.Equal("2026-12-22 21:15:00 error: after the restart", File.ReadAllText(LogPath).TrimEnd('\n'));
    }

    [Fact]
    public void A_link_in_the_place_of_the_log_or_its_previous_file_is_never_written_through()
    {
        // The target lies beside the test directory, where Dispose does not reach, so the finally
        // block has to delete it.
        var outside = Path.Combine(Path.GetDirectoryName(_dir)!, Path.GetFileName(_dir) + "-outside.txt");
        File.WriteAllText(outside, "outside");
        try
        {
            File.CreateSymbolicLink(LogPath, outside);
            File.CreateSymbolicLink(LogPath + FileLogSink.PreviousSuffix, outside);
            // The cap of 200 bytes holds only four of these lines, so 20 writes roll the file over
            // several times and also meet the link under the previous file's name.
            var sink = new FileLogSink(LogPath, _clock, maxBytes: 200);
            for (var i = 0; i < 20; i++) sink.Write(false, "a line of the game's own log");
            sink.Dispose();

            Assert.Equal("outside", File.ReadAllText(outside));
            Assert.Equal(outside, new FileInfo(sink.SetAsidePath!).LinkTarget);
            Assert.Null(new FileInfo(LogPath).LinkTarget);
            Assert.Null(new FileInfo(LogPath + FileLogSink.PreviousSuffix).LinkTarget);
            Assert.Contains("a line of the game's own log", File.ReadAllText(LogPath));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_full_disk_never_stops_the_game_the_sink_says_so_once_and_other_sinks_go_on()
    {
        var complaints = new StringWriter();
        // The file opens, but its writes, flushes and disposal all throw, so the sink has to
        // swallow errors from each of them.
        var file = new FileLogSink(LogPath, _clock, open: StorageFaults.FullDisk.OpenLog, complaints: complaints);
        var memory = new MemoryLogSink();
        var log = new Log(file, memory);
        for (var i = 0; i < 50; i++) log.Line($"line {i}");
        log.Flush();
        file.Dispose();
        file.Dispose();
        log.Line("after the dispose");

        // The 50 lines of the loop and the one after the dispose: a dead file sink must not keep
        // lines from the sink behind it.
        Assert.Equal(51, memory.Lines.Count);
        var complaint = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, complaint);
        Assert.Contains("No space left on device", complaint);
    }
}
