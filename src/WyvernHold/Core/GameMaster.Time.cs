using System.Globalization;
using WyvernHold.Persistence;

namespace WyvernHold.Core;

/// <summary>The leave time and the time away, which the offline earnings and the cooldowns read.</summary>
public sealed partial class GameMaster
{
    /// <summary>Seconds of absence above which the offline earnings are paid.</summary>
    public const int OfflineThresholdSeconds = 60;

    /// <summary>Set when an absence of more than a minute waits for its offline-earnings panel (it opens once no other panel holds the game).</summary>
    public bool offlineEarningsDue;

    /// <summary>Writes the local time under "WyvernHoldLeaveTime" and flushes the store.</summary>
    public void SaveTime()
    {
        var prefs = World.Preferences;
        prefs.SetString(PreferenceKeys.LeaveTime, LocalNow().ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
    }

    /// <summary>
    /// Measures the time away from the stored leave time. Each absence is measured once: "now" is written back at
    /// once, so a game killed before its next save does not pay the same absence at every start. A leave time in the
    /// future (the clock was set back) counts as no time away; one that cannot be read counts as absent. While an
    /// absence still waits for its panel, a new measure (coming back from the background fires both the return and
    /// the regained focus) adds to it instead of replacing it, so the panel pays the whole time away.
    /// </summary>
    public void LoadTime()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.LeaveTime)) return;
        leaveDateTimeString = prefs.GetString(PreferenceKeys.LeaveTime);
        if (!DateTime.TryParseExact(leaveDateTimeString, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var left))
        {
            Log.Line($"The stored leave time '{leaveDateTimeString}' cannot be read; no time away is counted.");
            return;
        }
        leaveDateTime = left;
        var now = LocalNow();
        var away = now - left;
        if (away < TimeSpan.Zero) away = TimeSpan.Zero;
        timeDiff = offlineEarningsDue ? timeDiff + away : away;
        prefs.SetString(PreferenceKeys.LeaveTime, now.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
        if (timeDiff.TotalSeconds > OfflineThresholdSeconds) offlineEarningsDue = true;
    }

    // Whole seconds, as the stored text keeps them, so a measure right after a save reads 0 and not a fraction.
    private DateTime LocalNow()
    {
        var now = World.Clock.GetLocalNow().DateTime;
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
    }
}
