using System.Globalization;
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Statistics;

namespace WyvernHold.Screens;

/// <summary>The statistics panel: the player's lifetime figures, one row each, refreshed whenever it opens.</summary>
public static class StatisticsPanel
{
    private static readonly string[] Captions =
    [
        "Time played", "Dragons bought", "Dragons merged", "Dragons sold", "Enemies defeated",
        "Bosses defeated", "Coins earned", "Best dragon", "Highest level", "Offline time credited",
    ];

    /// <summary>Builds the (hidden) panel; show its root to open it.</summary>
    public static Node Build(World world, Node panels)
    {
        var statistics = PlayerStatistics.Of(world);
        var (root, frame) = Ui.Modal(world, panels, "StatisticsPanel", new Vector2(900f, 1180f), "Statistics");
        root.LocalPosition = Vector3.Zero;
        var values = new Label[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            var y = -440f + i * 92f;
            Ui.Text(world, frame, "Caption" + i, new Vector2(-150f, y), new Vector2(480f, 70f), Captions[i], 40f, Ui.DarkText, TextAlign.Left);
            values[i] = Ui.Text(world, frame, "Value" + i, new Vector2(240f, y), new Vector2(300f, 70f), "", 42f, Ui.DarkText, TextAlign.Right);
        }
        var events = root.AddComponent<ShownHiddenEvents>();
        events.Shown += () => Fill(GameSession.Of(world), statistics, values);
        Ui.Button(world, frame, "Done", new Vector2(0f, 490f), new Vector2(380f, 120f), "Close", Ui.ButtonGreen, () => root.SetActive(false), 52f);
        Ui.CloseButton(world, frame, () => root.SetActive(false));
        return root;
    }

    private static void Fill(GameSession game, PlayerStatistics s, Label[] values)
    {
        values[0].Text = Duration(s.SecondsPlayed);
        values[1].Text = Format.WholeNumber(s.DragonsBought);
        values[2].Text = Format.WholeNumber(s.DragonsMerged);
        values[3].Text = Format.WholeNumber(s.DragonsSold);
        values[4].Text = Format.WholeNumber(s.EnemiesDefeated);
        values[5].Text = Format.WholeNumber(s.BossesDefeated);
        values[6].Text = game.FormatNumber(s.CoinsEarned);
        values[7].Text = s.BestDragon < 0 ? "-" : "Level " + (s.BestDragon + 1).ToString(CultureInfo.InvariantCulture);
        values[8].Text = s.HighestLevel.ToString(CultureInfo.InvariantCulture);
        values[9].Text = Duration(s.OfflineSeconds);
    }

    /// <summary>A span the way a player reads it: "12 s", "5 min 3 s", "3 h 12 min", "2 d 4 h".</summary>
    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        var inv = CultureInfo.InvariantCulture;
        if (t.TotalDays >= 1) return string.Format(inv, "{0} d {1} h", (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return string.Format(inv, "{0} h {1} min", (int)t.TotalHours, t.Minutes);
        if (t.TotalMinutes >= 1) return string.Format(inv, "{0} min {1} s", (int)t.TotalMinutes, t.Seconds);
        return string.Format(inv, "{0} s", t.Seconds);
    }
}
