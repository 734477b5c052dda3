using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the coins in their short form; the text is rebuilt only when the amount changes.</summary>
public sealed class GetMoneyText : GameBehaviour
{
    public Label? moneyText;
    private double _shown = double.NaN;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || moneyText is null || gm.money.Equals(_shown)) return;
        _shown = gm.money;
        moneyText.Text = Format.FormatNumber(gm.money);
    }
}
