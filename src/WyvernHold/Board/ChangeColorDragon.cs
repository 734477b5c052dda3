using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>A dragon picture that starts as a half-dark shadow and lights up on request.</summary>
public sealed class ChangeColorDragon : GameBehaviour
{
    public Picture? picture;

    protected override void Awake()
    {
        picture ??= GetComponent<Picture>();
        if (picture is not null) picture.Color = new Rgba(0f, 0f, 0f, 0.5f);
    }

    public void ChangeColor()
    {
        if (picture is not null) picture.Color = Rgba.White;
    }
}
