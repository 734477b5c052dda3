using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public class CommandLineTests
{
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
    public void Reads_a_good_command_line(string line, LaunchMode mode, string? dataDirectory, int? frames, string? output, bool dumpState)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(mode, options.Mode);
        Assert.Equal(dataDirectory, options.DataDirectory);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(output, options.OutputFile);
        Assert.Equal(dumpState, options.DumpState);
    }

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
    [InlineData("--screenshot a.png --scene shop", "--scene is one of battle, upgrades, power-ups, offline, present, gold-fish, sponsor, gem-shop, boost, not 'shop'")]
    public void Refuses_a_bad_command_line_with_a_reason(string line, string reason)
    {
        var options = CommandLine.Parse(Split(line), out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("--screenshot a.png", "battle")]
    [InlineData("--screenshot a.png --scene upgrades", "upgrades")]
    [InlineData("--scene=power-ups --screenshot a.png", "power-ups")]
    public void A_screenshot_shows_the_scene_asked_for(string line, string scene) =>
        Assert.Equal(scene, CommandLine.Parse(Split(line), out _)!.Scene);

    [Fact]
    public void Usage_names_every_option_and_the_exit_codes()
    {
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--scene", "--gallery", "--dump-state", "--help" })
            Assert.Contains(option, CommandLine.Usage);
        Assert.Contains("2 bad command line", CommandLine.Usage);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
