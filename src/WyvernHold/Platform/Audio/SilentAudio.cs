namespace WyvernHold.Platform.Audio;

/// <summary>No sound device: every request is accepted and nothing is heard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;
    public void PlayOneShot(int channel, string clip, float volume) { }
    public void Play(int channel, string clip, bool loop, float volume) { }
    public void Stop(int channel) { }
    public void SetVolume(int channel, float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
