using System.Diagnostics.CodeAnalysis;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Timing;
namespace WyvernHold.Platform.Scene;

/// <summary>
/// Base of every component. Lifecycle, in order:
/// <see cref="Awake"/> when first shown (at once if its node is shown when it is added),
/// <see cref="OnEnable"/> each time it is shown, <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame while shown and enabled, <see cref="OnDisable"/> when hidden,
/// <see cref="OnDestroy"/> when removed. Hiding a node stops the timed sequences of its components.
/// Updates run by <see cref="UpdateOrder"/>, in creation order among equals.
/// </summary>
// The world asks each kind of component whether it has an Update of its own (see World.RegisterBehaviour); that
// needs the non-public methods of every component type, which the trimmer of the published program then keeps.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : ITimedOwner
{
    private bool _enabled = true;
    private Node? _node;
    private World? _world;

    internal Node? NodeOrNull => _node;
    internal bool Awoken;
    internal bool Started;

    /// <summary>Set while the component is in its world's queue of first frames.</summary>
    internal bool AwaitingStart;

    /// <summary>True once the component's first frame has run.</summary>
    public bool HasStarted => Started;
    internal bool EnableCalled;
    internal long CreationIndex;

    /// <summary>
    /// Where this component's <see cref="Update"/> runs among the others: lower first, creation order among equals.
    /// 0 for most; a component that must run before (or after) another says so here. Read once, when it is added.
    /// </summary>
    public virtual int UpdateOrder => 0;

    /// <summary><see cref="UpdateOrder"/> as read when the component was added.</summary>
    internal int AddedUpdateOrder;

    public Node Node => _node ?? NotAttached<Node>();
    public World World => _world ?? NotAttached<World>();
    public GameTime Time => (_world ?? NotAttached<World>()).Time;

    /// <summary>The world's log.</summary>
    public Log Log => (_world ?? NotAttached<World>()).Log;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node is null || !_node.ActiveInHierarchy || IsDestroyed) return;
            if (value)
            {
                if (!Awoken)
                {
                    Awoken = true;
                    Awake();
                }
                CallEnable();
            }
            else CallDisable();
        }
    }

    /// <summary>True while the node is shown and the component enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _node is not null && _node.ActiveInHierarchy;

    bool ITimedOwner.InShownNode => _node is { ActiveInHierarchy: true };

    string ITimedOwner.NodeName => Node.Name;

    internal void Attach(Node node)
    {
        _node = node;
        _world = node.World;
    }

    private static T NotAttached<T>() => throw new InvalidOperationException("The component is not attached.");

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunDestroy() => OnDestroy();
    internal void RunQuit() => OnApplicationQuit();
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
        }
        if (_enabled && _node!.ActiveInHierarchy) CallEnable();
    }

    internal void HandleDeactivated()
    {
        if (IsDestroyed) return;
        World.Sequences.StopAll(this);
        if (EnableCalled) CallDisable();
    }

    private void CallEnable()
    {
        if (EnableCalled) return;
        EnableCalled = true;
        OnEnable();
        if (!Started) _world?.QueueStart(this);
    }

    private void CallDisable()
    {
        if (!EnableCalled) return;
        EnableCalled = false;
        OnDisable();
    }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> steps) => World.Sequences.Start(this, steps);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every timed sequence this component started.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the action once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Invocations.Add(this, action, delay, -1f);

    /// <summary>Calls the action after <paramref name="firstDelay"/> and then every <paramref name="interval"/> seconds of game time.</summary>
    public void Repeat(Action action, float firstDelay, float interval) =>
        World.Invocations.Add(this, action, firstDelay, Math.Max(interval, 0.0001f));

    /// <summary>Cancels the pending calls of this action made by this component.</summary>
    public void CancelRepeat(Action action) => World.Invocations.Cancel(this, action);

    public void CancelAllRepeats() => World.Invocations.CancelAll(this);

    public bool IsRepeating(Action action) => World.Invocations.IsScheduled(this, action);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
