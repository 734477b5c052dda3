using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the gems in their short form; the text is rebuilt only when the amount changes.</summary>
public sealed class GetDiamondText : GameBehaviour
{
    public Label? diamondText;
    private int? _shown;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || diamondText is null || gm.gems == _shown) return;
        _shown = gm.gems;
        diamondText.Text = Format.FormatNumber(gm.gems);
    }
}
