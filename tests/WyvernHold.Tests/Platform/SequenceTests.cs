/*
 * Checks sequences, which are iterators that yield a Wait, and repeating calls, both owned by a
 * component and advanced by World.Step. NewWorld supplies a world with one host, and Steps writes
 * an entry before and after a single wait, so the journal shows how far a sequence got and in
 * which order several ran. Time moves only through the steps each test takes, and TimeScale
 * decides whether game time moves with them.
 */
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Tests.Platform;

public sealed class SequenceTests
{
    /// <summary>
    /// Sequences and repeats are started on a Behaviour, so the tests need one that does nothing
    /// itself.
    /// </summary>
    private sealed class Host : Behaviour { }

    private static (World World, Host Host) NewWorld()
    {
        var world = new World();
        var host = world.CreateNode("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// An iterator's body does not run when it is called, so "begin" appears only once
    /// StartSequence has advanced it.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> journal, string name, Wait wait)
    {
        journal.Add(name + ":begin");
        yield return wait;
        journal.Add(name + ":end");
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait()
    {
        var (_, host) = NewWorld();
        var journal = new List<string>();
        host.StartSequence(Steps(journal, "s", Wait.NextFrame));
        Assert.Equal(["s:begin"], journal);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        world.Time.TimeScale = 0f;
        host.StartSequence(Steps(journal, "game", Wait.Seconds(0.5f)));
        host.StartSequence(Steps(journal, "real", Wait.Realtime(0.5f)));
        for (var i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.Contains("real:end", journal);
        Assert.DoesNotContain("game:end", journal);

        world.Time.TimeScale = 1f;
        // 29 frames are 0.483 s and the 30th reaches 0.5 s. Had any of the paused second counted,
        // the wait would have ended sooner.
        for (var i = 0; i < 29; i++) world.Step(1 / 60f);
        Assert.DoesNotContain("game:end", journal);
        world.Step(1 / 60f);
        Assert.Contains("game:end", journal);
    }

    [Fact]
    public void Zero_waits_and_next_frame_resume_in_the_following_frame()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        host.StartSequence(Steps(journal, "zero", Wait.Realtime(0f)));
        host.StartSequence(Steps(journal, "next", Wait.NextFrame));
        Assert.DoesNotContain("zero:end", journal);
        world.Step(1 / 60f);
        // Even a wait of zero is not finished inside StartSequence, and sequences due in the same
        // frame resume in the order they were started.
        Assert.Equal(["zero:begin", "next:begin", "zero:end", "next:end"], journal);
    }

    [Fact]
    public void Stopping_a_components_sequences_stops_them_all_and_only_its_own()
    {
        var (world, host) = NewWorld();
        var other = world.CreateNode("other").AddComponent<Host>();
        var journal = new List<string>();
        var a = host.StartSequence(Steps(journal, "a", Wait.Seconds(0.1f)));
        var b = host.StartSequence(Steps(journal, "b", Wait.Realtime(0.1f)));
        other.StartSequence(Steps(journal, "c", Wait.Seconds(0.1f)));
        host.StopAllSequences();
        for (var i = 0; i < 20; i++) world.Step(1 / 60f);
        // IsDone also becomes true for a sequence that was stopped before its end.
        Assert.True(a.IsDone && b.IsDone);
        Assert.DoesNotContain("a:end", journal);
        Assert.DoesNotContain("b:end", journal);
        Assert.Contains("c:end", journal);
    }

    [Fact]
    public void Hiding_a_node_stops_its_sequences_and_a_hidden_node_cannot_start_one()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        host.StartSequence(Steps(journal, "a", Wait.Seconds(0.1f)));
        host.Node.SetActive(false);
        // The refused sequence still gives back a handle, already done, and "b:begin" is missing
        // from the journal, so not even its first part ran.
        var refused = host.StartSequence(Steps(journal, "b", Wait.NextFrame));
        // Showing the node again must not revive the sequence that hiding it stopped.
        host.Node.SetActive(true);
        for (var i = 0; i < 20; i++) world.Step(1 / 60f);
        Assert.Equal(["a:begin"], journal);
        Assert.True(refused.IsDone);
    }

    [Fact]
    public void A_sequence_can_stop_all_of_its_owners_sequences_from_inside()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        IEnumerator<Wait> Stopper()
        {
            yield return Wait.NextFrame;
            // Stopping does not cut off the code that is running: "stopped" is still written, and
            // the sequence ends at its next yield.
            host.StopAllSequences();
            journal.Add("stopped");
            yield return Wait.NextFrame;
            journal.Add("never");
        }
        host.StartSequence(Stopper());
        // Its wait of 0.05 s lasts about three frames, so it is still pending when Stopper stops
        // everything in the first.
        host.StartSequence(Steps(journal, "later", Wait.Seconds(0.05f)));
        for (var i = 0; i < 10; i++) world.Step(1 / 60f);
        Assert.Equal(["later:begin", "stopped"], journal);
    }

    [Fact]
    public void Repeating_calls_follow_game_time_and_can_be_cancelled()
    {
        var (world, host) = NewWorld();
        var calls = 0;
        void Tick() => calls++;
        host.Repeat(Tick, 0f, 0.5f);
        world.Step(0.01f);
        Assert.Equal(1, calls);
        for (var i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Equal(3, calls); // at 0.01, 0.51 and 1.01 s
        world.Time.TimeScale = 0f;
        for (var i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Equal(3, calls);
        world.Time.TimeScale = 1f;
        // Delegates made from the same local function and the same captured variables are equal,
        // so Tick itself identifies the repeat and no handle is needed.
        Assert.True(host.IsRepeating(Tick));
        host.CancelRepeat(Tick);
        // Another second of running time would bring two more calls if the repeat were still
        // alive.
        for (var i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Equal(3, calls);
        Assert.False(host.IsRepeating(Tick));
    }
}
