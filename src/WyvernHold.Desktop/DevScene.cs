/*
 * Fills a World with pictures, labels, a scrolling list and buttons when the environment variable
 * WYVERNHOLD_DEVSCENE is 1; with any other value Wrap returns its argument and Build does nothing.
 * Wrap puts a decorator around an IArt that answers the keys "dev" and "wide" from one generated
 * texture, and Build names those keys in its sprites, so the world has to be drawn with the
 * wrapped art for them to be found. Build also attaches three behaviours: one follows a drag, one
 * animates a radial fill, and Script logs events and can play a timed drag and button press
 * through the world's input.
 */
using System.Numerics;
using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Platform;

namespace WyvernHold.Desktop;

// TEMPORARY: a test scene for checking the renderer by eye. Removed before the last commit.
public static class DevScene
{
    /// <summary>
    /// Only the exact value "1" switches the scene on. The variable is read again at each use, so
    /// Wrap and Build agree as long as nobody changes it in between.
    /// </summary>
    public static bool Enabled => Environment.GetEnvironmentVariable("WYVERNHOLD_DEVSCENE") == "1";

    /// <summary>
    /// Building a DevArt uploads a texture, so with the scene enabled this has to be called after
    /// the raylib window is open.
    /// </summary>
    public static IArt Wrap(IArt inner) => Enabled ? new DevArt(inner) : inner;

    private sealed class DevArt : IArt
    {
        /// <summary>
        /// Owned from here on: disposing the wrapper disposes this too, so the caller has one
        /// object to dispose.
        /// </summary>
        private readonly IArt _inner;
        private readonly Texture2D _texture;

        public DevArt(IArt inner)
        {
            _inner = inner;
            // One image of 128 by 192 pixels holds two sprites: rows 0 to 127 are "dev" and rows
            // 128 to 191 are "wide". The rectangles in TryGetSprite repeat these numbers and must
            // change with them.
            var image = Raylib.GenImageGradientLinear(128, 192, 0, new Color(40, 90, 200, 255), new Color(240, 200, 60, 255));
            // A triangle pointing right and a red circle in the top left corner make mirroring and
            // turning visible: flipped left to right, the triangle points left and the circle
            // moves to the top right.
            Raylib.ImageDrawTriangle(ref image, new Vector2(30, 40), new Vector2(30, 88), new Vector2(100, 64), Color.White);
            Raylib.ImageDrawCircle(ref image, 16, 16, 12, Color.Red);
            // Painted after the gradient, so it covers the gradient's last 64 rows. The black
            // circle then sits in the lower right corner, spanning x 100 to 124 and y 164 to 188,
            // inside the "wide" part.
            Raylib.ImageDrawRectangle(ref image, 0, 128, 128, 64, new Color(30, 160, 80, 255));
            Raylib.ImageDrawCircle(ref image, 112, 176, 12, Color.Black);
            _texture = Raylib.LoadTextureFromImage(image);
            // The pixels now live in the texture on the graphics card, so the copy in main memory
            // can go. This has to follow the upload.
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }

        public Font UiFont => _inner.UiFont;

        /// <summary>
        /// The two generated keys win over the same keys in the inner art. For any other key the
        /// inner art's result is returned, and its out values replace the texture set first here.
        /// </summary>
        public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
        {
            texture = _texture;
            switch (key)
            {
                case "dev":
                    source = new Rectangle(0, 0, 128, 128);
                    return true;
                case "wide":
                    source = new Rectangle(0, 128, 128, 64);
                    return true;
            }
            return _inner.TryGetSprite(key, out texture, out source);
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_texture);
            _inner.Dispose();
        }
    }

    private sealed class Draggable : Behaviour, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The node takes the pointer's own position, with no grab offset kept, so it jumps to the
        /// pointer on the first drag event. Its child label moves along with it.
        /// </summary>
        public void OnDrag(PointerEvent e) => Node.Position = e.WorldPosition;
        public void OnEndDrag(PointerEvent e) => Log.Line($"dropped at {Node.Position}");
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Set by Build after the component is added; while it is null, Update does nothing.
        /// </summary>
        public Picture? Radial;
        protected override void Update()
        {
            // The fraction grows by a quarter per unit of time and wraps: at 3 it is 0.75, at 4 it
            // is back to 0.
            if (Radial is not null) Radial.FillAmount = (float)(Time.Time * 0.25 % 1.0);
        }
    }

    private sealed unsafe class Script : Behaviour
    {
        /// <summary>
        /// The two points are in different spaces: ButtonAt is already in canvas pixels and is
        /// queued as it is, while DragFrom is in world units and goes through the camera first.
        /// </summary>
        public Vector2 ButtonAt;
        public Vector3 DragFrom;
        /// <summary>
        /// Raised at the top of Update, so the first update is frame 1.
        /// </summary>
        private int _frame;

        protected override void OnApplicationFocus(bool focused) => Log.Line($"focus {focused}");
        protected override void OnApplicationPause(bool paused) => Log.Line($"pause {paused}");
        protected override void OnApplicationQuit() => Log.Line("quit");

        private bool _script;
        /// <summary>
        /// The thread's allocation count at the last report. It starts at 0, so the first report,
        /// at frame 300, also includes what the thread allocated before the scene ran.
        /// </summary>
        private long _allocated;

        protected override void Start() => _script = Environment.GetEnvironmentVariable("WYVERNHOLD_DEVSCRIPT") == "1";

        protected override void Update()
        {
            _frame++;
            // This report runs with or without the scripted input, because the check of _script
            // comes after it.
            if (_frame % 300 == 0)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                var delta = now - _allocated;
                _allocated = now;
                Log.Line("allocated over 300 frames: " + delta);
                // Read a second time because building and logging the message allocates too;
                // without this, each report would count the one before it.
                _allocated = GC.GetAllocatedBytesForCurrentThread();
            }
            if (!_script) return;
            var input = World.Input;
            // Worked out from the fixed starting point, not from the node, which is moving by
            // then. The offsets below are therefore measured from where the drag began.
            var from = World.Camera.WorldToCanvas(DragFrom);
            if (_frame == 3) input.QueuePointerDown(from);
            // Eleven moves, one a frame: frame 4 is at (20, -10) and frame 14 at (220, -110). The
            // release on frame 15 at (240, -120) is the next step of the same line.
            if (_frame > 3 && _frame < 15) input.QueuePointerMove(from + new Vector2(20f * (_frame - 3), -10f * (_frame - 3)));
            if (_frame == 15) input.QueuePointerUp(from + new Vector2(240f, -120f));
            if (_frame == 20) input.QueuePointerDown(ButtonAt);
        }
    }

    public static void Build(World world)
    {
        if (!Enabled) return;
        // Scene objects, world units.
        Sprite(world, null, "A", new Vector3(-3f, 6f, 0f), new Vector2(2f, 2f), "dev", Rgba.White);
        var flipped = Sprite(world, null, "B", new Vector3(0f, 6f, 0f), new Vector2(2f, 2f), "dev", Rgba.White);
        flipped.GetComponent<Picture>()!.FlipX = true;
        var turned = Sprite(world, null, "C", new Vector3(3f, 6f, 0f), new Vector2(2f, 2f), "dev", Rgba.White);
        // A half turn about the y axis also swaps left and right, so seen straight on this is the
        // same mirroring as FlipX on "B", reached through the transform instead of the picture.
        turned.LocalEuler = new Vector3(0f, 180f, 0f);
        var rotated = Sprite(world, null, "D", new Vector3(-3f, 3f, 0f), new Vector2(2f, 2f), "dev", new Rgba(1f, 1f, 1f, 0.6f));
        rotated.LocalEuler = new Vector3(0f, 0f, 30f);
        // 4 by 2 units keeps the 2:1 shape of the 128 by 64 source, so its circle stays round.
        var wide = Sprite(world, null, "E", new Vector3(1.5f, 3f, 0f), new Vector2(4f, 2f), "wide", Rgba.White);
        _ = wide;
        // The scripted drag starts at this position, which is repeated in script.DragFrom at the
        // end of Build; move both together or the script presses beside the square.
        var drag = Sprite(world, null, "Drag", new Vector3(3.5f, -3.2f, 0f), new Vector2(1.5f, 1.5f), null, new Rgba(0.9f, 0.3f, 0.3f));
        drag.AddComponent<Draggable>();
        var sceneLabel = world.CreateNode("SceneLabel", drag);
        sceneLabel.Size = new Vector2(3f, 0.5f);
        // Relative to the square. The square reaches 0.75 from its centre and the label box begins
        // at 1.1 - 0.25 = 0.85, so the two do not overlap.
        sceneLabel.LocalPosition = new Vector3(0f, -1.1f, 0f);
        var sl = sceneLabel.AddComponent<Label>();
        sl.Text = "drag me";
        sl.FontSize = 0.4f;
        sl.Material = "dark";

        // A canvas, reference pixels.
        var canvasNode = world.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        var bar = Sprite(world, canvasNode, "TopBar", new Vector3(540f, 80f, 0f), new Vector2(1040f, 130f), null, new Rgba(0.1f, 0.15f, 0.35f, 0.9f));
        // Both labels of the bar have the same box, 980 wide and centred on it; only the alignment
        // puts the coins at the left end and the gems at the right.
        Text(world, bar, "Coins", new Vector3(0f, 0f, 0f), new Vector2(980f, 100f), "Coins 1,234,567", 64f, TextAlign.Left, "fire", FontStyle.Bold);
        Text(world, bar, "Gems", new Vector3(0f, 0f, 0f), new Vector2(980f, 100f), "Gems 42", 56f, TextAlign.Right, "crystal", FontStyle.Normal);

        Sprite(world, canvasNode, "BarBack", new Vector3(540f, 230f, 0f), new Vector2(900f, 60f), null, new Rgba(0.25f, 0.25f, 0.3f));
        var fill = Sprite(world, canvasNode, "BarFill", new Vector3(540f, 230f, 0f), new Vector2(900f, 60f), null, new Rgba(0.2f, 0.8f, 0.3f));
        fill.GetComponent<Picture>()!.Fill = FillMethod.Horizontal;
        // Same place and size as "BarBack": 0.6 of 900 pixels fills 540 and leaves 360 of the back
        // uncovered.
        fill.GetComponent<Picture>()!.FillAmount = 0.6f;

        var vert = Sprite(world, canvasNode, "Vertical", new Vector3(150f, 420f, 0f), new Vector2(180f, 180f), "dev", Rgba.White);
        vert.GetComponent<Picture>()!.Fill = FillMethod.Vertical;
        vert.GetComponent<Picture>()!.FillAmount = 0.5f;
        var horiz = Sprite(world, canvasNode, "HorizontalMirror", new Vector3(370f, 420f, 0f), new Vector2(180f, 180f), "dev", Rgba.White);
        horiz.GetComponent<Picture>()!.Fill = FillMethod.Horizontal;
        horiz.GetComponent<Picture>()!.FillAmount = 0.5f;
        // Combines a partial fill with mirroring, the one picture here that uses both.
        horiz.GetComponent<Picture>()!.FlipX = true;
        var radial = Sprite(world, canvasNode, "Radial", new Vector3(590f, 420f, 0f), new Vector2(180f, 180f), "dev", Rgba.White);
        radial.GetComponent<Picture>()!.Fill = FillMethod.Radial;
        radial.GetComponent<Picture>()!.FillAmount = 0.65f;
        var radialPanel = Sprite(world, canvasNode, "RadialPanel", new Vector3(810f, 420f, 0f), new Vector2(180f, 180f), null, new Rgba(0.9f, 0.7f, 0.1f));
        radialPanel.GetComponent<Picture>()!.Fill = FillMethod.Radial;
        radialPanel.GetComponent<Picture>()!.FillAmount = 0.3f;
        var spinner = Sprite(world, canvasNode, "Spinner", new Vector3(980f, 420f, 0f), new Vector2(120f, 120f), null, new Rgba(0.5f, 0.8f, 1f));
        spinner.GetComponent<Picture>()!.Fill = FillMethod.Radial;
        // No fill amount is set here because the Spinner writes it on each update. It needs the
        // picture handed to it, or it stays idle.
        spinner.AddComponent<Spinner>().Radial = spinner.GetComponent<Picture>();

        // A scrolling list.
        var view = Sprite(world, canvasNode, "List", new Vector3(540f, 900f, 0f), new Vector2(860f, 420f), null, new Rgba(0.05f, 0.05f, 0.1f, 0.8f));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var content = world.CreateNode("Content", view);
        // Ten rows at a spacing of 120 make 1200. The view is 420 high, which leaves 780 to
        // scroll.
        content.Size = new Vector2(860f, 1200f);
        scroll.Content = content;
        scroll.ContentSize = new Vector2(860f, 1200f);
        scroll.ContentOffset = Vector2.Zero;
        for (var i = 0; i < 10; i++)
        {
            // Row centres run from -540 for row 0 to 540 for row 9, relative to the middle of the
            // content. Each row is 100 high, so neighbours are 20 apart and the outer ones end 10
            // short of the content's edge. Row count, spacing and content height belong together.
            var row = Sprite(world, content, "Row" + i, new Vector3(0f, -540f + i * 120f, 0f), new Vector2(820f, 100f), null,
                i % 2 == 0 ? new Rgba(0.3f, 0.2f, 0.5f) : new Rgba(0.2f, 0.3f, 0.5f));
            // The line break in the text gives two lines per label. Rows 0, 3, 6 and 9 use the
            // "nature" material, the others none, and only the row shown as "Row 2" is underlined.
            Text(world, row, "RowLabel", Vector3.Zero, new Vector2(780f, 80f), $"Row {i + 1}  line two follows\nsecond line", 36f,
                TextAlign.Left, i % 3 == 0 ? "nature" : null, i == 1 ? FontStyle.Underline : FontStyle.Normal);
        }

        var button = Sprite(world, canvasNode, "Play", new Vector3(540f, 1700f, 0f), new Vector2(520f, 170f), null, new Rgba(1f, 0.55f, 0.1f));
        button.GetComponent<Picture>()!.RaycastTarget = true;
        button.AddComponent<Button>().OnClick.AddListener(() => Log.Line("Play tapped"));
        Text(world, button, "PlayLabel", Vector3.Zero, new Vector2(500f, 150f), "PLAY", 90f, TextAlign.Center, "water", FontStyle.Bold);
        var off = Sprite(world, canvasNode, "Locked", new Vector3(540f, 1470f, 0f), new Vector2(520f, 150f), null, new Rgba(0.2f, 0.7f, 1f));
        off.AddComponent<Button>().Interactable = false;
        Text(world, off, "LockedLabel", Vector3.Zero, new Vector2(500f, 150f), "Locked", 70f, TextAlign.Center, "magic", FontStyle.Normal);
        var tilted = Text(world, canvasNode, "Tilted", new Vector3(250f, 1250f, 0f), new Vector2(300f, 60f), "Tilted label", 48f, TextAlign.Center, "candy", FontStyle.Underline);
        tilted.LocalEuler = new Vector3(0f, 0f, -15f);

        var script = canvasNode.AddComponent<Script>();
        // Repeats the position of the "Play" button above. Script reads both points in Update, so
        // they have to be set before its scripted frames begin.
        script.ButtonAt = new Vector2(540f, 1700f);
        script.DragFrom = new Vector3(3.5f, -3.2f, 0f);
    }

    /// <summary>
    /// Places the node relative to its parent, or directly in the world when the parent is null. A
    /// null key leaves the picture without a sprite, with just its colour.
    /// </summary>
    private static Node Sprite(World world, Node? parent, string name, Vector3 at, Vector2 size, string? key, Rgba colour)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = at;
        node.Size = size;
        var picture = node.AddComponent<Picture>();
        picture.Sprite = key;
        picture.Color = colour;
        return node;
    }

    private static Node Text(World world, Node parent, string name, Vector3 at, Vector2 size, string text, float fontSize, TextAlign align, string? material, FontStyle style)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = at;
        node.Size = size;
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Material = material;
        label.Style = style;
        return node;
    }
}
