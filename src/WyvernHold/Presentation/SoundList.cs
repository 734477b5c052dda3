using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The names of the game's sound clips; the host maps each name to a sound.</summary>
public sealed class SoundList : Behaviour
{
    public static SoundList? Instance;

    public string eggCrackSound = "eggCrackSound";
    public string defeatSound = "defeatSound";
    public string doubleDamageSound = "doubleDamageSound";
    public string mergeSound = "mergeSound";
    public string notEnoughMoneySound = "notEnoughMoneySound";
    public string purchaseSound = "purchaseSound";
    public string rootSound = "rootSound";
    public string shootSound = "shootSound";
    public string normalTapSound = "normalTapSound";
    public string discoverDragonSound = "discoverDragonSound";
    public string victorySound = "victorySound";
    public string dailyQuestPanelSound = "dailyQuestPanelSound";
    public string sellDragonSound = "sellDragonSound";
    public string waterDropSound = "waterDropSound";
    public string claimReward = "claimReward";
    public string bkgMusic = "bkgMusic";
    public string bossFightMusic = "bossFightMusic";

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            World.Destroy(Node);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
