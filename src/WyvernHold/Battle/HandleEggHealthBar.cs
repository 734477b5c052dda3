using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>Updates the egg's lives label whenever an enemy reaches the egg.</summary>
public sealed class HandleEggHealthBar : GameBehaviour
{
    public Label? healthBarEgg;

    protected override void Awake() => Game.Events.EnemyReachedEgg += OnEnemyReachedEgg;

    protected override void OnDestroy() => Game.Events.EnemyReachedEgg -= OnEnemyReachedEgg;

    // The boss takes every life at once; the label follows the defeat panels then.
    private void OnEnemyReachedEgg(EnemyClass enemy)
    {
        if (enemy.type != "Boss") DecreseHealthMethod();
    }

    public void DecreseHealthMethod()
    {
        var gm = Game.gameMaster;
        if (healthBarEgg is not null && gm is not null) healthBarEgg.Text = gm.lives.ToString(CultureInfo.InvariantCulture);
    }
}
