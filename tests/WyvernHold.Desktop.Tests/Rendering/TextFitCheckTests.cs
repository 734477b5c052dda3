using WyvernHold.Desktop.Rendering;
using Box = WyvernHold.Desktop.Rendering.TextFitCheck.Box;

namespace WyvernHold.Desktop.Tests.Rendering;

public sealed class TextFitCheckTests
{
    // A caption 200 × 40 at (100, 100).
    private static readonly Box Caption = new(100f, 100f, 300f, 140f);

    [Theory]
    // picture (min x, min y, max x, max y), sprite, drawn behind the caption → covers it
    [InlineData(0f, 0f, 400f, 300f, "ui/panel", true, false)]       // the panel it is written on
    [InlineData(0f, 0f, 400f, 300f, "ui/panel", false, true)]       // the same panel drawn over it
    [InlineData(150f, 60f, 350f, 260f, "fx/rays", true, false)]     // rays behind it, reaching past its edges
    [InlineData(150f, 60f, 350f, 260f, "fx/glow", false, true)]     // a glow drawn over it hides it
    [InlineData(250f, 90f, 330f, 150f, "icon/quest", true, true)]   // an icon half under it is in the way all the same
    [InlineData(250f, 90f, 330f, 150f, "fxicon/x", true, true)]     // only the effects' folder counts as light
    [InlineData(298f, 100f, 360f, 140f, "icon/quest", false, false)] // touching by 2 px: within the tolerance
    [InlineData(400f, 100f, 460f, 140f, "fx/glow", false, false)]   // beside it
    public void A_picture_covers_a_text_unless_it_is_ground_or_light_drawn_behind_it(
        float minX, float minY, float maxX, float maxY, string sprite, bool behind, bool covers) =>
        Assert.Equal(covers, TextFitCheck.Covers(new Box(minX, minY, maxX, maxY), sprite, behind, Caption));
}
