using System.Text.Json;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Statistics;

/// <summary>
/// The player's lifetime figures: time played, dragons bought, merged and sold, enemies and bosses defeated, coins
/// earned, the best dragon and the highest level reached, offline time credited. Counted from the game's events and
/// kept in "statistics.json" beside the saves (not wiped by a full reset); it loads and saves with the save pass.
/// </summary>
public sealed class PlayerStatistics
{
    public const string FileName = "/statistics.json";
    private const int Format = 1;

    private readonly GameSession _game;
    private double _playedBefore;
    private double _sessionStart;

    private PlayerStatistics(GameSession game)
    {
        _game = game;
        var events = game.Events;
        events.DragonBought += _ => DragonsBought++;
        events.DragonsMerged += index =>
        {
            DragonsMerged++;
            See(index);
        };
        events.DragonSold += _ => DragonsSold++;
        events.DragonDiscovered += See;
        events.EnemyKilled += enemy =>
        {
            if (enemy.type != "Boss") EnemiesDefeated++;
        };
        events.BossDefeated += level =>
        {
            BossesDefeated++;
            HighestLevel = Math.Max(HighestLevel, Math.Min(level, GameSizes.GameLevels));
        };
        events.CoinsEarned += coins =>
        {
            if (double.IsFinite(coins) && coins > 0) CoinsEarned += coins;
        };
        events.OfflineTimeCredited += span =>
        {
            if (span > TimeSpan.Zero) OfflineSeconds += span.TotalSeconds;
        };
        game.SavePass.OnLoad(SaveOrder.LoadStatistics, Load);
        game.SavePass.OnSave(SaveOrder.SaveStatistics, Save);
    }

    /// <summary>The statistics of the world, joined to its events and its save pass the first time.</summary>
    public static PlayerStatistics Of(World world) => world.Items.GetOrAdd(world, static w => new PlayerStatistics(GameSession.Of(w)));

    public long DragonsBought { get; private set; }
    public long DragonsMerged { get; private set; }
    public long DragonsSold { get; private set; }
    public long EnemiesDefeated { get; private set; }
    public long BossesDefeated { get; private set; }
    public double CoinsEarned { get; private set; }

    /// <summary>The highest dragon table index ever made or bought (−1 before the first).</summary>
    public int BestDragon { get; private set; } = -1;

    /// <summary>The highest game level reached, 1..96.</summary>
    public int HighestLevel { get; private set; } = 1;

    public double OfflineSeconds { get; private set; }

    /// <summary>Seconds played, this session's running time included.</summary>
    public double SecondsPlayed => _playedBefore + Math.Max(0, _game.World.Time.UnscaledTime - _sessionStart);

    private void See(int index) => BestDragon = Math.Max(BestDragon, Math.Min(index, GameSizes.DragonLevels - 1));

    /// <summary>Reads the file, then takes the current game's level and dragons into account.</summary>
    public void Load()
    {
        _sessionStart = _game.World.Time.UnscaledTime;
        var data = _game.World.Data;
        // A directory, a link or a pipe in the file's place is set aside by the read itself.
        var bytes = data?.ReadAll(FileName);
        if (bytes is not null && !TryRead(bytes))
        {
            var kept = data!.SetAside(FileName);
            _game.World.Log.Error($"The statistics in {FileName} could not be read; kept as {kept ?? "it was"} and counting starts afresh.");
        }
        if (_game.gameMaster is { } gm)
        {
            See(gm.lastDragonDiscovered);
            HighestLevel = Math.Max(HighestLevel, Math.Clamp(gm.level, 1, GameSizes.GameLevels));
        }
    }

    public void Save() => _game.World.Data?.Write(FileName, Serialize());

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteNumber("secondsPlayed", Math.Round(SecondsPlayed, 1));
            w.WriteNumber("dragonsBought", DragonsBought);
            w.WriteNumber("dragonsMerged", DragonsMerged);
            w.WriteNumber("dragonsSold", DragonsSold);
            w.WriteNumber("enemiesDefeated", EnemiesDefeated);
            w.WriteNumber("bossesDefeated", BossesDefeated);
            w.WriteNumber("coinsEarned", CoinsEarned);
            w.WriteNumber("bestDragon", BestDragon);
            w.WriteNumber("highestLevel", HighestLevel);
            w.WriteNumber("offlineSeconds", Math.Round(OfflineSeconds, 1));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>True when <paramref name="bytes"/> are a statistics file the game can read.</summary>
    public static bool IsReadable(byte[] bytes) => Parse(bytes) is not null;

    // Every figure is checked before any is taken, so a damaged file changes nothing.
    private bool TryRead(byte[] bytes)
    {
        if (Parse(bytes) is not { } f) return false;
        (_playedBefore, OfflineSeconds, CoinsEarned) = (f.Played, f.Offline, f.Coins);
        (DragonsBought, DragonsMerged, DragonsSold, EnemiesDefeated, BossesDefeated) = (f.Bought, f.Merged, f.Sold, f.Enemies, f.Bosses);
        BestDragon = Math.Clamp(f.Best, -1, GameSizes.DragonLevels - 1);
        HighestLevel = Math.Clamp(f.Level, 1, GameSizes.GameLevels);
        return true;
    }

    private sealed record Figures(double Played, double Offline, double Coins, long Bought, long Merged, long Sold, long Enemies, long Bosses, int Best, int Level);

    private static Figures? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.GetInt32() != Format) return null;
            long Count(string name) => Math.Max(0, root.GetProperty(name).GetInt64());
            var coins = root.GetProperty("coinsEarned").GetDouble();
            if (!double.IsFinite(coins) || coins < 0) return null;
            return new Figures(Seconds(root, "secondsPlayed"), Seconds(root, "offlineSeconds"), coins,
                Count("dragonsBought"), Count("dragonsMerged"), Count("dragonsSold"), Count("enemiesDefeated"), Count("bossesDefeated"),
                root.GetProperty("bestDragon").GetInt32(), root.GetProperty("highestLevel").GetInt32());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            return null;
        }
    }

    private static double Seconds(JsonElement root, string name)
    {
        var value = root.GetProperty(name).GetDouble();
        return double.IsFinite(value) && value > 0 ? value : 0;
    }
}
