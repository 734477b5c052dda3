using System.Numerics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Platform.Widgets;

/// <summary>
/// A scrolling list: its node is the viewport (it clips its children) and <see cref="Content"/> moves
/// inside it by dragging or the mouse wheel, kept within <see cref="ContentSize"/>.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _offset;

    public Node? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Size of the whole content in the viewport's units.</summary>
    public Vector2 ContentSize { get; set; }

    /// <summary>Canvas pixels moved per wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content is scrolled: 0 at the start, up to content size minus viewport size.</summary>
    public Vector2 ContentOffset
    {
        get => _offset;
        set
        {
            var max = MaxOffset;
            _offset = new Vector2(Math.Clamp(value.X, 0f, max.X), Math.Clamp(value.Y, 0f, max.Y));
            Apply();
        }
    }

    public Vector2 MaxOffset => new(
        Horizontal ? Math.Max(0f, ContentSize.X - Node.Size.X) : 0f,
        Vertical ? Math.Max(0f, ContentSize.Y - Node.Size.Y) : 0f);

    /// <summary>Scroll position from 0 to 1 on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? _offset.X / max.X : 0f, max.Y > 0 ? _offset.Y / max.Y : 0f);
        }
        set => ContentOffset = value * MaxOffset;
    }

    protected override void Awake() => Node.ClipChildren = true;

    private void Apply()
    {
        if (Content is null) return;
        var start = new Vector3((ContentSize.X - Node.Size.X) * 0.5f, (ContentSize.Y - Node.Size.Y) * 0.5f, 0f);
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(
            Horizontal ? start.X - _offset.X : p.X,
            Vertical ? start.Y - _offset.Y : p.Y,
            p.Z);
    }

    public void ScrollBy(Vector2 delta) => ContentOffset = _offset + delta;

    void IDragHandler.OnDrag(PointerEvent e) => ScrollBy(-e.Delta);

    void IEndDragHandler.OnEndDrag(PointerEvent e) { }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        var step = -e.ScrollDelta * WheelStep;
        ScrollBy(Vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }
}
