using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>
/// The horizontal list of the dragon shop. Its node is the viewport (it clips the rows); <see cref="content"/> holds
/// the rows side by side, <see cref="RowWidth"/> apart, and its local x is the scroll position: x = −430 × row shows
/// that row first, which is where the quick-buy auto-scroll and the shop opener put it. Dragging, the mouse wheel and
/// the arrow keys move it; on release it glides to the nearest row. Only the rows in view are shown, so a frame
/// costs the same with 96 rows as with 3.
/// </summary>
public sealed class DragonShopScroll : GameBehaviour, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Distance between two rows, in the content's units.</summary>
    public const float RowWidth = 430f;

    public Node? content;

    /// <summary>The rows in level order, children of <see cref="content"/>.</summary>
    public Node[] rows = [];

    /// <summary>Rows that fit side by side in the viewport.</summary>
    public int visibleRows = 2;

    /// <summary>Seconds the list takes to glide to its target row.</summary>
    public float snapSeconds = 0.2f;

    private float _applied = float.NaN;
    private float _target;
    private float _velocity;
    private float _frameDx;
    private bool _dragging;
    private int _shownFirst = -1;
    private int _shownLast = -1;

    /// <summary>Local x of the content when the last rows are in view.</summary>
    public float MinX => -RowWidth * Math.Max(0, rows.Length - visibleRows);

    /// <summary>The row shown first (leftmost), counting partly shown rows.</summary>
    public int FirstVisibleRow => content is null ? 0 : RowAt(content.LocalPosition.X);

    /// <summary>Moves the list by whole rows (negative: toward level 1), gliding there.</summary>
    public void ScrollRows(int rowsToMove)
    {
        var from = MathF.Round(_target / RowWidth) * RowWidth;
        _target = Clamp(from - rowsToMove * RowWidth);
    }

    protected override void Awake() => Node.ClipChildren = true;

    protected override void Start() => Follow();

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Left)) ScrollRows(-1);
        if (World.Input.GetKeyDown(Key.Right)) ScrollRows(1);
        if (_dragging)
        {
            // The speed of the last frames, so a drag that stopped before the release does not fling.
            var dt = Time.UnscaledDeltaTime;
            if (dt > 0f) _velocity = 0.5f * _velocity + 0.5f * (_frameDx / dt);
            _frameDx = 0f;
        }
        Follow();
    }

    // Takes over a position set from outside (the auto-scroll), glides toward the target and shows the rows in view.
    private void Follow()
    {
        if (content is null) return;
        var x = content.LocalPosition.X;
        if (x != _applied)
        {
            x = Clamp(x);
            _target = x;
            Apply(x);
        }
        if (!_dragging && x != _target)
        {
            var dt = Time.UnscaledDeltaTime;
            var step = snapSeconds <= 0f ? 1f : 1f - MathF.Exp(-dt * 4f / snapSeconds);
            x += (_target - x) * step;
            if (MathF.Abs(_target - x) < 0.5f) x = _target;
            Apply(x);
        }
        ShowRowsInView(x);
    }

    private void Apply(float x)
    {
        var p = content!.LocalPosition;
        content.LocalPosition = p with { X = x };
        _applied = x;
    }

    private float Clamp(float x) => Math.Clamp(x, MinX, 0f);

    private int RowAt(float x) => Math.Clamp((int)MathF.Floor(-x / RowWidth), 0, Math.Max(0, rows.Length - 1));

    private void ShowRowsInView(float x)
    {
        if (rows.Length == 0) return;
        var first = RowAt(x);
        var last = Math.Min(rows.Length - 1, first + visibleRows);
        if (first == _shownFirst && last == _shownLast) return;
        if (_shownFirst >= 0)
            for (var i = _shownFirst; i <= _shownLast; i++)
                if (i < first || i > last) rows[i].SetActive(false);
        for (var i = first; i <= last; i++) rows[i].SetActive(true);
        if (_shownFirst < 0)
            for (var i = 0; i < rows.Length; i++)
                if (i < first || i > last) rows[i].SetActive(false);
        _shownFirst = first;
        _shownLast = last;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (content is null) return;
        _dragging = true;
        var scale = content.Parent?.WorldScale.X ?? 1f;
        var dx = scale == 0f ? 0f : e.Delta.X / scale;
        _frameDx += dx;
        var x = Clamp(content.LocalPosition.X + dx);
        _target = x;
        Apply(x);
        ShowRowsInView(x);
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e)
    {
        if (content is null) return;
        _dragging = false;
        // A flick carries on for a moment before the list settles on a row.
        var projected = content.LocalPosition.X + Math.Clamp(_velocity, -6000f, 6000f) * 0.12f;
        _target = Clamp(MathF.Round(projected / RowWidth) * RowWidth);
        _velocity = 0f;
        _frameDx = 0f;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (e.ScrollDelta == 0f) return;
        ScrollRows(e.ScrollDelta > 0f ? -1 : 1);
    }
}
