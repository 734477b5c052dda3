/*
 * Adds a ReachDisplay to the board and fills it with the widgets it works on: a trail of lights
 * along the wave path, and a bar with a fill for each slot. The lights start hidden and in the
 * unseen colour, and the display gets the references to change them. Build also makes the Arrange
 * button, whose tap goes straight to BoardArrange. The layout's slots and panels must exist first.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// Builds what shows the dragons' reach: the lights along the path, the bar under every slot with its share of the
/// path, and the Arrange button beside the board (its key is A).
/// </summary>
public static class ReachBuilder
{
    public sealed record Parts(ReachDisplay Display, Button Arrange);

    /// <summary>World units between two lights of the path.</summary>
    public const float LightSpacing = 0.3f;

    public static Parts Build(BattleLayout layout)
    {
        var world = layout.World;
        var display = layout.Board.AddComponent<ReachDisplay>();
        display.slotHalfSize = GameContent.SlotSize / 2f;
        display.seen = GameColors.ReachSeen;
        display.unseen = GameColors.ReachUnseen;

        var lights = world.CreateNode("ReachLights", layout.Scene);
        // Filled from the first wave point onward, so the display's dots are in path order.
        var dots = new List<Picture>();
        var points = GameContent.WavePoints;
        var carried = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var length = Vector3.Distance(a, b);
            // Starts at the distance carried over from the segment before, so the spacing runs on
            // round a corner. With a segment 1.0 long, lights stand at 0, 0.3, 0.6 and 0.9, and
            // carried ends as 0.9 + 0.3 - 1.0 = 0.2; the next segment's first light is 0.2 in,
            // again 0.3 along the path from the last.
            for (var along = carried; along <= length; along += LightSpacing)
            {
                var dot = world.CreateNode("Light" + dots.Count, lights);
                dot.LocalPosition = Vector3.Lerp(a, b, along / length);
                dot.Size = new Vector2(GameContent.ReachLightSize, GameContent.ReachLightSize);
                dot.SortOrder = DrawLayers.PathReach;
                var picture = dot.AddComponent<Picture>();
                picture.Sprite = SpriteKeys.Glow;
                picture.Color = display.unseen;
                dots.Add(picture);
                carried = along + LightSpacing - length;
            }
        }
        lights.SetActive(false);
        display.lights = lights;
        display.dots = dots.ToArray();

        // The three arrays share the slot number as index, so the children of SlotGraphics and the
        // SlotCovers must be in the same slot order.
        display.bars = new Node?[GameSizes.Slots];
        display.fills = new Picture?[GameSizes.Slots];
        display.covers = new Node?[GameSizes.Slots];
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var graphic = layout.SlotGraphics.GetChild(i);
            var bar = world.CreateNode("Reach", graphic);
            bar.LocalPosition = GameContent.ReachBarOffset;
            bar.Size = GameContent.ReachBarSize;
            bar.SortOrder = DrawLayers.ReachBar;
            var track = bar.AddComponent<Picture>();
            track.Sprite = SpriteKeys.Bar;
            track.Color = GameColors.ReachBarTrack;
            track.PreserveAspect = false;
            var fillNode = world.CreateNode("Fill", bar);
            fillNode.Size = GameContent.ReachBarSize;
            fillNode.SortOrder = DrawLayers.ReachBarFill;
            var fill = fillNode.AddComponent<Picture>();
            fill.Sprite = SpriteKeys.BarFill;
            fill.Color = GameColors.ReachBarFill;
            fill.PreserveAspect = false;
            // The fill has the track's full size and is cut horizontally by its FillAmount, so the
            // share shows without resizing the node.
            fill.Fill = FillMethod.Horizontal;
            display.bars[i] = bar;
            display.fills[i] = fill;
            display.covers[i] = layout.SlotCovers[i];
        }

        // Arrange: a round button at the right edge, between the board's second row and the gem slots.
        var game = GameSession.Of(world);
        // The tap handler keeps the session found at build time, but looks up the sound manager at
        // each tap; without one, the board is arranged silently.
        var arrange = Ui.Button(world, layout.Canvas, "ArrangeButton", GameContent.ArrangeButtonAt, new Vector2(88f, 88f), "", Ui.ButtonBlue,
            () =>
            {
                SoundManager.Of(world)?.PlayTapSound();
                BoardArrange.Arrange(game);
            });
        arrange.Node.GetComponent<Picture>()!.Sprite = SpriteKeys.ButtonRound;
        // Not locked after a tap: a second tap right away has nothing left to do anyway.
        arrange.Node.GetComponent<PlayButtonAnimation>()!.countlessClicks = true;
        var icon = Ui.Box(world, arrange.Node, "Icon", new Vector2(0f, -4f), new Vector2(52f, 52f), SpriteKeys.IconArrow, Rgba.White);
        icon.LocalEuler = new Vector3(0f, 0f, GameContent.ArrangeArrowDegrees);
        // Placed just before the panels, so an open panel covers the button.
        arrange.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        return new Parts(display, arrange);
    }
}
