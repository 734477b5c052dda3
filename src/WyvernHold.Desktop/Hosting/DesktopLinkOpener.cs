using System.ComponentModel;
using System.Diagnostics;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open, open, or explorer), the address handed over as
/// parsed, as one argument and never through a shell. Anything but an http or https address is refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopLinkOpener(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    /// <summary>The opener program of this system.</summary>
    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string address)
    {
        // The opener gets the address as parsed (absolute and escaped), never the text it came as.
        if (LinkRules.WebAddress(address) is not { } parsed)
        {
            _log.Line($"Not opened (not an http or https address): {address}");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(parsed);
        try
        {
            if (_start(start)) return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Line($"{parsed} could not be opened with {Opener}: {e.Message}");
            return false;
        }
        _log.Line($"{parsed} could not be opened with {Opener}.");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
