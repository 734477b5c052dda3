/*
 * Checks the daily quests: events raise the counters, a row offers its claim at its target, a
 * claim pays money once, and a new local day starts them all again. Start builds a game on the
 * save folder and preferences held by the test object, so a second Start within a test goes on
 * from what the first game saved when it quit. The constants of ManageQuests number the rows from
 * the log-in at 0 to the root at 4, and the same order holds for the texts, the captions and the
 * saved counters.
 */
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Quests;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Quests;

public sealed class DailyQuestsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test object for each case, so no folder or preference passes from one case
    /// to another; Dispose removes the folder.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "daily");
    private readonly MemoryPreferences _prefs = new();

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// The unlocked level is set before the game starts, and the time given is the game's clock;
    /// the file storage itself runs on the system's time.
    /// </summary>
    private GameFixture Start(DateTimeOffset? now = null, int unlocked = 0) =>
        new(new FileDataDirectory(_profile.Directory, TimeProvider.System), _prefs, gm => gm.lastDragonUnlocked = unlocked, now);

    private static ManageQuests Daily(GameFixture game) => ManageQuestsStatic.manageQuests(game.World)!;

    /// <summary>
    /// Looked up from the screen's root, so a row can be read even in a test that has not opened
    /// the panel.
    /// </summary>
    private static Button RowButton(GameFixture game, int row) =>
        game.World.Screens.Current!.FindDescendant("Daily" + row)!.FindChild("Button")!.GetComponent<Button>()!;

    private static string Caption(GameFixture game, int row) => RowButton(game, row).Node.GetChild(0).GetChild(0).GetComponent<Label>()!.Text;

    private static string[] Captions(GameFixture game) => Enumerable.Range(0, 5).Select(r => Caption(game, r)).ToArray();

    /// <summary>
    /// Listed in row order, because callers index the result with a row constant.
    /// </summary>
    private static string[] Texts(ManageQuests daily) =>
        new[] { daily.LoginGameProgressText, daily.WatchVideoProgressText, daily.MergeDragonsProgressText, daily.DefeatBossesProgressText, daily.UseRootProgressText }
            .Select(l => l!.Text).ToArray();

    private static void OpenPanel(GameFixture game)
    {
        game.Button("QuestsButton").Tap();
        game.Step();
    }

    private static void Raise(GameFixture game, string source)
    {
        var events = game.Game.Events;
        switch (source)
        {
            case "video": events.RaiseVideoWatched(); break;
            case "merge": events.RaiseDragonsMerged(1); break;
            case "boss": events.RaiseBossDefeated(1); break;
            // Anything else is taken as the name of a power-up, which lets a test raise one that
            // no quest counts.
            default: events.RaisePowerUpUsed(source); break;
        }
    }

    [Fact]
    public void A_first_start_shows_the_five_progress_texts_and_offers_only_the_log_in_reward()
    {
        var game = Start();
        var daily = Daily(game);
        Assert.Equal(["Progress: 1/1", "Progress: 0/3", "Progress: 0/20", "Progress: 0/2", "Progress: 0/3"], Texts(daily));
        Assert.Equal(["CLAIM", "3 VIDEOS", "GO", "GO", "GO"], Captions(game));
        // Look 0 goes with the CLAIM caption and look 1 with the rows still to be done. The log-in
        // is already complete, as starting the game counts for it.
        Assert.Equal([0, 1, 1, 1, 1], Enumerable.Range(0, 5).Select(r => daily.LookOf(RowButton(game, r).Node.GetComponent<Picture>())).ToArray());
    }

    [Theory]
    [InlineData("video", ManageQuests.WatchVideo, 3)]
    [InlineData("merge", ManageQuests.MergeDragons, 20)]
    [InlineData("boss", ManageQuests.DefeatBosses, 2)]
    [InlineData("Root", ManageQuests.UseRoot, 3)]
    public void Each_counter_follows_its_event_claims_at_its_target_and_stops_there(string source, int row, int target)
    {
        var game = Start();
        var daily = Daily(game);
        var open = Caption(game, row);
        // This power-up must count for nothing. If it counted as a root, two roots more would
        // already make 3 and the row would offer its claim one event early.
        Raise(game, "DoubleDamage");
        for (var i = 1; i < target; i++) Raise(game, source);
        Assert.Equal(target - 1, daily.Counter(row));
        Assert.Equal(open, Caption(game, row));
        Raise(game, source);
        Assert.Equal("CLAIM", Caption(game, row));
        // One event beyond the target, to show that the counter stays there and the text never
        // reads 4/3.
        Raise(game, source);
        Assert.Equal(target, daily.Counter(row));
        Assert.EndsWith($"{target}/{target}", Texts(daily)[row]);
    }

    /// <summary>
    /// The log-in pays a third of the price, the merges half, the videos and the root all of it.
    /// The last case, 1e12, is far beyond the range of an int, so the amount has to stay a double.
    /// </summary>
    [Theory]
    [InlineData(ManageQuests.Login, 3000, 1000)]
    [InlineData(ManageQuests.WatchVideo, 3000, 3000)]
    [InlineData(ManageQuests.MergeDragons, 3000, 1500)]
    [InlineData(ManageQuests.UseRoot, 3000, 3000)]
    [InlineData(ManageQuests.Login, 3e12, 1e12)]
    public void A_claim_pays_the_rows_share_of_the_price_once_and_then_reads_tomorrow(int row, double price, double paid)
    {
        var game = Start();
        var source = row switch { ManageQuests.WatchVideo => "video", ManageQuests.MergeDragons => "merge", _ => "Root" };
        if (row != ManageQuests.Login)
            for (var i = 0; i < ManageQuests.Targets[row]; i++) Raise(game, source);
        OpenPanel(game);
        var reward = RowButton(game, row).Node.Parent!.GetComponentInChildren<QuestReward>()!;
        // Must come after the panel is opened, because opening it sets the rewards anew and would
        // overwrite this price.
        reward.SetReward(price);
        var money = game.Gm.money;
        Assert.True(RowButton(game, row).Tap());
        Assert.Equal(money + paid, game.Gm.money);
        Assert.Equal("TOMORROW", Caption(game, row));
        // The button still accepts the tap, so it is the claimed state of the quest that stops a
        // second payment.
        Assert.True(RowButton(game, row).Tap());
        Assert.Equal(money + paid, game.Gm.money);
    }

    [Fact]
    public void The_open_look_closes_the_panel_but_does_nothing_on_the_video_row()
    {
        var game = Start();
        var panel = game.World.Screens.Current!.FindDescendant("QuestsPanel")!;
        OpenPanel(game);
        Assert.True(RowButton(game, ManageQuests.WatchVideo).Tap());
        Assert.True(panel.ActiveSelf);
        // A GO row sends the player back to the battle by closing the panel, and like the video
        // row it pays nothing.
        Assert.True(RowButton(game, ManageQuests.MergeDragons).Tap());
        Assert.False(panel.ActiveSelf);
        Assert.Equal(GameContent.StartMoney, game.Gm.money);
    }

    [Fact]
    public void The_rewards_follow_the_price_of_the_last_unlocked_level_each_time_the_panel_opens()
    {
        var game = Start();
        string Reward(int row) => RowButton(game, row).Node.Parent!.FindChild("Reward")!.GetComponent<Label>()!.Text;
        OpenPanel(game);
        // The price here is 100, so the log-in's third, 33.3, shows as 33.
        Assert.Equal(["33", "100", "50", "50", "100"], Enumerable.Range(0, 5).Select(Reward).ToArray());
        game.World.Screens.Current!.FindDescendant("QuestsPanel")!.SetActive(false);
        // Changed while the panel is closed, so the new rewards can only come from the next
        // opening. The price is now 800, and its third, 266.7, rounds up to 267; the claim below
        // pays that same rounded amount.
        game.Gm.lastDragonUnlocked = 3;
        OpenPanel(game);
        Assert.Equal(["267", "800", "400", "400", "800"], Enumerable.Range(0, 5).Select(Reward).ToArray());
        RowButton(game, ManageQuests.Login).Tap();
        Assert.Equal(GameContent.StartMoney + 267, game.Gm.money);
    }

    [Fact]
    public void The_quests_renew_on_a_new_local_day_and_a_restart_on_the_same_day_never_pays_twice()
    {
        var game = Start();
        OpenPanel(game);
        RowButton(game, ManageQuests.Login).Tap();
        for (var i = 0; i < 5; i++) Raise(game, "merge");
        Assert.Equal(GameContent.StartMoney + 33, game.Gm.money);
        // Quitting writes the save that the file check and the second Start read.
        game.World.SendQuit();
        var file = new FileDataDirectory(_profile.Directory, TimeProvider.System).ReadAll(SaveLoadManager.QuestStatsFile)!;
        // In row order: the one log-in and the five merges.
        Assert.Equal([1, 0, 5, 0, 0], SaveRecordCodec.TryDecodeQuestStats(file)!.questStats);

        // Later the same day: the counters are back and the claim is remembered.
        game = Start(GameFixture.StartTime.AddHours(8));
        OpenPanel(game);
        Assert.Equal("Progress: 5/20", Daily(game).MergeDragonsProgressText!.Text);
        Assert.Equal("TOMORROW", Caption(game, ManageQuests.Login));
        // The eight hours away are paid as offline earnings; the claimed quest pays nothing more.
        var money = game.Gm.money;
        RowButton(game, ManageQuests.Login).Tap();
        Assert.Equal(money, game.Gm.money);

        // Past midnight, while the game runs: opening the panel brings the new day's quests.
        game.World.Screens.Current!.FindDescendant("QuestsPanel")!.SetActive(false);
        // Only the clock moves; there is no restart, so the opening of the panel has to notice the
        // new day by itself.
        game.Clock.Advance(TimeSpan.FromHours(5));
        OpenPanel(game);
        Assert.Equal(["CLAIM", "3 VIDEOS", "GO", "GO", "GO"], Captions(game));
        Assert.Equal("Progress: 0/20", Daily(game).MergeDragonsProgressText!.Text);
        RowButton(game, ManageQuests.Login).Tap();
        Assert.Equal(money + 33, game.Gm.money);
    }
}
