/*
 * Checks the two calculations of FramePacing: DrawFps picks a drawing rate from the window's state
 * and the game's own rate, and Steps splits the time since the last frame into the steps the game
 * advances by. Together they let a window behind the focus draw rarely while the game still moves
 * in short steps.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public class FramePacingTests
{
    /// <summary>
    /// A state lowers the game's rate but does not raise it: without focus 60 becomes 15, yet 10
    /// stays 10. Minimised comes before still, giving 10 and not 4. Stillness changes nothing while
    /// focused, and a game rate of 0 takes the cap itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, 60, false, 60)]
    [InlineData(true, false, 60, true, 60)]
    [InlineData(false, false, 60, false, 15)]
    [InlineData(false, false, 60, true, 4)]
    [InlineData(false, false, 10, false, 10)]
    [InlineData(false, false, 2, true, 2)]
    [InlineData(true, true, 60, false, 10)]
    [InlineData(false, true, 60, true, 10)]
    [InlineData(false, false, 0, false, 15)]
    public void The_window_draws_less_when_it_is_not_focused_still_less_when_nothing_moves_and_idles_when_minimised(bool focused, bool minimized, int gameFps, bool still, int drawn) =>
        Assert.Equal(drawn, FramePacing.DrawFps(focused, minimized, gameFps, still));

    [Theory]
    [InlineData(true, false, 60, false, FramePacing.CompanionFps)]
    [InlineData(false, false, 60, false, 15)]
    [InlineData(false, false, 60, true, 4)]
    [InlineData(true, false, 20, false, 20)]
    [InlineData(true, true, 60, false, FramePacing.MinimizedFps)]
    public void The_companion_window_draws_at_most_thirty_frames_and_less_still_behind_the_focus(bool focused, bool minimized, int gameFps, bool still, int drawn) =>
        Assert.Equal(drawn, FramePacing.DrawFps(focused, minimized, gameFps, still, companion: true));

    [Fact]
    public void Not_focused_the_game_still_steps_at_its_full_rate_in_short_steps()
    {
        var steps = new List<float>();
        Assert.Equal(1, FramePacing.Steps(1f / 15f, focused: true, steps));
        // About 0.072 s is split into five steps. The sum checked next is this call's time alone,
        // so Steps must clear what the first call left in the list.
        Assert.Equal(5, FramePacing.Steps(1f / 15f + 0.005f, focused: false, steps));
        Assert.Equal(1f / 15f + 0.005f, steps.Sum(), 5);
        Assert.All(steps, s => Assert.InRange(s, 0f, FramePacing.MaxStepSeconds + 1e-6f));
        Assert.Equal(0, FramePacing.Steps(0f, focused: false, steps));
    }
}
