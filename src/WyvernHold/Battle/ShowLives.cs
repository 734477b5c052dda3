using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>Shows the egg's lives; the text changes only when the number does.</summary>
public sealed class ShowLives : GameBehaviour
{
    public Label? text;
    public GameMaster? gameMaster;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        var gm = gameMaster ?? Game.gameMaster;
        if (gm is null || text is null || gm.lives == _shown) return;
        _shown = gm.lives;
        text.Text = Format.IntegerText(gm.lives);
    }
}
