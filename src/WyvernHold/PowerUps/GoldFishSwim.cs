using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>
/// How the fish moves: up and down its lane of water with a wiggle, and now and then a leap out of the water (it
/// grows, turns and splashes back). It moves on game time, so it stands still while the game is paused.
/// </summary>
public sealed class GoldFishSwim : GameBehaviour
{
    public float laneX;
    public float bottom;
    public float top = 1f;
    public float speed = 0.7f;

    /// <summary>Seconds between two leaps, and the length of one.</summary>
    public float leapEvery = 6f;
    public float leapSeconds = 0.8f;

    /// <summary>The drawn fish (it turns and grows; the node itself keeps the tap area).</summary>
    public Node? body;

    /// <summary>The ring left on the water where the fish lands.</summary>
    public Node? splash;
    public Platform.Widgets.Picture? splashPicture;

    private float _y;
    private int _direction = 1;
    private float _sinceLeap;
    private float _leap = -1f;
    private float _wiggle;
    private float _splash = -1f;

    /// <summary>True while the fish is in the air.</summary>
    public bool IsLeaping => _leap >= 0f;

    protected override void OnEnable()
    {
        _y = bottom;
        _direction = 1;
        _sinceLeap = 0f;
        _leap = -1f;
        splash?.SetActive(false);
        Place(0f);
    }

    /// <summary>Leaps at once (the side button points the player to the fish this way).</summary>
    public void Leap()
    {
        if (_leap < 0f) _leap = 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _y += _direction * speed * dt;
        if (_y > top)
        {
            _y = top;
            _direction = -1;
        }
        else if (_y < bottom)
        {
            _y = bottom;
            _direction = 1;
        }
        _wiggle += dt * 7f;
        _sinceLeap += dt;
        if (_leap < 0f && _sinceLeap >= leapEvery) _leap = 0f;
        var lift = 0f;
        if (_leap >= 0f)
        {
            _leap += dt;
            var t = Math.Clamp(_leap / leapSeconds, 0f, 1f);
            lift = MathF.Sin(t * MathF.PI);
            if (t >= 1f)
            {
                _leap = -1f;
                _sinceLeap = 0f;
                _splash = 0f;
            }
        }
        UpdateSplash(dt);
        Place(lift);
    }

    private void Place(float lift)
    {
        Node.LocalPosition = new Vector3(laneX, _y, 0f);
        if (body is null) return;
        // The picture faces right: up the lane it turns a quarter left, down a quarter right, and it spins as it leaps.
        var heading = _direction > 0 ? 90f : -90f;
        body.LocalEuler = new Vector3(0f, 0f, heading + MathF.Sin(_wiggle) * 10f + lift * 40f * _direction);
        var size = 1f + 0.45f * lift;
        body.LocalScale = new Vector3(size, size, 1f);
    }

    private void UpdateSplash(float dt)
    {
        if (splash is null) return;
        if (_splash < 0f) return;
        _splash += dt;
        var t = _splash / 0.6f;
        if (t >= 1f)
        {
            _splash = -1f;
            splash.SetActive(false);
            return;
        }
        if (!splash.ActiveSelf)
        {
            splash.LocalPosition = Vector3.Zero;
            splash.SetActive(true);
        }
        var s = 0.6f + t * 0.9f;
        splash.LocalScale = new Vector3(s, s, 1f);
        if (splashPicture is not null) splashPicture.Color = splashPicture.Color.WithAlpha(0.8f * (1f - t));
    }
}
