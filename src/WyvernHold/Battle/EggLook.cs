using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>Shows the player's egg cracking as it loses lives in a wave.</summary>
public sealed class EggLook : GameBehaviour
{
    public Picture? picture;
    public Func<int, string>? spriteForLives;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || picture is null || spriteForLives is null) return;
        var lives = Math.Clamp(gm.lives, 0, 3);
        if (lives == _shown) return;
        _shown = lives;
        picture.Sprite = spriteForLives(lives);
    }
}
