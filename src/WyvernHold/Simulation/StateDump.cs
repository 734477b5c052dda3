/*
 * Builds one compact JSON object from the live world, written front to back through a single
 * forward-only writer. The screen name, upgrade progress and gem prices are written on each call,
 * while the battle fields and the tutorial fields appear only when their source object exists. The
 * private helpers add a named array to the object the caller has open, so they must run between
 * its start and end.
 */
using System.Text;
using System.Text.Json;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>The game's state as one JSON object, for scripts and checks from outside.</summary>
public static class StateDump
{
    /// <summary>The state; with <paramref name="dragonsStats"/>, also the price and strength of every dragon level.</summary>
    public static string ToJson(World world, bool dragonsStats = false)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending bytes into the buffer, so this block must close
        // before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("screen", world.Screens.Current?.Name ?? "");
            var game = GameSession.Of(world);
            var gm = game.gameMaster;
            // Without a game master these keys are absent, not zero, and the dragon table is left
            // out even if requested.
            if (gm is not null)
            {
                w.WriteNumber("money", gm.money);
                w.WriteNumber("gems", gm.gems);
                w.WriteNumber("level", gm.level);
                w.WriteNumber("lastDragonUnlocked", gm.lastDragonUnlocked);
                w.WriteNumber("lastDragonDiscovered", gm.lastDragonDiscovered);
                WriteInts(w, "nrOfDragonsBought", gm.nrOfDragonsBought);
                w.WriteNumber("lives", gm.lives);
                w.WriteNumber("waveIndex", game.waveIndex);
                w.WriteNumber("multiplier", game.multiplier);
                w.WriteNumber("enemiesCount", gm.enemiesCount);
                w.WriteStartArray("board");
                // A missing slot still gets an entry (open false, empty true, index -1), so an
                // entry's place in the array matches the slot number asked for.
                for (var i = 0; i < GameSizes.Slots; i++)
                {
                    var slot = DragonSlotsRef.Slot(game, i);
                    w.WriteStartObject();
                    // A dragon makes its slot count as open even when the slot's node is inactive.
                    w.WriteBoolean("open", slot is not null && (slot.Node.ActiveInHierarchy || slot.Dragon is not null));
                    w.WriteBoolean("empty", slot?.slot.empty ?? true);
                    w.WriteNumber("index", slot?.slot.index ?? -1);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                if (dragonsStats) WriteDragonsStats(w, gm);
            }
            // The leading 0 puts the three upgrades at indexes 1 to 3: progress 2, 0 and 1 gives
            // [0,2,0,1].
            WriteInts(w, "upgradesProgress", [0, game.Saves.rootProgress, game.Saves.doubleDamageProgress, game.Saves.incubatorProgress]);
            WriteInts(w, "gemPrice", game.gemPrice);
            if (WyvernHold.Tutorial.Tutorial.Of(world) is { } tutorial)
            {
                w.WriteNumber("tutorialStage", tutorial.Stage);
                w.WriteBoolean("tutorialHolds", tutorial.Holding);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteDragonsStats(Utf8JsonWriter w, GameMaster gm)
    {
        w.WriteStartArray("dragonsStats");
        foreach (var item in gm.dragonsStats)
        {
            w.WriteStartObject();
            w.WriteNumber("level", item.level);
            w.WriteNumber("Cost", item.Cost);
            w.WriteNumber("Attack", item.Attack);
            w.WriteNumber("AttackSpeed", item.AttackSpeed);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteInts(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
