using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Rewards;

namespace WyvernHold.Tutorial;

/// <summary>
/// The flag-keyed tutorial: five blocks (start, buy two dragons, merge and quest; close the dragon shop and quick-buy;
/// the gold fish; the gift and the upgrades; the shop), each done once and kept as one completion flag. The later
/// blocks wait for the first claim on the new-dragon panel after a given dragon level is discovered. A block cut off by
/// quitting starts again from its beginning at the next start. Holds go through <see cref="Tutorial.TutorialSetter"/>,
/// so closing a panel never restarts the battle behind an overlay.
/// </summary>
public sealed class TutorialProgress : TutorialBehaviour
{
    /// <summary>The discovered table indices above which the later blocks start: levels 5, 6, 9 and 11 discovered.</summary>
    public const int CloseShopAbove = 3, GoldFishAbove = 4, GiftAbove = 7, ShopAbove = 9;

    public Node? startGame, buy2Dragons, downCoverPanel, merge, exitButtonDragonShop, exitDragonShopTutorial, quickBuyTutorial;
    public Button? quickBuyButton, firstTimeDragonBuy;
    public Animator? dragonShopAnimator;
    public Node? diamonds, treasure, shop, quests, questTutorial, questExitButton;
    public Button? questClaimButton;
    public Node? goldfish, jumpingFish, goldfishTutorial, goldfishTVAdButton, goldfishXBTN;
    public Node? gift, giftTutorial;
    public Button? claimGiftRewardButton;
    public Node? upgradeTutorial;
    public Button? openUpgrades;
    public Node? incubatorHand;
    public Button? buyIncubatorButton;
    public Node? shopTutorial;
    public Button? shopExitButton, claimDragon, claim2XDragons, claimGoldFish;

    /// <summary>Taps counted in the buy-two-dragons step.</summary>
    public int counter;

    /// <summary>The present's wait: the gift step makes the present ready, so its claim can be made.</summary>
    public DailyPresentTimer? presentTimer;

    public float stepDelay = 0.4f;
    public float goldFishButtonsDelay = 1f;

    private static readonly int Open = Animator.StringToHash("Open");

    private Action _shopStep = null!, _giftStep = null!, _goldFishStep = null!, _closeShopStep = null!, _mergeStep = null!, _questStep = null!;
    private Action _questClaim = null!, _questEnd = null!, _closeShopEnd = null!, _quickBuyEnd = null!, _goldFishEnd = null!, _giftClaim = null!;
    private Action _upgradeStep = null!, _incubatorStep = null!, _shopEnd = null!;

    protected override void Awake()
    {
        _shopStep = ShopStep;
        _giftStep = GiftStep;
        _goldFishStep = GoldFishStep;
        _closeShopStep = CloseShopStep;
        _mergeStep = MergeStep;
        _questStep = QuestStep;
        _questClaim = QuestClaim;
        _questEnd = QuestEnd;
        _closeShopEnd = CloseShopEnd;
        _quickBuyEnd = QuickBuyEnd;
        _goldFishEnd = GoldFishEnd;
        _giftClaim = GiftClaim;
        _upgradeStep = UpgradeStep;
        _incubatorStep = IncubatorStep;
        _shopEnd = ShopEnd;
    }

    // Before the first frame, after the controller's load order (the present's flag is read there).
    protected override void Start()
    {
        HideUndone();
        HookUndone();
    }

    private bool Done(string key) => World.Preferences.GetInt(key) == 1;

    private void SetDone(string key) => World.Preferences.SetInt(key, 1);

    // By the flags, each line only while every flag above it is still open: the blocks are done in order.
    private void HideUndone()
    {
        if (Done(PreferenceKeys.ShopTutorial)) return;
        Hide(shop);
        Hide(diamonds);
        Hide(treasure);
        if (Done(PreferenceKeys.GiftTutorial)) return;
        Hide(gift);
        if (Game.gameMaster is { } gm) gm.sendDailyPresentNotification = false;
        if (Done(PreferenceKeys.GoldFishTutorialCompletionStage)) return;
        Hide(goldfish);
        Hide(jumpingFish);
        if (Done(PreferenceKeys.CloseDragonShopTutorial)) return;
        Hide(exitButtonDragonShop);
        if (Done(PreferenceKeys.TutorialCompletionStage)) return;
        Hide(quests);
    }

    private void HookUndone()
    {
        if (Done(PreferenceKeys.ShopTutorial)) return;
        HookClaims(_shopStep);
        if (Done(PreferenceKeys.GiftTutorial)) return;
        HookClaims(_giftStep);
        if (Done(PreferenceKeys.GoldFishTutorialCompletionStage)) return;
        HookClaims(_goldFishStep);
        if (Done(PreferenceKeys.CloseDragonShopTutorial)) return;
        HookClaims(_closeShopStep);
        dragonShopAnimator?.SetBool(Open, !dragonShopAnimator.GetBool(Open));
        if (Done(PreferenceKeys.TutorialCompletionStage)) return;
        Hold(freeze: false);
        Show(startGame);
    }

    private int Discovered => Game.gameMaster?.lastDragonDiscovered ?? 0;

    // --- Start, two dragons, merge, quest -------------------------------------------------------------

    /// <summary>The control of the start overlay.</summary>
    public void Buy2DragonsTutorial()
    {
        AddHook(firstTimeDragonBuy, _mergeStep);
        After(stepDelay, () =>
        {
            Hide(startGame);
            Show(buy2Dragons);
        });
    }

    private void MergeStep()
    {
        counter += 1;
        if (counter < 2) return;
        RemoveHook(firstTimeDragonBuy, _mergeStep);
        Hide(buy2Dragons);
        Show(merge);
        Show(downCoverPanel);
        counter = 0;
        HookClaims(_questStep);
    }

    private void QuestStep()
    {
        Hide(merge);
        Show(quests);
        ShowChild(quests, 0);
        ShowChild(quests, 5);
        Show(questTutorial);
        Hide(questExitButton);
        questClaimButton = ClaimableQuest() ?? questClaimButton;
        AddHook(questClaimButton, _questClaim);
        UnhookClaims(_questStep);
    }

    private void QuestClaim()
    {
        Show(questExitButton);
        AddHook(questExitButton?.GetComponent<Button>(), _questEnd);
        RemoveHook(questClaimButton, _questClaim);
        Hide(downCoverPanel);
    }

    private void QuestEnd()
    {
        RemoveHook(questExitButton?.GetComponent<Button>(), _questEnd);
        Hide(questTutorial);
        SetDone(PreferenceKeys.TutorialCompletionStage);
        Release();
    }

    // --- Close the dragon shop, quick-buy ---------------------------------------------------------------

    private void CloseShopStep()
    {
        if (Discovered <= CloseShopAbove) return;
        Hold(freeze: true);
        // The step starts once: later claims add no second hook on the close button.
        UnhookClaims(_closeShopStep);
        AddHook(exitButtonDragonShop?.GetComponent<Button>(), _closeShopEnd);
        Show(exitButtonDragonShop);
        Show(exitDragonShopTutorial);
    }

    private void CloseShopEnd()
    {
        RemoveHook(exitButtonDragonShop?.GetComponent<Button>(), _closeShopEnd);
        UnhookClaims(_closeShopStep);
        AddHook(quickBuyButton, _quickBuyEnd);
        After(stepDelay, () =>
        {
            Hide(exitDragonShopTutorial);
            Show(quickBuyTutorial);
        });
    }

    private void QuickBuyEnd()
    {
        Release();
        Hide(quickBuyTutorial);
        RemoveHook(quickBuyButton, _quickBuyEnd);
        SetDone(PreferenceKeys.CloseDragonShopTutorial);
    }

    // --- The gold fish --------------------------------------------------------------------------------------

    private void GoldFishStep()
    {
        if (Discovered <= GoldFishAbove) return;
        Hold(freeze: true);
        Show(downCoverPanel);
        Show(goldfish);
        Hide(goldfishXBTN);
        Hide(goldfishTVAdButton);
        Show(goldfishTutorial);
        ShowChild(goldfish, 0);
        ShowChild(goldfish, 5);
        Show(jumpingFish);
        RemoveHook(questClaimButton, _questClaim);
        UnhookClaims(_goldFishStep);
        AddHook(claimGoldFish, _goldFishEnd);
    }

    private void GoldFishEnd()
    {
        Hide(goldfishTutorial);
        RemoveHook(claimGoldFish, _goldFishEnd);
        Hide(downCoverPanel);
        After(goldFishButtonsDelay, () =>
        {
            Show(goldfishXBTN);
            Show(goldfishTVAdButton);
        });
        SetDone(PreferenceKeys.GoldFishTutorialCompletionStage);
        Release();
    }

    // --- The gift and the upgrades ------------------------------------------------------------------------

    private void GiftStep()
    {
        if (Discovered <= GiftAbove) return;
        Hold(freeze: true);
        Show(gift);
        Show(giftTutorial);
        if (Game.gameMaster is { } gm) gm.sendDailyPresentNotification = true;
        UnhookClaims(_giftStep);
        AddHook(claimGiftRewardButton, _giftClaim);
        // The step waits on the present's claim: the present is ready now, whatever its day's wait said.
        if (presentTimer is { isTimerOn: true } timer) timer.StartTimer(World.Clock.GetUtcNow().UtcDateTime - timer.oneDay);
    }

    private void GiftClaim()
    {
        Hide(giftTutorial);
        Show(upgradeTutorial);
        ShowChild(openUpgrades?.Node, 4);
        RemoveHook(claimGiftRewardButton, _giftClaim);
        AddHook(openUpgrades, _upgradeStep);
    }

    private void UpgradeStep()
    {
        Release();
        RemoveHook(openUpgrades, _upgradeStep);
        HideChild(openUpgrades?.Node, 4);
        Hide(upgradeTutorial);
        Show(incubatorHand);
        AddHook(buyIncubatorButton, _incubatorStep);
        SetDone(PreferenceKeys.GiftTutorial);
    }

    private void IncubatorStep()
    {
        RemoveHook(buyIncubatorButton, _incubatorStep);
        Hide(incubatorHand);
    }

    // --- The shop ----------------------------------------------------------------------------------------------

    private void ShopStep()
    {
        if (Discovered <= ShopAbove) return;
        Hold(freeze: true);
        Show(shop);
        Show(diamonds);
        Show(shopTutorial);
        Show(treasure);
        UnhookClaims(_shopStep);
        AddHook(shopExitButton, _shopEnd);
    }

    private void ShopEnd()
    {
        Release();
        Hide(shopTutorial);
        RemoveHook(shopExitButton, _shopEnd);
        SetDone(PreferenceKeys.ShopTutorial);
    }

    // --- Helpers ---------------------------------------------------------------------------------------------

    private void HookClaims(Action step)
    {
        AddHook(claimDragon, step);
        AddHook(claim2XDragons, step);
    }

    private void UnhookClaims(Action step)
    {
        RemoveHook(claimDragon, step);
        RemoveHook(claim2XDragons, step);
    }

    private static void ShowChild(Node? node, int index)
    {
        if (node is not null && index < node.ChildCount) node.GetChild(index).SetActive(true);
    }

    private static void HideChild(Node? node, int index)
    {
        if (node is not null && index < node.ChildCount) node.GetChild(index).SetActive(false);
    }
}
