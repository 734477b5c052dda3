using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>
/// The wave spawner: four ordinary waves of 5, 7, 9 and 11 enemies, each closed by a mini-boss wearing the next
/// level's look, then the boss. Enemies come out of the portal with a short grow effect.
/// </summary>
public sealed class Waves : GameBehaviour, IWaveSpawner
{
    public Node? spawnPoint;
    public NodeTemplate[] enemyTemplates = [];
    public float timeBetweenEnemies = 1f;
    public int numbOfEnemies = 5;
    public float enemySpeed = 1.5f;
    public float effectStepDuration = 0.25f;
    public NodeTemplate? newBossAnimation;

    /// <summary>The UI layer where the enemies' coin pop-ups float (presentation only).</summary>
    public Node? coinPopupLayer;

    /// <summary>The highest point (canvas y, down the screen) a coin pop-up starts at, so its whole rise stays under the top bar.</summary>
    public float coinPopupTop;
    public Node? currentEnemy;

    /// <summary>The boss look of each game level (the boss uses its level's template with this picture).</summary>
    public string[] bossSprites = [];
    public Vector3 currentLocalScale;

    private GameMaster? Gm => Game.gameMaster;

    // The last coin pop-up's text: the enemies of a wave pay the same, so it is made once a wave, not once a kill.
    private double _coinTextValue = double.NaN;
    private bool _coinTextScientific;
    private string _coinText = "";

    /// <summary>The text of a coin pop-up for <paramref name="paid"/> coins ("+" and the game's number format).</summary>
    public string CoinText(double paid)
    {
        var scientific = World.Display.ScientificNumbers;
        if (paid != _coinTextValue || scientific != _coinTextScientific)
        {
            _coinText = "+" + Game.FormatNumber(paid);
            _coinTextValue = paid;
            _coinTextScientific = scientific;
        }
        return _coinText;
    }

    /// <summary>Starts an ordinary wave. It runs as a sequence of the controller, so stopping the controller stops it.</summary>
    public void spawnWave() => Gm?.StartSequence(SpawnWaveSteps());

    private IEnumerator<Wait> SpawnWaveSteps()
    {
        var gm = Gm!;
        Game.waveIndex += 1;
        gm.lives = GameSizes.Lives;
        gm.totalAmountOfEnemies = numbOfEnemies + gm.addEnemies + 1;
        if (gm.fillHealthBar is not null) gm.fillHealthBar.Text = "3";
        for (var i = 0; i < numbOfEnemies + gm.addEnemies; i++)
        {
            SpawnBasicEnemy();
            yield return Wait.Seconds(timeBetweenEnemies);
        }
        gm.addEnemies += 2;
        SpawnMiniBoss();
    }

    public void spawnBoss()
    {
        var gm = Gm;
        if (gm is null) return;
        Game.waveIndex += 1;
        gm.lives = GameSizes.Lives;
        SpawnBoss();
    }

    public Node? SpawnBasicEnemy()
    {
        var g = Level;
        return Spawn(Template(g - 1), "BasicEnemy", EnemiesDataBase.lifeEnemy[g - 1], EnemiesDataBase.coinsEnemy[g - 1], boss: false);
    }

    public Node? SpawnMiniBoss()
    {
        var g = Level;
        var template = g < enemyTemplates.Length ? Template(g) : Template(22);
        return Spawn(template, "MiniBoss", EnemiesDataBase.lifeMiniBoss[g - 1], EnemiesDataBase.coinsMiniBoss[g - 1], boss: false);
    }

    public Node? SpawnBoss()
    {
        var g = Level;
        return Spawn(Template(g - 1), "Boss", EnemiesDataBase.lifeBoss[g - 1], EnemiesDataBase.coinsBoss[g - 1], boss: true);
    }

    /// <summary>The current game level, kept inside the tables (the finished game stands at level 97).</summary>
    private int Level => Math.Clamp(Gm?.level ?? 1, 1, GameSizes.GameLevels);

    private NodeTemplate? Template(int index) =>
        enemyTemplates.Length == 0 ? null : enemyTemplates[Math.Clamp(index, 0, enemyTemplates.Length - 1)];

    private Node? Spawn(NodeTemplate? template, string type, double hp, double value, bool boss)
    {
        var gm = Gm;
        if (template is null || gm is null) return null;
        // Enemies come from the world's pool: a wave makes one a second, and the dead ones walk again.
        var enemy = World.Pool.Take(template, spawnPoint, spawnPoint?.Position ?? Vector3.Zero);
        gm.enemiesCount += 1;
        var behaviour = enemy.GetComponent<EnemyBehaviour>();
        if (behaviour is not null)
        {
            behaviour.Revive();
            behaviour.enemy.type = type;
            behaviour.enemy.speed = enemySpeed;
            behaviour.SetHitPoints(hp);
            behaviour.enemy.value = value;
            if (boss) behaviour.deathAnimation = newBossAnimation;
            behaviour.coinPopupLayer = coinPopupLayer;
        }
        if (boss)
        {
            enemy.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            var picture = enemy.GetComponent<Picture>();
            if (picture is not null && bossSprites.Length > 0) picture.Sprite = bossSprites[Math.Clamp(Level - 1, 0, bossSprites.Length - 1)];
        }
        SpawnWithEffect(enemy);
        return enemy;
    }

    /// <summary>The portal effect: the black hole opens, the portal swells, and the enemy grows out of it.</summary>
    public void SpawnWithEffect(Node enemy)
    {
        var gm = Gm;
        currentEnemy = enemy;
        currentLocalScale = enemy.LocalScale;
        enemy.LocalScale = Vector3.Zero;
        var tweens = World.Tweens;
        if (gm?.blackHole is { } hole)
        {
            hole.Node.SetActive(true);
            hole.Node.LocalScale = Vector3.Zero;
            tweens.StopAll(hole.Node);
            tweens.ScalePooled(hole.Node, 1f, effectStepDuration, _holeOpened ??= HoleOpened);
        }
        var portal = gm?.portalFx?.Node;
        if (portal is null)
        {
            tweens.ScalePooled(enemy, currentLocalScale, effectStepDuration);
            return;
        }
        tweens.StopAll(portal);
        tweens.ScalePooled(portal, 1.3f, effectStepDuration, _portalSwelled ??= PortalSwelled);
    }

    // The second halves of the portal effect, made once: an enemy comes out every second of a wave, and with these
    // and the runner's reused tweens the effect allocates nothing.
    private Action? _holeOpened;
    private Action? _portalSwelled;

    private void HoleOpened()
    {
        if (Gm?.blackHole is not { } hole) return;
        World.Tweens.ScalePooled(hole.Node, 0f, effectStepDuration);
        hole.Node.SetActive(false);
    }

    private void PortalSwelled()
    {
        if (Gm?.portalFx?.Node is not { } portal) return;
        World.Tweens.ScalePooled(portal, 1f, effectStepDuration);
        if (currentEnemy is { IsDestroyed: false } grown) World.Tweens.ScalePooled(grown, currentLocalScale, effectStepDuration);
    }
}
