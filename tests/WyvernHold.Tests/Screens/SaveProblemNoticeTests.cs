/*
 * Checks what the player sees when saving fails and that leaving the window saves at once. The
 * first test starts the game on a file system that can be switched to refuse writing, follows the
 * notice through the loading and battle screens, then allows writing and expects it gone. The
 * second works on ordinary files and reads them back from the profile directory. Both use the same
 * profile fixture, created anew for each test case and disposed after it.
 */
using System.Formats.Nrbf;
using WyvernHold.Persistence;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Simulation;
using WyvernHold.Tests.Platform;

namespace WyvernHold.Tests.Screens;

public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "notice");

    public void Dispose() => _profile.Dispose();

    /// <summary>A file system that refuses every new file while <see cref="ReadOnly"/> is set.</summary>
    private sealed class SwitchableFiles : AtomicFile
    {
        /// <summary>
        /// Starts as true, so the very first write of the game already fails.
        /// </summary>
        public bool ReadOnly { get; set; } = true;

        /// <summary>
        /// Throws before the base method runs, so a refused save never gets a temporary file to
        /// write to.
        /// </summary>
        protected override Stream CreateTemporary(string path) =>
            ReadOnly ? throw StorageFaults.Error(StorageFaults.ReadOnlyFileSystem, path) : base.CreateTemporary(path);
    }

    private static Label? ShownNotice(World world)
    {
        var draw = new DrawList();
        draw.Build(world);
        // The last node in the list is drawn on top. A notice covered by anything else is
        // therefore not found, which is how the test proves it stays in front.
        return draw.Ui.Count > 0 ? draw.Ui[^1].GetComponent<Label>() : null;
    }

    [Fact]
    public void The_notice_stays_on_top_of_every_screen_while_saving_fails_and_goes_once_a_save_succeeds()
    {
        var files = new SwitchableFiles();
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        var status = new StorageStatus(log);
        // Preferences and data share one file system and one status, so a single switch breaks
        // both and their failures meet in a single notice.
        var world = GameBootstrap.Start(new WorldOptions
        {
            Preferences = new JsonFilePreferences(_profile.In(JsonFilePreferences.FileName), _profile.Clock, files, log, status),
            Data = new FileDataDirectory(_profile.Directory, _profile.Clock, files, log, status),
            Storage = status,
            Clock = _profile.Clock,
            Log = log,
        });

        // The first start writes "FirstTime" at once, and that fails.
        world.Step(1 / 60f);
        var expected = $"Progress cannot be saved: Read-only file system ({_profile.In(JsonFilePreferences.FileName)})";
        Assert.Equal(expected, ShownNotice(world)?.Text);
        Assert.Equal(GameScreens.Loading, world.Screens.CurrentIndex);

        // Gives up after 300 steps, about five seconds of game time, so a stuck loading screen
        // fails the assertion below and does not hang the test.
        for (var i = 0; i < 300 && world.Screens.CurrentIndex != GameScreens.Battle; i++)
        {
            LoadingPilot.Act(world);
            world.Step(1 / 60f);
        }
        Assert.Equal(GameScreens.Battle, world.Screens.CurrentIndex);
        world.SendFocus(false);
        world.Step(1 / 60f);
        Assert.StartsWith("Progress cannot be saved: Read-only file system (", ShownNotice(world)?.Text);
        Assert.False(ShownNotice(world)!.RaycastTarget);
        // Several saves have failed by now, but the problem is logged only once.
        Assert.Single(lines.Lines, l => l.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

        files.ReadOnly = false;
        // Focus has to come back before it can be lost again; that second loss triggers the save
        // which now succeeds.
        world.SendFocus(true);
        world.SendFocus(false);
        world.Step(1 / 60f);
        var draw = new DrawList();
        draw.Build(world);
        // Searches the whole list and not just its top, since a notice merely covered by another
        // node would still be wrong.
        Assert.DoesNotContain(draw.Ui, n => n.GetComponent<Label>()?.Text.StartsWith("Progress cannot be saved", StringComparison.Ordinal) == true);
        Assert.Null(status.Problem);
        Assert.Equal("Progress is saved again.", lines.Lines[^1].Message);
    }

    public static TheoryData<string, Action<World>> LeavingTheWindow() => new()
    {
        { "minimised", w => w.SendPause(true) },
        { "focus lost", w => w.SendFocus(false) },
    };

    [Theory]
    [MemberData(nameof(LeavingTheWindow))]
    public void Leaving_the_window_writes_every_save_at_once_before_another_frame(string name, Action<World> leave)
    {
        var game = new GameFixture(_profile.Data(), _profile.Preferences());
        game.Gm.SetMoney(98765);
        game.Place(2, 4);
        game.World.Preferences.SetInt("probe", 3);

        // No step follows, so whatever the checks below find was written within this call.
        leave(game.World);

        var stats = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(_profile.In("gameStat.sav")));
        Assert.Equal(98765, stats.GetDouble("money"));
        // The first character of each listed name is dropped before the name is joined to the
        // profile directory.
        foreach (var file in SaveLoadManager.AllFiles) Assert.True(File.Exists(_profile.In(file[1..])), $"{name}: {file}");
        Assert.Equal(3, _profile.Preferences().GetInt("probe"));
    }
}
