namespace WyvernHold.Platform.Scene;

/// <summary>
/// The screens of the game, by build index. Each screen lives under its own top-level node; loading one
/// removes the current screen's node (objects kept across screens live outside any screen root).
/// </summary>
public sealed class ScreenManager
{
    private readonly World _world;
    private readonly Dictionary<int, IScreenBuilder> _builders = new();
    private readonly ScreenRunner _runner;

    internal ScreenManager(World world)
    {
        _world = world;
        _runner = new ScreenRunner(this);
    }

    /// <summary>The root of the screen shown now, or null.</summary>
    public Node? Current { get; private set; }

    public int CurrentIndex { get; private set; } = -1;

    public ScreenLoad? Pending { get; private set; }

    public void Register(int index, IScreenBuilder builder) => _builders[index] = builder;

    public bool Has(int index) => _builders.ContainsKey(index);

    public IScreenBuilder? GetBuilder(int index) => _builders.GetValueOrDefault(index);

    /// <summary>Builds the screen at once and shows it in place of the current one.</summary>
    public void Load(int index)
    {
        var load = Begin(index);
        while (load.Steps.MoveNext()) { }
        load.IsBuilt = true;
        Activate(load);
    }

    /// <summary>Starts building the screen, one step per frame.</summary>
    public ScreenLoad LoadAsync(int index)
    {
        var load = Begin(index);
        Pending = load;
        _runner.Ensure(_world);
        return load;
    }

    private ScreenLoad Begin(int index)
    {
        if (!_builders.TryGetValue(index, out var builder)) throw new ArgumentOutOfRangeException(nameof(index), $"No screen {index}.");
        var root = _world.CreateNode("Screen:" + builder.Name);
        root.SetActive(false);
        return new ScreenLoad(index, root, builder.Build(_world, root).GetEnumerator());
    }

    internal void StepPending()
    {
        var load = Pending;
        if (load is null) return;
        if (!load.IsBuilt)
        {
            if (load.Steps.MoveNext()) load.Progress = Math.Clamp(load.Steps.Current, 0f, 0.9f);
            else
            {
                load.IsBuilt = true;
                load.Progress = 0.9f;
            }
            return;
        }
        if (load.AllowActivation) Activate(load);
    }

    private void Activate(ScreenLoad load)
    {
        if (Pending == load) Pending = null;
        var old = Current;
        Current = load.Root;
        CurrentIndex = load.Index;
        if (old is not null)
        {
            // The old screen goes now, so the new one never sees two controllers.
            old.SetActive(false);
            _world.Destroy(old);
        }
        load.Progress = 1f;
        load.IsDone = true;
        load.Root.SetActive(true);
    }

    /// <summary>Advances a background load once per frame.</summary>
    private sealed class ScreenRunner
    {
        private readonly ScreenManager _screens;
        private Node? _node;

        public ScreenRunner(ScreenManager screens) => _screens = screens;

        public void Ensure(World world)
        {
            if (_node is { IsDestroyed: false }) return;
            _node = world.CreateNode("ScreenLoader");
            _node.AddComponent(new LoaderBehaviour(_screens));
        }
    }

    private sealed class LoaderBehaviour : Behaviour
    {
        private readonly ScreenManager _screens;

        public LoaderBehaviour(ScreenManager screens) => _screens = screens;

        protected override void Update() => _screens.StepPending();
    }
}
