using System.Collections.Immutable;
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;

namespace WyvernHold.Desktop.Services;

/// <summary>
/// The return notifications on the desktop, through the user's own tools: each one is a transient systemd user
/// timer that runs notify-send when it is due, so it still fires after the game has ended. Every argument is handed
/// over as its own entry, never through a shell. The timers of a profile share a name prefix, so a cancel stops
/// exactly those of this profile, including any a previous run left. Without the tools, or once they have failed,
/// each notification is recorded in the log instead. The commands run one after another on a worker thread that
/// the process waits for, so the game never waits on them and a quit does not lose them.
/// </summary>
public sealed class DesktopNotifications : INotificationScheduler
{
    public const string AppName = "Wyvern Hold";

    /// <summary>The icon the notifications show: the name the installer gives the game's icon (<c>InstallPaths.Name</c>).</summary>
    public const string IconName = "wyvern-hold";

    /// <summary>Longest wait for one command before it is stopped and counted as failed.</summary>
    public static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);

    /// <summary>What the session passes on to the notification, so notify-send finds the desktop's notification service.</summary>
    public static readonly ImmutableArray<string> SessionVariables = ["DBUS_SESSION_BUS_ADDRESS", "DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR"];

    /// <summary>The three programs used, as absolute paths.</summary>
    public sealed record Tools(string SystemdRun, string Systemctl, string NotifySend);

    /// <summary>How a command ended: its exit code (null when it did not start or did not end in time) and its error output.</summary>
    public readonly record struct Outcome(int? ExitCode, string Message);

    private readonly Log _log;
    private readonly Tools? _tools;
    private readonly IReadOnlyList<KeyValuePair<string, string>> _session;
    private readonly Func<ProcessStartInfo, Outcome> _run;
    private readonly Action<Action> _dispatch;
    private readonly object _gate = new();
    private readonly Queue<Action> _work = new();
    private bool _draining;
    private volatile bool _toolsFailed;
    private int _sequence;
    private int _recorded;

    /// <param name="log">Where failures and, without tools, the notifications themselves are written.</param>
    /// <param name="profileDirectory">The data directory; its path names this profile's timers.</param>
    /// <param name="tools">The programs to use; null records every notification in the log.</param>
    /// <param name="session">The session's variables passed on to the notification.</param>
    /// <param name="run">Runs one command (tests give their own); by default a process with a time limit.</param>
    /// <param name="dispatch">Runs the work of a command (tests run it at once); by default on the worker thread.</param>
    public DesktopNotifications(Log log, string profileDirectory, Tools? tools, IReadOnlyList<KeyValuePair<string, string>>? session = null,
        Func<ProcessStartInfo, Outcome>? run = null, Action<Action>? dispatch = null)
    {
        _log = log;
        _tools = tools;
        _session = session ?? [];
        _run = run ?? RunProcess;
        _dispatch = dispatch ?? Enqueue;
        UnitPrefix = "wyvernhold-notify-" + ProfileTag(profileDirectory);
    }

    /// <summary>The scheduler for this machine: the user's tools when they are all there and a user session runs, else the log.</summary>
    public static DesktopNotifications Create(Log log, string profileDirectory)
    {
        var session = new List<KeyValuePair<string, string>>();
        foreach (var name in SessionVariables)
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) session.Add(new(name, value));
        var tools = FindTools(Environment.GetEnvironmentVariable("PATH"), session.Exists(v => v.Key == "XDG_RUNTIME_DIR"));
        if (tools is null) log.Line("No systemd-run and notify-send in a user session here: the return notifications are recorded in the log.");
        return new DesktopNotifications(log, profileDirectory, tools, session);
    }

    /// <summary>The three programs found on <paramref name="path"/>, on Linux with a user session; otherwise null.</summary>
    public static Tools? FindTools(string? path, bool userSession)
    {
        if (!OperatingSystem.IsLinux() || !userSession || string.IsNullOrEmpty(path)) return null;
        var run = Find(path, "systemd-run");
        var ctl = Find(path, "systemctl");
        var send = Find(path, "notify-send");
        return run is null || ctl is null || send is null ? null : new Tools(run, ctl, send);
    }

    private static string? Find(string path, string program)
    {
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The start of the names of this profile's timers.</summary>
    public string UnitPrefix { get; }

    /// <summary>True while notifications become timers; false when they are only recorded in the log.</summary>
    public bool UsesTimers => _tools is not null && !_toolsFailed;

    public void Schedule(string title, string text, TimeSpan delay)
    {
        var seconds = Math.Max(1L, (long)Math.Ceiling(Math.Min(delay.TotalSeconds, int.MaxValue)));
        if (!UsesTimers)
        {
            Record(title, text, seconds);
            return;
        }
        var unit = $"{UnitPrefix}-{Environment.ProcessId}-{Interlocked.Increment(ref _sequence)}";
        var start = Command(_tools!.SystemdRun);
        foreach (var arg in new[] { "--user", "--quiet", "--collect", "--unit=" + unit, $"--on-active={seconds}s",
                     "--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no" })
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in _session) start.ArgumentList.Add($"--setenv={name}={value}");
        foreach (var arg in new[] { "--", _tools.NotifySend, "--app-name=" + AppName, "--icon=" + IconName, "--", title, text })
            start.ArgumentList.Add(arg);
        _dispatch(() =>
        {
            if (Succeeded(start, "systemd-run")) _log.Line($"Notification in {seconds} s ({unit}.timer): {title}");
            else Record(title, text, seconds);
        });
    }

    public void CancelAll()
    {
        if (!UsesTimers)
        {
            if (Interlocked.Exchange(ref _recorded, 0) > 0) _log.Line("The notifications recorded above are cancelled.");
            return;
        }
        var start = Command(_tools!.Systemctl);
        foreach (var arg in new[] { "--user", "stop", UnitPrefix + "-*.timer" }) start.ArgumentList.Add(arg);
        _dispatch(() => Succeeded(start, "systemctl"));
    }

    private static ProcessStartInfo Command(string program) => new(program)
    {
        UseShellExecute = false,
        CreateNoWindow = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };

    // A tool that fails once is not tried again this run: the notifications go to the log from then on.
    private bool Succeeded(ProcessStartInfo start, string what)
    {
        var outcome = _run(start);
        if (outcome.ExitCode == 0) return true;
        _toolsFailed = true;
        var reason = outcome.ExitCode is { } code ? $"exit code {code}" : "it did not run to its end";
        var detail = string.IsNullOrWhiteSpace(outcome.Message) ? "" : $": {outcome.Message.Trim()}";
        _log.Line($"{what} failed ({reason}{detail}); the return notifications are recorded in the log from now on.");
        return false;
    }

    private void Record(string title, string text, long seconds)
    {
        Interlocked.Increment(ref _recorded);
        _log.Line($"Notification in {seconds} s: {title}: {text}");
    }

    private void Enqueue(Action work)
    {
        lock (_gate)
        {
            _work.Enqueue(work);
            if (_draining) return;
            _draining = true;
        }
        // A foreground thread: the process waits for it at exit, so the notifications of a quit are still scheduled.
        new Thread(Drain) { IsBackground = false, Name = "Notifications" }.Start();
    }

    private void Drain()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                if (_work.Count == 0)
                {
                    _draining = false;
                    return;
                }
                work = _work.Dequeue();
            }
            try
            {
                work();
            }
            catch (Exception e)
            {
                _log.Error($"A notification command failed: {e.Message}");
            }
        }
    }

    /// <summary>Runs <paramref name="start"/> with the time limit, reading its error output.</summary>
    public static Outcome RunProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            if (process is null) return new Outcome(null, "not started");
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(CommandTimeout))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended meanwhile.
                }
                return new Outcome(null, $"no answer within {CommandTimeout.TotalSeconds:0} s");
            }
            return new Outcome(process.ExitCode, error.Wait(CommandTimeout) ? error.Result : "");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return new Outcome(null, e.Message);
        }
    }

    // Short and stable for one data directory, so two profiles never cancel each other's timers.
    private static string ProfileTag(string directory)
    {
        var hash = Sha256.Hash(Encoding.UTF8.GetBytes(Path.GetFullPath(directory)));
        return Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }
}
