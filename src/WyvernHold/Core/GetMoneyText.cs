using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the coins in their short form; the text is rebuilt only when the amount changes.</summary>
public sealed class GetMoneyText : GameBehaviour
{
    public Label? moneyText;
    private double _shown = double.NaN;
    private bool _scientific;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        var scientific = World.Display.ScientificNumbers;
        if (gm is null || moneyText is null || gm.money.Equals(_shown) && scientific == _scientific) return;
        (_shown, _scientific) = (gm.money, scientific);
        moneyText.Text = Game.FormatNumber(gm.money);
    }
}
