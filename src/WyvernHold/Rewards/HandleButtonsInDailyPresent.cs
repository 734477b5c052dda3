using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Rewards;

/// <summary>The daily-present panel's three buttons (open, claim, ok) and its closed gift box.</summary>
public sealed class HandleButtonsInDailyPresent : GameBehaviour
{
    /// <summary>Real seconds between opening the box and its hiding.</summary>
    public const float BoxDelay = 0.5f;

    public Node? open, claim, ok;
    public Node[] box = [];
    public DailyPresent? dailyPresent;

    /// <summary>The ready face: the box and the open button.</summary>
    public void StateZero()
    {
        open?.SetActive(true);
        claim?.SetActive(false);
        ok?.SetActive(false);
        ShowBox(true);
    }

    /// <summary>The tap on open: the present comes out, the claim button shows, the box goes half a second later.</summary>
    public void StateOne()
    {
        dailyPresent?.GeneratePresent();
        open?.SetActive(false);
        claim?.SetActive(true);
        ok?.SetActive(false);
        if (IsActiveAndEnabled) StartSequence(HideBoxSoon());
        else DisableBox();
    }

    /// <summary>The waiting face: the box and the ok button.</summary>
    public void StateTwo()
    {
        StopAllSequences();
        ok?.SetActive(true);
        open?.SetActive(false);
        claim?.SetActive(false);
        ShowBox(true);
    }

    /// <summary>A present already out (opened, not yet claimed): the claim button without the box.</summary>
    public void ShowClaim()
    {
        StopAllSequences();
        open?.SetActive(false);
        claim?.SetActive(true);
        ok?.SetActive(false);
        DisableBox();
    }

    private IEnumerator<Wait> HideBoxSoon()
    {
        yield return Wait.Realtime(BoxDelay);
        DisableBox();
    }

    public void DisableBox() => ShowBox(false);

    private void ShowBox(bool shown)
    {
        foreach (var part in box) part.SetActive(shown);
    }
}
