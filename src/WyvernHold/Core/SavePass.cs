using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Core;

/// <summary>
/// The one save pass of a world. Each stateful feature registers its load and its save once, at a place of
/// <see cref="SaveOrder"/>; the controller runs every load at its first frame and one save pass when the game
/// quits, goes to the background, loses the focus or is taken down, and during play (<see cref="AutoSave"/>).
/// The files a pass writes reach the disk as one unit (the data directory's journal), with the preferences made
/// and written once however many steps flush them. A step owned by a component that has been removed is skipped.
/// A failing step is logged and the pass goes on, so one feature never costs the others their save.
/// </summary>
public sealed class SavePass
{
    private readonly List<Step> _loads = new();
    private readonly List<Step> _saves = new();
    private readonly Log _log;
    private readonly IDataDirectory? _data;

    public SavePass(Log log, IDataDirectory? data = null)
    {
        _log = log;
        _data = data;
    }

    /// <summary>True once the loads have run.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Saving stays off once set (after a full reset, nothing of the old game may be written back).</summary>
    public bool Blocked { get; set; }

    /// <summary>Passes run so far (tests and the state dump read it).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Runs before the save when the player leaves (quit or background): the return notifications are scheduled here.</summary>
    public event Action? Leaving;

    /// <summary>Runs when the player comes back: the game returns from the background (a minimised window).</summary>
    public event Action? Returned;

    /// <summary>Registers a load step; <paramref name="owner"/>, when given, ends the step's life with its own.</summary>
    public void OnLoad(int order, Action load, Behaviour? owner = null) => Insert(_loads, new Step(order, load, owner));

    /// <summary>Registers a save step; <paramref name="owner"/>, when given, ends the step's life with its own.</summary>
    public void OnSave(int order, Action save, Behaviour? owner = null) => Insert(_saves, new Step(order, save, owner));

    /// <summary>Runs every load step in order.</summary>
    public void Load()
    {
        Run(_loads, "load");
        Loaded = true;
    }

    /// <summary>Runs every save step in order, unless saving is blocked; its files are on the disk when it returns.</summary>
    public void Save() => Save(background: false);

    /// <summary>
    /// Runs every save step in order, unless saving is blocked; its files reach the disk on a writer of their own, so
    /// the frame does not wait for the disk (a later pass, a read or the quit waits for them).
    /// </summary>
    public void SaveInBackground() => Save(background: true);

    private void Save(bool background)
    {
        if (Blocked) return;
        SaveCount++;
        _data?.BeginPass();
        try
        {
            Run(_saves, "save");
        }
        finally
        {
            _data?.EndPass(background);
        }
    }

    /// <summary>The player leaves (quit or background): the leaving listeners, then one save (on the writer when <paramref name="background"/>).</summary>
    public void Leave(bool background = false)
    {
        if (!Blocked) Guard(Leaving, "leaving");
        Save(background);
    }

    /// <summary>The player is back.</summary>
    public void Return() => Guard(Returned, "return");

    private void Guard(Action? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                _log.Error($"A {what} step failed: {e}");
            }
        }
    }

    private void Run(List<Step> steps, string what)
    {
        steps.RemoveAll(static s => s.Owner is { IsDestroyed: true });
        // A step may register or remove others; run over a copy.
        foreach (var step in steps.ToArray())
        {
            if (step.Owner is { IsDestroyed: true }) continue;
            try
            {
                step.Action();
            }
            catch (Exception e)
            {
                _log.Error($"A {what} step ({step.Action.Method.DeclaringType?.Name}.{step.Action.Method.Name}) failed: {e}");
            }
        }
    }

    private static void Insert(List<Step> steps, Step step)
    {
        // Stable: steps of the same place run in the order they were registered.
        var i = steps.Count;
        while (i > 0 && steps[i - 1].Order > step.Order) i--;
        steps.Insert(i, step);
    }

    private readonly record struct Step(int Order, Action Action, Behaviour? Owner);
}
