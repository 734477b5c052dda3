using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.PowerUps;

/// <summary>
/// One egg display, standing over a board slot whose new dragon waits hidden. Children: star marks 0, 1 and 2,
/// the egg picture, and the hatching puff last. Shown, it wobbles for <see cref="hatchSeconds"/> and hatches:
/// the puff, and the slot with its dragon shown again. Hatching runs on a timer, and a display hidden before it
/// hatched still gives its slot back, so no slot stays hidden.
/// </summary>
public sealed class Egg : GameBehaviour
{
    /// <summary>Egg pictures: four for dragons below table index 48, four for 48 and above.</summary>
    public string[] eggType = [];

    /// <summary>The puff shown on hatching.</summary>
    public Node? pufEffect;

    /// <summary>The level offset of this egg (8, 4 or 2).</summary>
    public int eggColor;

    /// <summary>The board slot (0..13) the egg stands on.</summary>
    public int dragonIndex;

    /// <summary>1, 2 or 3.</summary>
    public int stars;

    /// <summary>Seconds from showing to hatching (game time).</summary>
    public float hatchSeconds = 1.2f;

    /// <summary>Seconds the puff shows before the display hides.</summary>
    public float puffSeconds = 0.5f;

    private bool _waiting;
    private Vector3 _restScale = Vector3.One;
    private float _shownAt;

    /// <summary>The egg picture's node (the fourth child).</summary>
    public Node? PictureNode => Node.ChildCount > 3 ? Node.GetChild(3) : null;

    /// <summary>True from showing until hatching.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>The entry of <see cref="eggType"/> for an egg that yields table index <paramref name="d"/>.</summary>
    public static int PictureOf(int d) => Math.Max(0, d) % 4 + (d >= 48 ? 4 : 0);

    protected override void Awake()
    {
        pufEffect ??= Node.ChildCount > 4 ? Node.GetChild(Node.ChildCount - 1) : null;
        var picture = PictureNode;
        if (picture is not null) _restScale = picture.LocalScale;
    }

    protected override void OnEnable() => Show();

    /// <summary>Lays this egg again; an egg still showing its puff starts over.</summary>
    public void Lay()
    {
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
            return;
        }
        StopAllSequences();
        Show();
    }

    private void Show()
    {
        pufEffect?.SetActive(false);
        var d = (Game.gameMaster?.lastDragonDiscovered ?? 0) - eggColor;
        var picture = PictureNode;
        if (picture is not null)
        {
            picture.SetActive(true);
            var p = picture.GetComponent<Picture>();
            var entry = PictureOf(d);
            if (p is not null && entry < eggType.Length) p.Sprite = eggType[entry];
            picture.LocalEuler = Vector3.Zero;
            picture.LocalScale = _restScale * 0.3f;
            World.Tweens.StopAll(picture);
            World.Tweens.Scale(picture, _restScale, 0.25f);
        }
        for (var i = 0; i < 3 && i < Node.ChildCount; i++) Node.GetChild(i).SetActive(ShowsMark(i, stars));
        _waiting = true;
        _shownAt = (float)Time.Time;
        StartSequence(HatchLater());
    }

    /// <summary>Which star marks an egg of <paramref name="starCount"/> stars shows: 3 → all, 2 → marks 1 and 2, 1 → mark 0.</summary>
    public static bool ShowsMark(int mark, int starCount) => starCount switch
    {
        3 => true,
        2 => mark is 1 or 2,
        1 => mark == 0,
        _ => false,
    };

    private IEnumerator<Wait> HatchLater()
    {
        yield return Wait.Seconds(hatchSeconds);
        Hatch();
    }

    /// <summary>The egg hatches: the puff, the slot and its dragon shown again, the egg cleared; the display hides after the puff.</summary>
    public void Hatch()
    {
        if (!_waiting) return;
        _waiting = false;
        if (pufEffect is not null)
        {
            pufEffect.SetActive(true);
            var puff = pufEffect.GetComponent<Picture>();
            pufEffect.LocalScale = new Vector3(0.5f);
            World.Tweens.Scale(pufEffect, 1.3f, puffSeconds * 0.8f);
            if (puff is not null)
            {
                puff.Color = puff.Color with { A = 1f };
                World.Tweens.Alpha(puff, 0f, puffSeconds);
            }
        }
        ShowSlot();
        PictureNode?.SetActive(false);
        for (var i = 0; i < 3 && i < Node.ChildCount; i++) Node.GetChild(i).SetActive(false);
        if (IsActiveAndEnabled) StartSequence(HideLater());
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(puffSeconds);
        Node.SetActive(false);
    }

    private void ShowSlot()
    {
        var slot = DragonSlotsRef.Slot(Game, dragonIndex);
        if (slot is null || slot.Node.IsDestroyed || slot.Node.ActiveSelf) return;
        slot.Node.SetActive(true);
        Game.gameMaster?.GetNrOfFreeSlots();
    }

    // The egg wobbles harder as it nears hatching.
    protected override void Update()
    {
        if (!_waiting) return;
        var picture = PictureNode;
        if (picture is null) return;
        var t = (float)Time.Time - _shownAt;
        var strength = 4f + 10f * Math.Clamp(t / Math.Max(hatchSeconds, 0.01f), 0f, 1f);
        picture.LocalEuler = new Vector3(0f, 0f, MathF.Sin(t * 18f) * strength);
    }

    // Hidden before hatching (the screen taken down, the egg slots hidden): the dragon is given back at once.
    protected override void OnDisable()
    {
        if (!_waiting) return;
        _waiting = false;
        ShowSlot();
    }
}
