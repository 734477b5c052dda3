using System.Globalization;

namespace WyvernHold.Platform.Diagnostics;

/// <summary>
/// A log: plain lines and error lines, sent to every attached sink. Each world writes to the log it was built
/// with, so two worlds side by side (tests, parallel simulations) never mix their lines. An error that repeats
/// (the same text again) is written once; its repeats are counted and reported at 10, 100, 1000, ... and at
/// <see cref="Flush"/>, so a failure on every frame cannot fill the disk.
/// </summary>
public sealed class Log
{
    /// <summary>How many different repeating errors are counted; beyond that the counts start over.</summary>
    public const int TrackedErrors = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, Repeats> _errors = new(StringComparer.Ordinal);
    private ILogSink[] _sinks = [];

    /// <summary>A log with no sink: lines go nowhere.</summary>
    public Log()
    {
    }

    /// <summary>A log that writes to the given sinks.</summary>
    public Log(params ILogSink[] sinks) => _sinks = [.. sinks];

    public void Attach(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void Detach(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Line(string message) => Write(false, message);

    public void Error(string message)
    {
        string? summary = null;
        lock (_gate)
        {
            if (_errors.TryGetValue(message, out var seen))
            {
                seen.Count++;
                if (!IsPowerOfTen(seen.Count)) return;
                seen.Reported = seen.Count;
                summary = RepeatLine(message, seen.Count);
            }
            else
            {
                if (_errors.Count >= TrackedErrors) _errors.Clear();
                _errors[message] = new Repeats();
            }
        }
        Write(true, summary ?? message);
    }

    /// <summary>Writes the counts of the repeats not reported yet (the host calls it before the sinks go).</summary>
    public void Flush()
    {
        List<string> lines = [];
        lock (_gate)
        {
            foreach (var (message, seen) in _errors)
            {
                if (seen.Count == seen.Reported) continue;
                seen.Reported = seen.Count;
                lines.Add(RepeatLine(message, seen.Count));
            }
        }
        foreach (var line in lines) Write(true, line);
    }

    private static string RepeatLine(string message, long count)
    {
        var end = message.IndexOf('\n');
        var first = end < 0 ? message : message[..end].TrimEnd('\r');
        return $"(seen {count.ToString(CultureInfo.InvariantCulture)} times so far) {first}";
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    private void Write(bool isError, string message)
    {
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(isError, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the other sinks still get the line.
            }
        }
    }

    private sealed class Repeats
    {
        public long Count = 1;
        public long Reported = 1;
    }
}
