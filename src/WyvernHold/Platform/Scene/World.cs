using System.Numerics;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Platform.Scene;

/// <summary>
/// The running game: the node tree, its components and clocks. One frame (<see cref="Step"/>) is:
/// service callbacks → input → first frames (creation order) and updates (update order, then creation order) →
/// timed sequences → timed calls → tweens and animators → removals of destroyed nodes.
/// The host draws after the step. Input and tweens are systems of their own folders that register their steps
/// with the world (<see cref="AddFrameStep"/>) when first asked for, so the scene needs nothing of them.
/// </summary>
public sealed class World
{
    private readonly List<Node> _roots = new();
    private readonly List<Behaviour> _behaviours = new();

    // The components whose type has an Update of its own, by update order and then creation order: pictures, labels
    // and buttons have none, so a screen full of them costs the frame loop nothing. Components added while the
    // updates run join the list after them (they start next frame anyway), so the pass never sees the list shift.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _addedDuringUpdates = new();
    private bool _runningUpdates;
    private readonly Dictionary<Type, bool> _typeUpdates = new();
    private readonly List<Node> _pendingDestroy = new();
    private readonly List<(Node Node, double Due)> _delayedDestroy = new();
    private readonly List<Node> _scratch = new();
    private long _nextCreationIndex;
    private bool _anyDestroyed;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Action> _beforeUpdates = new();
    private readonly List<Action> _afterSequences = new();
    private readonly List<Action> _beforeDestroys = new();
    private static readonly Predicate<Behaviour> IsDestroyedMatch = b => b.IsDestroyed;
    private static readonly Predicate<Behaviour> IsNotAwaitingStart = b => !b.AwaitingStart;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Preferences = options.Preferences;
        Data = options.Data;
        Storage = options.Storage;
        Backups = options.Backups;
        Display = options.Display;
        Clock = options.Clock;
        Random = options.Random;
        Log = options.Log;
        ServiceQueue = new ServiceQueue(Log);
        Services = options.Services;
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Camera = new Camera(Screen);
        Audio = new AudioSystem(options.Audio);
        Tags = new TagIndex();
        Sequences = new SequenceRunner(Time, Log);
        Invocations = new InvocationRunner(Time, Log);
        Screens = new ScreenManager(this);
        Pool = new NodePool(this);
    }

    public GameTime Time { get; } = new();
    public ScreenInfo Screen { get; }
    public Camera Camera { get; }
    public AudioSystem Audio { get; }
    public IPreferences Preferences { get; }
    public IDataDirectory? Data { get; }

    /// <summary>Whether progress reaches the disk (the notice and the exit code read it).</summary>
    public StorageStatus Storage { get; }

    /// <summary>How the player likes things shown.</summary>
    public DisplayOptions Display { get; }

    /// <summary>The profile's backups, or null without a real data directory.</summary>
    public Backups? Backups { get; }
    public TimeProvider Clock { get; }
    public IRandom Random { get; }
    public GameServices Services { get; }
    public ServiceQueue ServiceQueue { get; }

    /// <summary>Where this world's components write their log lines.</summary>
    public Log Log { get; }
    public ApplicationControl Application { get; } = new();
    public ScreenManager Screens { get; }
    public NodePool Pool { get; }

    /// <summary>The game's own per-world objects (its state, its features' shared parts).</summary>
    public WorldItems Items { get; } = new();

    /// <summary>The runtime's systems of this world (input, tweens), one per type, made when first asked for.</summary>
    internal WorldItems Systems { get; } = new();

    internal TagIndex Tags { get; }
    internal SequenceRunner Sequences { get; }
    internal InvocationRunner Invocations { get; }
    internal List<Node> RootList => _roots;

    /// <summary>Top-level nodes in creation order.</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Components in creation order (destroyed ones are gone by the end of the frame that removed them).</summary>
    public IReadOnlyList<Behaviour> Behaviours
    {
        get
        {
            if (_destroyedSinceCompact > 0) Compact();
            return _behaviours;
        }
    }

    /// <summary>Raised when the application is quitting, after the components' quit handlers.</summary>
    public event Action? Quitting;

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    /// <summary>
    /// Runs <paramref name="step"/> every frame at <paramref name="stage"/>; steps of one stage run in the order
    /// they were added. A system adds its steps once, when it is made for this world.
    /// </summary>
    internal void AddFrameStep(FrameStage stage, Action step)
    {
        var steps = stage switch
        {
            FrameStage.BeforeUpdates => _beforeUpdates,
            FrameStage.AfterSequences => _afterSequences,
            FrameStage.BeforeDestroys => _beforeDestroys,
            _ => throw new ArgumentOutOfRangeException(nameof(stage)),
        };
        steps.Add(step);
    }

    /// <summary>Creates a shown node, at the top level or as the last child of <paramref name="parent"/>.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        node.AttachInitial(parent);
        node.RefreshHierarchy(parent?.ActiveInHierarchy ?? true);
        return node;
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/>; its components wake once it is complete.</summary>
    public Node Instantiate(NodeTemplate template, Node? parent = null) => Instantiate(template, parent, null);

    public Node Instantiate(NodeTemplate template, Node? parent, Vector3? worldPosition)
    {
        var node = new Node(this, template.Name);
        node.SetActive(false);
        node.AttachInitial(parent);
        template.Build(node);
        if (worldPosition is { } p) node.Position = p;
        node.SetActive(true);
        return node;
    }

    internal void RegisterBehaviour(Behaviour behaviour)
    {
        behaviour.CreationIndex = _nextCreationIndex++;
        _behaviours.Add(behaviour);
        if (HasOwnUpdate(behaviour.GetType()))
        {
            behaviour.AddedUpdateOrder = behaviour.UpdateOrder;
            if (_runningUpdates) _addedDuringUpdates.Add(behaviour);
            else AddUpdating(behaviour);
        }
        QueueStart(behaviour);
    }

    // The newest component goes after every other of its order or lower.
    private void AddUpdating(Behaviour behaviour)
    {
        var i = _updating.Count;
        while (i > 0 && _updating[i - 1].AddedUpdateOrder > behaviour.AddedUpdateOrder) i--;
        _updating.Insert(i, behaviour);
    }

    // Update is protected, so its overrides are too: the non-public methods, which Behaviour keeps for the trimmer.
    private bool HasOwnUpdate([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (_typeUpdates.TryGetValue(type, out var updates)) return updates;
        var method = type.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        updates = method?.DeclaringType != typeof(Behaviour);
        _typeUpdates[type] = updates;
        return updates;
    }

    // A component waits for its first frame only while it is shown: a hidden one leaves the queue and joins it
    // again (in creation order) when it is shown, so hidden panels cost no frame anything.
    internal void QueueStart(Behaviour behaviour)
    {
        if (behaviour.Started || behaviour.AwaitingStart || behaviour.IsDestroyed) return;
        behaviour.AwaitingStart = true;
        var i = _pendingStart.Count;
        while (i > 0 && _pendingStart[i - 1].CreationIndex > behaviour.CreationIndex) i--;
        _pendingStart.Insert(i, behaviour);
    }

    /// <summary>Finds a shown node by name anywhere in the tree, depth first in root order.</summary>
    public Node? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindShown(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static Node? FindShown(Node node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindShown(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first shown node with the tag, or null.</summary>
    public Node? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>Adds every shown node with the tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<Node> results) => Tags.All(tag, results);

    /// <summary>The first shown component of the type anywhere, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && b.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Removes the node and everything below it at the end of the current frame.</summary>
    public void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed || node.IsDestroyPending) return;
        node.IsDestroyPending = true;
        _pendingDestroy.Add(node);
    }

    /// <summary>Removes the node after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(Node? node, float delay)
    {
        if (node is null || node.IsDestroyed) return;
        if (delay <= 0f) Destroy(node);
        else _delayedDestroy.Add((node, Time.Time + delay));
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        ServiceQueue.RunPending();
        RunSteps(_beforeUpdates);

        RunStarts();
        RunUpdates();

        Sequences.Step();
        Invocations.Step();
        RunSteps(_afterSequences);
        RunSteps(_beforeDestroys);
        FlushDestroyed();
    }

    // A step may make another system, which adds its steps: the count is read on every round.
    private static void RunSteps(List<Action> steps)
    {
        for (var i = 0; i < steps.Count; i++) steps[i]();
    }

    // First frames: components that have not started yet, in creation order. Components created by a
    // Start run in the same pass; hidden ones leave the queue until they are shown.
    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.AwaitingStart) continue;
            b.AwaitingStart = false;
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, static x => x.RunStart());
        }
        _pendingStart.RemoveAll(IsNotAwaitingStart);
    }

    // Updates by update order, then creation order; components created during updates start next frame.
    // One try block for the loop keeps the common path cheap; a failure resumes after the failed component.
    private void RunUpdates()
    {
        var count = _updating.Count;
        var i = 0;
        _runningUpdates = true;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    var b = _updating[i];
                    if (b.Started && b.EnableCalled && !b.IsDestroyed) b.RunUpdate();
                }
            }
            catch (Exception e)
            {
                var b = _updating[i];
                Log.Error($"{b.GetType().Name} on '{b.NodeOrNull?.Name}' failed: {e}");
                i++;
            }
        }
        _runningUpdates = false;
        if (_addedDuringUpdates.Count == 0) return;
        foreach (var b in _addedDuringUpdates) AddUpdating(b);
        _addedDuringUpdates.Clear();
    }

    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.NodeOrNull?.Name}' failed: {e}");
        }
    }

    private void FlushDestroyed()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due > Time.Time + 1e-9) continue;
                Destroy(_delayedDestroy[i].Node);
                _delayedDestroy.RemoveAt(i);
            }
        }
        // Destroy handlers may destroy more nodes; those go in the same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var node = _pendingDestroy[i];
            if (node.IsDestroyed) continue;
            node.SetActive(false);
            DestroyTree(node);
            node.DetachFromParent();
            _anyDestroyed = true;
        }
        _pendingDestroy.Clear();
        if (_anyDestroyed)
        {
            _updating.RemoveAll(IsDestroyedMatch);
            // The list of every component is long (a screen holds thousands) and a destroyed one is skipped wherever it
            // is read, so it is compacted only once a good share of it is gone, not on every frame that removes a puff.
            if (_destroyedSinceCompact > Math.Max(CompactAtLeast, _behaviours.Count / 8)) Compact();
            _anyDestroyed = false;
        }
    }

    private const int CompactAtLeast = 256;

    private void Compact()
    {
        _behaviours.RemoveAll(IsDestroyedMatch);
        _destroyedSinceCompact = 0;
    }
    private int _destroyedSinceCompact;

    private void DestroyTree(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++) DestroyTree(node.GetChild(i));
        foreach (var c in node.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) Guard(c, static x => x.RunDestroy());
            c.IsDestroyed = true;
            _destroyedSinceCompact++;
            Sequences.StopAll(c);
            Invocations.CancelAll(c);
        }
        Tags.Remove(node);
        node.IsDestroyed = true;
    }

    /// <summary>Runs the quit path: every shown component's quit handler, then the quitting listeners, then a flush of the preferences.</summary>
    public void SendQuit()
    {
        if (Application.IsQuitting) return;
        Application.IsQuitting = true;
        ForEachActive(static b => b.RunQuit());
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A quit handler failed: {e}");
        }
        try
        {
            Preferences.Save();
        }
        catch (Exception e)
        {
            Log.Error($"The preferences could not be written: {e.Message}");
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SendPause(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        ForEachActive(b => b.RunPause(paused));
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public void SendFocus(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        ForEachActive(b => b.RunFocus(focused));
    }

    private void ForEachActive(Action<Behaviour> call)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.IsActiveAndEnabled) Guard(b, call);
        }
    }

    /// <summary>Collects every node in tree order (roots first), shown or not.</summary>
    public void CollectAll(List<Node> results)
    {
        foreach (var root in _roots) Collect(root, results);
    }

    private static void Collect(Node node, List<Node> results)
    {
        results.Add(node);
        foreach (var child in node.Children) Collect(child, results);
    }

    internal List<Node> Scratch => _scratch;
}
