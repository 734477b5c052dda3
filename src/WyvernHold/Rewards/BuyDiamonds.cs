using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Rewards;

/// <summary>
/// Free diamonds: a button that gives a few gems, then counts down half an hour of game time (it stands still while
/// the game is paused) before it is free again. The moment it is free again is kept in "FreeDiamondsNextTime", so
/// quitting and starting again does not make it free at once.
/// </summary>
public sealed class BuyDiamonds : GameBehaviour
{
    public const string FreeText = "FREE";

    public int diamondsQuantity = 10;

    /// <summary>The button's picture: alpha 1 while free, 0.5 while counting down.</summary>
    public Picture? button;

    /// <summary>The button control itself, pressed for its feedback.</summary>
    public Button? control;

    public Label? countdown;

    /// <summary>The two free-now markers (on the shop's button and on this button).</summary>
    public Node[] notification = [];

    /// <summary>The button's idle animation, running while it is free.</summary>
    public Animator? idle;

    public bool canClaimFree = true;

    /// <summary>Seconds of a full countdown.</summary>
    public int cooldown = 1800;

    public int seconds = 1800;
    public Rgba buttonColor = Rgba.White;

    private Action? _tick;
    private Action? _transparency;

    protected override void Awake()
    {
        _tick = AutomaticTimeDecrease;
        _transparency = ChangeButtonTransparency;
        seconds = cooldown;
        Game.SavePass.OnLoad(SaveOrder.LoadFreeDiamonds, LoadFreeDiamonds, this);
        Game.SavePass.OnSave(SaveOrder.SaveFreeDiamonds, SaveFreeDiamonds, this);
        if (countdown is not null) countdown.Text = FreeText;
    }

    /// <summary>The countdown as mm:ss (1800 reads 30:00).</summary>
    public static string CountdownText(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds % 3600 / 60:00}:{seconds % 60:00}");

    /// <summary>The tap: the gems, then the countdown; a tap while it counts down does nothing.</summary>
    public void ClaimFreeDiamonds()
    {
        var gm = Game.gameMaster;
        if (!canClaimFree || gm is null) return;
        canClaimFree = false;
        PlayButtonAnimation.Press(control?.Node);
        Game.Wallet.ClaimGems(diamondsQuantity);
        if (countdown is not null) countdown.Text = CountdownText(seconds);
        Invoke(_transparency!, 0.4f);
        Repeat(_tick!, 1f, 1f);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.DIAMONDS, quantity = diamondsQuantity });
    }

    /// <summary>One second of the countdown; the tick after 00:00 makes the button free again.</summary>
    public void AutomaticTimeDecrease()
    {
        if (seconds > 0)
        {
            seconds -= 1;
            if (countdown is not null) countdown.Text = CountdownText(seconds);
            return;
        }
        CancelRepeat(_tick!);
        if (countdown is not null) countdown.Text = FreeText;
        canClaimFree = true;
        ChangeButtonTransparency();
        seconds = cooldown;
    }

    /// <summary>The button's look follows its state: opaque with its idle animation and the free markers while free, half transparent without them while counting down.</summary>
    public void ChangeButtonTransparency()
    {
        buttonColor = (button?.Color ?? Rgba.White).WithAlpha(canClaimFree ? 1f : 0.5f);
        if (button is not null) button.Color = buttonColor;
        if (idle is not null) idle.Enabled = canClaimFree;
        foreach (var marker in notification) marker.SetActive(canClaimFree);
    }

    /// <summary>While counting down, the moment the button is free again (UTC); nothing while it is free.</summary>
    public void SaveFreeDiamonds()
    {
        var prefs = World.Preferences;
        if (canClaimFree)
        {
            prefs.DeleteKey(PreferenceKeys.FreeDiamondsNextTime);
            return;
        }
        var freeAt = World.Clock.GetUtcNow().UtcDateTime.AddSeconds(seconds + 1);
        prefs.SetString(PreferenceKeys.FreeDiamondsNextTime, freeAt.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Resumes a countdown that ran at the last save, less the time since; a moment that cannot be read counts as free.</summary>
    public void LoadFreeDiamonds()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.FreeDiamondsNextTime)) return;
        var text = prefs.GetString(PreferenceKeys.FreeDiamondsNextTime);
        if (!DateTime.TryParseExact(text, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var freeAt))
        {
            Log.Line($"The stored time of the next free diamonds '{text}' cannot be read; they are free.");
            return;
        }
        var left = (int)Math.Ceiling(Math.Min((freeAt - World.Clock.GetUtcNow().UtcDateTime).TotalSeconds, cooldown + 1));
        if (left < 1) return;
        canClaimFree = false;
        seconds = left - 1;
        if (countdown is not null) countdown.Text = CountdownText(seconds);
        ChangeButtonTransparency();
        CancelRepeat(_tick!);
        Repeat(_tick!, 1f, 1f);
    }
}
