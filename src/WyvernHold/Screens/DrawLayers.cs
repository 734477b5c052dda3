namespace WyvernHold.Screens;

/// <summary>
/// The draw order of the scene, back to front, named once. Within a layer, tree order decides.
/// UI canvases draw after the whole scene.
/// </summary>
public static class DrawLayers
{
    public const int Sky = -100;
    public const int Ground = -90;
    public const int Path = -80;
    public const int PathBend = -79;
    public const int PathReach = -78;
    public const int PortalGlow = -70;
    public const int Portal = -69;
    public const int BlackHole = -68;
    public const int Egg = -60;
    public const int EggLives = -59;
    public const int Slot = -50;
    public const int SellSpot = -50;
    public const int SellCircle = -49;
    public const int Rune = -45;
    public const int ReachBar = -44;
    public const int ReachBarFill = -43;
    public const int SlotCover = -40;
    public const int SlotBuyButton = -39;
    public const int SlotPrice = -38;
    public const int DragonShadow = 5;
    public const int Dragon = 10;
    public const int Enemy = 15;
    public const int EnemyHealthBack = 16;
    public const int EnemyHealth = 17;
    public const int RootEffect = 18;
    public const int MergeEffect = 20;
    public const int Bullet = 25;
    public const int Puff = 26;
    public const int Badge = 30;
    public const int BadgeText = 31;
    public const int BossGloom = 40;

    // --- UI layers: canvas sort orders, back to front --------------------------------------------

    /// <summary>The top and bottom bars, the buttons, and over them the banners and the coin pop-ups.</summary>
    public const int HudLayer = 0;

    /// <summary>The tutorial's overlays that point at the bars, the buttons or the board: over the HUD, under every panel.</summary>
    public const int TutorialLayer = 10;

    /// <summary>Every panel; any open panel covers the banners and pop-ups.</summary>
    public const int PanelLayer = 20;

    /// <summary>The tutorial's overlays that point into an open panel: over the panels, under the leave question.</summary>
    public const int TutorialOverPanelsLayer = 25;

    /// <summary>The leave question, over every other panel.</summary>
    public const int DialogLayer = 30;

    /// <summary>The short notices ("Not Enough Money"), over everything, since they answer taps on panels too.</summary>
    public const int NoticeLayer = 40;
}
