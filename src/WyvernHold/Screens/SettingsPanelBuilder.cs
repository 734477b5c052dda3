using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>
/// The settings button (a gear below the top bar) and its panel: music, sound effects and all sound, each an
/// on/off switch, then the entries other features add, and the version.
/// </summary>
public static class SettingsPanelBuilder
{
    public static SettingsPanel Build(World world, BattleLayout layout)
    {
        var sound = SoundManager.Of(world) ?? SoundBuilder.Build(world);
        var (root, frame) = Ui.Modal(world, layout.Panels, "SettingsPanel", new Vector2(SettingsPanel.Width, 700f), "Settings");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        var panel = new SettingsPanel(world, root, frame);
        world.Items.Set(panel);
        PanelAnimation? closer = null;
        var close = Ui.CloseButton(world, frame, () => closer?.PlayPanelAnimation());
        closer = PanelMotionBuilder.Attach(root, frame, close.Node);
        panel.Close = close;

        var music = Switch(world, panel, "Music", "Music", SpriteKeys.IconMusic, out var musicMark);
        var musicHandler = music.Node.AddComponent<MusicHandler>();
        musicHandler.offSprite = musicMark;
        musicHandler.icon = music.Node.Parent!.FindChild("Icon")!.GetComponent<Picture>();
        musicHandler.offIcon = SpriteKeys.IconMusicOff;
        sound.offSpriteMusic = musicMark;
        music.OnClick.AddListener(musicHandler.HanldeMusic);

        var effects = Switch(world, panel, "Sounds", "Sound effects", SpriteKeys.IconSound, out var effectsMark);
        var effectsHandler = effects.Node.AddComponent<SoundsHandler>();
        effectsHandler.offSprite = effectsMark;
        effectsHandler.icon = effects.Node.Parent!.FindChild("Icon")!.GetComponent<Picture>();
        effectsHandler.offIcon = SpriteKeys.IconSoundOff;
        sound.offSpriteSounds = effectsMark;
        effects.OnClick.AddListener(effectsHandler.HanldeSounds);

        var all = Switch(world, panel, "Sound", "All sound", SpriteKeys.IconSound, out var allMark);
        var allAudio = all.Node.AddComponent<SoundOnOffScript>();
        allAudio.button = all.Node.Parent!.FindChild("Icon")!.GetComponent<Picture>();
        allAudio.offImage = SpriteKeys.IconSoundOff;
        allAudio.offMark = allMark;
        all.OnClick.AddListener(allAudio.EnableDisableSonund);

        foreach (var button in new[] { music, effects, all })
        {
            var node = button.Node;
            button.OnClick.AddListener(() =>
            {
                PlayButtonAnimation.Press(node);
                sound.PlayTapSound();
            });
        }

        var version = Ui.Text(world, frame, "Version", Vector2.Zero, new Vector2(560f, 44f), "", 34f, Ui.DarkText);
        version.Node.AddComponent<GetGameVersion>().versionText = version;
        panel.Version = version;
        panel.Layout();

        // The gear stands on the water at the right, clear of the path, and draws below the panels.
        var open = Ui.Button(world, layout.Canvas, "SettingsButton", new Vector2(1022f, 262f), new Vector2(96f, 96f), "", Ui.ButtonBlue, () =>
        {
            sound.PlayTapSound();
            panel.Open();
        });
        open.Node.GetComponent<Picture>()!.Sprite = SpriteKeys.ButtonRound;
        Ui.Box(world, open.Node, "Icon", Vector2.Zero, new Vector2(70f, 70f), SpriteKeys.IconSettings, Rgba.White);
        open.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        panel.Gear = open;
        return panel;
    }

    // One row: icon, caption and an on/off pill whose red "Off" mark covers it while the setting is off.
    private static Button Switch(World world, SettingsPanel panel, string name, string caption, string icon, out Node offMark)
    {
        var row = panel.AddRow(name + "Row");
        // Inside the frame's field (its rim is about 90 wide at the sides): icon, caption, then the switch.
        Ui.Box(world, row, "Icon", new Vector2(-270f, 0f), new Vector2(76f, 76f), icon, Ui.ButtonPurple);
        Ui.Text(world, row, "Caption", new Vector2(-30f, 0f), new Vector2(340f, 70f), caption, 48f, Ui.DarkText, TextAlign.Left);
        var pill = Ui.Button(world, row, name + "Button", new Vector2(225f, 0f), new Vector2(180f, 92f), "On", Ui.ButtonGreen, null, 44f);
        offMark = Ui.Box(world, pill.Node, "Off", Vector2.Zero, new Vector2(180f, 92f), SpriteKeys.Button, Ui.ButtonRed);
        Ui.Text(world, offMark, "Label", Vector2.Zero, new Vector2(180f, 92f), "Off", 44f, material: "dark");
        offMark.SetActive(false);
        return pill;
    }
}
