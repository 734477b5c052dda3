using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>Keeps its rectangle as wide as its label's text wants to be (the height stays).</summary>
public sealed class ResizeTextField : Behaviour
{
    public Label? text;

    protected override void Awake() => text ??= GetComponent<Label>();

    protected override void Update()
    {
        // The host measures the text when it first draws it; until then there is nothing to follow.
        if (text is null || text.PreferredWidth <= 0f) return;
        var size = Node.Size;
        if (size.X != text.PreferredWidth) Node.Size = size with { X = text.PreferredWidth };
    }
}
