using System.Globalization;
using WyvernHold.Persistence;

namespace WyvernHold.Core;

/// <summary>
/// The leave time and the time away, which the offline earnings and the cooldowns read. What it measures it keeps
/// in the controller's <see cref="GameMaster.timeDiff"/>, <see cref="GameMaster.leaveDateTime"/> and
/// <see cref="GameMaster.offlineEarningsDue"/>; the leave time itself lives in the preferences ("WyvernHoldLeaveTime").
/// </summary>
public sealed class TimeAway
{
    /// <summary>Seconds of absence above which the offline earnings are paid.</summary>
    public const int OfflineThresholdSeconds = 60;

    private readonly GameMaster _gm;

    internal TimeAway(GameMaster gm) => _gm = gm;

    /// <summary>
    /// Writes the leave time under "WyvernHoldLeaveTime" and flushes the store: the local time now, or, while a
    /// measured absence still waits for its payment, the moment that absence began (now less it), so a game
    /// stopped before the payment still finds that absence at its next start and pays it then, once.
    /// </summary>
    public void SaveTime()
    {
        var now = LocalNow();
        WriteLeaveTime(_gm.offlineEarningsDue ? now - _gm.timeDiff : now);
    }

    /// <summary>
    /// Measures the time away from the stored leave time. Each absence is measured once: the leave time is written
    /// back at once (see <see cref="SaveTime"/>), so a game killed before its next save does not pay the same
    /// absence at every start, and one killed before the payment pays it at the next. A leave time in the future
    /// (the clock was set back) counts as no time away; one that cannot be read counts as absent. While an
    /// absence still waits for its panel, a new measure never makes it shorter.
    /// </summary>
    public void LoadTime()
    {
        var gm = _gm;
        var prefs = gm.World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.LeaveTime)) return;
        gm.leaveDateTimeString = prefs.GetString(PreferenceKeys.LeaveTime);
        if (!DateTime.TryParseExact(gm.leaveDateTimeString, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var left))
        {
            gm.Log.Line($"The stored leave time '{gm.leaveDateTimeString}' cannot be read; no time away is counted.");
            return;
        }
        gm.leaveDateTime = left;
        var away = LocalNow() - left;
        if (away < TimeSpan.Zero) away = TimeSpan.Zero;
        // The stored time already holds back a waiting absence, so the new measure includes it.
        gm.timeDiff = gm.offlineEarningsDue && gm.timeDiff > away ? gm.timeDiff : away;
        if (gm.timeDiff.TotalSeconds > OfflineThresholdSeconds) gm.offlineEarningsDue = true;
        SaveTime();
    }

    private void WriteLeaveTime(DateTime time)
    {
        var prefs = _gm.World.Preferences;
        prefs.SetString(PreferenceKeys.LeaveTime, time.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
    }

    // Whole seconds, as the stored text keeps them, so a measure right after a save reads 0 and not a fraction.
    private DateTime LocalNow()
    {
        var now = _gm.World.Clock.GetLocalNow().DateTime;
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
    }
}
