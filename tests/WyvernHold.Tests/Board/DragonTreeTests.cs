/*
 * Plays the dragon book inside a whole game world and checks which entries are lit, which page and
 * bookmark are active, and how the book acts on the time scale. Every test builds its own
 * GameFixture, so no state passes between them. Open taps the tree button and runs a frame; the
 * tests then turn pages with ChangeTo or the bookmarks and let time pass with StepSeconds. An open
 * book holds the time scale at 0, so the page turns and locks checked here have to run on real
 * time.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Board;

public sealed class DragonTreeTests
{
    private static DragonTree Tree(GameFixture game) => DragonTree.instance(game.World)!;

    private static void Open(GameFixture game)
    {
        game.Button("TreeButton").Tap();
        game.Step();
    }

    /// <summary>
    /// Gives the indexes of the active nodes in ascending order, such as [4, 7] while a page turns.
    /// It reads ActiveSelf, a node's own flag, so a page counts as shown even when a closed panel
    /// above it hides it.
    /// </summary>
    private static int[] Shown(Node[] nodes) => Enumerable.Range(0, nodes.Length).Where(i => nodes[i].ActiveSelf).ToArray();

    /// <summary>
    /// An entry is lit only when its picture is white and its label holds the dragon's name. The
    /// label search includes hidden nodes, because the book is often closed when this is asked.
    /// </summary>
    private static bool Lit(DragonTree tree, int index) =>
        tree.dragons[index].Color == Rgba.White && tree.dragons[index].Node.GetComponentInChildren<Label>(true)!.Text == DragonsDataBase.dragonName[index];

    [Fact]
    public void A_discovery_lights_its_entry_when_the_new_dragon_panel_closes_even_before_the_book_was_ever_opened()
    {
        var game = new GameFixture();
        var tree = Tree(game);
        Assert.True(Lit(tree, 0));
        Assert.False(Lit(tree, 1));
        game.Place(0, 0);
        game.Place(1, 0);
        // Two dragons of index 0 merge into index 1, the first discovery. Entry 1 stays unlit
        // while the new-dragon panel is open and lights only after ClosePanel and a frame.
        game.DragToSlot(0, 1);
        Assert.False(Lit(tree, 1));
        game.Gm.unlockDragonPanel!.ClosePanel();
        game.Step();
        Assert.True(Lit(tree, 1));
        Assert.False(Lit(tree, 2));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError);
    }

    [Fact]
    public void The_book_lights_every_discovered_level_opens_on_the_fire_page_and_pauses_under_the_pause_count()
    {
        // The level is set before the world starts, so the book has to read it at start rather
        // than hear of a discovery. It is an index counted from 0: 5 lights the six entries 0 to
        // 5, and 6 is the first unlit one.
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = 5);
        var tree = Tree(game);
        Open(game);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(Lit(tree, i)));
        Assert.Equal(DragonTree.Unlit, tree.dragons[6].Color);
        Assert.Equal([7], Shown(tree.pages));
        Assert.Equal([7], Shown(tree.bookmarks));
        Assert.Equal(0f, game.World.Time.TimeScale);

        // Closed over another pausing panel, the book leaves the game paused until that one closes too.
        tree.panel!.SetActive(false);
        // Hiding the panel node directly is enough to end the pause, with no tap on Close and no
        // frame in between.
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Gm.bossDefeatPanel!.SetActive(true);
        // Two panels now hold the pause, the boss defeat panel and the book. Closing the book
        // takes away one hold, so the time scale stays 0 until the other panel is hidden.
        Open(game);
        tree.panel.FindDescendant("Close")!.GetComponent<Button>()!.Tap();
        Assert.False(tree.panel.ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);
        game.Gm.bossDefeatPanel.SetActive(false);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // Holding the space key closes the book.
        Open(game);
        game.World.Input.QueueKeyDown(Key.Space);
        game.Step();
        Assert.False(tree.panel.ActiveSelf);
        Assert.Equal(0, game.Gm.gameIsPaused);
    }

    [Fact]
    public void Pages_turn_forward_to_lower_pages_and_back_to_higher_ones_in_real_time_and_the_current_page_stays()
    {
        var game = new GameFixture();
        var tree = Tree(game);
        Open(game);
        var animators = tree.pages.Select(p => p.GetComponent<WyvernHold.Platform.Animation.Animator>()!).ToArray();

        tree.ChangeTo(4);
        // Going to a lower page, the animation plays on the page being left. Page 4 is already
        // active during the turn, so both 4 and 7 show, and the bookmark changes at once.
        Assert.Equal(DragonTree.NORMAL_ANIMATION, animators[7].CurrentState?.Name);
        Assert.Equal([4, 7], Shown(tree.pages));
        Assert.Equal([4], Shown(tree.bookmarks));
        game.StepSeconds(0.6f);
        Assert.Same(tree.pages[4], tree.currentPage);
        Assert.Equal([4], Shown(tree.pages));
        // The turned page has to end at full width, or it would come back squeezed when it is next
        // shown.
        Assert.Equal(1f, tree.pages[7].LocalScale.X);

        tree.ChangeTo(6);
        // Going to a higher page, the reversed animation plays on the arriving page instead. Here
        // the bookmark of page 4 stays until the turn has ended.
        Assert.Equal(DragonTree.REVERSED_ANIMATION, animators[6].CurrentState?.Name);
        Assert.Equal([4], Shown(tree.bookmarks));
        game.StepSeconds(0.6f);
        Assert.Same(tree.pages[6], tree.currentPage);
        Assert.Equal([6], Shown(tree.pages));
        Assert.Equal([6], Shown(tree.bookmarks));

        // The play counts of all pages are summed, so an animation started on any page by asking
        // for the current one would show.
        var plays = animators.Sum(a => a.PlayCount);
        tree.ChangeTo(6);
        game.StepSeconds(0.6f);
        Assert.Equal(plays, animators.Sum(a => a.PlayCount));
        Assert.Equal([6], Shown(tree.pages));
    }

    [Fact]
    public void After_closing_on_another_page_or_in_the_middle_of_a_turn_the_book_reopens_on_the_fire_page()
    {
        var game = new GameFixture();
        var tree = Tree(game);
        var close = tree.panel!.FindDescendant("Close")!.GetComponent<Button>()!;
        Open(game);
        tree.ChangeTo(3);
        game.StepSeconds(0.6f);
        close.Tap();
        game.StepSeconds(0.5f);
        Open(game);
        Assert.Equal([7], Shown(tree.pages));
        Assert.Equal([7], Shown(tree.bookmarks));
        Assert.Same(tree.pages[7], tree.currentPage);

        tree.ChangeTo(2);
        // Five frames leave the turn to page 2 unfinished when the book closes.
        game.Step(5);
        close.Tap();
        Open(game);
        Assert.Equal([7], Shown(tree.pages));
        Assert.All(tree.pages, p => Assert.Equal(1f, p.LocalScale.X));
        // A normal turn must still work after the broken one, which shows that the interrupted
        // turn left nothing waiting.
        tree.ChangeTo(5);
        game.StepSeconds(0.6f);
        Assert.Equal([5], Shown(tree.pages));
    }

    [Fact]
    public void A_bookmark_tapped_during_a_page_turn_ends_that_turn_and_turns_on_to_its_own_page()
    {
        var game = new GameFixture();
        var tree = Tree(game);
        Open(game);
        game.Click(tree.bookmarkButtons[5].Node);
        game.StepSeconds(0.15f);
        // currentPage changes only when a turn ends, so after 0.15 s it is not yet page 5.
        Assert.NotSame(tree.pages[5], tree.currentPage);
        // Mid-turn, a mouse click and a tap from code (a key or a pad) each count.
        game.Click(tree.bookmarkButtons[2].Node);
        // The second click finishes the turn to page 5 on the spot, before the turn to page 2 has
        // run. The tap on Bookmark6 then does the same to that turn.
        Assert.Same(tree.pages[5], tree.currentPage);
        game.StepSeconds(0.15f);
        Assert.True(game.Button("Bookmark6").Tap());
        game.StepSeconds(0.6f);
        Assert.Same(tree.pages[6], tree.currentPage);
        Assert.Equal([6], Shown(tree.pages));
        Assert.Equal([6], Shown(tree.bookmarks));
    }

    [Fact]
    public void Disabling_the_bookmarks_locks_every_one_for_one_second_of_real_time()
    {
        var game = new GameFixture();
        var tree = Tree(game);
        Open(game);
        Assert.True(game.Button("Bookmark5").Tap());
        tree.CallDisableButton();
        Assert.All(tree.bookmarkButtons, b => Assert.False(b.Interactable));
        // The waits of 0.9 s and 0.2 s lie on either side of the one-second lock: still locked at
        // 0.9 s, free again at 1.1 s.
        game.StepSeconds(0.9f);
        Assert.All(tree.bookmarkButtons, b => Assert.False(b.Interactable));
        game.StepSeconds(0.2f);
        Assert.All(tree.bookmarkButtons, b => Assert.True(b.Interactable));
        // The lock stops new taps but not the turn to page 5 that began before it.
        Assert.Same(tree.pages[5], tree.currentPage);
    }

    [Fact]
    public void A_second_tree_removes_itself()
    {
        var game = new GameFixture();
        var first = Tree(game);
        var second = game.World.CreateNode("SecondTree").AddComponent<DragonTree>();
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Tree(game));
        // A discovery is played through after the second tree is gone, so that an error raised by
        // its leftovers would reach the log.
        game.Place(0, 0);
        game.Place(1, 0);
        game.DragToSlot(0, 1);
        game.Gm.unlockDragonPanel!.ClosePanel();
        Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError);
    }
}
