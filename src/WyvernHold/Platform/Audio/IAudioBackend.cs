namespace WyvernHold.Platform.Audio;

/// <summary>What the host's sound device does for the audio channels. Clips are names the host maps to sounds.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Plays a clip once; several one-shots overlap.</summary>
    void PlayOneShot(int channel, string clip, float volume);

    /// <summary>Starts the channel's clip (from the start), looping or not.</summary>
    void Play(int channel, string clip, bool loop, float volume);

    void Stop(int channel);

    void SetVolume(int channel, float volume);

    /// <summary>Pauses (true) or resumes (false) every sound at once.</summary>
    void SetPaused(bool paused);

    /// <summary>Called once per frame so streamed music keeps playing.</summary>
    void Update();
}
