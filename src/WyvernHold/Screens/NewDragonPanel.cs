using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>Builds the new-dragon panel: the dragon just discovered, its name, power, race and rarity, and its family of four.</summary>
public static class NewDragonPanel
{
    /// <summary>The panel's component (its root is <see cref="UnlockDragon.panel"/>), its claim and its close button.</summary>
    public sealed record Parts(UnlockDragon Unlock, Button Claim, Button Close);

    public static Parts Build(World world, Node canvas)
    {
        var holder = Ui.Empty(world, canvas, "NewDragon", Vector2.Zero, Vector2.Zero);
        var unlock = holder.AddComponent<UnlockDragon>();
        var (root, frame) = Ui.Modal(world, holder, "NewDragonPanel", new Vector2(900f, 1240f), "New Dragon!");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        unlock.panel = root;
        root.AddComponent<ShownHiddenEvents>();
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.AddState("Open", 0.6f).AddEvent(0.4f, "SetDragons").AddEvent(0.8f, "SetEgg");

        Ui.Box(world, frame, "Glow", new Vector2(0f, -290f), new Vector2(420f, 420f), SpriteKeys.PortalGlow, new Rgba(1f, 0.9f, 0.5f, 0.55f));
        unlock.dragonImage = Ui.Box(world, frame, "Dragon", new Vector2(0f, -290f), new Vector2(400f, 400f), null, Rgba.White)
            .GetComponent<Picture>();
        unlock.dragonName = Ui.Text(world, frame, "Name", new Vector2(0f, 10f), new Vector2(640f, 90f), "", 72f, Ui.DarkText);
        unlock.rarity = Ui.Text(world, frame, "Rarity", new Vector2(0f, 80f), new Vector2(640f, 60f), "", 44f, Ui.DarkText);
        Ui.Box(world, frame, "PowerIcon", new Vector2(-150f, 150f), new Vector2(56f, 56f), SpriteKeys.IconDoubleDamage, Rgba.White);
        Ui.Text(world, frame, "PowerCaption", new Vector2(-40f, 150f), new Vector2(150f, 60f), "Power", 44f, Ui.DarkText);
        unlock.power = Ui.Text(world, frame, "Power", new Vector2(150f, 150f), new Vector2(220f, 60f), "", 48f, Ui.DarkText, TextAlign.Left);

        // The level badge in the top left corner, the race and its egg in the top right, both inside the frame's field.
        unlock.levelHolder = new Node[8];
        unlock.dragonType = new Node[8];
        unlock.eggType = new Node[8];
        for (var r = 0; r < 8; r++)
        {
            var badge = Ui.Box(world, frame, "Level" + r, new Vector2(-285f, -445f), new Vector2(110f, 110f), SpriteKeys.Badge(r), Rgba.White);
            Ui.Text(world, badge, "Text", Vector2.Zero, new Vector2(96f, 80f), "", 54f, material: "dark");
            unlock.levelHolder[r] = badge;
            var type = Ui.Text(world, frame, "Race" + r, new Vector2(270f, -455f), new Vector2(170f, 56f), Capitalised(DragonLevels.RaceName(r)),
                42f, Ui.DarkText);
            unlock.dragonType[r] = type.Node;
            unlock.eggType[r] = Ui.Box(world, frame, "Egg" + r, new Vector2(270f, -385f), new Vector2(60f, 78f), SpriteKeys.Egg(r, 0), Rgba.White);
        }

        // The family of four: a found member shows itself, one still to find shows the egg it will hatch from.
        Ui.Text(world, frame, "FamilyCaption", new Vector2(0f, 235f), new Vector2(640f, 56f), "Family", 44f, Ui.DarkText);
        var pairs = new Picture[4][];
        for (var pair = 0; pair < 4; pair++)
        {
            var x = -240f + pair * 160f;
            var slot = Ui.Box(world, frame, "Member" + pair, new Vector2(x, 360f), new Vector2(150f, 150f), SpriteKeys.Slot, Rgba.White);
            var egg = Ui.Box(world, slot, "Egg", new Vector2(0f, -6f), new Vector2(80f, 104f), SpriteKeys.Egg(0, 0), Rgba.White).GetComponent<Picture>()!;
            var dragon = Ui.Box(world, slot, "Dragon", new Vector2(0f, -8f), new Vector2(136f, 136f), null, Rgba.White).GetComponent<Picture>()!;
            pairs[pair] = [egg, dragon];
        }
        unlock.egg1 = pairs[0];
        unlock.egg2 = pairs[1];
        unlock.egg3 = pairs[2];
        unlock.egg4 = pairs[3];

        // The family's eggs wear the new dragon's race.
        var events = root.GetComponent<ShownHiddenEvents>()!;
        events.Shown += () =>
        {
            var gm = GameSession.Of(world).gameMaster;
            if (gm is null) return;
            var egg = SpriteKeys.EggForDragonIndex(gm.lastDragonDiscovered, 0);
            foreach (var pair in pairs) pair[0].Sprite = egg;
        };

        var claim = Ui.Button(world, frame, "Claim", new Vector2(0f, 505f), new Vector2(420f, 120f), "Great!", Ui.ButtonGreen, unlock.ClosePanel, 56f);
        var close = Ui.CloseButton(world, frame, unlock.ClosePanel);
        // Opened for the last dragon discovered, filled as after a merge.
        Ui.OpenWith(root, () =>
        {
            GameSession.Of(world).gameMaster?.SetInfoPanel();
            unlock.ShowPanel();
        });
        return new Parts(unlock, claim, close);
    }

    /// <summary>
    /// Needs at least one character, since name[0] throws on an empty string; a single letter works
    /// because name[1..] is then empty. The invariant culture gives the same capital under every
    /// system language.
    /// </summary>
    private static string Capitalised(string name) => char.ToUpperInvariant(name[0]) + name[1..];
}
