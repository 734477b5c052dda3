/*
 * Checks files written line by line: the analytics log, which puts one JSON object on each line,
 * and the capped LineFile beneath it. xUnit builds a new instance of the class for each test, so
 * each one works in its own temporary directory, which Dispose deletes with all it holds. Tests
 * write through Analytics() or a LineFile and then read the result straight from disk, so they
 * judge the stored bytes and not the writer's own view. Errors go to the in-memory _log, where
 * they can be counted.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

public sealed class LineFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-lines-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string AnalyticsPath => Path.Combine(_dir, JsonLinesAnalytics.FileName);

    /// <summary>
    /// Builds a new writer on the same path at each call, so two calls stand for two runs of the
    /// game. The fixed clock makes the "time" field predictable.
    /// </summary>
    private JsonLinesAnalytics Analytics() =>
        new(new LineFile(_dir, JsonLinesAnalytics.FileName, log: new Log(_log)), new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 21, 15, 0, TimeSpan.Zero)));

    [Fact]
    public void Each_event_is_one_json_line_and_a_later_run_appends_to_the_earlier_lines()
    {
        Analytics().LogEvent("Level", new Dictionary<string, object> { ["level"] = 5 });
        Analytics().LogEvent("WinLose", new Dictionary<string, object> { ["Level"] = "12", ["Status"] = "Defeat" });

        var lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-22T21:15:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("Level", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(5, first.RootElement.GetProperty("parameters").GetProperty("level").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Defeat", second.RootElement.GetProperty("parameters").GetProperty("Status").GetString());
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_symlink_in_the_files_place_is_replaced_never_written_through_or_read()
    {
        var outside = Directory.CreateTempSubdirectory("wyvern-outside-").FullName;
        try
        {
            var target = Path.Combine(outside, "precious.txt");
            File.WriteAllText(target, "keep me\n");
            File.CreateSymbolicLink(AnalyticsPath, target);

            Analytics().LogEvent("StartGame", new Dictionary<string, object>());

            Assert.Equal("keep me\n", File.ReadAllText(target));
            var info = new FileInfo(AnalyticsPath);
            Assert.Null(info.LinkTarget);
            var lines = File.ReadAllLines(AnalyticsPath);
            Assert.Single(lines);
            Assert.Contains("StartGame", lines[0]);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        // A directory with the file's name makes the write fail whatever permissions the test runs
        // with.
        Directory.CreateDirectory(AnalyticsPath);
        // Both events go through one instance, so the second failure meets whatever state the
        // first one left.
        var analytics = Analytics();
        analytics.LogEvent("StartGame", new Dictionary<string, object>());
        analytics.LogEvent("Level", new Dictionary<string, object> { ["level"] = 1 });

        Assert.Single(_log.Lines, l => l.IsError);
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void The_oldest_whole_lines_go_when_the_file_passes_its_cap()
    {
        // Each line is 49 characters plus its line end, about 50 bytes, so 100 lines come to some
        // 5000 bytes and about 20 fit under the cap.
        var file = new LineFile(_dir, "lines.txt", maxBytes: 1024);
        for (var i = 0; i < 100; i++) Assert.True(file.Append($"line {i:000} " + new string('x', 40)));

        var lines = File.ReadAllLines(Path.Combine(_dir, "lines.txt"));
        // The lower bound shows that trimming drops a few old lines and does not empty the file.
        Assert.InRange(new FileInfo(Path.Combine(_dir, "lines.txt")).Length, 900, 1024);
        Assert.StartsWith("line ", lines[0]);
        Assert.StartsWith("line 099", lines[^1]);
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/file.txt")]
    [InlineData("..")]
    public void Only_a_plain_file_name_is_taken(string name)
    {
        Assert.Throws<ArgumentException>(() => new LineFile(_dir, name));
    }
}
