/*
 * Checks the table that ties the pad's buttons to the game's, and how PadStick turns stick
 * readings into one held direction, using plain values and no connected pad.
 */
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Input;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class GamePadInputTests
{
    [Fact]
    public void GamePad_every_pad_button_the_game_reads_comes_from_one_button_of_the_pad()
    {
        // Sorted lists are compared, not sets, so this fails for a PadButton without an entry and
        // also for one entered twice.
        Assert.Equal(Enum.GetValues<PadButton>().Order(), WindowInput.PadButtons.Select(b => b.Game).Order());
        Assert.Equal(WindowInput.PadButtons.Length, WindowInput.PadButtons.Select(b => b.Raylib).Distinct().Count());
    }

    [Theory]
    // x, y of each reading, then the direction held after it ("-" for none).
    [InlineData(new[] { 0.2f, 0f, 0.6f, 0f, 0.4f, 0f, 0.3f, 0f }, new[] { "-", "Right", "Right", "-" })]
    [InlineData(new[] { 0f, -0.9f, 0.1f, -0.5f, 0f, 0.2f }, new[] { "Up", "Up", "-" })]
    [InlineData(new[] { -0.7f, 0.6f, 0.6f, 0.7f, 0f, 0f }, new[] { "Left", "Down", "-" })]
    [InlineData(new[] { 0.5f, 0.5f, 0.54f, 0.1f }, new[] { "-", "-" })]
    public void GamePad_stick_holds_the_direction_it_points_along_most_until_it_comes_back(float[] readings, string[] held)
    {
        // One stick takes the whole row in order, as its answer depends on what it held before:
        // 0.54 does not take hold, but once 0.6 has, 0.4 keeps Right and 0.3 lets go.
        var stick = new PadStick();
        var seen = new List<string>();
        for (var i = 0; i < readings.Length; i += 2) seen.Add(stick.Update(readings[i], readings[i + 1])?.ToString() ?? "-");
        Assert.Equal(held, seen);
    }
}
