using WyvernHold.Desktop.Art;

namespace WyvernHold.Desktop.Tests.Art;

/// <summary>
/// The icon is drawn from the art at every size, and the Windows program's icon file, which the build takes from the
/// repository, is that same drawing. Set WYVERNHOLD_WRITE_ICON=1 to write the file anew after a change of the art.
/// </summary>
public class AppIconTests
{
    private static readonly string IcoPath = RepositoryRoot.File("assets", "icons", "wyvern-hold.ico");

    [Fact]
    public void Every_size_of_the_theme_is_a_badge_on_a_clear_ground()
    {
        foreach (var size in AppIcon.ThemeSizes)
        {
            var decoded = AppIcon.DecodePng(AppIcon.Png(size));
            Assert.NotNull(decoded);
            var (width, height, rgba) = decoded.Value;
            Assert.Equal((size, size), (width, height));
            Assert.Equal(0, rgba[3]);
            var centre = ((size / 2) * size + size / 2) * 4;
            Assert.Equal(255, rgba[centre + 3]);
        }
    }

    [Fact]
    public void The_windows_icon_file_holds_the_art_at_each_of_its_sizes()
    {
        if (Environment.GetEnvironmentVariable("WYVERNHOLD_WRITE_ICON") == "1") File.WriteAllBytes(IcoPath, AppIcon.Ico());
        var pictures = IcoFile.Read(File.ReadAllBytes(IcoPath));

        Assert.Equal(AppIcon.WindowsSizes, pictures.Select(p => p.Size).ToArray());
        foreach (var (size, png) in pictures)
        {
            var decoded = AppIcon.DecodePng(png);
            Assert.NotNull(decoded);
            Assert.Equal((size, size), (decoded.Value.Width, decoded.Value.Height));
            // The drawing is deterministic; a small tolerance leaves room for rounding on another processor.
            var drawn = AppIcon.Rgba(size);
            var difference = drawn.Zip(decoded.Value.Rgba, (a, b) => Math.Abs(a - b)).Average();
            Assert.True(difference < 1.0, $"the {size} px picture differs from the art by {difference:0.00} on average; write the file anew (WYVERNHOLD_WRITE_ICON=1) if the art changed on purpose");
        }
    }
}
