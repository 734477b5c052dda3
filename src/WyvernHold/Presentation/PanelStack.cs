using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// The one owner of pausing and of what is in front. Every panel registers while it is shown (through its
/// <see cref="PanelInfo"/>), and so do the videos and the tutorial's holds; closing or hiding by any path (a button, the
/// back key, a timer, a destroy) takes the registration away. What follows from it is never kept by a panel:
/// the game is paused (time scale 0) exactly while something pausing is registered, and the battle is halted
/// exactly while something halting is. The front panel is the one opened last on the highest canvas layer: it is
/// drawn on top, takes the clicks and answers the back key. A panel that must not cover another waits its turn.
/// </summary>
public sealed class PanelStack
{
    private sealed class Entry(object owner, bool pauses, bool halts, PanelInfo? panel, int layer, long order)
    {
        public readonly object Owner = owner;
        public bool Pauses = pauses;
        public bool Halts = halts;
        public readonly PanelInfo? Panel = panel;
        public readonly int Layer = layer;
        public readonly long Order = order;
    }

    private readonly World _world;
    private readonly List<Entry> _open = new();
    private readonly List<PanelInfo> _waiting = new();
    private long _opened;
    private float _baseTimeScale = 1f;
    private bool _showingWaiting;

    private PanelStack(World world) => _world = world;

    /// <summary>The stack of the world, made the first time it is asked for.</summary>
    public static PanelStack Of(World world) => world.Items.GetOrAdd(world, static w => new PanelStack(w));

    /// <summary>The time scale while nothing pauses (1 for normal speed).</summary>
    public float BaseTimeScale
    {
        get => _baseTimeScale;
        set
        {
            _baseTimeScale = value;
            Apply();
        }
    }

    /// <summary>How many registered things pause the game now.</summary>
    public int PausingCount { get; private set; }

    /// <summary>How many registered things halt the battle now.</summary>
    public int HaltingCount { get; private set; }

    public bool IsPaused => PausingCount > 0;

    /// <summary>
    /// True while the game waits on the player: the battle is halted (a defeat, the welcome back, a tutorial step) or a
    /// shown panel asks something (<see cref="PanelInfo.needsPlayer"/>, the leave question).
    /// </summary>
    public bool NeedsPlayer
    {
        get
        {
            if (HaltingCount > 0) return true;
            foreach (var e in _open)
                if (e.Panel is { needsPlayer: true }) return true;
            return false;
        }
    }

    public bool IsHalted => HaltingCount > 0;

    /// <summary>True while <paramref name="owner"/> is registered.</summary>
    public bool IsOpen(object owner) => IndexOf(owner) >= 0;

    /// <summary>
    /// Registers <paramref name="owner"/> (a video, a tutorial's hold) as up: with <paramref name="pauses"/> time
    /// stands still, with <paramref name="halts"/> the battle loop stands. Registering again changes what it holds.
    /// </summary>
    public void Open(object owner, bool pauses, bool halts = false) => Register(owner, pauses, halts, null);

    /// <summary>Registers a shown panel (its <see cref="PanelInfo"/> does this) and brings it to the front of its layer.</summary>
    public void Open(PanelInfo panel)
    {
        Register(panel, panel.pauses, panel.halts, panel);
        BringToFront(panel.Node);
    }

    /// <summary>Takes <paramref name="owner"/>'s registration away; a panel waiting for its turn may show now.</summary>
    public void Close(object owner)
    {
        var i = IndexOf(owner);
        if (i < 0) return;
        var closing = _open[i].Panel;
        _open.RemoveAt(i);
        Apply();
        ShowWaiting(closing);
    }

    /// <summary>The front panel: opened last on the highest layer; null when no panel is shown.</summary>
    public PanelInfo? Top
    {
        get
        {
            Entry? top = null;
            foreach (var e in _open)
                if (e.Panel is not null && (top is null || e.Layer > top.Layer || e.Layer == top.Layer && e.Order > top.Order)) top = e;
            return top?.Panel;
        }
    }

    /// <summary>What is registered, for a message: each panel's name and each other holder's type.</summary>
    public string Describe()
    {
        if (_open.Count == 0) return "nothing";
        return string.Join(", ", _open.Select(e => e.Panel is { } p ? p.Node.Name : e.Owner.GetType().Name));
    }

    /// <summary>
    /// Shows <paramref name="panel"/> now, or once none of the panels it must not cover (<see cref="PanelInfo.waitsFor"/>)
    /// is shown and it is not shown itself any more. A panel asked for again while it waits waits once.
    /// </summary>
    public void ShowInTurn(Node panel)
    {
        var info = panel.GetComponent<PanelInfo>();
        if (info is null)
        {
            panel.SetActive(true);
            return;
        }
        if (MustWait(info))
        {
            if (!_waiting.Contains(info)) _waiting.Add(info);
            return;
        }
        _waiting.Remove(info);
        panel.SetActive(true);
    }

    private static bool MustWait(PanelInfo info)
    {
        if (info.Node.ActiveSelf) return true;
        foreach (var other in info.waitsFor)
            if (other is { ActiveInHierarchy: true }) return true;
        return false;
    }

    // Shows the waiting panels whose turn has come, in the order they asked; one that has nothing to show any more is
    // dropped, and so is the panel that is being hidden right now (it cannot be shown again from inside its own hiding;
    // the next request shows it).
    private void ShowWaiting(PanelInfo? closing)
    {
        if (_showingWaiting || _waiting.Count == 0) return;
        _showingWaiting = true;
        try
        {
            for (var i = 0; i < _waiting.Count; i++)
            {
                var info = _waiting[i];
                if (info.IsDestroyed || info == closing)
                {
                    _waiting.RemoveAt(i--);
                    continue;
                }
                if (MustWait(info)) continue;
                _waiting.RemoveAt(i);
                if (info.wanted?.Invoke() != false) info.Node.SetActive(true);
                // Showing it may have closed or opened others: look again from the start.
                i = -1;
            }
        }
        finally
        {
            _showingWaiting = false;
        }
    }

    private void Register(object owner, bool pauses, bool halts, PanelInfo? panel)
    {
        var i = IndexOf(owner);
        if (i >= 0)
        {
            _open[i].Pauses = pauses;
            _open[i].Halts = halts;
        }
        else _open.Add(new Entry(owner, pauses, halts, panel, panel is null ? 0 : LayerOf(panel.Node), ++_opened));
        Apply();
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < _open.Count; i++)
            if (ReferenceEquals(_open[i].Owner, owner)) return i;
        return -1;
    }

    // The time scale and the halt follow from what is registered, and from nothing else.
    private void Apply()
    {
        int pausing = 0, halting = 0;
        foreach (var e in _open)
        {
            if (e.Pauses) pausing++;
            if (e.Halts) halting++;
        }
        PausingCount = pausing;
        HaltingCount = halting;
        _world.Time.TimeScale = pausing > 0 ? 0f : _baseTimeScale;
    }

    private static int LayerOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas) return canvas.SortOrder;
        return 0;
    }

    // Within its canvas the panel (or the holder it sits in) goes last, so it is drawn over and hit before the others.
    private static void BringToFront(Node node)
    {
        for (var n = node; n.Parent is { } parent; n = parent)
        {
            if (parent.GetComponent<Canvas>() is null) continue;
            n.SetAsLastSibling();
            return;
        }
    }
}
