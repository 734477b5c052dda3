using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>The progress panel: how far through the 96 levels the player is, with trophies for levels 25 and 50.</summary>
public sealed class GameProgress : GameBehaviour
{
    public Node[] trophies = [];
    public Picture? gameProgressFiller;
    public Label? progressPercentage;
    public Node? claimTrophyButton;
    public int[] progressTarget = [25, 50];
    public int[] prizes = [100, 300];
    public bool firstTime = true;

    private int Claimed => World.Preferences.GetInt(PreferenceKeys.GameProgress);

    /// <summary>Percent of the game done: level × 100 / 96, cut to a whole number.</summary>
    public static int Percent(int level) => level * 100 / 96;

    protected override void Start()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.GameProgress)) prefs.SetInt(PreferenceKeys.GameProgress, 0);
        var k = Claimed;
        if (k >= 0 && k < trophies.Length) trophies[k].SetActive(true);
    }

    protected override void OnEnable()
    {
        if (firstTime)
        {
            firstTime = false;
            return;
        }
        CheckClaim();
        var gm = Game.gameMaster;
        var p = Percent(gm?.level ?? 1);
        if (gameProgressFiller is not null) gameProgressFiller.FillAmount = p * 0.01f;
        if (progressPercentage is not null) progressPercentage.Text = p.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays the next trophy once its level is reached; each trophy pays once, however fast or often the button is tapped.</summary>
    public void ClaimTrophy()
    {
        var gm = Game.gameMaster;
        var k = Claimed;
        if (gm is null || !CanClaim(gm, k)) return;
        PlayButtonAnimation.Press(claimTrophyButton);
        Game.Wallet.ClaimGems(prizes[k]);
        World.Preferences.SetInt(PreferenceKeys.GameProgress, k + 1);
        StartSequence(AfterClaim(k));
    }

    private IEnumerator<Wait> AfterClaim(int k)
    {
        yield return Wait.Realtime(0.4f);
        if (k + 1 < trophies.Length)
        {
            trophies[k + 1].SetActive(false);
            trophies[k + 1].SetActive(true);
        }
        claimTrophyButton?.SetActive(false);
        CheckClaim();
    }

    private bool CanClaim(GameMaster gm, int k) => k >= 0 && k < prizes.Length && k < progressTarget.Length && gm.level >= progressTarget[k];

    // Shows the claim button only while a trophy is due, so a button left from an earlier claim never lingers.
    private void CheckClaim()
    {
        var gm = Game.gameMaster;
        claimTrophyButton?.SetActive(gm is not null && CanClaim(gm, Claimed));
    }
}
