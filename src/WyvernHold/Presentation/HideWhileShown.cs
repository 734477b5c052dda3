using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Hides <see cref="hidden"/> while any of <see cref="panels"/> is shown (a loading bar while a panel asks a question).</summary>
public sealed class HideWhileShown : Behaviour
{
    public Node[] panels = [];
    public Node[] hidden = [];

    protected override void Update()
    {
        var anyShown = false;
        foreach (var panel in panels) anyShown |= panel.ActiveInHierarchy;
        foreach (var node in hidden)
            if (node.ActiveSelf == anyShown) node.SetActive(!anyShown);
    }
}
