/*
 * Checks that a tap event can be changed by its own listeners while it runs, and when a button
 * passes a tap on. The first two tests invoke a bare event and read the effect from a journal or a
 * counter. The last goes through a button in a world, where Tap reports whether the click went
 * out.
 */
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Platform;

public sealed class TapEventTests
{
    [Fact]
    public void A_listener_removed_while_the_event_runs_is_not_called_and_one_added_waits_for_the_next_tap()
    {
        var tap = new TapEvent();
        var journal = new List<string>();
        Action? second = null;
        void Late() => journal.Add("late");
        // Runs again on the second tap and adds Late once more, yet "late" is logged once there,
        // because that addition does not join the tap in progress.
        void First()
        {
            journal.Add("first");
            tap.RemoveListener(second!);
            tap.AddListener(Late);
        }
        second = () => journal.Add("second");
        tap.AddListener(First);
        tap.AddListener(second);

        tap.Invoke();
        Assert.Equal(["first"], journal);
        journal.Clear();
        tap.Invoke();
        Assert.Equal(["first", "late"], journal);
    }

    [Fact]
    public void A_hook_that_removes_itself_runs_once()
    {
        var tap = new TapEvent();
        var runs = 0;
        Action? hook = null;
        hook = () =>
        {
            runs++;
            tap.RemoveListener(hook!);
        };
        tap.AddListener(hook);
        tap.Invoke();
        tap.Invoke();
        Assert.Equal(1, runs);
        Assert.Equal(0, tap.ListenerCount);
    }

    [Fact]
    public void A_button_taps_only_while_interactable_and_shown()
    {
        var world = new World();
        var button = world.CreateNode("button").AddComponent<Button>();
        var taps = 0;
        button.OnClick.AddListener(() => taps++);
        Assert.True(button.Tap());
        button.Interactable = false;
        Assert.False(button.Tap());
        button.Interactable = true;
        button.Node.SetActive(false);
        Assert.False(button.Tap());
        Assert.Equal(1, taps);
    }
}
