/*
 * Checks the achievement quests, whose state is two preference keys each: a counter, and under the
 * same name with "Target" the position in the quest's ladder of targets. Game events raise the
 * counters and may light the badge on the quests button; opening the achievements tab brings the
 * rows up to date, and a claim pays gems and moves the position on by one. Tests therefore set
 * counters and ladders first, then open the tab, and step past the short pause after a claim
 * before reading the next target.
 */
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Quests;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Quests;

public sealed class AchievementQuestsTests
{
    /// <summary>
    /// The full name is needed because Quests alone would mean this test's own namespace.
    /// </summary>
    private static WyvernHold.Quests.Quests Quests(GameFixture game) => WyvernHold.Quests.Quests.Of(game.World);

    /// <summary>
    /// Single throws when the quest has no row or more than one, so this can't be used once
    /// questHolders has been cleared.
    /// </summary>
    private static QuestProgress Row(GameFixture game, string quest) => Quests(game).questHolders.Single(h => h.questName == quest).questProgress!;

    /// <summary>
    /// The step between the taps lets the panel come up before its tab is used.
    /// </summary>
    private static void OpenAchievements(GameFixture game)
    {
        game.Button("QuestsButton").Tap();
        game.Step();
        game.Button("AchievementsTab").Tap();
        game.Step();
    }

    private static bool BadgeLit(GameFixture game) => Quests(game).questsNotifications!.warn!.ActiveSelf;

    [Fact]
    public void The_first_start_creates_the_twenty_keys_at_zero_and_a_second_start_keeps_the_counts()
    {
        var prefs = new MemoryPreferences();
        // Built only for its effect on the preferences, which the first start fills.
        new GameFixture(preferences: prefs);
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.Quests));
        Assert.All(PreferenceKeys.QuestCounters, key =>
        {
            Assert.True(prefs.HasKey(key) && prefs.HasKey(key + "Target"));
            Assert.Equal(0, prefs.GetInt(key) + prefs.GetInt(key + "Target"));
        });
        // The 7 stands in for play between two runs: a second start that created the keys again
        // would put it back to 0.
        prefs.SetInt("NumberOfMerges", 7);
        new GameFixture(preferences: prefs);
        Assert.Equal(7, prefs.GetInt("NumberOfMerges"));
    }

    [Fact]
    public void A_boss_counts_for_both_of_its_quests_and_lights_the_badge_until_the_panel_opens()
    {
        var game = new GameFixture();
        var checks = new List<string>();
        // Subscribed before the boss falls, since the list must hold both checks in the order they
        // are raised.
        game.Game.Events.QuestChecked += checks.Add;
        Assert.False(BadgeLit(game));

        game.Game.Events.RaiseBossDefeated(1);
        Assert.Equal(["DefeatedBosses", "FinishedLevels"], checks);
        Assert.Equal(1, game.Preferences.GetInt("DefeatedBosses"));
        Assert.Equal(1, game.Preferences.GetInt("FinishedLevels"));
        Assert.True(BadgeLit(game));
        Assert.True(Quests(game).questsNotifications!.glow!.ActiveSelf);

        // A later check that finds nothing to claim leaves the badge lit.
        game.Game.Events.RaiseEnemyKilled(new EnemyClass { type = "Enemy" });
        Assert.True(BadgeLit(game));
        game.Button("QuestsButton").Tap();
        Assert.False(BadgeLit(game));

        // A quest without a row still counts, and the badge stays as it is.
        Quests(game).questHolders.Clear();
        game.Game.Events.RaiseDragonSold(0);
        Assert.Equal(1, game.Preferences.GetInt("SoldDragons"));
        Assert.False(BadgeLit(game));
    }

    [Fact]
    public void With_targets_10_and_50_and_a_counter_of_60_each_target_pays_once_and_the_quest_ends_with_the_cup()
    {
        var game = new GameFixture();
        var row = Row(game, "SoldDragons");
        // A short ladder makes the sums easy to follow: a counter of 60 has passed both targets,
        // so the claims pay 5 and then 20, 25 gems in all.
        row.questTargets = [10, 50];
        row.questTargetsReward = [5, 20];
        game.Preferences.SetInt("SoldDragons", 60);
        OpenAchievements(game);
        var claim = row.ClaimButton!.GetComponent<Button>()!;
        Assert.True(claim.Node.ActiveSelf);
        Assert.False(row.FillerBarProgress!.Node.Parent!.ActiveSelf);
        var gems = game.Gm.gems;

        // Taps within the short pause after a claim pay nothing more.
        claim.Tap();
        claim.Tap();
        Assert.Equal(gems + 5, game.Gm.gems);
        Assert.False(claim.Node.ActiveSelf);
        game.StepSeconds(0.45f);
        Assert.True(claim.Node.ActiveSelf);
        Assert.Equal("50", row.CurrentTarget!.Text);
        Assert.Equal("20", row.DisplayedReward!.Text);

        claim.Tap();
        game.StepSeconds(0.45f);
        Assert.Equal(gems + 25, game.Gm.gems);
        Assert.True(row.questFinished);
        Assert.True(row.Cup!.ActiveSelf);
        Assert.False(row.Diamonds!.ActiveSelf);
        Assert.False(claim.Node.ActiveSelf);
        // The text shows the counter uncapped, while the bar stops at full: 60 of 50 would be 1.2
        // but reads 1.
        Assert.Equal("60/50", row.NumberTargetProdress!.Text);
        Assert.Equal(1f, row.FillerBarProgress.FillAmount);
        // A direct call goes round the hidden button, so the row itself must refuse to pay for a
        // finished quest.
        row.ClaimQuestReward();
        Assert.Equal(gems + 25, game.Gm.gems);
    }

    [Fact]
    public void A_quest_finished_in_an_earlier_run_reads_nothing_past_its_ladder()
    {
        var prefs = new MemoryPreferences();
        new GameFixture(preferences: prefs);
        var merges = GameContent.AchievementLadders.First(l => l.Quest == "NumberOfMerges").Targets;
        // A position equal to the ladder's length is one past its last index and means that all
        // targets are claimed. Reading a target there without a check would run off the array.
        prefs.SetInt("NumberOfMergesTarget", merges.Length);
        prefs.SetInt("NumberOfMerges", 2000);

        var game = new GameFixture(preferences: prefs);
        game.Game.Events.RaiseDragonsMerged(1);
        Assert.Equal(2001, prefs.GetInt("NumberOfMerges"));
        Assert.False(BadgeLit(game));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError);
        OpenAchievements(game);
        var row = Row(game, "NumberOfMerges");
        Assert.True(row.Cup!.ActiveSelf);
        // The finished row keeps showing the last target, 1000, beside a counter that goes on
        // rising.
        Assert.Equal("2001/1000", row.NumberTargetProdress!.Text);
    }

    [Fact]
    public void A_claim_pays_only_what_the_counter_has_earned_and_a_counting_row_never_shows_a_claim_button()
    {
        var game = new GameFixture();
        game.Preferences.SetInt("DefeatedEnemies", 4);
        var enemies = Row(game, "DefeatedEnemies");
        // Switched on by hand, so that opening the tab has to hide it: 4 of 10 is nothing to claim
        // yet.
        enemies.ClaimButton!.SetActive(true);
        var sold = Row(game, "SoldDragons");
        sold.questTargets = [10, 50];
        sold.questTargetsReward = [5, 20];
        game.Preferences.SetInt("SoldDragons", 20);
        OpenAchievements(game);
        Assert.False(enemies.ClaimButton.ActiveSelf);
        Assert.True(enemies.FillerBarProgress!.Node.Parent!.ActiveSelf);
        Assert.Equal("4/10", enemies.NumberTargetProdress!.Text);
        Assert.Equal(0.4f, enemies.FillerBarProgress.FillAmount, 4);

        var gems = game.Gm.gems;
        var claim = sold.ClaimButton!.GetComponent<Button>()!;
        // 20 has passed the target of 10 but not that of 50, so two taps and a direct call
        // together may pay only the first 5 gems.
        claim.Tap();
        claim.Tap();
        sold.ClaimQuestReward();
        game.StepSeconds(0.45f);
        Assert.Equal(gems + 5, game.Gm.gems);
        Assert.False(claim.Node.ActiveSelf);
        Assert.Equal("20/50", sold.NumberTargetProdress!.Text);
        Assert.Equal(1, game.Preferences.GetInt("SoldDragonsTarget"));
    }

    [Fact]
    public void Every_ladder_rises_and_has_a_target_for_each_reward_from_5_to_100_gems()
    {
        // Both sides are sorted, so order doesn't matter, but a counter without a ladder or a
        // ladder listed twice fails.
        Assert.Equal(PreferenceKeys.QuestCounters.Order(), GameContent.AchievementLadders.Select(l => l.Quest).Order());
        Assert.All(GameContent.AchievementLadders, ladder =>
        {
            Assert.True(ladder.Targets.Length >= ladder.Rewards.Length, ladder.Quest);
            // Zipping a list with itself shifted by one compares neighbours: 10, 50, 100 gives
            // (10, 50) and (50, 100). Targets must rise strictly, while neighbouring rewards may
            // be equal.
            Assert.True(ladder.Targets.Zip(ladder.Targets.Skip(1)).All(p => p.First < p.Second), ladder.Quest);
            Assert.True(ladder.Rewards.Zip(ladder.Rewards.Skip(1)).All(p => p.First <= p.Second), ladder.Quest);
            Assert.Equal((5, 100), (ladder.Rewards[0], ladder.Rewards[^1]));
        });
    }
}
