/*
 * Pins down how CommandLine.Parse turns arguments into options or a refusal. Parse returns options
 * with a null error, or null options with a message, and most tests feed it a readable line cut up
 * by Split. Accepted lines are checked option by option, and refused ones by a fragment of the
 * message. The last part ties the option table, the usage text and the README together, so a new
 * or renamed option has to be changed in all three.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover both ways to give a value, after a space or after an equals sign, and
    /// options in differing order. An empty line opens the window, and the .png ending is accepted
    /// in capitals too.
    /// </summary>
    [Theory]
    [InlineData("", LaunchMode.Window, null, null, null, false)]
    [InlineData("--data-dir /tmp/profile", LaunchMode.Window, "/tmp/profile", null, null, false)]
    [InlineData("--data-dir=/tmp/profile --frames=3", LaunchMode.Window, "/tmp/profile", 3, null, false)]
    [InlineData("--headless --frames 600", LaunchMode.Headless, null, 600, null, false)]
    [InlineData("--dump-state --frames 5 --headless", LaunchMode.Headless, null, 5, null, true)]
    [InlineData("--screenshot shot.png", LaunchMode.Screenshot, null, null, "shot.png", false)]
    [InlineData("--screenshot=SHOT.PNG --frames 10 --data-dir d", LaunchMode.Screenshot, "d", 10, "SHOT.PNG", false)]
    [InlineData("--gallery sheet.png", LaunchMode.Gallery, null, null, "sheet.png", false)]
    [InlineData("--help", LaunchMode.Help, null, null, null, false)]
    [InlineData("-h", LaunchMode.Help, null, null, null, false)]
    // --help wins over options that do not fit together.
    [InlineData("--headless --help", LaunchMode.Help, null, null, null, false)]
    [InlineData("--screenshot a.png --gallery b.png -h", LaunchMode.Help, null, null, "a.png", false)]
    [InlineData("--tour /tmp/tour", LaunchMode.Tour, null, null, null, false)]
    public void Reads_a_good_command_line(string line, LaunchMode mode, string? dataDirectory, int? frames, string? output, bool dumpState)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        // The error is checked first, so a refused line fails with Parse's own message in the
        // report.
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(mode, options.Mode);
        Assert.Equal(dataDirectory, options.DataDirectory);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(output, options.OutputFile);
        Assert.Equal(dumpState, options.DumpState);
        // The tour's directory has no parameter of its own: it is the fixed path of the single
        // tour case, and null is expected for every other mode.
        Assert.Equal(mode == LaunchMode.Tour ? "/tmp/tour" : null, options.TourDirectory);
    }

    /// <summary>
    /// The report is an extra on top of a mode, so each case also checks that the mode stays what
    /// the other options make it.
    /// </summary>
    [Theory]
    [InlineData("--frames 30 --print-startup", LaunchMode.Window)]
    [InlineData("--print-startup --headless --frames 5", LaunchMode.Headless)]
    [InlineData("--screenshot a.png --print-startup", LaunchMode.Screenshot)]
    public void Reads_the_start_up_report(string line, LaunchMode mode)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.Equal(mode, options!.Mode);
        Assert.True(options.PrintStartup);
        // The counterpart: without the switch the flag is off.
        Assert.False(CommandLine.Parse(["--frames", "30"], out _)!.PrintStartup);
    }

    /// <summary>
    /// Each reason is a fragment of the message, so wording around it may change freely. An unknown
    /// option is refused even beside --help, although --help overrides options that merely clash. A
    /// following word such as --headless is not taken as the value of --data-dir, whereas -5 is
    /// read as the value of --frames and refused for its range. The two spellings -h and --help
    /// count as one option given twice, and so do --frames=5 and --frames 6.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("shot.png", "Unknown option 'shot.png'")]
    [InlineData("--bogus --help", "Unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--frames -5", "at least 1, not '-5'")]
    [InlineData("--frames 2.5", "at least 1, not '2.5'")]
    [InlineData("--frames 99999999999", "at least 1")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--headless cannot draw")]
    [InlineData("--headless --frames 5 --gallery a.png", "--headless cannot draw")]
    [InlineData("--screenshot a.png --gallery b.png", "Choose one of --screenshot and --gallery")]
    [InlineData("--screenshot shot.jpg", "give a name ending in .png, not 'shot.jpg'")]
    [InlineData("--gallery sheet", "give a name ending in .png")]
    [InlineData("--frames 5 --frames 6", "--frames is given twice")]
    [InlineData("--frames=5 --frames 6", "--frames is given twice")]
    [InlineData("-h --help", "--help is given twice")]
    [InlineData("--headless=yes --frames 5", "--headless takes no value")]
    [InlineData("--dump-state=1", "--dump-state takes no value")]
    [InlineData("--scene upgrades", "--scene needs --screenshot")]
    [InlineData("--screenshot a.png --scene shop", "--scene is one of battle, upgrades, power-ups, offline, present, gold-fish, sponsor, gem-shop, boost, tutorial, tutorial-merge, " +
        "tutorial-quest, tutorial-gold-fish, tutorial-present, tutorial-upgrades, tutorial-incubator, tutorial-egg, tutorial-shop, not 'shop'")]
    [InlineData("--tap ShopButton", "--tap works with --screenshot only")]
    [InlineData("--screenshot a.png --tap", "--tap needs a value")]
    [InlineData("--no-analytics=1", "--no-analytics takes no value")]
    [InlineData("--sounds", "--sounds needs a value")]
    [InlineData("--sounds out --headless --frames 5", "--sounds runs alone")]
    [InlineData("--sounds out --screenshot a.png", "--sounds runs alone")]
    [InlineData("--show SettingsPanel", "give --screenshot FILE too")]
    [InlineData("--tour", "--tour needs a value")]
    [InlineData("--tour out --screenshot a.png", "--tour draws its own pictures")]
    [InlineData("--tour out --frames 5", "leave out --frames")]
    [InlineData("--tour out --data-dir d", "fresh profile of its own")]
    [InlineData("--print-startup=yes", "--print-startup takes no value")]
    [InlineData("--gallery a.png --print-startup", "not on the gallery")]
    [InlineData("--autoplay", "give --headless too")]
    [InlineData("--headless --autoplay --frames 5", "leave out --frames")]
    [InlineData("--headless --autoplay --levels 0", "from 1 to 96, not '0'")]
    [InlineData("--headless --autoplay --levels 97", "from 1 to 96")]
    [InlineData("--headless --autoplay --seeds 65", "from 1 to 64")]
    [InlineData("--headless --autoplay --seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--headless --autoplay --seeds 4 --data-dir d", "in memory; leave out --data-dir")]
    [InlineData("--headless --autoplay --seeds 4 --dump-state", "leave out --seeds")]
    [InlineData("--headless --autoplay --report chart.png", "--report")]
    [InlineData("--headless --frames 5 --levels 3", "go with --headless --autoplay")]
    [InlineData("--show-focus", "give --screenshot FILE too")]
    [InlineData("--companion --headless --frames 5", "--companion is a window")]
    [InlineData("--companion --tour out", "--companion is a window")]
    [InlineData("--companion --gallery a.png", "--companion is a window")]
    public void Refuses_a_bad_command_line_with_a_reason(string line, string reason)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        // A refusal gives no half-read options: the caller gets null and a message.
        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The first case shows the defaults: 10 levels, seed 1 and no number of seeds. The others show
    /// that a seed may be negative and that 96, the highest level count allowed, is itself
    /// accepted. With --autoplay the mode is Autoplay and no longer Headless, and --frames is not
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay", 10, 1, null)]
    [InlineData("--headless --autoplay --levels 3 --seed -7 --data-dir d", 3, -7, null)]
    [InlineData("--autoplay --headless --levels=96 --seeds 8", 96, 1, 8)]
    public void Reads_an_autoplay(string line, int levels, int seed, int? seeds)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        // Passing error as the message shows why Parse refused the line if this fails.
        Assert.True(options is not null, error);
        // Comparing one tuple reports the four values together when any of them is wrong.
        Assert.Equal((LaunchMode.Autoplay, levels, seed, seeds), (options.Mode, options.Levels, options.Seed, options.Seeds));
    }

    /// <summary>
    /// Without --scene the scene is battle, and --scene may stand before the --screenshot it
    /// depends on.
    /// </summary>
    [Theory]
    [InlineData("--screenshot a.png", "battle")]
    [InlineData("--screenshot a.png --scene upgrades", "upgrades")]
    [InlineData("--scene=power-ups --screenshot a.png", "power-ups")]
    public void A_screenshot_shows_the_scene_asked_for(string line, string scene) =>
        Assert.Equal(scene, CommandLine.Parse(Split(line), out _)!.Scene);

    /// <summary>
    /// --sounds refuses other modes but goes together with --data-dir. --show and --no-analytics
    /// leave the mode as it is, and --no-analytics works with a window as well as headless.
    /// </summary>
    [Theory]
    [InlineData("--sounds out", LaunchMode.Sounds, "out", null, false)]
    [InlineData("--sounds=out --data-dir d", LaunchMode.Sounds, "out", null, false)]
    [InlineData("--screenshot a.png --show SettingsPanel", LaunchMode.Screenshot, null, "SettingsPanel", false)]
    [InlineData("--no-analytics", LaunchMode.Window, null, null, true)]
    [InlineData("--headless --frames 5 --no-analytics", LaunchMode.Headless, null, null, true)]
    public void Reads_the_sound_panel_and_analytics_options(string line, LaunchMode mode, string? sounds, string? show, bool noAnalytics)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.Equal(mode, options!.Mode);
        Assert.Equal(sounds, options.SoundsDirectory);
        Assert.Equal(show, options.ShowPanel);
        Assert.Equal(noAnalytics, options.NoAnalytics);
    }

    /// <summary>
    /// --companion goes with a plain window or a screenshot; the refusals above show that headless
    /// runs, tours and galleries reject it. The last case checks that both flags are off unless
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("--companion", LaunchMode.Window, true, false)]
    [InlineData("--screenshot a.png --companion", LaunchMode.Screenshot, true, false)]
    [InlineData("--screenshot a.png --show-focus --show SettingsPanel", LaunchMode.Screenshot, false, true)]
    [InlineData("--screenshot a.png", LaunchMode.Screenshot, false, false)]
    public void Reads_the_companion_window_and_the_focus_ring(string line, LaunchMode mode, bool companion, bool showFocus)
    {
        // The exclamation mark only quiets the compiler's null check. The assertion on error comes
        // before any use of options, so a refused line fails there with its message.
        var options = CommandLine.Parse(Split(line), out var error)!;
        Assert.Null(error);
        Assert.Equal((mode, companion, showFocus), (options.Mode, options.Companion, options.ShowFocus));
    }

    [Fact]
    public void Usage_names_every_option_and_the_exit_codes()
    {
        // These names are written out by hand instead of taken from CommandLine.Options, so an
        // option lost from the table and the usage text together is still noticed.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--scene", "--tap", "--show", "--export", "--import", "--install", "--uninstall", "--gallery", "--tour", "--sounds", "--no-analytics", "--dump-state", "--print-startup", "--version", "--help" })
            Assert.Contains(option, CommandLine.Usage);
        Assert.Contains("2 bad command line", CommandLine.Usage);
    }

    [Fact]
    public void The_readme_shows_the_usage_that_help_prints()
    {
        // Line endings are made uniform first, so a checkout with Windows line endings compares
        // equal.
        var readme = File.ReadAllText(RepositoryRoot.File("README.md")).ReplaceLineEndings("\n");
        // The block is found by a bare fence directly followed by "Usage: ". A language name after
        // the fence would hide it from this search.
        var start = readme.IndexOf("```\nUsage: ", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no usage block");
        // Skips the fence and its line break, so the block starts at the word Usage.
        start += "```\n".Length;
        // The block stops before the line break in front of the closing fence, which is why
        // trailing line breaks are trimmed from Usage in the comparison below.
        var block = readme[start..readme.IndexOf("\n```", start, StringComparison.Ordinal)];

        Assert.Equal(CommandLine.Usage.TrimEnd('\n'), block);
    }

    [Fact]
    public void Every_option_of_the_table_is_read_and_shown_once()
    {
        // Equal counts before and after Distinct mean that no name stands in the table twice.
        Assert.Equal(CommandLine.Options.Count, CommandLine.Options.Select(o => o.Name).Distinct().Count());
        foreach (var option in CommandLine.Options)
        {
            // A usage line starts with two spaces, the option's name, its value's name unless it
            // is a switch, and another space. The final space keeps a name from matching a longer
            // one that begins with it, and Single fails on a missing line as well as on a repeated
            // one.
            Assert.Single(CommandLine.Usage.Split('\n'), line => line.StartsWith("  " + option.Name + (option.IsSwitch ? " " : " " + option.Value + " "), StringComparison.Ordinal));
            // Given alone (with a value where it takes one), an option is known: any refusal is about what goes with it.
            CommandLine.Parse(option.IsSwitch ? [option.Name] : [option.Name, "x.png"], out var error);
            // The error is null when the option is accepted on its own, and an empty string then
            // stands in for it.
            Assert.DoesNotContain("Unknown option", error ?? "");
            if (option.IsSwitch)
            {
                // A switch given with =x must be refused for its value, whatever else it would
                // need beside it.
                CommandLine.Parse([option.Name + "=x"], out error);
                Assert.Contains("takes no value", error);
            }
        }
    }

    /// <summary>
    /// --version, like --help, is accepted beside options that would be refused without it:
    /// --headless has no --frames here. When both are given, --help wins even though it comes first
    /// in this case.
    /// </summary>
    [Theory]
    [InlineData("--version", LaunchMode.Version)]
    [InlineData("--version --headless", LaunchMode.Version)]
    [InlineData("--help --version", LaunchMode.Help)]
    public void Version_is_read_like_help(string line, LaunchMode mode) =>
        Assert.Equal(mode, CommandLine.Parse(Split(line), out _)!.Mode);

    [Fact]
    public void A_screenshot_can_tap_named_buttons_first()
    {
        // The doubled comma leaves an empty name between the two buttons, which is dropped while
        // the order of the others is kept.
        var options = CommandLine.Parse(Split("--screenshot shop.png --tap ShopButton,,Next"), out var error);
        Assert.Null(error);
        Assert.Equal(["ShopButton", "Next"], options!.Taps);
        // Without --tap the list is empty and not null, so callers can loop over it directly.
        Assert.Empty(CommandLine.Parse(Split("--screenshot shop.png"), out _)!.Taps);
    }

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a value containing a space has to be passed to
    /// Parse as an array. An empty line gives an empty array, which stands for a start without
    /// arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
