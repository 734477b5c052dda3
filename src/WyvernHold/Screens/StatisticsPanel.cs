/*
 * Lays out a modal panel with one row per caption and rewrites the values each time the panel is
 * shown. Build keeps the value labels in an array, which its Shown handler passes to Fill.
 * Captions, labels and the assignments in Fill are tied together only by index, so they must
 * change in step.
 */
using System.Collections.Immutable;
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
    private static readonly ImmutableArray<string> Captions =
    [
        "Time played", "Dragons bought", "Dragons merged", "Dragons sold", "Enemies defeated",
        "Bosses defeated", "Coins earned", "Best dragon", "Highest level", "Offline time credited",
    ];

    private static readonly Rgba RowColor = new(0.9f, 0.88f, 0.98f, 1f);

    /// <summary>Builds the (hidden) panel; show its root to open it.</summary>
    public static Node Build(World world, Node panels)
    {
        var statistics = PlayerStatistics.Of(world);
        var (root, frame) = Ui.Modal(world, panels, "StatisticsPanel", new Vector2(900f, 1280f), "Statistics");
        root.LocalPosition = Vector3.Zero;
        var values = new Label[Captions.Length];
        // One sunken row per figure, inside the frame's field (its rim is about 100 wide and 107 high): the caption
        // from the left, the value to the right.
        for (var i = 0; i < Captions.Length; i++)
        {
            // Row centres are 88 apart and boxes 76 high: row 0 sits at -440, row 9 at 352, ending
            // at 390. The Done button starts at 465 - 55 = 410, so an eleventh row would run into
            // it.
            var row = Ui.Box(world, frame, "Row" + i, new Vector2(0f, -440f + i * 88f), new Vector2(680f, 76f), SpriteKeys.Inset, RowColor);
            Ui.Text(world, row, "Caption" + i, new Vector2(-120f, 0f), new Vector2(400f, 60f), Captions[i], 38f, Ui.DarkText, TextAlign.Left);
            values[i] = Ui.Text(world, row, "Value" + i, new Vector2(200f, 0f), new Vector2(240f, 60f), "", 40f, Ui.DarkText, TextAlign.Right);
        }
        var events = root.AddComponent<ShownHiddenEvents>();
        // The session is looked up at each showing, while the statistics object is the one fetched
        // during Build.
        events.Shown += () => Fill(GameSession.Of(world), statistics, values);
        Ui.Button(world, frame, "Done", new Vector2(0f, 465f), new Vector2(380f, 110f), "Close", Ui.ButtonGreen, () => root.SetActive(false), 52f);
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
        // BestDragon counts from 0 and a negative value means none, so 0 reads "Level 1";
        // HighestLevel is written as stored.
        values[7].Text = s.BestDragon < 0 ? "-" : "Level " + (s.BestDragon + 1).ToString(CultureInfo.InvariantCulture);
        values[8].Text = s.HighestLevel.ToString(CultureInfo.InvariantCulture);
        values[9].Text = Duration(s.OfflineSeconds);
    }

    /// <summary>A span the way a player reads it: "12 s", "5 min 3 s", "3 h 12 min", "2 d 4 h".</summary>
    public static string Duration(double seconds)
    {
        // Negative input becomes 0 and fractions are dropped, so 59.9 reads "59 s".
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        var inv = CultureInfo.InvariantCulture;
        // The largest unit goes first, since a span of days also passes the tests below. Hours is
        // the remainder after whole days: 93784 seconds reads "1 d 2 h", dropping 3 minutes and 4
        // seconds.
        if (t.TotalDays >= 1) return string.Format(inv, "{0} d {1} h", (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return string.Format(inv, "{0} h {1} min", (int)t.TotalHours, t.Minutes);
        if (t.TotalMinutes >= 1) return string.Format(inv, "{0} min {1} s", (int)t.TotalMinutes, t.Seconds);
        return string.Format(inv, "{0} s", t.Seconds);
    }
}
