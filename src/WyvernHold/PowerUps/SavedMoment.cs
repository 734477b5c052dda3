using System.Globalization;
using WyvernHold.Persistence;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.PowerUps;

/// <summary>
/// A wait that outlives the process: the UTC moment it ends, kept as text in the preference store. Read back, the
/// time left is never more than the whole wait, so a clock set back cannot lengthen it and one set forward only
/// ends it as waiting would.
/// </summary>
public static class SavedMoment
{
    /// <summary>Keeps the moment <paramref name="seconds"/> from <paramref name="utcNow"/>; none when nothing is left.</summary>
    public static void Write(IPreferences prefs, string key, DateTime utcNow, double seconds)
    {
        if (seconds <= 0)
        {
            prefs.DeleteKey(key);
            return;
        }
        prefs.SetString(key, utcNow.AddSeconds(Math.Ceiling(seconds)).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Seconds left of the kept wait at <paramref name="utcNow"/>, at most <paramref name="whole"/>; 0 when none is
    /// kept, and 0 with a log line when it cannot be read.
    /// </summary>
    public static float SecondsLeft(IPreferences prefs, string key, DateTime utcNow, float whole, Log log)
    {
        if (!prefs.HasKey(key)) return 0f;
        var text = prefs.GetString(key);
        if (!DateTime.TryParseExact(text, PreferenceKeys.DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var end))
        {
            log.Line($"The stored end of a wait, {key} '{text}', cannot be read; the wait is over.");
            return 0f;
        }
        var left = (end - utcNow).TotalSeconds;
        return left <= 0 ? 0f : (float)Math.Min(left, whole);
    }
}
