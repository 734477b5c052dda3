/*
 * Polls the controller's level and the session's wave counter every frame, and rewrites a label
 * only when its number differs from the one last written.
 */
using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the level and the wave; the texts change only when the numbers do.</summary>
public sealed class LevelWaveText : GameBehaviour
{
    public Label? levelText;
    public Label? waveText;
    public string levelFormat = "{0}";
    public string waveFormat = "{0}";
    /// <summary>
    /// Starts at a value no real level takes, so the first update with a controller writes the
    /// text.
    /// </summary>
    private int _level = int.MinValue;
    private int _wave = int.MinValue;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        // The label is checked before the number is remembered, so a label assigned later still
        // gets its text.
        if (levelText is not null && gm.level != _level)
        {
            _level = gm.level;
            levelText.Text = string.Format(CultureInfo.InvariantCulture, levelFormat, _level);
        }
        var wave = Game.waveIndex;
        if (waveText is not null && wave != _wave)
        {
            _wave = wave;
            waveText.Text = string.Format(CultureInfo.InvariantCulture, waveFormat, _wave);
        }
    }
}
