/*
 * Carries one dragon from the first drag step to the drop and changes the board by where it lands.
 * Pointer events and DragTo both feed OnDrag, which moves the node, starts the pulse once and
 * holds the dragon beside an equal one; OnDrop undoes these effects, then sells, moves, swaps,
 * merges or sends the dragon home. Slot indices count levels from zero, while shop levels and
 * labels count from one. A slot's index, its empty flag, its child dragon and the dragon's own
 * slot reference must change together, because the next drag finds its starting slot through that
 * reference.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>
/// Dragging a dragon: dropped on an empty slot it moves, on another level they swap, on its own level they
/// merge into the next level, on the sell spot it is sold. Equal dragons pulse while one is dragged.
/// </summary>
public sealed class DragDropMerge : GameBehaviour, IDragHandler, IEndDragHandler
{
    public const float MagnetDistance = 0.5f;
    /// <summary>
    /// Wider than the 0.5 sideways shift of the magnet, so a dragon held beside its equal still
    /// counts as over that slot when released.
    /// </summary>
    public const float TargetDistance = 1.0f;
    public const float SellDistance = 2.5f;

    public Picture? sellButton;
    public Vector2 initialPos;
    public SlotBehaviour? slot;
    public DragonBehaviour? dragonBh;
    public NodeTemplate? mergeAnimation;
    public Node? currentDragon;
    public Vector3 currentLocalScale;
    public float effectStepDuration = 0.5f;
    public bool isDragged;
    public DisplayRace? display;
    public Rgba visible = new(1f, 1f, 1f, 1f);
    public Rgba invisible = new(1f, 1f, 1f, 0f);
    public Node? shadow;
    public Node? runes;
    public Node? staticDragon;

    /// <summary>
    /// Tweens started by this drag; they loop without end, so StopPulse has to stop them.
    /// </summary>
    private readonly List<Tween> _pulses = new();
    private Vector3 _pointer;
    private Node? _badge;
    private Vector3 _badgeRest;

    protected override void Awake()
    {
        dragonBh ??= GetComponent<DragonBehaviour>();
        sellButton = World.Find("Circle")?.GetComponent<Picture>();
        runes = World.FindWithTag("MergeRune");
        // Unless a shadow was assigned, the last child is taken as the shadow, so the order of the
        // children matters.
        if (Node.ChildCount > 0) shadow ??= Node.GetChild(Node.ChildCount - 1);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        _pointer = e.WorldPosition;
        OnDrag();
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => OnDrop();

    /// <summary>Moves the dragon to the pointer (a drag step); see <see cref="DragTo"/> for tests.</summary>
    public void DragTo(Vector3 worldPosition)
    {
        // Needs no pointer event: BoardArrange calls this and then OnDrop to make its moves by the
        // same rules as a hand drag.
        _pointer = worldPosition;
        OnDrag();
    }

    /// <summary>
    /// Looked up on each use, so it follows the slot reference that Move and Swap rewrite.
    /// </summary>
    private SlotBehaviour? OwnSlot => dragonBh?.dragon.slot?.GetComponent<SlotBehaviour>();

    public void OnDrag()
    {
        DragStep();
        // The level badge travels with the dragon, at its usual corner.
        if (_badge is { IsDestroyed: false }) _badge.Position = Node.Position + _badgeRest;
    }

    private void DragStep()
    {
        var gm = Game.gameMaster;
        gm?.DeactivateRunes();
        Game.somethingIsDragged = true;
        shadow?.SetActive(false);
        if (sellButton is not null) sellButton.Color = visible;
        Node.Position = new Vector3(_pointer.X, _pointer.Y, 0f);
        var own = OwnSlot;
        if (!isDragged)
        {
            // Only the first step of a drag gets here; OnDrop clears the flag again through
            // StopPulse.
            isDragged = true;
            StartPulse(own);
            _badge = own?.Badge;
            // Read before OnDrag first shifts the badge, so this is its true resting offset, used
            // both to follow the dragon and to put the badge back.
            if (_badge is not null) _badgeRest = _badge.LocalPosition;
        }

        var board = Game.dragonSlots;
        if (board is null || own is null) return;
        for (var j = 0; j < GameSizes.Slots && j < board.Length; j++)
        {
            var candidate = board[j];
            if (candidate == own.Node || !candidate.ActiveSelf) continue;
            var other = candidate.GetComponent<SlotBehaviour>();
            if (other is null || other.slot.index != own.slot.index) continue;
            // Measured from the pointer and not from the node, which the magnet itself displaces;
            // otherwise the snap would feed back into its own test.
            if (DragonBehaviour.Distance(candidate.Position, _pointer) > MagnetDistance) continue;
            var centre = candidate.Position;
            // The pair stands side by side around the slot's centre: with the centre at x = 2, the
            // dragged dragon goes to 1.5 and the resident to 2.5.
            Node.Position = new Vector3(centre.X - 0.5f, centre.Y, 0f);
            var resident = other.Dragon;
            if (resident is not null)
            {
                // Passing straight from one equal dragon to another skips the reset below the
                // loop, so the earlier one is sent home here.
                if (staticDragon is not null && staticDragon != resident && !staticDragon.IsDestroyed) staticDragon.LocalPosition = Vector3.Zero;
                resident.Position = new Vector3(centre.X + 0.5f, centre.Y, 0f);
                staticDragon = resident;
            }
            return;
        }
        // No equal slot is near the pointer any more, so the dragon that was pushed aside returns
        // to its slot's centre.
        if (staticDragon is not null)
        {
            if (!staticDragon.IsDestroyed) staticDragon.LocalPosition = Vector3.Zero;
            staticDragon = null;
        }
    }

    private void StartPulse(SlotBehaviour? own)
    {
        if (own is null) return;
        var board = Game.dragonSlots!;
        var matched = 0;
        var lastRune = -1;
        for (var k = 0; k < GameSizes.Slots && k < board.Length; k++)
        {
            var s = board[k].GetComponent<SlotBehaviour>();
            if (s is null || s.slot.index != own.slot.index) continue;
            var dragon = s.Dragon;
            if (dragon is null) continue;
            // One field serves all the matches, so the last scale read is the one StopPulse gives
            // back to every dragon of this level.
            currentLocalScale = dragon.LocalScale;
            _pulses.Add(World.Tweens.Scale(dragon, currentLocalScale * 1.3f, effectStepDuration).SetLoops(-1, LoopMode.Yoyo));
            Game.pulsingDragons.Add(dragon);
            SetRune(k, true);
            matched++;
            lastRune = k;
        }
        // The loop also counts the dragged dragon's own slot, so a single match means there is no
        // partner and its rune is hidden again.
        if (matched == 1) SetRune(lastRune, false);
    }

    private void SetRune(int k, bool shown)
    {
        // Out-of-range numbers are ignored, including the -1 that stands for no rune found.
        if (runes is not null && k >= 0 && k < runes.ChildCount) runes.GetChild(k).SetActive(shown);
    }

    /// <summary>
    /// Finds the dragons by the level of the own slot, so it must run before a drop changes any
    /// slot index.
    /// </summary>
    private void StopPulse(SlotBehaviour? own)
    {
        isDragged = false;
        foreach (var pulse in _pulses) pulse.Stop();
        _pulses.Clear();
        foreach (var dragon in Game.pulsingDragons)
            if (!dragon.IsDestroyed) World.Tweens.StopAll(dragon);
        Game.pulsingDragons.Clear();
        var board = Game.dragonSlots;
        if (board is not null && own is not null)
        {
            for (var k = 0; k < GameSizes.Slots && k < board.Length; k++)
            {
                var s = board[k].GetComponent<SlotBehaviour>();
                if (s is null || s.slot.index != own.slot.index) continue;
                var dragon = s.Dragon;
                // A stopped tween leaves its dragon at whatever size it had reached, so the
                // resting scale is written back.
                if (dragon is not null) dragon.LocalScale = currentLocalScale;
            }
        }
        for (var k = 0; k < GameSizes.Slots; k++) SetRune(k, false);
    }

    public void OnDrop()
    {
        var gm = Game.gameMaster;
        var board = Game.dragonSlots;
        var own = OwnSlot;
        Game.somethingIsDragged = false;
        shadow?.SetActive(true);
        if (_badge is { IsDestroyed: false }) _badge.LocalPosition = _badgeRest;
        _badge = null;
        StopPulse(own);
        if (sellButton is not null) sellButton.Color = invisible;
        if (gm is null || board is null || own is null)
        {
            Node.LocalPosition = Vector3.Zero;
            return;
        }

        // Kept before the slot loop, which sends the node home at each slot it rejects; later
        // distances must still use the place of release.
        var position = Node.Position;
        if (staticDragon is not null)
        {
            if (!staticDragon.IsDestroyed) staticDragon.LocalPosition = Vector3.Zero;
            staticDragon = null;
        }

        // Tested before the slots, so selling wins where the two ranges overlap.
        if (board.Length > DragonSlotsRef.SellSpotIndex && DragonBehaviour.Distance(board[DragonSlotsRef.SellSpotIndex].Position, position) <= SellDistance)
        {
            Sell(gm, own);
            gm.GetNrOfFreeSlots();
            return;
        }

        for (var i = 0; i < GameSizes.Slots && i < board.Length; i++)
        {
            var candidate = board[i];
            var target = candidate.GetComponent<SlotBehaviour>();
            if (target is null || candidate == own.Node || !candidate.ActiveSelf || DragonBehaviour.Distance(candidate.Position, position) > TargetDistance)
            {
                // If every slot is rejected, this reset is what leaves the dragon back in its own
                // slot.
                Node.LocalPosition = Vector3.Zero;
                continue;
            }
            // The first slot in board order within range is taken, even if a later one is nearer.
            slot = target;
            if (target.slot.empty)
            {
                Move(own, target);
                RefreshRace(own);
                RefreshRace(target);
            }
            else if (target.slot.index != own.slot.index)
            {
                Swap(own, target);
                RefreshRace(own);
                RefreshRace(target);
            }
            else if (target.slot.index < gm.maxLevelDragons - 1)
            {
                Merge(gm, own, target);
                RefreshRace(target);
            }
            else
            {
                // Two equal dragons of the top level cannot merge: with maxLevelDragons at 10,
                // index 9 fails the test above, and both return to their centres.
                Node.LocalPosition = Vector3.Zero;
                var resident = target.Dragon;
                if (resident is not null) resident.LocalPosition = Vector3.Zero;
            }
            break;
        }
        initialPos = new Vector2(Node.Position.X, Node.Position.Y);
        gm.GetNrOfFreeSlots();
    }

    private void RefreshRace(SlotBehaviour s)
    {
        // Runs after the slots have changed, because the race is worked out from the slot passed
        // in.
        display = s.GetComponent<DisplayRace>();
        display?.SwitchSprite(display.GetRace(s));
    }

    private void Sell(GameMaster gm, SlotBehaviour own)
    {
        // Read before Clear, since the fallback depends on the slot's index. The payment uses the
        // same cost lookup as the coin price in Buy.
        var level = dragonBh?.shopItem?.level ?? own.slot.index + 1;
        Game.Wallet.EarnCoins(gm.GetCostOfDragon(level - 1));
        RemoveDragon(Node);
        own.Clear();
        Game.Events.RaiseDragonSold(level - 1);
    }

    private void Move(SlotBehaviour from, SlotBehaviour to)
    {
        from.slot.empty = true;
        // The index is copied before the old slot is set to -1, which marks it as holding no
        // level.
        to.slot.index = from.slot.index;
        from.ShowBadge(false);
        from.slot.index = -1;
        Node.Position = to.Node.Position;
        Node.SetParent(to.Node);
        to.slot.empty = false;
        to.ShowBadge(true);
        to.SetLevelText(to.slot.index + 1);
        if (dragonBh is not null) dragonBh.dragon.slot = to.Node;
    }

    private void Swap(SlotBehaviour from, SlotBehaviour to)
    {
        // Fetched before the dragged node joins this slot, while the resident is still the only
        // dragon there.
        var resident = to.Dragon;
        if (resident is not null)
        {
            resident.Position = from.Node.Position;
            resident.SetParent(from.Node);
        }
        Node.Position = to.Node.Position;
        Node.SetParent(to.Node);
        (to.slot.index, from.slot.index) = (from.slot.index, to.slot.index);
        if (dragonBh is not null) dragonBh.dragon.slot = to.Node;
        var residentBh = resident?.GetComponent<DragonBehaviour>();
        if (residentBh is not null) residentBh.dragon.slot = from.Node;
        var fromLabel = from.LevelLabel;
        var toLabel = to.LevelLabel;
        // Both slots stay occupied, so the badges remain shown and only their texts change places.
        if (fromLabel is not null && toLabel is not null) (fromLabel.Text, toLabel.Text) = (toLabel.Text, fromLabel.Text);
    }

    private void Merge(GameMaster gm, SlotBehaviour from, SlotBehaviour to)
    {
        var k = to.slot.index;
        if (k + 1 >= gm.dragonsStats.Length || k + 1 == gm.maxLevelDragons) return;
        // Buying opens three levels behind the merge result. With k = 5 the new dragon has index
        // 6; if entry 3 has level 4 and lastDragonUnlocked is 2, then 4 > 3 raises it to 3, and
        // Buy accepts levels up to 4.
        if (k >= 3 && gm.dragonsStats[k - 2].level > gm.lastDragonUnlocked + 1) gm.lastDragonUnlocked = k - 2;
        if (gm.dragonsStats[k + 1].level > gm.lastDragonDiscovered + 1)
        {
            // Set before the shop refresh and the event, so both see the new discovery. Merging
            // into a known level skips this block.
            gm.lastDragonDiscovered = k + 1;
            gm.SetShopInfo();
            Game.Events.RaiseDragonDiscovered(gm.lastDragonDiscovered);
        }

        var resident = to.Dragon;
        if (resident is not null) RemoveDragon(resident);
        // Both old dragons leave their slots before the new one is created, so the target never
        // holds old and new together.
        RemoveDragon(Node);
        from.Clear();

        var created = SlotBoard.CreateDragon(Game, to, k + 1);
        to.slot.empty = false;
        if (created is not null && mergeAnimation is not null)
        {
            var effect = World.Instantiate(mergeAnimation, null, created.Position + new Vector3(0f, 0.2f, 0f));
            effect.LocalEuler = created.LocalEuler;
        }
        to.slot.index = k + 1;
        to.ShowBadge(true);
        // The dragged dragon's level plus one: for k = 2 the fallback gives 3 + 1 = 4, the label
        // of index 3. Its data is still readable, as removal waits for the end of the frame.
        to.SetLevelText((dragonBh?.shopItem?.level ?? k + 1) + 1);
        Game.Events.RaiseDragonsMerged(k + 1);
    }

    /// <summary>Takes a dragon off the board now and removes it at the end of the frame.</summary>
    private void RemoveDragon(Node dragon)
    {
        // Detaching and hiding take effect at once, so board lookups later in this frame no longer
        // meet the dragon.
        dragon.SetParent(null);
        dragon.SetActive(false);
        World.Destroy(dragon);
    }
}
