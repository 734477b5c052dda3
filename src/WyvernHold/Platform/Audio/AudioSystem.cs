namespace WyvernHold.Platform.Audio;

/// <summary>The audio channels of the world and the global pause of all sound.</summary>
public sealed class AudioSystem
{
    private readonly IAudioBackend _backend;
    private readonly List<AudioChannel> _channels = new();
    private bool _paused;
    private float _masterVolume = 1f;

    internal AudioSystem(IAudioBackend backend) => _backend = backend;

    public bool IsAvailable => _backend.IsAvailable;
    public IReadOnlyList<AudioChannel> Channels => _channels;

    public AudioChannel CreateChannel(string name)
    {
        var channel = new AudioChannel(_backend, _channels.Count, name, _masterVolume);
        _channels.Add(channel);
        return channel;
    }

    /// <summary>Pauses or resumes every sound at once.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _backend.SetPaused(value);
        }
    }

    /// <summary>Volume of every channel together, 0..1 (a video lowers it while it plays).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (volume.Equals(_masterVolume)) return;
            _masterVolume = volume;
            foreach (var channel in _channels) channel.SetMaster(volume);
        }
    }

    public void Update() => _backend.Update();
}
