using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// The shared reward panel: shows the last reward granted, unless it was a plain payment already shown on its own
/// panel, in which case it closes at once. Closing it resumes the game and clears the reward.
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
        var gm = Game.gameMaster;
        var reward = gm?.lastReward;
        // A plain payment already shown on its own panel (the offline earnings, the victory) is not shown again.
        var shownElsewhere = reward is not null
            && (Game.offlineWonAmount is { } offline && reward.quantity.Equals(offline) || reward.quantity.Equals(Game.wonAmount));
        if (gm is not null && reward is not null && reward.rewardType != Constants.NOTHING && !shownElsewhere)
        {
            ShowReward(gm, reward);
            return;
        }
        hasNotBeenActivated = false;
        Node.SetActive(false);
    }

    private void ShowReward(GameMaster gm, LastReward reward)
    {
        var (pair, text) = reward.rewardType switch
        {
            Constants.COINS => (coins, Game.FormatNumber(reward.quantity)),
            Constants.DIAMONDS => (diamons, Game.FormatNumber(reward.quantity)),
            Constants.TIME_TRAVEL => (timeTravel, Game.FormatNumber(reward.quantity)),
            Constants.ONE_STAR_EGG => (oneStarEgg, reward.quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.TWO_STAR_EGG => (twoStarEgg, reward.quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.THREE_STAR_EGG => (threeStarEgg, reward.quantity.ToString(CultureInfo.InvariantCulture)),
            Constants.GIFT => (gift, reward.quantity.ToString(CultureInfo.InvariantCulture)),
            _ => (Array.Empty<Node>(), string.Empty),
        };
        if (pair.Length < 2) return;
        pair[0].SetActive(true);
        activePrize = pair;
        rewardText = pair[1].GetComponentInChildren<Label>(includeHidden: true);
        if (rewardText is not null) rewardText.Text = text;
        var offset = reward.rewardType switch
        {
            Constants.ONE_STAR_EGG => -8,
            Constants.TWO_STAR_EGG => -4,
            Constants.THREE_STAR_EGG => -2,
            _ => int.MinValue,
        };
        if (offset != int.MinValue) ShowEggColour(pair[0], gm.lastDragonDiscovered + offset);
    }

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
        var gm = Game.gameMaster;
        gm?.UnPauseTime();
        gm?.lastReward.ClearLastReward();
        if (hasNotBeenActivated && activePrize is { Length: > 0 }) activePrize[0].SetActive(false);
    }

    /// <summary>Closes the panel (its button).</summary>
    public void Close() => Node.SetActive(false);
}
