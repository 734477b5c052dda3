/*
 * Checks the geometry of the battle scene, first on the bare positions in GameContent and then on
 * the nodes that BattleScreen builds. The last test registers and loads the screen in a plain
 * World, so it covers the layout without a running game.
 */
using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Screens;

public sealed class BattleLayoutTests
{
    [Fact]
    public void Slot_centres_are_more_than_two_units_apart_and_the_sell_spot_is_out_of_their_reach()
    {
        var slots = GameContent.SlotPositions;
        Assert.Equal(14, slots.Length);
        for (var i = 0; i < slots.Length; i++)
        {
            // Starting at i + 1 measures each pair once and never a slot against itself.
            for (var j = i + 1; j < slots.Length; j++)
                Assert.True(Vector3.Distance(slots[i], slots[j]) > 2f, $"slots {i} and {j} are too close");
            Assert.True(Vector3.Distance(slots[i], GameContent.SellSpotPosition) > 3.5f, $"slot {i} is too near the sell spot");
        }
    }

    [Fact]
    public void Everything_of_the_scene_stands_inside_the_view()
    {
        var halfW = BattleLayout.ViewWidth / 2f;
        var halfH = BattleLayout.ViewHeight / 2f;
        foreach (var p in GameContent.SlotPositions.Concat(GameContent.WavePoints).Append(GameContent.SellSpotPosition))
        {
            // Positions are centres, so a margin is kept for what is drawn around them: 0.8 units
            // at the sides and the bottom, 1.4 at the top.
            Assert.InRange(p.X, -halfW + 0.8f, halfW - 0.8f);
            Assert.InRange(p.Y, -halfH + 0.8f, halfH - 1.4f);
        }
        Assert.Equal(9, GameContent.WavePoints.Length);
    }

    [Fact]
    public void The_battle_screen_builds_ten_open_and_four_closed_slots_a_sell_spot_and_the_path()
    {
        var world = new World();
        var screen = new BattleScreen();
        world.Screens.Register(GameScreens.Battle, screen);
        world.Screens.Load(GameScreens.Battle);
        world.Step(1 / 60f);
        var layout = screen.Layout!;
        // Fourteen slots, the closed ones included, plus the sell spot, which has to be the last
        // child at index 14.
        Assert.Equal(15, layout.Board.ChildCount);
        Assert.Equal(10, layout.Slots.Count(s => s.ActiveSelf));
        Assert.All(layout.Slots.Skip(10), s => Assert.False(s.ActiveSelf));
        Assert.Same(layout.SellSpot, layout.Board.GetChild(14));
        Assert.Equal(9, layout.WavePoints.ChildCount);
        Assert.NotNull(world.FindWithTag("ProgressBar"));
        Assert.Equal(8.888889f, world.Camera.OrthographicSize, 4);
    }
}
