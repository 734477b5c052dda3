using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>Resets every class-wide piece of game state for a new world, so a new game (or a test) starts clean.</summary>
public static class GameStatics
{
    public static void ResetAll(World world)
    {
        GameManagerStatic.gameMaster = null;
        GameMaster.ResetStatics();
        DragDropMerge.ResetStatics();
        DragonShopContent.ResetStatics();
        DragonShopTutorial.dragonShopTutorialNeeded = false;
        DragonSlotsRef.dragonSlots = null;
        DragonTreeHooks.UpdateBookHandler = null;
        UpdateShopBetweenPlays.Rows.Clear();
        Waves.ResetStatics();
        SaveLoadManager.ResetStatics(world.Data, world.Log);
        SoundManager.Instance = null;
        SoundList.Instance = null;
        Tutorial.Tutorial.Reset();
        Quests.ManageQuestsStatic.manageQuests = null;
    }
}
