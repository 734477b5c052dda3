using Raylib_cs;
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class WindowInputTests
{
    // The keys raylib queued in one frame, and whether Alt was held (or let go) in it.
    [Theory]
    [InlineData(false, new[] { KeyboardKey.F11 }, true)]
    [InlineData(true, new[] { KeyboardKey.Enter }, true)]
    [InlineData(true, new[] { KeyboardKey.KpEnter }, true)]
    [InlineData(false, new[] { KeyboardKey.Enter }, false)]
    // Alt pressed and let go within the frame, before Enter: it still counts.
    [InlineData(false, new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, true)]
    [InlineData(false, new[] { KeyboardKey.RightAlt, KeyboardKey.KpEnter }, true)]
    // Alt after Enter is no Alt+Enter.
    [InlineData(false, new[] { KeyboardKey.Enter, KeyboardKey.LeftAlt }, false)]
    [InlineData(true, new[] { KeyboardKey.A }, false)]
    public void Alt_enter_and_f11_toggle_full_screen_however_the_keys_fall_in_the_frame(bool altAtStart, KeyboardKey[] queued, bool toggles)
    {
        var alt = altAtStart;
        var toggled = false;
        foreach (var key in queued) toggled |= WindowInput.TogglesFullScreen(key, ref alt);
        Assert.Equal(toggles, toggled);
    }
}
