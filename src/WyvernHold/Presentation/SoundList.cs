using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The names of the game's sound clips; the host maps each name to a sound.</summary>
public sealed class SoundList : Behaviour
{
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

    /// <summary>The clip catalogue of the world, or null before the first screen made one.</summary>
    public static SoundList? Of(World world) => world.Items.Find<SoundList>();

    protected override void Awake()
    {
        // One per world: the sound lives outside the screens and carries on when a screen is replaced.
        if (World.Items.Find<SoundList>() is { IsDestroyed: false } other && other != this)
        {
            World.Destroy(Node);
            return;
        }
        World.Items.Set(this);
    }

    protected override void OnDestroy()
    {
        World.Items.Remove(this);
    }
}
