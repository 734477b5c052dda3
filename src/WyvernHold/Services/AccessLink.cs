using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Services;

/// <summary>
/// The community invite: tries the chat application's own link first and, when the game is still in front a second
/// later (real time), opens the web invite in the browser. Also opens any link it is given.
/// </summary>
public sealed class AccessLink : Behaviour
{
    /// <summary>The invite in the chat application's own link scheme.</summary>
    public string DISCROD_APP_LINK = "";

    /// <summary>The same invite as a web address.</summary>
    public string DISCROD_APP_WEB = "";

    /// <summary>Set when the game went to the background or came back, so another application took over.</summary>
    public bool leftApp;

    public void OpenDiscod()
    {
        if (!IsActiveAndEnabled) return;
        StopAllSequences();
        StartSequence(Invite());
    }

    public void AccesLinkMethod(string link) => Open(link);

    protected override void OnApplicationPause(bool paused) => leftApp = true;

    private IEnumerator<Wait> Invite()
    {
        // A pause from before this tap says nothing about this one.
        leftApp = false;
        Open(DISCROD_APP_LINK);
        yield return Wait.Realtime(1f);
        if (leftApp) leftApp = false;
        else Open(DISCROD_APP_WEB);
    }

    private void Open(string? address)
    {
        if (!string.IsNullOrWhiteSpace(address)) World.Services.Links.Open(address);
    }
}
