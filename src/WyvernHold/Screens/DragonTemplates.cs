/*
 * Builds one record per dragon level, each carrying its picture and a template that assembles that
 * level's dragon node. CreateStats makes the record first and then hands it to Template, whose
 * lambda captures it, so record and template refer to each other. Dragons built from one template
 * therefore share a single ShopItem. Each dragon also gets MergeEffect as its merge animation.
 */
using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>The 96 dragon level records with their pictures and the templates that build a dragon on the board.</summary>
public static class DragonTemplates
{
    /// <summary>
    /// Index is level minus one: entry 0 holds level 1. An empty bullets array is accepted and
    /// leaves every dragon's bulletTemplate null.
    /// </summary>
    public static ShopItem[] CreateStats(ImmutableArray<NodeTemplate> bullets)
    {
        var stats = new ShopItem[GameSizes.DragonLevels];
        for (var i = 0; i < stats.Length; i++)
        {
            var item = new ShopItem { level = i + 1, DragonPng = SpriteKeys.Dragon(i + 1) };
            // The remainder wraps the race number into the array, so race 5 with 4 bullets takes
            // index 1.
            item.dragonTemplate = Template(item, bullets.Length == 0 ? null : bullets[SpriteKeys.RaceOfLevel(i + 1) % bullets.Length]);
            stats[i] = item;
        }
        return stats;
    }

    private static NodeTemplate Template(ShopItem item, NodeTemplate? bullet) => new("Dragon" + item.level, root =>
    {
        var world = root.World;
        root.Tag = "Player";
        root.Size = GameContent.DragonSize;
        root.SortOrder = DrawLayers.Dragon;
        var picture = root.AddComponent<Picture>();
        picture.Sprite = item.DragonPng;

        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", 1.2f, loop: true);
        // The loop length sets the firing pace: AttackCycle returns 0.5 s at every level.
        animator.AddState("Attack", GameContent.AttackCycle(item.level), loop: true).AddEvent(0.6f, "Shoot");
        animator.AddBoolTransition("TargetBoll", true, "Attack", from: "Idle");
        animator.AddBoolTransition("TargetBoll", false, "Idle", from: "Attack");
        animator.Play("Idle");

        var mouth = world.CreateNode("Mouth", root);
        mouth.LocalPosition = new Vector3(0.45f, 0.3f, 0f);

        var dragon = root.AddComponent<DragonBehaviour>();
        dragon.shopItem = item;
        dragon.animator = animator;
        dragon.mouth = mouth;
        dragon.bulletTemplate = bullet;
        root.AddComponent<DragDropMerge>().mergeAnimation = MergeEffect;

        var shadow = world.CreateNode("Shadow", root);
        shadow.LocalPosition = new Vector3(0f, -0.62f, 0f);
        shadow.Size = new Vector2(1.2f, 0.36f);
        // Layer 5 against the dragon's 10 draws the shadow behind its own parent.
        shadow.SortOrder = DrawLayers.DragonShadow;
        var shadowPicture = shadow.AddComponent<Picture>();
        shadowPicture.Sprite = SpriteKeys.Glow;
        shadowPicture.Color = new Rgba(0f, 0f, 0f, 0.3f);
    });

    /// <summary>A short sparkle where two dragons merged.</summary>
    public static readonly NodeTemplate MergeEffect = new("MergeEffect", root =>
    {
        root.Size = new Vector2(2.2f, 2.2f);
        root.SortOrder = DrawLayers.MergeEffect;
        var picture = root.AddComponent<Picture>();
        picture.Sprite = SpriteKeys.MergeEffect;
        root.LocalScale = new Vector3(0.4f);
        // Growth ends at 0.35 s and the fade at 0.45 s, both before the node is destroyed at 0.5
        // s; lengthening either tween means moving that time too.
        root.World.Tweens.Scale(root, 1.2f, 0.35f);
        root.World.Tweens.Alpha(picture, 0f, 0.45f);
        root.World.Destroy(root, 0.5f);
    });
}
