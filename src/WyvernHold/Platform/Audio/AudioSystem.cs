namespace WyvernHold.Platform.Audio;

/// <summary>The audio channels of the world and the global pause of all sound.</summary>
public sealed class AudioSystem
{
    private readonly IAudioBackend _backend;
    private readonly List<AudioChannel> _channels = new();
    private bool _paused;

    internal AudioSystem(IAudioBackend backend) => _backend = backend;

    public bool IsAvailable => _backend.IsAvailable;
    public IReadOnlyList<AudioChannel> Channels => _channels;

    public AudioChannel CreateChannel(string name)
    {
        var channel = new AudioChannel(_backend, _channels.Count, name);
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

    public void Update() => _backend.Update();
}
