namespace WyvernHold.Desktop.Hosting;

/// <summary>Tells, before any window code runs, whether a Unix desktop offers a display to open a window on.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): run with --headless --frames N, or start the window under xvfb-run.";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        // Windows and macOS always have their own window system; the variables only mean something elsewhere.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
