using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The music on/off button: its mark shows while the music is off.</summary>
public sealed class MusicHandler : Behaviour
{
    public Node? offSprite;

    protected override void OnEnable() => ShowState();

    public void HanldeMusic()
    {
        SoundManager.Of(World)?.ToggleMusic();
        ShowState();
    }

    private void ShowState()
    {
        if (SoundManager.Of(World) is { } sound) offSprite?.SetActive(sound.music == 0);
    }
}
