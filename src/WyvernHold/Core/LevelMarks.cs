namespace WyvernHold.Core;

/// <summary>Keeps the level marks of the progress bar (previous, current, next) in step with the level as it rises.</summary>
public sealed class LevelMarks : GameBehaviour
{
    private int _shown = int.MinValue;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || gm.level == _shown || !gm.HasStarted) return;
        _shown = gm.level;
        gm.currentLevelText?.InitLevelText();
        gm.nextLevelText?.InitLevelText();
        if (gm.level > 1) gm.previousLevelText?.InitLevelText();
    }
}
