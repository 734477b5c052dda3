using System.Globalization;
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>
/// One enemy walking the path to the egg. Killed, it pays its coin value times the multiplier; at the egg
/// it costs a life (the boss takes them all). The boss's death raises the level.
/// </summary>
public sealed class EnemyBehaviour : GameBehaviour
{
    public EnemyClass enemy = new();
    public NodeTemplate? deathAnimation;
    public Waves? waves;
    public Node? target;
    public int wavePointIndex;
    public Picture? fillProgressBar;
    public float targetProgress;
    public float fillSpeed = 0.05f;
    public Picture? fillHealthBar;
    public double startHp;

    /// <summary>Shows the coins a kill paid, where it died (presentation only).</summary>
    public NodeTemplate? coinPopup;

    /// <summary>
    /// The UI layer the pop-up floats in (canvas pixels), so it shows over the bars and under any panel;
    /// without one it floats in the scene.
    /// </summary>
    public Node? coinPopupLayer;

    /// <summary>True once the enemy has reached the egg; it does nothing more.</summary>
    public bool ReachedEgg { get; private set; }

    /// <summary>True once the enemy has died; it dies only once.</summary>
    public bool IsDead { get; private set; }

    /// <summary>
    /// Counts the walks of this enemy: a dead enemy goes back to the world's pool and comes out of the portal again as
    /// a new one, so whoever keeps an enemy across seconds keeps its life too and lets go when it has changed.
    /// </summary>
    public int Life { get; private set; }

    /// <summary>How long a removed enemy rests in the pool before it walks again (bullets and dragons let go first).</summary>
    public const float RestSeconds = 1f;

    // The template's own look and children, to come back to when the enemy walks again.
    private NodeTemplate? _ownDeathAnimation;
    private string? _ownSprite;
    private Vector3 _ownScale;
    private Vector3 _ownEuler;
    private int _ownChildren;
    private Picture? _picture;

    /// <summary>
    /// How much of the progress bar one enemy is worth. A fifth of the bar is 6 enemies in wave 1,
    /// 9 in wave 2, 11 in waves 3 and 4, or a single one in wave 5.
    /// </summary>
    public static float ProgressStep(int waveIndex) => waveIndex switch
    {
        1 => 0.03333333f,
        2 => 0.022222223f,
        3 or 4 => 0.01818182f,
        5 => 0.2f,
        _ => 0f,
    };

    protected override void Awake()
    {
        _picture = GetComponent<Picture>();
        _ownDeathAnimation = deathAnimation;
        _ownSprite = _picture?.Sprite;
        _ownScale = Node.LocalScale;
        _ownEuler = Node.LocalEuler;
        _ownChildren = Node.ChildCount;
        Begin();
    }

    /// <summary>
    /// Taken in Start rather than Awake, so hit points assigned in between count as the full
    /// health.
    /// </summary>
    protected override void Start() => startHp = enemy.hp;

    // The start of a walk from the portal: the first one, and every one after the enemy was taken from the pool.
    private void Begin()
    {
        fillProgressBar = World.FindWithTag("ProgressBar")?.GetComponent<Picture>();
        targetProgress = fillProgressBar is not null && Game.waveIndex is >= 1 and <= 5
            ? fillProgressBar.FillAmount + ProgressStep(Game.waveIndex)
            : 0f;
        wavePointIndex = 0;
        target = Game.wavePoints.Length > 0 ? Game.wavePoints[0] : null;
        waves = Game.gameMaster?.waves as Waves;
    }

    /// <summary>
    /// Makes a pooled enemy new again before it walks (the spawner then gives it its kind, hit points and value):
    /// alive, at the first wave point, with a full health bar and the template's look.
    /// </summary>
    public void Revive()
    {
        Life++;
        IsDead = false;
        ReachedEgg = false;
        deathAnimation = _ownDeathAnimation;
        if (_picture is not null && _ownSprite is not null) _picture.Sprite = _ownSprite;
        Node.LocalScale = _ownScale;
        Node.LocalEuler = _ownEuler;
        if (fillHealthBar is not null) fillHealthBar.FillAmount = 1f;
        GetComponent<Animator>()?.Play("Walk");
        Begin();
    }

    /// <summary>Sets the hit points the enemy starts its walk with (the health bar reads against them).</summary>
    public void SetHitPoints(double hp)
    {
        enemy.hp = hp;
        startHp = hp;
    }

    protected override void Update()
    {
        if (ReachedEgg || IsDead) return;
        var dt = Time.DeltaTime;
        if (fillProgressBar is not null && fillProgressBar.FillAmount < targetProgress)
            fillProgressBar.FillAmount += fillSpeed * dt;

        if (target is not null)
        {
            var position = Node.Position;
            var goal = target.Position;
            var delta = new Vector2(goal.X - position.X, goal.Y - position.Y);
            var length = delta.Length();
            // On top of the point there is no direction; dividing by zero would turn the position
            // into NaN.
            var direction = length <= 0.00001f ? Vector2.Zero : delta / length;
            Node.Position = new Vector3(position.X + direction.X * enemy.speed * dt, position.Y + direction.Y * enemy.speed * dt, position.Z);
            var after = Node.Position;
            if (Vector2.Distance(new Vector2(after.X, after.Y), new Vector2(goal.X, goal.Y)) <= 0.3f) GoToNextWavePoint();
        }
        // Reaching the egg wins over dying in the same frame: the life is lost and no coins are
        // paid.
        if (!ReachedEgg && enemy.hp <= 0) Die();
    }

    public void GoToNextWavePoint()
    {
        var points = Game.wavePoints;
        if (wavePointIndex < points.Length - 1)
        {
            wavePointIndex++;
            target = points[wavePointIndex];
            return;
        }
        ReachedEgg = true;
        var gm = Game.gameMaster;
        if (gm is null) return;
        // The boss stays on the field and in the counters. Its remaining share of health is kept:
        // 30 of 120 hit points gives 0.25.
        if (enemy.type == "Boss")
        {
            gm.lives = 0;
            gm.ProcentRemainiglifeOfBoss = startHp > 0 ? enemy.hp / startHp : 0;
            Game.Events.RaiseEnemyReachedEgg(enemy);
            return;
        }
        gm.PlayEggsTakesDamage();
        gm.lives -= 1;
        Game.Events.RaiseEnemyReachedEgg(enemy);
        Remove();
        gm.enemiesCount -= 1;
        // An enemy that got through counts as killed too, as both counters follow enemies that
        // left the field.
        gm.enemiesKilled += 1;
    }

    public void TakeDamage(double amount)
    {
        enemy.hp -= amount;
        if (fillHealthBar is not null) fillHealthBar.FillAmount = startHp > 0 ? (float)(enemy.hp / startHp) : 0f;
    }

    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        var gm = Game.gameMaster;
        var value = Math.Truncate(enemy.value);
        if (enemy.type != "Boss" && gm is not null)
        {
            var paid = Game.multiplier * value;
            Game.Wallet.EarnCoins(paid);
            Game.Events.RaiseCoinsEarned(paid);
            if (coinPopup is not null) ShowCoins(paid);
        }
        Game.Events.RaiseEnemyKilled(enemy);
        if (gm?.coinsShowTest is not null) gm.coinsShowTest.Text = value.ToString("0", CultureInfo.InvariantCulture);
        var position = Node.Position;
        var rotation = Node.LocalEuler;
        Remove();
        if (deathAnimation is not null)
        {
            var effect = World.Pool.Take(deathAnimation, null, position);
            effect.LocalEuler = rotation;
        }
        if (gm is null) return;
        gm.enemiesCount -= 1;
        gm.enemiesKilled += 1;
        if (enemy.type != "Boss") return;

        if (fillProgressBar is not null) fillProgressBar.FillAmount = 0f;
        gm.okBoss = true;
        var wasFirst = gm.level == 1;
        gm.level += 1;
        if (wasFirst) gm.previousLevelText?.Node.SetActive(true);
        gm.addEnemies = 0;
        Game.waveIndex = 0;
        Game.Events.RaiseBossDefeated(gm.level);
    }

    private void ShowCoins(double paid)
    {
        var at = Node.Position + new Vector3(0f, 0.4f, 0f);
        // Pop-ups come from the world's pool: enemies die many a minute.
        Node popup;
        if (coinPopupLayer is { IsDestroyed: false })
        {
            popup = World.Pool.Take(coinPopup!, coinPopupLayer, Vector3.Zero);
            var canvas = World.Camera.WorldToCanvas(at);
            // A kill on the path's top run would float its coins into the top bar: they start lower.
            canvas.Y = MathF.Max(canvas.Y, waves?.coinPopupTop ?? 0f);
            popup.LocalPosition = new Vector3(canvas, 0f) - coinPopupLayer.Position;
        }
        else popup = World.Pool.Take(coinPopup!, null, at);
        var label = popup.GetComponentInChildren<Label>(includeHidden: true);
        if (label is not null) label.Text = waves?.CoinText(paid) ?? "+" + Game.FormatNumber(paid);
    }

    // Off the path: back to the world's pool (made another way, it is destroyed). What was put under it while it
    // walked (a root effect) goes with it; its tweens stop.
    private void Remove()
    {
        GetComponent<Animator>()?.Play("Idle");
        for (var i = Node.ChildCount - 1; i >= _ownChildren; i--) World.Destroy(Node.GetChild(i));
        World.Tweens.StopAll(Node);
        Node.SetActive(false);
        World.Pool.Return(Node, RestSeconds);
    }
}
