using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// One tutorial overlay: the screen dimmed all around one control, a glowing frame round that control, a pointing hand
/// that bobs toward it and a short line of text on a card beside it. The dimmed parts catch every tap; the cut-out over
/// the control lets taps (and drags) through to it. The overlay follows its control every frame, so a sliding panel or
/// a pulsing button keeps its frame. Everything is laid out in canvas reference pixels (1080 × 1920, y down).
/// </summary>
public sealed class TutorialOverlay : Behaviour
{
    /// <summary>The control the hand points at (and a tap is meant for): a node of the interface or of the scene (a dragon).</summary>
    public Node? target;

    /// <summary>When set, called first thing every frame to aim the overlay (pick the target, an area, a drag, the text).</summary>
    public Action<TutorialOverlay>? aim;

    /// <summary>With <see cref="useArea"/>, the area left clear instead of the target's own rectangle: centre and size in canvas pixels.</summary>
    public bool useArea;
    public Vector2 areaCentre, areaSize;

    /// <summary>When set, the hand slides from the target to this point (canvas pixels): a drag to show.</summary>
    public Vector2? dragTo;

    /// <summary>True: the dimmed parts leave the target clear. False: the whole screen is dimmed (the control is on the overlay's own card).</summary>
    public bool cutOut = true;

    /// <summary>True: the screen is dimmed; false: only the frame, the hand and the card show (a light hint).</summary>
    public bool dimmed = true;

    /// <summary>Which way the hand points: up from below the target, or down from above it; unset, by the target's half of the screen.</summary>
    public bool? pointUp;

    /// <summary>True: the card is placed beyond the hand, away from the target; false: it stays where it was built.</summary>
    public bool placeCard = true;

    /// <summary>The four dimmed parts: above, below, left and right of the cut-out.</summary>
    public Node[] dims = [];

    /// <summary>The four bars of the frame: top, bottom, left, right.</summary>
    public Node[] edges = [];

    public Node? hand;
    public Node? card;
    public Label? text;

    /// <summary>Pixels between the control and its frame.</summary>
    public float padding = 14f;

    /// <summary>Thickness of the frame's bars.</summary>
    public float edgeWidth = 8f;

    /// <summary>Pixels the hand bobs, and the seconds of one bob.</summary>
    public float bobPixels = 16f;
    public float bobSeconds = 0.8f;

    /// <summary>Seconds the hand takes to show one drag.</summary>
    public float dragSeconds = 1.4f;

    /// <summary>Pixels kept free between the card and the screen's edges.</summary>
    public float margin = 24f;

    private float _clock;
    private Picture?[] _edgePictures = [];

    /// <summary>The frame of the last layout: centre and size in canvas pixels (size zero when nothing was pointed at).</summary>
    public Vector2 HoleCentre { get; private set; }
    public Vector2 HoleSize { get; private set; }

    /// <summary>True when the overlay points at something shown (its target, or its area).</summary>
    public bool HasTarget => useArea || target is { ActiveInHierarchy: true, IsDestroyed: false };

    protected override void OnEnable()
    {
        _clock = 0f;
        Layout();
    }

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        Layout();
    }

    /// <summary>Where a node stands in canvas pixels (centre and size); scene objects through the camera. False while it is hidden.</summary>
    public bool TryGetRect(Node? node, out Vector2 centre, out Vector2 size)
    {
        centre = size = Vector2.Zero;
        if (node is null || node.IsDestroyed || !node.ActiveInHierarchy) return false;
        var scale = node.WorldScale;
        var extent = new Vector2(MathF.Abs(node.Size.X * scale.X), MathF.Abs(node.Size.Y * scale.Y));
        if (node.InCanvas)
        {
            centre = new Vector2(node.Position.X, node.Position.Y);
            size = extent;
            return true;
        }
        var camera = World.Camera;
        centre = camera.WorldToCanvas(node.Position);
        size = new Vector2(extent.X / camera.ViewWidth * Canvas.ReferenceWidth, extent.Y / camera.ViewHeight * Canvas.ReferenceHeight);
        return true;
    }

    /// <summary>
    /// Places every part for where things stand now: the cut-out and its frame round the area (or the target), the hand
    /// on the target (or the middle of the area), the card beyond the hand.
    /// </summary>
    public void Layout()
    {
        aim?.Invoke(this);
        var hasTarget = TryGetRect(target, out var tc, out var ts);
        Vector2 hc, hs;
        bool has;
        if (useArea) (has, hc, hs) = (true, areaCentre, areaSize);
        else (has, hc, hs) = (hasTarget, tc, ts);
        if (has) hs += new Vector2(padding * 2f, padding * 2f);
        HoleCentre = has ? hc : Vector2.Zero;
        HoleSize = has ? hs : Vector2.Zero;
        LayoutDims(has && cutOut, hc, hs);
        LayoutEdges(has, hc, hs);
        var handAt = hasTarget ? LayoutHand(true, tc, ts + new Vector2(padding * 2f, padding * 2f)) : LayoutHand(has, hc, hs);
        if (placeCard) LayoutCard(has, hc, hs, handAt);
    }

    private void LayoutDims(bool cut, Vector2 c, Vector2 s)
    {
        if (dims.Length < 4) return;
        const float w = Canvas.ReferenceWidth, h = Canvas.ReferenceHeight;
        if (!dimmed)
        {
            foreach (var d in dims) d.SetActive(false);
            return;
        }
        if (!cut)
        {
            Place(dims[0], new Vector2(w / 2f, h / 2f), new Vector2(w, h));
            for (var i = 1; i < 4; i++) dims[i].SetActive(false);
            return;
        }
        var left = Math.Clamp(c.X - s.X / 2f, 0f, w);
        var right = Math.Clamp(c.X + s.X / 2f, 0f, w);
        var top = Math.Clamp(c.Y - s.Y / 2f, 0f, h);
        var bottom = Math.Clamp(c.Y + s.Y / 2f, 0f, h);
        Place(dims[0], new Vector2(w / 2f, top / 2f), new Vector2(w, top));
        Place(dims[1], new Vector2(w / 2f, (bottom + h) / 2f), new Vector2(w, h - bottom));
        Place(dims[2], new Vector2(left / 2f, (top + bottom) / 2f), new Vector2(left, bottom - top));
        Place(dims[3], new Vector2((right + w) / 2f, (top + bottom) / 2f), new Vector2(w - right, bottom - top));
    }

    private void LayoutEdges(bool has, Vector2 c, Vector2 s)
    {
        if (edges.Length < 4) return;
        if (!has)
        {
            foreach (var e in edges) e.SetActive(false);
            return;
        }
        var t = edgeWidth;
        Place(edges[0], new Vector2(c.X, c.Y - s.Y / 2f - t / 2f), new Vector2(s.X + t * 2f, t));
        Place(edges[1], new Vector2(c.X, c.Y + s.Y / 2f + t / 2f), new Vector2(s.X + t * 2f, t));
        Place(edges[2], new Vector2(c.X - s.X / 2f - t / 2f, c.Y), new Vector2(t, s.Y));
        Place(edges[3], new Vector2(c.X + s.X / 2f + t / 2f, c.Y), new Vector2(t, s.Y));
        // The frame breathes, so the eye finds it.
        var alpha = 0.65f + 0.35f * MathF.Sin(_clock * MathF.PI * 2f / bobSeconds);
        if (_edgePictures.Length != edges.Length)
        {
            _edgePictures = new Picture?[edges.Length];
            for (var i = 0; i < edges.Length; i++) _edgePictures[i] = edges[i].GetComponent<Picture>();
        }
        foreach (var p in _edgePictures)
            if (p is not null) p.Color = p.Color.WithAlpha(alpha);
    }

    // The hand's fingertip touches the frame: below a control in the upper half of the screen pointing up, above one in
    // the lower half pointing down. A drag slides it from the target to the drag's end. Returns the hand's far end.
    private float LayoutHand(bool has, Vector2 c, Vector2 s)
    {
        if (hand is null) return c.Y;
        if (!has)
        {
            hand.SetActive(false);
            return c.Y;
        }
        hand.SetActive(true);
        var length = hand.Size.Y;
        if (dragTo is { } to)
        {
            var phase = _clock / dragSeconds % 1f;
            // Rest a moment on each end, so the start and the drop read clearly.
            var move = Tween.Ease((phase - 0.15f) / 0.6f);
            var at = Vector2.Lerp(c, to, move);
            hand.LocalEuler = Vector3.Zero;
            hand.LocalPosition = new Vector3(at.X, at.Y + length * 0.45f, 0f);
            return Math.Max(c.Y, to.Y) + length;
        }
        var bob = bobPixels * (0.5f + 0.5f * MathF.Sin(_clock * MathF.PI * 2f / bobSeconds));
        if (pointUp ?? c.Y < Canvas.ReferenceHeight * 0.55f)
        {
            hand.LocalEuler = Vector3.Zero;
            var y = c.Y + s.Y / 2f + length / 2f + bob;
            hand.LocalPosition = new Vector3(c.X, y, 0f);
            return y + length / 2f;
        }
        hand.LocalEuler = new Vector3(0f, 0f, 180f);
        var above = c.Y - s.Y / 2f - length / 2f - bob;
        hand.LocalPosition = new Vector3(c.X, above, 0f);
        return above - length / 2f;
    }

    // The card stands beyond the hand, on the side away from the target, kept on the screen.
    private void LayoutCard(bool has, Vector2 c, Vector2 s, float handEnd)
    {
        if (card is null) return;
        var half = card.Size / 2f;
        float y;
        if (!has) y = Canvas.ReferenceHeight / 2f;
        else if (handEnd >= c.Y) y = Math.Max(handEnd, c.Y + s.Y / 2f) + 16f + half.Y;
        else y = Math.Min(handEnd, c.Y - s.Y / 2f) - 16f - half.Y;
        // A card that would leave the screen goes to the target's other side.
        if (y + half.Y > Canvas.ReferenceHeight - margin) y = c.Y - s.Y / 2f - 16f - half.Y;
        if (y - half.Y < margin) y = Math.Max(y, margin + half.Y);
        card.LocalPosition = new Vector3(Canvas.ReferenceWidth / 2f, y, 0f);
    }

    private static void Place(Node node, Vector2 centre, Vector2 size)
    {
        var shown = size.X > 0.5f && size.Y > 0.5f;
        node.SetActive(shown);
        if (!shown) return;
        node.LocalPosition = new Vector3(centre, 0f);
        node.Size = size;
    }
}
