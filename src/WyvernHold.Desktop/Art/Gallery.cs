/*
 * Draws the generated art onto one tall render texture and exports it as a PNG, to be looked over
 * by eye. Write makes sure there is a window, creates the art and passes it to Compose, which adds
 * up the section heights, draws the sections from top to bottom and saves the result. Each section
 * is a title, a fixed height and a method that draws from a given y, with the helpers at the end
 * placing sprites and text. Drawing needs the graphics context, so everything runs between opening
 * and closing the window.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Writes one PNG contact sheet of the generated art: a close look at a few neighbouring dragon levels,
/// all 96 dragons with their numbers, their silhouettes, the 96 enemies and bosses, the eggs and every other sprite.
/// </summary>
public static class Gallery
{
    private const int Width = 1600;
    /// <summary>
    /// Used at the left and right edges, above the first section and below each one.
    /// </summary>
    private const int Margin = 24;
    private static readonly Color Paper = new(236, 239, 247, 255);
    private static readonly Color InkColour = new(52, 48, 86, 255);
    private static readonly Color Faint = new(120, 118, 150, 255);

    /// <summary>Opens a small hidden window if none is open, draws the sheet and exports it. Returns 0 on success.</summary>
    public static int Write(string path)
    {
        // Remembers whether the window was opened here, so that a window the caller already had
        // stays open.
        bool opened = false;
        if (!Raylib.IsWindowReady())
        {
            // The graphics library crashes rather than fails when there is no display to open a window on.
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Console.Error.WriteLine("The gallery needs a display (try xvfb-run).");
                return 1;
            }
            // The log level and the hidden flag must be set before InitWindow: the flag takes
            // effect when the window is created, and the log level then covers the start-up
            // messages too.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(320, 240, "Wyvern Hold art gallery");
            // A display variable may be set and the window still fail to open, so the result is
            // checked again before any art is uploaded.
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("The gallery needs a display (try xvfb-run).");
                return 1;
            }
            opened = true;
        }
        try
        {
            // The using scope ends inside the try block, so the art and its textures are released
            // before the finally block closes the window and takes the graphics context with it.
            using var art = ArtFactory.Create(new Log(new StandardErrorLogSink()));
            return Compose(art, path) ? 0 : 1;
        }
        finally
        {
            if (opened) Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Returns false when the render texture cannot be made or the export fails, which Write turns
    /// into exit code 1.
    /// </summary>
    private static bool Compose(IArt art, string path)
    {
        // The heights are fixed before drawing because the render texture needs its full size
        // first. Nothing clips a section to its height, so each number must cover what its method
        // draws: 96 dragons in rows of 12 are 8 rows of 150, or 1200 pixels. A change to a grid's
        // columns or row height must be made in both places.
        var sections = new List<(string Title, int Height, Action<IArt, int> Draw)>
        {
            ("Neighbours: 12 | 13 and 48 | 49, as they stand on the board", 420, Neighbours),
            ("UI style: a panel, buttons and a bar, tinted, at the scale of a 540 x 960 window (left) and of full screen (right)", 1090, UiSample),
            ("Dragons 1-96 (rows of twelve: a family is a column; rows 1-4 first series, 5-8 second)", 8 * 150, (a, y) => Grid(a, y, 96, 12, 128, 150, SpriteKeys.Dragon, true)),
            ("Silhouettes (undiscovered dragons in the shop)", 8 * 104, (a, y) => Grid(a, y, 96, 12, 96, 104, SpriteKeys.DragonSilhouette, false)),
            ("Enemies, one per game level", 6 * 120, (a, y) => Grid(a, y, 96, 16, 88, 120, SpriteKeys.Enemy, true)),
            ("Bosses", 6 * 120, (a, y) => Grid(a, y, 96, 16, 96, 120, SpriteKeys.Boss, true)),
            ("Eggs: eight colours (one per race), 0-3 stars", 2 * 130, Eggs),
            ("Everything else", OthersHeight(art), Others),
        };
        int height = Margin;
        // Must add up the same steps as the drawing loop below: 44 for the title, the section
        // itself and a margin. Otherwise the last section is cut off or blank paper follows it.
        foreach (var s in sections) height += 44 + s.Height + Margin;

        var target = Raylib.LoadRenderTexture(Width, height);
        if (target.Id == 0) return false;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Paper);
        int y = Margin;
        foreach (var (title, h, draw) in sections)
        {
            Text(art, title, Margin, y, 30, InkColour);
            y += 44;
            draw(art, y);
            y += h + Margin;
        }
        // Drawing is batched, and this flushes what is left into the texture, so it must come
        // before the texture is read back.
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture is stored with its bottom row first, so the image read from it is
        // upside down.
        Raylib.ImageFlipVertical(ref image);
        // Blending translucent pixels also lowers the alpha of the render texture, so dropping the
        // alpha channel keeps see-through patches out of the PNG.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        if (ok) Console.WriteLine($"Gallery written to {path} ({Width} x {height})");
        return ok;
    }

    private static void Neighbours(IArt art, int y)
    {
        int[] levels = [12, 13, 48, 49];
        const int cell = 360;
        // Centres four cells and the 40 pixel gap between the two pairs: (1600 - 1440 - 40) / 2 =
        // 60, so the cells start at 60, 420, 820 and 1180.
        int x0 = (Width - levels.Length * cell - 40) / 2;
        for (int i = 0; i < levels.Length; i++)
        {
            int x = x0 + i * cell + (i >= 2 ? 40 : 0);
            var area = new Rectangle(x + 6, y, cell - 12, 410);
            Sprite(art, SpriteKeys.Sky, area);
            // The slot is 280 wide and two thirds as high, the 216 by 144 shape of its sprite. The
            // order of calls is the stacking order: sky, slot, dragon, badge, number.
            Sprite(art, SpriteKeys.Slot, new Rectangle(x + 40, y + 250, cell - 80, (cell - 80) * 2 / 3f));
            Sprite(art, SpriteKeys.Dragon(levels[i]), new Rectangle(x + 50, y + 30, cell - 100, cell - 100));
            Sprite(art, SpriteKeys.Badge(SpriteKeys.RaceOfLevel(levels[i])), new Rectangle(x + 20, y + 14, 64, 64));
            Text(art, levels[i].ToString(CultureInfo.InvariantCulture), x + 36, y + 30, 32, Color.White);
        }
    }

    private static void UiSample(IArt art, int y)
    {
        // At half scale the modal is 450 wide and ends at x 514; the full one starts at 584 and
        // ends at 1484. The full one is 1040 high, so with the 30 above it 1070 of the section's
        // 1090 pixels are used.
        Mock(art, Margin + 40, y + 30, 0.5f);
        Mock(art, Margin + 560, y + 30, 1f);
    }

    /// <summary>A small modal as the game would lay it out, at a scale of reference pixels to screen pixels.</summary>
    private static void Mock(IArt art, float x, float y, float k)
    {
        var blue = new Color(120, 190, 255, 255);
        var gold = new Color(255, 196, 64, 255);
        var green = new Color(110, 214, 90, 255);
        var grey = new Color(200, 204, 214, 255);
        float w = 900 * k, h = 1040 * k;
        // The panel is stretched to 900 by 1040, which is not the shape of its sprite. The header
        // keeps its proportions, and its box is already 4 to 1 like the sprite.
        Tinted(art, SpriteKeys.Panel, new Rectangle(x, y, w, h), blue, stretch: true);
        Tinted(art, SpriteKeys.Header, new Rectangle(x + w * 0.1f, y - 10 * k, w * 0.8f, w * 0.2f), gold, stretch: false);
        float fs = k;
        Centered(art, "New dragon!", x + w / 2, y + w * 0.045f, 64 * fs, Color.White, outline: true);
        Sprite(art, SpriteKeys.Dragon(13), new Rectangle(x + w / 2 - 170 * fs, y + 120 * fs, 340 * fs, 340 * fs));
        Centered(art, "Rory (Common)  Level 13", x + w / 2, y + 470 * fs, 48 * fs, InkColour, outline: false);
        Centered(art, "Power 147,100  -  1,234,567 coins", x + w / 2, y + 530 * fs, 36 * fs, Faint, outline: false);
        Tinted(art, SpriteKeys.Bar, new Rectangle(x + w * 0.12f, y + 600 * fs, w * 0.76f, w * 0.76f / 6f), Color.White, stretch: true);
        // The fill is the whole bar sprite squeezed to 62 per cent of the bar's width, not cut off
        // there, so its right end stays visible.
        Tinted(art, SpriteKeys.BarFill, new Rectangle(x + w * 0.12f, y + 600 * fs, w * 0.76f * 0.62f, w * 0.76f / 6f), gold, stretch: true);
        float bw = 300 * fs, bh = 100 * fs, by = y + h - bh - 60 * fs;
        string[] looks = [SpriteKeys.Button, SpriteKeys.ButtonPressed, SpriteKeys.ButtonDisabled];
        string[] labels = ["Collect", "Pressed", "Locked"];
        for (int i = 0; i < 3; i++)
        {
            // Places the middle button on the centre line and the others one button width plus a
            // gap to either side, 316 pixels at full scale.
            float bx = x + w / 2 + (i - 1) * (bw + 16 * fs) - bw / 2;
            Tinted(art, looks[i], new Rectangle(bx, by, bw, bh), i == 2 ? grey : green, stretch: true);
            float press = i == 1 ? 5 * fs : 0f;
            Centered(art, labels[i], bx + bw / 2, by + bh * 0.2f + press, 44 * fs, Color.White, outline: true);
        }
        Tinted(art, SpriteKeys.ButtonRound, new Rectangle(x + w - 70 * fs, y - 20 * fs, 110 * fs, 110 * fs), new Color(255, 90, 90, 255), stretch: true);
        Tinted(art, SpriteKeys.IconClose, new Rectangle(x + w - 46 * fs, y + 2 * fs, 62 * fs, 62 * fs), Color.White, stretch: false);
    }

    /// <summary>
    /// Draws nothing when the sprite is missing, whereas Sprite marks the spot. Without stretch,
    /// the sprite is scaled to the tighter side and centred: a square icon in a 100 by 60 box
    /// becomes 60 by 60, moved 20 to the right.
    /// </summary>
    private static void Tinted(IArt art, string key, Rectangle dest, Color tint, bool stretch)
    {
        if (!art.TryGetSprite(key, out var texture, out var source)) return;
        if (!stretch)
        {
            float scale = MathF.Min(dest.Width / source.Width, dest.Height / source.Height);
            float w = source.Width * scale, h = source.Height * scale;
            dest = new Rectangle(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private static void Centered(IArt art, string text, float cx, float y, float size, Color colour, bool outline)
    {
        float x = cx - Measure(art, text, size) / 2f;
        if (outline)
        {
            var dark = new Color(40, 36, 70, 255);
            // The outline is eight dark copies of the text in a circle, with the real text drawn
            // last on top. At size 64 the radius is about 3.6 pixels, and it never drops below one
            // pixel, so small text keeps its outline. The extra 0.6 of the radius downwards makes
            // the lower edge heavier, like a shadow.
            float o = MathF.Max(1f, size / 18f);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Text(art, text, x + MathF.Cos(a) * o, y + MathF.Sin(a) * o + o * 0.6f, size, dark);
            }
        }
        Text(art, text, x, y, size, colour);
    }

    /// <summary>
    /// Draws count sprites row by row; key gets numbers from 1, as levels do, while positions count
    /// from 0.
    /// </summary>
    private static void Grid(IArt art, int y, int count, int columns, int size, int rowHeight, Func<int, string> key, bool numbered)
    {
        int cellW = (Width - 2 * Margin) / columns;
        for (int i = 0; i < count; i++)
        {
            // The integer division comes before the multiplication and gives the row: with 12
            // columns, i = 13 is column 1 of row 1, so 150 pixels down when rows are 150 high.
            int cx = Margin + (i % columns) * cellW, cy = y + i / columns * rowHeight;
            Sprite(art, key(i + 1), new Rectangle(cx + (cellW - size) / 2f, cy, size, size));
            if (numbered)
            {
                var label = (i + 1).ToString(CultureInfo.InvariantCulture);
                Text(art, label, cx + cellW / 2f - Measure(art, label, 20) / 2f, cy + size - 2, 20, InkColour);
            }
        }
    }

    private static void Eggs(IArt art, int y)
    {
        int cell = (Width - 2 * Margin) / 16;
        for (int race = 0; race < SpriteKeys.RaceCount; race++)
            for (int stars = 0; stars <= SpriteKeys.MaxEggStars; stars++)
            {
                // Four eggs to a race and 16 to a row put four races on each row: race 5 with 2
                // stars is number 22, column 6 of the second row. The factor 4 must equal
                // MaxEggStars + 1, or eggs of different races would overlap.
                int i = race * 4 + stars;
                int cx = Margin + (i % 16) * cell, cy = y + i / 16 * 130;
                Sprite(art, SpriteKeys.Egg(race, stars), new Rectangle(cx + 8, cy, cell - 16, 110));
            }
    }

    /// <summary>
    /// Gives the keys no earlier section is devoted to, leaving out those the art has no sprite
    /// for. OthersHeight and Others both call it, and they must get the same keys so that the space
    /// reserved fits what is drawn.
    /// </summary>
    private static IEnumerable<string> OtherKeys(IArt art)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i <= 96; i++)
        {
            shown.Add(SpriteKeys.Dragon(i)); shown.Add(SpriteKeys.DragonSilhouette(i));
            shown.Add(SpriteKeys.Enemy(i)); shown.Add(SpriteKeys.Boss(i));
        }
        for (int r = 0; r < SpriteKeys.RaceCount; r++)
            for (int s = 0; s <= SpriteKeys.MaxEggStars; s++) shown.Add(SpriteKeys.Egg(r, s));
        return SpriteKeys.All.Where(k => !shown.Contains(k) && art.TryGetSprite(k, out _, out _));
    }

    private const int OtherCell = 150;
    private const int OtherColumns = 10;

    /// <summary>
    /// Rounds up to whole rows: 41 keys give (41 + 9) / 10 = 5 rows. The 30 pixels below each tile
    /// hold the key's name.
    /// </summary>
    private static int OthersHeight(IArt art) => (OtherKeys(art).Count() + OtherColumns - 1) / OtherColumns * (OtherCell + 30);

    private static void Others(IArt art, int y)
    {
        int i = 0;
        int cellW = (Width - 2 * Margin) / OtherColumns;
        foreach (var key in OtherKeys(art))
        {
            int cx = Margin + (i % OtherColumns) * cellW, cy = y + i / OtherColumns * (OtherCell + 30);
            var tile = new Rectangle(cx + 4, cy, cellW - 8, OtherCell);
            Raylib.DrawRectangleRec(tile, new Color(200, 206, 224, 255));
            // The result can be ignored, since OtherKeys returns only keys that have a sprite;
            // just the size is needed here.
            art.TryGetSprite(key, out _, out var src);
            // Leaves at least 6 pixels free on each side of the tile. Small sprites are enlarged
            // too: a 16 pixel one in a 147 by 150 tile grows to 135.
            float scale = MathF.Min((tile.Width - 12) / src.Width, (tile.Height - 12) / src.Height);
            float w = src.Width * scale, h = src.Height * scale;
            Sprite(art, key, new Rectangle(tile.X + (tile.Width - w) / 2, tile.Y + (tile.Height - h) / 2, w, h));
            Text(art, key, cx + 4, cy + OtherCell + 4, 16, Faint);
            i++;
        }
    }

    /// <summary>
    /// A missing sprite leaves a red frame, so the gap shows on the sheet instead of passing
    /// unnoticed.
    /// </summary>
    private static void Sprite(IArt art, string key, Rectangle dest)
    {
        if (!art.TryGetSprite(key, out var texture, out var source))
        {
            Raylib.DrawRectangleLinesEx(dest, 2, Color.Red);
            return;
        }
        // Keep the sprite's own proportions inside the rectangle, as the game's pictures do.
        float scale = MathF.Min(dest.Width / source.Width, dest.Height / source.Height);
        float w = source.Width * scale, h = source.Height * scale;
        var fit = new Rectangle(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(texture, source, fit, Vector2.Zero, 0f, Color.White);
    }

    private static void Text(IArt art, string text, float x, float y, float size, Color colour) =>
        Raylib.DrawTextEx(art.UiFont, text, new Vector2(x, y), size, 0f, colour);

    /// <summary>
    /// Must use the same font, size and zero spacing as Text, or centred labels would be off the
    /// middle.
    /// </summary>
    private static float Measure(IArt art, string text, float size) => Raylib.MeasureTextEx(art.UiFont, text, size, 0f).X;
}
