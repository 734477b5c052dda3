using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Quests;

namespace WyvernHold.Tutorial;

/// <summary>
/// What the staged and the flag-keyed tutorial share: holding and releasing the game, steps after a real-time pause,
/// hooks on buttons (a handler run besides the button's own action until the tutorial removes it), showing and hiding
/// the objects they drive, and the quest row to claim.
/// </summary>
public abstract class TutorialBehaviour : GameBehaviour
{
    /// <summary>The achievement rows, first choice first: the quest step points at the first one that can be claimed.</summary>
    public List<QuestProgress> questRows = new();

    /// <summary>Holds the game for this tutorial (<paramref name="freeze"/>: time stands still too).</summary>
    protected void Hold(bool freeze) => Tutorial.TutorialSetter(Game, this, true, false, freeze);

    /// <summary>Releases this tutorial's hold.</summary>
    protected void Release() => Tutorial.TutorialSetter(Game, this, false, true);

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of real time.</summary>
    protected void After(float seconds, Action step) => StartSequence(Later(seconds, step));

    private static IEnumerator<Wait> Later(float seconds, Action step)
    {
        yield return Wait.Realtime(seconds);
        step();
    }

    /// <summary>Attaches <paramref name="hook"/> to the button's tap, once however often its step is entered.</summary>
    protected static void AddHook(Button? button, Action hook)
    {
        if (button is null) return;
        button.OnClick.RemoveListener(hook);
        button.OnClick.AddListener(hook);
    }

    protected static void RemoveHook(Button? button, Action hook) => button?.OnClick.RemoveListener(hook);

    protected static void Show(Node? node) => node?.SetActive(true);

    protected static void Hide(Node? node) => node?.SetActive(false);

    /// <summary>The claim of the first of <see cref="questRows"/> that can be claimed now, if any.</summary>
    protected Button? ClaimableQuest()
    {
        foreach (var row in questRows)
            if (row.CheckProgres() && row.ClaimButton?.GetComponent<Button>() is { } claim) return claim;
        return null;
    }
}
