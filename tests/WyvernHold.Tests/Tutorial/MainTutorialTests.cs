/*
 * Plays whole games through the tutorial in stepped time and checks three things after each
 * action: the stored stage, which overlays are visible, and whether the battle is held. A plain
 * fixture gives a first start, `At` begins at a chosen stage from in-memory preferences, and
 * `OnDisk` builds games on one profile so that a quit and a restart can be played. The stages run
 * 0 welcome, 1 and 2 buying, 3 merging, 4 the quest, 6 the gold fish, 8 the present, 9 and 10 the
 * incubator, 12 the shop and 13 finished. At 5, 7 and 11 the battle runs while the tutorial waits
 * for a dragon to be discovered. Delays are pinned by a step that ends just short of them and a
 * second that reaches them, so step lengths matter.
 */
using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using MainTutorial = WyvernHold.Tutorial.Tutorial;

namespace WyvernHold.Tests.Tutorial;

/// <summary>The staged tutorial, driven by mouse clicks through its overlays as a player would make them.</summary>
public sealed class MainTutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this profile belongs to one
    /// case and is disposed with it.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "tutorial");

    public void Dispose() => _profile.Dispose();

    /// <summary>The six HUD objects a new player does not see at first.</summary>
    private static readonly string[] HiddenAtFirst = ["QuestsButton", "GoldFishSideButton", "GoldFish", "DailyPresent", "ShopButton", "GemShopButton"];

    /// <summary>
    /// Calling this twice within a test gives two games on the same profile. What the first one
    /// stored before `SendQuit` is what the second one starts from.
    /// </summary>
    private GameFixture OnDisk() =>
        new(_profile.Data(), _profile.Preferences(), clock: _profile.Clock, tutorial: true);

    /// <summary>
    /// Starts directly in a stage instead of playing up to it. `store` runs after the two default
    /// keys are written, so it can add to them or replace them, and it runs before the fixture is
    /// built. `beforeStart` is handed to the fixture, for state on the game master that has to be
    /// there when the tutorial starts.
    /// </summary>
    private static GameFixture At(int stage, Action<GameMaster>? beforeStart = null, Action<IPreferences>? store = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.TutorialStage, stage);
        prefs.SetInt(PreferenceKeys.DragonShopTutorial, 1);
        store?.Invoke(prefs);
        return new GameFixture(preferences: prefs, beforeStart: beforeStart, tutorial: true);
    }

    private static MainTutorial Tutorial(GameFixture game) => MainTutorial.Of(game.World)!;

    /// <summary>
    /// Reads the stage from the preferences, which is what a restart would see. The component's own
    /// copy is `Tutorial(game).Stage`; the two are compared where they might drift apart.
    /// </summary>
    private static int Stage(GameFixture game) => game.Preferences.GetInt(PreferenceKeys.TutorialStage);

    /// <summary>
    /// Relies on `World.Find` passing over hidden objects: the same names are expected to be absent
    /// first and present later. To look at a node while it is hidden, keep a reference to it or
    /// reach it through its parent.
    /// </summary>
    private static bool Shown(GameFixture game, string name) => game.World.Find(name) is not null;

    private static TutorialOverlay Overlay(GameFixture game, string name) => game.World.Find(name)!.GetComponent<TutorialOverlay>()!;

    private static Node QuickBuy(GameFixture game) => game.Layout.BottomBar.FindChild("QuickBuy")!;

    /// <summary>
    /// Level 0 is a real dragon, the weakest, so an empty slot has to be told apart by a negative
    /// level. Levels of 0, -1, 3 count as two dragons.
    /// </summary>
    private static int Dragons(GameFixture game) => game.Levels().Count(l => l >= 0);

    /// <summary>
    /// Both halves are needed: the tutorial flag is up and the battle is stopped. A game that is
    /// stopped for some other reason does not count as held.
    /// </summary>
    private static bool Held(GameFixture game) => game.Game.tutorial && !game.Gm.gameRunning;

    // Plays a new game, clicking where the overlays point, up to the start of the stage asked for (2 or 3).
    private static void PlayTo(GameFixture game, int stage)
    {
        // Each wait is at least as long as the half second the tutorial takes before its next step
        // shows. One buy leads to stage 2 and a second one to stage 3; a value other than 2 is
        // played like 3, so this cannot go further.
        game.Click(game.World.Find("LetsGo")!);
        game.StepSeconds(0.5f);
        game.Click(QuickBuy(game));
        game.StepSeconds(0.6f);
        if (stage == 2) return;
        game.Click(QuickBuy(game));
        game.StepSeconds(0.6f);
    }

    /// <summary>
    /// Needs dragons of equal level in slots 0 and 1, which is where the two quick buys of
    /// `PlayTo(game, 3)` leave them. It is a mouse drag and not a direct move, so an overlay that
    /// blocked the board would make it fail.
    /// </summary>
    private static void MergeFirstPair(GameFixture game) => game.MouseDrag(game.Slot(0).Dragon!, game.Slot(1).Node);

    [Fact]
    public void A_first_start_writes_stage_0_shows_the_welcome_holds_the_game_and_hides_six_buttons()
    {
        var game = new GameFixture(tutorial: true);
        // The key itself matters, not just its value: at the next start a missing stage beside a
        // game record means a finished tutorial, while a stored 0 means its beginning.
        Assert.True(game.Preferences.HasKey(PreferenceKeys.TutorialStage));
        Assert.Equal(0, Stage(game));
        Assert.True(Shown(game, "StartGameTutorial"));
        // The first screen says what to tap: the hand points at "Let's go!".
        Assert.Equal("LetsGo", Overlay(game, "StartGameTutorial").target!.Name);
        Assert.True(Held(game));
        Assert.All(HiddenAtFirst, name => Assert.False(Shown(game, name), name));
        Assert.False(game.Gm.sendDailyPresentNotification);

        // Held: no wave comes, and a click on the dimmed quick-buy button buys nothing.
        game.Click(QuickBuy(game));
        // Ten seconds is ample, since a released game reaches its first wave within six seconds,
        // as the next test shows.
        game.StepSeconds(10f);
        Assert.Equal(0, game.Game.waveIndex);
        Assert.Equal(0, Dragons(game));
    }

    [Fact]
    public void The_opening_is_clicked_through_buy_buy_merge_claim_close_and_only_then_does_the_battle_begin()
    {
        var game = new GameFixture(tutorial: true);
        game.Click(game.World.Find("LetsGo")!);
        // 0.3 s is too early and 0.3 + 0.2 = 0.5 s is enough, so these two steps fix the delay
        // between the tap and the next overlay at about half a second.
        game.StepSeconds(0.3f);
        Assert.Equal(0, Stage(game));
        game.StepSeconds(0.2f);
        Assert.Equal(1, Stage(game));
        Assert.False(Shown(game, "StartGameTutorial"));
        Assert.True(Shown(game, "QuickBuyTutorial"));

        game.Click(QuickBuy(game));
        // The purchase counts at once; only the move to the next stage waits.
        Assert.Equal(1, Dragons(game));
        game.StepSeconds(0.6f);
        Assert.Equal(2, Stage(game));
        Assert.Equal(MainTutorial.BuyAnotherDragon, Overlay(game, "QuickBuyTutorial").text!.Text);

        game.Click(QuickBuy(game));
        Assert.Equal(2, Dragons(game));
        game.StepSeconds(0.6f);
        Assert.Equal(3, Stage(game));
        Assert.False(Shown(game, "QuickBuyTutorial"));
        Assert.True(Shown(game, "MergeTutorial"));

        // The board is left clear: the drag goes through the overlay.
        MergeFirstPair(game);
        // Checked without a step in between: the merge itself sets the stage. The quest overlay
        // still has to wait, because the panel for the new dragon is open and must be claimed
        // first.
        Assert.Equal(4, Stage(game));
        Assert.True(game.Gm.unlockDragonPanel!.panel!.ActiveSelf);
        Assert.False(Shown(game, "QuestTutorial"));

        game.Click(game.World.Find("NewDragonPanel")!.FindDescendant("Claim")!);
        game.Step(2);
        Assert.True(Shown(game, "QuestsPanel"));
        Assert.True(Shown(game, "Achievements"));
        var claim = Overlay(game, "QuestTutorial").target!;
        // The overlay targets the claim button inside the row, so the row's name is found one
        // level up.
        Assert.Equal("NumberOfMerges", claim.Parent!.Name);
        Assert.False(Shown(game, "QuestsButton"));
        // With the close button hidden, the claim is the way forward. The button returns half a
        // second after the claim, and closing the panel is what releases the battle.
        Assert.False(game.World.Find("QuestsPanel")!.FindDescendant("Close")!.ActiveSelf);
        Assert.True(Held(game));

        var gems = game.Gm.gems;
        game.Click(claim);
        Assert.Equal(5, Stage(game));
        Assert.Equal(gems + 5, game.Gm.gems);
        var close = game.World.Find("QuestsPanel")!.FindDescendant("Close")!;
        game.StepSeconds(0.3f);
        Assert.False(close.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(close.ActiveSelf);
        Assert.Equal(close, Overlay(game, "CloseHint").target);
        Assert.True(Held(game));

        game.Click(close);
        Assert.False(game.Game.tutorial);
        Assert.True(game.Gm.gameRunning);
        Assert.True(Shown(game, "QuestsButton"));
        game.StepSeconds(6f);
        Assert.Equal(1, game.Game.waveIndex);
    }

    [Fact]
    public void Quitting_at_stage_2_and_starting_again_says_buy_another_dragon_with_a_full_stop_and_the_next_buy_leads_to_the_merge()
    {
        var first = OnDisk();
        PlayTo(first, 2);
        Assert.Equal(2, Stage(first));
        // The quit comes before the second game is built, so the stage has to survive in the
        // profile for the restart to find it.
        first.World.SendQuit();

        var game = OnDisk();
        Assert.Equal(2, Stage(game));
        Assert.True(Shown(game, "QuickBuyTutorial"));
        // A resumed stage 2 has its own text, different from the one shown when the first buy
        // leads here directly.
        Assert.Equal(MainTutorial.BuyAnotherDragonResumed, Overlay(game, "QuickBuyTutorial").text!.Text);
        Assert.True(Held(game));
        game.Click(QuickBuy(game));
        game.StepSeconds(0.4f);
        Assert.False(Shown(game, "MergeTutorial"));
        game.StepSeconds(0.2f);
        Assert.True(Shown(game, "MergeTutorial"));
        Assert.Equal(3, Stage(game));
    }

    [Fact]
    public void Quitting_at_stage_4_and_starting_again_shows_the_quest_with_its_buttons_hidden_and_the_claim_moves_to_stage_5()
    {
        var first = OnDisk();
        PlayTo(first, 3);
        MergeFirstPair(first);
        Assert.Equal(4, Stage(first));
        first.World.SendQuit();

        var game = OnDisk();
        game.Step(2);
        Assert.Equal(4, Stage(game));
        Assert.True(Shown(game, "QuestTutorial"));
        Assert.False(Shown(game, "QuestsButton"));
        Assert.False(game.World.Find("QuestsPanel")!.FindDescendant("Close")!.ActiveSelf);
        Assert.True(Held(game));
        game.Click(Overlay(game, "QuestTutorial").target!);
        Assert.Equal(5, Stage(game));
    }

    /// <summary>
    /// The second buy starts a delayed move to stage 3. Merging before any time is stepped takes
    /// the stage from 2 straight to 4, and the following full second lets the delay run out. If the
    /// late move were still applied, the stage would drop back to 3 and the merge overlay would
    /// cover the quest.
    /// </summary>
    [Fact]
    public void A_merge_during_the_half_second_after_the_second_buy_moves_on_to_the_quest_and_the_stage_never_goes_back()
    {
        var game = At(2);
        game.Place(0, 0);
        game.Click(QuickBuy(game));
        game.DragToSlot(0, 1);
        Assert.Equal(4, Stage(game));
        game.StepSeconds(1f);
        Assert.Equal(4, Stage(game));
        Assert.False(Shown(game, "MergeTutorial"));
        Assert.False(Shown(game, "QuickBuyTutorial"));
        // Compares the component's own stage as well, since the stored one alone would not show a
        // difference between them.
        Assert.Equal(4, Tutorial(game).Stage);
    }

    [Fact]
    public void The_gold_fishs_dragon_found_during_the_quest_step_starts_the_gold_fish_once_the_quest_is_closed()
    {
        // No merge is played here, so the quest's progress is seeded by hand. Dragon index 5
        // counts as discovered before the start, while the tutorial is still at stage 4.
        var game = At(4, gm => gm.lastDragonDiscovered = 5, prefs =>
        {
            prefs.SetInt(PreferenceKeys.Quests, 1);
            prefs.SetInt("NumberOfMerges", 1);
        });
        game.Step(2);
        game.Click(Overlay(game, "QuestTutorial").target!);
        Assert.Equal(5, Stage(game));
        game.StepSeconds(0.5f);
        game.Click(game.World.Find("QuestsPanel")!.FindDescendant("Close")!);
        // Closing the panel takes stage 5 on to 6 in the same click, because the awaited index 5
        // is already reached. The game is therefore held again instead of being released into
        // battle.
        Assert.Equal(6, Stage(game));
        game.StepSeconds(0.5f);
        Assert.True(Shown(game, "GoldFishPanel"));
        Assert.True(Held(game));
    }

    /// <summary>
    /// A start moves on by one stage at most, however far the discoveries have gone. With stage 5
    /// stored and index 7 discovered, 7 is at least 5, so the result is 6 and not 8.
    /// </summary>
    public static TheoryData<int, int, int> Waiting => new()
    {
        // stored stage, best dragon discovered before the start, the stage the start moves to
        { 3, 2, 4 },    // the merge was made before the stage could see it
        { 5, 7, 6 },    // the gold fish's dragon (index 5) was passed long ago
        { 7, 9, 8 },    // the present's (index 8)
        { 11, 12, 12 }, // the shop's (index 10)
        { 5, 4, 5 },    // not there yet: the stage keeps waiting
        { 6, 8, 6 },    // the present's dragon found during the gold-fish step: the present waits for stage 7
    };

    [Theory]
    [MemberData(nameof(Waiting))]
    public void A_waiting_stage_starts_once_its_dragon_is_reached_also_when_that_happened_before_the_start(int stored, int discovered, int expected)
    {
        var game = At(stored, gm => gm.lastDragonDiscovered = discovered, prefs =>
        {
            prefs.SetInt(PreferenceKeys.Quests, 1);
            prefs.SetInt("NumberOfMerges", 1);
            prefs.SetInt("NumberOfMergesTarget", 0);
        });
        game.Step(2);
        Assert.Equal(expected, Stage(game));
        // Stages 5, 7 and 11 only wait for a dragon, so the battle must run there. The other
        // expected results, 4, 6, 8 and 12, are steps with something to click and hold the game.
        Assert.Equal(expected != 5 && expected != 7 && expected != 11, Held(game));
        // The present stays hidden until its own step; the gold fish comes back at the end of its step.
        Assert.Equal(expected >= 8, Shown(game, "DailyPresent"));
    }

    [Fact]
    public void The_gold_fish_comes_with_dragon_index_5_its_prize_is_free_and_its_close_and_video_buttons_come_back_a_second_later()
    {
        var game = At(5);
        // The panel may be hidden at this point, so the plain search can come back empty; the
        // second search goes through the layout and includes hidden nodes.
        var ui = game.World.FindComponent<GoldFishUI>() ?? game.Layout.Root.GetComponentInChildren<GoldFishUI>(includeHidden: true)!;
        // Counted before the step starts, to be compared at the end. A listener the step left
        // behind would make the count one higher.
        var claimListeners = ui.claimPrizeButton!.OnClick.ListenerCount;
        // With index 4 as the best so far, merging two dragons of level 4 gives index 5, a new
        // discovery and the one stage 5 waits for.
        game.Gm.lastDragonDiscovered = 4;
        game.Place(0, 4);
        game.Place(1, 4);
        game.DragToSlot(0, 1);
        Assert.Equal(6, Stage(game));
        Assert.True(Held(game));
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.False(Shown(game, "GoldFishPanel"));
        game.Click(game.World.Find("NewDragonPanel")!.FindDescendant("Claim")!);
        game.Step(2);

        // The step opens the prize panel itself, its close and video buttons hidden.
        Assert.True(ui.Node.ActiveInHierarchy);
        Assert.False(ui.exitButton!.ActiveSelf);
        Assert.False(ui.tvAdImage!.Node.ActiveSelf);
        Assert.False(Shown(game, "GoldFishSideButton"));
        // A pausing panel opened and closed meanwhile does not restart the battle behind the overlay.
        var settings = WyvernHold.Screens.SettingsPanel.Of(game.World)!;
        settings.Open();
        game.Step();
        settings.Frame.FindChild("Close")!.GetComponent<Button>()!.Tap();
        // Gives the settings panel time to close. Closing it must leave the time scale at 0,
        // because the tutorial's hold is still in force.
        game.StepSeconds(0.5f);
        Assert.False(settings.Root.ActiveSelf);
        Assert.True(Held(game));
        Assert.Equal(0f, game.World.Time.TimeScale);

        // The same overlay is aimed first at a prize and then at the claim button, so the target
        // has to be fetched again for each click.
        game.Click(Overlay(game, "GoldFishTutorial").target!);
        Assert.True(ui.isSelected);
        Assert.Equal("ClaimPrize", Overlay(game, "GoldFishTutorial").target!.Name);
        game.Click(Overlay(game, "GoldFishTutorial").target!);
        Assert.True(ui.Claimed);
        Assert.Equal(7, Stage(game));
        Assert.False(game.Game.tutorial);
        Assert.True(Shown(game, "GoldFishSideButton"));
        Assert.True(Shown(game, "GoldFish"));
        // 0.9 s is too early and 0.9 + 0.2 = 1.1 s is late enough, which puts the return of the
        // buttons at about one second after the claim.
        game.StepSeconds(0.9f);
        Assert.False(ui.exitButton.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(ui.exitButton.ActiveSelf);
        Assert.True(ui.tvAdImage.Node.ActiveSelf);
        // The claim is the video's again, with no hook left on it.
        Assert.Equal(claimListeners, ui.claimPrizeButton.OnClick.ListenerCount);
    }

    // A canvas node's rectangle, in reference pixels.
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Rect(Node node)
    {
        // Takes the node's position as its centre. The absolute scale keeps `Min` below `Max` for
        // a mirrored node: a width of 100 at scale -1 still gives a half width of 50, not -50.
        var half = node.Size * new System.Numerics.Vector2(MathF.Abs(node.WorldScale.X), MathF.Abs(node.WorldScale.Y)) / 2f;
        var at = new System.Numerics.Vector2(node.Position.X, node.Position.Y);
        return (at - half, at + half);
    }

    private static bool Covers(Node? over, Node under)
    {
        // A missing or inactive node covers nothing, so a caller must make sure the covering node
        // is really shown, or its check passes without testing anything.
        if (over is not { ActiveInHierarchy: true }) return false;
        var (a, b) = (Rect(over), Rect(under));
        // The rectangles overlap when they share some length on both axes. The comparison is
        // strict, so edges that only touch do not count: 0 to 10 and 10 to 20 give 10 > 10, which
        // is false.
        return MathF.Min(a.Max.X, b.Max.X) > MathF.Max(a.Min.X, b.Min.X) && MathF.Min(a.Max.Y, b.Max.Y) > MathF.Max(a.Min.Y, b.Min.Y);
    }

    [Fact]
    public void The_cards_and_hands_leave_what_they_speak_of_in_view()
    {
        // The quest step: its card covers none of the achievement rows.
        var quest = new GameFixture(tutorial: true);
        PlayTo(quest, 3);
        MergeFirstPair(quest);
        quest.Click(quest.World.Find("NewDragonPanel")!.FindDescendant("Claim")!);
        quest.Step(2);
        var card = Overlay(quest, "QuestTutorial").card!;
        var rows = quest.World.Find("QuestsPanel")!.FindDescendant("Achievements")!.Children.Where(r => r.ActiveInHierarchy).ToList();
        // Without any visible row the next check would pass on an empty list.
        Assert.NotEmpty(rows);
        // Comparing names instead of counting lets a failure print which rows are covered.
        Assert.Empty(rows.Where(r => Covers(card, r)).Select(r => r.Name));

        // The gold fish, once a prize is picked: neither the card nor the hand covers the prizes.
        var fish = At(5);
        var ui = fish.World.FindComponent<GoldFishUI>() ?? fish.Layout.Root.GetComponentInChildren<GoldFishUI>(includeHidden: true)!;
        fish.Gm.lastDragonDiscovered = 4;
        fish.Place(0, 4);
        fish.Place(1, 4);
        fish.DragToSlot(0, 1);
        fish.Click(fish.World.Find("NewDragonPanel")!.FindDescendant("Claim")!);
        fish.Step(2);
        fish.Click(Overlay(fish, "GoldFishTutorial").target!);
        fish.Step(2);
        Assert.True(ui.isSelected);
        var overlay = Overlay(fish, "GoldFishTutorial");
        Assert.Empty(ui.prizeSlots.Where(p => Covers(overlay.card, p) || Covers(overlay.hand, p)).Select(p => p.Name));

        // The incubator: the hand at its buy button leaves the row's "Next" in view, and the card covers no row.
        var upgrades = At(9, gm => gm.lastDragonDiscovered = 8);
        upgrades.Step(2);
        upgrades.Click(Overlay(upgrades, "UpgradeTutorial").target!);
        // Longer than the half second after which the incubator's card and hand appear.
        upgrades.StepSeconds(0.8f);
        var hand = Overlay(upgrades, "IncubatorHand");
        // An inactive hand would make `Covers` return false, and the check on "Next" would then
        // prove nothing.
        Assert.True(hand.Node.ActiveSelf);
        var frame = upgrades.World.Find("UpgradePanel")!.FindChild("Frame")!;
        var next = frame.FindChild("IncubatorRow")!.FindDescendant("NextLevel")!;
        Assert.False(Covers(hand.hand, next));
        var panelCard = Overlay(upgrades, "IncubatorPanel").card!;
        Assert.Empty(frame.Children.Where(r => r.Name.EndsWith("Row") && Covers(panelCard, r)).Select(r => r.Name));
    }

    [Fact]
    public void The_present_step_makes_the_present_ready_the_upgrade_sequence_takes_three_taps_and_the_stage_is_9_until_the_incubator_is_bought()
    {
        // One hour before the fixture's clock. The invariant culture keeps the stored text the
        // same whatever the machine's regional settings are.
        var started = GameFixture.StartTime.UtcDateTime.AddHours(-1).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);
        var game = At(7, gm => gm.lastDragonDiscovered = 8, prefs => prefs.SetString(PreferenceKeys.StartTimeDailyPresent, started));
        game.Step(2);
        Assert.Equal(8, Stage(game));
        Assert.True(game.Gm.sendDailyPresentNotification);
        Assert.True(Shown(game, "DailyPresent"));
        // While the step runs, the ordinary present button is switched off; it works again once
        // the present is claimed.
        Assert.False(game.World.Find("DailyPresentButton")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("Open", Overlay(game, "GiftTutorial").target!.Name);
        game.Click(Overlay(game, "GiftTutorial").target!);
        Assert.Equal("ClaimPresent", Overlay(game, "GiftTutorial").target!.Name);
        var gems = game.Gm.gems;
        game.Click(Overlay(game, "GiftTutorial").target!);
        Assert.Equal(gems + 300, game.Gm.gems);
        Assert.Equal(9, Stage(game));
        Assert.True(game.World.Find("DailyPresentButton")!.GetComponent<Button>()!.Interactable);
        game.StepSeconds(1f);
        Assert.False(Shown(game, "DailyPresentPanel"));

        // One: the upgrade button.
        Assert.True(Shown(game, "UpgradeTutorial"));
        game.Click(Overlay(game, "UpgradeTutorial").target!);
        game.StepSeconds(0.3f);
        Assert.False(Shown(game, "IncubatorHand"));
        game.StepSeconds(0.2f);
        Assert.False(Shown(game, "UpgradeTutorial"));
        Assert.True(Shown(game, "IncubatorPanel"));
        Assert.True(Shown(game, "IncubatorHand"));
        var close = game.World.Find("UpgradePanel")!.FindChild("Frame")!.FindChild("Close")!;
        Assert.False(close.ActiveSelf);
        // Opening the panel does not move the stage. Only the purchase does, so a restart in
        // between begins again at the upgrade button.
        Assert.Equal(9, Stage(game));

        // Two: the incubator's buy button.
        game.Click(Overlay(game, "IncubatorHand").target!);
        Assert.Equal(1, game.World.FindComponent<IncubatorUpgrade>()!.progress);
        Assert.Equal(10, Stage(game));
        // The hand at the close button comes half a second after the purchase: not yet at 0.3 s,
        // there at 0.5 s.
        game.StepSeconds(0.3f);
        Assert.False(Shown(game, "ExitHand"));
        game.StepSeconds(0.2f);
        Assert.True(Shown(game, "ExitHand"));
        Assert.True(close.ActiveSelf);

        // Three: the close button; then the egg.
        game.Click(close);
        game.StepSeconds(0.5f);
        Assert.False(Shown(game, "ExitHand"));
        Assert.True(Shown(game, "UseIncubatorTutorial"));
        Assert.True(Held(game));
        game.Click(Overlay(game, "UseIncubatorTutorial").target!);
        // Using the egg stores 11 at once, while the overlay's disappearance and the release of
        // the battle are checked half a second later.
        Assert.Equal(11, Stage(game));
        game.StepSeconds(0.5f);
        Assert.False(Shown(game, "UseIncubatorTutorial"));
        Assert.False(game.Game.tutorial);
        Assert.True(game.Gm.gameRunning);
    }

    [Fact]
    public void The_upgrades_key_pressed_right_after_the_tutorials_tap_sends_the_step_back_to_the_upgrade_button()
    {
        var started = GameFixture.StartTime.UtcDateTime.AddHours(-1).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);
        var game = At(7, gm => gm.lastDragonDiscovered = 8, prefs => prefs.SetString(PreferenceKeys.StartTimeDailyPresent, started));
        game.Step(2);
        game.Click(Overlay(game, "GiftTutorial").target!);
        game.Click(Overlay(game, "GiftTutorial").target!);
        game.StepSeconds(1f);
        Assert.True(Shown(game, "UpgradeTutorial"));
        // Reached through its parent because the panel is still closed, and kept so that
        // `ActiveSelf` can be read whether it is open or not.
        var panel = game.World.Find("Upgrades")!.FindChild("UpgradePanel")!;

        // The tutorial's tap opens the panel; U, pressed before the next step shows, closes it again.
        game.Click(Overlay(game, "UpgradeTutorial").target!);
        // A quarter second falls inside the half-second delay: the panel is open, but the
        // tutorial's next overlay is not up yet. Stepping longer here would miss the case under
        // test.
        game.StepSeconds(0.25f);
        Assert.True(panel.ActiveSelf);
        game.World.Input.QueueKeyDown(Key.U);
        game.Step();
        game.World.Input.QueueKeyUp(Key.U);
        // Runs well past the moment the next overlay was due, so that the tutorial has found the
        // panel closed and gone back a step.
        game.StepSeconds(1f);
        Assert.False(panel.ActiveSelf);

        // The step did not show over the closed panel: it points at the upgrade button again, and the game still waits.
        Assert.False(Shown(game, "IncubatorPanel"));
        Assert.True(Shown(game, "UpgradeTutorial"));
        Assert.Equal(9, Stage(game));
        Assert.True(Held(game));
        game.Click(Overlay(game, "UpgradeTutorial").target!);
        game.StepSeconds(1f);
        Assert.True(panel.ActiveSelf);
        Assert.True(Shown(game, "IncubatorPanel"));
        Assert.False(Shown(game, "UpgradeTutorial"));
    }

    [Fact]
    public void The_shop_claim_finishes_the_tutorial_at_once_and_the_game_is_released_only_when_the_shop_is_closed()
    {
        // Twenty minutes ahead of the fixture's clock, so the free gems are not due when the step
        // begins.
        var later = GameFixture.StartTime.UtcDateTime.AddMinutes(20).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);
        var game = At(11, gm => gm.lastDragonDiscovered = 10, prefs => prefs.SetString(PreferenceKeys.FreeDiamondsNextTime, later));
        game.Step(2);
        Assert.Equal(12, Stage(game));
        Assert.True(Shown(game, "GemShop"));
        Assert.False(Shown(game, "ShopButton"));
        Assert.False(Shown(game, "GemShopButton"));
        var close = game.World.Find("GemShop")!.FindChild("Frame")!.FindChild("Close")!;
        Assert.False(close.ActiveSelf);

        // The free gems were counting down: the step makes them free, so the claim can be made.
        var gems = game.Gm.gems;
        game.Click(Overlay(game, "ShopTutorial").target!);
        Assert.Equal(gems + GameContentFreeGems, game.Gm.gems);
        // The finished stage is stored by the claim, although the game stays held until the shop
        // is closed. Stage and hold are separate, and a test of one says nothing about the other.
        Assert.Equal(MainTutorial.Finished, Stage(game));
        Assert.True(Shown(game, "ShopButton"));
        Assert.True(Shown(game, "GemShopButton"));
        Assert.True(Held(game));
        game.StepSeconds(0.5f);
        Assert.True(close.ActiveSelf);
        Assert.True(Held(game));
        game.Click(close);
        Assert.False(game.Game.tutorial);
        Assert.True(game.Gm.gameRunning);
    }

    /// <summary>
    /// Taken from the game's own content, so the expected sum follows when that amount is changed.
    /// </summary>
    private const int GameContentFreeGems = WyvernHold.Screens.GameContent.FreeDiamondsQuantity;

    /// <summary>
    /// Two ways to skip, from the settings during stage 2 and from the welcome at stage 0, must end
    /// in the same state, so the checks after the branch are shared.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("welcome")]
    public void Skipping_sets_stage_13_shows_every_hidden_button_and_lets_the_game_run(string from)
    {
        var game = new GameFixture(tutorial: true);
        if (from == "settings")
        {
            // The gear stays within reach through the overlay.
            PlayTo(game, 2);
            game.Click(game.World.Find("QuickBuyTutorial")!.FindChild("SettingsButton")!);
            game.StepSeconds(0.5f);
            game.Click(Tutorial(game).skipEntry!.Node);
        }
        else game.Click(game.World.Find("SkipTutorial")!);
        // The settings close with their motion.
        game.StepSeconds(0.5f);
        Assert.False(Shown(game, "SettingsPanel"));

        Assert.Equal(MainTutorial.Finished, Stage(game));
        Assert.All(HiddenAtFirst, name => Assert.True(Shown(game, name), name));
        Assert.True(game.Gm.gameRunning);
        Assert.False(game.Game.tutorial);
        Assert.DoesNotContain(Tutorial(game).Overlays(), o => o!.ActiveSelf);
        // The settings entry for skipping stays but can no longer be pressed, and its label
        // changes. The label is searched with hidden nodes included because the settings are
        // closed by now.
        Assert.False(Tutorial(game).skipEntry!.Interactable);
        Assert.Equal(MainTutorial.SkipDoneText, Tutorial(game).skipEntry!.Node.GetComponentInChildren<Label>(includeHidden: true)!.Text);
        // The quick-buy button buys, and nothing of the tutorial follows.
        var dragons = Dragons(game);
        game.Click(QuickBuy(game));
        game.StepSeconds(1f);
        Assert.Equal(dragons + 1, Dragons(game));
        Assert.Equal(MainTutorial.Finished, Stage(game));
        Assert.False(Shown(game, "MergeTutorial"));
    }

    [Theory]
    [InlineData(true, 13)]   // a game from before the tutorial existed needs none
    [InlineData(false, 0)]   // a new game begins it
    public void A_missing_stage_means_finished_with_a_game_record_and_the_beginning_without(bool record, int stage)
    {
        // The record must be on disk before the game is built. No stage is stored in either case,
        // so the record alone decides: with it the stage is 13, the battle runs and the six
        // objects show; without it the stage is 0 and they stay hidden.
        if (record) File.WriteAllBytes(_profile.In("gameStat.sav"), SaveRecordCodec.Encode(new GameStats { level = 3, money = 500, nrOfDragonsBought = new int[96] }));
        var game = OnDisk();
        Assert.Equal(stage, Stage(game));
        Assert.Equal(record, game.Gm.gameRunning);
        Assert.All(HiddenAtFirst, name => Assert.Equal(record, Shown(game, name)));
    }

    [Fact]
    public void A_stage_below_0_from_a_damaged_store_starts_the_tutorial_again()
    {
        // A stored -3 matches no step. The component takes it as 0, which is read here from the
        // component and not from the preferences.
        var game = At(-3);
        Assert.Equal(0, Tutorial(game).Stage);
        Assert.True(Shown(game, "StartGameTutorial"));
    }
}
