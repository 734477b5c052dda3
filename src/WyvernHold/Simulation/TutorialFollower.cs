using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Tutorial;

namespace WyvernHold.Simulation;

/// <summary>
/// A scripted player who does what the tutorial asks: while an overlay points at a control it taps that control (or
/// makes the drag the hand shows) with real pointer events at the place the overlay highlights, so a tap that the
/// overlay would block fails here too. It closes the new-dragon and reward panels a step waits behind, as a player
/// would. Call <see cref="Act"/> once per frame; it acts at most once every <see cref="pause"/> seconds.
/// </summary>
public sealed class TutorialFollower
{
    private readonly World _world;
    private readonly List<TutorialOverlay> _overlays = new();
    private float _wait;
    private Node? _lastTarget;
    private float _sinceAction;

    /// <summary>Real seconds between two actions: a hand, not a machine gun.</summary>
    public float pause = 0.25f;

    /// <summary>Real seconds the follower waits for an answer before it taps the same control again (a tap that came too early).</summary>
    public float patience = 1.2f;

    private Node? _rewardPanel;
    private bool _collected;

    public TutorialFollower(World world) => _world = world;

    /// <summary>Taps and drags made so far.</summary>
    public int Actions { get; private set; }

    /// <summary>The overlay the follower would act on now, or null when no tutorial step shows one.</summary>
    public TutorialOverlay? Current()
    {
        Collect();
        // The layer over the panels first, and in each layer the overlay drawn last.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = _overlays.Count - 1; i >= 0; i--)
            {
                var overlay = _overlays[i];
                if (OverPanels(overlay) != (pass == 0) || !overlay.IsActiveAndEnabled || !overlay.HasTarget || overlay.target is null) continue;
                return overlay;
            }
        }
        return null;
    }

    /// <summary>True when the tutorial holds the game or shows an overlay: the follower has the hand.</summary>
    public bool Busy => TutorialHold.Of(_world).IsHeld || Current() is not null;

    /// <summary>One look at the screen; true when the tutorial had something to do (acted or waited).</summary>
    public bool Act()
    {
        // The reward panel a tutorial claim leads to is collected as well.
        if (!Busy && RewardPanel is not { ActiveInHierarchy: true }) return false;
        _wait -= _world.Time.UnscaledDeltaTime;
        _sinceAction += _world.Time.UnscaledDeltaTime;
        if (_wait > 0f) return true;
        if (ClosePanelInTheWay() || Follow()) Acted();
        return true;
    }

    private void Acted()
    {
        Actions++;
        _wait = pause;
        _sinceAction = 0f;
    }

    private bool ClosePanelInTheWay()
    {
        var gm = GameSession.Of(_world).gameMaster;
        if (gm?.unlockDragonPanel?.panel is { ActiveInHierarchy: true } panel)
            return TapAt(panel.FindDescendant("Claim"));
        if (RewardPanel is { ActiveInHierarchy: true } reward) return TapAt(reward.FindDescendant("Collect"));
        return false;
    }

    private bool Follow()
    {
        var overlay = Current();
        if (overlay is null || !overlay.TryGetRect(overlay.target, out var at, out _)) return false;
        // A step answers a tap a moment later; the same control is tapped again only when no answer came.
        if (overlay.target == _lastTarget && _sinceAction < patience) return false;
        _lastTarget = overlay.target;
        if (overlay.dragTo is { } to && overlay.target!.GetComponent<DragDropMerge>() is not null)
        {
            Drag(at, to);
            return true;
        }
        return TapAt(overlay.target);
    }

    // A tap at the middle of the node, through the input system.
    private bool TapAt(Node? node)
    {
        if (node is null || !node.ActiveInHierarchy) return false;
        var overlay = Current();
        Vector2 at;
        if (overlay is not null && overlay.TryGetRect(node, out var centre, out _)) at = centre;
        else if (node.InCanvas) at = new Vector2(node.Position.X, node.Position.Y);
        else at = _world.Camera.WorldToCanvas(node.Position);
        var input = _world.Input;
        input.QueuePointerDown(at);
        input.QueuePointerUp(at);
        return true;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _world.Input;
        input.QueuePointerDown(from);
        for (var i = 1; i <= 8; i++) input.QueuePointerMove(Vector2.Lerp(from, to, i / 8f));
        input.QueuePointerUp(to);
    }

    private Node? RewardPanel => _rewardPanel ??= (_world.Screens.Current?.FindDescendant("RewardPanel"));

    // The overlays are made with the screen, so they are gathered once.
    private void Collect()
    {
        if (_collected && _overlays.Count > 0) return;
        _collected = true;
        _overlays.Clear();
        var tutorial = WyvernHold.Tutorial.Tutorial.Of(_world);
        if (tutorial is not null)
        {
            foreach (var node in tutorial.Overlays())
                if (node?.GetComponent<TutorialOverlay>() is { } overlay) _overlays.Add(overlay);
            if (tutorial.closeHint is not null) _overlays.Add(tutorial.closeHint);
        }
        if (DragonShopTutorial.Of(_world)?.dragonshopTutorial?.GetComponent<TutorialOverlay>() is { } shop) _overlays.Add(shop);
    }

    private static bool OverPanels(TutorialOverlay overlay)
    {
        for (var n = overlay.Node; n is not null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas) return canvas.SortOrder > Screens.DrawLayers.PanelLayer;
        return false;
    }
}
