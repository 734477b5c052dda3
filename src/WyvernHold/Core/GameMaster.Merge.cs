using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The merge hint and the new-dragon panel of the game controller.</summary>
public sealed partial class GameMaster
{
    /// <summary>Shows runes under the first two slots that hold the lowest level standing twice or more.</summary>
    public void HintOfMerge()
    {
        if (Game.somethingIsDragged) return;
        Array.Clear(_levelCounts);
        var lowest = int.MaxValue;
        for (var i = 0; i < slotRecords.Length; i++)
        {
            var index = slotRecords[i].index;
            if (index < 0 || index >= _levelCounts.Length) continue;
            if (++_levelCounts[index] >= 2 && index < lowest) lowest = index;
        }
        if (lowest == int.MaxValue) return;
        var shown = 0;
        for (var i = 0; i < slotRecords.Length && shown < 2; i++)
        {
            if (slotRecords[i].index != lowest || i >= mergeRunes.Length) continue;
            mergeRunes[i].SetActive(true);
            activeRunes.Add(mergeRunes[i]);
            shown++;
        }
    }

    public void DeactivateRunes()
    {
        if (Game.somethingIsDragged) return;
        foreach (var rune in activeRunes) rune.SetActive(false);
        activeRunes.Clear();
    }

    /// <summary>Fills the new-dragon panel with the dragon just discovered and its family.</summary>
    public void SetInfoPanel()
    {
        var panel = unlockDragonPanel;
        if (panel is null || dragonsStats.Length == 0) return;
        var d = Math.Clamp(lastDragonDiscovered, 0, dragonsStats.Length - 1);
        var c = d + 1;
        if (panel.dragonImage is not null) panel.dragonImage.Sprite = dragonsStats[d].DragonPng;
        if (panel.dragonName is not null) panel.dragonName.Text = DragonsDataBase.dragonName[d];
        if (panel.power is not null) panel.power.Text = Game.FormatNumber(DragonStats.ShownPower(dragonsStats[d].Attack));
        var r = DragonLevels.Race(c);
        if (r < panel.levelHolder.Length)
        {
            panel.levelHolder[r].SetActive(true);
            var label = panel.levelHolder[r].GetComponentInChildren<Label>(includeHidden: true);
            if (label is not null) label.Text = c.ToString(CultureInfo.InvariantCulture);
        }
        if (r < panel.dragonType.Length) panel.dragonType[r].SetActive(true);
        var p = DragonLevels.BlockPosition(c);
        if (panel.rarity is not null) panel.rarity.Text = DragonLevels.RarityText(c);
        var s = c >= SecondIterationOfDragons ? 48 : 0;
        for (var pair = 0; pair < panel.eggs.Count && pair < 4; pair++)
        {
            var m = s + p + 12 * pair;
            var (egg, dragon) = panel.eggs[pair];
            dragon.Sprite = dragonsStats[m - 1].DragonPng;
            if (m <= c)
            {
                egg.Node.SetActive(false);
                dragon.Color = Rgba.White;
            }
        }
    }

    /// <summary>
    /// Shows the dragon pictures of the panel's family members already found; a member still to find keeps its egg
    /// alone, so each member has one clear look.
    /// </summary>
    public void SetSomeDragons()
    {
        var panel = unlockDragonPanel;
        if (panel is null) return;
        foreach (var (egg, dragon) in panel.eggs) dragon.Node.SetActive(!egg.Node.ActiveSelf);
    }

    /// <summary>Shows the egg of the new dragon's race on the panel.</summary>
    public void SetTypeEgg()
    {
        var panel = unlockDragonPanel;
        if (panel is null) return;
        var r = DragonLevels.Race(Math.Clamp(lastDragonDiscovered + 1, 1, MaxLevelDragons));
        if (r < panel.eggType.Length) panel.eggType[r].SetActive(true);
    }
}
