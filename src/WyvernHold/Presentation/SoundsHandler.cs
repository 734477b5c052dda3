using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The effects on/off button: its mark shows while the effects (and the waterfall) are muted.</summary>
public sealed class SoundsHandler : Behaviour
{
    public Node? offSprite;

    protected override void OnEnable() => ShowState();

    public void HanldeSounds()
    {
        SoundManager.Of(World)?.ToggleEffects();
        ShowState();
    }

    private void ShowState()
    {
        if (SoundManager.Of(World) is { } sound) offSprite?.SetActive(!sound.EffectsOn);
    }
}
