using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>The "Tap to close" control of an auto-closing panel.</summary>
public sealed class TapToCloseBh : Behaviour
{
    public Label? tapToClose;
    public Button? button;

    public void HandleTapToClose(bool state)
    {
        if (tapToClose is not null) tapToClose.Text = state ? "Tap to close" : string.Empty;
        if (button is not null) button.Interactable = state;
    }
}
