using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Rewards;

/// <summary>
/// The daily-present panel: the ready face with the closed box, the present (300 gems or a three-star egg) once
/// opened, the claim, and the waiting face with the time left. A present opened but not claimed stays the same
/// present until it is claimed, however often the panel is closed and opened and the game started again
/// ("DailyPresentPrize"). It also holds the check box of the present-ready notification.
/// </summary>
public sealed class DailyPresent : GameBehaviour
{
    public const int PRIZE_NONE = -1;
    public const int GemPresent = 300;
    public const string ReadyLabel = "Gift ready!";

    public HandleButtonsInDailyPresent? handleButtons;
    public Node? giftNotReady, giftReady;
    public Label? hrs, min, sec;
    public Node? check;
    public Node[] stars = [];
    public Node[] eggs = [];
    public Node? diamonds;
    public int prize = PRIZE_NONE;
    public int quantity = -1;
    public DailyPresentTimer? timer;

    private int _eggPicture = -1;
    private long _shownSeconds = long.MinValue;
    private bool _waitingFace;

    /// <summary>The present's label: the first child of the first child of the ready face.</summary>
    private Label? GiftLabel => giftReady is { ChildCount: > 0 } g && g.GetChild(0).ChildCount > 0
        ? g.GetChild(0).GetChild(0).GetComponent<Label>()
        : null;

    protected override void OnEnable()
    {
        if (prize != PRIZE_NONE)
        {
            ShowReadyFace();
            ShowPrize();
            handleButtons?.ShowClaim();
        }
        else if (timer is { isTimerOn: true }) StateTwo();
        else StateZero();
        check?.SetActive(Game.gameMaster?.sendDailyPresentNotification ?? true);
    }

    protected override void OnDisable() => HidePrize();

    private void HidePrize()
    {
        foreach (var egg in eggs) egg.SetActive(false);
        foreach (var star in stars) star.SetActive(false);
        diamonds?.SetActive(false);
    }

    // The time left ticks on while the panel is open; the present turning ready shows the ready face.
    protected override void Update()
    {
        if (!_waitingFace || timer is null) return;
        if (!timer.isTimerOn || Elapsed() >= timer.oneDay)
        {
            StateZero();
            return;
        }
        if (LeftSeconds() != _shownSeconds) ShowTimeLeft();
    }

    /// <summary>The ready face: the box to open.</summary>
    public void StateZero()
    {
        _waitingFace = false;
        handleButtons?.StateZero();
        ShowReadyFace();
        if (GiftLabel is { } label) label.Text = ReadyLabel;
    }

    private void ShowReadyFace()
    {
        _waitingFace = false;
        giftNotReady?.SetActive(false);
        giftReady?.SetActive(true);
    }

    /// <summary>The waiting face: the time left until the next present, in hours, minutes and seconds.</summary>
    public void StateTwo()
    {
        handleButtons?.StateTwo();
        giftNotReady?.SetActive(true);
        giftReady?.SetActive(false);
        _waitingFace = true;
        ShowTimeLeft();
    }

    private TimeSpan Elapsed() => timer?.Elapsed() ?? TimeSpan.MaxValue;

    private long LeftSeconds() => timer is null ? 0 : (long)(timer.oneDay - Elapsed()).TotalSeconds;

    private void ShowTimeLeft()
    {
        if (timer is null) return;
        var elapsed = Elapsed();
        _shownSeconds = (long)(timer.oneDay - elapsed).TotalSeconds;
        var parts = timer.GetTime(elapsed).Split(':');
        if (parts.Length != 3) return;
        if (hrs is not null) hrs.Text = parts[0];
        if (min is not null) min.Text = parts[1];
        if (sec is not null) sec.Text = parts[2];
    }

    /// <summary>The notification check box: flips the flag and its mark.</summary>
    public void ChangeButtonState()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.sendDailyPresentNotification = !gm.sendDailyPresentNotification;
        check?.SetActive(gm.sendDailyPresentNotification);
    }

    /// <summary>
    /// Draws the present: 300 gems before the ninth dragon level is found, else 300 gems on a draw of 90..99 out of
    /// 1..99 and a three-star egg otherwise. A present already drawn and not claimed is kept.
    /// </summary>
    public void GeneratePresent()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        if (prize == PRIZE_NONE)
        {
            var d = gm.lastDragonDiscovered;
            if (d < 9 || World.Random.Range(1, 100) >= 90)
            {
                prize = Constants.DIAMONDS;
                quantity = GemPresent;
            }
            else
            {
                prize = Constants.THREE_STAR_EGG;
                _eggPicture = EggPictureOf(d);
            }
        }
        ShowPrize();
    }

    // The three-star egg's picture: the race of the dragon two levels below the best found.
    private static int EggPictureOf(int lastDiscovered)
    {
        var a = Math.Max(0, lastDiscovered - 2);
        return (a > 47 ? 4 : 0) + a % 4;
    }

    /// <summary>Writes the present drawn and not yet claimed (its reward code, −1 for none).</summary>
    public void SavePrize() => World.Preferences.SetInt(PreferenceKeys.DailyPresentPrize, prize);

    /// <summary>
    /// A present drawn before the last save and not claimed is the same present now, so starting the game again never
    /// draws it anew. Anything but a gem or three-star-egg present, or one kept while the wait runs, reads as none.
    /// </summary>
    public void LoadPrize()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.DailyPresentPrize) || timer is { isTimerOn: true }) return;
        switch (prefs.GetInt(PreferenceKeys.DailyPresentPrize))
        {
            case Constants.DIAMONDS:
                (prize, quantity) = (Constants.DIAMONDS, GemPresent);
                break;
            case Constants.THREE_STAR_EGG:
                prize = Constants.THREE_STAR_EGG;
                _eggPicture = EggPictureOf(Game.gameMaster?.lastDragonDiscovered ?? 2);
                break;
        }
    }

    /// <summary>The picture of a drawn three-star egg present (0..7), or −1.</summary>
    public int EggPicture => prize == Constants.THREE_STAR_EGG ? _eggPicture : -1;

    private void ShowPrize()
    {
        if (prize == Constants.DIAMONDS)
        {
            diamonds?.SetActive(true);
            if (GiftLabel is { } label) label.Text = quantity.ToString(CultureInfo.InvariantCulture);
        }
        else if (prize == Constants.THREE_STAR_EGG)
        {
            if (stars.Length > 2) stars[2].SetActive(true);
            if (_eggPicture >= 0 && _eggPicture < eggs.Length) eggs[_eggPicture].SetActive(true);
            if (GiftLabel is { } label) label.Text = ReadyLabel;
        }
    }

    /// <summary>The claim: the present is credited, the next 24-hour wait starts and the panel shows the time left.</summary>
    public void ClaimReward()
    {
        var gm = Game.gameMaster;
        if (gm is null || prize == PRIZE_NONE) return;
        // An egg goes to the egg store, which keeps the eggs of every reward claimed.
        var reward = new LastReward { rewardType = prize };
        if (prize == Constants.THREE_STAR_EGG) reward.quantity = 1;
        else if (prize == Constants.DIAMONDS)
        {
            Game.Wallet.ClaimGems(quantity);
            reward.quantity = quantity;
        }
        prize = PRIZE_NONE;
        quantity = -1;
        _eggPicture = -1;
        timer?.StartTimer();
        HidePrize();
        StateTwo();
        Game.Events.RaiseRewardClaimed(reward);
    }

    /// <summary>The ok button and the close button.</summary>
    public void Close() => Node.SetActive(false);
}
