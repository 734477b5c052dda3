using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal or a logout) ask the game to quit the normal
/// way: the frame loop ends, the quit path saves, and the program exits 0. A second signal of the same kind, while the
/// first is still being answered, ends the program at once, as it would have without this.
/// </summary>
public static class QuitSignals
{
    private static readonly object Gate = new();
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile string? _received;

    /// <summary>True once a quit signal has arrived: the loops end and the normal quit path runs.</summary>
    public static bool Requested => _received is not null;

    /// <summary>The signal that asked ("SIGTERM", ...), or null.</summary>
    public static string? Received => _received;

    /// <summary>Starts listening (once; later calls do nothing).</summary>
    public static void Listen()
    {
        lock (Gate)
        {
            if (Registrations.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                try
                {
                    Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
                }
                catch (Exception e) when (e is PlatformNotSupportedException or IOException)
                {
                    // A system without this signal: its default stays.
                }
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        var name = context.Signal.ToString();
        // The same signal again while the game is still saving: the default (the end at once).
        if (_received == name) return;
        context.Cancel = true;
        _received ??= name;
        Console.Error.WriteLine($"{name} received: Wyvern Hold saves and quits.");
    }
}
