using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>One look of a daily quest button: its picture and tint. The look a button wears is its whole state.</summary>
public readonly record struct QuestButtonLook(string? Sprite, Rgba Color)
{
    /// <summary>Puts the look on <paramref name="picture"/>.</summary>
    public void ApplyTo(Picture picture)
    {
        picture.Sprite = Sprite;
        picture.Color = Color;
    }

    /// <summary>True when <paramref name="picture"/> wears this look.</summary>
    public bool IsOn(Picture picture) => picture.Sprite == Sprite && picture.Color == Color;
}
