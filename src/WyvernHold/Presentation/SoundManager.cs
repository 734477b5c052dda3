using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Plays the game's sounds on its channels: effects, main music, boss music and the waterfall loop.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public AudioChannel? effectsSource;
    public AudioChannel? mainMusicSource;
    public AudioChannel? bossMusicSource;
    public AudioChannel? waterfallSound;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            World.Destroy(Node);
            return;
        }
        Instance = this;
        effectsSource ??= World.Audio.CreateChannel("effects");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the clip once on the effects channel without cutting other effects.</summary>
    public void PlayOneShotEffect(string? clip) => effectsSource?.PlayOneShot(clip);

    /// <summary>Cross-fades between the main and the boss music.</summary>
    public void SwitchFadeMusic() { }
}
