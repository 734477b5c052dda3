/*
 * Checks which addresses DesktopLinkOpener hands to the system's opener program, and in what form.
 * The process start is replaced by a delegate that records the ProcessStartInfo or throws, so no
 * browser is launched. The result of Open, the recorded start and the log are then compared with
 * what is expected.
 */
using System.Diagnostics;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Tests.Hosting;

public class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData("https://games.example/wyvern?a=1&b=2", "https://games.example/wyvern?a=1&b=2")]
    [InlineData("http://games.example/", "http://games.example/")]
    [InlineData("https://games.example/x; rm -rf ~", "https://games.example/x;%20rm%20-rf%20~")]   // as parsed, never the raw text
    [InlineData("  https://GAMES.example  ", "https://games.example/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("data:text/html,hi", null)]
    [InlineData("ftp://files.example/x", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    public void Only_web_addresses_reach_the_opener_and_each_as_one_parsed_argument_without_a_shell(string address, string? argument)
    {
        // A null argument in the data marks an address that must be refused: Open returns false
        // and no start is attempted.
        var opened = argument is not null;
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(new Log(), start =>
        {
            // Reports a successful start, so a false from Open can only come from the address
            // being turned down.
            started.Add(start);
            return true;
        });

        Assert.Equal(opened, opener.Open(address));

        if (!opened)
        {
            Assert.Empty(started);
            return;
        }
        var start = Assert.Single(started);
        Assert.Equal(DesktopLinkOpener.Opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([argument!], start.ArgumentList);
    }

    [Fact]
    public void An_opener_that_is_missing_is_reported_not_thrown()
    {
        var log = new MemoryLogSink();
        // Process.Start throws Win32Exception when the program file does not exist, so this
        // delegate plays a system without an opener.
        var opener = new DesktopLinkOpener(new Log(log), _ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(opener.Open("https://games.example/"));
        Assert.Contains(log.Lines, l => l.Message.Contains("could not be opened"));
    }
}
