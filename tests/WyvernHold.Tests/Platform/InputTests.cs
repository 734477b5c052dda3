/*
 * Drives pointer, key and game pad input through a real World: a test queues events, calls Step to
 * have them handled as one frame, then looks at what the components received. Scene builds the
 * shared layout of a button on a canvas and a draggable node in the world behind it. Small
 * Behaviour classes record what they see, either from drag callbacks or by reading World.Input in
 * Update. Which events are queued before the same Step matters, since that decides what falls into
 * one frame.
 */
using System.Numerics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Platform;

public sealed class InputTests
{
    private sealed class Draggable : Behaviour, IDragHandler, IEndDragHandler
    {
        public readonly List<Vector3> Drags = new();
        public int Drops;
        public void OnDrag(PointerEvent e) => Drags.Add(e.WorldPosition);
        public void OnEndDrag(PointerEvent e) => Drops++;
    }

    /// <summary>
    /// The button is placed in canvas units and the dragon in world units. World zero lies under
    /// the button's centre at (540, 960), so the dragon at y = -4 starts clear of the button.
    /// </summary>
    private static (World World, Button Ui, Draggable Dragon) Scene()
    {
        var world = new World();
        var canvas = world.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = world.CreateNode("Buy", canvas);
        ui.LocalPosition = new Vector3(540f, 960f, 0f);
        ui.Size = new Vector2(200f, 100f);
        var button = ui.AddComponent<Button>();
        var dragon = world.CreateNode("Dragon");
        dragon.Size = new Vector2(1f, 1f);
        dragon.LocalPosition = new Vector3(0f, -4f, 0f);
        var drag = dragon.AddComponent<Draggable>();
        return (world, button, drag);
    }

    [Fact]
    public void The_front_most_ui_takes_the_press_before_scene_objects_behind_it()
    {
        var (world, button, dragon) = Scene();
        var taps = 0;
        button.OnClick.AddListener(() => taps++);
        // The dragon sits under the button's centre; the button is in front.
        dragon.Node.LocalPosition = Vector3.Zero;
        world.Input.QueuePointerDown(new Vector2(540f, 960f));
        // The release is 5 units across and 2 up or down from the press, still on the 200 by 100
        // button, so it counts as a tap and not as a drag.
        world.Input.QueuePointerUp(new Vector2(545f, 962f));
        world.Step(1 / 60f);
        Assert.Equal(1, taps);
        Assert.Empty(dragon.Drags);
    }

    [Fact]
    public void A_drag_reports_world_positions_and_ends_with_a_drop_not_a_click()
    {
        var (world, button, dragon) = Scene();
        var taps = 0;
        button.OnClick.AddListener(() => taps++);
        var start = world.Camera.WorldToCanvas(new Vector3(0f, -4f, 0f));
        world.Input.QueuePointerDown(start);
        world.Input.QueuePointerMove(start + new Vector2(3f, 0f)); // within the threshold: no drag yet
        // A shift of 108 canvas units is one world unit here, which is why the drag is expected at
        // x = 1 with y still -4. The three events share one frame and give a single OnDrag, as the
        // 3 unit move raises none.
        world.Input.QueuePointerMove(start + new Vector2(108f, 0f));
        world.Step(1 / 60f);
        world.Input.QueuePointerUp(start + new Vector2(108f, 0f));
        world.Step(1 / 60f);

        var moved = Assert.Single(dragon.Drags);
        Assert.Equal(1f, moved.X, 3);
        Assert.Equal(-4f, moved.Y, 3);
        Assert.Equal(1, dragon.Drops);
        Assert.Equal(0, taps);
    }

    private sealed class BackWatcher : Behaviour
    {
        public readonly List<bool> Seen = new();
        /// <summary>
        /// Adds one entry per frame, so the position in the list is the frame number.
        /// </summary>
        protected override void Update() => Seen.Add(World.Input.BackPressed);
    }

    [Fact]
    public void Releasing_away_from_the_button_is_no_tap_and_the_back_key_shows_for_one_frame()
    {
        var (world, button, _) = Scene();
        var watcher = world.CreateNode("watcher").AddComponent<BackWatcher>();
        var taps = 0;
        button.OnClick.AddListener(() => taps++);
        world.Input.QueuePointerDown(new Vector2(540f, 960f));
        // The release is 440 units from the press, far more than the button's height of 100.
        world.Input.QueuePointerUp(new Vector2(540f, 1400f));
        // No key release is ever queued, so the false in the second frame shows that BackPressed
        // reports the press and not the holding.
        world.Input.QueueKeyDown(Key.Escape);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(0, taps);
        Assert.Equal([true, false], watcher.Seen);
    }

    private sealed class PadWatcher : Behaviour
    {
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var input = World.Input;
            // Writes a frame as downs, then ups, then held buttons, each group in enum order; a
            // frame without pad input gives an empty string. The expected texts depend on this
            // order.
            var seen = Enum.GetValues<PadButton>().Where(b => input.GetPadDown(b)).Select(b => b + " down")
                .Concat(Enum.GetValues<PadButton>().Where(b => input.GetPadUp(b)).Select(b => b + " up"))
                .Concat(Enum.GetValues<PadButton>().Where(b => input.GetPad(b)).Select(b => b + " held"));
            Frames.Add(string.Join(", ", seen));
        }
    }

    [Fact]
    public void A_game_pad_button_is_down_in_its_frame_held_until_released_and_the_pad_is_in_use_until_the_pointer_moves()
    {
        var (world, _, _) = Scene();
        var watcher = world.CreateNode("Watcher").AddComponent<PadWatcher>();
        var input = world.Input;
        // Gives the pointer a known position before the pad press, so that the same position
        // queued later is no movement.
        input.QueuePointerMove(new Vector2(100f, 100f));
        input.QueuePadDown(PadButton.A);
        world.Step(1 / 60f);
        Assert.True(input.PadInUse);
        world.Step(1 / 60f);
        // Down and up within one frame still count as a press.
        input.QueuePadUp(PadButton.A);
        input.QueuePadDown(PadButton.B);
        input.QueuePadUp(PadButton.B);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // In the third frame B has both a down and an up but is not held, because it was released
        // before the frame was handled.
        Assert.Equal(["A down, A held", "A held", "B down, A up, B up", ""], watcher.Frames);

        // The pointer standing still is no movement; moving, pressing or scrolling it is.
        input.QueuePointerMove(new Vector2(100f, 100f));
        world.Step(1 / 60f);
        Assert.True(input.PadInUse);
        input.QueuePointerMove(new Vector2(101f, 100f));
        world.Step(1 / 60f);
        Assert.False(input.PadInUse);
        // Brings the pad back into use, so that the wheel check below has something to end.
        input.QueuePadDown(PadButton.Up);
        world.Step(1 / 60f);
        Assert.True(input.PadInUse);
        // The wheel turns at the pointer's present position, so the scrolling alone must end the
        // pad's use.
        input.QueueWheel(new Vector2(101f, 100f), 1f);
        world.Step(1 / 60f);
        Assert.False(input.PadInUse);
    }
}
