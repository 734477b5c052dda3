using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the gems in their short form; the text is rebuilt only when the amount changes.</summary>
public sealed class GetDiamondText : GameBehaviour
{
    public Label? diamondText;
    private int? _shown;
    private bool _scientific;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        var scientific = World.Display.ScientificNumbers;
        if (gm is null || diamondText is null || gm.gems == _shown && scientific == _scientific) return;
        (_shown, _scientific) = (gm.gems, scientific);
        diamondText.Text = Game.FormatNumber(gm.gems);
    }
}
