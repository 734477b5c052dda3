using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>
/// Opens and closes a pop-up panel (the upgrades, the dragon shop): a toggle that blocks two buttons while the panel
/// is open and sets its animator's "Open" a short real-time delay after the tap (so it works while the game is paused).
/// The toggle keeps no open flag of its own: whether the next tap opens is read from the panel's "Open" (or from the
/// switch still on its way), so a panel closed by its close button, the toggle or anything else never leaves it out of step.
/// </summary>
public sealed class HandleUpgradesAnimation : GameBehaviour
{
    public static readonly int Open = Animator.StringToHash("Open");

    public Animator? popUp;
    public Button? otherButton;
    public Button? quickBuy;
    public Node? scroll;
    public float timeDelay = 0.1f;

    /// <summary>The panel <see cref="popUp"/> shows; when it is hidden some other way, the toggle counts it as closed.</summary>
    public Node? panel;

    private SequenceHandle? _switch;
    private bool _target;
    private ShownHiddenEvents? _panelEvents;

    /// <summary>True when the next toggle opens the panel.</summary>
    public bool firstTimePanelAnimation => !(IsSwitching ? _target : IsOpen);

    /// <summary>True while the panel's "Open" is set.</summary>
    public bool IsOpen => popUp is not null && popUp.GetBool(Open);

    private bool IsSwitching => _switch is { IsDone: false };

    protected override void Start()
    {
        if (panel is null) return;
        _panelEvents = panel.GetComponent<ShownHiddenEvents>() ?? panel.AddComponent<ShownHiddenEvents>();
        _panelEvents.Hidden += OnPanelHidden;
    }

    protected override void OnDestroy()
    {
        if (_panelEvents is not null) _panelEvents.Hidden -= OnPanelHidden;
    }

    /// <summary>The tap on the panel's open or close button: the panel opens when closed and closes when open.</summary>
    public void HandleUpgradeParamters()
    {
        var opening = firstTimePanelAnimation;
        if (opening)
        {
            SetButtons(false);
            if (scroll is not null)
            {
                var p = scroll.LocalPosition;
                scroll.LocalPosition = p with { X = -430f * Game.scrollID };
            }
        }
        else
        {
            SetButtons(true);
            PlayButtonAnimation.Press(Node);
        }
        // A second tap within the delay takes the first one back: the panel ends as it was.
        _switch?.Stop();
        _target = opening;
        _switch = StartSequence(SwitchLater(opening));
    }

    /// <summary>Opens the panel unless it is open (or opening).</summary>
    public void OpenPanel()
    {
        if (firstTimePanelAnimation) HandleUpgradeParamters();
    }

    /// <summary>Closes the panel unless it is closed (or closing).</summary>
    public void ClosePanel()
    {
        if (!firstTimePanelAnimation) HandleUpgradeParamters();
    }

    private IEnumerator<Wait> SwitchLater(bool open)
    {
        yield return Wait.Realtime(timeDelay);
        popUp?.SetBool(Open, open);
    }

    private void SetButtons(bool interactable)
    {
        if (otherButton is not null) otherButton.Interactable = interactable;
        if (quickBuy is not null) quickBuy.Interactable = interactable;
    }

    // Hidden while "Open" is set and no switch is on its way: something else closed it.
    private void OnPanelHidden()
    {
        if (IsSwitching || !IsOpen || World.Application.IsQuitting) return;
        popUp!.SetBool(Open, false);
        SetButtons(true);
    }
}
