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
    private static readonly Rgba RowColor = new(0.9f, 0.88f, 0.98f, 1f);

    /// <summary>Builds the (hidden) panel; show its root to open it.</summary>
    public static Node Build(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "BackupsPanel", new Vector2(900f, 1300f), "Backups");
        root.LocalPosition = Vector3.Zero;
        // Everything inside the frame's field: its rim is about 100 wide and 108 high.
        var hint = Ui.Text(world, frame, "Hint", new Vector2(0f, -495f), new Vector2(680f, 60f), "", 36f, Ui.DarkText);
        var names = new string?[Rows];
        var rows = new Node[Rows];
        var labels = new Label[Rows];
        var (confirm, confirmFrame) = Ui.Modal(world, panels, "RestoreBackupQuestion", new Vector2(800f, 600f), "Go back?");
        confirm.LocalPosition = Vector3.Zero;
        var question = Ui.Text(world, confirmFrame, "Text", new Vector2(0f, -50f), new Vector2(600f, 200f), "", 38f, Ui.DarkText);
        question.Wrap = true;
        string? chosen = null;
        Ui.Button(world, confirmFrame, "Restore", new Vector2(-160f, 160f), new Vector2(280f, 110f), "Restore", Ui.ButtonRed, () =>
        {
            if (chosen is not null) world.Application.RestartFromBackup(chosen);
        }, 46f);
        Ui.Button(world, confirmFrame, "Keep", new Vector2(160f, 160f), new Vector2(280f, 110f), "Keep playing", Ui.ButtonGreen, () => confirm.SetActive(false), 40f);
        Ui.CloseButton(world, confirmFrame, () => confirm.SetActive(false));

        void Ask(int row)
        {
            chosen = names[row];
            if (chosen is null) return;
            question.Text = $"The game restarts on the backup of {labels[row].Text}. Your progress now is kept as a backup too.";
            confirm.SetActive(true);
        }

        for (var i = 0; i < Rows; i++)
        {
            var row = i;
            rows[i] = Ui.Box(world, frame, "BackupRow" + i, new Vector2(0f, -400f + i * 96f), new Vector2(680f, 86f), SpriteKeys.Inset, RowColor);
            labels[i] = Ui.Text(world, rows[i], "Backup" + i, new Vector2(-110f, 0f), new Vector2(420f, 60f), "", 38f, Ui.DarkText, TextAlign.Left);
            Ui.Button(world, rows[i], "RestoreBackup" + i, new Vector2(225f, 0f), new Vector2(200f, 70f), "Restore", Ui.ButtonBlue, () => Ask(row), 34f);
        }

        void Refresh()
        {
            var list = world.Backups?.List() ?? [];
            hint.Text = list.Count == 0 ? "No backup yet: one is taken at every start." : "Taken at each start; the last ten are kept.";
            for (var i = 0; i < Rows; i++)
            {
                names[i] = i < list.Count ? list[i].Name : null;
                rows[i].SetActive(i < list.Count);
                if (i < list.Count) labels[i].Text = Describe(list[i].Name);
            }
        }
        root.AddComponent<ShownHiddenEvents>().Shown += Refresh;
        Ui.CloseButton(world, frame, () => root.SetActive(false));
        // Opened from outside the list (the tour), the question asks about the newest backup, as its row would.
        Ui.OpenWith(confirm, () =>
        {
            Refresh();
            if (names[0] is null) confirm.SetActive(true);
            else Ask(0);
        });
        return root;
    }

    /// <summary>"24 Dec 2026, 07:15" for a backup named by its time.</summary>
    public static string Describe(string name) =>
        DateTime.TryParseExact(name.Length >= 15 ? name[..15] : name, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture)
            : name;
}
