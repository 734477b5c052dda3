using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Press feedback of a button: a short squeeze, a lock against double taps for half a second, and an optional
/// panel opened or closed 0.3 s after the press (in real time, so it works while the game is paused).
/// </summary>
public sealed class PlayButtonAnimation : Behaviour
{
    public Animator? animation;
    public bool activatePannel;
    public bool countlessClicks;
    public Button? button;

    private Vector3 _restScale;
    private bool _locked;

    /// <summary>Plays the press feedback of the button on <paramref name="node"/>, if it has one.</summary>
    public static void Press(Node? node)
    {
        if (node is null || node.IsDestroyed) return;
        node.GetComponent<PlayButtonAnimation>()?.PlayAnimation(null);
    }

    protected override void Awake()
    {
        _restScale = Node.LocalScale;
        animation ??= GetComponent<Animator>();
        if (!countlessClicks) button ??= GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        Node.LocalScale = _restScale;
        SetLocked(false);
    }

    public void PlayAnimation(Node? gO)
    {
        if (!IsActiveAndEnabled) return;
        animation?.Play("on_click", 0, 0f);
        SetLocked(true);
        World.Tweens.StopAll(Node);
        Node.LocalScale = _restScale;
        var rest = _restScale;
        World.Tweens.Scale(Node, rest * 0.92f, 0.08f).SetRealtime()
            .OnComplete(() => World.Tweens.Scale(Node, rest, 0.12f).SetRealtime());
        StartSequence(AfterPress(gO));
    }

    private IEnumerator<Wait> AfterPress(Node? gO)
    {
        yield return Wait.Realtime(0.3f);
        gO?.SetActive(activatePannel);
        yield return Wait.Realtime(0.2f);
        animation?.Play("shine_button_animation", 0, 0f);
        SetLocked(false);
    }

    // Only a lock this component set is undone, so a button another component disabled stays disabled.
    private void SetLocked(bool locked)
    {
        if (countlessClicks || button is null || locked == _locked) return;
        _locked = locked;
        button.Interactable = !locked;
    }
}
