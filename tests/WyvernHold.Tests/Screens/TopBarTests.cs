/*
 * Drives a whole game through GameFixture in stepped time and checks the countdown text and icon
 * of the top bar, and one caption beside them. Both countdown tests follow the same course: the
 * first countdown runs out, its wave comes, the test kills each EnemyBehaviour in the world, and
 * the next countdown is looked at. The kill has to wait until enough seconds are stepped for the
 * whole wave to be out, or the next countdown would not start.
 */
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Screens;

public sealed class TopBarTests
{
    [Fact]
    public void The_countdown_and_its_hourglass_show_only_while_the_countdown_runs_not_during_a_wave()
    {
        var game = new GameFixture();
        var text = game.Layout.CountdownText;
        var icon = game.Layout.CountdownIcon;
        game.StepSeconds(1f);
        Assert.True(text.Node.ActiveInHierarchy && icon.ActiveInHierarchy);
        Assert.StartsWith("03.9", text.Text);

        // With the second above, 5.5 seconds have now passed, more than the first countdown lasts,
        // so wave 1 is under way.
        game.StepSeconds(4.5f);
        Assert.Equal(1, game.Game.waveIndex);
        Assert.False(text.Node.ActiveInHierarchy);
        Assert.False(icon.ActiveInHierarchy);

        // The wave cleared: the next one is counted down again.
        game.StepSeconds(7f);
        // Time alone does not bring the countdown back: it stays hidden while enemies live.
        Assert.False(text.Node.ActiveInHierarchy);
        // ToList takes a copy first, so whatever Die changes in the world cannot disturb the loop.
        foreach (var enemy in game.World.Behaviours.OfType<WyvernHold.Battle.EnemyBehaviour>().ToList()) enemy.Die();
        game.StepSeconds(1f);
        Assert.True(text.Node.ActiveInHierarchy && icon.ActiveInHierarchy);
        Assert.StartsWith("02.", text.Text);
    }

    [Fact]
    public void A_countdown_shows_the_texts_of_the_first_one_again_rather_than_new_copies()
    {
        var game = new GameFixture();
        var text = game.Layout.CountdownText;
        var seen = new Dictionary<string, string>();
        game.StepSeconds(1f);
        // Stops when the text is hidden or after 120 steps, whichever comes first.
        for (var i = 0; i < 120 && text.Node.ActiveInHierarchy; i++)
        {
            game.Step();
            // TryAdd keeps the first instance of each text, which is the one the second countdown
            // must show again.
            seen.TryAdd(text.Text, text.Text);
        }
        Assert.True(seen.Count > 60);
        // Through the first wave, all of it on the path, then cleared: the next countdown runs.
        game.StepSeconds(9f);
        foreach (var enemy in game.World.Behaviours.OfType<WyvernHold.Battle.EnemyBehaviour>().ToList()) enemy.Die();
        game.StepSeconds(0.5f);
        Assert.True(text.Node.ActiveInHierarchy);

        var again = 0;
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            // The two countdowns need not stop at the same values, so a text not seen before is
            // skipped; the count below makes sure some did match.
            if (!seen.TryGetValue(text.Text, out var first)) continue;
            Assert.Same(first, text.Text);
            again++;
        }
        Assert.True(again > 0, "the second countdown showed none of the first one's texts");
    }

    [Fact]
    public void The_number_beside_the_swords_is_named_power()
    {
        var game = new GameFixture();
        var caption = game.Layout.TotalPowerText.Node.Parent!.FindChild("PowerCaption")!.GetComponent<Label>()!;
        Assert.Equal("Power", caption.Text);
    }
}
