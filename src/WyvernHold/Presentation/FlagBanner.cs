using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>
/// A banner that appears when its animator's bool turns true, stays for a moment and hides again, clearing the
/// bool (the wave-completed and boss-is-coming announcements).
/// </summary>
public sealed class FlagBanner : Behaviour
{
    public Animator? animator;
    public string parameter = "";
    public Node? banner;
    public float seconds = 1.6f;

    /// <summary>Raised when the banner appears.</summary>
    public event Action? Shown;

    private int _id;
    private float _left;

    protected override void Awake()
    {
        _id = Animator.StringToHash(parameter);
        banner?.SetActive(false);
    }

    protected override void Update()
    {
        if (animator is null || banner is null) return;
        if (!banner.ActiveSelf)
        {
            if (!animator.GetBool(_id)) return;
            banner.SetActive(true);
            banner.LocalScale = new Vector3(0.6f);
            World.Tweens.Scale(banner, Vector3.One, 0.2f).SetRealtime();
            _left = seconds;
            Shown?.Invoke();
            return;
        }
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        banner.SetActive(false);
        animator.SetBool(_id, false);
    }
}
