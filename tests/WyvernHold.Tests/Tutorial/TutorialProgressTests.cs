using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Tutorial;

namespace WyvernHold.Tests.Tutorial;

/// <summary>The flag-keyed tutorial on the battle screen, in place of the staged one.</summary>
public sealed class TutorialProgressTests
{
    private static readonly string[] Flags =
    [
        PreferenceKeys.TutorialCompletionStage, PreferenceKeys.CloseDragonShopTutorial, PreferenceKeys.GoldFishTutorialCompletionStage,
        PreferenceKeys.GiftTutorial, PreferenceKeys.ShopTutorial,
    ];

    // The battle screen with the staged tutorial done and the flag-keyed one built on it, its flags as given.
    private static (GameFixture Game, TutorialProgress Progress) Game(params string[] done)
    {
        var prefs = new MemoryPreferences();
        foreach (var flag in done) prefs.SetInt(flag, 1);
        var game = new GameFixture(preferences: prefs);
        var progress = TutorialProgressBuilder.Build(game.Screen.Parts!, game.Screen.Tutorials!.Layers);
        game.Step(2);
        return (game, progress);
    }

    private static bool Shown(Node? node) => node is { ActiveInHierarchy: true };

    private static void Claim(GameFixture game)
    {
        game.Gm.unlockDragonPanel!.ShowPanel();
        game.Step();
        game.Click(game.World.Find("NewDragonPanel")!.FindDescendant("Claim")!);
        game.StepSeconds(0.1f);
    }

    [Fact]
    public void Two_buys_from_the_shop_are_needed_before_the_merge_overlay_shows()
    {
        var (game, progress) = Game();
        Assert.True(Shown(progress.startGame));
        Assert.True(game.Game.tutorial);
        Assert.False(game.Gm.gameRunning);
        // The shop opened at the start.
        Assert.True(Shown(game.World.Find("DragonShop")));

        game.Click(progress.startGame!.FindDescendant("Start")!);
        game.StepSeconds(0.5f);
        Assert.True(Shown(progress.buy2Dragons));
        var buy = progress.firstTimeDragonBuy!.Node;
        game.Click(buy);
        Assert.Equal(1, progress.counter);
        Assert.False(Shown(progress.merge));
        Assert.True(Shown(progress.buy2Dragons));
        game.StepSeconds(0.6f);
        game.Click(buy);
        Assert.Equal(0, progress.counter);
        Assert.True(Shown(progress.merge));
        Assert.True(Shown(progress.downCoverPanel));
        Assert.False(Shown(progress.buy2Dragons));
        Assert.Equal(2, game.Levels().Count(l => l == 0));
        // The cover puts the shop away, so the board is free for the merge.
        game.StepSeconds(0.5f);
        Assert.False(Shown(game.World.Find("DragonShop")));
    }

    [Fact]
    public void The_close_shop_step_waits_for_the_fifth_dragon_starts_once_and_the_quick_buy_ends_its_block()
    {
        var (game, progress) = Game(PreferenceKeys.TutorialCompletionStage);
        var exit = progress.exitButtonDragonShop!.GetComponent<Button>()!;
        Assert.False(progress.exitButtonDragonShop!.ActiveSelf);
        Assert.False(game.Game.tutorial);
        // The shop, opened at the start, is closed by its "Close" button (the round one stays hidden).
        game.Click(game.World.Find("DragonShop")!.FindChild("Frame")!.FindChild("Done")!);
        game.StepSeconds(0.5f);

        game.Gm.lastDragonDiscovered = 3;
        Claim(game);
        Assert.False(Shown(progress.exitDragonShopTutorial));
        Assert.False(game.Game.tutorial);

        var listeners = exit.OnClick.ListenerCount;
        game.Gm.lastDragonDiscovered = 4;
        Claim(game);
        Assert.True(Shown(progress.exitDragonShopTutorial));
        Assert.True(progress.exitButtonDragonShop!.ActiveSelf);
        Assert.True(game.Game.tutorial);
        // Another claim (here from code, as the overlay covers the panel) adds no second hook on the close button.
        game.Gm.unlockDragonPanel!.ShowPanel();
        game.Step();
        Assert.True(progress.claimDragon!.Tap());
        game.StepSeconds(0.1f);
        Assert.Equal(listeners + 1, exit.OnClick.ListenerCount);

        // The overlay opened the shop, so its close button can be tapped.
        game.StepSeconds(0.5f);
        Assert.True(Shown(game.World.Find("DragonShop")));
        game.Click(progress.exitButtonDragonShop!);
        Assert.Equal(listeners, exit.OnClick.ListenerCount);
        game.StepSeconds(0.5f);
        Assert.False(Shown(progress.exitDragonShopTutorial));
        Assert.True(Shown(progress.quickBuyTutorial));
        Assert.True(game.Game.tutorial);
        game.Click(progress.quickBuyButton!.Node);
        Assert.False(game.Game.tutorial);
        Assert.True(game.Gm.gameRunning);
        Assert.False(Shown(progress.quickBuyTutorial));
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.CloseDragonShopTutorial));
    }

    public static TheoryData<int, string[], string[]> Cascade => new()
    {
        // flags already done (by their place in Flags), what stays hidden, what shows
        { 0, ["ShopButton", "GemShopButton", "GemDragonButton", "DailyPresent", "GoldFishSideButton", "QuestsButton"], ["StartGame"] },
        { 1, ["ShopButton", "DailyPresent", "GoldFishSideButton"], ["QuestsButton"] },
        { 3, ["ShopButton", "DailyPresent"], ["GoldFishSideButton", "QuestsButton"] },
        { 4, ["ShopButton", "GemShopButton"], ["DailyPresent", "GoldFishSideButton", "QuestsButton"] },
        { 5, [], ["ShopButton", "GemShopButton", "DailyPresent", "GoldFishSideButton", "QuestsButton"] },
    };

    [Theory]
    [MemberData(nameof(Cascade))]
    public void The_blocks_done_by_their_flags_leave_their_objects_shown_and_the_rest_hidden(int done, string[] hidden, string[] shown)
    {
        var (game, _) = Game(Flags[..done]);
        Assert.All(hidden, name => Assert.Null(game.World.Find(name)));
        Assert.All(shown, name => Assert.NotNull(game.World.Find(name)));
        Assert.Equal(done == 0, game.Game.tutorial);
    }
}
