/*
 * Writes the controller's level and its two neighbours into whichever labels are assigned, only
 * when ChangeLevel is called, so a caller must run it again after the level changes.
 */
using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The three level labels of the victory panel.</summary>
public sealed class ChangeLevelText : GameBehaviour
{
    public Label? nextLevel;
    public Label? currentLevel;
    public Label? previousLevel;

    public void ChangeLevel()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        // With level at 7, the labels read 8, 7 and 6.
        if (nextLevel is not null) nextLevel.Text = (gm.level + 1).ToString(CultureInfo.InvariantCulture);
        if (currentLevel is not null) currentLevel.Text = gm.level.ToString(CultureInfo.InvariantCulture);
        if (previousLevel is not null) previousLevel.Text = (gm.level - 1).ToString(CultureInfo.InvariantCulture);
    }
}
