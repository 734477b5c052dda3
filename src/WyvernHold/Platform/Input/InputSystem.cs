using System.Numerics;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Platform.Input;

/// <summary>
/// Pointer and key input. The host queues raw events at any time; the world handles them at the
/// start of its next frame. A press goes to the front-most node under the pointer that takes pointer
/// events (UI first, then scene objects); moves beyond <see cref="DragThreshold"/> become drags, a release
/// without a drag on the pressed node is a click. Game-pad buttons are queued as keys are; the last device used
/// (<see cref="PadInUse"/>) tells whether the pad's focus ring shows.
/// </summary>
public sealed class InputSystem
{
    private enum Kind { Down, Move, Up, Wheel, KeyDown, KeyUp, PadDown, PadUp }

    private readonly record struct Raw(Kind Kind, Vector2 Position, float Value, Key Key, PadButton Pad = default);

    private readonly World _world;
    private readonly Queue<Raw> _queue = new();
    private readonly PointerEvent _event = new();
    private readonly DrawList _drawList = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly HashSet<Key> _upThisFrame = new();
    private Node? _pressNode;
    private Node? _dragNode;
    private Vector2 _last;
    private bool _pressed;
    private bool _pointerSeen;
    private int _padHeld;
    private int _padDownThisFrame;
    private int _padUpThisFrame;

    /// <summary>Movement in canvas pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private InputSystem(World world)
    {
        _world = world;
        world.AddFrameStep(FrameStage.BeforeUpdates, ProcessQueued);
        world.AddFrameStep(FrameStage.BeforeDestroys, EndFrame);
    }

    /// <summary>The world's input, made and registered with it the first time it is asked for.</summary>
    internal static InputSystem Of(World world) => world.Systems.GetOrAdd(world, static w => new InputSystem(w));

    public bool IsPressed => _pressed;
    public bool IsDragging { get; private set; }
    public Vector2 PointerCanvasPosition => _last;
    /// <summary>
    /// Converted on each read, so the result follows a camera that has moved since the last pointer
    /// event.
    /// </summary>
    public Vector3 PointerWorldPosition => _world.Camera.CanvasToWorld(_last);

    /// <summary>The front-most node under the pointer that takes pointer events, or null.</summary>
    public Node? Hover { get; private set; }

    /// <summary>The node that is being dragged, or null.</summary>
    public Node? DragTarget => IsDragging ? _dragNode : null;

    public void QueuePointerDown(Vector2 canvas) => _queue.Enqueue(new Raw(Kind.Down, canvas, 0f, default));
    public void QueuePointerMove(Vector2 canvas) => _queue.Enqueue(new Raw(Kind.Move, canvas, 0f, default));
    public void QueuePointerUp(Vector2 canvas) => _queue.Enqueue(new Raw(Kind.Up, canvas, 0f, default));
    public void QueueWheel(Vector2 canvas, float delta) => _queue.Enqueue(new Raw(Kind.Wheel, canvas, delta, default));
    public void QueueKeyDown(Key key) => _queue.Enqueue(new Raw(Kind.KeyDown, default, 0f, key));
    public void QueueKeyUp(Key key) => _queue.Enqueue(new Raw(Kind.KeyUp, default, 0f, key));
    public void QueuePadDown(PadButton button) => _queue.Enqueue(new Raw(Kind.PadDown, default, 0f, default, button));
    public void QueuePadUp(PadButton button) => _queue.Enqueue(new Raw(Kind.PadUp, default, 0f, default, button));

    /// <summary>True in the frame in which the pad's button went down.</summary>
    public bool GetPadDown(PadButton button) => (_padDownThisFrame & Bit(button)) != 0;

    /// <summary>True while the pad's button is held.</summary>
    public bool GetPad(PadButton button) => (_padHeld & Bit(button)) != 0;

    public bool GetPadUp(PadButton button) => (_padUpThisFrame & Bit(button)) != 0;

    /// <summary>True when a pad button went down in this frame.</summary>
    public bool AnyPadDown => _padDownThisFrame != 0;

    /// <summary>
    /// True from the first pad button until the pointer moves, presses or scrolls: the pad is the device in use. The
    /// pointer's first position (where it stands when the window opens) is no movement.
    /// </summary>
    public bool PadInUse { get; private set; }

    private static int Bit(PadButton button) => 1 << (int)button;

    /// <summary>True in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    /// <summary>
    /// A key pressed and released within one batch is in both per-frame sets, while GetKey is
    /// already false.
    /// </summary>
    public bool GetKeyUp(Key key) => _upThisFrame.Contains(key);

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True in the frame in which the back key (Escape) went down.</summary>
    public bool BackPressed => _downThisFrame.Contains(Key.Escape);

    internal void ProcessQueued()
    {
        while (_queue.Count > 0)
        {
            var raw = _queue.Dequeue();
            switch (raw.Kind)
            {
                case Kind.Down: Down(raw.Position); break;
                case Kind.Move: Move(raw.Position); break;
                case Kind.Up: Up(raw.Position); break;
                case Kind.Wheel: Wheel(raw.Position, raw.Value); break;
                case Kind.KeyDown:
                    if (_held.Add(raw.Key)) _downThisFrame.Add(raw.Key);
                    break;
                case Kind.KeyUp:
                    if (_held.Remove(raw.Key)) _upThisFrame.Add(raw.Key);
                    break;
                case Kind.PadDown:
                    PadInUse = true;
                    if ((_padHeld & Bit(raw.Pad)) != 0) break;
                    _padHeld |= Bit(raw.Pad);
                    _padDownThisFrame |= Bit(raw.Pad);
                    break;
                case Kind.PadUp:
                    if ((_padHeld & Bit(raw.Pad)) == 0) break;
                    _padHeld &= ~Bit(raw.Pad);
                    _padUpThisFrame |= Bit(raw.Pad);
                    break;
            }
        }
    }

    internal void EndFrame()
    {
        if (_downThisFrame.Count > 0) _downThisFrame.Clear();
        if (_upThisFrame.Count > 0) _upThisFrame.Clear();
        _padDownThisFrame = 0;
        _padUpThisFrame = 0;
        if (_pressNode is { IsDestroyed: true }) _pressNode = null;
        if (_dragNode is { IsDestroyed: true }) _dragNode = null;
    }

    private void Fill(Vector2 canvas)
    {
        // Delta has to be taken before _last is overwritten; moving from (100, 100) to (103, 104)
        // gives (3, 4).
        _event.Delta = canvas - _last;
        _last = canvas;
        _event.CanvasPosition = canvas;
        _event.WorldPosition = _world.Camera.CanvasToWorld(canvas);
        // Cleared here so that only Wheel, which sets it after Fill, delivers a non-zero value.
        _event.ScrollDelta = 0f;
    }

    private void Down(Vector2 canvas)
    {
        PadInUse = false;
        _pointerSeen = true;
        Fill(canvas);
        var hit = PickTop(canvas);
        Hover = hit;
        _pressed = true;
        IsDragging = false;
        _event.PressCanvasPosition = canvas;
        _pressNode = FindUp<IPointerDownHandler, IPointerUpHandler, IPointerClickHandler>(hit);
        _dragNode = FindUp<IDragHandler, IEndDragHandler, IDragHandler>(hit);
        _event.PressTarget = _pressNode;
        if (_pressNode is not null) Send<IPointerDownHandler>(_pressNode, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 canvas)
    {
        if (_pointerSeen && canvas != _last) PadInUse = false;
        _pointerSeen = true;
        Fill(canvas);
        Hover = PickTop(canvas);
        if (!_pressed) return;
        if (!IsDragging && Vector2.Distance(canvas, _event.PressCanvasPosition) > DragThreshold) IsDragging = true;
        if (IsDragging && _dragNode is { IsDestroyed: false, ActiveInHierarchy: true })
            Send<IDragHandler>(_dragNode, static (h, e) => h.OnDrag(e));
    }

    private void Up(Vector2 canvas)
    {
        Fill(canvas);
        if (!_pressed) return;
        _pressed = false;
        // The press state is copied and reset before any handler runs, so handlers that query this
        // object see the press as finished.
        var press = _pressNode;
        var drag = _dragNode;
        var wasDragging = IsDragging;
        IsDragging = false;
        _pressNode = null;
        _dragNode = null;
        if (press is { IsDestroyed: false })
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            // Picked again because the up handler may have moved or hidden nodes. Releasing over a
            // descendant of the pressed node, such as a button's label, still counts as a click.
            var hit = PickTop(canvas);
            if (!wasDragging && hit is not null && hit.IsOrIsBelow(press) && press.ActiveInHierarchy)
                Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        if (wasDragging && drag is { IsDestroyed: false })
            Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        Hover = PickTop(canvas);
    }

    private void Wheel(Vector2 canvas, float delta)
    {
        PadInUse = false;
        Fill(canvas);
        _event.ScrollDelta = delta;
        var target = FindUp<IScrollHandler, IScrollHandler, IScrollHandler>(PickTop(canvas));
        if (target is not null) Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
    }

    private void Send<T>(Node node, Action<T, PointerEvent> call) where T : class
    {
        var components = node.Components;
        // An index loop lets a handler add components to this node, where a foreach would throw.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, _event);
            }
            catch (Exception e)
            {
                // A failing handler is logged, and the remaining components and queued events
                // still get their turn.
                _world.Log.Error($"Pointer handler {components[i].GetType().Name} on '{node.Name}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// Starts at the node itself and skips disabled components; a null start gives null. Callers
    /// needing fewer than three types repeat one.
    /// </summary>
    private static Node? FindUp<TA, TB, TC>(Node? node) where TA : class where TB : class where TC : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && (c is TA || c is TB || c is TC)) return n;
            }
        }
        return null;
    }

    /// <summary>The front-most shown node under a canvas point that takes or blocks pointer events.</summary>
    public Node? PickTop(Vector2 canvas)
    {
        // Rebuilt for each pick, so changes made by earlier handlers count.
        _drawList.Build(_world);
        // Walks backwards because later entries lie in front. UI nodes are tested in canvas
        // pixels, scene nodes in world units.
        for (var i = _drawList.Ui.Count - 1; i >= 0; i--)
        {
            var n = _drawList.Ui[i];
            if (TakesPointer(n) && Contains(n, new Vector3(canvas, 0f))) return n;
        }
        var world = _world.Camera.CanvasToWorld(canvas);
        for (var i = _drawList.Scene.Count - 1; i >= 0; i--)
        {
            var n = _drawList.Scene[i];
            if (TakesPointer(n) && Contains(n, world)) return n;
        }
        return null;
    }

    private static bool TakesPointer(Node n)
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IPointerTarget { RaycastTarget: true }) return true;
            if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler or IScrollHandler) return true;
        }
        return false;
    }

    private static bool Contains(Node n, Vector3 point)
    {
        if (!RectContains(n, point)) return false;
        // A row scrolled outside a clipping ancestor cannot be hit, though its own rectangle
        // contains the point.
        for (var p = n.Parent; p is not null; p = p.Parent)
            if (p.ClipChildren && !RectContains(p, point)) return false;
        return true;
    }

    private static bool RectContains(Node n, Vector3 point)
    {
        var scale = n.WorldScale;
        // The rectangle is centred on Position and ignores rotation; Abs keeps mirrored nodes
        // hittable. Size (100, 40) with scale (-2, 1) gives half (100, 20), so a node at (540,
        // 960) covers x 440 to 640 and y 940 to 980, edges included.
        var half = new Vector2(MathF.Abs(n.Size.X * scale.X), MathF.Abs(n.Size.Y * scale.Y)) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return false;
        var c = n.Position;
        return point.X >= c.X - half.X && point.X <= c.X + half.X && point.Y >= c.Y - half.Y && point.Y <= c.Y + half.Y;
    }
}
