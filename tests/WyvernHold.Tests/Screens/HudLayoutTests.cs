using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Screens;

/// <summary>
/// The battle screen's heads-up controls each have a place of their own: none reaches over another, over the board's
/// slots or the sell spot, or off the screen, shown or waiting to be shown (the power-ups before they are bought,
/// the call-boss button before a lost boss fight).
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>The controls around the board, by name; "DailyPresent/Time" is the present's time left.</summary>
    private static readonly string[] Hud =
    [
        "SettingsButton", "GoldFishSideButton", "CallBossButton", "ProgressButton",
        "QuestsButton", "Boost", "TreeButton", "DailyPresentButton", "DailyPresent/Time",
        "RootButton", "DoubleDamageButton", "IncubatorButton", "ArrangeButton", "CompanionButton",
    ];

    /// <summary>The bars at the top and the bottom with the bottom bar's buttons.</summary>
    private static readonly string[] Bars = ["TopBar", "GemDragonButton", "QuickBuy", "ShopButton", "UpgradesButton"];

    private readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Rect b) => MathF.Min(MaxX, b.MaxX) > MathF.Max(MinX, b.MinX) && MathF.Min(MaxY, b.MaxY) > MathF.Max(MinY, b.MinY);

        public bool Inside(Rect b) => MinX >= b.MinX && MinY >= b.MinY && MaxX <= b.MaxX && MaxY <= b.MaxY;

        public override string ToString() => $"({MinX:0}, {MinY:0})–({MaxX:0}, {MaxY:0})";
    }

    private static Node Control(GameFixture game, string path)
    {
        var node = game.Layout.Canvas;
        foreach (var name in path.Split('/')) node = node.FindDescendant(name) ?? throw new InvalidOperationException($"no {path}");
        return node;
    }

    // A canvas node's rectangle in reference pixels.
    private static Rect OnCanvas(Node node)
    {
        var size = node.Size * new Vector2(MathF.Abs(node.WorldScale.X), MathF.Abs(node.WorldScale.Y));
        var p = node.Position;
        return new Rect(p.X - size.X / 2f, p.Y - size.Y / 2f, p.X + size.X / 2f, p.Y + size.Y / 2f);
    }

    // A scene node's rectangle, seen on the canvas; a slot's island is drawn 3 : 2 in its square.
    private static Rect OfScene(World world, Node node)
    {
        var size = node.GetComponent<Picture>() is { PreserveAspect: true, Sprite: SpriteKeys.Slot or SpriteKeys.SlotCover }
            ? new Vector2(node.Size.X, node.Size.X * 2f / 3f)
            : node.Size;
        var half = new Vector3(size.X, size.Y, 0f) * 0.5f;
        var a = world.Camera.WorldToCanvas(node.Position - half);
        var b = world.Camera.WorldToCanvas(node.Position + half);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Fact]
    public void No_control_reaches_over_another_or_off_the_screen()
    {
        var game = new GameFixture();
        var screen = new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var rects = Hud.Concat(Bars).Select(name => (name, rect: OnCanvas(Control(game, name)))).ToList();
        var clashes = new List<string>();
        for (var i = 0; i < rects.Count; i++)
        {
            if (!rects[i].rect.Inside(screen)) clashes.Add($"{rects[i].name} {rects[i].rect} leaves the screen");
            for (var j = i + 1; j < rects.Count; j++)
                if (rects[i].rect.Overlaps(rects[j].rect)) clashes.Add($"{rects[i].name} {rects[i].rect} and {rects[j].name} {rects[j].rect}");
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void No_control_around_the_board_reaches_over_a_slot_or_the_sell_spot()
    {
        var game = new GameFixture();
        var layout = game.Layout;
        var board = Enumerable.Range(0, layout.SlotGraphics.ChildCount).Select(i => layout.SlotGraphics.GetChild(i)).Append(layout.SellSpot)
            .Select(n => (n.Name, rect: OfScene(game.World, n))).ToList();
        var clashes = new List<string>();
        foreach (var name in Hud)
        {
            var rect = OnCanvas(Control(game, name));
            clashes.AddRange(board.Where(b => b.rect.Overlaps(rect)).Select(b => $"{name} {rect} over {b.Name} {b.rect}"));
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void The_key_caps_the_settings_can_show_leave_the_buttons_badges_free()
    {
        var game = new GameFixture();
        var badges = new[] { Control(game, "QuestsButton/Warn"), Control(game, "DailyPresentButton/Ready") };
        var caps = new List<Node>();
        game.World.CollectAll(caps);
        caps.RemoveAll(n => n.Name != "KeyHint");
        Assert.Equal(KeyboardShortcuts.Keys(game.Screen.Parts!).Count, caps.Count);
        var clashes = caps.SelectMany(cap => badges.Where(b => OnCanvas(b).Overlaps(OnCanvas(cap))).Select(b => $"{cap.Parent!.Name}'s key cap over {b.Parent!.Name}/{b.Name}"));
        Assert.Empty(clashes);
    }

    [Fact]
    public void The_banners_leave_the_egg_and_its_lives_in_view_and_coins_from_the_top_run_stay_under_the_top_bar()
    {
        var game = new GameFixture();
        var egg = new[] { game.Layout.Egg, game.Layout.Egg.FindChild("Heart")!, game.Layout.EggLives.Node }.Select(n => (n.Name, rect: OfScene(game.World, n))).ToList();
        foreach (var banner in new[] { "WaveCompleted", "BossIsComing" })
        {
            var rect = OnCanvas(Control(game, banner));
            Assert.Empty(egg.Where(e => e.rect.Overlaps(rect)).Select(e => $"{banner} {rect} over {e.Name} {e.rect}"));
        }

        // An enemy killed where it comes out of the portal, on the top run: its coins rise under the bar all the way.
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<WyvernHold.Battle.EnemyBehaviour>()!;
        game.Step();
        enemy.Die();
        game.Step();
        var popup = game.Layout.Popups.Children.Single(n => n.ActiveSelf);
        var highest = float.MaxValue;
        for (var i = 0; i < 70 && popup.ActiveSelf; i++)
        {
            highest = MathF.Min(highest, OnCanvas(popup.FindChild("Text")!).MinY);
            game.Step();
        }
        Assert.InRange(highest, BattleLayout.TopBarHeight, Canvas.ReferenceHeight);
    }
}
