/*
 * Runs Program.Main with command lines that ask for help or cannot be accepted, and compares the
 * exit codes. Help wins over --headless, which is a usage error when given alone.
 */
namespace WyvernHold.Desktop.Tests;

/// <summary>The exits that come before any window or data directory is opened.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData("--help", Program.ExitOk)]
    [InlineData("-h", Program.ExitOk)]
    [InlineData("--headless --help", Program.ExitOk)]
    [InlineData("--bogus", Program.ExitUsage)]
    [InlineData("--frames", Program.ExitUsage)]
    [InlineData("--headless", Program.ExitUsage)]
    [InlineData("--screenshot a.png --gallery b.png", Program.ExitUsage)]
    public void Help_and_bad_command_lines_exit_at_once(string line, int exitCode)
    {
        Assert.Equal(exitCode, Program.Main(line.Split(' ')));
    }
}
