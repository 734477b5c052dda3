using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>
/// Shows what a dragon reaches of the path. While a dragon is dragged, the lights along the path glow where it would
/// see enemies (from the slot it would land on, or from where it hangs) and the rest of the path is shaded; the same
/// shows while the pointer rests on an occupied slot. Under every open slot a short bar tells at a glance how much of
/// the path that slot sees.
/// </summary>
public sealed class ReachDisplay : GameBehaviour
{
    /// <summary>The container of the path's lights, shown only while a reach is on show.</summary>
    public Node? lights;

    /// <summary>The lights along the path, portal first, evenly spaced.</summary>
    public Picture[] dots = [];

    /// <summary>The colour of a light within reach, and of one beyond it.</summary>
    public Rgba seen = new(1f, 0.93f, 0.45f, 0.85f);
    public Rgba unseen = new(0.04f, 0.04f, 0.14f, 0.5f);

    /// <summary>Per slot: the bar that shows its share of the path (hidden while the slot is closed), and its fill.</summary>
    public Node?[] bars = [];
    public Picture?[] fills = [];

    /// <summary>Per slot: the cover of a closed slot (null for a slot open from the start).</summary>
    public Node?[] covers = [];

    /// <summary>Half the size of a slot: the pointer rests on a slot inside it.</summary>
    public Vector2 slotHalfSize = new(0.9f, 0.9f);

    /// <summary>Real seconds the pointer rests on an occupied slot before its reach shows.</summary>
    public float restSeconds = 0.25f;

    private Vector3 _shownFrom = new(float.NaN);
    private DragDropMerge? _dragged;
    private int _restSlot = -1;
    private float _rested;

    /// <summary>Where the reach on show is seen from, when one is (for tests).</summary>
    public Vector3? ShownFrom => lights is { ActiveSelf: true } ? _shownFrom : null;

    protected override void Start()
    {
        var reach = PathReach.Of(Game);
        for (var i = 0; i < fills.Length; i++)
            if (fills[i] is { } fill) fill.FillAmount = reach.SlotShare(Game, i);
        Repeat(ShowBars, 0f, 0.5f);
    }

    protected override void Update()
    {
        if (Viewpoint(out var from)) Show(from);
        else Hide();
    }

    /// <summary>A bar for every open slot (a hatching one too: it is open, only busy).</summary>
    public void ShowBars()
    {
        for (var i = 0; i < bars.Length; i++)
        {
            var open = i >= covers.Length || covers[i] is not { ActiveSelf: true };
            if (bars[i] is { } bar && bar.ActiveSelf != open) bar.SetActive(open);
        }
    }

    private bool Viewpoint(out Vector3 from)
    {
        from = default;
        if (Game.somethingIsDragged) return DragViewpoint(out from);
        _dragged = null;
        return RestViewpoint(out from);
    }

    // The slot the dragged dragon would land on, or the dragon itself between slots.
    private bool DragViewpoint(out Vector3 from)
    {
        from = default;
        if (_dragged is not { isDragged: true, IsDestroyed: false }) _dragged = FindDragged();
        if (_dragged is null) return false;
        var at = _dragged.Node.Position;
        var board = Game.dragonSlots;
        if (board is null) return false;
        if (board.Length > DragonSlotsRef.SellSpotIndex
            && DragonBehaviour.Distance(board[DragonSlotsRef.SellSpotIndex].Position, at) <= DragDropMerge.SellDistance) return false;
        for (var i = 0; i < GameSizes.Slots && i < board.Length; i++)
        {
            if (!board[i].ActiveSelf || DragonBehaviour.Distance(board[i].Position, at) > DragDropMerge.TargetDistance) continue;
            from = board[i].Position;
            return true;
        }
        from = at;
        return true;
    }

    private DragDropMerge? FindDragged()
    {
        for (var i = 0; i < GameSizes.Slots; i++)
            if (DragonSlotsRef.Slot(Game, i)?.Dragon?.GetComponent<DragDropMerge>() is { isDragged: true } drag) return drag;
        return null;
    }

    // The occupied slot under a resting pointer, with nothing of the interface over it.
    private bool RestViewpoint(out Vector3 from)
    {
        from = default;
        var input = World.Input;
        var slot = -1;
        if (!input.IsPressed && input.Hover is { InCanvas: false } && PanelStack.Of(World).Top is null)
        {
            var pointer = input.PointerWorldPosition;
            var half = slotHalfSize;
            var board = Game.dragonSlots;
            for (var i = 0; i < GameSizes.Slots && board is not null && i < board.Length; i++)
            {
                var p = board[i].Position;
                if (MathF.Abs(pointer.X - p.X) > half.X || MathF.Abs(pointer.Y - p.Y) > half.Y) continue;
                if (board[i].ActiveSelf && DragonSlotsRef.Slot(Game, i) is { slot.empty: false }) slot = i;
                break;
            }
        }
        if (slot != _restSlot)
        {
            (_restSlot, _rested) = (slot, 0f);
            return false;
        }
        if (slot < 0) return false;
        _rested += Time.UnscaledDeltaTime;
        if (_rested < restSeconds) return false;
        from = Game.dragonSlots![slot].Position;
        return true;
    }

    private void Show(Vector3 from)
    {
        if (lights is not null && !lights.ActiveSelf) lights.SetActive(true);
        if (from == _shownFrom) return;
        _shownFrom = from;
        var reach = PathReach.Of(Game);
        var centre = new Vector2(from.X, from.Y);
        var range = reach.Range;
        foreach (var dot in dots)
        {
            var p = dot.Node.Position;
            var within = Vector2.DistanceSquared(new Vector2(p.X, p.Y), centre) <= range * range;
            dot.Color = within ? seen : unseen;
        }
    }

    private void Hide()
    {
        if (lights is { ActiveSelf: true }) lights.SetActive(false);
        _shownFrom = new Vector3(float.NaN);
    }
}
