/*
 * Checks tweens, the node pool and the animator by stepping a World at 60 frames a second and
 * reading the nodes afterwards. Time passes only through Step, so the number of steps decides how
 * far a motion gets: 30 steps are half a second. Most loops run a few steps longer than the motion
 * needs, which absorbs rounding and would expose a second completion. Callbacks add to local
 * counters that the asserts read at the end.
 */
using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Platform;

public sealed class MotionTests
{
    [Fact]
    public void A_scale_tween_reaches_its_value_and_completes_once_while_a_yoyo_loop_comes_back()
    {
        var world = new World();
        var node = world.CreateNode("n");
        var done = 0;
        world.Tweens.Scale(node, 2f, 0.5f).OnComplete(() => done++);
        // The tween needs 30 steps; the other 10 would raise the counter again if completion were
        // reported more than once.
        for (var i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.Equal(1, done);

        var pulse = world.Tweens.Scale(node, 3f, 0.5f).SetLoops(2, LoopMode.Yoyo);
        // Two loops of half a second, from 2 up to 3 and back, take 60 steps, and one more lets
        // the tween end.
        for (var i = 0; i < 61; i++) world.Step(1 / 60f);
        Assert.False(pulse.IsActive);
        Assert.Equal(2f, node.LocalScale.X, 3);
    }

    [Fact]
    public void Pooled_scale_tweens_and_pooled_nodes_move_as_before_and_allocate_nothing_once_warm()
    {
        var world = new World();
        var template = new NodeTemplate("spark", n => n.AddComponent<Picture>());
        var done = 0;
        // One delegate is made up front and used in all rounds, so that the callback itself adds
        // nothing to the measured allocations.
        Action count = () => done++;
        Node? last = null;
        var reached = 0;
        void Round()
        {
            var node = world.Pool.Take(template, null, Vector3.Zero);
            // Sets the start scale in each round, whatever scale the node had when it was
            // returned.
            node.LocalScale = Vector3.One;
            world.Tweens.ScalePooled(node, 2f, 0.25f, count);
            for (var i = 0; i < 20; i++) world.Step(1 / 60f);
            // Counted here and asserted after the measurement, to keep assertions out of the
            // measured rounds.
            if (node.LocalScale == new Vector3(2f)) reached++;
            world.Pool.Return(node);
            world.Pool.Return(node); // a second return keeps one copy
            last = node;
        }
        // Two unmeasured rounds fill the pools. With the five measured ones they make the 7
        // completions expected below.
        Round();
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((7, 7), (done, reached));
        // The node was returned twice but may be handed out once: the first Take gives it back,
        // the second must give another.
        Assert.Same(last, world.Pool.Take(template, null, Vector3.Zero));
        Assert.NotSame(last, world.Pool.Take(template, null, Vector3.Zero));

        // A stopped pooled tween neither completes nor moves its node further.
        var stopped = world.CreateNode("stopped");
        world.Tweens.ScalePooled(stopped, 3f, 0.5f, count);
        world.Step(1 / 60f);
        world.Tweens.StopAll(stopped);
        // Taken one step into a tween of 30, so a tween that was still running would change both
        // the scale and the counter in the 40 steps that follow.
        var scale = stopped.LocalScale;
        for (var i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.Equal((scale, 7), (stopped.LocalScale, done));
    }

    [Fact]
    public void Game_time_tweens_wait_while_paused_and_real_time_tweens_do_not()
    {
        var world = new World();
        var a = world.CreateNode("a").AddComponent<Picture>();
        var b = world.CreateNode("b").AddComponent<Picture>();
        world.Time.TimeScale = 0f;
        world.Tweens.Alpha(a, 0f, 0.2f);
        world.Tweens.Alpha(b, 0f, 0.2f).SetRealtime();
        // Half a second of steps for a tween of 0.2 seconds: the real-time one is finished, the
        // other has not begun to fade.
        for (var i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Equal(1f, a.Color.A);
        Assert.Equal(0f, b.Color.A);
    }

    [Fact]
    public void Animator_plays_states_raises_events_each_loop_and_reports_the_end_of_a_state()
    {
        var world = new World();
        var animator = world.CreateNode("dragon").AddComponent<Animator>();
        var shots = 0;
        var ended = new List<string>();
        animator.AnimationEvent += name => { if (name == "Shoot") shots++; };
        animator.StateEnded += ended.Add;
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Attack", 0.5f, loop: true).AddEvent(0.5f, "Shoot");
        animator.AddBoolTransition("TargetBoll", true, "Attack", from: "Idle");
        animator.AddBoolTransition("TargetBoll", false, "Idle", from: "Attack");
        animator.Play("Idle");
        animator.SetBool("TargetBoll", true);
        // One second covers two passes of the half-second Attack state, with one Shoot in each.
        for (var i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.Equal(2, shots);
        // Uses the hash where the name was used before; both must reach the same parameter.
        animator.SetBool(Animator.StringToHash("TargetBoll"), false);
        for (var i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.Equal(2, shots);
        Assert.Equal("Idle", animator.CurrentState?.Name);

        // With a speed of -1 and a start at 1 the state runs backwards, and arriving at its
        // beginning must be reported as its end. It takes 15 of the 20 steps.
        animator.AddState("Panel", 0.25f).SpeedParameter = "Direction";
        animator.SetFloat("Direction", -1f);
        animator.Play("Panel", 0, 1f);
        Assert.True(animator.IsPlaying("Panel"));
        for (var i = 0; i < 20; i++) world.Step(1 / 60f);
        Assert.Contains("Panel", ended);
    }
}
