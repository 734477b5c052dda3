using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Core;

/// <summary>
/// The short notices ("Not Enough Money", ...): a named state of a notice animator, shown for half a second of real
/// time, a second one meanwhile dropped. It runs on the controller's sequences (so stopping them stops a notice) and
/// keeps the controller's <see cref="GameMaster.isRunning"/>; the refusal's sound belongs to whoever listens for refusals.
/// </summary>
public sealed class NoticePlayer
{
    /// <summary>Real seconds a notice shows.</summary>
    public const float Seconds = 0.5f;

    private readonly GameMaster _gm;

    internal NoticePlayer(GameMaster gm) => _gm = gm;

    /// <summary>Plays the notice <paramref name="state"/> on <paramref name="animator"/> (none: nothing shows), without a sound.</summary>
    public void Show(Animator? animator, string state)
    {
        if (!_gm.IsActiveAndEnabled) return;
        _gm.StartSequence(Notice(animator, state));
    }

    /// <summary>Refuses an action: the refusal is raised (its sound plays), then the notice shows on <paramref name="animator"/>.</summary>
    public void Refuse(Animator? animator, string state)
    {
        _gm.Game.Events.RaiseActionRefused(state);
        Show(animator, state);
    }

    private IEnumerator<Wait> Notice(Animator? animator, string state)
    {
        var gm = _gm;
        if (gm.isRunning) yield break;
        animator?.Play(state, 0, 0f);
        gm.isRunning = true;
        // Real time: a notice on a paused panel (victory, shop) must not block every later one.
        yield return Wait.Realtime(Seconds);
        gm.isRunning = false;
    }
}
