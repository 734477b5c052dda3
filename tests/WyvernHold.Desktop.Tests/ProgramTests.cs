/*
 * Calls Program.Main in the test process and checks its exit codes for help, version, bad
 * arguments and refused exports. The export test also asks ExportProblem directly, which gives
 * null when nothing stands in the way and a message otherwise.
 */
using WyvernHold.Platform.Services;

namespace WyvernHold.Desktop.Tests;

/// <summary>The exits that come before any window or data directory is opened.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TemporaryDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Help wins over an incomplete command: "--headless" alone is a usage error, yet with "--help"
    /// it exits with ExitOk.
    /// </summary>
    [Theory]
    [InlineData("--help", Program.ExitOk)]
    [InlineData("-h", Program.ExitOk)]
    [InlineData("--headless --help", Program.ExitOk)]
    [InlineData("--version", Program.ExitOk)]
    [InlineData("--bogus", Program.ExitUsage)]
    [InlineData("--frames", Program.ExitUsage)]
    [InlineData("--headless", Program.ExitUsage)]
    [InlineData("--screenshot a.png --gallery b.png", Program.ExitUsage)]
    public void Help_and_bad_command_lines_exit_at_once(string line, int exitCode)
    {
        Assert.Equal(exitCode, Program.Main(line.Split(' ')));
    }

    [Fact]
    public void The_version_is_the_one_the_game_shows()
    {
        // Ties two separately read versions together, so changing only one fails.
        Assert.Equal(new OfflineServices().Version, Program.Version);
        Assert.Matches(@"^\d+\.\d+\.\d+$", Program.Version);
    }

    [Fact]
    public void An_export_refuses_a_missing_or_empty_data_directory_and_a_missing_folder()
    {
        var missing = _dir.File("mistyped");
        Assert.Contains("There is no data directory", Program.ExportProblem(missing, _dir.File("a.zip")));
        Assert.Equal(Program.ExitFailed, Program.Main(["--export", _dir.File("a.zip"), "--data-dir", missing]));
        // A mistyped path must not leave a new directory behind.
        Assert.False(Directory.Exists(missing));

        var empty = Directory.CreateDirectory(_dir.File("empty")).FullName;
        Assert.Contains("holds no saved progress", Program.ExportProblem(empty, _dir.File("a.zip")));

        // This one file, even holding an empty object, is enough to count as saved progress.
        File.WriteAllText(Path.Combine(empty, "preferences.json"), "{}");
        Assert.Null(Program.ExportProblem(empty, _dir.File("a.zip")));
        var problem = Program.ExportProblem(empty, _dir.File(Path.Combine("no-such-folder", "a.zip")));
        Assert.Contains($"The folder {_dir.File("no-such-folder")} does not exist", problem);
        Assert.Equal(Program.ExitFailed, Program.Main(["--export", _dir.File(Path.Combine("no-such-folder", "a.zip")), "--data-dir", empty]));
        // The first refused export named this path, and so did the checks, including the one that
        // found no problem; none may create the archive.
        Assert.False(File.Exists(_dir.File("a.zip")));
    }
}
