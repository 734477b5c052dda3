using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>A picture: a sprite key that the host draws in the node's rectangle, tinted by a colour and cut by a fill amount.</summary>
public sealed class Picture : Behaviour, IHasColor, IPointerTarget
{
    private float _fillAmount = 1f;

    /// <summary>Names the picture; the host's art maps keys to drawings (an unknown key draws a plain rounded panel).</summary>
    public string? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public FillMethod Fill { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When set, the picture catches pointer presses (and blocks what lies behind it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Keeps the sprite's own proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }
}
