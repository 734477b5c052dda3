/*
 * Drives the battle screen through queued pad buttons and reads the result from the world's
 * FocusRing, the slots' levels and the money. Press sends a button down and up over two steps, and
 * WithRingOn brings a game to the point where the ring shows on a chosen slot. The tests build on
 * that to cover moving, carrying, selling, buying, paging, panels and the tutorial. The last one
 * presses buttons at random and checks after each step that the board and the ring still agree
 * with each other. Each test makes its own game, so no state passes between them.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Screens;

/// <summary>The game pad on the battle screen, driven as the desktop drives it: pad buttons queued in the input layer.</summary>
public sealed class GamePadTests
{
    /// <summary>
    /// Down and up are stepped separately, so each is handled in a frame of its own and the button
    /// is released again before the next press. One press therefore moves the game on by two steps.
    /// </summary>
    private static void Press(GameFixture game, PadButton button)
    {
        game.World.Input.QueuePadDown(button);
        game.Step();
        game.World.Input.QueuePadUp(button);
        game.Step();
    }

    /// <summary>
    /// Presses the buttons one after another, not together. The call inside the loop passes a
    /// single button, which binds to the overload above and not to this one, so it does not call
    /// itself.
    /// </summary>
    private static void Press(GameFixture game, params PadButton[] buttons)
    {
        foreach (var button in buttons) Press(game, button);
    }

    private static FocusRing Ring(GameFixture game) => FocusRing.Of(game.World);

    private static string? Focused(GameFixture game) => Ring(game).Focused?.Name;

    /// <summary>A game whose ring already shows (the first press only shows it) on slot <paramref name="slot"/>.</summary>
    private static GameFixture WithRingOn(int slot, GameFixture? given = null)
    {
        // A game passed in is used as it stands, which lets a test place its dragons before the
        // ring appears.
        var game = given ?? new GameFixture();
        Press(game, PadButton.Start);
        Ring(game).Focused = game.Layout.Slots[slot];
        return game;
    }

    [Fact]
    public void GamePad_first_press_shows_the_ring_on_the_buy_button_and_does_nothing_else()
    {
        var game = new GameFixture();
        Assert.False(Ring(game).Visible);
        var money = game.Gm.money;
        Press(game, PadButton.A);
        Assert.True(Ring(game).Visible);
        Assert.Equal("QuickBuy", Focused(game));
        Assert.Equal(money, game.Gm.money);
        // The next A taps it: a dragon is bought as a click would buy it.
        Press(game, PadButton.A);
        // slot.index holds the dragon's level and -1 means empty, so 0 here is a dragon of the
        // lowest level in the first slot.
        Assert.Equal(0, game.Slot(0).slot.index);
        Assert.True(game.Gm.money < money);
    }

    /// <summary>
    /// The slots lie in rows of five: 0 to 4 on top, 5 to 9 below. Up from 6 therefore gives 1, and
    /// Down from 1 gives 6.
    /// </summary>
    [Theory]
    [InlineData(6, PadButton.Right, "Slot7")]
    [InlineData(6, PadButton.Left, "Slot5")]
    [InlineData(6, PadButton.Up, "Slot1")]
    [InlineData(1, PadButton.Down, "Slot6")]
    [InlineData(0, PadButton.Right, "Slot1")]
    [InlineData(4, PadButton.Left, "Slot3")]
    public void GamePad_d_pad_moves_the_ring_to_the_next_control_that_way(int from, PadButton direction, string to)
    {
        var game = WithRingOn(from);
        Press(game, direction);
        Assert.Equal(to, Focused(game));
    }

    [Fact]
    public void GamePad_ring_reaches_every_control_of_the_screen_and_every_slot_from_the_buy_button()
    {
        var game = new GameFixture();
        Press(game, PadButton.Start);
        var ring = Ring(game);
        // Every control the d-pad leads to from the buy button, and from each of those in turn.
        var reached = new HashSet<Node> { ring.Focused! };
        // Breadth-first search over the controls: the set remembers what has been reached, the
        // queue holds those whose four directions are still to be tried.
        var queue = new Queue<Node>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right })
            {
                // Put back before every press, since the press for the previous direction may have
                // moved the ring away from the control under test.
                ring.Focused = from;
                Press(game, direction);
                // Add is true only the first time a control is met, so each is queued once and the
                // search ends even though the d-pad leads round in circles.
                if (reached.Add(ring.Focused!)) queue.Enqueue(ring.Focused!);
            }
        }
        var names = reached.Select(n => n.Name).ToHashSet();
        string[] expected = ["QuickBuy", "ShopButton", "UpgradesButton", "GemDragonButton", "SettingsButton", "CompanionButton", "GemShopButton",
            "QuestsButton", "TreeButton", "DailyPresentButton", "ProgressButton", "ArrangeButton", "GoldFishSideButton"];
        // Only missing names count; controls reached beyond the expected ones are allowed here and
        // checked for being active below.
        var missed = expected.Concat(Enumerable.Range(0, 10).Select(i => "Slot" + i)).Except(names).ToList();
        Assert.True(missed.Count == 0, "not reached: " + string.Join(", ", missed));
        // None of the closed panels' buttons.
        Assert.All(reached, n => Assert.True(n.ActiveInHierarchy, n.Name));
    }

    [Fact]
    public void GamePad_holding_a_direction_repeats_after_a_moment()
    {
        var game = WithRingOn(5);
        // The button stays down across the following steps, so the first step makes the ordinary
        // move from Slot5 to Slot6 and any later move comes from the repeat.
        game.World.Input.QueuePadDown(PadButton.Right);
        game.Step();
        Assert.Equal("Slot6", Focused(game));
        game.StepSeconds(0.3f);
        Assert.Equal("Slot6", Focused(game));
        // The repeat has to start between about 0.3 and 0.6 seconds after the press. How many
        // moves it has made by then is left open, hence NotEqual and no slot name.
        game.StepSeconds(0.3f);
        Assert.NotEqual("Slot6", Focused(game));
        game.World.Input.QueuePadUp(PadButton.Right);
        game.Step();
        // Taken after the release has been handled, so half a second without any change shows that
        // the repeat has stopped.
        var at = Focused(game);
        game.StepSeconds(0.5f);
        Assert.Equal(at, Focused(game));
    }

    public static TheoryData<int, int, int, int[]> Moves => new()
    {
        // from level, to level (-1: empty), then the board's levels in slots 0 and 1 afterwards.
        { 0, 0, 1, [-1, 1] },   // twins merge into the next level
        { 0, 2, 2, [2, 0] },    // another level: they swap
        { 0, -1, 0, [-1, 0] },  // an empty slot: it moves
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void GamePad_A_picks_a_dragon_up_and_A_puts_it_down_by_the_drags_rules(int fromLevel, int toLevel, int _, int[] after)
    {
        var game = new GameFixture();
        game.Place(0, fromLevel);
        // With -1 nothing is placed, which leaves slot 1 empty as the target.
        if (toLevel >= 0) game.Place(1, toLevel);
        WithRingOn(0, game);
        Press(game, PadButton.A);
        // The first A only lifts the dragon: the ring carries it and the game's own drag flag is
        // set, as in a mouse drag. Both must be clear again after the second A.
        Assert.NotNull(Ring(game).Carried);
        Assert.True(game.Game.somethingIsDragged);
        Press(game, PadButton.Right);
        Assert.Equal("Slot1", Focused(game));
        Press(game, PadButton.A);
        Assert.Null(Ring(game).Carried);
        Assert.False(game.Game.somethingIsDragged);
        // Only slots 0 and 1 are compared. For the twins, two dragons of level 0 leave slot 0
        // empty (-1) and put level 1 in slot 1.
        Assert.Equal(after, game.Levels()[..2]);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError);
    }

    [Fact]
    public void GamePad_B_puts_a_carried_dragon_back_and_a_dragon_carried_to_the_sell_spot_is_sold()
    {
        var game = new GameFixture();
        // Twins side by side, so that B has something to get wrong: dropping the carried dragon on
        // slot 8 would merge them into level 3, while putting it back leaves a 2 in both.
        game.Place(9, 2);
        game.Place(8, 2);
        WithRingOn(9, game);
        Press(game, PadButton.A, PadButton.Left, PadButton.B);
        Assert.Equal(2, game.Slot(9).slot.index);
        Assert.Equal(2, game.Slot(8).slot.index);
        Assert.Equal("Slot9", Focused(game));
        // While a dragon is carried, B is used up by putting it back and must not also act as the
        // back key that opens the leave question.
        Assert.False(game.Gm.exitPanel!.ActiveInHierarchy);

        var money = game.Gm.money;
        Press(game, PadButton.A);
        // The ring is set on the sell spot directly, so this part does not depend on which d-pad
        // path leads there.
        Ring(game).Focused = game.Game.dragonSlots![DragonSlotsRef.SellSpotIndex];
        Press(game, PadButton.A);
        Assert.Equal(-1, game.Slot(9).slot.index);
        Assert.Equal(money + game.Gm.GetCostOfDragon(2), game.Gm.money);
    }

    [Fact]
    public void GamePad_B_is_the_back_key_and_X_and_Y_buy_and_arrange()
    {
        var game = WithRingOn(0);
        Press(game, PadButton.B);
        Assert.True(game.Gm.exitPanel!.ActiveInHierarchy);
        // The second B closes the question again; it must not be taken as a yes, so no quit may be
        // requested.
        Press(game, PadButton.B);
        Assert.False(game.Gm.exitPanel.ActiveInHierarchy);
        Assert.False(game.World.Application.QuitRequested);

        Press(game, PadButton.X);
        Assert.Equal(0, game.Slot(0).slot.index);
        // Y arranges: a weak dragon in a top slot and a strong one below change places.
        game.Place(5, 6);
        Press(game, PadButton.Y);
        game.StepSeconds(BoardArrange.GlideSeconds + 0.2f);
        // X put level 0 in slot 0 and the test put level 6 in slot 5, the first of the lower row.
        // A highest level of 6 among slots 0 to 4 shows that the strong dragon moved up.
        Assert.Equal(6, game.Levels().Take(5).Max());
    }

    [Fact]
    public void GamePad_in_a_panel_stays_on_its_controls_and_comes_back_to_the_screen_where_it_was()
    {
        var game = WithRingOn(3);
        // Opened from code and not through its button, so the ring is still on slot 3 when the
        // panel takes it over; that is the place it must return to at the end.
        SettingsPanel.Of(game.World)!.Open();
        game.StepSeconds(0.5f);
        var settings = SettingsPanel.Of(game.World)!.Root;
        Assert.True(Ring(game).Focused!.IsOrIsBelow(settings));
        // The run goes more than once in the same direction, so that it also presses against the
        // panel's edges, where a ring not held inside would slip to the screen behind.
        foreach (var direction in new[] { PadButton.Down, PadButton.Down, PadButton.Right, PadButton.Up, PadButton.Up, PadButton.Up, PadButton.Left })
        {
            Press(game, direction);
            Assert.True(Ring(game).Focused!.IsOrIsBelow(settings), $"{Focused(game)} is not in the settings");
        }
        // A on the entry of the key hints switches them on; B closes the panel and the ring is back on its slot.
        Ring(game).Focused = game.World.Find("KeyHintsEntry");
        Press(game, PadButton.A);
        Assert.True(game.World.Display.ShowKeyHints);
        Press(game, PadButton.B);
        game.StepSeconds(1f);
        Assert.False(settings.ActiveInHierarchy);
        Assert.Equal("Slot3", Focused(game));
    }

    [Fact]
    public void GamePad_shoulders_page_the_shop_and_the_dragon_book()
    {
        var game = new GameFixture(beforeStart: gm =>
        {
            gm.lastDragonUnlocked = 20;
            gm.lastDragonDiscovered = 30;
        });
        game.Button("ShopButton").Tap();
        game.StepSeconds(0.5f);
        var scroll = game.World.FindComponent<DragonShopScroll>()!;
        var first = scroll.FirstVisibleRow;
        Press(game, PadButton.RightShoulder);
        game.StepSeconds(0.5f);
        // One shoulder press moves the shop by exactly one row, and the opposite shoulder has to
        // bring back the row it started from.
        Assert.Equal(first + 1, scroll.FirstVisibleRow);
        Press(game, PadButton.LeftShoulder);
        game.StepSeconds(0.5f);
        Assert.Equal(first, scroll.FirstVisibleRow);
        Press(game, PadButton.B);
        game.StepSeconds(1f);

        game.Button("TreeButton").Tap();
        game.StepSeconds(0.5f);
        var tree = DragonTree.instance(game.World)!;
        Assert.Equal(DragonTree.FirePage, Array.IndexOf(tree.pages, tree.currentPage));
        // The book opens on the fire page, so the left shoulder is tried first, to the page just
        // before it in tree.pages, and the right one then returns.
        Press(game, PadButton.LeftShoulder);
        game.StepSeconds(1.5f);
        Assert.Equal(DragonTree.FirePage - 1, Array.IndexOf(tree.pages, tree.currentPage));
        Press(game, PadButton.RightShoulder);
        game.StepSeconds(1.5f);
        Assert.Equal(DragonTree.FirePage, Array.IndexOf(tree.pages, tree.currentPage));
    }

    [Fact]
    public void GamePad_during_a_tutorial_step_reaches_only_what_a_click_would()
    {
        var game = new GameFixture(tutorial: true);
        Press(game, PadButton.Start);
        // The welcome: its card's two buttons are the only controls the ring can stand on.
        string[] card = ["LetsGo", "SkipTutorial"];
        Assert.Contains(Focused(game), card);
        foreach (var direction in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right, PadButton.Up })
        {
            Press(game, direction);
            Assert.Contains(Focused(game), card);
        }
        Ring(game).Focused = game.World.Find("LetsGo");
        Press(game, PadButton.A);
        game.StepSeconds(0.5f);
        // The step points at the quick buy: the ring stands only where a click would land (the buy button, and the
        // settings the step leaves reachable), Y (under the dimming) does nothing, and X buys.
        foreach (var direction in new[] { PadButton.Up, PadButton.Right, PadButton.Down, PadButton.Left, PadButton.Down })
        {
            Press(game, direction);
            Assert.True(BackKey.Reaches(game.World, Ring(game).Focused!), Focused(game));
        }
        // Compared as a whole after Y, so any move, merge or purchase on the board would show.
        var levels = game.Levels();
        Press(game, PadButton.Y);
        Assert.Equal(levels, game.Levels());
        Press(game, PadButton.X);
        Assert.Equal(0, game.Slot(0).slot.index);
    }

    [Fact]
    public void GamePad_ring_hides_at_the_first_mouse_movement_and_a_carried_dragon_goes_back()
    {
        var game = new GameFixture();
        game.Place(0, 1);
        WithRingOn(0, game);
        // After these two presses the dragon is carried and the ring stands on Slot1, away from
        // the dragon's own slot 0.
        Press(game, PadButton.A, PadButton.Right);
        Assert.NotNull(Ring(game).Carried);
        game.World.Input.QueuePointerMove(new Vector2(300f, 300f));
        game.Step();
        // The pointer's first position is no movement; the next is.
        Assert.True(Ring(game).Visible);
        game.World.Input.QueuePointerMove(new Vector2(320f, 300f));
        game.Step();
        Assert.False(Ring(game).Visible);
        Assert.Null(Ring(game).Carried);
        Assert.Equal(1, game.Slot(0).slot.index);
        Assert.False(game.Game.somethingIsDragged);
        // The next pad press shows it again where it stood, without moving it.
        Press(game, PadButton.Left);
        Assert.True(Ring(game).Visible);
        // Slot0 and not Slot1: the ring went home with the dragon when the mouse moved.
        Assert.Equal("Slot0", Focused(game));
    }

    [Fact]
    public void GamePad_over_many_random_presses_keeps_the_board_whole_and_the_ring_on_the_front_panel()
    {
        // A is listed twice and so comes up in 2 of 9 draws on average, which makes picking up and
        // putting down more frequent.
        PadButton[] buttons = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right, PadButton.A, PadButton.A, PadButton.B,
            PadButton.LeftShoulder, PadButton.RightShoulder];
        for (var seed = 1; seed <= 6; seed++)
        {
            // A fixed seed gives the same presses on every run with the same runtime, so the seed
            // and step in a failure message are enough to repeat it.
            var random = new Random(seed);
            var game = new GameFixture(beforeStart: gm => gm.SetMoney(1e6));
            // Fills slots 0, 2, 4, 6, 8 and 1 with levels 0, 1, 2, 0, 1, 2. That makes three pairs
            // of twins and leaves four slots empty, so merges, swaps and moves are all possible.
            for (var i = 0; i < 6; i++) game.Place(i < 5 ? i * 2 : 1, i % 3);
            Press(game, PadButton.Start);
            var history = new List<string>();
            for (var step = 0; step < 160; step++)
            {
                // About one step in 25 moves the mouse, which can hide the ring and send a carried
                // dragon back in the middle of a run.
                if (random.Next(25) == 0)
                {
                    game.World.Input.QueuePointerMove(new Vector2(random.Next(1080), random.Next(1920)));
                    game.Step();
                }
                else
                {
                    var b = buttons[random.Next(buttons.Length)];
                    // Written before the press, so the last entry in a failure message shows the
                    // button together with the state it was pressed in.
                    history.Add($"{b}@{Focused(game)}/{Ring(game).Carried?.Name}/{PanelStack.Of(game.World).Top?.Node.Name}/{string.Join(",", game.Levels())}");
                    Press(game, b);
                }
                var where = $"seed {seed}, step {step}: " + string.Join("\n", history.TakeLast(6));
                // Every slot's record matches what stands in it, and no dragon is left off its place but the one carried
                // (and its twin, which makes room beside it, and those Arrange sends gliding home).
                for (var s = 0; s < GameSizes.Slots; s++)
                {
                    var slot = game.Slot(s);
                    var dragon = slot.Dragon;
                    Assert.True(slot.slot.empty == (dragon is null), $"{where}: slot {s} says empty={slot.slot.empty}");
                    // The dragon that the carried one would merge with; null when nothing is
                    // carried, and then it exempts no dragon from the position check.
                    var twin = Ring(game).Carried?.GetComponent<DragDropMerge>()?.staticDragon;
                    if (dragon is not null && dragon != Ring(game).Carried && dragon != twin && dragon.GetComponent<GlideHome>() is not { Gliding: true }) Assert.True(dragon.LocalPosition == Vector3.Zero, $"{where}: the dragon of slot {s} stands at {dragon.LocalPosition}");
                }
                var ring = Ring(game);
                // A hidden ring has no place to check; the board checks above have already run for
                // this step.
                if (!ring.Visible) continue;
                var top = PanelStack.Of(game.World).Top;
                // An open panel must hold the ring. Without one, a control on the canvas must be a
                // button, while board slots lie outside the canvas and pass unchecked.
                if (top is not null) Assert.True(ring.Focused!.IsOrIsBelow(top.Node), $"{where}: the ring is on {ring.Focused!.Name}, not in {top.Node.Name}");
                else if (ring.Focused!.InCanvas) Assert.NotNull(ring.Focused.GetComponent<Button>());
            }
            Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError);
        }
    }
}
