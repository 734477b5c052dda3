using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Presentation;

/// <summary>
/// Plays the game's sounds on its channels: effects, main music, boss music and the waterfall loop; cross-fades the
/// two music tracks when a boss fight starts and ends, and keeps the player's three sound settings.
/// One per world; it lives outside the screens, so the music carries on when a screen is replaced.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Float: on when greater than 0 (1.0 on, 0.0 off); absent means on.</summary>
    public const string MusicKey = "Music";

    /// <summary>Int: effects on only when exactly 1; absent means on.</summary>
    public const string SoundsKey = "Sounds";

    /// <summary>Int: 1 all audio paused; absent or anything else means playing.</summary>
    public const string SoundKey = "Sound";

    public AudioChannel? effectsSource;
    public AudioChannel? mainMusicSource;
    public AudioChannel? bossMusicSource;
    public AudioChannel? waterfallSound;

    /// <summary>Seconds of the music cross-fade.</summary>
    public float switchDuration = 2f;

    /// <summary>Volume of the main music when on.</summary>
    public float musicVolume = 0.6f;

    /// <summary>Volume of the boss music when on.</summary>
    public float bossVolume = 0.7f;

    /// <summary>Volume of the ambient waterfall loop.</summary>
    public float waterfallVolume = 0.3f;

    /// <summary>The clip of the ambient loop.</summary>
    public string waterfallClip = "waterfallSound";

    /// <summary>The music-off mark on the music button, shown while the music is off.</summary>
    public Node? offSpriteMusic;

    /// <summary>The sounds-off mark on the effects button, shown while the effects are off.</summary>
    public Node? offSpriteSounds;

    /// <summary>1 music on, 0 music off.</summary>
    public int music = 1;

    /// <summary>The main music (not the boss music) is the current track.</summary>
    public bool mainMusicOn = true;

    // Where the game is, kept even while the music is off (when the cross-fade does nothing), so that
    // turning the music on in a boss fight brings the boss track back, not the main one.
    private bool _bossFight;

    /// <summary>The sound manager of the world, or null before the first screen made one.</summary>
    public static SoundManager? Of(World world) => world.Items.Find<SoundManager>();

    protected override void Awake()
    {
        if (World.Items.Find<SoundManager>() is { IsDestroyed: false } other && other != this)
        {
            World.Destroy(Node);
            return;
        }
        World.Items.Set(this);
        var audio = World.Audio;
        effectsSource ??= audio.CreateChannel("effects");
        mainMusicSource ??= audio.CreateChannel("mainMusic");
        bossMusicSource ??= audio.CreateChannel("bossMusic");
        waterfallSound ??= audio.CreateChannel("waterfall");
        ApplySettings();
    }

    protected override void OnDestroy() => World.Items.Remove(this);

    /// <summary>
    /// A battle screen begins: the fades stop, the main track is the current one, the stored settings apply
    /// (music, effects and the all-audio pause) and the loops play.
    /// </summary>
    public void BeginScreen()
    {
        StopAllSequences();
        mainMusicOn = true;
        _bossFight = false;
        ApplySettings();
        var prefs = World.Preferences;
        World.Audio.Paused = prefs.HasKey(SoundKey) && prefs.GetInt(SoundKey) == 1;
        var list = SoundList.Of(World);
        StartLoop(mainMusicSource, list?.bkgMusic);
        StartLoop(bossMusicSource, list?.bossFightMusic);
        if (waterfallSound is not null) waterfallSound.Volume = waterfallVolume;
        StartLoop(waterfallSound, waterfallClip);
    }

    private static void StartLoop(AudioChannel? channel, string? clip)
    {
        if (channel is null || string.IsNullOrEmpty(clip) || (channel.IsPlaying && channel.Clip == clip)) return;
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
    }

    // Steps 2 to 4 of the start-up: the music and effects settings, and a silent boss track.
    private void ApplySettings()
    {
        var prefs = World.Preferences;
        // A stored value of another type reads as the default, here "on".
        music = !prefs.HasKey(MusicKey) || prefs.GetFloat(MusicKey, 1f) > 0f ? 1 : 0;
        offSpriteMusic?.SetActive(music == 0);
        if (mainMusicSource is not null) mainMusicSource.Volume = music == 1 ? musicVolume : 0f;
        SetEffectsOn(!prefs.HasKey(SoundsKey) || prefs.GetInt(SoundsKey) == 1);
        if (bossMusicSource is not null) bossMusicSource.Volume = 0f;
    }

    private void SetEffectsOn(bool on)
    {
        offSpriteSounds?.SetActive(!on);
        if (effectsSource is not null) effectsSource.Mute = !on;
        if (waterfallSound is not null) waterfallSound.Mute = !on;
    }

    /// <summary>True while the effects (and the waterfall) are heard.</summary>
    public bool EffectsOn => effectsSource is { Mute: false };

    // --- Effects ------------------------------------------------------------------------------------

    /// <summary>Plays the clip once on the effects channel without cutting other effects.</summary>
    public void PlayOneShotEffect(string? clip) => effectsSource?.PlayOneShot(clip);

    /// <summary>Makes the clip the effects channel's own and plays it, replacing what it played.</summary>
    public void PlayOnceEffect(string? clip)
    {
        if (effectsSource is null || string.IsNullOrEmpty(clip)) return;
        effectsSource.Clip = clip;
        effectsSource.Play();
    }

    /// <summary>Makes the clip the effects channel's own and plays it in a loop.</summary>
    public void PlayLoopEffect(string? clip)
    {
        if (effectsSource is null || string.IsNullOrEmpty(clip)) return;
        effectsSource.Clip = clip;
        effectsSource.Loop = true;
        effectsSource.Play();
    }

    /// <summary>Makes the clip the effects channel's own, ends its looping and stops it.</summary>
    public void StopLoopEffect(string? clip)
    {
        if (effectsSource is null) return;
        effectsSource.Clip = clip;
        effectsSource.Loop = false;
        effectsSource.Stop();
    }

    /// <summary>Makes the clip the main music and plays it.</summary>
    public void PlayMusic(string? clip)
    {
        if (mainMusicSource is null || string.IsNullOrEmpty(clip)) return;
        mainMusicSource.Clip = clip;
        mainMusicSource.Play();
    }

    /// <summary>Plays one of the clips, chosen at random, as <see cref="PlayOnceEffect"/> does.</summary>
    public void RandomSoundEffect(params string[] clips)
    {
        if (clips.Length == 0) return;
        PlayOnceEffect(clips[World.Random.Range(0, clips.Length)]);
    }

    /// <summary>The same as <see cref="RandomSoundEffect"/>.</summary>
    public void RandomSoundAndPitchEffect(params string[] clips) => RandomSoundEffect(clips);

    public void PlayTapSound() => PlayListed(static l => l.normalTapSound);
    public void PlayRootSound() => PlayListed(static l => l.rootSound);
    public void PlayDDSound() => PlayListed(static l => l.doubleDamageSound);
    public void PlayDailyQuestSound() => PlayListed(static l => l.dailyQuestPanelSound);
    public void PlayClaimSound() => PlayListed(static l => l.claimReward);

    private void PlayListed(Func<SoundList, string> clip)
    {
        if (SoundList.Of(World) is { } list) PlayOneShotEffect(clip(list));
    }

    // --- Music --------------------------------------------------------------------------------------

    /// <summary>
    /// Cross-fades between the main and the boss music over <see cref="switchDuration"/> (real time, so it also runs
    /// under the paused victory and boss-defeat panels). With the music off it changes no channel.
    /// </summary>
    public void SwitchFadeMusic()
    {
        _bossFight = !_bossFight;
        if (music != 1 || mainMusicSource is null || bossMusicSource is null) return;
        StopAllSequences();
        if (mainMusicOn)
        {
            mainMusicOn = false;
            mainMusicSource.Volume = musicVolume;
            bossMusicSource.Volume = 0f;
            StartFade(mainMusicSource, switchDuration, 0f);
            StartFade(bossMusicSource, switchDuration, bossVolume);
        }
        else
        {
            mainMusicOn = true;
            mainMusicSource.Volume = 0f;
            bossMusicSource.Volume = bossVolume;
            StartFade(mainMusicSource, switchDuration, musicVolume);
            StartFade(bossMusicSource, switchDuration, 0f);
        }
    }

    /// <summary>Ramps the channel's volume from where it is to <paramref name="targetVolume"/> over <paramref name="duration"/> real seconds.</summary>
    public SequenceHandle? StartFade(AudioChannel channel, float duration, float targetVolume) =>
        IsActiveAndEnabled ? StartSequence(Fade(channel, duration, targetVolume)) : null;

    private IEnumerator<Wait> Fade(AudioChannel channel, float duration, float targetVolume)
    {
        var start = channel.Volume;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            channel.Volume = start + Math.Clamp(elapsed / duration, 0f, 1f) * (targetVolume - start);
            yield return Wait.NextFrame;
        }
        // Also reached with a duration of 0, where the ramp has no step at all.
        channel.Volume = targetVolume;
    }

    // --- Settings -----------------------------------------------------------------------------------

    /// <summary>
    /// The music button: off when the setting is on, on otherwise. Running fades stop and both tracks follow:
    /// off silences both, on brings back the track of where the game is. Writes "Music" and flushes.
    /// </summary>
    public void ToggleMusic()
    {
        if (mainMusicSource is null || bossMusicSource is null) return;
        StopAllSequences();
        if (music == 1)
        {
            music = 0;
            mainMusicOn = false;
            mainMusicSource.Volume = 0f;
            bossMusicSource.Volume = 0f;
        }
        else
        {
            music = 1;
            mainMusicOn = !_bossFight;
            mainMusicSource.Volume = mainMusicOn ? musicVolume : 0f;
            bossMusicSource.Volume = mainMusicOn ? 0f : bossVolume;
        }
        offSpriteMusic?.SetActive(music == 0);
        World.Preferences.SetFloat(MusicKey, music == 1 ? 1f : 0f);
        World.Preferences.Save();
    }

    /// <summary>The effects button: mutes or unmutes the effects and the waterfall together. Writes "Sounds" and flushes.</summary>
    public void ToggleEffects()
    {
        if (effectsSource is null) return;
        var wasMuted = effectsSource.Mute;
        SetEffectsOn(wasMuted);
        World.Preferences.SetInt(SoundsKey, wasMuted ? 1 : 0);
        World.Preferences.Save();
    }

    /// <summary>The all-audio button: pauses or resumes every sound. Writes "Sound" and flushes.</summary>
    public void ToggleAllAudio()
    {
        var audio = World.Audio;
        audio.Paused = !audio.Paused;
        World.Preferences.SetInt(SoundKey, audio.Paused ? 1 : 0);
        World.Preferences.Save();
    }
}
