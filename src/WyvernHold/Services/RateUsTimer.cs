using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;

namespace WyvernHold.Services;

/// <summary>
/// The rating prompt's hub, one per world: the store address (no web address, no prompt at all), the four-hour
/// trigger on the wall clock in UTC, kept across starts in "StartTimeRateUs", and the one way every trigger shows the
/// rate panel. It also runs the controller's two rating flags through the save pass.
/// </summary>
public sealed class RateUsTimer : GameBehaviour
{
    /// <summary>The levels from which the four-hour trigger asks.</summary>
    public const int FourHourTriggerLevel = 13;

    /// <summary>Above this level a load turns the four-hour timer on.</summary>
    public const int TimerOnAboveLevel = 6;

    /// <summary>When the four-hour count began (UTC).</summary>
    public DateTime startTime = DateTime.MinValue;

    public TimeSpan fourHrs = TimeSpan.FromHours(4);
    public bool isTimerOn;

    /// <summary>The rate panel. The controller gets it for its one-time trigger only while rating is on.</summary>
    public Node? ratePanel;

    private string _storeAddress = "";

    /// <summary>The world's rating hub, once the battle screen has made it.</summary>
    public static RateUsTimer? Of(World world) => world.Items.Find<RateUsTimer>();

    /// <summary>The store page of the game; "{0}" in it stands for the game's identifier. Anything but a web address turns rating off.</summary>
    public string StoreAddress
    {
        get => _storeAddress;
        set
        {
            _storeAddress = value ?? "";
            StoreLink = ResolveStoreLink(_storeAddress, World.Services.App.Identifier);
            HandOverPanel();
        }
    }

    /// <summary>The address the rate button opens; null while rating is off.</summary>
    public string? StoreLink { get; private set; }

    /// <summary>True when a store address is configured: only then do the triggers show the panel.</summary>
    public bool RatingOn => StoreLink is not null;

    /// <summary>True while the rate panel is shown.</summary>
    public bool PanelShown => ratePanel is { ActiveSelf: true };

    /// <summary>
    /// True while something else holds the game: a pausing panel, a halted battle, the tutorial, or offline earnings
    /// waiting for their panel. A prompt that comes due then waits; it never opens over another panel.
    /// </summary>
    public bool Held
    {
        get
        {
            if (PanelShown) return false;
            var gm = Game.gameMaster;
            return gm is null || gm.gameIsPaused > 0 || !gm.gameRunning || gm.offlineEarningsDue || Game.tutorial;
        }
    }

    /// <summary>The store link for <paramref name="address"/>; null unless it makes an http or https address.</summary>
    public static string? ResolveStoreLink(string address, string identifier)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var link = address.Replace("{0}", Uri.EscapeDataString(identifier), StringComparison.Ordinal);
        return LinkRules.WebAddress(link);
    }

    protected override void Awake()
    {
        World.Items.Set(this);
        var pass = Game.SavePass;
        if (Game.gameMaster is { } gm)
        {
            pass.OnLoad(SaveOrder.LoadRatePanel, gm.LoadRatePanelOccurrence, this);
            pass.OnLoad(SaveOrder.LoadRateButton, gm.LoadRateButtonState, this);
            pass.OnSave(SaveOrder.SaveRatePanel, gm.SaveRatePanelOccurence, this);
            pass.OnSave(SaveOrder.SaveRateButton, gm.SaveRateButtonState, this);
        }
        pass.OnLoad(SaveOrder.LoadRatePanel, LoadStartTime, this);
        pass.OnSave(SaveOrder.SaveRateButton, SaveStartTime, this);
    }

    protected override void OnDestroy() => World.Items.Remove(this);

    protected override void Start() => HandOverPanel();

    private DateTime UtcNow => World.Clock.GetUtcNow().UtcDateTime;

    /// <summary>Starts the four-hour count now.</summary>
    public void StartTimer() => StartTimer(UtcNow);

    /// <summary>Runs the four-hour count from <paramref name="time"/> (UTC).</summary>
    public void StartTimer(DateTime time)
    {
        startTime = time;
        isTimerOn = true;
    }

    /// <summary>
    /// The four-hour trigger: from level 13, unless rated, the panel shows once four hours have passed since the count
    /// began. Showing it restarts the count, so it asks once per four hours and never again on the next frame.
    /// </summary>
    protected override void Update()
    {
        if (!isTimerOn || StoreLink is null || ratePanel is null || ratePanel.ActiveSelf) return;
        var gm = Game.gameMaster;
        if (gm is null || gm.gameWasRated || gm.level < FourHourTriggerLevel) return;
        if (UtcNow - startTime < fourHrs) return;
        ShowRatePanel();
    }

    /// <summary>
    /// Shows the rate panel unless rating is off, the game is rated, the panel is already shown or something else
    /// holds the game. True when it was shown.
    /// </summary>
    public bool ShowRatePanel()
    {
        var gm = Game.gameMaster;
        if (StoreLink is null || ratePanel is null || gm is null || gm.gameWasRated || PanelShown || Held) return false;
        ratePanel.SetActive(true);
        return true;
    }

    /// <summary>
    /// Restores the four-hour count. An absent start, the default date (a save of a count that never ran) or a text
    /// that does not parse all mean "from now", so an old or broken value never opens the panel at once.
    /// Above level 6 the timer runs.
    /// </summary>
    public void LoadStartTime()
    {
        var prefs = World.Preferences;
        DateTime? start = null;
        if (prefs.HasKey(PreferenceKeys.StartTimeRateUs))
        {
            var text = prefs.GetString(PreferenceKeys.StartTimeRateUs);
            if (DateTime.TryParseExact(text, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed) && parsed.Year > 1)
                start = parsed;
            else
                Log.Line($"The stored start of the rating timer '{text}' is not a time of its own; the count starts now.");
        }
        if (start is { } begun) StartTimer(begun);
        else startTime = UtcNow;
        if (Game.gameMaster is { level: > TimerOnAboveLevel }) isTimerOn = true;
    }

    /// <summary>Writes "StartTimeRateUs" and flushes the store.</summary>
    public void SaveStartTime()
    {
        var prefs = World.Preferences;
        prefs.SetString(PreferenceKeys.StartTimeRateUs, startTime.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
    }

    // The controller's one-time trigger shows its panel directly; without a store it gets none, and keeps its trigger armed.
    private void HandOverPanel()
    {
        if (Game.gameMaster is { } gm) gm.ratePanel = RatingOn ? ratePanel : null;
    }
}
