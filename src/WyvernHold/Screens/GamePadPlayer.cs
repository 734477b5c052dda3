using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The game pad on the battle screen. The <see cref="FocusRing"/> stands on the controls of the front panel, or on
/// the screen's controls and the board's slots while none is open, and the d-pad moves it to the nearest control
/// that way (held, it repeats). A taps the control; on a dragon it picks the dragon up, the ring carries it to
/// another slot (or the sell spot) and A puts it down by the drag's rules (merge, swap, move or sell); B puts it back.
/// Otherwise B is the back key. X quick-buys and Y arranges, as their keys do; the shoulders page the shop and
/// the dragon book. The pad reaches only what a click would (during a tutorial step, the control the step leaves
/// free). The ring shows at the first pad input (which only shows it) and hides when the pointer moves.
/// </summary>
public sealed class GamePadPlayer : GameBehaviour
{
    /// <summary>The battle screen's root: its controls are the ring's stops while no panel is open.</summary>
    public Node? screen;

    /// <summary>The buttons X and Y tap.</summary>
    public Button? quickBuy, arrange;

    /// <summary>The gold fish, a stop of the ring while it swims.</summary>
    public GoldFish? fish;

    /// <summary>Seconds a direction is held before it repeats, and between repeats (real time).</summary>
    public float repeatDelay = 0.4f, repeatEvery = 0.14f;

    /// <summary>How far above a slot a carried dragon hovers, in world units (within the drag's magnet).</summary>
    public const float CarryLift = 0.35f;

    private static readonly ImmutableArray<(PadButton Button, Vector2 Step)> Directions =
    [
        (PadButton.Up, new Vector2(0f, -1f)),
        (PadButton.Down, new Vector2(0f, 1f)),
        (PadButton.Left, new Vector2(-1f, 0f)),
        (PadButton.Right, new Vector2(1f, 0f)),
    ];

    private readonly List<Node> _stops = new();
    private FocusRing? _ring;
    private PanelInfo? _context;
    private bool _started;
    private Node? _screenFocus;
    private Vector2 _lastPoint = new(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight);
    private DragDropMerge? _carry;
    private SlotBehaviour? _carryFrom;
    private float _heldFor;
    private float _repeatIn;

    /// <summary>The dragon the ring carries, or null.</summary>
    public DragDropMerge? Carrying => _carry;

    protected override void Update()
    {
        var input = World.Input;
        var ring = _ring ??= FocusRing.Of(World);
        if (!input.PadInUse)
        {
            if (ring.Shown) Hide(ring);
            return;
        }
        if (_carry is { IsDestroyed: true } || _carry is { isDragged: false }) EndCarry(ring);

        var top = PanelStack.Of(World).Top;
        var wasShown = ring.Shown;
        ring.Shown = true;
        if (!_started || top != _context) Enter(ring, top);
        else if (ring.Focused is not { IsDestroyed: false, ActiveInHierarchy: true }) Refocus(ring, top);
        if (ring.Focused is { } focused) _lastPoint = FocusRing.CanvasRect(World, focused).Centre;
        if (!input.AnyPadDown && !AnyDirectionHeld(input)) return;

        // Buttons that act wherever the ring stands.
        if (input.GetPadDown(PadButton.B)) Back(ring);
        if (_carry is null && top is null)
        {
            if (input.GetPadDown(PadButton.X)) TapIfReached(quickBuy);
            if (input.GetPadDown(PadButton.Y)) TapIfReached(arrange);
        }
        if (input.GetPadDown(PadButton.LeftShoulder)) Page(top, -1);
        if (input.GetPadDown(PadButton.RightShoulder)) Page(top, 1);

        // The first input only shows the ring where it stands.
        if (!wasShown) return;
        if (Direction(input) is { } step) Move(ring, top, step);
        if (input.GetPadDown(PadButton.A)) Press(ring);
    }

    private static bool AnyDirectionHeld(InputSystem input)
    {
        foreach (var (button, _) in Directions)
            if (input.GetPad(button)) return true;
        return false;
    }

    // A direction pressed in this frame, or one held long enough to repeat.
    private Vector2? Direction(InputSystem input)
    {
        foreach (var (button, step) in Directions)
        {
            if (!input.GetPadDown(button)) continue;
            _heldFor = 0f;
            _repeatIn = repeatDelay;
            return step;
        }
        foreach (var (button, step) in Directions)
        {
            if (!input.GetPad(button)) continue;
            var dt = Time.UnscaledDeltaTime;
            _heldFor += dt;
            _repeatIn -= dt;
            if (_repeatIn > 0f) return null;
            _repeatIn += repeatEvery;
            return step;
        }
        return null;
    }

    // The front panel changed (or the pad was first used): the ring goes to that panel's first choice, or back to
    // where it stood on the screen before the panel opened.
    private void Enter(FocusRing ring, PanelInfo? top)
    {
        if (_carry is not null && top is not null) PutBack(ring);
        if (_context is null && ring.Focused is not null) _screenFocus = ring.Focused;
        _context = top;
        _started = true;
        Collect(top);
        Node? focus;
        if (top is null)
        {
            focus = _screenFocus is { } back && _stops.Contains(back) ? back
                : quickBuy is not null && _stops.Contains(quickBuy.Node) ? quickBuy.Node
                : _stops.Count > 0 ? _stops[0] : null;
        }
        else focus = FirstChoice(top);
        ring.Focused = focus;
    }

    // The control the ring stood on went (a row of the shop scrolled away, a button hid): the nearest one takes over.
    private void Refocus(FocusRing ring, PanelInfo? top)
    {
        Collect(top);
        ring.Focused = FocusRing.Closest(World, _stops, _lastPoint);
    }

    // In a panel: the control nearest its middle, other than its way back (the close button), unless that is all there is.
    private Node? FirstChoice(PanelInfo top)
    {
        var centre = FocusRing.CanvasRect(World, top.Node).Centre;
        Node? best = null;
        var bestDistance = float.MaxValue;
        foreach (var stop in _stops)
        {
            if (top.back is { } back && stop == back.Node) continue;
            var distance = Vector2.DistanceSquared(FocusRing.CanvasRect(World, stop).Centre, centre);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = stop;
        }
        return best ?? (_stops.Count > 0 ? _stops[0] : null);
    }

    private void Move(FocusRing ring, PanelInfo? top, Vector2 step)
    {
        Collect(top);
        if (ring.Focused is not { } from || !_stops.Contains(from))
        {
            ring.Focused = FocusRing.Closest(World, _stops, _lastPoint);
            return;
        }
        var next = FocusRing.Nearest(World, _stops, from, step);
        if (next is null)
        {
            // At the edge of the shop's rows the list moves on instead.
            if (step.X != 0f) Page(top, step.X > 0f ? 1 : -1);
            return;
        }
        ring.Focused = next;
        if (_carry is not null) _carry.DragTo(next.Position + new Vector3(0f, CarryLift, 0f));
    }

    private void Press(FocusRing ring)
    {
        if (ring.Focused is not { } focused) return;
        if (_carry is not null)
        {
            PutDown(ring, focused);
            return;
        }
        if (focused.GetComponent<SlotBehaviour>() is { } slot)
        {
            if (slot.Dragon?.GetComponent<DragDropMerge>() is { } drag && BackKey.Reaches(World, focused)) PickUp(ring, slot, drag);
            return;
        }
        if (focused.GetComponent<Button>() is { } button)
        {
            TapIfReached(button);
            return;
        }
        if (fish is not null && focused == fish.Node && BackKey.Reaches(World, focused)) fish.Catch();
    }

    private void TapIfReached(Button? button)
    {
        if (button is not null && BackKey.Reaches(World, button)) button.Tap();
    }

    private void Back(FocusRing ring)
    {
        if (_carry is not null)
        {
            PutBack(ring);
            return;
        }
        // As the back key: the front panel closes as its way back would; with none open, the leave question.
        if (!BackKey.CloseTopPanel(World)) Game.gameMaster?.ShowExitPanel();
    }

    private void Page(PanelInfo? top, int pages)
    {
        if (top is null) return;
        if (top.Node.GetComponentInChildren<DragonShopScroll>() is { } shop)
        {
            shop.ScrollRows(pages);
            return;
        }
        if (DragonTree.instance(World) is { panel: { } book } tree && (book == top.Node || book.IsOrIsBelow(top.Node)))
        {
            var current = tree.currentPage is null ? -1 : Array.IndexOf(tree.pages, tree.currentPage);
            var next = current + pages;
            if (current >= 0 && next >= 0 && next < tree.bookmarkButtons.Length) TapIfReached(tree.bookmarkButtons[next]);
        }
    }

    // --- Carrying a dragon ------------------------------------------------------------------------------

    private void PickUp(FocusRing ring, SlotBehaviour slot, DragDropMerge drag)
    {
        _carry = drag;
        _carryFrom = slot;
        ring.Carried = drag.Node;
        drag.DragTo(slot.Node.Position + new Vector3(0f, CarryLift, 0f));
    }

    // Put down where the ring stands, by the drag's rules; on its own slot (or off the board) the dragon goes back.
    private void PutDown(FocusRing ring, Node target)
    {
        var drag = _carry!;
        var own = _carryFrom;
        var onBoard = target.GetComponent<SlotBehaviour>() is not null || IsSellSpot(target);
        if (!onBoard || own is null || target == own.Node || !BackKey.Reaches(World, target))
        {
            PutBack(ring);
            return;
        }
        drag.DragTo(target.Position);
        drag.OnDrop();
        EndCarry(ring);
    }

    private void PutBack(FocusRing ring)
    {
        if (_carry is { IsDestroyed: false } drag && _carryFrom is { IsDestroyed: false } own)
        {
            drag.DragTo(own.Node.Position);
            drag.OnDrop();
            ring.Focused = own.Node;
        }
        EndCarry(ring);
    }

    private void EndCarry(FocusRing ring)
    {
        _carry = null;
        _carryFrom = null;
        ring.Carried = null;
    }

    private void Hide(FocusRing ring)
    {
        if (_carry is not null) PutBack(ring);
        ring.Shown = false;
    }

    private bool IsSellSpot(Node node) =>
        Game.dragonSlots is { } board && board.Length > DragonSlotsRef.SellSpotIndex && board[DragonSlotsRef.SellSpotIndex] == node;

    // --- The ring's stops ---------------------------------------------------------------------------------

    // The controls the ring may stand on now: a carried dragon's slots and the sell spot; the front panel's buttons;
    // or, with no panel open, the screen's buttons, the board's slots and the gold fish.
    private void Collect(PanelInfo? top)
    {
        _stops.Clear();
        var board = Game.dragonSlots;
        if (_carry is not null)
        {
            if (board is null) return;
            for (var i = 0; i < board.Length && i <= DragonSlotsRef.SellSpotIndex; i++)
                if (board[i].ActiveInHierarchy && BackKey.Reaches(World, board[i])) _stops.Add(board[i]);
            return;
        }
        if (top is not null)
        {
            Walk(top.Node);
            return;
        }
        if (screen is not null) Walk(screen);
        if (board is not null)
            for (var i = 0; i < board.Length && i < GameSizes.Slots; i++)
                if (board[i].ActiveInHierarchy && BackKey.Reaches(World, board[i])) _stops.Add(board[i]);
        if (fish is { IsActiveAndEnabled: true } && BackKey.Reaches(World, fish.Node)) _stops.Add(fish.Node);
    }

    // Every shown button that can be tapped and is in view; a button inside another counts as that one.
    private void Walk(Node node)
    {
        if (!node.ActiveSelf) return;
        if (node.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } && IsControl(node))
        {
            _stops.Add(node);
            return;
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i));
    }

    private bool IsControl(Node node)
    {
        var (centre, size) = FocusRing.CanvasRect(World, node);
        // A tap area over the whole screen (beside a panel) is no control to stand on; the back button reaches it.
        if (size.X >= Canvas.ReferenceWidth * 0.9f && size.Y >= Canvas.ReferenceHeight * 0.9f) return false;
        if (size.X <= 0f || size.Y <= 0f) return false;
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (!p.ClipChildren) continue;
            var (clipCentre, clipSize) = FocusRing.CanvasRect(World, p);
            if (MathF.Abs(centre.X - clipCentre.X) > clipSize.X / 2f || MathF.Abs(centre.Y - clipCentre.Y) > clipSize.Y / 2f) return false;
        }
        return BackKey.Reaches(World, node);
    }
}
