/*
 * Stamps each message and appends it to one open file, with writes and disposal taking turns on a
 * lock so that lines from different threads never interleave.
 */
namespace WyvernHold.Platform.Diagnostics;

/// <summary>Appends log lines, stamped with the local time, to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;
    private readonly object _gate = new();

    public FileLogSink(string path, TimeProvider clock)
    {
        _clock = clock;
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Flushes after every line, so lines already written survive a crash of the process.
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(bool isError, string message)
    {
        var stamp = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate) _writer.WriteLine(isError ? $"{stamp} error: {message}" : $"{stamp} {message}");
    }

    public void Dispose()
    {
        // A later Write throws ObjectDisposedException, which Log catches per sink.
        lock (_gate) _writer.Dispose();
    }
}
