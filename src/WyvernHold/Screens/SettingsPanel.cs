using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>
/// The settings panel of the battle screen: the sound switches on top, then one wide button per entry that a
/// feature adds with <see cref="AddEntry"/>, and the version at the foot. The frame grows with its entries.
/// </summary>
public sealed class SettingsPanel
{
    public const float Width = 820f;
    private const float Top = 170f;
    private const float RowHeight = 130f;
    private const float EntryHeight = 140f;

    /// <summary>Room under the last entry for the version, above the rim.</summary>
    private const float FootRoom = 80f;

    /// <summary>The share of the frame's height its painted rim takes at the top and at the bottom.</summary>
    private const float RimShare = 10f / 120f;

    private readonly World _world;
    private readonly List<Node> _rows = new();
    private readonly List<Node> _entries = new();

    internal SettingsPanel(World world, Node root, Node frame)
    {
        _world = world;
        Root = root;
        Frame = frame;
    }

    /// <summary>The settings panel of the world's battle screen, once built.</summary>
    public static SettingsPanel? Of(World world) => world.Items.Find<SettingsPanel>();

    /// <summary>The modal's root: shown while the panel is open.</summary>
    public Node Root { get; }

    /// <summary>The framed panel the rows and entries stand in.</summary>
    public Node Frame { get; }

    /// <summary>The version label at the foot of the panel.</summary>
    public Label? Version { get; internal set; }

    /// <summary>The panel's close button.</summary>
    public Button Close { get; internal set; } = null!;

    /// <summary>The gear that opens the panel.</summary>
    public Button Gear { get; internal set; } = null!;

    public void Open() => Root.SetActive(true);

    /// <summary>Adds a wide button below the sound switches and the earlier entries.</summary>
    public Button AddEntry(string name, string text, Action onTap, Rgba? color = null)
    {
        var button = Ui.Button(_world, Frame, name, Vector2.Zero, new Vector2(560f, 110f), text, color ?? Ui.ButtonBlue, onTap, 46f);
        _entries.Add(button.Node);
        Layout();
        return button;
    }

    internal Node AddRow(string name)
    {
        var row = Ui.Empty(_world, Frame, name, Vector2.Zero, new Vector2(Width - 120f, RowHeight - 10f));
        _rows.Add(row);
        Layout();
        return row;
    }

    // Rows, then entries, from the top; the title ribbon and the close button follow the frame's top edge.
    internal void Layout()
    {
        // The rim grows with the frame, so the frame is sized for the foot to keep its room above the rim.
        var height = (Top + _rows.Count * RowHeight + _entries.Count * EntryHeight + FootRoom) / (1f - RimShare);
        Frame.Size = new Vector2(Width, height);
        var top = -height / 2f;
        if (Frame.FindChild("Ribbon") is { } ribbon) ribbon.LocalPosition = new Vector3(0f, top + 10f, 0f);
        if (Close is { } close) close.Node.LocalPosition = new Vector3(Width / 2f - 50f, top + 50f, 0f);
        var y = top + Top + RowHeight / 2f;
        foreach (var row in _rows)
        {
            row.LocalPosition = new Vector3(0f, y, 0f);
            y += RowHeight;
        }
        y += (EntryHeight - RowHeight) / 2f;
        foreach (var entry in _entries)
        {
            entry.LocalPosition = new Vector3(0f, y, 0f);
            y += EntryHeight;
        }
        // The version stands midway between the last entry and the rim, inside the frame's field.
        var last = y - EntryHeight / 2f;
        var field = height / 2f - height * RimShare;
        if (Version is not null) Version.Node.LocalPosition = new Vector3(0f, (last + field) / 2f, 0f);
    }
}
