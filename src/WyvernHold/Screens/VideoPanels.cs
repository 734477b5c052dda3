/*
 * Builds the two modal windows behind the rewarded videos and hands the ad component its settings.
 * Build fills in the ad units and the age limit, has one private builder assemble each window
 * under the layout's panels, then registers both in the world's items. Each builder puts its
 * component on the modal's root and its widgets in the frame, then joins the two through fields
 * and button handlers. Offsets count from the parent's centre, with y growing downwards.
 */
using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>
/// The rewarded videos on the battle screen: the ad component's settings, the sponsor screen that plays a desktop
/// video, and the consent dialog the desktop asks with on the first start.
/// </summary>
public static class VideoPanels
{
    private static readonly Rgba Screen = new(0.07f, 0.06f, 0.16f, 1f);
    private static readonly Rgba VideoBack = new(0.18f, 0.32f, 0.62f, 1f);

    public sealed record Parts(SponsorScreen Sponsor, ConsentDialog Consent);

    public static Parts Build(BattleLayout layout, AdScript ads)
    {
        var world = layout.World;
        // AdScript.Start copies rewardedAndroidID into adUnitId once, so this must run before that
        // component starts; a later change would not reach its loads.
        ads.rewardedAndroidID = GameContent.RewardedAdUnit;
        ads.rewardedIOSID = GameContent.RewardedAdUnit;
        // The comparison in AdScript.Start is strict: with a limit of 16, a stored age of 15 is
        // flagged and 16 is not.
        ads.ageOfConsent = GameContent.AgeOfConsent;
        var sponsor = Sponsor(world, layout.Panels);
        var consent = Consent(world, layout.Panels);
        world.Items.Set(sponsor);
        // ConsentDialog.Of looks here, so it finds no dialog until this line has run.
        world.Items.Set(consent);
        return new Parts(sponsor, consent);
    }

    private static SponsorScreen Sponsor(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "SponsorScreen", new Vector2(980f, 1320f), "Sponsored video");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        // A video fills the screen: the game behind it is all but hidden.
        var backdrop = root.GetChild(0).GetComponent<Picture>()!;
        backdrop.Sprite = SpriteKeys.White;
        backdrop.Color = new Rgba(0.01f, 0.01f, 0.04f, 0.93f);
        var sponsor = root.AddComponent<SponsorScreen>();
        sponsor.seconds = GameContent.SponsorVideoSeconds;
        sponsor.thanksSeconds = GameContent.SponsorThanksSeconds;

        // The "video": a dark screen with a moving picture of the game, a progress bar and the seconds left.
        var video = Ui.Box(world, frame, "Video", new Vector2(0f, -90f), new Vector2(860f, 720f), SpriteKeys.Inset, Screen);
        video.GetComponent<Picture>()!.PreserveAspect = false;
        Ui.Box(world, video, "Glow", new Vector2(0f, -40f), new Vector2(620f, 620f), SpriteKeys.Rays, Ui.Gold.WithAlpha(0.35f));
        // The stage bobs by up to 10 either way: its island stays clear of the title below it.
        var stage = Ui.Empty(world, video, "Stage", new Vector2(0f, -70f), new Vector2(420f, 420f));
        // Its lower edge lies at -70 + 120 + 125 = 175 in the video, or 185 at the lowest bob, and
        // the title's box begins at 228 - 35 = 193.
        Ui.Box(world, stage, "Island", new Vector2(0f, 120f), new Vector2(380f, 250f), SpriteKeys.Slot, Rgba.White);
        Ui.Box(world, stage, "Dragon", new Vector2(0f, -20f), new Vector2(300f, 300f), SpriteKeys.Dragon(13), Rgba.White);
        // The island and the dragon are children of the stage, so moving this one node carries
        // both.
        sponsor.picture = stage;
        Ui.Text(world, video, "Title", new Vector2(0f, 228f), new Vector2(800f, 70f), "Wyvern Hold", 64f, Ui.Gold, material: "dark");
        Ui.Text(world, video, "Line", new Vector2(0f, 290f), new Vector2(800f, 50f), "Merge dragons. Guard the egg.", 38f);
        var clock = Ui.Box(world, video, "Clock", new Vector2(360f, -290f), new Vector2(100f, 100f), SpriteKeys.ButtonRound, VideoBack);
        sponsor.countdownText = Ui.Text(world, clock, "Seconds", Vector2.Zero, new Vector2(90f, 80f), "", 56f, material: "dark");
        // The video ends at -90 + 360 = 270 and the bar begins at 300 - 13 = 287, which leaves a
        // gap of 17.
        var bar = Ui.Box(world, frame, "Bar", new Vector2(0f, 300f), new Vector2(860f, 26f), SpriteKeys.Bar, GameColors.ProgressBack);
        // Same size and centre as the bar, so a fill amount of 1 covers it exactly.
        var fill = Ui.Box(world, bar, "Fill", Vector2.Zero, new Vector2(860f, 26f), SpriteKeys.BarFill, GameColors.ProgressFill).GetComponent<Picture>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        sponsor.progress = fill;
        sponsor.statusText = Ui.Text(world, frame, "Status", new Vector2(0f, 390f), new Vector2(880f, 70f), "", 50f, Ui.DarkText);
        Ui.Text(world, frame, "Hint", new Vector2(0f, 500f), new Vector2(880f, 50f), "Closing the video early gives no reward", 34f, Ui.DarkText);
        Ui.CloseButton(world, frame, sponsor.Close);
        return sponsor;
    }

    private static ConsentDialog Consent(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "ConsentDialog", new Vector2(880f, 900f), "Sponsor videos");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        var dialog = root.AddComponent<ConsentDialog>();
        Ui.Box(world, frame, "Icon", new Vector2(0f, -230f), new Vector2(150f, 150f), SpriteKeys.IconVideo, Rgba.White);
        Ui.Text(world, frame, "Text", new Vector2(0f, -20f), new Vector2(800f, 250f),
            "Some rewards are paid for watching a short\nsponsor video. The videos are played by the game\nitself: nothing about you is collected or sent.\n\nShow sponsor videos?",
            36f, Ui.DarkText);
        // With centres at ±170 and a width of 300, the two buttons stay 40 apart.
        Ui.Button(world, frame, "Decline", new Vector2(-170f, 280f), new Vector2(300f, 130f), "No thanks", Ui.ButtonRed, dialog.Decline, 46f);
        Ui.Button(world, frame, "Allow", new Vector2(170f, 280f), new Vector2(300f, 130f), "Allow", Ui.ButtonGreen, dialog.Allow, 50f);
        // Closing answers false like the "No thanks" button. The dialog clears its pending answer
        // before it hides, so OnDisable does not answer a second time.
        Ui.CloseButton(world, frame, dialog.Decline);
        return dialog;
    }
}
