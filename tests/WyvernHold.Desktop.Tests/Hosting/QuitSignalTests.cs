using System.Diagnostics;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Desktop.Tests.Hosting;

/// <summary>
/// The game program as a child process, ended from outside: SIGTERM, SIGINT and SIGHUP are a quit (the quit path saves,
/// exit 0), headless and in a window under Xvfb; losing the display saves and ends with exit 1.
/// </summary>
public sealed class QuitSignalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static TheoryData<string, int> Signals() => new() { { "SIGTERM", 15 }, { "SIGINT", 2 }, { "SIGHUP", 1 } };

    // The quit path ran: its save pass left the profile whole, and its leaving steps (the return notifications) ran.
    private static void AssertQuitAndSaved(string dir, GameProcess game)
    {
        string In(string name) => Path.Combine(dir, name);
        foreach (var file in SaveLoadManager.AllFiles) Assert.True(File.Exists(In(file[1..])), file + "\n" + game.Output);
        Assert.NotNull(SaveRecordCodec.TryDecodeGameStats(File.ReadAllBytes(In("gameStat.sav"))));
        Assert.True(JsonFilePreferences.IsReadable(File.ReadAllBytes(In(JsonFilePreferences.FileName))));
        Assert.False(Directory.Exists(In(SaveJournal.FolderName)));
        Assert.Contains("Notification in", File.ReadAllText(In("wyvernhold.log")));
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_quit_signal_to_the_headless_game_saves_and_exits_0(string name, int signal)
    {
        using var dir = new TemporaryDirectory();
        using var game = new GameProcess(["--headless", "--frames", "2000000000", "--data-dir", dir.Path]);
        // Under way: a save during play has been written.
        Assert.True(game.WaitFor(() => File.Exists(dir.File("gameStat.sav")), Patience), game.Output);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains($"{name} received", game.Output);
        AssertQuitAndSaved(dir.Path, game);
    }

    private static bool HasXvfb => File.Exists("/usr/bin/Xvfb");

    /// <summary>An X server of the test's own; its display number is the one it reports.</summary>
    private sealed class Xvfb : IDisposable
    {
        private readonly Process _server;

        public Xvfb()
        {
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
            _server = Process.Start(start)!;
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            Display = ":" + _server.StandardOutput.ReadLine();
        }

        public string Display { get; }

        public void Stop()
        {
            _server.Kill();
            _server.WaitForExit();
        }

        public void Dispose()
        {
            if (!_server.HasExited) Stop();
            _server.Dispose();
        }
    }

    private static GameProcess Window(TemporaryDirectory dir, Xvfb x) =>
        // The screenshot mode plays into the battle before the first frame; so many frames never end by themselves.
        new(["--screenshot", dir.File("shot.png"), "--frames", "2000000000", "--data-dir", dir.File("data")], new Dictionary<string, string?> { ["DISPLAY"] = x.Display });

    // The window is up, its art drawn, and the game has saved once: a signal or a lost display now has something to keep.
    private static void WaitUntilPlaying(TemporaryDirectory dir, GameProcess game)
    {
        Assert.True(game.WaitFor(() => File.Exists(Path.Combine(dir.File("data"), "gameStat.sav")) && game.Output.Contains("Art generated"), Patience), game.Output);
        Thread.Sleep(500);
    }

    [Fact]
    public void SIGTERM_to_the_game_in_a_window_saves_and_exits_0()
    {
        if (!HasXvfb) return;
        using var dir = new TemporaryDirectory();
        using var x = new Xvfb();
        using var game = Window(dir, x);
        WaitUntilPlaying(dir, game);

        game.Signal(15);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("SIGTERM received", game.Output);
        AssertQuitAndSaved(dir.File("data"), game);
    }

    [Fact]
    public void Losing_the_display_saves_and_ends_with_exit_1()
    {
        if (!HasXvfb) return;
        using var dir = new TemporaryDirectory();
        using var x = new Xvfb();
        using var game = Window(dir, x);
        WaitUntilPlaying(dir, game);

        x.Stop();

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Contains("connection to the display was lost", game.Output);
        AssertQuitAndSaved(dir.File("data"), game);
    }
}
