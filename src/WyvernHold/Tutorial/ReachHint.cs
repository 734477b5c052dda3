using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Tutorial;

/// <summary>
/// A one-time hint: the first time the strongest dragon stands in a slot that sees less of the path than a slot holding
/// a weaker one, a light overlay frames that better slot and the hand shows the drag there. It never holds the game and
/// blocks no tap; it goes when the board is put right, when a panel opens, or after <see cref="showSeconds"/>. It waits
/// while a tutorial step has the screen. Skipping the tutorial skips it ("ReachHint" = 1, set before it shows).
/// </summary>
public sealed class ReachHint : GameBehaviour
{
    public const string Text = "This slot sees more of the path: move your strongest dragon here, or tap Arrange";

    /// <summary>The light overlay (no dimming) that shows the hint.</summary>
    public TutorialOverlay? overlay;

    /// <summary>Overlays of other tutorials: while one shows, the hint waits.</summary>
    public Node?[] otherOverlays = [];

    /// <summary>Real seconds the hint stays at most.</summary>
    public float showSeconds = 12f;

    private float _shownFor;
    private int _strongSlot = -1, _betterSlot = -1;
    private bool _done;

    /// <summary>The hint of the world's battle screen, once built.</summary>
    public static ReachHint? Of(World world) => world.Items.Find<ReachHint>();

    /// <summary>True once the hint was shown or skipped: it never shows again.</summary>
    public bool Done => _done;

    /// <summary>True while the hint is on the screen.</summary>
    public bool Showing => overlay is { Node.ActiveSelf: true };

    /// <summary>The slot the hint points at, while it shows.</summary>
    public int BetterSlot => Showing ? _betterSlot : -1;

    protected override void Awake()
    {
        World.Items.Set(this);
        _done = World.Preferences.GetInt(PreferenceKeys.ReachHint) == 1;
    }

    protected override void Start()
    {
        if (Tutorial.Of(World) is { } tutorial) tutorial.Skipped += Skip;
        Repeat(Check, 0.5f, 0.5f);
    }

    protected override void OnDestroy()
    {
        if (Tutorial.Of(World) is { } tutorial) tutorial.Skipped -= Skip;
        World.Items.Remove(this);
    }

    /// <summary>Marks the hint done without showing it (the tutorial was skipped).</summary>
    public void Skip()
    {
        MarkDone();
        Hide();
    }

    private void MarkDone()
    {
        _done = true;
        World.Preferences.SetInt(PreferenceKeys.ReachHint, 1);
    }

    /// <summary>Shows the hint when its moment has come (run twice a second).</summary>
    public void Check()
    {
        if (_done || Showing || Busy()) return;
        if (!FindMisplaced(Game, out _strongSlot, out _betterSlot)) return;
        MarkDone();
        _shownFor = 0f;
        Aim();
        overlay?.Node.SetActive(true);
    }

    protected override void Update()
    {
        if (!Showing) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= showSeconds || PanelStack.Of(World).Top is not null || !StillMisplaced())
        {
            Hide();
            return;
        }
        Aim();
    }

    private void Hide() => overlay?.Node.SetActive(false);

    // The strongest dragon is still where it stood and the better slot still holds a weaker one.
    private bool StillMisplaced() =>
        FindMisplaced(Game, out var strong, out var better) && strong == _strongSlot && better == _betterSlot;

    private void Aim()
    {
        if (overlay is null || Game.dragonSlots is not { } board) return;
        var camera = World.Camera;
        var slot = board[_betterSlot];
        var centre = camera.WorldToCanvas(slot.Position);
        var corner = camera.WorldToCanvas(slot.Position + new Vector3(slot.Size.X / 2f, -slot.Size.Y / 2f, 0f));
        overlay.useArea = true;
        overlay.areaCentre = centre;
        overlay.areaSize = (corner - centre) * 2f;
        overlay.target = DragonSlotsRef.Slot(Game, _strongSlot)?.Dragon;
        overlay.dragTo = centre;
    }

    // A tutorial step has the screen, a panel is open or a dragon is in the hand: not now.
    private bool Busy()
    {
        if (Game.somethingIsDragged || TutorialHold.Of(World).IsHeld || PanelStack.Of(World).Top is not null) return true;
        foreach (var other in otherOverlays)
            if (other is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>
    /// Finds the strongest dragon on the board (the one in the best-seeing slot when several are equal) and, when a
    /// slot holding a weaker dragon sees more of the path, the best such slot. Closed and hatching slots take no part.
    /// </summary>
    public static bool FindMisplaced(GameSession game, out int strongSlot, out int betterSlot)
    {
        strongSlot = betterSlot = -1;
        var reach = PathReach.Of(game);
        var strongest = -1;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            if (DragonSlotsRef.Slot(game, i) is not { Node.ActiveSelf: true, slot.empty: false } slot) continue;
            var level = slot.slot.index;
            if (level > strongest || level == strongest && reach.SlotShare(game, i) > reach.SlotShare(game, strongSlot))
                (strongest, strongSlot) = (level, i);
        }
        if (strongSlot < 0) return false;
        var seen = reach.SlotShare(game, strongSlot);
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            if (DragonSlotsRef.Slot(game, i) is not { Node.ActiveSelf: true, slot.empty: false } slot || slot.slot.index >= strongest) continue;
            var share = reach.SlotShare(game, i);
            if (share > seen && (betterSlot < 0 || share > reach.SlotShare(game, betterSlot))) betterSlot = i;
        }
        return betterSlot >= 0;
    }
}
