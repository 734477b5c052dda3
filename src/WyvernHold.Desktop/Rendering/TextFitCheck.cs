using System.Numerics;
using WyvernHold.Desktop.Art;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// Checks by machine that what a frame shows reads cleanly, with the renderer's own text layout and the font's metrics:
/// every label's text fits its box (after shrinking or wrapping), an interface label stays inside the picture it sits
/// on (a panel's inner field, not its border), and within one panel (or the bars) no two labels and no label and icon
/// overlap. Measures in canvas reference pixels, so the answer does not depend on the window size, except through the
/// font's rounding.
/// </summary>
public sealed class TextFitCheck
{
    /// <summary>Overlap in reference pixels forgiven (anti-aliased edges, outlines).</summary>
    public const float Tolerance = 3f;

    /// <summary>Shown alpha below which a picture or label counts as not there.</summary>
    private const float Invisible = 0.05f;

    private readonly WorldRenderer _renderer;
    private readonly IArt _art;
    private readonly DrawList _drawList = new();

    public TextFitCheck(WorldRenderer renderer, IArt art)
    {
        _renderer = renderer;
        _art = art;
    }

    /// <summary>The effects' pictures (rays, glows, sparkles): light, not things, so a text can be read through them.</summary>
    public const string EffectsPrefix = "fx/";

    /// <summary>A rectangle in canvas reference pixels, y down.</summary>
    internal readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public float Width => MaxX - MinX;
        public float Height => MaxY - MinY;

        public static Box Around(Vector2 centre, float width, float height) =>
            new(centre.X - width / 2f, centre.Y - height / 2f, centre.X + width / 2f, centre.Y + height / 2f);

        public Box Inset(float x, float y) => new(MinX + x, MinY + y, MaxX - x, MaxY - y);

        public bool Contains(in Box b, float slack) =>
            b.MinX >= MinX - slack && b.MinY >= MinY - slack && b.MaxX <= MaxX + slack && b.MaxY <= MaxY + slack;

        public bool Overlaps(in Box b, float slack) =>
            MathF.Min(MaxX, b.MaxX) - MathF.Max(MinX, b.MinX) > slack && MathF.Min(MaxY, b.MaxY) - MathF.Max(MinY, b.MinY) > slack;

        public override string ToString() => $"{Width:0}×{Height:0} at ({MinX:0}, {MinY:0})";
    }

    private readonly record struct Text(Label Label, Box Box, Node Group);

    /// <summary>The problems of what the world shows now, one line each (empty when everything reads cleanly).</summary>
    public List<string> Check(World world)
    {
        var problems = new List<string>();
        var texts = new List<Text>();
        var icons = new List<(Picture Picture, Box Box, Node Group)>();
        _drawList.Build(world);
        foreach (var node in _drawList.Scene) CheckSceneLabel(node, problems);
        foreach (var node in _drawList.Ui)
        {
            if (node.GetComponent<Label>() is { } label && Shown(label.Color.A) && label.Text.Length > 0)
            {
                var text = TextBox(label);
                texts.Add(new Text(label, text, GroupOf(node)));
                CheckFit(label, problems);
                CheckSurface(label, text, problems);
            }
            if (node.GetComponent<Picture>() is { } picture && Shown(picture.Color.A) && picture.Sprite is not null && !Transient(node))
                icons.Add((picture, PictureBox(picture), GroupOf(node)));
        }
        for (var i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            if (Transient(a.Label.Node)) continue;
            for (var j = i + 1; j < texts.Count; j++)
            {
                var b = texts[j];
                if (b.Group != a.Group || Transient(b.Label.Node) || !a.Box.Overlaps(b.Box, Tolerance)) continue;
                problems.Add($"{Path(a.Label.Node)} \"{Short(a.Label.Text)}\" and {Path(b.Label.Node)} \"{Short(b.Label.Text)}\" overlap");
            }
            foreach (var (picture, box, group) in icons)
            {
                if (group != a.Group || a.Label.Node.IsOrIsBelow(picture.Node)) continue;
                if (Covers(box, picture.Sprite!, Before(picture.Node, a.Label.Node), a.Box))
                    problems.Add($"{Path(picture.Node)} ({picture.Sprite}) covers {Path(a.Label.Node)} \"{Short(a.Label.Text)}\"");
            }
        }
        return problems;
    }

    /// <summary>
    /// Whether a picture (<paramref name="picture"/>, of sprite <paramref name="sprite"/>) is in the way of a text laid
    /// out in <paramref name="text"/>. Drawn behind the text, a picture that holds the whole text is the ground it is
    /// written on, and the light of an effect (rays or a glow behind a caption) is a backdrop wherever it reaches;
    /// drawn over the text, any picture that reaches it covers it.
    /// </summary>
    internal static bool Covers(Box picture, string sprite, bool drawnBehind, Box text)
    {
        if (!text.Overlaps(picture, Tolerance)) return false;
        if (!drawnBehind) return true;
        return !picture.Contains(text, 0f) && !sprite.StartsWith(EffectsPrefix, StringComparison.Ordinal);
    }

    private void CheckFit(Label label, List<string> problems)
    {
        var layout = _renderer.Layout(label);
        if (layout.Fits) return;
        var box = label.Node.Size;
        problems.Add($"{Path(label.Node)} \"{Short(label.Text)}\" does not fit its box: needs {layout.Width:0.##}×{layout.Height:0.##} " +
                     $"at the smallest size, has {box.X:0.##}×{box.Y:0.##}");
    }

    private void CheckSceneLabel(Node node, List<string> problems)
    {
        if (node.GetComponent<Label>() is not { } label || !Shown(label.Color.A) || label.Text.Length == 0) return;
        CheckFit(label, problems);
    }

    // A label of the interface stays inside the picture it is written on; on a panel, inside the inner field.
    private void CheckSurface(Label label, Box text, List<string> problems)
    {
        for (var n = label.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Picture>() is not { } surface || !Shown(surface.Color.A)) continue;
            var box = PictureBox(surface);
            var (insetX, insetY) = Border(surface.Sprite);
            var field = box.Inset(box.Width * insetX, box.Height * insetY);
            if (!field.Contains(text, Tolerance))
                problems.Add($"{Path(label.Node)} \"{Short(label.Text)}\" ({text}) runs over the edge of {Path(n)} ({field})");
            return;
        }
        var screen = new Box(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        if (!screen.Contains(text, Tolerance)) problems.Add($"{Path(label.Node)} \"{Short(label.Text)}\" ({text}) leaves the screen");
    }

    /// <summary>The share of a stretched frame's width and height taken by its rim on each side.</summary>
    private static (float X, float Y) Border(string? sprite) => sprite switch
    {
        // The panels are painted with a rim of about 10 design units: on 90 × 120, 120 × 60 and 90 × 90.
        Screens.SpriteKeys.Panel => (10f / 90f, 10f / 120f),
        Screens.SpriteKeys.PanelWide => (10f / 120f, 10f / 60f),
        Screens.SpriteKeys.PanelSquare => (10f / 90f, 10f / 90f),
        _ => (0f, 0f),
    };

    private Box TextBox(Label label)
    {
        var layout = _renderer.Layout(label);
        var node = label.Node;
        var scale = node.WorldScale;
        var box = Box.Around(new Vector2(node.Position.X, node.Position.Y), node.Size.X * MathF.Abs(scale.X), node.Size.Y * MathF.Abs(scale.Y));
        var width = layout.Width * MathF.Abs(scale.Y);
        var height = layout.Height * MathF.Abs(scale.Y);
        var minX = label.Align switch
        {
            TextAlign.Left => box.MinX,
            TextAlign.Right => box.MaxX - width,
            _ => (box.MinX + box.MaxX - width) / 2f,
        };
        var minY = (box.MinY + box.MaxY - height) / 2f;
        return new Box(minX, minY, minX + width, minY + height);
    }

    private Box PictureBox(Picture picture)
    {
        var node = picture.Node;
        var scale = node.WorldScale;
        float width = node.Size.X * MathF.Abs(scale.X), height = node.Size.Y * MathF.Abs(scale.Y);
        if (picture.PreserveAspect && picture.Sprite is { } key && _art.TryGetSprite(key, out _, out var source) && source.Height > 0f)
        {
            var aspect = source.Width / source.Height;
            if (width / height > aspect) width = height * aspect;
            else height = width / aspect;
        }
        return Box.Around(new Vector2(node.Position.X, node.Position.Y), width, height);
    }

    // Labels are compared with what shares their panel (or, outside panels, their layer).
    private static Node GroupOf(Node node)
    {
        Node top = node;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<PanelInfo>() is not null) return n;
            if (n.GetComponent<Canvas>() is not null) return n;
            top = n;
        }
        return top;
    }

    // Pop-ups float over everything on purpose and are gone a moment later.
    private static bool Transient(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<FloatAway>() is not null) return true;
        return false;
    }

    private bool Before(Node a, Node b) => _drawList.Ui.IndexOf(a) < _drawList.Ui.IndexOf(b);

    private static bool Shown(float alpha) => alpha >= Invisible;

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length <= 40 ? line : line[..37] + "...";
    }

    private static string Path(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n is not null && parts.Count < 4; n = n.Parent)
        {
            parts.Add(n.Name);
            if (n.GetComponent<PanelInfo>() is not null || n.GetComponent<Canvas>() is not null) break;
        }
        parts.Reverse();
        return string.Join('/', parts);
    }
}
