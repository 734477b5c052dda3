using WyvernHold.Desktop.Audio;
using WyvernHold.Desktop.Services;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Presentation;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The game on the profile, as the window plays it: the sound device and its sounds, the outside services (with the
/// sponsor videos and the consent dialog of the window), the display options kept in the window's settings, and
/// the worlds (a new one when the player restores a backup). None of it needs the window.
/// </summary>
public sealed class DesktopGame
{
    private readonly LaunchOptions _options;
    private readonly Profile _profile;
    private readonly SponsorVideos _videos = new();
    private readonly ConsentPrompt _consent = new();
    private readonly LatePictures _pictures = new();
    private IAudioBackend? _audio;
    private GameServices? _services;

    public DesktopGame(LaunchOptions options, Profile profile, DesktopSettings settings)
    {
        _options = options;
        _profile = profile;
        Display = new DisplayOptions
        {
            ScientificNumbers = settings.ScientificNumbers,
            ShowKeyHints = settings.KeyHints,
            CompanionWindow = settings.Companion || options.Companion,
        };
        // The player's display choices live in the window's settings file, written as soon as they change.
        Display.Changed += () =>
        {
            settings.ScientificNumbers = Display.ScientificNumbers;
            settings.KeyHints = Display.ShowKeyHints;
            settings.Companion = Display.CompanionWindow;
            settings.Save(_profile.StateDirectory, _profile.Log);
        };
    }

    /// <summary>How the player likes things shown; the window follows <see cref="DisplayOptions.CompanionWindow"/>.</summary>
    public DisplayOptions Display { get; }

    /// <summary>Where the feed's pictures go once the window's art is up.</summary>
    public IPictureLoader? Pictures
    {
        get => _pictures.Target;
        set => _pictures.Target = value;
    }

    /// <summary>Opens the sound device and makes the sounds, and the services; neither needs the window.</summary>
    public void OpenSound()
    {
        _audio ??= RaylibAudio.Open(_profile.Log);
        _services ??= DesktopServices.Create(_options, _profile, _pictures, _videos, _consent);
    }

    public void CloseSound()
    {
        (_audio as IDisposable)?.Dispose();
        _audio = null;
    }

    /// <summary>A world on the profile, with the window's sponsor videos, consent dialog and behaviours.</summary>
    public World NewWorld()
    {
        var world = GameBootstrap.Start(_profile.CreateOptions(_audio, _services, display: Display));
        _videos.Attach(world);
        _consent.Attach(world);
        EnsureHostBehaviours(world);
        return world;
    }

    /// <summary>The camera keeps 10 units across the width and the frame rate is asked for, whether or not the first screen does so.</summary>
    private static void EnsureHostBehaviours(World world)
    {
        if (world.FindComponent<MatchWidth>() is not null && world.FindComponent<TargetFrame>() is not null) return;
        var node = world.CreateNode("DesktopHost");
        if (world.FindComponent<MatchWidth>() is null) node.AddComponent<MatchWidth>();
        if (world.FindComponent<TargetFrame>() is null) node.AddComponent<TargetFrame>();
    }

    /// <summary>
    /// The feed's pictures become textures once the window and its art are up; the services are made before that,
    /// on another core, so they reach the art through this.
    /// </summary>
    private sealed class LatePictures : IPictureLoader
    {
        public IPictureLoader? Target { get; set; }

        public bool TryLoad(string key, byte[] data, out string? error)
        {
            if (Target is { } target) return target.TryLoad(key, data, out error);
            error = "the window is not open yet";
            return false;
        }
    }
}
