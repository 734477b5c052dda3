/*
 * Reads the shell block under the README's Examples heading and runs its lines through the
 * program's own command line parser. ExampleLines supplies the lines to both the theory and the
 * check on paths and claims, and Parse turns a line into launch options with this test's temporary
 * folder in place of "$out". Screenshot examples are then played step by step in a world without a
 * window, and the resulting nodes are compared with Claims. A separate test matches the README's
 * internal links against its headings.
 */
using System.Text;
using WyvernHold.Core;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Tests.Hosting;

/// <summary>
/// Every example of the README's Examples is a good command line, and every screenshot example shows what its comment
/// says: it is played headless as the window would play it, and the screen must show the node its claim names.
/// </summary>
public sealed class ReadmeExamplesTests : IDisposable
{
    /// <summary>What each screenshot of the README shows, by its file name: the node that must be on the screen.</summary>
    private static readonly Dictionary<string, string> Claims = new()
    {
        ["battle.png"] = "",
        ["upgrades.png"] = "UpgradePanel",
        ["quests.png"] = "QuestsPanel",
        ["shop.png"] = "DragonShop",
        ["fish.png"] = "GoldFishPanel",
        ["welcome.png"] = "StartGameTutorial",
        ["settings.png"] = "SettingsPanel",
        ["companion.png"] = "",
        ["focus.png"] = "",
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so examples do not share a folder or a saved
    /// profile.
    /// </summary>
    private readonly TemporaryDirectory _out = new();

    public void Dispose() => _out.Dispose();

    /// <summary>
    /// Runs statically, before a test instance has a folder, so the lines keep their "$out" until
    /// Parse replaces it.
    /// </summary>
    public static TheoryData<string> Examples()
    {
        var data = new TheoryData<string>();
        foreach (var line in ExampleLines()) data.Add(line);
        return data;
    }

    private static IEnumerable<string> ExampleLines()
    {
        // Line endings are made uniform first because the searches below match "\n" literally.
        var readme = File.ReadAllText(RepositoryRoot.File("README.md")).ReplaceLineEndings("\n");
        // The newlines on both sides make the heading match as a whole line; a README without it
        // throws here.
        var section = readme[readme.IndexOf("\n## Examples\n", StringComparison.Ordinal)..];
        var start = section.IndexOf("```sh\n", StringComparison.Ordinal) + "```sh\n".Length;
        var block = section[start..section.IndexOf("\n```", start, StringComparison.Ordinal)];
        // Keeps only lines that pass arguments to the desktop project, leaving out any other shell
        // lines of the block.
        return block.Split('\n').Where(l => l.Contains("src/WyvernHold.Desktop -- ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_examples_write_only_into_their_temporary_folder_and_every_screenshot_has_a_claim()
    {
        var lines = ExampleLines().ToList();
        Assert.NotEmpty(lines);
        var shots = new List<string>();
        foreach (var line in lines)
        {
            var options = Parse(line, out var comment);
            foreach (var path in new[] { options.OutputFile, options.DataDirectory, options.SoundsDirectory, options.TourDirectory })
                if (path is not null) Assert.StartsWith(_out.Path, path);
            if (options.Mode == LaunchMode.Screenshot)
            {
                shots.Add(Path.GetFileName(options.OutputFile!));
                Assert.False(string.IsNullOrWhiteSpace(comment), $"the example has no comment saying what it shows: {line}");
            }
        }
        // Both sides are sorted, so order is free, but a claim without an example, an example
        // without a claim or a file name used twice fails.
        Assert.Equal(Claims.Keys.Order(), shots.Order());
    }

    /// <summary>
    /// Anchors are derived from the heading text: "## Saves &amp; backups" loses its marks and the
    /// ampersand, and the two spaces left become "saves--backups".
    /// </summary>
    [Fact]
    public void Every_link_of_the_contents_leads_to_a_heading()
    {
        var readme = File.ReadAllText(RepositoryRoot.File("README.md")).ReplaceLineEndings("\n");
        // A heading's anchor: lower case, spaces to hyphens, other punctuation dropped.
        var anchors = readme.Split('\n').Where(l => l.StartsWith('#'))
            .Select(l => new string(l.TrimStart('#').Trim().ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-').ToArray()).Replace(' ', '-'))
            .ToHashSet();
        var links = System.Text.RegularExpressions.Regex.Matches(readme, @"\]\(#([^)]+)\)").Select(m => m.Groups[1].Value).ToList();

        // Assert.All passes on an empty list, so a pattern that found no links would otherwise go
        // unnoticed.
        Assert.True(links.Count >= 10, "the README has no contents");
        Assert.All(links, link => Assert.Contains(link, anchors));
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void An_example_shows_what_it_says(string line)
    {
        var options = Parse(line, out _);
        // Other modes are done here: Parse has already asserted that their command line is
        // accepted.
        if (options.Mode != LaunchMode.Screenshot) return;
        using var profile = Profile.TryOpen(options.DataDirectory, out var message, logToStandardError: false);
        Assert.True(profile is not null, message);
        var world = GameBootstrap.Start(profile.CreateOptions());

        // As the window plays it: the scene, the taps and the panel, then the frames before the picture is taken.
        ScreenshotPilot.Prepare(world, scene: options.Scene);
        ScreenshotPilot.Show(world, options.Scene);
        Assert.Null(ScreenshotPilot.Tap(world, options.Taps));
        if (options.ShowPanel is { } panel) Assert.Null(ScreenshotPilot.ShowPanel(world, panel));
        for (var i = 0; i < (options.Frames ?? CommandLine.ScreenshotFrames); i++)
        {
            // The first input goes in just before the step of this frame index, so a run with no
            // more frames than that never gets it.
            if (i == FrameLoop.PointerSettledFrames) ScreenshotRun.FirstInput(options)?.Invoke(world);
            world.Step(HeadlessHost.FrameSeconds);
        }
        var ring = WyvernHold.Presentation.FocusRing.Of(world);
        Assert.Equal(options.ShowFocus, ring.Visible);
        if (options.ShowFocus) Assert.Equal("QuickBuy", ring.Focused!.Name);

        var claim = Claims[Path.GetFileName(options.OutputFile!)];
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        // A node whose own flag is on still does not count when a parent is inactive.
        bool Shown(string name) => nodes.Any(n => n.Name == name && n.ActiveInHierarchy && !n.IsDestroyed);
        if (claim.Length > 0) Assert.True(Shown(claim), $"{line}: {claim} is not on the screen");
        else
        {
            // An empty claim stands for the plain battle: a wave has begun and none of the panels
            // named by other claims is showing.
            Assert.True(GameSession.Of(world).waveIndex >= 1, $"{line}: the first wave is not under way");
            Assert.DoesNotContain(Claims.Values.Where(v => v.Length > 0), Shown);
        }
        // Quits while the profile is still open; the using declaration closes it only on return.
        world.SendQuit();
    }

    // The arguments after "--", with "$out" the test's folder and the quotes taken off; the comment after "#".
    private LaunchOptions Parse(string line, out string comment)
    {
        // The space is part of the mark, so a "#" inside a word does not start a comment; both
        // characters are skipped below.
        var hash = line.IndexOf(" #", StringComparison.Ordinal);
        comment = hash < 0 ? "" : line[(hash + 2)..].Trim();
        var command = hash < 0 ? line : line[..hash];
        var and = command.IndexOf("&&", StringComparison.Ordinal);
        // Only the first command of a chain is parsed.
        if (and >= 0) command = command[..and];
        // "$out" is replaced before splitting, while the quotes are still there, so a quoted path
        // stays one argument even if the folder's name has spaces.
        var args = Words(command[(command.IndexOf(" -- ", StringComparison.Ordinal) + 4)..].Replace("$out", _out.Path, StringComparison.Ordinal));
        var options = CommandLine.Parse(args, out var error);
        Assert.True(options is not null, $"{line}: {error}");
        return options;
    }

    /// <summary>
    /// Splits at spaces outside double quotes and drops the quotes: --tap "Buy now" gives --tap and
    /// Buy now. Runs of spaces add no empty words, and neither does an empty pair of quotes.
    /// </summary>
    private static List<string> Words(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        foreach (var c in text)
        {
            if (c == '"') quoted = !quoted;
            else if (c == ' ' && !quoted)
            {
                if (word.Length > 0) words.Add(word.ToString());
                word.Clear();
            }
            else word.Append(c);
        }
        // The last word has no space after it to end it.
        if (word.Length > 0) words.Add(word.ToString());
        return words;
    }
}
