/*
 * Checks that the UI node list DrawList builds runs from back to front, and that taps obey the
 * same order. One test builds a bare world by hand around a nested canvas; the other brings up a
 * panel, a banner, the leave question and a coin pop-up in a full game. Both compare node names in
 * list.Ui, so no pixels are drawn.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Screens;

public sealed class DrawOrderTests
{
    [Fact]
    public void A_nested_canvas_draws_and_takes_taps_by_its_own_sort_order_not_by_its_place_in_the_tree()
    {
        var world = new World();
        var root = world.CreateNode("Canvas");
        root.AddComponent<Canvas>();
        var layer = world.CreateNode("Front", root);
        layer.AddComponent<Canvas>().SortOrder = 5;
        var front = world.CreateNode("FrontButton", layer);
        var back = world.CreateNode("BackButton", root);
        // Both buttons get the same centre and size, so the tap below lies inside both and only
        // the order decides who takes it.
        foreach (var n in new[] { front, back })
        {
            n.LocalPosition = new Vector3(540f, 960f, 0f);
            n.Size = new Vector2(300f, 300f);
        }
        var taps = new List<string>();
        front.AddComponent<Button>().OnClick.AddListener(() => taps.Add("front"));
        back.AddComponent<Button>().OnClick.AddListener(() => taps.Add("back"));

        var list = new DrawList();
        list.Build(world);
        // Plain tree order would be Canvas, Front, FrontButton, BackButton; sort order 5 moves the
        // nested canvas and its child behind BackButton in the list, and so over it.
        Assert.Equal(["Canvas", "BackButton", "Front", "FrontButton"], list.Ui.Select(n => n.Name));
        world.Input.QueuePointerDown(new Vector2(540f, 960f));
        world.Input.QueuePointerUp(new Vector2(540f, 960f));
        world.Step(1 / 60f);
        Assert.Equal(["front"], taps);
    }

    [Fact]
    public void Banners_and_coin_pop_ups_draw_over_the_bars_and_under_an_open_panel_and_the_leave_question_over_all()
    {
        var game = new GameFixture();
        game.Button("ShopButton").Tap();
        game.Gm.waveCompletedPanel!.SetBool("WaveCompleted", true);
        game.Gm.ShowExitPanel();
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        game.StepSeconds(0.3f);
        enemy.Die();
        game.Step();

        var list = new DrawList();
        list.Build(game.World);
        int At(string name) => list.Ui.FindIndex(n => n.Name == name);
        var order = new[] { "TopBar", "CoinPopup", "WaveCompleted", "DragonShop", "ExitPanel", "Notices" }.Select(At).ToArray();
        // Checked before the order, because a missing name gives -1, which could still pass as
        // sorted at the front.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }
}
