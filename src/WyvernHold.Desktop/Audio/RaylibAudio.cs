using System.Runtime.InteropServices;
using Raylib_cs;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Audio;

/// <summary>
/// The audio channels on raylib's sound device. Effects are sounds with a few aliases each, so one-shots
/// overlap; the loops (music and waterfall) stream from WAV bytes kept in native memory until the stream is
/// unloaded, because a stream opened from memory reads that memory while it plays. Unknown clip names play nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerEffect = 4;

    private sealed class Effect
    {
        public Sound Source;
        public readonly Sound[] Voices = new Sound[AliasesPerEffect];
        public int Next;

        /// <summary>
        /// Voices are handed out in a ring: 0, 1, 2, 3, then 0 again, so a fifth overlapping play
        /// takes over the oldest voice even if it still sounds.
        /// </summary>
        public Sound NextVoice()
        {
            var voice = Voices[Next];
            Next = (Next + 1) % Voices.Length;
            return voice;
        }
    }

    private sealed class Track
    {
        public Music Music;
        public IntPtr Data;
        /// <summary>
        /// Stays true while the backend is paused, which is how SetPaused knows which streams to
        /// resume.
        /// </summary>
        public bool Playing;
    }

    private sealed class ChannelState
    {
        public Track? Track;
        public Sound Voice;
        public bool HasVoice;
        /// <summary>
        /// Read by Update for effect voices only; a track carries its own Looping flag.
        /// </summary>
        public bool Loop;
        public float Volume = 1f;
    }

    private readonly Dictionary<string, Effect> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _tracks = new(StringComparer.Ordinal);
    private readonly List<Track> _trackList = new();
    /// <summary>
    /// The index is the channel id; an entry is null until Play or SetVolume first uses that
    /// channel.
    /// </summary>
    private readonly List<ChannelState?> _channels = new();
    private bool _paused;
    private bool _disposed;

    /// <summary>Seconds of music in each half of a stream's buffer: more than a frame lasts at the lowest frame rate.</summary>
    public const float StreamHalfSeconds = 0.4f;

    private RaylibAudio()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device and makes the sounds; without a device the game runs silent.</summary>
    public static IAudioBackend Open(Log log)
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("No sound device could be opened; the game runs silent.");
            return new SilentAudio();
        }
        var audio = new RaylibAudio();
        // A stream is refilled once a frame, and a window out of focus draws only a few frames a second: each of its
        // two halves holds more than the longest wait between frames, so the music never runs dry in between.
        Raylib.SetAudioStreamBufferSizeDefault((int)(SoundSynthesizer.SampleRate * StreamHalfSeconds));
        // Loops stream (a stream loops without a gap); effects are sounds, so several can overlap.
        foreach (var clip in SoundSynthesizer.Catalogue)
        {
            if (clip.Loop) audio.LoadTrack(clip.Name);
            else audio.LoadEffect(clip.Name);
        }
        return audio;
    }

    private void LoadEffect(string name)
    {
        var samples = SoundSynthesizer.Make(name);
        if (samples is null) return;
        var bytes = WaveFile.Encode(samples, SoundSynthesizer.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave)) return;
        var effect = new Effect { Source = Raylib.LoadSoundFromWave(wave) };
        // The sound holds its own copy of the samples, so the wave can go. The aliases made next
        // share the source's samples and must not outlive it.
        Raylib.UnloadWave(wave);
        for (var i = 0; i < effect.Voices.Length; i++) effect.Voices[i] = Raylib.LoadSoundAlias(effect.Source);
        _effects[name] = effect;
    }

    private void LoadTrack(string name)
    {
        var samples = SoundSynthesizer.Make(name);
        if (samples is null) return;
        var bytes = WaveFile.Encode(samples, SoundSynthesizer.SampleRate);
        // The stream reads from this memory while it plays, so it lives until the track is unloaded.
        var data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        // A u8 literal is followed by a zero byte, so C can read it as a terminated string.
        var fileType = ".wav"u8;
        Music music;
        fixed (byte* type = fileType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Marshal.FreeHGlobal(data);
            return;
        }
        var track = new Track { Music = music, Data = data };
        _tracks[name] = track;
        _trackList.Add(track);
    }

    /// <summary>
    /// Grows the list up to the id: asking for channel 3 on an empty list adds four nulls, then
    /// fills the last.
    /// </summary>
    private ChannelState Channel(int id)
    {
        while (_channels.Count <= id) _channels.Add(null);
        return _channels[id] ??= new ChannelState();
    }

    public void PlayOneShot(int channel, string clip, float volume)
    {
        // While paused a one-shot is dropped rather than kept for later.
        if (_disposed || _paused || !_effects.TryGetValue(clip, out var effect)) return;
        var voice = effect.NextVoice();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Play(int channel, string clip, bool loop, float volume)
    {
        if (_disposed) return;
        // Silences what the channel held before its state is overwritten; otherwise the old track
        // or voice would play on with no channel able to stop it.
        Stop(channel);
        var state = Channel(channel);
        state.Loop = loop;
        state.Volume = Math.Clamp(volume, 0f, 1f);
        if (_tracks.TryGetValue(clip, out var track))
        {
            // A track is one stream: taking it for this channel takes it from any other.
            foreach (var other in _channels)
                if (other is not null && other.Track == track) other.Track = null;
            state.Track = track;
            // Music is a struct passed to raylib by value, so the flag is set on the track's own
            // field, where later UpdateMusicStream calls will pick it up.
            track.Music.Looping = loop;
            track.Playing = true;
            Raylib.SetMusicVolume(track.Music, state.Volume);
            Raylib.PlayMusicStream(track.Music);
            // Started and then held, so that SetPaused(false) lets it play from the beginning.
            if (_paused) Raylib.PauseMusicStream(track.Music);
        }
        else if (_effects.TryGetValue(clip, out var effect))
        {
            state.Voice = effect.NextVoice();
            state.HasVoice = true;
            Raylib.SetSoundVolume(state.Voice, state.Volume);
            Raylib.PlaySound(state.Voice);
            if (_paused) Raylib.PauseSound(state.Voice);
        }
    }

    public void Stop(int channel)
    {
        // A channel that was never used has nothing to stop, and no state is made for it here.
        if (_disposed || channel >= _channels.Count || _channels[channel] is not { } state) return;
        if (state.Track is { } track)
        {
            Raylib.StopMusicStream(track.Music);
            track.Playing = false;
            state.Track = null;
        }
        if (state.HasVoice)
        {
            Raylib.StopSound(state.Voice);
            state.HasVoice = false;
        }
    }

    public void SetVolume(int channel, float volume)
    {
        if (_disposed) return;
        var state = Channel(channel);
        state.Volume = Math.Clamp(volume, 0f, 1f);
        if (state.Track is { } track) Raylib.SetMusicVolume(track.Music, state.Volume);
        if (state.HasVoice) Raylib.SetSoundVolume(state.Voice, state.Volume);
    }

    public void SetPaused(bool paused)
    {
        if (_disposed || _paused == paused) return;
        _paused = paused;
        foreach (var track in _trackList)
        {
            if (!track.Playing) continue;
            if (paused) Raylib.PauseMusicStream(track.Music);
            else Raylib.ResumeMusicStream(track.Music);
        }
        // Goes through all voices rather than the channels, because one-shots are not recorded in
        // any channel.
        foreach (var effect in _effects.Values)
        {
            foreach (var voice in effect.Voices)
            {
                if (paused) Raylib.PauseSound(voice);
                else Raylib.ResumeSound(voice);
            }
        }
    }

    public void Update()
    {
        // A paused voice reports that it is not playing, so without this check the loop below
        // would take it for finished and restart or forget it.
        if (_disposed || _paused) return;
        foreach (var track in _trackList)
        {
            if (!track.Playing) continue;
            Raylib.UpdateMusicStream(track.Music);
            // A track that has run out is marked as stopped, so a later pause and resume leaves it
            // alone.
            if (!track.Music.Looping && !Raylib.IsMusicStreamPlaying(track.Music)) track.Playing = false;
        }
        foreach (var state in _channels)
        {
            if (state is null || !state.HasVoice) continue;
            if (Raylib.IsSoundPlaying(state.Voice)) continue;
            // Raylib sounds have no loop setting, so a looped effect is started again at the first
            // Update after it ends.
            if (state.Loop) Raylib.PlaySound(state.Voice);
            else state.HasVoice = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Order matters: each stream is unloaded before the memory it reads is freed, aliases go
        // before their source, and the device closes last.
        foreach (var track in _trackList)
        {
            Raylib.UnloadMusicStream(track.Music);
            Marshal.FreeHGlobal(track.Data);
        }
        foreach (var effect in _effects.Values)
        {
            foreach (var voice in effect.Voices) Raylib.UnloadSoundAlias(voice);
            Raylib.UnloadSound(effect.Source);
        }
        _trackList.Clear();
        _tracks.Clear();
        _effects.Clear();
        Raylib.CloseAudioDevice();
    }
}
