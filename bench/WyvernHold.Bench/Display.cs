using System.Diagnostics;
using System.Globalization;

namespace WyvernHold.Bench;

/// <summary>
/// The display the window benchmarks open their windows on: the one there is (DISPLAY or WAYLAND_DISPLAY set), or
/// an Xvfb server started for the benchmark and stopped with it.
/// </summary>
public sealed class Display : IDisposable
{
    private readonly Process? _server;

    private Display(string? name, Process? server, string note)
    {
        Name = name;
        _server = server;
        Note = note;
    }

    /// <summary>The DISPLAY to hand the programs, or null to leave their environment as it is.</summary>
    public string? Name { get; }

    /// <summary>Said after the figures: where the windows ran.</summary>
    public string Note { get; }

    /// <summary>The display there is, or a new Xvfb server; null when there is neither.</summary>
    public static Display? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Display(null, null, "");
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) return new Display(null, null, $", on the display {display}");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new Display(null, null, ", on the Wayland display");
        return StartXvfb();
    }

    /// <summary>Hands the display to a program about to start.</summary>
    public void Apply(ProcessStartInfo info)
    {
        if (Name is not null) info.Environment["DISPLAY"] = Name;
    }

    /// <summary>Starts Xvfb on a free display number, which it reports once it is ready to take windows.</summary>
    private static Display? StartXvfb()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        Process? server;
        try
        {
            server = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (server is null) return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Stop(server);
            return null;
        }
        return new Display(":" + number.Trim(), server, ", on an Xvfb server of the benchmark's");
    }

    public void Dispose()
    {
        if (_server is not null) Stop(_server);
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
