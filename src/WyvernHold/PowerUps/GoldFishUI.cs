using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.PowerUps;

/// <summary>
/// The gold-fish prize panel: three different prizes drawn from six kinds, one picked, claimed by watching a video.
/// The game stands still while the panel is open, however it closes. A kind whose egg would have no dragon yet (a
/// one-star egg before the permission, a two-star egg before the fifth dragon, a three-star egg before the third)
/// is left out of the draw.
/// </summary>
public sealed class GoldFishUI : GameBehaviour, IClaimRewardWithAds
{
    public const int GEMS = 0, HALF_HOUR = 1, COINS = 2, ONE_STAR_EGGS = 3, TWO_STAR_EGGS = 4, THREE_STAR_EGGS = 5;
    public const int Kinds = 6;

    /// <summary>The label of the half-hour prize.</summary>
    public const string HalfHourText = "30 MIN";

    /// <summary>Per slot: entry 0 the selection highlight, entry 1 the holder of the six prize pictures (kind order).</summary>
    public Node[] prize1 = [], prize2 = [], prize3 = [];

    public Node? selectRewardText;
    public Button? claimPrizeButton;
    public Picture? tvAdImage;
    public Label? claimText;
    public Node? exitButton;
    public Node? rewardPanel;
    public Node? splash;
    public Node[] prizeSlots = [], animationSlots = [];
    public Node[] sideGoldFish = [];
    public bool isSelected;
    public readonly Node?[] activePrizes = new Node?[3];
    public readonly Node?[] activeColoredEggs = new Node?[3];
    public readonly List<int> distinctPrizes = new(3);
    public int selectedPrize;
    public readonly int[] quantitiesWon = new int[3];
    public bool canHave1StarEgg;
    public IAdScript? adScript;

    private bool _claimTapped;
    private bool _claimed;

    /// <summary>True once this opening's prize was paid.</summary>
    public bool Claimed => _claimed;

    private Node[] Slot(int k) => k switch { 0 => prize1, 1 => prize2, _ => prize3 };

    protected override void OnEnable()
    {
        var gm = Game.gameMaster;
        _claimed = false;
        _claimTapped = false;
        foreach (var slot in prizeSlots) slot.SetActive(true);
        RandomPrize();
        selectRewardText?.SetActive(true);
        SetClaim(false);
        isSelected = false;
        for (var k = 0; k < 3; k++)
            if (Slot(k).Length > 0) Slot(k)[0].SetActive(false);
        // After the draw: the permission first counts at the next opening.
        if (gm is not null && !canHave1StarEgg && gm.lastDragonDiscovered > 7) canHave1StarEgg = true;
    }

    protected override void OnDisable()
    {
        foreach (var slot in animationSlots) slot.SetActive(true);
        splash?.SetActive(true);
        for (var k = 0; k < 3; k++)
        {
            activeColoredEggs[k]?.SetActive(false);
            activeColoredEggs[k] = null;
            activePrizes[k]?.SetActive(false);
            activePrizes[k] = null;
        }
        distinctPrizes.Clear();
        exitButton?.SetActive(false);
    }

    // A claim whose video did not come (no video, closed early) can be tried again.
    protected override void Update()
    {
        if (!_claimTapped || _claimed || adScript is { IsBusy: true }) return;
        _claimTapped = false;
        SetClaim(isSelected);
    }

    /// <summary>True when a prize of <paramref name="kind"/> may be drawn with <paramref name="lastDiscovered"/> found so far.</summary>
    public bool Allowed(int kind, int lastDiscovered) => kind switch
    {
        ONE_STAR_EGGS => canHave1StarEgg && Eggs.IsPlaceable(1, lastDiscovered),
        TWO_STAR_EGGS => Eggs.IsPlaceable(2, lastDiscovered),
        THREE_STAR_EGGS => Eggs.IsPlaceable(3, lastDiscovered),
        _ => kind is >= 0 and < Kinds,
    };

    /// <summary>Draws three distinct allowed kinds, shows their pictures and draws their quantities.</summary>
    public void RandomPrize()
    {
        var d = Game.gameMaster?.lastDragonDiscovered ?? 0;
        distinctPrizes.Clear();
        distinctPrizes.Add(DrawKind(d));
        while (distinctPrizes.Count < 3)
        {
            var kind = DrawKind(d);
            if (!distinctPrizes.Contains(kind)) distinctPrizes.Add(kind);
        }
        for (var k = 0; k < 3; k++)
        {
            var slot = Slot(k);
            activePrizes[k] = slot.Length > 1 && slot[1].ChildCount > distinctPrizes[k] ? slot[1].GetChild(distinctPrizes[k]) : null;
        }
        RandomQuantity();
        foreach (var picture in activePrizes) picture?.SetActive(true);
    }

    // Gems, the half hour and coins are always allowed, so three distinct kinds always exist.
    private int DrawKind(int lastDiscovered)
    {
        while (true)
        {
            var kind = World.Random.Range(0, Kinds);
            if (Allowed(kind, lastDiscovered)) return kind;
        }
    }

    /// <summary>The quantity of each slot by its kind, written on its picture; egg prizes show their colour.</summary>
    public void RandomQuantity()
    {
        for (var k = 0; k < 3; k++)
        {
            var kind = distinctPrizes[k];
            quantitiesWon[k] = kind switch
            {
                GEMS => World.Random.Range(50, 101),
                COINS => World.Random.Range(500, 10001),
                ONE_STAR_EGGS => World.Random.Range(5, 11),
                TWO_STAR_EGGS => World.Random.Range(3, 8),
                THREE_STAR_EGGS => World.Random.Range(1, 4),
                _ => 0,
            };
            var label = activePrizes[k]?.GetComponentInChildren<Label>(includeHidden: true);
            // Amounts in the game's number format, as the top bar writes them.
            if (label is not null) label.Text = kind == HALF_HOUR ? HalfHourText : Game.FormatNumber(quantitiesWon[k]);
            if (kind >= ONE_STAR_EGGS) EggType(k, EggSlots.EggLevel(kind - 2));
        }
    }

    /// <summary>The coloured egg of slot <paramref name="k"/>: the colour of the dragon index <c>lastDragonDiscovered</c> − offset.</summary>
    private void EggType(int k, int offset)
    {
        var d = (Game.gameMaster?.lastDragonDiscovered ?? 0) - offset;
        var colours = activePrizes[k]?.FindChild("Eggs");
        if (d < 0 || colours is null) return;
        var colour = d % 4 + (d >= 48 ? 4 : 0);
        if (colour >= colours.ChildCount) return;
        var egg = colours.GetChild(colour);
        egg.SetActive(true);
        activeColoredEggs[k] = egg;
    }

    public void Prize1Select() => Select(0);
    public void Prize2Select() => Select(1);
    public void Prize3Select() => Select(2);

    private void Select(int k)
    {
        if (_claimed) return;
        for (var i = 0; i < 3; i++)
            if (Slot(i).Length > 0) Slot(i)[0].SetActive(i == k);
        selectedPrize = k;
        PrizeSelection();
    }

    /// <summary>The first pick hides the hint and lets the claim button work.</summary>
    public void PrizeSelection()
    {
        if (isSelected) return;
        selectRewardText?.SetActive(false);
        SetClaim(true);
        isSelected = true;
    }

    private void SetClaim(bool on)
    {
        if (claimPrizeButton is not null)
        {
            claimPrizeButton.Interactable = on;
            if (claimPrizeButton.GetComponent<Picture>() is { } picture) picture.Color = picture.Color.WithAlpha(on ? 1f : 0.5f);
        }
        if (tvAdImage is not null) tvAdImage.Color = tvAdImage.Color.WithAlpha(on ? 1f : 0.5f);
        if (claimText is not null) claimText.Color = claimText.Color.WithAlpha(on ? 1f : 0.5f);
    }

    /// <summary>The claim button: asks for the video. It stays off until the video is over, so one video pays once.</summary>
    public void ClaimPrize()
    {
        if (!isSelected || _claimed || _claimTapped) return;
        if (adScript is null)
        {
            Game.gameMaster?.AdNetworkError();
            return;
        }
        _claimTapped = true;
        if (claimPrizeButton is not null) claimPrizeButton.Interactable = false;
        adScript.ClickOnAd(this);
    }

    /// <summary>The video was watched: the picked prize, once; the reward panel shows it 0.4 s later.</summary>
    public void ClaimAdReward()
    {
        var gm = Game.gameMaster;
        if (_claimed || gm is null || distinctPrizes.Count < 3) return;
        _claimed = true;
        var open = IsActiveAndEnabled;
        foreach (var slot in prizeSlots) slot.SetActive(false);
        splash?.SetActive(false);
        Award(gm, distinctPrizes[selectedPrize], quantitiesWon[selectedPrize], open);
        Game.Events.RaisePowerUpUsed("Fish");
        foreach (var side in sideGoldFish) side.SetActive(false);
        if (open) StartSequence(ShowRewardSoon());
    }

    /// <summary>The coins of the half-hour prize at <paramref name="level"/>: whole coins of half an hour at the time-travel rate (the last row past the table).</summary>
    public static double HalfHour(int level)
    {
        var rates = EnemiesDataBase.coinsPerMinute;
        return Math.Truncate(rates[Math.Clamp(level + 1, 0, rates.Length - 1)] * 5 * 60 * 0.5);
    }

    // No multiplier on any prize. A prize paid after its panel closed leaves nothing for the next reward panel.
    private void Award(GameMaster gm, int kind, int q, bool showReward)
    {
        var reward = new LastReward();
        switch (kind)
        {
            case GEMS:
                Game.Wallet.ClaimGems(q);
                reward.rewardType = Constants.DIAMONDS;
                reward.quantity = q;
                break;
            case HALF_HOUR:
            case COINS:
                var coins = kind == COINS ? q : HalfHour(gm.level);
                Game.Wallet.ClaimCoins(coins);
                reward.rewardType = Constants.COINS;
                reward.quantity = coins;
                Game.Events.RaiseCoinsEarned(coins);
                break;
            default:
                var stars = kind - 2;
                // The egg store keeps the eggs of the reward claimed below.
                reward.rewardType = Constants.ONE_STAR_EGG + stars - 1;
                reward.quantity = q;
                break;
        }
        if (showReward)
        {
            gm.lastReward.rewardType = reward.rewardType;
            gm.lastReward.quantity = reward.quantity;
        }
        Game.Events.RaiseRewardClaimed(reward);
    }

    private IEnumerator<Wait> ShowRewardSoon()
    {
        yield return Wait.Realtime(0.4f);
        Node.SetActive(false);
        if (rewardPanel is not null) PanelStack.Of(World).ShowInTurn(rewardPanel);
    }

    /// <summary>The close button: the side buttons come back and the panel closes (the game runs again).</summary>
    public void ExitGoldFish()
    {
        foreach (var side in sideGoldFish) side.SetActive(true);
        Node.SetActive(false);
    }

    /// <summary>The fish is back: its side buttons and the panel's close button show again.</summary>
    public void FishIsBack()
    {
        foreach (var side in sideGoldFish) side.SetActive(true);
        exitButton?.SetActive(true);
    }
}
