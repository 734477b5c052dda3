using System.Globalization;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; anything it does not know is an error.</summary>
public static class CommandLine
{
    /// <summary>Frames drawn before the screenshot when --frames is not given, so fades have settled.</summary>
    public const int ScreenshotFrames = 30;

    public const string Usage =
        """
        Usage: WyvernHold.Desktop [options]

        Options:
          --data-dir DIR     keep saves, preferences and the log in DIR
                             (default: $XDG_DATA_HOME/WyvernHold or ~/.local/share/WyvernHold)
          --headless         run without a window; needs --frames or --autoplay
          --frames N         run N frames (1/60 s each when headless), then quit the normal way
          --screenshot FILE  play into the first wave, draw, write FILE (.png) and quit
          --scene NAME       with --screenshot: what the picture shows: battle (the default),
                             upgrades (the upgrade panel open), power-ups (root, double damage
                             and eggs at work), offline (the offline earnings), present (the
                             daily present opened), gold-fish (its prizes), sponsor (a sponsor
                             video), gem-shop (free gems and time travel), boost (a coin boost),
                             or a step of a new game's tutorial: tutorial (its first screen),
                             tutorial-merge, tutorial-quest, tutorial-gold-fish, tutorial-present,
                             tutorial-upgrades, tutorial-incubator, tutorial-egg or tutorial-shop
                             (the later ones play some minutes of the game first)
          --tap NAMES        with --screenshot: tap these buttons (names, comma-separated)
                             before drawing, to show a panel (ShopButton, TreeButton, QuestsButton)
          --gallery FILE     write a sheet of all generated pictures to FILE (.png) and quit
          --show PANEL       with --screenshot: open the named panel (for example SettingsPanel) first
          --sounds DIR       write every synthesised sound to DIR as a WAV file, with index.tsv
                             (clip, length, loop, moment), and quit
          --no-analytics     keep no analytics records (otherwise analytics.jsonl in the data directory)
          --tour DIR         play a scripted tour of every screen and panel on a fresh profile, write
                             one PNG per step at window and full-screen size into DIR with an index,
                             a contact sheet and a text-fit report; exit 1 when a text does not fit
          --dump-state       print the game state as JSON when the run ends, with the price and
                             strength of every dragon level (dragonsStats)
          --autoplay         with --headless: a scripted player plays from the data directory's game
                             (in memory when --data-dir is not given) until --levels is beaten, then
                             prints the progression: level, game time, coins, gems, best dragon, deaths
          --levels N         with --autoplay: the game level to beat (default 10, at most 96)
          --seed S           with --autoplay: the seed of the game's chance (default 1)
          --seeds K          with --autoplay: play K games (seeds S to S+K-1) side by side in memory and
                             print the median of each figure and the spread of the game times
          --export FILE      write the profile (saves, preferences, statistics) to FILE (.zip) and quit
          --import FILE      replace the profile with the one in FILE (.zip), after checking every file
                             in it; the profile as it was is kept in backups/
          --install          put this (published) program, a menu entry and its icon under your own
                             directories (~/.local/bin, ~/.local/share/applications and icons)
          --uninstall        remove what --install put there; saves are kept
          --print-startup    print the time from start to the first frame when it is drawn,
                             and when the run ends the peak memory of the process and the
                             times of the drawn frames after the first 120
          --help             show this text

        Exit codes: 0 done, 1 could not run (no display, data directory in use or unusable,
        file not written, a text of the tour does not fit, the autoplay did not beat its
        level), 2 bad command line.
        """;

    /// <summary>Parses the arguments; returns null and a reason when they are not valid.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? dataDirectory = null, screenshot = null, gallery = null, export = null, import = null, scene = null, taps = null, sounds = null, show = null, tour = null;
        int? frames = null, levels = null, seed = null, seeds = null;
        bool autoplay = false;
        bool headless = false, dumpState = false, printStartup = false, help = false, install = false, uninstall = false, noAnalytics = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg == "-h") arg = "--help";
            if (!seen.Add(arg))
            {
                error = $"{arg} is given twice.";
                return null;
            }

            switch (arg)
            {
                case "--help":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--dump-state":
                    dumpState = true;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--levels":
                    if (!TakeNumber(args, ref i, inlineValue, arg, 1, AutoplayLimits.MaxLevels, out levels, out error)) return null;
                    break;
                case "--seed":
                    if (!TakeNumber(args, ref i, inlineValue, arg, int.MinValue, int.MaxValue, out seed, out error)) return null;
                    break;
                case "--seeds":
                    if (!TakeNumber(args, ref i, inlineValue, arg, 1, AutoplayLimits.MaxSeeds, out seeds, out error)) return null;
                    break;
                case "--install":
                    install = true;
                    break;
                case "--uninstall":
                    uninstall = true;
                    break;
                case "--no-analytics":
                    noAnalytics = true;
                    break;
                case "--sounds":
                    if (!TakeValue(args, ref i, inlineValue, arg, out sounds, out error)) return null;
                    break;
                case "--show":
                    if (!TakeValue(args, ref i, inlineValue, arg, out show, out error)) return null;
                    break;
                case "--print-startup":
                    printStartup = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inlineValue, arg, out dataDirectory, out error)) return null;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inlineValue, arg, out var text, out error)) return null;
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{text}'.";
                        return null;
                    }
                    frames = n;
                    break;
                case "--screenshot":
                    if (!TakePng(args, ref i, inlineValue, arg, out screenshot, out error)) return null;
                    break;
                case "--gallery":
                    if (!TakePng(args, ref i, inlineValue, arg, out gallery, out error)) return null;
                    break;
                case "--export":
                    if (!TakeZip(args, ref i, inlineValue, arg, out export, out error)) return null;
                    break;
                case "--import":
                    if (!TakeZip(args, ref i, inlineValue, arg, out import, out error)) return null;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, inlineValue, arg, out scene, out error)) return null;
                    if (!ScreenshotPilot.Scenes.Contains(scene!))
                    {
                        error = $"--scene is one of {string.Join(", ", ScreenshotPilot.Scenes)}, not '{scene}'.";
                        return null;
                    }
                    break;
                case "--tap":
                    if (!TakeValue(args, ref i, inlineValue, arg, out taps, out error)) return null;
                    break;
                case "--tour":
                    if (!TakeValue(args, ref i, inlineValue, arg, out tour, out error)) return null;
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return null;
            }
            if (inlineValue is not null && arg is "--help" or "--headless" or "--autoplay" or "--dump-state" or "--install" or "--uninstall" or "--no-analytics" or "--print-startup")
            {
                error = $"{arg} takes no value.";
                return null;
            }
        }

        error = help ? null : AutoplayConflict(autoplay, headless, frames, levels, seed, seeds, dumpState, dataDirectory) ?? Conflict(headless && !autoplay, frames, screenshot, gallery, taps) ?? ProfileConflict(headless, frames, screenshot ?? gallery, export, import)
            ?? InstallConflict(install, uninstall, args.Count) ?? (scene is not null && screenshot is null ? "--scene needs --screenshot FILE." : null)
            ?? Conflict(sounds, show, headless, screenshot, gallery) ?? TourConflict(tour, headless, screenshot, gallery, frames, dataDirectory)
            ?? (printStartup && gallery is not null ? "--print-startup reports on a run of the game, not on the gallery." : null);
        if (error is not null) return null;
        var mode = help ? LaunchMode.Help
            : install ? LaunchMode.Install
            : uninstall ? LaunchMode.Uninstall
            : export is not null ? LaunchMode.Export
            : import is not null ? LaunchMode.Import
            : sounds is not null ? LaunchMode.Sounds
            : autoplay ? LaunchMode.Autoplay
            : headless ? LaunchMode.Headless
            : screenshot is not null ? LaunchMode.Screenshot
            : gallery is not null ? LaunchMode.Gallery
            : tour is not null ? LaunchMode.Tour
            : LaunchMode.Window;
        return new LaunchOptions
        {
            Mode = mode,
            DataDirectory = dataDirectory,
            Frames = frames,
            OutputFile = screenshot ?? gallery ?? export ?? import,
            TourDirectory = tour,
            DumpState = dumpState,
            Scene = scene ?? ScreenshotPilot.Scenes[0],
            Taps = taps is null ? [] : taps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            SoundsDirectory = sounds,
            ShowPanel = show,
            NoAnalytics = noAnalytics,
            PrintStartup = printStartup,
            Autoplay = autoplay,
            Levels = levels ?? AutoplayLimits.DefaultLevels,
            Seed = seed ?? 1,
            Seeds = seeds,
        };
    }

    private static string? AutoplayConflict(bool autoplay, bool headless, int? frames, int? levels, int? seed, int? seeds, bool dumpState, string? dataDirectory)
    {
        if (!autoplay)
        {
            if (levels is not null || seed is not null || seeds is not null)
                return "--levels, --seed and --seeds go with --headless --autoplay.";
            return null;
        }
        if (!headless) return "--autoplay plays without a window; give --headless too.";
        if (frames is not null) return "--autoplay plays until its level is beaten; leave out --frames.";
        if (seeds is not null && dataDirectory is not null) return "--seeds plays its games side by side in memory; leave out --data-dir.";
        if (seeds is not null && dumpState) return "--dump-state prints one game's state; leave out --seeds.";
        return null;
    }

    private static bool TakeNumber(IReadOnlyList<string> args, ref int i, string? inlineValue, string option, int min, int max, out int? number, out string? error)
    {
        number = null;
        // A negative seed is a value, not an option.
        if (inlineValue is null && i + 1 < args.Count && args[i + 1].StartsWith('-') && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            inlineValue = args[++i];
        if (!TakeValue(args, ref i, inlineValue, option, out var text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            error = min == int.MinValue ? $"{option} needs a whole number, not '{text}'." : $"{option} needs a whole number from {min} to {max}, not '{text}'.";
            return false;
        }
        number = n;
        return true;
    }

    private static string? Conflict(bool headless, int? frames, string? screenshot, string? gallery, string? taps)
    {
        if (taps is not null && screenshot is null) return "--tap works with --screenshot only.";
        if (headless && frames is null) return "--headless needs --frames N or --autoplay.";
        if (headless && (screenshot is not null || gallery is not null)) return "--headless cannot draw a screenshot or a gallery.";
        if (screenshot is not null && gallery is not null) return "Choose one of --screenshot and --gallery.";
        return null;
    }

    private static string? InstallConflict(bool install, bool uninstall, int count)
    {
        if (!install && !uninstall) return null;
        return count == 1 ? null : $"{(install ? "--install" : "--uninstall")} takes no other option.";
    }

    private static string? ProfileConflict(bool headless, int? frames, string? picture, string? export, string? import)
    {
        if (export is null && import is null) return null;
        if (export is not null && import is not null) return "Choose one of --export and --import.";
        if (headless || frames is not null || picture is not null) return $"{(export is not null ? "--export" : "--import")} only moves a profile; it cannot be combined with a run.";
        return null;
    }

    private static bool TakeZip(IReadOnlyList<string> args, ref int i, string? inlineValue, string option, out string? path, out string? error)
    {
        if (!TakeValue(args, ref i, inlineValue, option, out path, out error)) return false;
        if (path!.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) return true;
        error = $"{option} takes a zip file; give a name ending in .zip, not '{path}'.";
        path = null;
        return false;
    }

    private static string? Conflict(string? sounds, string? show, bool headless, string? screenshot, string? gallery)
    {
        if (sounds is not null && (headless || screenshot is not null || gallery is not null)) return "--sounds runs alone; leave out --headless, --screenshot and --gallery.";
        if (show is not null && screenshot is null) return "--show opens a panel for --screenshot; give --screenshot FILE too.";
        return null;
    }

    private static string? TourConflict(string? tour, bool headless, string? screenshot, string? gallery, int? frames, string? dataDirectory)
    {
        if (tour is null) return null;
        if (headless || screenshot is not null || gallery is not null) return "--tour draws its own pictures; it goes with none of --headless, --screenshot and --gallery.";
        if (frames is not null) return "--tour plays its own steps; leave out --frames.";
        if (dataDirectory is not null) return "--tour plays a new game on a fresh profile of its own; leave out --data-dir.";
        return null;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inlineValue, string option, out string? value, out string? error)
    {
        value = inlineValue;
        if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{option} needs a value.";
            value = null;
            return false;
        }
        error = null;
        return true;
    }

    private static bool TakePng(IReadOnlyList<string> args, ref int i, string? inlineValue, string option, out string? path, out string? error)
    {
        if (!TakeValue(args, ref i, inlineValue, option, out path, out error)) return false;
        if (path!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return true;
        error = $"{option} writes a PNG file; give a name ending in .png, not '{path}'.";
        path = null;
        return false;
    }
}
