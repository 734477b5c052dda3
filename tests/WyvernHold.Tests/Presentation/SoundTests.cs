/*
 * Checks that the music, the effects and the pause of all sound follow the stored settings, the
 * cross-fade, the settings panel, a screen load and the game's events. Each test builds its own
 * game, takes the manager through Sound and reads the audio channels straight after a call or
 * after stepping simulated time. An exact volume at the end of a fade can be compared only once
 * the steps have passed its whole duration; halfway through, the tests compare ranges. What was
 * remembered is read from the game's preferences, with a default of -1 so that a missing key can't
 * pass for a stored 0.
 */
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Presentation;

public class SoundTests
{
    private static SoundManager Sound(GameFixture game) => SoundManager.Of(game.World)!;

    /// <summary>
    /// With no key stored, music and effects are on and nothing is paused. The three keys read
    /// differently: Music is off only at 0 here, so 0.5 counts as on; Sounds is on at 1 and off at
    /// both 0 and 2; Sound works the other way round, since 1 pauses all audio and 0 leaves it
    /// running.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, true, true, false)]
    [InlineData("Sounds", 2f, true, false, false)]
    [InlineData("Sounds", 1f, true, true, false)]
    [InlineData("Sounds", 0f, true, false, false)]
    [InlineData("Music", 0.5f, true, true, false)]
    [InlineData("Music", 0f, false, true, false)]
    [InlineData("Sound", 1f, true, true, true)]
    [InlineData("Sound", 0f, true, true, false)]
    public void The_stored_settings_read_as_the_rules_say(string? key, float value, bool musicOn, bool effectsOn, bool paused)
    {
        // The preferences must be filled before the game is built, because the settings take
        // effect during its start. Music is stored as a float and the other two as integers, so
        // the 2f of the second row is written as 2.
        var prefs = new MemoryPreferences();
        if (key == SoundManager.MusicKey) prefs.SetFloat(key, value);
        else if (key is not null) prefs.SetInt(key, (int)value);
        var game = new GameFixture(preferences: prefs);
        var sound = Sound(game);

        Assert.Equal(musicOn ? 1 : 0, sound.music);
        // The stored number acts as a switch and not as a level: 0.5 still gives the full
        // MusicVolume.
        Assert.Equal(musicOn ? GameContent.MusicVolume : 0f, sound.mainMusicSource!.Volume);
        Assert.Equal(0f, sound.bossMusicSource!.Volume);
        Assert.Equal(!effectsOn, sound.effectsSource!.Mute);
        Assert.Equal(!effectsOn, sound.waterfallSound!.Mute);
        Assert.Equal(paused, game.World.Audio.Paused);
        Assert.True(sound.mainMusicOn);
        // The three loops go on playing whatever the settings are, so turning something off shows
        // only in a volume, a mute or the global pause. A channel that had stopped, or did not
        // loop, would be filtered out and leave its name missing from the list.
        Assert.Equal(["bkgMusic", "bossFightMusic", GameContent.WaterfallClip],
            new[] { sound.mainMusicSource, sound.bossMusicSource, sound.waterfallSound }.Where(c => c.IsPlaying && c.Loop).Select(c => c.Clip));
        // Reading the settings writes none of them.
        foreach (var k in new[] { SoundManager.MusicKey, SoundManager.SoundsKey, SoundManager.SoundKey })
            Assert.Equal(k == key, prefs.HasKey(k));
    }

    [Fact]
    public void The_preference_keys_of_the_sound_are_the_catalogued_ones()
    {
        Assert.Equal(PreferenceKeys.Music, SoundManager.MusicKey);
        Assert.Equal(PreferenceKeys.Sounds, SoundManager.SoundsKey);
        Assert.Equal(PreferenceKeys.Sound, SoundManager.SoundKey);
    }

    /// <summary>
    /// A duration of zero is the edge case: the fade must still land exactly on its targets,
    /// without a division by zero spoiling a volume.
    /// </summary>
    [Theory]
    [InlineData(GameContent.SwitchDuration)]
    [InlineData(0f)]
    public void The_cross_fade_runs_on_real_time_under_a_paused_panel_and_ends_on_its_targets(float duration)
    {
        var game = new GameFixture();
        var sound = Sound(game);
        sound.switchDuration = duration;
        // With the time scale at 0, scaled time stands still, so a fade that counted it would
        // never finish.
        game.World.Time.TimeScale = 0f;

        sound.SwitchFadeMusic();
        game.StepSeconds(duration + 0.1f);
        Assert.False(sound.mainMusicOn);
        Assert.Equal(0f, sound.mainMusicSource!.Volume);
        Assert.Equal(GameContent.BossVolume, sound.bossMusicSource!.Volume);

        sound.SwitchFadeMusic();
        game.StepSeconds(duration + 0.1f);
        Assert.True(sound.mainMusicOn);
        Assert.Equal(GameContent.MusicVolume, sound.mainMusicSource.Volume);
        Assert.Equal(0f, sound.bossMusicSource.Volume);
    }

    [Fact]
    public void A_second_cross_fade_stops_the_first_and_starts_from_the_fixed_volumes()
    {
        var game = new GameFixture();
        var sound = Sound(game);
        sound.SwitchFadeMusic();
        game.StepSeconds(GameContent.SwitchDuration / 2f);
        // This makes sure that the first fade really is under way. Had it already ended, the main
        // track would be at 0 anyway, and the restart from 0 checked below would prove nothing.
        Assert.InRange(sound.mainMusicSource!.Volume, 0.1f, GameContent.MusicVolume - 0.1f);

        // The new ramps start from 0 and the full boss volume (their first step is taken at once), not from halfway.
        sound.SwitchFadeMusic();
        Assert.True(sound.mainMusicOn);
        Assert.InRange(sound.mainMusicSource.Volume, 0f, 0.02f);
        Assert.InRange(sound.bossMusicSource!.Volume, GameContent.BossVolume - 0.02f, GameContent.BossVolume);
        // One full duration after the second call the volumes must be exact. If the first fade
        // were still running, it would keep pulling the main track down and the boss track up.
        game.StepSeconds(GameContent.SwitchDuration);
        Assert.Equal(GameContent.MusicVolume, sound.mainMusicSource.Volume);
        Assert.Equal(0f, sound.bossMusicSource.Volume);
    }

    [Fact]
    public void With_the_music_off_the_boss_fight_changes_no_channel_but_turning_it_on_there_brings_the_boss_track()
    {
        var game = new GameFixture();
        var sound = Sound(game);
        sound.ToggleMusic();
        Assert.Equal(0f, game.Preferences.GetFloat("Music", -1f));

        // With the music off, the switch still flips mainMusicOn while both volumes stay at 0.
        // That flag is how the manager knows which track to bring up later.
        sound.SwitchFadeMusic();
        game.StepSeconds(GameContent.SwitchDuration + 0.1f);
        Assert.False(sound.mainMusicOn);
        Assert.Equal(0f, sound.mainMusicSource!.Volume);
        Assert.Equal(0f, sound.bossMusicSource!.Volume);

        // No time is stepped after this call: turning the music on sets the volume of the current
        // track at once, without a fade.
        sound.ToggleMusic();
        Assert.Equal(1f, game.Preferences.GetFloat("Music", -1f));
        Assert.False(sound.mainMusicOn);
        Assert.Equal(0f, sound.mainMusicSource.Volume);
        Assert.Equal(GameContent.BossVolume, sound.bossMusicSource.Volume);

        // The boss is beaten: the main track comes back.
        sound.SwitchFadeMusic();
        game.StepSeconds(GameContent.SwitchDuration + 0.1f);
        Assert.True(sound.mainMusicOn);
        Assert.Equal(GameContent.MusicVolume, sound.mainMusicSource.Volume);
        Assert.Equal(0f, sound.bossMusicSource.Volume);
    }

    [Fact]
    public void Turning_the_music_off_in_a_boss_fight_silences_both_tracks_and_stops_the_fade()
    {
        var game = new GameFixture();
        var sound = Sound(game);
        sound.SwitchFadeMusic();
        game.StepSeconds(0.3f);

        sound.ToggleMusic();
        // A whole fade's time passes after the music is turned off, so a fade that had survived
        // the toggle would have lifted the boss track above 0 by now.
        game.StepSeconds(GameContent.SwitchDuration);
        Assert.Equal(0, sound.music);
        Assert.Equal(0f, sound.mainMusicSource!.Volume);
        Assert.Equal(0f, sound.bossMusicSource!.Volume);
        Assert.Equal(0f, game.Preferences.GetFloat("Music", -1f));
    }

    [Fact]
    public void The_settings_panel_switches_music_effects_and_all_sound_and_remembers_them()
    {
        var game = new GameFixture();
        var sound = Sound(game);
        game.Button("SettingsButton").Tap();
        game.Step();
        var panel = SettingsPanel.Of(game.World)!;
        Assert.True(panel.Root.ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal("ver. " + game.World.Services.App.Version, panel.Version!.Text);

        // Each switch's icon turns to its crossed-out picture while it is off, as the mark does.
        WyvernHold.Platform.Widgets.Picture Icon(string row) => game.World.Find(row)!.FindChild("Icon")!.GetComponent<WyvernHold.Platform.Widgets.Picture>()!;
        // The pictures are compared in the order music, effects, all sound. The last two rows
        // share one pair of icons, so only the row name tells them apart.
        Assert.Equal(new string?[] { SpriteKeys.IconMusic, SpriteKeys.IconSound, SpriteKeys.IconSound }, new[] { Icon("MusicRow").Sprite, Icon("SoundsRow").Sprite, Icon("SoundRow").Sprite });
        game.Button("MusicButton").Tap();
        Assert.True(sound.offSpriteMusic!.ActiveSelf);
        game.Button("SoundsButton").Tap();
        Assert.True(sound.effectsSource!.Mute);
        Assert.True(sound.waterfallSound!.Mute);
        Assert.True(sound.offSpriteSounds!.ActiveSelf);
        game.Button("SoundButton").Tap();
        Assert.True(game.World.Audio.Paused);
        Assert.Equal(new string?[] { SpriteKeys.IconMusicOff, SpriteKeys.IconSoundOff, SpriteKeys.IconSoundOff }, new[] { Icon("MusicRow").Sprite, Icon("SoundsRow").Sprite, Icon("SoundRow").Sprite });
        // Off is stored as 0 for music and for effects, but as 1 for all sound, where the value
        // means paused.
        Assert.Equal(0f, game.Preferences.GetFloat("Music", -1f));
        Assert.Equal(0, game.Preferences.GetInt("Sounds", -1));
        Assert.Equal(1, game.Preferences.GetInt("Sound", -1));

        // Each switch is locked for half a second after a tap, then turns back.
        Assert.False(game.Button("SoundsButton").Tap());
        // The panel holds the time scale at 0, so the lock has to run out on real time for the
        // next tap to work.
        game.StepSeconds(0.6f);
        game.Button("SoundsButton").Tap();
        Assert.False(sound.effectsSource.Mute);
        Assert.Equal(1, game.Preferences.GetInt("Sounds", -1));
        Assert.Equal(SpriteKeys.IconSound, Icon("SoundsRow").Sprite);

        game.World.Find("SettingsPanel")!.FindDescendant("Close")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
        game.StepSeconds(0.5f);
        Assert.False(panel.Root.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_new_battle_screen_starts_on_the_main_track_and_restores_the_all_sound_pause()
    {
        var game = new GameFixture();
        var sound = Sound(game);
        sound.SwitchFadeMusic();
        game.StepSeconds(0.5f);
        // The toggle stores the pause, and the next line lifts it by hand on the audio alone. Only
        // a new reading of the stored setting during the load can bring it back.
        sound.ToggleAllAudio();
        game.World.Audio.Paused = false;

        game.World.Screens.Load(GameScreens.Battle);
        game.Step();
        // The manager outlives the screen, so the load itself has to reset mainMusicOn and the
        // volumes that the boss fade had changed.
        Assert.Same(sound, SoundManager.Of(game.World));
        Assert.True(sound.mainMusicOn);
        Assert.Equal(GameContent.MusicVolume, sound.mainMusicSource!.Volume);
        Assert.Equal(0f, sound.bossMusicSource!.Volume);
        Assert.True(game.World.Audio.Paused);
        // Time for the interrupted fade to show itself: if the load had not stopped it, the main
        // track would sink again.
        game.StepSeconds(GameContent.SwitchDuration);
        Assert.Equal(GameContent.MusicVolume, sound.mainMusicSource.Volume);
    }

    /// <summary>
    /// Each entry pairs an event with the clip it must start. For a used power-up, the name passed
    /// along chooses the clip.
    /// </summary>
    public static TheoryData<Action<WyvernHold.Core.GameEvents>, string> Moments => new()
    {
        { e => e.RaisePowerUpUsed("Root"), "rootSound" },
        { e => e.RaisePowerUpUsed("DoubleDamage"), "doubleDamageSound" },
        { e => e.RaiseRewardClaimed(new WyvernHold.Core.LastReward()), "claimReward" },
        { e => e.RaisePanelOpened("DailyQuests"), "dailyQuestPanelSound" },
        { e => e.RaiseEnemyReachedEgg(new WyvernHold.Core.EnemyClass()), "eggCrackSound" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Game_events_play_their_clips_once(Action<WyvernHold.Core.GameEvents> raise, string clip)
    {
        var game = new GameFixture();
        var effects = Sound(game).effectsSource!;
        // The count is compared with its value just before the event, so one-shots played during
        // the start don't matter. A rise of exactly one also catches a handler that is subscribed
        // twice.
        var before = effects.OneShotCount;
        raise(game.Game.Events);
        Assert.Equal(clip, effects.LastOneShot);
        Assert.Equal(before + 1, effects.OneShotCount);
    }
}
