using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>A level label: the current level plus its offset (−1 previous, 0 current, +1 next).</summary>
public sealed class GetLevelText : GameBehaviour
{
    public int index;
    public Label? currentLevel;

    public void InitLevelText()
    {
        var gm = Game.gameMaster;
        if (gm is null || currentLevel is null) return;
        currentLevel.Text = (gm.level + index).ToString(CultureInfo.InvariantCulture);
    }
}
