using WyvernHold.Core;
using WyvernHold.Rewards;

namespace WyvernHold.Services;

/// <summary>
/// The return notifications: when the player leaves (quit or background), the offline earnings, the daily present
/// and a come-back reminder are scheduled, once between two returns; every return cancels them. Scheduling never
/// stands in the way of the save that follows: a notification that cannot be given a time ahead is left out, and a
/// scheduler that fails is logged.
/// </summary>
public sealed class ComeBackNotification : GameBehaviour
{
    public const string OfflineEarningsTitle = "Offline earnings";
    public const string OfflineEarningsText = "Whoo! That's a lot of money! Let's Collect it.";
    public const string DailyPresentTitle = "Daily present";
    public const string DailyPresentText = "Your Daily Present awaits you!";
    public const string ComeBackTitle = "Come back";
    public const string ComeBackText = "Dragons need your Help!";

    public static readonly TimeSpan ComeBackDelay = TimeSpan.FromHours(48);

    protected override void Awake()
    {
        Game.SavePass.Leaving += Set_notifications;
        Game.SavePass.Returned += OnReturned;
        CancelNotifications();
    }

    protected override void OnDestroy()
    {
        Game.SavePass.Leaving -= Set_notifications;
        Game.SavePass.Returned -= OnReturned;
    }

    // Nothing was scheduled since the last cancel unless the flag is set, so a focus regained without leaving costs nothing.
    private void OnReturned()
    {
        if (Game.gameMaster is { notificationSetted: true }) CancelNotifications();
    }

    /// <summary>The cancel step: every pending notification of the game goes, and the next leave schedules again.</summary>
    public void CancelNotifications()
    {
        try
        {
            World.Services.Notifications.CancelAll();
        }
        catch (Exception e)
        {
            Log.Error($"The pending notifications could not be cancelled: {e.Message}");
        }
        if (Game.gameMaster is { } gm) gm.notificationSetted = false;
    }

    /// <summary>Schedules the three notifications, unless they already are.</summary>
    public void Set_notifications()
    {
        var gm = Game.gameMaster;
        if (gm is null || gm.notificationSetted) return;
        Schedule(OfflineEarningsTitle, OfflineEarningsText, OfflineEarningsDelay(gm.level));
        if (gm.sendDailyPresentNotification) Schedule(DailyPresentTitle, DailyPresentText, DailyPresentDelay());
        Schedule(ComeBackTitle, ComeBackText, ComeBackDelay);
        gm.notificationSetted = true;
    }

    /// <summary>
    /// The time the dragons of <paramref name="level"/> take to earn one dragon's price: the price over the coins per
    /// second, in 32-bit floats. After the last level the last level's row serves.
    /// </summary>
    public static TimeSpan OfflineEarningsDelay(int level)
    {
        var row = Math.Clamp(level - 1, 0, Math.Min(DragonsDataBase.dragonPrice.Length, EnemiesDataBase.coinsPerMinute.Length) - 1);
        var price = (float)DragonsDataBase.dragonPrice[row];
        var perMinute = (float)EnemiesDataBase.coinsPerMinute[row];
        var seconds = price / (perMinute / 60f);
        return float.IsFinite(seconds) && seconds < TimeSpan.MaxValue.TotalSeconds ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
    }

    /// <summary>The time until the daily present is ready: a day after its timer started, less the time since.</summary>
    public TimeSpan DailyPresentDelay()
    {
        var timer = DailyPresentTimer.Of(World);
        if (timer is null) return TimeSpan.Zero;
        var now = World.Clock.GetUtcNow().UtcDateTime;
        return timer.oneDay - (now - timer.startTime);
    }

    private void Schedule(string title, string text, TimeSpan delay)
    {
        // A present that is ready (or was never started) gives a time in the past: there is nothing to remind of.
        if (delay <= TimeSpan.Zero)
        {
            Log.Line($"Notification \"{title}\" left out: its time has already come.");
            return;
        }
        try
        {
            World.Services.Notifications.Schedule(title, text, delay);
        }
        catch (Exception e)
        {
            Log.Error($"Notification \"{title}\" could not be scheduled: {e.Message}");
        }
    }
}
