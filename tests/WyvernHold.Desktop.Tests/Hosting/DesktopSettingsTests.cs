/*
 * Checks that desktop settings survive a save and a load through a folder, and what Load makes of
 * missing, damaged or out-of-range content. Save and Load share a log kept in memory, so a test
 * can tell a quiet success from a reported problem. Bad content is written straight to the
 * settings file, bypassing Save. A file that cannot be read as settings is renamed, while a
 * readable one with a side out of range stays in place.
 */
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a file saved by
    /// another.
    /// </summary>
    private readonly TemporaryDirectory _dir = new();
    /// <summary>
    /// The time is fixed because the name of a set-aside file is built from it and is compared
    /// exactly.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 12, 30, 5, TimeSpan.Zero));
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public DesktopSettingsTests() => _log = new Log(_lines);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Both ends of the size range must survive: the minimums, and 16384, one below the first width
    /// that falls back. A negative x is a valid place, and null coordinates come back as null.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 10, 20)]
    [InlineData(DesktopSettings.MinWidth, DesktopSettings.MinHeight, -1920, 0)]
    [InlineData(16384, 16384, null, null)]
    public void What_is_saved_is_loaded(int width, int height, int? x, int? y)
    {
        new DesktopSettings { Width = width, Height = height, X = x, Y = y }.Save(_dir.Path, _log);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        Assert.Equal((width, height, x, y), (loaded.Width, loaded.Height, loaded.X, loaded.Y));
        // An empty log shows that neither the save nor the load reported a problem.
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Full_screen_is_remembered(bool fullScreen)
    {
        // KeyHints is true in both cases, so a load that took one flag for the other fails when
        // FullScreen is false.
        new DesktopSettings { FullScreen = fullScreen, KeyHints = true }.Save(_dir.Path, _log);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        Assert.Equal((fullScreen, true), (loaded.FullScreen, loaded.KeyHints));
        // This path names a folder that does not exist; Load must give the default there and not
        // throw.
        Assert.False(DesktopSettings.Load(_dir.Path + "-none", _clock, _log).FullScreen);
    }

    [Theory]
    [InlineData(true, CompanionCorner.TopLeft, 300, 280)]
    [InlineData(false, CompanionCorner.BottomLeft, null, null)]
    [InlineData(true, CompanionCorner.BottomRight, null, null)]
    public void The_companion_window_is_remembered_on_or_off_with_its_corner_and_size(bool on, CompanionCorner corner, int? width, int? height)
    {
        new DesktopSettings { Companion = on, CompanionCorner = corner, CompanionWidth = width, CompanionHeight = height }.Save(_dir.Path, _log);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        Assert.Equal((on, corner, width, height), (loaded.Companion, loaded.CompanionCorner, loaded.CompanionWidth, loaded.CompanionHeight));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// A name that is no corner ends as BottomRight. Width and height count only as a pair: a width
    /// alone is dropped, and the height of 400 goes together with its width of 10.
    /// </summary>
    [Theory]
    [InlineData("{\"companionCorner\": \"middle\"}")]
    [InlineData("{\"companionCorner\": 3, \"companionWidth\": 10, \"companionHeight\": 400}")]
    [InlineData("{\"companionWidth\": 400}")]
    public void A_companion_corner_or_size_that_makes_no_sense_gives_the_default(string json)
    {
        File.WriteAllText(Path.Combine(_dir.Path, DesktopSettings.FileName), json);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        Assert.Equal((CompanionCorner.BottomRight, (int?)null, (int?)null), (loaded.CompanionCorner, loaded.CompanionWidth, loaded.CompanionHeight));
    }

    [Fact]
    public void No_file_gives_the_defaults()
    {
        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        AssertDefaults(loaded);
        // Loading only reads: it must not write a file of defaults on its own.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }

    /// <summary>
    /// Damage is more than broken JSON: an array at the top, a word or a fraction for a width, a
    /// height too large for an int (1e12) and a boolean coordinate each condemn the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"width\": 600")]
    [InlineData("[540, 960]")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("{\"width\": 600.5}")]
    [InlineData("{\"height\": 1e12}")]
    [InlineData("{\"x\": 1, \"y\": true}")]
    public void A_damaged_file_is_set_aside_and_the_defaults_used(string content)
    {
        File.WriteAllText(_dir.File(DesktopSettings.FileName), content);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        AssertDefaults(loaded);
        Assert.False(File.Exists(_dir.File(DesktopSettings.FileName)));
        // The name carries the clock's time to the second. The old content must be there
        // unchanged, and the error line has to give the full path so that it can be found.
        var aside = _dir.File(DesktopSettings.FileName + ".unreadable-20261222-123005");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_lines.Lines, l => l.IsError && l.Message.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>
    /// The sides fall back separately: 179 is replaced while the 700 beside it is kept. A file that
    /// names neither side gets both defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 179, \"height\": 700}", DesktopSettings.DefaultWidth, 700)]
    [InlineData("{\"width\": 600, \"height\": 319}", 600, DesktopSettings.DefaultHeight)]
    [InlineData("{\"width\": 16385, \"height\": -5}", DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight)]
    [InlineData("{\"format\": 1}", DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight)]
    public void A_side_out_of_range_falls_back_to_its_default(string content, int width, int height)
    {
        File.WriteAllText(_dir.File(DesktopSettings.FileName), content);

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        Assert.Equal((width, height), (loaded.Width, loaded.Height));
        // Unlike a damaged file, one that is merely out of range is not set aside.
        Assert.True(File.Exists(_dir.File(DesktopSettings.FileName)));
    }

    [Fact]
    public void A_place_needs_both_corners()
    {
        File.WriteAllText(_dir.File(DesktopSettings.FileName), "{\"width\": 600, \"height\": 900, \"x\": 15}");

        var loaded = DesktopSettings.Load(_dir.Path, _clock, _log);

        // An x without a y is dropped, not paired with a made-up value, while the size from the
        // same file is still used.
        Assert.Equal((600, 900, null, null), (loaded.Width, loaded.Height, loaded.X, loaded.Y));
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_nothing_else()
    {
        new DesktopSettings { Width = 700 }.Save(_dir.Path, _log);
        new DesktopSettings { Width = 800 }.Save(_dir.Path, _log);

        Assert.Equal(800, DesktopSettings.Load(_dir.Path, _clock, _log).Width);
        // Listing the whole folder also catches a temporary file left over from the replacing.
        Assert.Equal([DesktopSettings.FileName], Directory.EnumerateFileSystemEntries(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var missing = _dir.File("no-such-directory");

        // The folder does not exist and Save must not create it. The failure may only show as an
        // error line, as an exception here would fail the test.
        new DesktopSettings().Save(missing, _log);

        Assert.Contains(_lines.Lines, l => l.IsError && l.Message.Contains(missing, StringComparison.Ordinal));
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// Compares size and place only; the other settings are not looked at here.
    /// </summary>
    private static void AssertDefaults(DesktopSettings settings) =>
        Assert.Equal((DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, (int?)null, (int?)null), (settings.Width, settings.Height, settings.X, settings.Y));
}
