/*
 * Turns each analytics event into one line of JSON and appends it to a LineFile. LogEvent stamps
 * the event with the injected clock's time and leaves the formatting to the static Line, which
 * touches neither file nor clock.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Platform.Services;

/// <summary>
/// A local analytics service: every event becomes one JSON line (time in UTC, event name, parameters) in a file of
/// the data directory. Its dependencies are always there.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly LineFile _file;
    private readonly TimeProvider _clock;

    public JsonLinesAnalytics(LineFile file, TimeProvider clock)
    {
        _file = file;
        _clock = clock;
    }

    public object? DefaultApp => _file.FilePath;

    public void CheckDependencies(Action<bool, string> onChecked) => onChecked(true, "Available");

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => _file.Append(Line(name, parameters, _clock.GetUtcNow()));

    /// <summary>The JSON line of one event.</summary>
    public static string Line(string name, IReadOnlyDictionary<string, object> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // An offset is converted, not dropped: 14:00 at +02:00 is written as 12:00:00.000Z.
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    // JSON has no NaN or infinity and WriteNumber throws on them, so those fall
                    // through to the default and become text.
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    // Other types are written as text in the invariant culture: true becomes
                    // "True", null an empty string.
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the writer is disposed, which flushes it; the length is needed because
        // GetBuffer also returns unused capacity.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
