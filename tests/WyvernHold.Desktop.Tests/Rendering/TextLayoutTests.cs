using WyvernHold.Desktop.Rendering;

namespace WyvernHold.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // A font whose every character is half as wide as the size.
    private static float Mono(string s) => s.Length * 0.5f;

    [Theory]
    // text, box width × height, size, wrap → size drawn, lines, fits
    [InlineData("Claim", 400f, 60f, 40f, false, 40f, 1, true)]            // 100 wide: fits as it is
    [InlineData("Tap to close", 200f, 50f, 40f, false, 33.33f, 1, true)]  // 240 wide: set smaller to 200
    [InlineData("1,234,567,890", 100f, 50f, 40f, false, 24f, 1, false)]   // would need 15.4: stops at the minimum and says so
    [InlineData("Two\nlines", 400f, 60f, 40f, false, 30f, 2, true)]       // 80 high in a 60 box: set at 30
    [InlineData("Two\nlines", 400f, 40f, 40f, false, 24f, 2, false)]      // 48 high even at the minimum
    [InlineData("Two\nlines", 400f, 90f, 40f, false, 40f, 2, true)]
    public void A_label_that_does_not_wrap_shrinks_to_its_box_down_to_the_minimum(
        string text, float width, float height, float size, bool wrap, float drawn, int lineCount, bool fits)
    {
        var lines = new List<string>();
        var fit = TextLayout.Fit(text, Mono, width, height, size, wrap, lines);
        Assert.Equal(drawn, fit.Size, 2);
        Assert.Equal(lineCount, lines.Count);
        Assert.Equal(fits, fit.Fits);
        Assert.True(!fits || fit.Width <= width + TextLayout.Slack);
    }

    [Fact]
    public void A_wrapping_label_breaks_its_words_into_even_lines_and_keeps_its_empty_lines()
    {
        var lines = new List<string>();
        // At size 20 a line holds 30 characters: greedy wrapping would leave "level." alone on the second line.
        var fit = TextLayout.Fit("Merge two equal dragons to find the next level.\n\nEnjoy.", Mono, 300f, 200f, 20f, true, lines);
        Assert.Equal(["Merge two equal dragons", "to find the next level.", "", "Enjoy."], lines);
        Assert.Equal((20f, true), (fit.Size, fit.Fits));
    }

    [Fact]
    public void A_wrapping_label_too_tall_for_its_box_is_set_smaller_until_its_lines_fit()
    {
        var lines = new List<string>();
        var fit = TextLayout.Fit("one two three four five six seven eight", Mono, 300f, 60f, 40f, true, lines);
        Assert.True(fit.Fits);
        Assert.True(fit.Size < 40f && fit.Size >= 40f * TextLayout.MinimumShare);
        Assert.True(lines.Count * fit.Size <= 60f + TextLayout.Slack);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(Mono(l) * fit.Size <= 300f + TextLayout.Slack, l));
        Assert.Equal("one two three four five six seven eight", string.Join(' ', lines));
    }

    [Fact]
    public void A_label_without_a_box_keeps_its_text_and_size()
    {
        var lines = new List<string>();
        var fit = TextLayout.Fit("+28", Mono, 0f, 0f, 30f, true, lines);
        Assert.Equal((30f, 45f, true), (fit.Size, fit.Width, fit.Fits));
        Assert.Equal(["+28"], lines);
    }
}
