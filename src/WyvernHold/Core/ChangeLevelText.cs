using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The three level labels of the victory panel.</summary>
public sealed class ChangeLevelText : Behaviour
{
    public Label? nextLevel;
    public Label? currentLevel;
    public Label? previousLevel;

    public void ChangeLevel()
    {
        var gm = GameManagerStatic.gameMaster;
        if (gm is null) return;
        if (nextLevel is not null) nextLevel.Text = (gm.level + 1).ToString(CultureInfo.InvariantCulture);
        if (currentLevel is not null) currentLevel.Text = gm.level.ToString(CultureInfo.InvariantCulture);
        if (previousLevel is not null) previousLevel.Text = (gm.level - 1).ToString(CultureInfo.InvariantCulture);
    }
}
