using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>The music on/off button: its mark shows while the music is off, and its icon turns to <see cref="offIcon"/>.</summary>
public sealed class MusicHandler : Behaviour
{
    public Node? offSprite;

    /// <summary>The row's icon, and its picture while the music is off (the picture it had when created otherwise).</summary>
    public Picture? icon;
    public string? offIcon;

    private string? _onIcon;

    protected override void OnEnable() => ShowState();

    public void HanldeMusic()
    {
        SoundManager.Of(World)?.ToggleMusic();
        ShowState();
    }

    private void ShowState()
    {
        if (SoundManager.Of(World) is not { } sound) return;
        var off = sound.music == 0;
        offSprite?.SetActive(off);
        if (icon is null || offIcon is null) return;
        // The picture it was built with is its on picture.
        _onIcon ??= icon.Sprite;
        icon.Sprite = off ? offIcon : _onIcon;
    }
}
