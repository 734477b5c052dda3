using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Press feedback of a button: a short squeeze, a lock against double taps for half a second, an optional panel
/// opened or closed 0.3 s after the press (real time, so it works while the game is paused), and a shine: after
/// each press and once, at a random moment, each time the button is shown. The shine is a small pulse of the button.
/// </summary>
public sealed class PlayButtonAnimation : Behaviour
{
    public const string ClickState = "on_click";
    public const string ShineState = "shine_button_animation";

    public Animator? animation;
    public bool activatePannel;
    public bool countlessClicks;
    public Button? button;

    private Vector3 _restScale;
    private Tween? _motion;
    private bool _locked;
    private int _writesAtLock;

    /// <summary>Raised when the shine plays (for tests and for art that wants to follow it).</summary>
    public event Action? Shone;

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
        Unlock();
        StartSequence(IdleShine());
    }

    protected override void OnDisable()
    {
        _motion?.Stop();
        Node.LocalScale = _restScale;
        Unlock();
    }

    public void PlayAnimation(Node? gO)
    {
        if (!IsActiveAndEnabled) return;
        animation?.Play(ClickState, 0, 0f);
        Lock();
        Pulse(0.92f, 0.08f, 0.12f);
        StartSequence(AfterPress(gO));
    }

    private IEnumerator<Wait> AfterPress(Node? gO)
    {
        yield return Wait.Realtime(0.3f);
        gO?.SetActive(activatePannel);
        yield return Wait.Realtime(0.2f);
        Shine();
        Unlock();
    }

    private IEnumerator<Wait> IdleShine()
    {
        yield return Wait.Seconds(MotionChance.Of(World).Range(0.5f, 8f));
        Shine();
    }

    private void Shine()
    {
        animation?.Play(ShineState, 0, 0f);
        Shone?.Invoke();
        Pulse(1.06f, 0.12f, 0.18f);
    }

    // To a scale and back, in real time; only this component's own motion is replaced, never another's tween.
    private void Pulse(float peak, float there, float back)
    {
        _motion?.Stop();
        Node.LocalScale = _restScale;
        var rest = _restScale;
        _motion = World.Tweens.Scale(Node, rest * peak, there).SetRealtime()
            .OnComplete(() => _motion = World.Tweens.Scale(Node, rest, back).SetRealtime());
    }

    // The lock undoes only its own change: a button that was already off stays off, and one that another
    // component switched on or off during the half second keeps what that component set.
    private void Lock()
    {
        if (countlessClicks || button is null || _locked || !button.Interactable) return;
        button.Interactable = false;
        _locked = true;
        _writesAtLock = button.InteractableWrites;
    }

    private void Unlock()
    {
        if (!_locked || button is null) return;
        _locked = false;
        if (button.InteractableWrites == _writesAtLock) button.Interactable = true;
    }
}
