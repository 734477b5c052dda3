namespace WyvernHold.Platform.Diagnostics;

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(bool isError, string message);
}
