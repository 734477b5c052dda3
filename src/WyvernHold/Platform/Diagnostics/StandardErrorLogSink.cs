namespace WyvernHold.Platform.Diagnostics;

/// <summary>Writes log lines to standard error.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(bool isError, string message) =>
        Console.Error.WriteLine(isError ? "error: " + message : message);
}
