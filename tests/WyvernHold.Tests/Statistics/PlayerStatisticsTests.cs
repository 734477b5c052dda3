/*
 * Plays a whole game through GameFixture and checks the totals kept for the player, how they are
 * stored and how durations are shown. Start builds each game over the same _profile directory, so
 * a second call reads what the first one wrote when it quit.
 */
using WyvernHold.Screens;
using WyvernHold.Statistics;

namespace WyvernHold.Tests.Statistics;

public sealed class PlayerStatisticsTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "stats");

    public void Dispose() => _profile.Dispose();

    private GameFixture Start(Action<WyvernHold.Core.GameMaster>? beforeStart = null) =>
        new(_profile.Data(), _profile.Preferences(), beforeStart);

    [Fact]
    public void Purchases_merges_sales_and_time_are_counted_from_the_game_and_survive_a_restart()
    {
        var game = Start(gm => gm.SetMoney(1000));
        game.Button("QuickBuy").Tap();
        game.StepSeconds(0.6f);
        game.Button("QuickBuy").Tap();
        game.DragToSlot(0, 1);
        // Puts a dragon on the board without buying it, to be sold next. The expected totals stay
        // at two bought and a best dragon of 1, so placing must not count.
        game.Place(2, 4);
        game.Drag(2, game.Layout.SellSpot.Position);
        game.Game.Events.RaiseCoinsEarned(250);
        game.StepSeconds(90f);
        game.World.SendQuit();

        var again = Start();
        var s = PlayerStatistics.Of(again.World);
        Assert.Equal((2L, 1L, 1L, 250.0), (s.DragonsBought, s.DragonsMerged, s.DragonsSold, s.CoinsEarned));
        Assert.Equal(1, s.BestDragon);
        // The steps add up to 90.6 seconds before any time spent on the drags, hence the small
        // range.
        Assert.InRange(s.SecondsPlayed, 90, 92);
        again.Screen.StatisticsPanel!.SetActive(true);
        Assert.Equal("1 min 30 s", again.World.Find("Value0")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!.Text);
    }

    /// <summary>
    /// The rows are broken JSON, a negative total and an array where an object is expected. Each
    /// must survive unchanged under the .unreadable- name.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\":1,\"coinsEarned\":-5}")]
    [InlineData("[]")]
    public void A_damaged_statistics_file_is_set_aside_and_counting_starts_afresh(string content)
    {
        File.WriteAllText(_profile.In("statistics.json"), content);
        var game = Start();
        Assert.Equal(0, PlayerStatistics.Of(game.World).DragonsBought);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_profile.Directory, "statistics.json.unreadable-*"))));
        Assert.Contains(game.LogLines.Lines, l => l.IsError && l.Message.Contains("statistics"));
    }

    /// <summary>
    /// Shows at most two units and drops the rest: 11,520 is 3 × 3600 + 12 × 60, and 59.9 is cut to
    /// 59, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(303, "5 min 3 s")]
    [InlineData(11_520, "3 h 12 min")]
    [InlineData(187_200, "2 d 4 h")]
    public void Durations_read_as_a_player_reads_them(double seconds, string text) => Assert.Equal(text, StatisticsPanel.Duration(seconds));
}
