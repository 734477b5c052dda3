using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>Writes its label underlined and in italics (links).</summary>
public sealed class UnderlineText : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Label>() is { } label) label.Style = FontStyle.Underline | FontStyle.Italic;
    }
}
