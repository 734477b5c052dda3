namespace WyvernHold.Platform.Diagnostics;

/// <summary>Keeps log lines in memory (tests and the state dump read them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(bool IsError, string Message)> _lines = new();

    public IReadOnlyList<(bool IsError, string Message)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Write(bool isError, string message)
    {
        lock (_lines) _lines.Add((isError, message));
    }
}
