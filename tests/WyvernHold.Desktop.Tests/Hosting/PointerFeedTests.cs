/*
 * Checks how press and release edges, gathered over one frame, become taps, drags and drops in a
 * World. Scene builds a button on a canvas and a draggable dragon outside it. Each test hands
 * PointerFeed edges in window pixels, mapped by the shared Area, and then steps the world before
 * looking at the outcome.
 */
using System.Numerics;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class PointerFeedTests
{
    private sealed class Draggable : Behaviour, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public int Drops;
        public void OnDrag(PointerEvent e) => Drags++;
        public void OnEndDrag(PointerEvent e) => Drops++;
    }

    // A 540 × 960 window shows the canvas at half size.
    private static readonly GameArea Area = GameArea.Fit(540, 960);

    /// <summary>
    /// The world's screen size has to match Area, or the pixels fed would miss their targets. The
    /// button is placed in canvas units, while the dragon has no canvas above it and is sized in
    /// world units.
    /// </summary>
    private static (World World, Button Buy, Draggable Dragon) Scene()
    {
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = world.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var buy = world.CreateNode("Buy", canvas);
        buy.LocalPosition = new Vector3(540f, 1790f, 0f);
        buy.Size = new Vector2(400f, 200f);
        var dragon = world.CreateNode("Dragon");
        dragon.Size = new Vector2(1.5f, 1.5f);
        return (world, buy.AddComponent<Button>(), dragon.AddComponent<Draggable>());
    }

    /// <summary>
    /// Goes from world units to canvas units by the camera, then to window pixels by Area, the
    /// space the edges are given in.
    /// </summary>
    private static Vector2 Window(World world, Vector3 point) => Area.CanvasToScreen(world.Camera.WorldToCanvas(point));

    [Fact]
    public void Ten_clicks_whose_press_and_release_fall_in_one_frame_are_ten_taps()
    {
        var (world, buy, _) = Scene();
        var taps = 0;
        buy.OnClick.AddListener(() => taps++);
        var feed = new PointerFeed();
        var at = Area.CanvasToScreen(new Vector2(540f, 1790f));
        for (var i = 0; i < 10; i++)
        {
            // Both edges arrive before a single step, so a feed that kept only the last button
            // state of the frame would lose the tap.
            feed.Feed(world.Input, Area, [new PointerEdge(true, at), new PointerEdge(false, at)], at);
            world.Step(1 / 60f);
            // A frame without edges in between, as the window delivers them.
            feed.Feed(world.Input, Area, [], at);
            world.Step(1 / 60f);
        }
        Assert.Equal(10, taps);
        Assert.False(feed.Held);
    }

    [Theory]
    [InlineData(0f, 0, 0)]     // press and release on the spot: no drag
    [InlineData(1.2f, 1, 1)]   // the pointer moved before the release: a real drag and its drop
    public void A_press_and_a_release_in_one_frame_drag_a_dragon_only_when_the_pointer_really_moved(float moveUnits, int drags, int drops)
    {
        var (world, _, dragon) = Scene();
        var feed = new PointerFeed();
        var from = Window(world, Vector3.Zero);
        var to = Window(world, new Vector3(moveUnits, 0f, 0f));
        // With moveUnits 0 both edges share one point and nothing is counted; with 1.2 the release
        // lies elsewhere, giving one drag and one drop.
        feed.Feed(world.Input, Area, [new PointerEdge(true, from), new PointerEdge(false, to)], to);
        world.Step(1 / 60f);
        Assert.Equal((drags, drops), (dragon.Drags, dragon.Drops));
    }

    [Fact]
    public void A_press_held_when_the_focus_is_lost_is_released_where_the_pointer_was()
    {
        var (world, buy, _) = Scene();
        var feed = new PointerFeed();
        var at = Area.CanvasToScreen(new Vector2(540f, 1790f));
        feed.Feed(world.Input, Area, [new PointerEdge(true, at)], at);
        world.Step(1 / 60f);
        // Proves the press arrived; without it the later check that the button is up would pass
        // for nothing.
        Assert.True(buy.IsPressed);
        feed.Release(world.Input);
        world.Step(1 / 60f);
        Assert.False(buy.IsPressed);
        Assert.False(feed.Held);
        // A release the window delivers later is not a second one.
        var taps = 0;
        // Attached only after the release, so the count covers the late edge alone.
        buy.OnClick.AddListener(() => taps++);
        feed.Feed(world.Input, Area, [new PointerEdge(false, at)], at);
        world.Step(1 / 60f);
        Assert.Equal(0, taps);
    }
}
