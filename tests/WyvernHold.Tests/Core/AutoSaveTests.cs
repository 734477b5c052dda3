using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Core;

/// <summary>Saves during play on a real directory: every 30 s of game time while something changed, and at once after a purchase with gems, a claim and a level won.</summary>
public sealed class AutoSaveTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "autosave");

    public void Dispose() => _profile.Dispose();

    private GameFixture Start()
    {
        var game = new GameFixture(_profile.Data(), clock: _profile.Clock);
        // The battle waits, so nothing changes on its own: only the test changes things.
        game.Hold(pauses: false, halts: true);
        // What the first frame set up is saved within the first interval.
        game.StepSeconds(GameContent.AutoSaveSeconds + 1);
        return game;
    }

    private AutoSave Saver(GameFixture game) => game.World.FindComponent<AutoSave>()!;

    private GameStats OnDisk() => SaveRecordCodec.TryDecodeGameStats(File.ReadAllBytes(_profile.In("gameStat.sav")))!;

    [Fact]
    public void A_change_is_saved_within_thirty_seconds_of_game_time_and_nothing_is_saved_while_nothing_changes()
    {
        var game = Start();
        var saver = Saver(game);
        var saves = saver.Saves;
        game.StepSeconds(3 * GameContent.AutoSaveSeconds);
        Assert.Equal(saves, saver.Saves);

        game.Place(0, 3);
        game.Game.Wallet.EarnCoins(123);
        var money = game.Gm.money;
        game.Step(2);
        Assert.Equal(saves, saver.Saves);
        // Time stopped by a pausing panel is no time of play.
        var pause = game.Hold();
        game.StepSeconds(2 * GameContent.AutoSaveSeconds);
        Assert.Equal(saves, saver.Saves);
        game.Release(pause);

        game.StepSeconds(GameContent.AutoSaveSeconds + 0.1f);
        Assert.Equal(saves + 1, saver.Saves);
        Assert.Equal(money, OnDisk().money);
        Assert.Equal(3, SaveRecordCodec.TryDecodeOnScene(File.ReadAllBytes(_profile.In("OnSceneStats.sav")))!.slotsStats[2, 0]);
        game.StepSeconds(2 * GameContent.AutoSaveSeconds);
        Assert.Equal(saves + 1, saver.Saves);
    }

    public static TheoryData<string> AtOnce() => ["a purchase with gems", "a claim", "a level won"];

    [Theory]
    [MemberData(nameof(AtOnce))]
    public void A_moment_worth_keeping_is_saved_in_the_frame_after_it(string moment)
    {
        var game = Start();
        var saver = Saver(game);
        var saves = saver.Saves;
        switch (moment)
        {
            case "a purchase with gems":
                game.World.FindComponent<UpgradeSlots>()!.BuySlot(0);
                Assert.Equal(GameContent.StartGems - 100, game.Gm.gems);
                break;
            case "a claim":
                game.Screen.Rewards!.GemShop.Panel.SetActive(true);
                game.Button("FreeDiamonds").Tap();
                Assert.Equal(GameContent.StartGems + 10, game.Gm.gems);
                break;
            case "a level won":
                game.Gm.level = 2;
                game.Gm.ShowVictoryPanel();
                game.StepSeconds(1.5f);
                break;
        }
        game.Step(2);
        Assert.Equal(saves + 1, saver.Saves);
        var stats = OnDisk();
        Assert.Equal((game.Gm.gems, game.Gm.level, game.Gm.money), (stats.gems, stats.level, stats.money));
    }
}
