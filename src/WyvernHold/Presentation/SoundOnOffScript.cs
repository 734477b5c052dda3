using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// The all-audio button: pauses or resumes every sound, and shows it by swapping its picture between the
/// on picture it had when created and <see cref="offImage"/> (and, when given, showing <see cref="offMark"/>).
/// </summary>
public sealed class SoundOnOffScript : Behaviour
{
    public Picture? button;
    public string? offImage;
    public Node? offMark;

    private string? _onImage;

    protected override void Awake()
    {
        _onImage = button?.Sprite;
        var prefs = World.Preferences;
        World.Audio.Paused = prefs.HasKey(SoundManager.SoundKey) && prefs.GetInt(SoundManager.SoundKey) == 1;
    }

    // The pause may have been restored by the sound manager while this button was hidden.
    protected override void OnEnable() => ShowState();

    public void EnableDisableSonund()
    {
        SoundManager.Of(World)?.ToggleAllAudio();
        ShowState();
    }

    private void ShowState()
    {
        var paused = World.Audio.Paused;
        if (button is not null) button.Sprite = paused ? offImage : _onImage;
        offMark?.SetActive(paused);
    }
}
