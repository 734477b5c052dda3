using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>
/// "Progress cannot be saved: REASON", shown at the top of every screen, above everything else, for as long as
/// the last write of some file has failed. It lives outside the screens, so it stays while they change, and it
/// lets every tap through.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const int CanvasOrder = 10_000;
    public const float FontSize = 34f;
    private const float MinFontSize = 16f;
    private const float TextWidth = 1020f;

    public Node? banner;
    public Label? text;

    private string? _shown;

    /// <summary>Adds the notice to the world, hidden until saving fails.</summary>
    public static SaveProblemNotice Attach(World world)
    {
        var root = world.CreateNode("SaveProblemNotice");
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var banner = Ui.Box(world, root, "Banner", new Vector2(540f, 52f), new Vector2(1060f, 84f), null, new Rgba(0.45f, 0.05f, 0.08f, 0.9f));
        var notice = root.AddComponent<SaveProblemNotice>();
        notice.banner = banner;
        notice.text = Ui.Text(world, banner, "Text", Vector2.Zero, new Vector2(TextWidth, 80f), "", FontSize, Rgba.White);
        banner.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        var problem = World.Storage.Problem;
        if (problem == _shown) FitText();
        else Show(problem);
    }

    private void Show(string? problem)
    {
        _shown = problem;
        banner?.SetActive(problem is not null);
        if (text is null) return;
        text.Text = problem is null ? "" : StorageStatus.Notice(problem);
        text.FontSize = FontSize;
        text.PreferredWidth = 0f;
    }

    // A long path would run off the screen: the host measures the text, and it shrinks to fit.
    private void FitText()
    {
        if (text is null || text.PreferredWidth <= TextWidth || text.FontSize <= MinFontSize) return;
        text.FontSize = MathF.Max(MinFontSize, text.FontSize * TextWidth / text.PreferredWidth);
        text.PreferredWidth = 0f;
    }
}
