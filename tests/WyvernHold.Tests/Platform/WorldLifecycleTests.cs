/*
 * Pins down the life-cycle rules of World: when components wake, start, update, are disabled and
 * are destroyed, and how nodes behave when hidden, built from templates or moved. A test builds
 * its own World, hangs small Behaviour subclasses on nodes and advances time by hand with
 * World.Step. Most checks compare a journal, one list shared by the probes of a test, with an
 * exact sequence, because order across components is what matters. Clearing the journal between
 * phases limits the next comparison to what happened since.
 */
using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Platform;

public sealed class WorldLifecycleTests
{
    /// <summary>
    /// On a shown node AddComponent wakes the probe before it returns, so its Awake and OnEnable
    /// lines are already in the journal when the caller gets it back. Under a hidden parent nothing
    /// is written yet.
    /// </summary>
    private static Probe AddProbe(World world, List<string> journal, string id, Node? parent = null)
    {
        var node = world.CreateNode(id, parent);
        var probe = new Probe { Journal = journal, Id = id };
        node.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Components_wake_at_once_start_before_their_first_frame_and_update_in_creation_order()
    {
        var world = new World();
        var journal = new List<string>();
        // The ids are out of alphabetical order, so a world that sorted by name instead of by
        // creation would fail.
        AddProbe(world, journal, "b");
        AddProbe(world, journal, "a");
        AddProbe(world, journal, "c");
        Assert.Equal(["b.Awake", "b.OnEnable", "a.Awake", "a.OnEnable", "c.Awake", "c.OnEnable"], journal);

        journal.Clear();
        // Two frames are needed to show that Start runs once, and that all three Starts come
        // before the first Update.
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(["b.Start", "a.Start", "c.Start", "b.Update", "a.Update", "c.Update", "b.Update", "a.Update", "c.Update"], journal);
    }

    [Fact]
    public void A_hidden_node_wakes_when_first_shown_and_hiding_a_parent_disables_the_children()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateNode("parent");
        // The parent is hidden before the child exists, so adding the probe must leave the journal
        // empty: no Awake, not just no OnEnable.
        parent.SetActive(false);
        var child = AddProbe(world, journal, "child", parent);
        Assert.Empty(journal);
        Assert.False(child.Node.ActiveInHierarchy);

        parent.SetActive(true);
        world.Step(0.1f);
        parent.SetActive(false);
        // A frame with the parent hidden again must add nothing after OnDisable.
        world.Step(0.1f);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.OnDisable"], journal);
    }

    [Fact]
    public void Components_that_waited_hidden_or_disabled_start_once_shown_and_in_creation_order()
    {
        var world = new World();
        var journal = new List<string>();
        var panel = world.CreateNode("panel");
        panel.SetActive(false);
        AddProbe(world, journal, "x", panel);
        var shown = AddProbe(world, journal, "y");
        // Unlike x and z, y has already woken; it is disabled before its first frame, so its Start
        // is still owed.
        shown.Enabled = false;
        AddProbe(world, journal, "z", panel);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(["y.Awake", "y.OnEnable", "y.OnDisable"], journal);

        journal.Clear();
        // w is created last but wakes before x and z, which are still hidden. Its Start must
        // nevertheless come last, which proves that pending starts are sorted by creation and not
        // by waking.
        AddProbe(world, journal, "w");
        panel.SetActive(true);
        shown.Enabled = true;
        world.Step(0.1f);
        Assert.Equal(["x.Start", "y.Start", "z.Start", "w.Start"], journal.Where(j => j.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_node_destroyed_during_a_frame_is_gone_at_the_end_of_that_frame_not_before()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = AddProbe(world, journal, "victim");
        var node = victim.Node;
        // The tag gives the test a lookup through the world, to see whether the node can still be
        // found during and after the frame.
        node.Tag = "Enemy";
        var child = world.CreateNode("child", node);
        // The killer is created after the victim, so the victim's own Update has already run when
        // Destroy is called.
        var killer = world.CreateNode("killer").AddComponent(new Callback(() =>
        {
            world.Destroy(node);
            // Still there for the rest of this frame.
            Assert.False(node.IsDestroyed);
            Assert.Same(node, world.FindWithTag("Enemy"));
        }));
        world.Step(0.1f);

        Assert.True(node.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.DoesNotContain(node, world.Roots);
        Assert.Contains("victim.OnDestroy", journal);
        // OnDestroy must follow OnDisable directly. If OnDisable were missing, IndexOf would give
        // -1 and the expected position 0, which holds the Awake line, so the check would still
        // fail.
        Assert.Equal(journal.IndexOf("victim.OnDisable") + 1, journal.IndexOf("victim.OnDestroy"));
        Assert.DoesNotContain(victim, world.Behaviours);
        Assert.NotNull(killer);
    }

    [Fact]
    public void Quit_pause_and_focus_reach_the_shown_components_and_the_quit_path_flushes_preferences()
    {
        var prefs = new MemoryPreferences();
        var world = new World(new WorldOptions { Preferences = prefs });
        var journal = new List<string>();
        AddProbe(world, journal, "shown");
        var hidden = AddProbe(world, journal, "hidden");
        // This probe woke and was enabled before being hidden, so being awake is not enough to
        // receive the quit call.
        hidden.Node.SetActive(false);
        var quitting = 0;
        world.Quitting += () => quitting++;

        world.SendQuit();
        // The second call must have no effect: one Quit line, one Quitting event and one save of
        // the preferences.
        world.SendQuit();
        Assert.Single(journal, "shown.Quit");
        Assert.DoesNotContain("hidden.Quit", journal);
        Assert.Equal(1, quitting);
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(log) });
        var ran = 0;
        // The throwing component comes first in update order, so ran reaches 1 only if the
        // exception is caught per component and not around the whole pass.
        world.CreateNode("bad").AddComponent(new Callback(() => throw new InvalidOperationException("boom")));
        world.CreateNode("good").AddComponent(new Callback(() => ran++));
        world.Step(0.1f);
        Assert.Equal(1, ran);
        Assert.Contains(log.Lines, l => l.IsError && l.Message.Contains("boom"));
    }

    [Fact]
    public void Templates_build_fresh_trees_whose_components_wake_once_complete()
    {
        var world = new World();
        var journal = new List<string>();
        // The builder runs again for each Instantiate, so the count is taken inside it: the
        // journal holds 0 lines on the first run and already 2 on the second.
        var template = new NodeTemplate("Dragon", root =>
        {
            root.Tag = "Player";
            world.CreateNode("Mouth", root);
            var before = journal.Count;
            root.AddComponent(new Probe { Journal = journal, Id = "dragon" });
            // Nothing wakes while the template is still being built.
            Assert.Equal(before, journal.Count);
        });
        var parent = world.CreateNode("Slot");
        var a = world.Instantiate(template, parent);
        var b = world.Instantiate(template, parent);
        Assert.NotSame(a, b);
        Assert.Equal(2, parent.ChildCount);
        Assert.NotNull(a.FindChild("Mouth"));
        var players = new List<Node>();
        world.FindAllWithTag("Player", players);
        Assert.Equal([a, b], players);
        Assert.Equal(["dragon.Awake", "dragon.OnEnable", "dragon.Awake", "dragon.OnEnable"], journal);
    }

    [Fact]
    public void Moving_a_node_under_another_parent_keeps_its_world_position_and_scale()
    {
        var world = new World();
        var slot = world.CreateNode("slot");
        slot.LocalPosition = new(2f, -3f, 0f);
        slot.LocalScale = new(2f, 2f, 1f);
        var dragon = world.CreateNode("dragon");
        dragon.LocalPosition = new(1f, 1f, 0f);
        // The local values are recomputed from the slot: x is (1 - 2) / 2 = -0.5 and y is (1 -
        // (-3)) / 2 = 2. The local scale has to shrink to one half as well for the world scale to
        // stay at one.
        dragon.SetParent(slot);
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 0f), dragon.Position);
        Assert.Equal(new System.Numerics.Vector3(-0.5f, 2f, 0f), dragon.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, dragon.WorldScale);
        // Without a parent, local and world position coincide, so the local value returns to (1,
        // 1, 0).
        dragon.SetParent(null);
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 0f), dragon.LocalPosition);
    }

    /// <summary>
    /// Runs the given action on every Update, which lets a test act or throw in the middle of a
    /// frame.
    /// </summary>
    private sealed class Callback(Action onUpdate) : Behaviour
    {
        protected override void Update() => onUpdate();
    }

    /// <summary>Journals each part of the frame it takes part in: a press, its update, a sequence, a tween, a removal.</summary>
    private sealed class FrameProbe : Behaviour, IPointerDownHandler
    {
        public List<string> Journal { get; init; } = new();
        public Node? Victim { get; init; }
        /// <summary>
        /// Makes the probe fire once: Update clears it, so later frames add nothing until a test
        /// sets it again.
        /// </summary>
        public bool Armed { get; set; }
        /// <summary>
        /// Set by Update and polled by the waiting sequence, so the "sequence" line cannot appear
        /// before the "update" line.
        /// </summary>
        private bool _go;

        public void OnPointerDown(PointerEvent e) => Journal.Add("input");

        protected override void Start() => StartSequence(Steps());

        protected override void Update()
        {
            if (!Armed) return;
            Armed = false;
            Journal.Add("update");
            _go = true;
            // The world's tweens are first asked for here, in the middle of the frame.
            World.Tweens.Scale(Node, 2f, 0f).OnComplete(() => Journal.Add("tween"));
            // Destruction is requested during the update, yet the victim's OnDestroy line must
            // come after the sequence and the tween. The tween has zero duration so that it can
            // complete within this same frame.
            World.Destroy(Victim);
        }

        private IEnumerator<Wait> Steps()
        {
            yield return Wait.Until(() => _go);
            Journal.Add("sequence");
        }
    }

    private sealed class DestroyProbe : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        protected override void OnDestroy() => Journal.Add("destroy");
    }

    [Fact]
    public void A_frame_runs_input_then_updates_then_sequences_then_tweens_then_removals()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = world.CreateNode("victim");
        victim.AddComponent(new DestroyProbe { Journal = journal });
        var ui = world.CreateNode("ui");
        ui.AddComponent<Canvas>();
        var pad = world.CreateNode("pad", ui);
        // The pad is centred on the point pressed below, so the pointer event hits it.
        pad.Position = new Vector3(540f, 960f, 0f);
        pad.Size = new Vector2(200f, 200f);
        var probe = pad.AddComponent(new FrameProbe { Journal = journal, Victim = victim });
        // An unarmed frame first lets Start launch the sequence, which then waits on the flag;
        // none of this writes to the journal.
        world.Step(1 / 60f);
        Assert.Empty(journal);

        probe.Armed = true;
        // The press is only queued here and reaches OnPointerDown during the next Step.
        world.Input.QueuePointerDown(new Vector2(540f, 960f));
        world.Step(1 / 60f);

        Assert.Equal(["input", "update", "sequence", "tween", "destroy"], journal);
    }

    /// <summary>A probe that updates at an order of its own and may add another probe during its update.</summary>
    private sealed class OrderedProbe : Behaviour
    {
        private readonly int _order;

        public OrderedProbe(int order) => _order = order;

        public List<string> Journal { get; init; } = new();
        public string Id { get; init; } = "";
        public Action? OnUpdate { get; set; }

        /// <summary>
        /// Lower values update earlier; equal values fall back to creation order.
        /// </summary>
        public override int UpdateOrder => _order;

        protected override void Update()
        {
            Journal.Add(Id);
            OnUpdate?.Invoke();
            // Cleared after the call so that the hook runs once. Otherwise the third frame would
            // create another "earliest" probe.
            OnUpdate = null;
        }
    }

    [Fact]
    public void Updates_run_by_update_order_then_creation_order_and_a_component_added_during_them_joins_next_frame()
    {
        var world = new World();
        var journal = new List<string>();
        OrderedProbe Add(string id, int order) => world.CreateNode(id).AddComponent(new OrderedProbe(order) { Journal = journal, Id = id });
        Add("late", 10);
        Add("a", 0);
        Add("first", -5);
        var b = Add("b", 0);
        Add("also-first", -5);
        world.Step(1 / 60f);
        Assert.Equal(["first", "also-first", "a", "b", "late"], journal);

        // Added in the middle of the pass at the lowest order: it neither runs now nor shifts the pass.
        b.OnUpdate = () => Add("earliest", -10);
        journal.Clear();
        world.Step(1 / 60f);
        Assert.Equal(["first", "also-first", "a", "b", "late"], journal);
        journal.Clear();
        world.Step(1 / 60f);
        // The new probe, at -10, now leads the pass, ahead of the two at -5.
        Assert.Equal(["earliest", "first", "also-first", "a", "b", "late"], journal);
    }
}
