using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Plays the scripted tour (<see cref="TourPilot"/>) and, after each of its steps, draws the world off screen at the
/// window's size and at full-screen size, writes both as PNGs, and runs the text-fit check on both. A step that shows
/// the companion window is drawn as the companion window on a full-HD screen instead: the window alone, and the
/// screen with the window in its corner. At the end it writes an index of the pictures, the check's report and a
/// contact sheet of the window-size pictures.
/// </summary>
public sealed class TourRecorder
{
    /// <summary>The sizes every step is drawn at: the default window and a full-screen monitor.</summary>
    public static readonly ImmutableArray<(string Name, int Width, int Height)> Sizes = [("window", 540, 960), ("full", 1920, 1080)];

    /// <summary>The companion window on the full-HD screen of <see cref="Sizes"/>: where it stands and how large it is.</summary>
    public static readonly (int X, int Y, int Width, int Height) Companion =
        CompanionWindow.Place(0, 0, 1920, 1080, CompanionCorner.BottomRight);

    /// <summary>The screen behind the companion window in its full-screen picture: someone else's work.</summary>
    private static readonly Color Desktop = new(46, 52, 64, 255);

    public const string IndexFile = "index.txt";
    public const string ReportFile = "text-fit.txt";
    public const string SheetFile = "contact-sheet.png";

    /// <summary>Size of one picture on the contact sheet, and how many stand in a row.</summary>
    public const int ThumbWidth = 135, ThumbHeight = 240, SheetColumns = 8, CaptionHeight = 22;

    private readonly WorldRenderer _renderer;
    private readonly IArt _art;
    private readonly TextFitCheck _check;

    public TourRecorder(WorldRenderer renderer, IArt art)
    {
        _renderer = renderer;
        _art = art;
        _check = new TextFitCheck(renderer, art);
    }

    /// <summary>Everything the text-fit check found, one line each.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Plays the tour into <paramref name="directory"/>; true when every picture was written.</summary>
    public bool Run(World world, string directory)
    {
        Directory.CreateDirectory(directory);
        var targets = new RenderTexture2D[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++) targets[i] = Raylib.LoadRenderTexture(Sizes[i].Width, Sizes[i].Height);
        var companionTarget = Raylib.LoadRenderTexture(Companion.Width, Companion.Height);
        var index = new StringBuilder();
        var thumbs = new List<(Image Image, string Caption)>();
        var written = true;
        try
        {
            var number = 0;
            foreach (var step in TourPilot.Steps(world))
            {
                number++;
                var stem = number.ToString("00", CultureInfo.InvariantCulture) + "-" + step.Name;
                var files = new List<string>();
                var companion = CompanionControls.Wanted(world);
                for (var i = 0; i < Sizes.Length; i++)
                {
                    var (name, width, height) = Sizes[i];
                    if (companion && i == 0) (width, height) = (Companion.Width, Companion.Height);
                    var image = companion
                        ? DrawCompanion(world, i == 0 ? companionTarget : targets[i], width, height, i == 0 ? 0 : Companion.X, i == 0 ? 0 : Companion.Y)
                        : Draw(world, targets[i], width, height);
                    var file = $"{stem}-{name}.png";
                    files.Add(file);
                    written &= Raylib.ExportImage(image, Path.Combine(directory, file));
                    foreach (var problem in _check.Check(world)) Problems.Add($"{stem} ({name} {width}×{height}): {problem}");
                    if (i == 0) thumbs.Add((Thumb(image), $"{number:00} {step.Name.Replace("panel-", "", StringComparison.Ordinal)}"));
                    Raylib.UnloadImage(image);
                }
                index.AppendLine(CultureInfo.InvariantCulture, $"{string.Join(", ", files)}: {step.Caption}");
                ShowInWindow(world);
            }
            File.WriteAllText(Path.Combine(directory, IndexFile), index.ToString());
            File.WriteAllText(Path.Combine(directory, ReportFile),
                Problems.Count == 0 ? "Every label fits its box; no label overlaps another or an icon.\n" : string.Join('\n', Problems) + "\n");
            written &= WriteSheet(thumbs, Path.Combine(directory, SheetFile));
        }
        finally
        {
            foreach (var target in targets) Raylib.UnloadRenderTexture(target);
            Raylib.UnloadRenderTexture(companionTarget);
            foreach (var (image, _) in thumbs) Raylib.UnloadImage(image);
        }
        return written;
    }

    // Draws the world as a window of width × height would show it, and reads the picture back.
    private Image Draw(World world, RenderTexture2D target, int width, int height)
    {
        var area = GameArea.Fit(width, height);
        world.Screen.Width = area.Width;
        world.Screen.Height = area.Height;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(WorldRenderer.BarColor);
        _renderer.Draw(world, area);
        FocusRingPainter.Draw(world, area);
        Raylib.EndTextureMode();
        return ReadBack(target);
    }

    private static Image ReadBack(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    // The companion window at (x, y) of a picture of width × height: the compact view while no panel is in front,
    // the whole picture otherwise; a picture larger than the window is the screen behind it.
    private Image DrawCompanion(World world, RenderTexture2D target, int width, int height, int x, int y)
    {
        var (w, h) = (Companion.Width, Companion.Height);
        var view = (PanelStack.Of(world).Top is null ? GameView.Compact(w, h) : GameView.Whole(w, h)).Offset(x, y);
        world.Screen.Width = view.Area.Width;
        world.Screen.Height = view.Area.Height;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(width > w ? Desktop : WorldRenderer.BarColor);
        if (width > w)
        {
            // Its own edge and shadow, as a window on the screen has.
            Raylib.DrawRectangle(x - 3, y + 6, w + 12, h + 6, new Color(0, 0, 0, 90));
            Raylib.DrawRectangle(x - 1, y - 1, w + 2, h + 2, new Color(20, 22, 28, 255));
            Raylib.DrawRectangle(x, y, w, h, WorldRenderer.BarColor);
        }
        _renderer.Draw(world, view);
        FocusRingPainter.Draw(world, view);
        Raylib.EndTextureMode();
        return ReadBack(target);
    }

    // A picture for the contact sheet: shrunk to the cell's width or height, whichever it meets first, centred on it.
    private static Image Thumb(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        var scale = MathF.Min((float)ThumbWidth / copy.Width, (float)ThumbHeight / copy.Height);
        int w = Math.Max(1, (int)(copy.Width * scale)), h = Math.Max(1, (int)(copy.Height * scale));
        Raylib.ImageResize(ref copy, w, h);
        if (w == ThumbWidth && h == ThumbHeight) return copy;
        var cell = Raylib.GenImageColor(ThumbWidth, ThumbHeight, WorldRenderer.BarColor);
        Raylib.ImageFormat(ref cell, PixelFormat.UncompressedR8G8B8);
        Raylib.ImageDraw(ref cell, copy, new Rectangle(0, 0, w, h), new Rectangle((ThumbWidth - w) / 2, (ThumbHeight - h) / 2, w, h), Color.White);
        Raylib.UnloadImage(copy);
        return cell;
    }

    // The window follows the tour, so whoever runs it sees where it is.
    private void ShowInWindow(World world)
    {
        var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldRenderer.BarColor);
        _renderer.Draw(world, area);
        Raylib.EndDrawing();
    }

    private const int CaptionSize = 16;

    // The caption cut to the cell's width, so it never runs into the next picture's.
    private static string Fitted(Font font, string caption, float width)
    {
        var text = caption;
        while (text.Length > 1 && Raylib.MeasureTextEx(font, text, CaptionSize, 0f).X > width) text = text[..^1];
        return text.Length == caption.Length ? text : text[..^1] + ".";
    }

    private bool WriteSheet(List<(Image Image, string Caption)> thumbs, string path)
    {
        if (thumbs.Count == 0) return false;
        var rows = (thumbs.Count + SheetColumns - 1) / SheetColumns;
        var cellHeight = ThumbHeight + CaptionHeight;
        var sheet = Raylib.GenImageColor(ThumbWidth * SheetColumns, cellHeight * rows, WorldRenderer.BarColor);
        Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8);
        var font = _art.UiFont;
        for (var i = 0; i < thumbs.Count; i++)
        {
            var (image, caption) = thumbs[i];
            var x = i % SheetColumns * ThumbWidth;
            var y = i / SheetColumns * cellHeight;
            Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, ThumbWidth, ThumbHeight), new Rectangle(x, y, ThumbWidth, ThumbHeight), Color.White);
            Raylib.ImageDrawTextEx(ref sheet, font, Fitted(font, caption, ThumbWidth - 8), new Vector2(x + 4, y + ThumbHeight + 3), CaptionSize, 0f, Color.RayWhite);
        }
        var ok = (bool)Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        return ok;
    }
}
