/*
 * Runs DisplayCheck.Problem with an invented environment and an invented result of opening the
 * display, so the outcomes do not depend on the machine. Problem reads the variables through the
 * first delegate, tries the display through the second, and returns a message or null when there
 * is nothing to report.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

/// <summary>Before any window code runs, a display that cannot be opened is refused with the reason.</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// The first three rows say Opened and are still refused, so a missing or empty DISPLAY decides
    /// the matter alone. In the row with a line break, the message shows "?" in its place.
    /// </summary>
    [Theory]
    [InlineData(null, null, DisplayCheck.XOpen.Opened, "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set)")]
    [InlineData("", "", DisplayCheck.XOpen.Opened, "No display found")]
    [InlineData(null, "wayland-0", DisplayCheck.XOpen.Opened, "WAYLAND_DISPLAY is set (wayland-0) but DISPLAY is not")]
    [InlineData(":55", null, DisplayCheck.XOpen.Refused, "The display :55 (DISPLAY) cannot be opened")]
    [InlineData(":55", "wayland-0", DisplayCheck.XOpen.Refused, "The display :55 (DISPLAY) cannot be opened")]
    [InlineData(":0\n", null, DisplayCheck.XOpen.Refused, "The display :0? (DISPLAY)")]
    [InlineData(":0", null, DisplayCheck.XOpen.NoLibrary, "libX11.so.6")]
    [InlineData(":0", null, DisplayCheck.XOpen.Opened, null)]
    public void Says_why_no_window_can_be_opened(string? display, string? wayland, DisplayCheck.XOpen opens, string? problem)
    {
        string? asked = null;
        var found = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, name =>
        {
            asked = name;
            return opens;
        });

        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
        // The opener must get the name exactly as set, line break included; the "?" belongs to the
        // message only.
        if (!string.IsNullOrEmpty(display)) Assert.Equal(display, asked);
        if (found is not null) Assert.Contains("--headless", found);
    }
}
