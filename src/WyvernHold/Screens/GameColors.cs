using WyvernHold.Platform.Scene;

namespace WyvernHold.Screens;

/// <summary>Colours the game sets on its pictures.</summary>
public static class GameColors
{
    /// <summary>The portal between waves.</summary>
    public static readonly Rgba PortalCyan = new(0f, 0.8352941f, 1f, 1f);

    /// <summary>The portal while the boss comes.</summary>
    public static readonly Rgba PortalRed = new(1f, 0f, 0.016666668f, 1f);

    public static readonly Rgba Rune = new(1f, 0.85f, 0.3f, 0.9f);
    public static readonly Rgba BarBackground = new(0.08f, 0.12f, 0.25f, 0.85f);
    public static readonly Rgba ProgressBack = new(0.1f, 0.1f, 0.2f, 0.7f);
    public static readonly Rgba ProgressFill = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>The rim around a progress bar that stands on its own (the loading screen).</summary>
    public static readonly Rgba ProgressFrame = new(0.16f, 0.12f, 0.28f, 0.9f);

    /// <summary>The path's lights: within a dragon's reach, and beyond it.</summary>
    public static readonly Rgba ReachSeen = new(1f, 0.96f, 0.62f, 0.9f);
    public static readonly Rgba ReachUnseen = new(0.04f, 0.04f, 0.14f, 0.5f);

    /// <summary>The bar under a slot: its track and the share of the path the slot sees.</summary>
    public static readonly Rgba ReachBarTrack = new(0.1f, 0.1f, 0.2f, 0.6f);
    public static readonly Rgba ReachBarFill = new(1f, 0.86f, 0.3f, 1f);
}
