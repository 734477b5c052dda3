/*
 * Turns play, stop and level requests into calls on the shared audio backend, which tells channels
 * apart by Id. AudioSystem creates the channels, numbers them by list position and pushes its
 * master level through SetMaster. Volume, mute and master changes all send the recomputed
 * Effective level, while one-shots carry their own.
 */
namespace WyvernHold.Platform.Audio;

/// <summary>One audio source: one-shot effects, a current clip that may loop, volume and mute.</summary>
public sealed class AudioChannel
{
    private readonly IAudioBackend _backend;
    private float _volume = 1f;
    private bool _mute;
    private float _master;

    internal AudioChannel(IAudioBackend backend, int id, string name, float master = 1f)
    {
        _backend = backend;
        Id = id;
        Name = name;
        _master = master;
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>The channel's own clip, played by <see cref="Play"/>.</summary>
    public string? Clip { get; set; }

    public bool Loop { get; set; }
    /// <summary>
    /// Follows calls to Play and Stop, not the device: the backend reports nothing back when a clip
    /// ends.
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The last one-shot clip, for tests and diagnostics.</summary>
    public string? LastOneShot { get; private set; }

    public int OneShotCount { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _backend.SetVolume(Id, Effective);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _backend.SetVolume(Id, Effective);
        }
    }

    /// <summary>
    /// Volume 0.5 under master 0.4 gives 0.2; muting gives 0 but leaves _volume untouched, so
    /// unmuting restores the level.
    /// </summary>
    private float Effective => _mute ? 0f : _volume * _master;

    internal void SetMaster(float master)
    {
        _master = master;
        _backend.SetVolume(Id, Effective);
    }

    public void PlayOneShot(string? clip, float volumeScale = 1f)
    {
        if (string.IsNullOrEmpty(clip)) return;
        LastOneShot = clip;
        OneShotCount++;
        // A muted one-shot is dropped, though already recorded above.
        if (!_mute) _backend.PlayOneShot(Id, clip, _volume * volumeScale * _master);
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        IsPlaying = true;
        // Unlike a one-shot, a muted clip still starts, at level 0, so unmuting only needs
        // SetVolume.
        _backend.Play(Id, Clip, Loop, Effective);
    }

    public void Stop()
    {
        IsPlaying = false;
        _backend.Stop(Id);
    }
}
