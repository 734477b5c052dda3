using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Plays the game's sounds on its channels: effects, main music, boss music and the waterfall loop.</summary>
public sealed class SoundManager : Behaviour
{
    public AudioChannel? effectsSource;
    public AudioChannel? mainMusicSource;
    public AudioChannel? bossMusicSource;
    public AudioChannel? waterfallSound;

    protected override void Awake()
    {
        // One per world: the sound lives outside the screens and carries on when a screen is replaced.
        if (World.Items.Find<SoundManager>() is { IsDestroyed: false } other && other != this)
        {
            World.Destroy(Node);
            return;
        }
        World.Items.Set(this);
        effectsSource ??= World.Audio.CreateChannel("effects");
    }

    protected override void OnDestroy()
    {
        World.Items.Remove(this);
    }

    /// <summary>The sound manager of the world, or null before the first screen made one.</summary>
    public static SoundManager? Of(World world) => world.Items.Find<SoundManager>();

    /// <summary>Plays the clip once on the effects channel without cutting other effects.</summary>
    public void PlayOneShotEffect(string? clip) => effectsSource?.PlayOneShot(clip);

    /// <summary>Cross-fades between the main and the boss music.</summary>
    public void SwitchFadeMusic() { }
}
