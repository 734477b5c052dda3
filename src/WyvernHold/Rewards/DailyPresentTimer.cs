using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Rewards;

/// <summary>
/// The 24-hour wait of the daily present, on the wall clock in UTC and kept across starts ("StartTimeDailyPresent"):
/// the remaining time on the present's button, or "Ready" with the badge and its glow. It also keeps the
/// present-ready notification flag. One per world.
/// </summary>
public sealed class DailyPresentTimer : GameBehaviour
{
    public const string ReadyText = "Ready";

    /// <summary>When the current wait began (UTC); the smallest date when none ever began.</summary>
    public DateTime startTime = DateTime.MinValue;

    public TimeSpan currentTime;
    public TimeSpan oneDay = TimeSpan.FromHours(24);
    public bool isTimerOn;
    public Label? timerText;
    public Node? ready, glow;

    /// <summary>The present's panel, whose drawn present the timer keeps with the wait.</summary>
    public DailyPresent? present;

    private long _shownSeconds = long.MinValue;

    /// <summary>The world's timer, once the battle screen has made it.</summary>
    public static DailyPresentTimer? Of(World world) => world.Items.Find<DailyPresentTimer>();

    /// <summary>When the present is ready again (UTC); null while it is ready.</summary>
    public DateTime? ReadyAt => isTimerOn ? startTime + oneDay : null;

    protected override void Awake()
    {
        if (Of(World) is { IsDestroyed: false } other && other != this)
        {
            Enabled = false;
            return;
        }
        World.Items.Set(this);
        Game.SavePass.OnLoad(SaveOrder.LoadDailyPresent, LoadDailyPresent, this);
        Game.SavePass.OnSave(SaveOrder.SaveDailyPresent, SaveDailyPresent, this);
        // The panel wakes only when first shown: the timer, there from the start, carries its drawn present.
        Game.SavePass.OnLoad(SaveOrder.LoadDailyPresentPrize, () => present?.LoadPrize(), this);
        Game.SavePass.OnSave(SaveOrder.SaveDailyPresentPrize, () => present?.SavePrize(), this);
        ShowReady();
    }

    protected override void OnDestroy() => World.Items.Remove(this);

    private DateTime UtcNow => World.Clock.GetUtcNow().UtcDateTime;

    /// <summary>The remaining-time text for an elapsed span: total hours, then minutes and seconds of two digits ("7:05:03").</summary>
    public string GetTime(TimeSpan time) => RemainingText(oneDay - time);

    /// <summary>"h:mm:ss" of a span, hours counted in full (27 h reads 27:00:00, not 3:00:00).</summary>
    public static string RemainingText(TimeSpan span)
    {
        var hours = (long)span.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{span.Minutes:00}:{span.Seconds:00}");
    }

    /// <summary>
    /// The time since the wait began, now. A start ahead of now (the clock was set back) makes it negative and the
    /// wait longer, up to a day more; a start further ahead than a day, which no honest clock gives, is brought
    /// back to a day ahead.
    /// </summary>
    public TimeSpan Elapsed()
    {
        var now = UtcNow;
        if (startTime > now + oneDay) startTime = now + oneDay;
        return now - startTime;
    }

    /// <summary>Starts a 24-hour wait now (the present was claimed): the badge and its glow go out.</summary>
    public void StartTimer()
    {
        StartTimer(UtcNow);
        ready?.SetActive(false);
        glow?.SetActive(false);
    }

    /// <summary>Runs the wait from <paramref name="time"/>.</summary>
    public void StartTimer(DateTime time)
    {
        startTime = time;
        isTimerOn = true;
        _shownSeconds = long.MinValue;
        Refresh();
    }

    protected override void Update()
    {
        if (isTimerOn) Refresh();
    }

    /// <summary>
    /// The per-frame refresh: "Ready" once a day has passed, else the remaining time (rewritten only when its second
    /// changes). Moving the clock back and forth never shortens the wait (see <see cref="Elapsed"/>).
    /// </summary>
    public void Refresh()
    {
        currentTime = Elapsed();
        if (currentTime >= oneDay)
        {
            isTimerOn = false;
            ShowReady();
            return;
        }
        var left = (long)(oneDay - currentTime).TotalSeconds;
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (timerText is not null) timerText.Text = GetTime(currentTime);
    }

    private void ShowReady()
    {
        if (timerText is not null) timerText.Text = ReadyText;
        ready?.SetActive(true);
        glow?.SetActive(true);
    }

    /// <summary>Reads the notification flag and the start of the wait; a start that cannot be read counts as absent (ready).</summary>
    public void LoadDailyPresent()
    {
        var prefs = World.Preferences;
        var gm = Game.gameMaster;
        if (prefs.HasKey(PreferenceKeys.SendDailyPresentNotification) && gm is not null)
            gm.sendDailyPresentNotification = prefs.GetInt(PreferenceKeys.SendDailyPresentNotification) == 1;
        if (!prefs.HasKey(PreferenceKeys.StartTimeDailyPresent)) return;
        var text = prefs.GetString(PreferenceKeys.StartTimeDailyPresent);
        if (!DateTime.TryParseExact(text, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start))
        {
            Log.Line($"The stored start of the daily present '{text}' cannot be read; the present counts as ready.");
            return;
        }
        if (UtcNow - start < oneDay)
        {
            ready?.SetActive(false);
            glow?.SetActive(false);
        }
        StartTimer(start);
    }

    /// <summary>Writes the flag (1 or 0) and the start of the wait, each followed by a flush.</summary>
    public void SaveDailyPresent()
    {
        var prefs = World.Preferences;
        var send = Game.gameMaster?.sendDailyPresentNotification ?? true;
        prefs.SetInt(PreferenceKeys.SendDailyPresentNotification, send ? 1 : 0);
        prefs.Save();
        prefs.SetString(PreferenceKeys.StartTimeDailyPresent, startTime.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
    }
}
