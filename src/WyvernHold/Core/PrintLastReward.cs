using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// The shared reward panel: shows the oldest reward waiting in <see cref="GameMaster.lastReward"/>, unless it was a
/// plain payment already shown on its own panel, in which case it closes at once. Only the shown kind's icon and
/// amount are on the panel. A reward that came while the panel was up is shown next, in its place, when the player
/// collects the first.
/// </summary>
public sealed class PrintLastReward : GameBehaviour
{
    public Node[] coins = [], diamons = [], timeTravel = [], oneStarEgg = [], twoStarEgg = [], threeStarEgg = [], gift = [];
    public Node[]? activePrize;
    public Label? rewardText;
    public bool hasNotBeenActivated;

    protected override void OnEnable()
    {
        hasNotBeenActivated = true;
        if (ShowNext()) return;
        hasNotBeenActivated = false;
        Node.SetActive(false);
    }

    // Takes the oldest reward there is to show; plain payments already shown on their own panel (the offline earnings,
    // the victory) are not shown again. False when nothing is left.
    private bool ShowNext()
    {
        var gm = Game.gameMaster;
        while (gm is not null && gm.lastReward.TryTake(out var type, out var quantity))
        {
            var shownElsewhere = Game.offlineWonAmount is { } offline && quantity.Equals(offline) || quantity.Equals(Game.wonAmount);
            if (!shownElsewhere && ShowReward(gm, type, quantity)) return true;
        }
        return false;
    }

    /// <summary>True while a reward waits to be shown (the panel stack asks before it shows the panel in its turn).</summary>
    public bool HasRewardToShow() => Game.gameMaster?.lastReward.IsWaiting == true;

    private bool ShowReward(GameMaster gm, int type, double quantity)
    {
        var (pair, text) = type switch
        {
            Constants.COINS => (coins, Game.FormatNumber(quantity)),
            Constants.DIAMONDS => (diamons, Game.FormatNumber(quantity)),
            Constants.TIME_TRAVEL => (timeTravel, Game.FormatNumber(quantity)),
            Constants.ONE_STAR_EGG => (oneStarEgg, quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.TWO_STAR_EGG => (twoStarEgg, quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.THREE_STAR_EGG => (threeStarEgg, quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.GIFT => (gift, quantity.ToString(CultureInfo.InvariantCulture)),
            _ => (Array.Empty<Node>(), string.Empty),
        };
        if (pair.Length < 2) return false;
        // One kind on the panel: every other kind's icon and amount go, so two amounts never stand on each other.
        foreach (var other in Pairs())
        {
            if (other == pair || other.Length < 2) continue;
            other[0].SetActive(false);
            other[1].SetActive(false);
        }
        pair[0].SetActive(true);
        pair[1].SetActive(true);
        activePrize = pair;
        rewardText = pair[1].GetComponentInChildren<Label>(includeHidden: true);
        if (rewardText is not null) rewardText.Text = text;
        var offset = type switch
        {
            Constants.ONE_STAR_EGG => -8,
            Constants.TWO_STAR_EGG => -4,
            Constants.THREE_STAR_EGG => -2,
            _ => int.MinValue,
        };
        if (offset != int.MinValue) ShowEggColour(pair[0], gm.lastDragonDiscovered + offset);
        return true;
    }

    private Node[][] Pairs() => [coins, diamons, timeTravel, oneStarEgg, twoStarEgg, threeStarEgg, gift];

    /// <summary>Shows one of the egg icon's colour variants (before the ninth level is found, the first).</summary>
    private static void ShowEggColour(Node icon, int d)
    {
        if (icon.ChildCount == 0 || icon.GetChild(0).ChildCount == 0) return;
        var variants = icon.GetChild(0).GetChild(0);
        var shown = d < 0 ? 0 : d >= 48 ? d % 4 + 4 : d % 4;
        for (var i = 0; i < variants.ChildCount; i++) variants.GetChild(i).SetActive(i == shown);
    }

    protected override void OnDisable()
    {
        if (hasNotBeenActivated && activePrize is { Length: > 0 }) activePrize[0].SetActive(false);
    }

    /// <summary>Collects the reward shown (the panel's button): the next one waiting takes its place, or the panel closes.</summary>
    public void Close()
    {
        if (!IsActiveAndEnabled || ShowNext()) return;
        Node.SetActive(false);
    }
}
