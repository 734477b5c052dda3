using System.Globalization;
using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The backups panel: the copies of the profile taken at each start, newest first. Choosing one asks once more, then
/// the game saves, ends, and starts again on that backup (the profile as it was is kept as a backup too).
/// </summary>
public static class BackupsPanel
{
    private const int Rows = 10;

    /// <summary>Builds the (hidden) panel; show its root to open it.</summary>
    public static Node Build(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "BackupsPanel", new Vector2(900f, 1300f), "Backups");
        root.LocalPosition = Vector3.Zero;
        var hint = Ui.Text(world, frame, "Hint", new Vector2(0f, -500f), new Vector2(800f, 80f), "", 36f, Ui.DarkText);
        var names = new string?[Rows];
        var labels = new Label[Rows];
        var buttons = new Button[Rows];
        var (confirm, confirmFrame) = Ui.Modal(world, panels, "RestoreBackupQuestion", new Vector2(800f, 600f), "Go back?");
        confirm.LocalPosition = Vector3.Zero;
        var question = Ui.Text(world, confirmFrame, "Text", new Vector2(0f, -60f), new Vector2(700f, 160f), "", 38f, Ui.DarkText);
        string? chosen = null;
        Ui.Button(world, confirmFrame, "Restore", new Vector2(-170f, 170f), new Vector2(300f, 120f), "Restore", Ui.ButtonRed, () =>
        {
            if (chosen is not null) world.Application.RestartFromBackup(chosen);
        }, 46f);
        Ui.Button(world, confirmFrame, "Keep", new Vector2(170f, 170f), new Vector2(300f, 120f), "Keep playing", Ui.ButtonGreen, () => confirm.SetActive(false), 40f);
        Ui.CloseButton(world, confirmFrame, () => confirm.SetActive(false));

        for (var i = 0; i < Rows; i++)
        {
            var row = i;
            var y = -400f + i * 96f;
            labels[i] = Ui.Text(world, frame, "Backup" + i, new Vector2(-120f, y), new Vector2(520f, 70f), "", 40f, Ui.DarkText, TextAlign.Left);
            buttons[i] = Ui.Button(world, frame, "RestoreBackup" + i, new Vector2(270f, y), new Vector2(220f, 80f), "Restore", Ui.ButtonBlue, () =>
            {
                chosen = names[row];
                if (chosen is null) return;
                question.Text = $"The game restarts on the backup of {labels[row].Text}. Your progress now is kept as a backup too.";
                confirm.SetActive(true);
            }, 36f);
        }
        root.AddComponent<ShownHiddenEvents>().Shown += () =>
        {
            var list = world.Backups?.List() ?? [];
            hint.Text = list.Count == 0 ? "No backup yet: one is taken at every start." : "Taken at each start; the last ten are kept.";
            for (var i = 0; i < Rows; i++)
            {
                names[i] = i < list.Count ? list[i].Name : null;
                labels[i].Node.SetActive(i < list.Count);
                buttons[i].Node.SetActive(i < list.Count);
                if (i < list.Count) labels[i].Text = Describe(list[i].Name);
            }
        };
        Ui.CloseButton(world, frame, () => root.SetActive(false));
        return root;
    }

    /// <summary>"24 Dec 2026, 07:15" for a backup named by its time.</summary>
    public static string Describe(string name) =>
        DateTime.TryParseExact(name.Length >= 15 ? name[..15] : name, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)
            : name;
}
