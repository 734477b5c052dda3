/*
 * Checks that DesktopLinkOpener hands only http and https addresses to the opener program, and
 * that a failed start becomes a false result and a log line. The process start is injected as a
 * delegate, so the tests record or refuse a start and no browser is launched.
 */
using System.Diagnostics;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Tests.Hosting;

public class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData("https://games.example/wyvern?a=1&b=2", true)]
    [InlineData("http://games.example/", true)]
    [InlineData("https://games.example/x; rm -rf ~", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("data:text/html,hi", false)]
    [InlineData("ftp://files.example/x", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener_and_each_as_one_argument_without_a_shell(string address, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(new Log(), start =>
        {
            started.Add(start);
            return true;
        });

        Assert.Equal(opened, opener.Open(address));

        if (!opened)
        {
            Assert.Empty(started);
            return;
        }
        // The address has to arrive as a single ArgumentList entry. With UseShellExecute false,
        // characters such as ; and & then reach the opener as plain text and cannot begin a second
        // command.
        var start = Assert.Single(started);
        Assert.Equal(DesktopLinkOpener.Opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
    }

    [Fact]
    public void An_opener_that_is_missing_is_reported_not_thrown()
    {
        var log = new MemoryLogSink();
        var opener = new DesktopLinkOpener(new Log(log), _ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(opener.Open("https://games.example/"));
        Assert.Contains(log.Lines, l => l.Message.Contains("could not be opened"));
    }
}
