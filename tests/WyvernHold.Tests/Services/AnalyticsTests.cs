/*
 * Checks the analytics records from three sides: the hooks of AnalyticsManager called directly,
 * the game events that lead to them, and the dependency check at start-up. FakeAnalytics keeps
 * what the service receives, so it can be compared with what a hook returns. The tests that play a
 * whole game read AnalyticsManager.Records instead and pass in no service.
 */
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Screens;
using WyvernHold.Services;
using static WyvernHold.Services.AnalyticsManager;

namespace WyvernHold.Tests.Services;

public class AnalyticsTests
{
    private sealed class FakeAnalytics(bool available) : IAnalyticsService
    {
        public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = new();
        public object? DefaultApp => available ? "app" : null;
        /// <summary>
        /// Answers within the call itself. The MissingDependency text is what the last test looks
        /// for in the log.
        /// </summary>
        public void CheckDependencies(Action<bool, string> onChecked) => onChecked(available, available ? "Available" : "MissingDependency");
        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, parameters));
    }

    /// <summary>
    /// A value of -1 leaves the parameter out, while 0 is kept: Upgrades with 0 sends level = 0,
    /// Fish with -1 sends an empty set.
    /// </summary>
    public static TheoryData<Func<AnalyticsManager, Dictionary<string, object>>, string, string?, int> Sets => new()
    {
        { a => a.SendAnalytics(AnalyticsType.Level, 5), "Level", "level", 5 },
        { a => a.SendAnalytics(AnalyticsType.Fish, -1), "Fish", null, 0 },
        { a => a.SendAnalytics(AnalyticsType.StartGame, -1), "StartGame", null, 0 },
        { a => a.SendAnalytics(AnalyticsType.Upgrades, 0), "Upgrades", "level", 0 },
        { a => a.SendMoreGamesOpen(2), "MoreGamesOpen", "moreGamesIndex", 2 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_hooks_build_the_parameter_sets_and_hand_them_to_the_service(Func<AnalyticsManager, Dictionary<string, object>> send, string name, string? key, int value)
    {
        var service = new FakeAnalytics(true);
        var world = new World(new WorldOptions { Services = new GameServices { Analytics = service } });

        // This world is made without GameBootstrap, so the service holds only the event that send
        // produces.
        var set = send(AnalyticsManager.Of(world));

        if (key is null) Assert.Empty(set);
        else Assert.Equal(value, Assert.Single(set, p => p.Key == key).Value);
        Assert.Equal(key is null ? 0 : 1, set.Count);
        var sent = Assert.Single(service.Events);
        Assert.Equal(name, sent.Name);
        // The service must get the very set that the hook returned, not an equal copy.
        Assert.Same(set, sent.Parameters);
    }

    [Fact]
    public void Starting_winning_a_boss_level_and_its_panel_build_their_records()
    {
        var game = new GameFixture();
        // Fetched once and read again after the win, so this has to be the live list and not a
        // snapshot.
        var records = AnalyticsManager.Of(game.World).Records;
        Assert.Equal("StartGame", records[0].Event);
        Assert.Empty(records[0].Parameters);

        // The boss of level 5 is beaten: the controller already reads 6.
        game.Gm.level = 6;
        game.Gm.ShowVictoryPanel();
        game.StepSeconds(1.6f);

        var level = Assert.Single(records, r => r.Event == "Level");
        // One win is reported in two forms: the Level event carries the beaten level as the number
        // 5, the panel event the current level as the text "6".
        Assert.Equal(5, level.Parameters["level"]);
        var panel = Assert.Single(records, r => r.Event == WinLoseEventName);
        Assert.Equal("6", panel.Parameters["Level"]);
        Assert.Equal(GameContent.VictoryStatus, panel.Parameters["Status"]);
    }

    [Fact]
    public void Showing_the_defeat_panel_at_level_twelve_builds_its_level_as_text_and_its_status()
    {
        var game = new GameFixture();
        game.Gm.level = 12;
        // Running out of lives is enough; the next frame brings up the defeat panel.
        game.Gm.lives = 0;
        game.Step();

        var panel = Assert.Single(AnalyticsManager.Of(game.World).Records, r => r.Event == WinLoseEventName);
        Assert.Equal("12", panel.Parameters["Level"]);
        Assert.Equal(GameContent.DefeatStatus, panel.Parameters["Status"]);
    }

    /// <summary>
    /// GoldFish is recorded under another name, Fish, and DailyQuests opens without leaving a
    /// record.
    /// </summary>
    [Theory]
    [InlineData("MoreGames", "MoreGames")]
    [InlineData("Upgrades", "Upgrades")]
    [InlineData("GoldFish", "Fish")]
    [InlineData("DailyQuests", null)]
    public void A_panel_the_player_opens_records_its_event(string panel, string? record)
    {
        var game = new GameFixture();
        // The start of the game has already left a record, so only those after this count belong
        // to the panel.
        var before = AnalyticsManager.Of(game.World).Records.Count;
        game.Game.Events.RaisePanelOpened(panel);
        var added = AnalyticsManager.Of(game.World).Records.Skip(before).Select(r => r.Event).ToArray();
        Assert.Equal(record is null ? [] : [record], added);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dependency_check_runs_at_start_keeps_the_handle_or_logs_why_not(bool available)
    {
        var log = new MemoryLogSink();
        var world = WyvernHold.Simulation.GameBootstrap.Start(new WorldOptions
        {
            Services = new GameServices { Analytics = new FakeAnalytics(available) },
            Log = new Log(log),
        }, GameScreens.Battle);
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        var init = world.Items.Find<InitAnalyticsService>()!;
        Assert.Equal(available ? "app" : null, init.app);
        // Works in both directions: the error has to be logged when the check fails and must be
        // absent when it succeeds.
        Assert.Equal(!available, log.Lines.Any(l => l.IsError && l.Message.Contains("analytics dependencies") && l.Message.Contains("MissingDependency")));
    }
}
