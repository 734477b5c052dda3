/*
 * Turns the level index held by a slot into a race number, then puts that race's sprite on the
 * badge picture and its material on the level label. DisplayRaceMethod runs both steps for the
 * assigned slot, while DragDropMerge calls them itself after a drop.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>The race look of a slot's badge: its picture and the level label's material.</summary>
public sealed class DisplayRace : GameBehaviour
{
    public Picture? levelHolder;
    public string? fire, water, nature, candy, air, magic, crystal, music;
    public SlotBehaviour? slot;
    public Label? levelText;
    public string? fireMaterial, waterMaterial, natureMaterial, candyMaterial, airMaterial, magicMaterial, crystalMaterial, musicMaterial;

    /// <summary>The race 0..7 of the dragon in the slot (0 for an empty slot).</summary>
    public int GetRace(SlotBehaviour slotBehaviour)
    {
        // The index is zero-based with -1 for an empty slot, so index 4 asks for the race of level
        // 5.
        var index = slotBehaviour.slot.index;
        return index < 0 ? 0 : DragonLevels.Race(index + 1);
    }

    public void SwitchSprite(int race)
    {
        var (sprite, material) = race switch
        {
            0 => (candy, candyMaterial),
            1 => (fire, fireMaterial),
            2 => (water, waterMaterial),
            3 => (nature, natureMaterial),
            4 => (music, musicMaterial),
            5 => (air, airMaterial),
            6 => (magic, magicMaterial),
            7 => (crystal, crystalMaterial),
            _ => (null, null),
        };
        // An unknown race leaves the current look untouched instead of blanking it with the null
        // pair.
        if (race is < 0 or > 7) return;
        if (levelHolder is not null) levelHolder.Sprite = sprite;
        if (levelText is not null) levelText.Material = material;
    }

    public void DisplayRaceMethod()
    {
        if (slot is not null) SwitchSprite(GetRace(slot));
    }
}
