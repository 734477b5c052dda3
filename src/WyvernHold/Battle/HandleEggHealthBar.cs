using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>Updates the egg's lives label whenever an enemy reaches the egg.</summary>
public sealed class HandleEggHealthBar : Behaviour
{
    public Label? healthBarEgg;

    protected override void Awake() => EnemyBehaviour.FireDecreseHealthEvent += DecreseHealthMethod;

    protected override void OnDestroy() => EnemyBehaviour.FireDecreseHealthEvent -= DecreseHealthMethod;

    public void DecreseHealthMethod()
    {
        var gm = GameManagerStatic.gameMaster;
        if (healthBarEgg is not null && gm is not null) healthBarEgg.Text = gm.lives.ToString(CultureInfo.InvariantCulture);
    }
}
