using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// Draws what the world shows, in draw-list order: scene objects through the camera (world units, y up),
/// then the canvases (reference pixels, y down), both mapped into the letterboxed game area.
/// Pictures without art become rounded panels in their tint; labels use the art's UI font. What does not overlap may
/// be drawn out of order, so that pictures and texts of one texture go to the graphics card together.
/// Reuses its lists and buffers, so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class WorldRenderer
{
    /// <summary>Colour of the bars beside the game area.</summary>
    public static readonly Color BarColor = new(8, 9, 13, 255);

    /// <summary>Colour of the game area behind everything the game draws.</summary>
    public static readonly Color BackgroundColor = new(22, 30, 42, 255);

    private const float DegToRad = MathF.PI / 180f;
    private const float PressedScale = 0.95f;
    private const float PressedShade = 0.8f;
    /// <summary>
    /// Corner radius as a share of the full panel's shorter side: a 100 × 40 panel gets 6 pixels.
    /// </summary>
    private const float PanelCornerShare = 0.15f;

    private readonly IArt _art;
    private readonly DrawList _drawList = new();
    /// <summary>
    /// Keyed weakly by label, so a cached layout does not keep its label alive and goes when the
    /// label is collected.
    /// </summary>
    private readonly ConditionalWeakTable<Label, LabelText> _labels = new();
    /// <summary>
    /// Outline points for DrawRadial, reused between calls. At most six are filled: the top middle,
    /// four corners and the hand's end.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];
    private GameArea _area;
    private Camera _camera = null!;
    /// <summary>
    /// Stays 0 when the camera has no view height; scene nodes then get no size, and both pictures
    /// and labels are skipped as too small.
    /// </summary>
    private float _scenePixelsPerUnit;
    /// <summary>
    /// Mirrors the clip currently set in raylib. SetScissor trusts it to skip repeated changes, so
    /// the two must change together.
    /// </summary>
    private Scissor _scissor;
    private Font _font;
    /// <summary>
    /// Letter spacing as a share of the font size.
    /// </summary>
    private float _spacingRatio;

    public WorldRenderer(IArt art) => _art = art;

    /// <summary>
    /// A digest of the picture the last <c>Draw</c> drew: what each item showed, where, and in which colour.
    /// Two frames that look the same give the same digest; the window draws less often while it stays the same.
    /// </summary>
    public int PictureHash { get; private set; }

    private HashCode _picture;

    /// <summary>An axis-aligned rectangle in window pixels.</summary>
    private readonly record struct Scissor(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;

        /// <summary>
        /// Rounds outwards so partly covered pixels stay visible: edges at 10.4 and 20.2 become 10
        /// and 21. Rectangles that do not meet give a width or height of 0, which IsEmpty reports.
        /// </summary>
        public Scissor Intersect(in Bounds b)
        {
            var x0 = Math.Max(X, (int)MathF.Floor(b.MinX));
            var y0 = Math.Max(Y, (int)MathF.Floor(b.MinY));
            var x1 = Math.Min(X + Width, (int)MathF.Ceiling(b.MaxX));
            var y1 = Math.Min(Y + Height, (int)MathF.Ceiling(b.MaxY));
            return new Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        /// <summary>
        /// Strict comparisons: bounds that only touch the edge do not overlap.
        /// </summary>
        public bool Overlaps(in Bounds b) => b.MaxX > X && b.MinX < X + Width && b.MaxY > Y && b.MinY < Y + Height;
    }

    private readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY);

    /// <summary>Where a node lands on the window: its rectangle's centre and size in pixels, turn and mirroring.</summary>
    private struct Placement
    {
        public Vector2 Center;
        public float Width;
        public float Height;

        /// <summary>Degrees, clockwise on the window (raylib's sense).</summary>
        public float Rotation;

        /// <summary>
        /// DrawPicture may toggle this on its own copy for FlipX, so two mirrorings cancel out.
        /// </summary>
        public bool Mirrored;

        /// <summary>Window pixels per unit of the node's own height (for font sizes).</summary>
        public float UnitPixels;

        /// <summary>
        /// The upright rectangle enclosing the turned one. A 100 × 40 node turned by 90 degrees
        /// gives 40 × 100. A clipping parent that is turned therefore clips to this enclosing
        /// rectangle, not to its slanted edges.
        /// </summary>
        public readonly Bounds Bounds
        {
            get
            {
                float hw = Width * 0.5f, hh = Height * 0.5f;
                if (Rotation != 0f)
                {
                    // Both new halves need both old ones, so they are assigned together as a
                    // tuple; one after the other, the second would read an already changed value.
                    var (s, c) = MathF.SinCos(Rotation * DegToRad);
                    (hw, hh) = (MathF.Abs(hw * c) + MathF.Abs(hh * s), MathF.Abs(hw * s) + MathF.Abs(hh * c));
                }
                return new Bounds(Center.X - hw, Center.Y - hh, Center.X + hw, Center.Y + hh);
            }
        }
    }

    /// <summary>
    /// How buttons change a node's look: a pressed button draws itself and everything below it slightly smaller;
    /// the button's own picture and text turn darker while pressed and grey while it cannot be tapped.
    /// </summary>
    private struct Look
    {
        public bool Pressed;
        /// <summary>
        /// Centre of the nearest pressed button in window pixels, the point the node shrinks
        /// towards. Only meaningful while Pressed is set.
        /// </summary>
        public Vector2 PressCenter;
        public bool Darker;
        public bool Greyed;
        /// <summary>
        /// The game area cut by each ancestor that clips its children; the node's own clipping is
        /// not included.
        /// </summary>
        public Scissor Clip;
    }

    public void Draw(World world, GameArea area) => Draw(world, area, area.X, area.Y, area.Width, area.Height);

    /// <summary>
    /// Draws the view: the whole picture, or the compact view's two bands (each the whole canvas, clipped to its rows)
    /// with a thin line between them. <see cref="PictureHash"/> covers both.
    /// </summary>
    public void Draw(World world, in GameView view)
    {
        if (!view.IsCompact)
        {
            Draw(world, view.Top);
            return;
        }
        Draw(world, view.Top, view.Left, view.Head, view.Width, view.Split - view.Head);
        var first = PictureHash;
        Draw(world, view.Bottom, view.Left, view.Split, view.Width, view.Foot - view.Split);
        PictureHash = HashCode.Combine(first, PictureHash);
        Raylib.DrawRectangle(view.Left, view.Split - 1, view.Width, 2, BarColor);
    }

    /// <summary>Draws the world mapped into <paramref name="area"/>, only within the window rectangle given.</summary>
    public void Draw(World world, GameArea area, int clipX, int clipY, int clipWidth, int clipHeight)
    {
        if (area.IsEmpty) return;
        _area = area;
        _camera = world.Camera;
        _scenePixelsPerUnit = _camera.ViewHeight > 0f ? area.Height / _camera.ViewHeight : 0f;
        UseFont();

        var x0 = Math.Max(area.X, clipX);
        var y0 = Math.Max(area.Y, clipY);
        var x1 = Math.Min(area.X + area.Width, clipX + clipWidth);
        var y1 = Math.Min(area.Y + area.Height, clipY + clipHeight);
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.DrawRectangle(x0, y0, x1 - x0, y1 - y0, BackgroundColor);
        _drawList.Build(world);
        var whole = new Scissor(x0, y0, x1 - x0, y1 - y0);
        _scissor = whole;
        Raylib.BeginScissorMode(whole.X, whole.Y, whole.Width, whole.Height);
        _count = 0;
        _picture = new HashCode();
        _picture.Add(area);
        var scene = _drawList.Scene;
        for (var i = 0; i < scene.Count; i++) Collect(scene[i], whole);
        var ui = _drawList.Ui;
        for (var i = 0; i < ui.Count; i++) Collect(ui[i], whole);
        PictureHash = _picture.ToHashCode();
        Emit();
        Raylib.EndScissorMode();
    }

    /// <summary>One picture or one label to draw, where it lands and with which texture and clip.</summary>
    private struct Item
    {
        public Node Node;
        public Placement Place;
        public Look Look;
        public Color Tint;
        public bool IsLabel;
        public uint Texture;
        public Bounds Bounds;
        public bool Done;
    }

    // Items an item may be drawn ahead of, at most; keeps the reordering's cost bounded.
    private const int Lookahead = 48;
    // Pixels added around every item's bounds, so items that merely touch keep their order.
    private const float BoundsMargin = 2f;

    private Item[] _items = new Item[256];
    private int _count;

    /// <summary>
    /// Draws the collected items in an order that changes no pixel and switches texture (and clip) less often: an item
    /// is drawn ahead of earlier ones only when it overlaps none of them, so every pair that overlaps keeps its order,
    /// and every pixel is blended as in draw-list order. Each texture switch costs the renderer a draw call.
    /// </summary>
    private void Emit()
    {
        var items = _items;
        int first = 0, emitted = 0;
        uint texture = uint.MaxValue;
        var clip = default(Scissor);
        while (emitted < _count)
        {
            while (items[first].Done) first++;
            var chosen = -1;
            var end = Math.Min(_count, first + Lookahead);
            for (var i = first; i < end; i++)
            {
                ref var candidate = ref items[i];
                if (candidate.Done || candidate.Texture != texture || candidate.Look.Clip != clip) continue;
                if (!OverlapsPending(first, i)) chosen = i;
                break;
            }
            if (chosen < 0) chosen = first;
            ref var item = ref items[chosen];
            texture = item.Texture;
            clip = item.Look.Clip;
            SetScissor(clip);
            if (item.IsLabel) DrawLabel(item.Node.GetComponent<Label>()!, item.Place, item.Look);
            else DrawPicture(item.Node.GetComponent<Picture>()!, item.Place, item.Tint);
            item.Done = true;
            emitted++;
        }
        // The nodes are not held past the frame.
        for (var i = 0; i < _count; i++) items[i].Node = null!;
    }

    /// <summary>True when an item before <paramref name="index"/> that is still to be drawn overlaps it.</summary>
    private bool OverlapsPending(int from, int index)
    {
        ref var b = ref _items[index].Bounds;
        for (var j = from; j < index; j++)
        {
            ref var other = ref _items[j];
            if (other.Done) continue;
            ref var a = ref other.Bounds;
            if (a.MaxX >= b.MinX && a.MinX <= b.MaxX && a.MaxY >= b.MinY && a.MinY <= b.MaxY) return true;
        }
        return false;
    }

    private void Add(Node node, in Placement p, in Look look, Color tint, bool isLabel, uint texture, Bounds bounds)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _picture.Add(p.Center);
        _picture.Add(p.Width);
        _picture.Add(p.Height);
        _picture.Add(p.Rotation);
        _picture.Add(p.Mirrored);
        _picture.Add(look.Pressed);
        _picture.Add(look.Clip);
        // Colour as one number: raylib's colour has no hash of its own, and the default one would box.
        _picture.Add(tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24);
        _items[_count++] = new Item
        {
            Node = node,
            Place = p,
            Look = look,
            Tint = tint,
            IsLabel = isLabel,
            Texture = texture,
            Bounds = new Bounds(bounds.MinX - BoundsMargin, bounds.MinY - BoundsMargin, bounds.MaxX + BoundsMargin, bounds.MaxY + BoundsMargin),
        };
    }

    private void UseFont()
    {
        _font = _art.UiFont;
        // The default font is recognised by its texture id and gets a tenth of the size between
        // letters; any other font gets no extra spacing.
        _spacingRatio = _font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? 0.1f : 0f;
    }

    private void Collect(Node node, Scissor whole)
    {
        var picture = node.GetComponent<Picture>();
        var label = node.GetComponent<Label>();
        var drawPicture = picture is { IsActiveAndEnabled: true };
        var drawLabel = label is { IsActiveAndEnabled: true, Text.Length: > 0 };
        if (!drawPicture && !drawLabel) return;

        var look = LookOf(node, whole);
        if (look.Clip.IsEmpty) return;
        var p = Place(node);
        if (look.Pressed)
        {
            p.Center = look.PressCenter + (p.Center - look.PressCenter) * PressedScale;
            p.Width *= PressedScale;
            p.Height *= PressedScale;
            p.UnitPixels *= PressedScale;
        }
        if (drawPicture && look.Clip.Overlaps(p.Bounds))
        {
            var tint = Tint(picture!.Color, look);
            if (WillDraw(picture, p, tint, out var texture))
            {
                Add(node, p, look, tint, isLabel: false, texture, p.Bounds);
                _picture.Add(picture.Sprite);
                _picture.Add(picture.FillAmount);
                _picture.Add(picture.FlipX);
            }
        }
        if (drawLabel && LabelBounds(label!, p) is { } bounds)
        {
            Add(node, p, look, default, isLabel: true, _font.Texture.Id, bounds);
            _picture.Add(label!.Text);
            _picture.Add(label.Color);
        }
    }

    /// <summary>Whether <see cref="DrawPicture"/> draws anything, and the texture it draws with.</summary>
    private bool WillDraw(Picture picture, in Placement p, Color tint, out uint texture)
    {
        texture = 0;
        if (tint.A == 0 || p.Width < 0.5f || p.Height < 0.5f) return false;
        if (picture.Fill != FillMethod.None && picture.FillAmount <= 0f) return false;
        texture = picture.Sprite is { } key && _art.TryGetSprite(key, out var sprite, out _) ? sprite.Id : Raylib.GetShapesTexture().Id;
        return true;
    }

    /// <summary>
    /// Where the label's text can reach on the window, turned with it: its lines where <see cref="DrawLabel"/> puts
    /// them, with room for the outline, the bold copy, an underline and anything a glyph draws past its advance and
    /// its line (half a line); null when nothing is drawn.
    /// </summary>
    private Bounds? LabelBounds(Label label, in Placement p)
    {
        var text = Layout(label);
        var size = text.Size * p.UnitPixels;
        if (size < 2f || label.Color.A <= 0f) return null;
        float left = float.MaxValue, right = float.MinValue;
        for (var line = 0; line < text.LineCount; line++)
        {
            var width = text.LineWidth(line) * p.UnitPixels;
            var x0 = label.Align switch
            {
                TextAlign.Left => -p.Width * 0.5f,
                TextAlign.Right => p.Width * 0.5f - width,
                _ => -width * 0.5f,
            };
            left = MathF.Min(left, x0);
            right = MathF.Max(right, x0 + width);
        }
        if (text.LineCount == 0) left = right = 0f;
        var room = size * 0.5f + MathF.Max(1f, size / 14f) + BoldOffset(size);
        var halfHeight = size * text.LineCount * 0.5f + room;
        left -= room;
        right += room;
        if (p.Rotation == 0f) return new Bounds(p.Center.X + left, p.Center.Y - halfHeight, p.Center.X + right, p.Center.Y + halfHeight);
        // Turned about the centre: the box of the turned corners.
        var (sin, cos) = MathF.SinCos(p.Rotation * DegToRad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? left : right;
            var y = (corner & 2) == 0 ? -halfHeight : halfHeight;
            float tx = x * cos - y * sin, ty = x * sin + y * cos;
            minX = MathF.Min(minX, tx);
            maxX = MathF.Max(maxX, tx);
            minY = MathF.Min(minY, ty);
            maxY = MathF.Max(maxY, ty);
        }
        return new Bounds(p.Center.X + minX, p.Center.Y + minY, p.Center.X + maxX, p.Center.Y + maxY);
    }

    /// <summary>
    /// Canvas nodes scale separately in x and y with the area. Scene nodes first go through the
    /// camera into canvas coordinates and use one scale for both axes. CanvasToScreen then serves
    /// both.
    /// </summary>
    private Placement Place(Node node)
    {
        var scale = node.WorldScale;
        var position = node.Position;
        var ui = node.InCanvas;
        var canvas = ui ? new Vector2(position.X, position.Y) : _camera.WorldToCanvas(position);
        var pixelsX = ui ? _area.ScaleX : _scenePixelsPerUnit;
        var pixelsY = ui ? _area.ScaleY : _scenePixelsPerUnit;
        // A turn about y shows the flat picture narrowed, and mirrored past a quarter turn.
        var yaw = node.WorldRotationY;
        // At 60 degrees the cosine is 0.5 and the picture is half as wide; at 120 it is -0.5, the
        // same width but mirrored. A negative x scale together with a turned back cancels the
        // mirroring.
        var facing = yaw == 0f ? 1f : MathF.Cos(yaw * DegToRad);
        return new Placement
        {
            Center = _area.CanvasToScreen(canvas),
            Width = MathF.Abs(node.Size.X * scale.X * facing) * pixelsX,
            Height = MathF.Abs(node.Size.Y * scale.Y) * pixelsY,
            // Canvas y points down, so its turns already read clockwise; the scene's y points up.
            Rotation = ui ? node.WorldRotationZ : -node.WorldRotationZ,
            Mirrored = (scale.X < 0f) ^ (facing < 0f),
            UnitPixels = MathF.Abs(scale.Y) * pixelsY,
        };
    }

    /// <summary>
    /// Walks from the node up to the root, collecting clips and button states on the way.
    /// </summary>
    private Look LookOf(Node node, Scissor whole)
    {
        var look = new Look { Clip = whole };
        for (var n = node; n is not null; n = n.Parent)
        {
            // A node's ClipChildren cuts its descendants only, so the node itself is left out.
            if (n != node && n.ClipChildren) look.Clip = look.Clip.Intersect(Place(n).Bounds);
            var button = n.GetComponent<Button>();
            if (button is null || !button.IsActiveAndEnabled) continue;
            // Grey and darker come from the node's own button only, and at most one of them is set
            // because they depend on opposite values of Interactable.
            if (n == node)
            {
                look.Greyed = !button.Interactable;
                look.Darker = button.Interactable && button.IsPressed;
            }
            // The nearest pressed button wins, so nested pressed buttons shrink a node once
            // instead of multiplying the scale.
            if (button.IsPressed && !look.Pressed)
            {
                look.Pressed = true;
                look.PressCenter = Place(n).Center;
            }
        }
        return look;
    }

    /// <summary>
    /// Changing the clip makes raylib flush its batch, so nodes sharing a clip are drawn without
    /// touching it.
    /// </summary>
    private void SetScissor(Scissor clip)
    {
        if (clip == _scissor) return;
        _scissor = clip;
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }

    /// <summary>
    /// Greying moves each channel 80% towards the weighted brightness, then dims it to 75%: pure
    /// red (1, 0, 0) has brightness 0.3 and becomes about (0.33, 0.18, 0.18). Alpha is left alone.
    /// </summary>
    private static Color Tint(Rgba c, in Look look)
    {
        float r = c.R, g = c.G, b = c.B;
        if (look.Greyed)
        {
            var grey = 0.3f * r + 0.59f * g + 0.11f * b;
            r = (r + (grey - r) * 0.8f) * 0.75f;
            g = (g + (grey - g) * 0.8f) * 0.75f;
            b = (b + (grey - b) * 0.8f) * 0.75f;
        }
        if (look.Darker)
        {
            r *= PressedShade;
            g *= PressedShade;
            b *= PressedShade;
        }
        return new Color(ToByte(r), ToByte(g), ToByte(b), ToByte(c.A));
    }

    /// <summary>
    /// Turns a byte colour into the 0 to 1 range first, so outlines follow the same rules as Tint.
    /// </summary>
    private static Color Shade(Color c, in Look look) =>
        Tint(new Rgba(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f), look);

    /// <summary>
    /// Clamps after scaling, so channels below 0 or above 1 saturate instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void DrawPicture(Picture picture, Placement p, Color tint)
    {
        // Skipping sizes under half a pixel also keeps the aspect division below away from a zero
        // height.
        if (tint.A == 0 || p.Width < 0.5f || p.Height < 0.5f) return;
        var fill = picture.Fill;
        var amount = fill == FillMethod.None ? 1f : picture.FillAmount;
        if (amount <= 0f) return;
        // A complete fill takes the plain path, so DrawRadial only sees amounts strictly between 0
        // and 1.
        if (amount >= 1f) fill = FillMethod.None;
        p.Mirrored ^= picture.FlipX;

        if (picture.Sprite is { } key && _art.TryGetSprite(key, out var texture, out var source))
        {
            // Shrinks one side around the unchanged centre: a 200 × 100 source in a 100 × 100 box
            // is drawn at 100 × 50.
            if (picture.PreserveAspect && source.Width > 0f && source.Height > 0f)
            {
                var aspect = source.Width / source.Height;
                if (p.Width / p.Height > aspect) p.Width = p.Height * aspect;
                else p.Height = p.Width / aspect;
            }
            if (fill == FillMethod.Radial) DrawRadial(texture, source, p, amount, tint);
            else DrawSprite(texture, source, p, fill, amount, tint);
        }
        else DrawPanel(p, fill, amount, tint);
    }

    /// <summary>
    /// The origin is the full picture's centre measured from the drawn part's top-left corner, so a
    /// partly filled picture stays in place and turns about the same point as a full one. A
    /// negative source width makes raylib flip the texture.
    /// </summary>
    private static void DrawSprite(Texture2D texture, Rectangle src, in Placement p, FillMethod fill, float amount, Color tint)
    {
        float w = p.Width, h = p.Height;
        Rectangle source, dest;
        Vector2 origin;
        switch (fill)
        {
            case FillMethod.Horizontal:
                // Kept from the left edge; a mirrored picture shows the right end of its source there.
                var sw = src.Width * amount;
                source = p.Mirrored ? new Rectangle(src.X + src.Width - sw, src.Y, -sw, src.Height) : new Rectangle(src.X, src.Y, sw, src.Height);
                dest = new Rectangle(p.Center.X, p.Center.Y, w * amount, h);
                origin = new Vector2(w * 0.5f, h * 0.5f);
                break;
            // Kept from the bottom edge. With height 100 and amount 0.3 the part is 30 high and
            // the origin's y is -20, so it spans 20 to 50 below the centre.
            case FillMethod.Vertical:
                var sh = src.Height * amount;
                source = new Rectangle(src.X, src.Y + src.Height - sh, p.Mirrored ? -src.Width : src.Width, sh);
                dest = new Rectangle(p.Center.X, p.Center.Y, w, h * amount);
                origin = new Vector2(w * 0.5f, h * amount - h * 0.5f);
                break;
            default:
                source = new Rectangle(src.X, src.Y, p.Mirrored ? -src.Width : src.Width, src.Height);
                dest = new Rectangle(p.Center.X, p.Center.Y, w, h);
                origin = new Vector2(w * 0.5f, h * 0.5f);
                break;
        }
        Raylib.DrawTexturePro(texture, source, dest, origin, p.Rotation, tint);
    }

    private void DrawPanel(in Placement p, FillMethod fill, float amount, Color tint)
    {
        if (fill == FillMethod.Radial)
        {
            var shapes = Raylib.GetShapesTexture();
            var rect = Raylib.GetShapesTextureRectangle();
            // One texel in the middle of the shapes texture: a solid colour through the textured path.
            var centre = new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f, 0f);
            DrawRadial(shapes, centre, p, amount, tint);
            return;
        }
        float w = p.Width, h = p.Height;
        float fw = fill == FillMethod.Horizontal ? w * amount : w;
        float fh = fill == FillMethod.Vertical ? h * amount : h;
        var originY = fill == FillMethod.Vertical ? fh - h * 0.5f : h * 0.5f;
        // Turned panels get square corners, because DrawRectanglePro draws no rounding.
        if (p.Rotation != 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(p.Center.X, p.Center.Y, fw, fh), new Vector2(w * 0.5f, originY), p.Rotation, tint);
            return;
        }
        var rectangle = new Rectangle(p.Center.X - w * 0.5f, p.Center.Y - originY, fw, fh);
        // Taken from the full panel, so the corners keep their radius while the fill changes,
        // until the filled part becomes too narrow for it.
        var radius = MathF.Min(w, h) * PanelCornerShare;
        var shortSide = MathF.Min(fw, fh);
        // raylib wants roundness as twice the radius over the shorter side. A 200 × 40 panel has
        // radius 6 and roundness 0.3; filled to 10 pixels wide it would need 1.2, so it is capped
        // at 1.
        if (radius < 1f || shortSide <= 0f) Raylib.DrawRectangleRec(rectangle, tint);
        else Raylib.DrawRectangleRounded(rectangle, MathF.Min(1f, 2f * radius / shortSide), 6, tint);
    }

    /// <summary>The picture cut like a clock hand: clockwise from the top, <paramref name="amount"/> of a full turn.</summary>
    private void DrawRadial(Texture2D texture, Rectangle src, Placement p, float amount, Color tint)
    {
        // The outline of the shown part in the unit square (u right, v down): top middle, the corners passed, the hand's end.
        var count = 0;
        _fan[count++] = new Vector2(0.5f, 0f);
        var turn = amount * MathF.Tau;
        for (var corner = 0; corner < 4; corner++)
        {
            var cornerAngle = (corner * 2 + 1) * MathF.PI / 4f;
            // Corners lie at 45, 135, 225 and 315 degrees. One exactly at the hand is left to the
            // end point below, which avoids an empty slice. For amount 0.25 only the first is
            // passed and the hand ends at (1, 0.5).
            if (cornerAngle >= turn) break;
            _fan[count++] = corner switch
            {
                0 => new Vector2(1f, 0f),
                1 => new Vector2(1f, 1f),
                2 => new Vector2(0f, 1f),
                _ => new Vector2(0f, 0f),
            };
        }
        var (sin, cos) = MathF.SinCos(turn);
        // Dividing by the larger component puts the end point on the square's edge. That component
        // is at least about 0.7, so the division cannot hit zero.
        var reach = 0.5f / MathF.Max(MathF.Abs(sin), MathF.Abs(cos));
        _fan[count++] = new Vector2(0.5f + sin * reach, 0.5f - cos * reach);

        var (rs, rc) = MathF.SinCos(p.Rotation * DegToRad);
        float tw = Math.Max(1, texture.Width), th = Math.Max(1, texture.Height);
        // Reserves room for all slices, four vertices each, before Begin, so the batch is not
        // flushed in the middle of the shape.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < count; i++)
        {
            // Each slice is a quad with its last corner doubled, so the batch stays in quads;
            // counter-clockwise on the window, the side raylib keeps.
            Vertex(new Vector2(0.5f, 0.5f));
            Vertex(_fan[i + 1]);
            Vertex(_fan[i]);
            Vertex(_fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Mirroring changes only where the texture is read, not the position, so the cut still
        // runs clockwise. The texture coordinate must come before Vertex2f, which records the
        // current one with the vertex.
        void Vertex(Vector2 uv)
        {
            var u = p.Mirrored ? 1f - uv.X : uv.X;
            Rlgl.TexCoord2f((src.X + u * src.Width) / tw, (src.Y + uv.Y * src.Height) / th);
            var x = (uv.X - 0.5f) * p.Width;
            var y = (uv.Y - 0.5f) * p.Height;
            Rlgl.Vertex2f(p.Center.X + x * rc - y * rs, p.Center.Y + x * rs + y * rc);
        }
    }

    /// <summary>The label's text laid out in its box, as it is drawn (the text-fit check reads the same layout).</summary>
    internal LabelText Layout(Label label)
    {
        // No font yet means Draw has not run, so the font is fetched here to let a layout be asked
        // for first.
        if (_font.Texture.Id == 0) UseFont();
        var text = _labels.GetValue(label, static _ => new LabelText());
        var box = label.Node.Size;
        text.Update(label.Text, label.Material, _font, _spacingRatio, box.X, box.Y, label.FontSize, label.Wrap);
        var bold = (label.Style & FontStyle.Bold) != 0;
        // Written back to the label on each layout: the width of the unwrapped text at full font
        // size, plus the shift of the second bold copy.
        label.PreferredWidth = text.NaturalWidth + (bold ? BoldOffset(label.FontSize) : 0f);
        return text;
    }

    private void DrawLabel(Label label, Placement p, in Look look)
    {
        var text = Layout(label);
        var bold = (label.Style & FontStyle.Bold) != 0;
        // The size after fitting, in window pixels; everything below is measured in pixels from
        // the node's centre.
        var size = text.Size * p.UnitPixels;
        var tint = Tint(label.Color, look);
        if (size < 2f || tint.A == 0) return;
        var spacing = size * _spacingRatio;
        var scale = p.UnitPixels;
        var totalHeight = size * text.LineCount;
        var (rs, rc) = MathF.SinCos(p.Rotation * DegToRad);
        var outline = text.HasOutline ? Shade(text.Outline, look) : default;
        // Fading text takes its outline along: an outline alpha of 128 with text alpha 128 gives
        // 64.
        outline.A = (byte)(outline.A * tint.A / 255);
        var thickness = MathF.Max(1f, size / 14f);
        var underline = (label.Style & FontStyle.Underline) != 0;

        // Pinned because raylib reads the characters through raw pointers; those from text.Line
        // must not be used after this block.
        fixed (byte* bytes = text.Bytes)
        {
            for (var line = 0; line < text.LineCount; line++)
            {
                var width = text.LineWidth(line) * scale;
                var x0 = label.Align switch
                {
                    TextAlign.Left => -p.Width * 0.5f,
                    TextAlign.Right => p.Width * 0.5f - width,
                    _ => -width * 0.5f,
                };
                // Lines are one font size apart and centred as a block: two lines of size 20 start
                // at -20 and 0.
                var y0 = -totalHeight * 0.5f + line * size;
                // raylib subtracts the origin and turns about the given position, so each line
                // lands at (x0, y0) from the node's centre and all lines turn together.
                var origin = new Vector2(-x0, -y0);
                var chars = text.Line(bytes, line);
                if (text.HasOutline)
                {
                    // Eight copies in steps of 45 degrees form the outline; they come before the
                    // text itself, which then covers their middle.
                    for (var k = 0; k < 8; k++)
                    {
                        var (os, oc) = MathF.SinCos(k * MathF.PI / 4f);
                        var at = p.Center + new Vector2(oc, os) * thickness;
                        Raylib.DrawTextPro(_font, chars, at, origin, p.Rotation, size, spacing, outline);
                    }
                }
                Raylib.DrawTextPro(_font, chars, p.Center, origin, p.Rotation, size, spacing, tint);
                if (bold)
                    Raylib.DrawTextPro(_font, chars, p.Center + new Vector2(BoldOffset(size), 0f), origin, p.Rotation, size, spacing, tint);
                if (underline && width > 0f)
                {
                    var y = y0 + size * 0.98f;
                    var a = new Vector2(x0, y);
                    var b = new Vector2(x0 + width, y);
                    Raylib.DrawLineEx(Turn(a), Turn(b), MathF.Max(1f, size / 16f), tint);
                }
            }
        }

        // Applies by hand the turn DrawTextPro does itself, because DrawLineEx takes finished
        // window points.
        Vector2 Turn(Vector2 v) => new(p.Center.X + v.X * rc - v.Y * rs, p.Center.Y + v.X * rs + v.Y * rc);
    }

    /// <summary>
    /// Shift of the second copy that makes text bold: 2 at size 48, never below 1. Layout passes
    /// label units and DrawLabel passes pixels.
    /// </summary>
    private static float BoldOffset(float size) => MathF.Max(1f, size / 24f);
}
