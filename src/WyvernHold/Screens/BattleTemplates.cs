using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>The templates of the battle: one enemy per game level, bullets, the death puff and the coin pop-up.</summary>
public static class BattleTemplates
{
    /// <summary>Scale of an ordinary enemy; the boss stands at 0.7, so it looks bigger.</summary>
    public const float EnemyScale = 0.45f;

    /// <summary>
    /// The enemy of every game level. The templates are made once, so the world's pool keeps its enemies across a
    /// rebuilt battle screen; each caller gets its own array of them.
    /// </summary>
    public static NodeTemplate[] Enemies() => [.. AllEnemies];

    private static readonly ImmutableArray<NodeTemplate> AllEnemies = [.. Enumerable.Range(1, 96).Select(Enemy)];

    private static NodeTemplate Enemy(int gameLevel) => new("Enemy" + gameLevel, root =>
    {
        var world = root.World;
        root.Tag = "Enemy";
        root.Size = new Vector2(2.2f, 2.2f);
        root.SortOrder = DrawLayers.Enemy;
        root.LocalScale = new Vector3(EnemyScale);
        root.AddComponent<Picture>().Sprite = SpriteKeys.Enemy(gameLevel);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Walk", 0.6f, loop: true);
        animator.AddState("Idle", 1f, loop: true);
        animator.Play("Walk");

        var back = world.CreateNode("HealthBack", root);
        back.LocalPosition = new Vector3(0f, 1.35f, 0f);
        back.Size = new Vector2(1.8f, 0.26f);
        back.SortOrder = DrawLayers.EnemyHealthBack;
        var backPicture = back.AddComponent<Picture>();
        backPicture.Sprite = SpriteKeys.Bar;
        backPicture.PreserveAspect = false;
        backPicture.Color = new Rgba(0.1f, 0.05f, 0.1f, 0.75f);
        var fill = world.CreateNode("Health", back);
        fill.Size = new Vector2(1.7f, 0.18f);
        fill.SortOrder = DrawLayers.EnemyHealth;
        var fillPicture = fill.AddComponent<Picture>();
        fillPicture.Sprite = SpriteKeys.BarFill;
        fillPicture.PreserveAspect = false;
        fillPicture.Color = new Rgba(0.45f, 0.95f, 0.35f, 1f);
        fillPicture.Fill = FillMethod.Horizontal;

        var enemy = root.AddComponent<EnemyBehaviour>();
        enemy.fillHealthBar = fillPicture;
        enemy.deathAnimation = DeathPuff;
        enemy.coinPopup = CoinPopup;
    });

    /// <summary>One bullet per race, in the race's colours; dragons of a race share it (and its pool).</summary>
    public static readonly ImmutableArray<NodeTemplate> Bullets = [.. Enumerable.Range(0, 8).Select(Bullet)];

    /// <summary>
    /// The race is the index in Bullets, 0 to 7, and picks both the template's name and its sprite;
    /// size and speed are the same for all races.
    /// </summary>
    private static NodeTemplate Bullet(int race) => new("Bullet" + race, root =>
    {
        root.Size = new Vector2(0.55f, 0.55f);
        root.SortOrder = DrawLayers.Bullet;
        root.AddComponent<Picture>().Sprite = SpriteKeys.RaceBullet(race);
        root.AddComponent<BulletMovement>().speed = 12f;
    });

    /// <summary>An enemy's death; taken from the world's pool, as enemies die many a minute.</summary>
    public static readonly NodeTemplate DeathPuff = Puff("DeathPuff", 1.4f);

    /// <summary>The boss goes in a bigger puff.</summary>
    public static readonly NodeTemplate BossPuff = Puff("BossPuff", 3f);

    private static NodeTemplate Puff(string name, float size) => new(name, root =>
    {
        root.Size = new Vector2(size, size);
        root.SortOrder = DrawLayers.Puff;
        root.AddComponent<Picture>().Sprite = SpriteKeys.DeathPuff;
        root.LocalScale = new Vector3(0.5f);
        root.AddComponent<PuffAway>();
    });

    /// <summary>The coins a kill paid, floating up from the enemy in the pop-up layer (canvas pixels); pooled.</summary>
    public static readonly NodeTemplate CoinPopup = new("CoinPopup", root =>
    {
        var world = root.World;
        var icon = world.CreateNode("Coin", root);
        icon.LocalPosition = new Vector3(-50f, 0f, 0f);
        icon.Size = new Vector2(40f, 40f);
        icon.AddComponent<Picture>().Sprite = SpriteKeys.IconCoin;
        var text = world.CreateNode("Text", root);
        text.LocalPosition = new Vector3(36f, 0f, 0f);
        text.Size = new Vector2(130f, 46f);
        var label = text.AddComponent<Label>();
        label.FontSize = 38f;
        label.Color = new Rgba(1f, 0.88f, 0.3f, 1f);
        label.Material = "dark";
        label.Align = TextAlign.Left;
        var floating = root.AddComponent<FloatAway>();
        // Canvas y points down: up the screen is negative.
        floating.rise = -CoinPopupRise;
    });

    /// <summary>Canvas pixels a coin pop-up rises, and half its height.</summary>
    public const float CoinPopupRise = 95f;
    public const float CoinPopupHalfHeight = 23f;
}
