using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Tutorial;

/// <summary>
/// The one-time dragon-shop tutorial: the first time the dragon shop opens with a dragon to offer for gems, the player
/// gets exactly the gems of that dragon and buys it from a copy of its row over the dimmed shop. It is marked done
/// ("DragonShopTutorial" = 1) before anything shows, so it is never offered twice, and a purchase of a dragon for gems
/// from the shop made some other way marks it done too. It listens for the shop's opening and those purchases; the
/// shop knows nothing of it.
/// </summary>
public sealed class DragonShopTutorial : GameBehaviour
{
    /// <summary>The ladder place of the dragon offered: the third gem price, the row three above the last coin row.</summary>
    public const int OfferedPrice = 2;

    /// <summary>The overlay, shown while the tutorial runs.</summary>
    public Node? dragonshopTutorial;

    /// <summary>The dragon shop's close button, hidden while the tutorial runs.</summary>
    public Node? exitDragonshopButton;

    /// <summary>The container of the dragon shop's rows.</summary>
    public Node? scrollContents;

    /// <summary>The copy of the offered row, while the tutorial runs.</summary>
    public Node? buyWithDiamondsButton;

    /// <summary>Where the copy stands inside the overlay.</summary>
    public Node? copyHolder;

    /// <summary>The copy's scale.</summary>
    public Vector3 copyScale = new(0.95f, 0.95f, 1f);

    /// <summary>Real seconds between the shop's opening and the tutorial.</summary>
    public float delay = 0.3f;

    private Button? _copyButton;
    private Action? _hook;
    private Action _opened = null!;
    private Action<int> _boughtForGems = null!;
    private int _gift;
    private int _gemsBefore;

    /// <summary>The tutorial of the world's battle screen, once built.</summary>
    public static DragonShopTutorial? Of(World world) => world.Items.Find<DragonShopTutorial>();

    /// <summary>The tutorial is done or no longer needed: it will not be offered again.</summary>
    public static void dragonShopNotNeeded(GameSession game)
    {
        game.dragonShopTutorialNeeded = false;
        game.World.Preferences.SetInt(PreferenceKeys.DragonShopTutorial, 1);
    }

    protected override void Awake()
    {
        World.Items.Set(this);
        _hook = OnCopyTapped;
        _opened = OneTimeDragonShopTutorial;
        _boughtForGems = OnBoughtForGems;
        Game.Events.DragonShopOpened += _opened;
        Game.Events.ShopDragonBoughtForGems += _boughtForGems;
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.DragonShopTutorial)) prefs.SetInt(PreferenceKeys.DragonShopTutorial, 0);
    }

    protected override void Start() => Game.dragonShopTutorialNeeded = World.Preferences.GetInt(PreferenceKeys.DragonShopTutorial) == 0;

    protected override void OnDestroy()
    {
        Game.Events.DragonShopOpened -= _opened;
        Game.Events.ShopDragonBoughtForGems -= _boughtForGems;
        World.Items.Remove(this);
    }

    // A dragon bought for gems in the shop before the tutorial ran: it has nothing left to teach.
    private void OnBoughtForGems(int index)
    {
        if (Game.dragonShopTutorialNeeded) dragonShopNotNeeded(Game);
    }

    /// <summary>
    /// Starts the tutorial when it is still needed and it has something to offer: the row at the third gem price must
    /// be a discovered dragon (not a silhouette) and a slot must be free for it. Otherwise it waits for a later visit.
    /// </summary>
    public void OneTimeDragonShopTutorial()
    {
        if (!Game.dragonShopTutorialNeeded || buyWithDiamondsButton is not null) return;
        var row = OfferedRow();
        if (row is null) return;
        dragonShopNotNeeded(Game);
        StartSequence(Run(row));
    }

    /// <summary>The row offered for gems at the third price, if it can be bought now; null otherwise.</summary>
    public DragonShopContent? OfferedRow()
    {
        var gm = Game.gameMaster;
        if (gm is null || scrollContents is null || SlotBoard.FindFreeSlot(Game) is null) return null;
        var id = gm.lastDragonUnlocked + 2 + OfferedPrice;
        if (id > gm.lastDragonDiscovered + 1 || id > GameSizes.DragonLevels) return null;
        foreach (var child in scrollContents.Children)
            if (child.GetComponent<DragonShopContent>() is { } row && row.id == id && row.actualButton is not null) return row;
        return null;
    }

    private IEnumerator<Wait> Run(DragonShopContent row)
    {
        yield return Wait.Realtime(delay);
        var gm = Game.gameMaster;
        if (gm is null || dragonshopTutorial is null) yield break;
        TutorialHold.Of(World).Hold(this, freeze: true);
        var holder = copyHolder ?? dragonshopTutorial;
        var copy = NodeCopy.CopyLook(World, row.Node, holder, row.actualButton!.Node, out var buy);
        copy.LocalPosition = Vector3.Zero;
        copy.LocalScale = copyScale;
        copy.SetActive(true);
        buyWithDiamondsButton = copy;
        if (buy is not null)
        {
            // The copy's button does what the row's does: it buys the dragon for gems.
            _copyButton = buy.AddComponent<Button>();
            var own = row.actualButton!;
            _copyButton.OnClick.AddListener(own.OnClick.Invoke);
            if (dragonshopTutorial.GetComponent<TutorialOverlay>() is { } overlay) overlay.target = buy;
        }
        dragonshopTutorial.SetActive(true);
        exitDragonshopButton?.SetActive(false);
        _gift = Game.gemPrice[OfferedPrice];
        _gemsBefore = gm.gems;
        Game.Wallet.EarnGems(_gift);
        _copyButton?.OnClick.AddListener(_hook!);
    }

    // The copy was tapped (its own action has run): a purchase that failed takes the gift back.
    private void OnCopyTapped()
    {
        var gm = Game.gameMaster;
        if (gm is not null && gm.gems >= _gemsBefore + _gift) Game.Wallet.TakeBackGems(_gift);
        TutorialHold.Of(World).Release(this);
        dragonshopTutorial?.SetActive(false);
        exitDragonshopButton?.SetActive(true);
        _copyButton?.OnClick.RemoveListener(_hook!);
        _copyButton = null;
        World.Destroy(buyWithDiamondsButton);
        buyWithDiamondsButton = null;
    }
}
