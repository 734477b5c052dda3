/*
 * Dresses the nodes of an already built BattleLayout with behaviour in one pass and hands back a
 * single entry point to the purchasable slots. Slot nodes come first, each pairing a SlotBehaviour
 * with the DisplayRace that reads from it; then come the sell spot and its circle, then four buy
 * buttons under the slot graphics. Nothing is kept here: the components hold the references wired
 * up between them. It suits one call per layout, since a second would add the same components and
 * nodes again.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>Puts the board's components on the layout: slot records, race looks, the sell spot and the closed slots' buy buttons.</summary>
public static class BoardSetup
{
    public static UpgradeSlots? Build(BattleLayout layout)
    {
        var world = layout.World;
        layout.Board.AddComponent<DragonSlotsRef>();
        foreach (var slotNode in layout.Slots)
        {
            var slot = slotNode.AddComponent<SlotBehaviour>();
            var race = slotNode.AddComponent<DisplayRace>();
            race.slot = slot;
            // A slot without a badge leaves the holder null instead of failing, so the race
            // display has to cope with that.
            race.levelHolder = slot.Badge?.GetComponent<Picture>();
            race.levelText = slot.LevelLabel;
            race.candy = SpriteKeys.Badge(0);
            race.fire = SpriteKeys.Badge(1);
            race.water = SpriteKeys.Badge(2);
            race.nature = SpriteKeys.Badge(3);
            race.music = SpriteKeys.Badge(4);
            race.air = SpriteKeys.Badge(5);
            race.magic = SpriteKeys.Badge(6);
            race.crystal = SpriteKeys.Badge(7);
            race.candyMaterial = DragonLevels.RaceName(0);
            race.fireMaterial = DragonLevels.RaceName(1);
            race.waterMaterial = DragonLevels.RaceName(2);
            race.natureMaterial = DragonLevels.RaceName(3);
            // Races 4 to 7 get literal names, while 0 to 3 take theirs from DragonLevels; a
            // renamed race has to be changed here too.
            race.musicMaterial = "music";
            race.airMaterial = "air";
            race.magicMaterial = "magic";
            race.crystalMaterial = "crystal";
        }

        layout.SellSpot.AddComponent<RotateSellSpot>();
        var circle = world.CreateNode("Circle", layout.Scene);
        circle.LocalPosition = GameContent.SellSpotPosition;
        circle.Size = new Vector2(2.4f, 2.4f);
        circle.SortOrder = DrawLayers.SellCircle;
        var circlePicture = circle.AddComponent<Picture>();
        circlePicture.Sprite = SpriteKeys.Glow;
        // Alpha 0 keeps the circle present but unseen until something raises it.
        circlePicture.Color = new Rgba(1f, 1f, 1f, 0f);

        UpgradeSlots? first = null;
        for (var k = 0; k < 4; k++)
        {
            // Closed slots follow the free ones among the graphics' children, so k = 0 picks child
            // numberOfFreeSlots. The child order must hold, and each of the four needs a first
            // child to carry the button.
            var cover = layout.SlotGraphics.GetChild(UpgradeSlots.numberOfFreeSlots + k).GetChild(0);
            var node = world.CreateNode("BuySlot" + k, cover);
            node.LocalPosition = new Vector3(0f, -0.45f, 0f);
            node.Size = new Vector2(1.5f, 0.55f);
            node.SortOrder = DrawLayers.SlotBuyButton;
            var picture = node.AddComponent<Picture>();
            picture.Sprite = SpriteKeys.Button;
            picture.Color = Ui.ButtonPurple;
            var button = node.AddComponent<Button>();
            node.AddComponent<Presentation.PlayButtonAnimation>();
            var upgrade = node.AddComponent<UpgradeSlots>();
            // Despite its name, this field receives the whole board, not one slot.
            upgrade.slot = layout.Board;
            upgrade.graphic = layout.SlotGraphics;
            // The click handler runs after the loop has ended; capturing k itself would make each
            // button pass 4 to BuySlot.
            var index = k;
            button.OnClick.AddListener(() => upgrade.BuySlot(index));
            // The whole locked slot answers a click, as its price tag does.
            cover.AddComponent<Button>().OnClick.AddListener(() => button.Tap());
            var priceNode = world.CreateNode("Price", node);
            priceNode.Size = new Vector2(1.2f, 0.45f);
            priceNode.SortOrder = DrawLayers.SlotPrice;
            var label = priceNode.AddComponent<Label>();
            label.FontSize = 0.3f;
            label.Material = "dark";
            var price = node.AddComponent<GetSlotPrice>();
            price.index = k;
            price.price = label;
            var gem = world.CreateNode("Gem", node);
            gem.LocalPosition = new Vector3(-0.55f, 0f, 0f);
            gem.Size = new Vector2(0.36f, 0.36f);
            gem.SortOrder = DrawLayers.SlotPrice;
            gem.AddComponent<Picture>().Sprite = SpriteKeys.IconGem;
            // Only the k = 0 component is kept for the caller.
            first ??= upgrade;
        }
        return first;
    }
}
