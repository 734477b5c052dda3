namespace WyvernHold.Platform.Diagnostics;

/// <summary>
/// A log: plain lines and error lines, sent to every attached sink. Each world writes to the log it was built
/// with, so two worlds side by side (tests, parallel simulations) never mix their lines.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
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

    public void Error(string message) => Write(true, message);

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
}
