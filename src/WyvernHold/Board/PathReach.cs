using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>
/// What a dragon sees of the enemies' path: a dragon shoots only at enemies within its range, so the share of the
/// path inside that circle is the share of every walk it can fight. Distances are in x and y, as targeting measures
/// them. The shares of the 14 slots are worked out once per board.
/// </summary>
public sealed class PathReach
{
    private readonly Vector2[] _points;
    private readonly float[] _slotShares = new float[GameSizes.Slots];
    private Node[]? _sharesOf;

    public PathReach(IReadOnlyList<Vector3> path, float range)
    {
        _points = new Vector2[path.Count];
        for (var i = 0; i < path.Count; i++) _points[i] = new Vector2(path[i].X, path[i].Y);
        Range = range;
        for (var i = 1; i < _points.Length; i++) Length += Vector2.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>The range the shares are measured with.</summary>
    public float Range { get; }

    /// <summary>The path's length, portal to egg.</summary>
    public float Length { get; }

    /// <summary>The path's points, portal first.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>The reach of the world's board: its path and the dragons' range, made once per world.</summary>
    public static PathReach Of(GameSession game)
    {
        if (game.World.Items.Find<PathReach>() is { } known) return known;
        var points = new Vector3[game.wavePoints.Length];
        for (var i = 0; i < points.Length; i++) points[i] = game.wavePoints[i].Position;
        var reach = new PathReach(points, DragonBehaviour.DefaultRange);
        // Kept once the path is there (before the battle screen is built there is none to measure).
        if (points.Length > 1) game.World.Items.Set(reach);
        return reach;
    }

    /// <summary>The share (0 to 1) of the path's length within range of <paramref name="at"/>.</summary>
    public float Share(Vector3 at)
    {
        if (Length <= 0f) return 0f;
        var centre = new Vector2(at.X, at.Y);
        var seen = 0f;
        for (var i = 1; i < _points.Length; i++)
            if (Within(_points[i - 1], _points[i], centre, Range, out var from, out var to)) seen += (to - from) * Vector2.Distance(_points[i - 1], _points[i]);
        return Math.Clamp(seen / Length, 0f, 1f);
    }

    /// <summary>The share of the path slot <paramref name="slot"/> of the world's board sees (0 for a slot the board has not).</summary>
    public float SlotShare(GameSession game, int slot)
    {
        var board = game.dragonSlots;
        if (board is null || (uint)slot >= (uint)Math.Min(GameSizes.Slots, board.Length)) return 0f;
        if (!ReferenceEquals(_sharesOf, board))
        {
            _sharesOf = board;
            for (var i = 0; i < _slotShares.Length; i++) _slotShares[i] = i < board.Length ? Share(board[i].Position) : 0f;
        }
        return _slotShares[slot];
    }

    /// <summary>
    /// The part of the segment from <paramref name="a"/> to <paramref name="b"/> within <paramref name="radius"/> of
    /// <paramref name="centre"/>, as fractions of the segment (0 at a, 1 at b); false when none of it is.
    /// </summary>
    public static bool Within(Vector2 a, Vector2 b, Vector2 centre, float radius, out float from, out float to)
    {
        from = to = 0f;
        var d = b - a;
        var f = a - centre;
        var qa = Vector2.Dot(d, d);
        var qc = Vector2.Dot(f, f) - radius * radius;
        if (qa <= 0f)
        {
            to = qc <= 0f ? 1f : 0f;
            return to > 0f;
        }
        var qb = 2f * Vector2.Dot(f, d);
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        var root = MathF.Sqrt(disc);
        from = Math.Max(0f, (-qb - root) / (2f * qa));
        to = Math.Min(1f, (-qb + root) / (2f * qa));
        return to > from;
    }
}
