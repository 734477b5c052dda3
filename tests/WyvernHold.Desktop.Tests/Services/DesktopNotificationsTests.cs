/*
 * Checks how DesktopNotifications turns reminders into systemd user timers, and how it falls back
 * to log lines when that is impossible. The nested Machine stands in for the system: its delegate
 * records each ProcessStartInfo and returns a preset Outcome, and its work runner calls the work
 * at once, so results can be asserted right after Schedule or CancelAll. Only the last two tests
 * touch the real system, one looking up files in a temporary directory and one running /bin/sh,
 * and both return early outside Linux.
 */
using System.Diagnostics;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Desktop.Services;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Tests.Services;

public class DesktopNotificationsTests
{
    /// <summary>
    /// These paths are only compared with the recorded command lines; the Machine's delegate starts
    /// no process.
    /// </summary>
    private static readonly DesktopNotifications.Tools Tools = new("/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send");

    private sealed class Machine
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public MemoryLogSink Log { get; } = new();
        /// <summary>
        /// The default, exit code 0 with no message, counts as success; a test sets another answer
        /// before scheduling to play a failing tool.
        /// </summary>
        public DesktopNotifications.Outcome Answer { get; set; } = new(0, "");

        /// <summary>
        /// A null `tools` selects the default set, so the case of a machine without tools needs the
        /// separate `noTools` flag.
        /// </summary>
        public DesktopNotifications Scheduler(string profile = "/home/player/.local/share/wyvernhold", DesktopNotifications.Tools? tools = null,
            bool noTools = false) =>
            new(new Log(Log), profile, noTools ? null : tools ?? Tools, [new("DISPLAY", ":0")], start =>
            {
                Started.Add(start);
                return Answer;
            }, work => work());
    }

    [Fact]
    public void A_notification_is_a_user_timer_that_runs_notify_send_with_every_argument_its_own_and_no_shell()
    {
        var machine = new Machine();
        var scheduler = machine.Scheduler();
        // Quotes, a command substitution, backticks and an ampersand would change under a shell;
        // the text must come out below as one unchanged argument.
        const string text = "Dragons need \"your\" Help! $(rm -rf ~); `x` & y";
        scheduler.Schedule("Come back", text, TimeSpan.FromSeconds(128.57));

        var start = Assert.Single(machine.Started);
        Assert.Equal(Tools.SystemdRun, start.FileName);
        Assert.False(start.UseShellExecute);
        var args = start.ArgumentList.ToList();
        Assert.Equal(["--user", "--quiet", "--collect"], args[..3]);
        Assert.StartsWith("--unit=" + scheduler.UnitPrefix + "-", args[3]);
        // The delay is given in whole seconds and not cut short: 128.57 becomes 129, where
        // truncation would give 128.
        Assert.Equal("--on-active=129s", args[4]);
        Assert.Contains("--setenv=DISPLAY=:0", args);
        var command = args.IndexOf("--");
        // The first "--" ends systemd-run's own options and the second ends notify-send's, so a
        // title or text starting with a dash would still be read as text.
        Assert.Equal([Tools.NotifySend, "--app-name=Wyvern Hold", "--icon=wyvern-hold", "--", "Come back", text], args[(command + 1)..]);
        // The icon is the one the installer puts in place.
        Assert.Equal(InstallPaths.Name, DesktopNotifications.IconName);
    }

    [Fact]
    public void A_cancel_stops_exactly_the_timers_of_this_profile()
    {
        var machine = new Machine();
        var scheduler = machine.Scheduler();
        scheduler.CancelAll();

        var start = Assert.Single(machine.Started);
        Assert.Equal(Tools.Systemctl, start.FileName);
        // No shell expands the asterisk: systemctl receives the pattern as it is and matches it
        // against the unit names, which Schedule begins with the same prefix.
        Assert.Equal(["--user", "stop", scheduler.UnitPrefix + "-*.timer"], start.ArgumentList);
        // The prefix depends on the profile alone, so another scheduler for the same profile, as
        // after a restart, can cancel timers set earlier, while a different profile's timers stay
        // untouched.
        Assert.Equal(scheduler.UnitPrefix, machine.Scheduler().UnitPrefix);
        Assert.NotEqual(scheduler.UnitPrefix, machine.Scheduler("/tmp/another-profile").UnitPrefix);
        Assert.Matches("^wyvernhold-notify-[0-9a-f]{8}$", scheduler.UnitPrefix);
    }

    [Fact]
    public void When_the_tools_fail_the_notification_and_every_later_one_go_to_the_log()
    {
        var machine = new Machine { Answer = new(1, "Failed to connect to bus: No medium found\n") };
        var scheduler = machine.Scheduler();
        scheduler.Schedule("Offline earnings", "Collect it.", TimeSpan.FromMinutes(2));
        scheduler.Schedule("Come back", "Dragons need your Help!", TimeSpan.FromHours(48));

        // Two notifications but one start: after the first failure the scheduler stops trying the
        // tools and writes straight to the log.
        Assert.Single(machine.Started);
        Assert.False(scheduler.UsesTimers);
        var lines = machine.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains(lines, l => l.Contains("systemd-run failed (exit code 1: Failed to connect to bus: No medium found)"));
        Assert.Contains("Notification in 120 s: Offline earnings: Collect it.", lines);
        Assert.Contains("Notification in 172800 s: Come back: Dragons need your Help!", lines);
    }

    [Fact]
    public void Without_the_tools_notifications_are_recorded_in_the_log_and_nothing_runs()
    {
        var machine = new Machine();
        var scheduler = machine.Scheduler(noTools: true);
        // Nothing has been recorded yet, so this cancel leaves no line; the one after Schedule
        // writes the notice, and the last finds nothing left to cancel. Hence two lines for four
        // calls.
        scheduler.CancelAll();
        scheduler.Schedule("Daily present", "Your Daily Present awaits you!", TimeSpan.FromHours(23));
        scheduler.CancelAll();
        scheduler.CancelAll();

        Assert.Empty(machine.Started);
        Assert.Equal(["Notification in 82800 s: Daily present: Your Daily Present awaits you!", "The notifications recorded above are cancelled."],
            machine.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_tools_are_found_only_all_three_on_the_path_in_a_user_session()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TemporaryDirectory();
        // The relative entry comes first to show that it neither ends the search nor yields a
        // result; the tools are then found in the absolute directory after it.
        var path = $"relative/bin{Path.PathSeparator}{dir.Path}";
        // Empty files are enough because the lookup goes by a file's presence and runs nothing.
        // Two of the three programs must still give null.
        foreach (var program in new[] { "systemd-run", "systemctl" }) File.WriteAllText(dir.File(program), "");
        Assert.Null(DesktopNotifications.FindTools(path, userSession: true));

        File.WriteAllText(dir.File("notify-send"), "");
        Assert.Equal(new DesktopNotifications.Tools(dir.File("systemd-run"), dir.File("systemctl"), dir.File("notify-send")),
            DesktopNotifications.FindTools(path, userSession: true));
        Assert.Null(DesktopNotifications.FindTools(path, userSession: false));
    }

    [Fact]
    public void A_command_reports_its_exit_code_and_error_output()
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The script writes to both streams, so the assertion on the message also shows that
        // standard output is kept out of it.
        foreach (var arg in new[] { "-c", "echo out; echo oops >&2; exit 3" }) start.ArgumentList.Add(arg);
        var outcome = DesktopNotifications.RunProcess(start);
        Assert.Equal(3, outcome.ExitCode);
        Assert.Equal("oops", outcome.Message.Trim());

        // A program that cannot be started gives an outcome with a null exit code instead of an
        // exception, which keeps it distinct from a program that ran and failed.
        Assert.Null(DesktopNotifications.RunProcess(new ProcessStartInfo("/nonexistent/systemd-run") { UseShellExecute = false }).ExitCode);
    }
}
