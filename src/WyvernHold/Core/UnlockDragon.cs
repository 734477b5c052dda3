/*
 * Runs the new-dragon panel from a discovery to its closing. Awake pairs the egg and dragon
 * pictures, subscribes to the discovery, hidden and animation events, and sets the unopened look.
 * A discovery plays "Open" from its start, and the animator's named events then have the
 * controller set the dragons and the egg. Hiding the panel, by whatever route, restores the
 * unopened look for the next discovery.
 */
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>
/// The new-dragon panel: opens when a merge discovers a level (the panel pauses the game while it is shown). Sits on an always-shown holder; <see cref="panel"/> is the panel itself.
/// </summary>
public sealed class UnlockDragon : GameBehaviour
{
    public Node? panel;
    public Picture? dragonImage;
    public Label? dragonName, power, rarity;
    public Node[] dragonType = [];
    public Node[] eggType = [];
    public Node[] levelHolder = [];
    public Picture[] egg1 = [], egg2 = [], egg3 = [], egg4 = [];
    public List<(Picture Egg, Picture Dragon)> eggs = new();

    /// <summary>Colour of the family dragons not yet discovered.</summary>
    public static readonly Rgba Undiscovered = new(0f, 0f, 0f, 0.8039f);

    protected override void Awake()
    {
        eggs.Clear();
        // Each array holds the egg first and its dragon second; one with fewer than two pictures
        // is skipped, so later pairs move down a place in eggs.
        foreach (var pair in new[] { egg1, egg2, egg3, egg4 })
            if (pair.Length >= 2) eggs.Add((pair[0], pair[1]));
        Game.Events.DragonDiscovered += OnDragonDiscovered;
        var events = panel?.GetComponent<ShownHiddenEvents>();
        if (events is not null) events.Hidden += OnPanelHidden;
        var animator = panel?.GetComponent<Animator>();
        if (animator is not null) animator.AnimationEvent += OnAnimationEvent;
        ResetLook();
    }

    protected override void OnDestroy() => Game.Events.DragonDiscovered -= OnDragonDiscovered;

    /// <summary>
    /// The index is not used here; what the panel shows is left to the controller's calls.
    /// </summary>
    private void OnDragonDiscovered(int index) => ShowPanel();

    public void ShowPanel()
    {
        panel?.Parent?.SetActive(true);
        panel?.SetActive(true);
        panel?.GetComponent<Animator>()?.Play("Open", 0, 0f);
    }

    /// <summary>Closes the panel (its close button).</summary>
    public void ClosePanel() => panel?.SetActive(false);

    public void SetDragons() => Game.gameMaster?.SetSomeDragons();

    public void SetEgg() => Game.gameMaster?.SetTypeEgg();

    private void OnAnimationEvent(string name)
    {
        if (name == "SetDragons") SetDragons();
        else if (name == "SetEgg") SetEgg();
    }

    private void OnPanelHidden()
    {
        // Hiding during shutdown raises no closed event, so nothing that follows a close is set
        // off then.
        if (!World.Application.IsQuitting) Game.Events.RaiseNewDragonPanelClosed();
        ResetLook();
    }

    private void ResetLook()
    {
        foreach (var n in eggType) n.SetActive(false);
        foreach (var n in levelHolder) n.SetActive(false);
        foreach (var n in dragonType) n.SetActive(false);
        for (var i = 0; i < eggs.Count; i++)
        {
            var (egg, dragon) = eggs[i];
            dragon.Node.SetActive(false);
            egg.Node.SetActive(true);
            // The first pair's dragon keeps its colour; with four pairs, those at 1 to 3 are
            // darkened.
            if (i >= 1) dragon.Color = Undiscovered;
        }
    }
}
