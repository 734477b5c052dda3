using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.PowerUps;

/// <summary>
/// The two-minute boost: each purchase (30 gems, or a watched video) adds two minutes to a countdown of at most ten
/// and the first doubles the coin multiplier for the run; the end of the run halves it again. Loading the countdown
/// past 4, 6 and 8 minutes pays 3000 coins, 50 gems and a three-star egg, once each per run. While more than 8
/// minutes are left both buttons are off. Whether a button may be used is decided at its tap, so a gem purchase
/// made while a video is on its way can never swallow the video's two minutes. A run is kept across starts as it
/// stood (its countdown runs on game time, which stands still while the game is closed), milestones included, so a
/// restart never pays them again.
/// </summary>
public sealed class Add2Min : GameBehaviour
{
    public const int Cost = 30;
    public const int Block = 120;
    public const int Full = 600;
    public const int DisableAbove = 480;
    public const int CoinsPrize = 3000;
    public const int GemsPrize = 50;

    public Animator? animatorUICanvas;
    public Picture? loading;
    public Label? timer;
    public Node? rewardPanel;
    public Node[] goldCoins = [];
    public Button? adButton;
    public Picture? button;
    public Picture? adButtonTransparency;
    public Rgba buttonColor = Rgba.White;

    /// <summary>The gem button control (its picture is <see cref="button"/>).</summary>
    public Button? gemButton;

    public int seconds;
    public bool coins, gems, gift;
    public bool disableButtons;
    public int goldCoinsIndex;
    public bool canMultiply = true;

    public IAdScript? adScript;
    public Buy2MinWithAd? adClaim;

    private Action? _tick;
    private Action? _coinOut;

    protected override void Awake()
    {
        _tick = AutomaticTimeDecrease;
        _coinOut = GoldDeactivator;
        Game.SavePass.OnLoad(SaveOrder.LoadBoost, LoadRun, this);
        Game.SavePass.OnSave(SaveOrder.SaveBoost, SaveRun, this);
    }

    // A run leaves with its screen (the save keeps it for the next one): the multiplier goes back to its base.
    protected override void OnDestroy()
    {
        if (canMultiply) return;
        canMultiply = true;
        Game.multiplier >>= 1;
    }

    private const int CoinsGiven = 1, GemsGiven = 2, GiftGiven = 4;

    /// <summary>Writes the seconds left of the run and the milestones it gave (0 and 0 when no run is on).</summary>
    public void SaveRun()
    {
        var prefs = World.Preferences;
        var running = IsRunning && seconds > 0;
        prefs.SetInt(PreferenceKeys.BoostSeconds, running ? seconds : 0);
        prefs.SetInt(PreferenceKeys.BoostMilestones, running ? (coins ? CoinsGiven : 0) | (gems ? GemsGiven : 0) | (gift ? GiftGiven : 0) : 0);
    }

    /// <summary>Resumes a run kept by the last save: the multiplier doubled, its seconds, its milestones, its coin icons and buttons.</summary>
    public void LoadRun()
    {
        var prefs = World.Preferences;
        var left = Math.Min(prefs.GetInt(PreferenceKeys.BoostSeconds), Full);
        if (left <= 0 || IsRunning) return;
        var given = prefs.GetInt(PreferenceKeys.BoostMilestones);
        Game.multiplier <<= 1;
        canMultiply = false;
        seconds = left;
        (coins, gems, gift) = ((given & CoinsGiven) != 0, (given & GemsGiven) != 0, (given & GiftGiven) != 0);
        // One icon per block still to run; the next goes out when the time left reaches a whole number of blocks.
        var blocks = Math.Min((seconds + Block - 1) / Block, goldCoins.Length);
        for (goldCoinsIndex = 0; goldCoinsIndex < blocks; goldCoinsIndex++) goldCoins[goldCoinsIndex].SetActive(true);
        ShowBar();
        if (timer is not null) timer.Text = DisplayTime();
        if (seconds > DisableAbove) SetButtons(false);
        Repeat(_tick!, 1f, 1f);
        var first = seconds - (seconds - 1) / Block * Block;
        Repeat(_coinOut!, first, Block);
    }

    protected override void Start()
    {
        button ??= gemButton?.GetComponent<Picture>() ?? GetComponent<Picture>();
        adButtonTransparency ??= adButton?.GetComponent<Picture>();
        if (timer is not null) timer.Text = DisplayTime();
    }

    /// <summary>True while a run is on (the multiplier is doubled).</summary>
    public bool IsRunning => !canMultiply;

    /// <summary>The gem button: ignored while the buttons are off or a video is on its way.</summary>
    public void GemTap()
    {
        if (disableButtons || adScript is { IsBusy: true }) return;
        Buy2Minutes(false);
    }

    /// <summary>The video button: ignored while the buttons are off; the watched video then always pays its two minutes.</summary>
    public void AdTap()
    {
        if (disableButtons) return;
        if (adScript is null || adClaim is null) Game.gameMaster?.AdNetworkError();
        else adScript.ClickOnAd(adClaim);
    }

    /// <summary>A purchase: for gems (<paramref name="isAdButton"/> false) or for a watched video.</summary>
    public void Buy2Minutes(bool isAdButton)
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        if (!isAdButton)
        {
            if (disableButtons) return;
            if (!Game.Wallet.PayGems(Cost, animatorUICanvas)) return;
            PlayButtonAnimation.Press(gemButton?.Node);
        }
        AddTime();
        if (seconds > DisableAbove) SetButtons(false);
    }

    /// <summary>Two minutes more: the multiplier doubles on the run's first block, a coin icon lights, the milestones are checked.</summary>
    public void AddTime()
    {
        if (canMultiply)
        {
            Game.multiplier <<= 1;
            canMultiply = false;
        }
        seconds += Block;
        ShowBar();
        if (goldCoinsIndex < goldCoins.Length)
        {
            goldCoins[goldCoinsIndex].SetActive(true);
            goldCoinsIndex++;
        }
        SpecialPrizes();
        if (timer is not null) timer.Text = DisplayTime();
        if (!IsRepeating(_tick!))
        {
            Repeat(_tick!, 1f, 1f);
            Repeat(_coinOut!, Block, Block);
        }
    }

    /// <summary>The milestones, in order; each pays once per run, and the reward panel shows the last one.</summary>
    public void SpecialPrizes()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        if (!coins && seconds > 240)
        {
            Prize(gm, Constants.COINS, CoinsPrize);
            Game.Wallet.ClaimCoins(CoinsPrize);
            Game.Events.RaiseCoinsEarned(CoinsPrize);
            coins = true;
        }
        if (!gems && seconds > 360)
        {
            Prize(gm, Constants.DIAMONDS, GemsPrize);
            Game.Wallet.ClaimGems(GemsPrize);
            gems = true;
        }
        if (!gift && seconds > DisableAbove)
        {
            // Claimed as a reward, the egg goes to the egg store.
            Prize(gm, Constants.THREE_STAR_EGG, 1);
            gift = true;
        }
    }

    private void Prize(GameMaster gm, int type, double quantity)
    {
        gm.lastReward.rewardType = type;
        gm.lastReward.quantity = quantity;
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = type, quantity = quantity });
        if (IsActiveAndEnabled) StartSequence(ShowRewardSoon());
    }

    // The reward panel takes its turn: after a victory or a welcome back that is up now, never under or over it.
    private IEnumerator<Wait> ShowRewardSoon()
    {
        yield return Wait.Realtime(0.4f);
        if (rewardPanel is not null) PanelStack.Of(World).ShowInTurn(rewardPanel);
    }

    /// <summary>One second of the run; the buttons come back as soon as 480 s or less are left, and the tick that finds 0 ends the run.</summary>
    public void AutomaticTimeDecrease()
    {
        if (disableButtons && seconds <= DisableAbove) SetButtons(true);
        if (seconds > 0)
        {
            seconds -= 1;
            ShowBar();
            if (timer is not null) timer.Text = DisplayTime();
            if (disableButtons && seconds <= DisableAbove) SetButtons(true);
            return;
        }
        CancelRepeat(_tick!);
        CancelRepeat(_coinOut!);
        seconds = 0;
        ShowBar();
        canMultiply = true;
        if (timer is not null) timer.Text = DisplayTime();
        Game.multiplier >>= 1;
        gift = coins = gems = false;
        while (goldCoinsIndex > 0) GoldDeactivator();
    }

    /// <summary>One coin icon goes out (every two minutes of the run).</summary>
    public void GoldDeactivator()
    {
        if (goldCoinsIndex <= 0) return;
        goldCoinsIndex--;
        if (goldCoinsIndex < goldCoins.Length) goldCoins[goldCoinsIndex].SetActive(false);
    }

    /// <summary>The countdown as mm:ss (600 reads 10:00, 75 reads 01:15).</summary>
    public string DisplayTime() => string.Create(CultureInfo.InvariantCulture, $"{seconds % 3600 / 60:00}:{seconds % 60:00}");

    private void ShowBar()
    {
        if (loading is not null) loading.FillAmount = seconds / (float)Full;
    }

    private void SetButtons(bool on)
    {
        disableButtons = !on;
        buttonColor = buttonColor.WithAlpha(on ? 1f : 0.5f);
        if (gemButton is not null) gemButton.Interactable = on;
        if (adButton is not null) adButton.Interactable = on;
        if (button is not null) button.Color = button.Color.WithAlpha(buttonColor.A);
        if (adButtonTransparency is not null) adButtonTransparency.Color = adButtonTransparency.Color.WithAlpha(buttonColor.A);
    }
}
