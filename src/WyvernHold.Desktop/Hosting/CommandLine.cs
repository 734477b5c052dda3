/*
 * Turns an argument list into a launch request in two passes: the first loop matches arguments
 * against the option table and stores them by name, then the stored set is checked for options
 * that do not go together and mapped to one launch mode. The first problem found ends the work
 * with null and a single sentence for the player; on success the error is null. Checks attached to
 * table entries run in the first pass, so the second can convert values without testing them
 * again. The usage text is built once from the same table when the class is initialised.
 */
using System.Globalization;
using System.Text;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>; anything it does not know is an error. Every option is
/// one entry of <see cref="Options"/>: the parsing, the check of its value and the usage text all come from there.
/// </summary>
public static class CommandLine
{
    /// <summary>Frames drawn before the screenshot when --frames is not given, so fades have settled.</summary>
    public const int ScreenshotFrames = 30;

    /// <summary>The column the options' descriptions start at in the usage.</summary>
    private const int HelpColumn = 21;

    /// <summary>Every option, in the order the usage lists them.</summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--data-dir", "DIR", """
            keep saves, preferences, the log and the window's place in DIR
            (default: saves in $XDG_DATA_HOME/WyvernHold or ~/.local/share/WyvernHold,
            the log and the window's place in $XDG_STATE_HOME/WyvernHold or
            ~/.local/state/WyvernHold; on Windows in %APPDATA% and %LOCALAPPDATA%)
            """),
        new("--headless", null, "run without a window; needs --frames or --autoplay"),
        new("--frames", "N", "run N frames (1/60 s each when headless), then quit the normal way", Number(1, int.MaxValue, "at least 1")),
        new("--screenshot", "FILE", "play into the first wave, draw, write FILE (.png), print where it went and quit", Ending(".png")),
        new("--scene", "NAME", """
            with --screenshot: what the picture shows: battle (the default),
            upgrades (the upgrade panel open), power-ups (root, double damage
            and eggs at work), offline (the offline earnings), present (the
            daily present opened), gold-fish (its prizes), sponsor (a sponsor
            video), gem-shop (free gems and time travel), boost (a coin boost),
            or a step of a new game's tutorial: tutorial (its first screen),
            tutorial-merge, tutorial-quest, tutorial-gold-fish, tutorial-present,
            tutorial-upgrades, tutorial-incubator, tutorial-egg or tutorial-shop
            (the later ones play some minutes of the game first)
            """, OneOf(ScreenshotPilot.Scenes)),
        new("--tap", "NAMES", """
            with --screenshot: tap these buttons (names, comma-separated) before
            drawing, to show a panel (QuestsButton, TreeButton, ShopButton once the
            shop is open to the player); a name not on the screen lists those that are
            """),
        new("--show", "PANEL", """
            with --screenshot: open the named panel (for example SettingsPanel)
            first; a name that is no panel lists those there are
            """),
        new("--companion", null, """
            start in the companion window: small, always on top, in a corner of the
            screen (key M switches; with --screenshot the picture is of it)
            """),
        new("--show-focus", null, "with --screenshot: show the game pad's focus ring where a pad first puts it"),
        new("--gallery", "FILE", "write a sheet of all generated pictures to FILE (.png) and quit", Ending(".png")),
        new("--sounds", "DIR", """
            write every synthesised sound to DIR as a WAV file, with index.tsv
            (clip, length, loop, moment), and quit
            """),
        new("--no-analytics", null, "keep no analytics records (otherwise analytics.jsonl in the data directory)"),
        new("--tour", "DIR", """
            play a scripted tour of every screen and panel on a fresh profile, write
            one PNG per step at window and full-screen size into DIR with an index,
            a contact sheet and a text-fit report; exit 1 when a text does not fit
            """),
        new("--dump-state", null, """
            print the game state as JSON when the run ends, with the price and
            strength of every dragon level (dragonsStats)
            """),
        new("--autoplay", null, """
            with --headless: a scripted player plays from the data directory's game
            (in memory when --data-dir is not given) until --levels is beaten, then
            prints the progression: level, game time, coins, gems, best dragon, deaths
            """),
        new("--levels", "N", "with --autoplay: the game level to beat (default 10, at most 96)", Number(1, AutoplayLimits.MaxLevels)),
        new("--seed", "S", "with --autoplay: the seed of the game's chance (default 1)", Number(int.MinValue, int.MaxValue)),
        new("--seeds", "K", """
            with --autoplay: play K games (seeds S to S+K-1) side by side in memory and
            print the median of each figure and the spread of the game times
            """, Number(1, AutoplayLimits.MaxSeeds)),
        new("--export", "FILE", "write the profile (saves, preferences, statistics) to FILE (.zip) and quit", Ending(".zip", "takes a zip file")),
        new("--import", "FILE", """
            replace the profile with the one in FILE (.zip), after checking every file
            in it; the profile as it was is kept in backups/
            """, Ending(".zip", "takes a zip file")),
        new("--install", null, """
            put this published program, a menu entry, its icons and its licences
            under your own directories (~/.local/bin, ~/.local/share); run again
            to upgrade
            """),
        new("--uninstall", null, "remove what --install put there and the runtime's unpacked copy; saves are kept"),
        new("--print-startup", null, """
            print the time from start to the first frame when it is drawn,
            and when the run ends the peak memory of the process and the
            times of the drawn frames after the first 120
            """),
        new("--version", null, "print the program's version and quit"),
        new("--help", null, "show this text"),
    ];

    /// <summary>The usage, made from <see cref="Options"/>: what --help prints and a bad command line is answered with.</summary>
    public static readonly string Usage = MakeUsage();

    /// <summary>
    /// Runs from the initialiser of Usage, and static initialisers run in the order they are
    /// written, so Options has to stay above Usage: moved below it, the loop here would meet a null
    /// list and the class would fail to initialise.
    /// </summary>
    private static string MakeUsage()
    {
        var text = new StringBuilder();
        text.Append("Usage: WyvernHold.Desktop [options]\n\nOptions:\n");
        foreach (var option in Options)
        {
            // A switch shows its name alone, the others their value's name after a space, as in "
            // --data-dir DIR".
            var head = "  " + option.Name + (option.IsSwitch ? "" : " " + option.Value);
            // The raw string literals carry the line endings of the source file, so they are
            // brought to \n before splitting; otherwise a checkout with \r\n would leave a \r at
            // the end of help lines.
            var lines = option.Help.ReplaceLineEndings("\n").Split('\n');
            // Padding to 20 and adding one space starts the description after 21 characters, where
            // the following lines are indented to as well. "  --screenshot FILE" is 19 long and
            // fits; a head longer than 20 is not cut but pushes its first line to the right, out
            // of step with the rest.
            text.Append(head.PadRight(HelpColumn - 1)).Append(' ').Append(lines[0]).Append('\n');
            foreach (var line in lines.Skip(1)) text.Append(' ', HelpColumn).Append(line).Append('\n');
        }
        // The literal opens with an empty line, which sets the exit codes apart from the options,
        // and has no line end of its own after the last line, hence the added \n.
        text.Append("""

            Exit codes: 0 done, 1 could not run (no display, data directory in use or unusable,
            file not written, a text of the tour does not fit, the autoplay did not beat its
            level), 2 bad command line (also a name of --tap or --show that is not there).
            """).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Builds a check that returns null for an accepted value and otherwise the end of a sentence
    /// that Parse puts the option's name in front of. With bounds 1 and 64, "65" gives "needs a
    /// whole number from 1 to 64, not '65'." Text that is no number, has spaces around it or
    /// overflows an int fails TryParse and gets the same answer. The bounds are inclusive, and the
    /// invariant culture keeps the result independent of the player's locale.
    /// </summary>
    private static Func<string, string?> Number(int min, int max, string? range = null) => text =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? null
        : range is not null ? $"needs a whole number of {range}, not '{text}'."
        : min == int.MinValue ? $"needs a whole number, not '{text}'."
        : $"needs a whole number from {min} to {max}, not '{text}'.";

    /// <summary>
    /// Only the end of the name is compared, ignoring case, so "shot.PNG" passes; whether the file
    /// can be written is not looked at here.
    /// </summary>
    private static Func<string, string?> Ending(string extension, string what = "writes a PNG file") => path =>
        path.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? null : $"{what}; give a name ending in {extension}, not '{path}'.";

    /// <summary>
    /// The match is exact, case included, and the refusal lists the accepted names.
    /// </summary>
    private static Func<string, string?> OneOf(IReadOnlyList<string> names) => name =>
        names.Contains(name) ? null : $"is one of {string.Join(", ", names)}, not '{name}'.";

    /// <summary>Parses the arguments; returns null and a reason when they are not valid.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option given, with its value ("" for a switch).
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        // The index also moves inside the loop, when an option takes the following argument as its
        // value.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". An index above
            // 2 means at least one character of name after the dashes; "--=x" stays whole and is
            // reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // The short form is renamed before the lookup, so "-h --help" counts as the same
            // option given twice.
            if (arg == "-h") arg = "--help";
            var option = Find(arg);
            if (option is null)
            {
                // Quotes the argument as typed, with any "=value" part, rather than the name cut
                // from it.
                error = $"Unknown option '{args[i]}'.";
                return null;
            }
            // A repeat is refused instead of letting the last one win, even when both values are
            // the same.
            if (given.ContainsKey(arg))
            {
                error = $"{arg} is given twice.";
                return null;
            }
            if (option.IsSwitch)
            {
                // "--headless=" is refused too, since its inline value is empty but not null. A
                // separate word after a switch is not consumed; the next turn of the loop reports
                // it as an unknown option.
                if (inlineValue is not null)
                {
                    error = $"{arg} takes no value.";
                    return null;
                }
                given[arg] = "";
                continue;
            }
            // The value is the text after '=', or the next argument unless that is an option ("-7" is a value).
            var value = inlineValue;
            // A value that itself begins with "--" can only be given with '='. After "--data-dir="
            // the inline value is empty rather than null, so the next argument is left alone and
            // the option is reported as lacking a value.
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"{arg} needs a value.";
                return null;
            }
            // An option without a check accepts any value that is not blank. The check has to come
            // before the value is stored, because Given.Number parses stored text without a
            // fallback.
            if (option.Check?.Invoke(value) is { } reason)
            {
                error = $"{arg} {reason}";
                return null;
            }
            given[arg] = value;
        }

        var read = new Given(given);
        var help = read.Has("--help");
        var version = read.Has("--version");
        // Asking for help or the version skips the combination rules, so "--help --levels 5" still
        // shows the help. Errors from the loop above come first, though: an unknown option next to
        // --help is still an error.
        error = help || version ? null : Conflicts(read, args.Count);
        if (error is not null) return null;
        // The first match wins, so the order carries meaning: Conflicts lets --autoplay through
        // only together with --headless, and testing Headless first would hide Autoplay. With none
        // of these options the game opens its window.
        var mode = help ? LaunchMode.Help
            : version ? LaunchMode.Version
            : read.Has("--install") ? LaunchMode.Install
            : read.Has("--uninstall") ? LaunchMode.Uninstall
            : read.Has("--export") ? LaunchMode.Export
            : read.Has("--import") ? LaunchMode.Import
            : read.Has("--sounds") ? LaunchMode.Sounds
            : read.Has("--autoplay") ? LaunchMode.Autoplay
            : read.Has("--headless") ? LaunchMode.Headless
            : read.Has("--screenshot") ? LaunchMode.Screenshot
            : read.Has("--gallery") ? LaunchMode.Gallery
            : read.Has("--tour") ? LaunchMode.Tour
            : LaunchMode.Window;
        // Conflicts refuses any two of the four options that feed OutputFile, so outside help and
        // version at most one of them is set. Frames and Seeds stay null when not given, while
        // Levels, Seed and Scene fall back to defaults. Tap names are trimmed and empty ones
        // dropped: "A, ,B" becomes A and B.
        return new LaunchOptions
        {
            Mode = mode,
            DataDirectory = read.Text("--data-dir"),
            Frames = read.Number("--frames"),
            OutputFile = read.Text("--screenshot") ?? read.Text("--gallery") ?? read.Text("--export") ?? read.Text("--import"),
            TourDirectory = read.Text("--tour"),
            DumpState = read.Has("--dump-state"),
            Scene = read.Text("--scene") ?? ScreenshotPilot.Scenes[0],
            Taps = read.Text("--tap") is { } taps ? taps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [],
            SoundsDirectory = read.Text("--sounds"),
            ShowPanel = read.Text("--show"),
            NoAnalytics = read.Has("--no-analytics"),
            Companion = read.Has("--companion"),
            ShowFocus = read.Has("--show-focus"),
            PrintStartup = read.Has("--print-startup"),
            Autoplay = read.Has("--autoplay"),
            Levels = read.Number("--levels") ?? AutoplayLimits.DefaultLevels,
            Seed = read.Number("--seed") ?? 1,
            Seeds = read.Number("--seeds"),
        };
    }

    /// <summary>
    /// Compares names exactly, case included, and returns null for an unknown one; Parse turns that
    /// into a message for the player, Known into an exception.
    /// </summary>
    private static CommandOption? Find(string name)
    {
        foreach (var option in Options)
            if (option.Name == name) return option;
        return null;
    }

    /// <summary>The options given, read by name; a name that is not in the table is a mistake in this file.</summary>
    private sealed class Given(Dictionary<string, string> values)
    {
        /// <summary>
        /// The name is checked against the table first, so a misspelt one throws instead of quietly
        /// reading as not given.
        /// </summary>
        public bool Has(string name) => Known(name) && values.ContainsKey(name);

        /// <summary>
        /// Null means the option was not given; a switch that was given yields an empty string.
        /// </summary>
        public string? Text(string name) => Known(name) && values.TryGetValue(name, out var value) ? value : null;

        /// <summary>
        /// Meant for options whose table entry has a Number check: that check accepted the text
        /// with the same style and culture, so the parse here does not throw. Used on an option
        /// without one, it could.
        /// </summary>
        public int? Number(string name) => Text(name) is { } text ? int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : null;

        private static bool Known(string name) => Find(name) is not null ? true : throw new ArgumentException($"{name} is not an option", nameof(name));
    }

    // Options that do not go together, the first such reason or null.
    private static string? Conflicts(Given read, int count)
    {
        // The rules are tried from top to bottom and only the first broken one is reported, so
        // their order decides which message the player sees when several apply.
        bool headless = read.Has("--headless"), autoplay = read.Has("--autoplay");
        bool screenshot = read.Has("--screenshot"), gallery = read.Has("--gallery"), frames = read.Has("--frames");
        bool export = read.Has("--export"), import = read.Has("--import");
        if (!autoplay && (read.Has("--levels") || read.Has("--seed") || read.Has("--seeds")))
            return "--levels, --seed and --seeds go with --headless --autoplay.";
        // Past this block autoplay implies headless, without --frames. The later rules build on
        // that: those that refuse headless, such as the one for --tour, refuse autoplay with it.
        if (autoplay)
        {
            if (!headless) return "--autoplay plays without a window; give --headless too.";
            if (frames) return "--autoplay plays until its level is beaten; leave out --frames.";
            if (read.Has("--seeds") && read.Has("--data-dir")) return "--seeds plays its games side by side in memory; leave out --data-dir.";
            if (read.Has("--seeds") && read.Has("--dump-state")) return "--dump-state prints one game's state; leave out --seeds.";
        }
        if (read.Has("--tap") && !screenshot) return "--tap works with --screenshot only.";
        // A headless run has no window to close, so it must be told where to end: after a number
        // of frames or when autoplay finishes.
        if (headless && !autoplay && !frames) return "--headless needs --frames N or --autoplay.";
        if (headless && !autoplay && (screenshot || gallery)) return "--headless cannot draw a screenshot or a gallery.";
        if (screenshot && gallery) return "Choose one of --screenshot and --gallery.";
        if (export && import) return "Choose one of --export and --import.";
        // Both together were refused just above, so exactly one is set here and the message can
        // name it.
        if ((export || import) && (headless || frames || screenshot || gallery))
            return $"{(export ? "--export" : "--import")} only moves a profile; it cannot be combined with a run.";
        // The count is of raw arguments, not of options, so --install must be the only thing on
        // the command line. With --install and --uninstall together the count is 2 and the message
        // names --install.
        if ((read.Has("--install") || read.Has("--uninstall")) && count != 1)
            return $"{(read.Has("--install") ? "--install" : "--uninstall")} takes no other option.";
        if (read.Has("--scene") && !screenshot) return "--scene needs --screenshot FILE.";
        if (read.Has("--sounds") && (headless || screenshot || gallery)) return "--sounds runs alone; leave out --headless, --screenshot and --gallery.";
        if (read.Has("--show") && !screenshot) return "--show opens a panel for --screenshot; give --screenshot FILE too.";
        if (read.Has("--show-focus") && !screenshot) return "--show-focus shows the focus ring for --screenshot; give --screenshot FILE too.";
        // --screenshot is deliberately missing from this list: together with --companion it gives
        // a picture of the companion window.
        if (read.Has("--companion") && (headless || gallery || read.Has("--tour") || read.Has("--sounds")))
            return "--companion is a window; it goes with a run in the window or --screenshot.";
        if (read.Has("--tour"))
        {
            // Headless is refused here as well because the tour has to draw, and its pictures go
            // to its own directory rather than to a single output file.
            if (headless || screenshot || gallery) return "--tour draws its own pictures; it goes with none of --headless, --screenshot and --gallery.";
            if (frames) return "--tour plays its own steps; leave out --frames.";
            if (read.Has("--data-dir")) return "--tour plays a new game on a fresh profile of its own; leave out --data-dir.";
        }
        if (read.Has("--print-startup") && gallery) return "--print-startup reports on a run of the game, not on the gallery.";
        return null;
    }
}
