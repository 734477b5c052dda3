using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
namespace WyvernHold.Platform.Scene;

/// <summary>What a world is built with: storage, clocks, chance, sound and the outside services.</summary>
public sealed class WorldOptions
{
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public IDataDirectory? Data { get; init; }

    /// <summary>Whether progress reaches the disk; the data directory and the preference store report to it.</summary>
    public StorageStatus Storage { get; init; } = new();

    /// <summary>The backups of the profile, when the world keeps its state in a real directory.</summary>
    public Backups? Backups { get; init; }
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public IRandom Random { get; init; } = new SeededRandom(1);
    public IAudioBackend Audio { get; init; } = new SilentAudio();
    public GameServices Services { get; init; } = new GameServices();

    /// <summary>How the player likes things shown (notation, key hints); the host keeps them.</summary>
    public DisplayOptions Display { get; init; } = new();

    /// <summary>The log the world writes to; by default one without sinks.</summary>
    public Log Log { get; init; } = new();

    /// <summary>Size of the game area in pixels; the host updates it as the window changes.</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}
