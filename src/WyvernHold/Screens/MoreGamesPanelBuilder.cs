using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>
/// The more-games panel, opened from the settings: two pages of four tiles, paged with the arrows (round at both
/// ends). The tiles show the game's own pictures until the feed brings its own; a tap on a tile with a feed entry
/// opens that entry's link. Without a feed host there is nothing to show, so neither the panel nor its settings entry
/// is made. The feed, the tile pictures and the community invite are read by a node outside the panel, so they work
/// whether or not the panel is open.
/// </summary>
public static class MoreGamesPanelBuilder
{
    public const int Pages = 2;
    public const int TilesPerPage = 4;

    /// <summary>The panel for the feed at <paramref name="feedHost"/>, and the community invite; null (no panel) without a feed host.</summary>
    public static Node? Build(World world, BattleLayout layout, SettingsPanel settings, string feedHost = GameContent.MoreGamesFeedHost)
    {
        var feedNode = Ui.Empty(world, layout.Canvas, "MoreGamesFeed", Vector2.Zero, Vector2.Zero);
        var invite = feedNode.AddComponent<AccessLink>();
        invite.DISCROD_APP_LINK = GameContent.CommunityAppLink;
        invite.DISCROD_APP_WEB = GameContent.CommunityWebLink;
        Node? panel = null;
        if (!string.IsNullOrWhiteSpace(feedHost)) panel = Panel(world, layout, settings, feedNode, feedHost);
        if (GameContent.CommunityWebLink.Length > 0) settings.AddEntry("CommunityButton", "Community", invite.OpenDiscod);
        return panel;
    }

    private static Node Panel(World world, BattleLayout layout, SettingsPanel settings, Node feedNode, string feedHost)
    {
        var sound = SoundManager.Of(world);
        var (root, frame) = Ui.Modal(world, layout.Panels, "MoreGamesPanel", new Vector2(940f, 1320f), "More Games");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        PanelAnimation? closer = null;
        var close = Ui.CloseButton(world, frame, () => closer?.PlayPanelAnimation());
        closer = PanelMotionBuilder.Attach(root, frame, close.Node);

        var xml = feedNode.AddComponent<MoreGamesXML>();
        xml.feedHost = feedHost;
        var open = feedNode.AddComponent<OpenXMLGames>();

        var pages = Ui.Empty(world, frame, "Pages", new Vector2(0f, -10f), new Vector2(760f, 920f));
        var navigation = pages.AddComponent<MoreGamesNavigation>();
        var pictures = new Picture[Pages * TilesPerPage];
        var captions = new Label?[pictures.Length];
        for (var p = 0; p < Pages; p++)
        {
            var page = Ui.Empty(world, pages, "Page" + p, Vector2.Zero, new Vector2(760f, 920f));
            for (var t = 0; t < TilesPerPage; t++)
            {
                var index = p * TilesPerPage + t;
                var at = new Vector2(t % 2 == 0 ? -185f : 185f, t < 2 ? -225f : 225f);
                var tile = Ui.Box(world, page, "Tile" + index, at, new Vector2(340f, 420f), SpriteKeys.PanelSquare, new Rgba(0.86f, 0.8f, 1f, 1f));
                var button = tile.AddComponent<Button>();
                tile.AddComponent<PlayButtonAnimation>();
                button.OnClick.AddListener(() =>
                {
                    PlayButtonAnimation.Press(tile);
                    sound?.PlayTapSound();
                    open.OpenPersonalAdGame(index);
                });
                // The tile's stretched rim is about 38 wide and 47 high: picture and caption stay inside it.
                pictures[index] = Ui.Box(world, tile, "Picture", new Vector2(0f, -38f), new Vector2(244f, 244f), SpriteKeys.Dragon(6 + index * 11), Rgba.White)
                    .GetComponent<Picture>()!;
                captions[index] = Ui.Text(world, tile, "Caption", new Vector2(0f, 122f), new Vector2(250f, 50f), "Coming soon", 36f, Ui.DarkText);
            }
            page.SetActive(p == 0);
        }

        var loader = feedNode.AddComponent<LoadMoreGamesData>();
        loader.games = pictures;
        loader.captions = captions;
        loader.feedWaitSeconds = GameContent.FeedWaitSeconds;

        Arrow(world, frame, "Previous", -425f, flip: true, () => navigation.ChangePages(-1), sound);
        Arrow(world, frame, "Next", 425f, flip: false, () => navigation.ChangePages(1), sound);
        Ui.Text(world, frame, "Caption", new Vector2(0f, 500f), new Vector2(700f, 50f), "More games from the makers of Wyvern Hold", 36f, Ui.DarkText);

        settings.AddEntry("MoreGamesButton", "More games", () =>
        {
            sound?.PlayTapSound();
            GameSession.Of(world).gameMaster?.MoreGamesOpen();
            settings.Root.SetActive(false);
            root.SetActive(true);
        }, Ui.ButtonPurple);
        return root;
    }

    private static void Arrow(World world, Node frame, string name, float x, bool flip, Action onTap, SoundManager? sound)
    {
        var button = Ui.Button(world, frame, name, new Vector2(x, -10f), new Vector2(100f, 100f), "", Ui.ButtonBlue, () =>
        {
            sound?.PlayTapSound();
            onTap();
        });
        button.Node.GetComponent<Picture>()!.Sprite = SpriteKeys.ButtonRound;
        var icon = Ui.Box(world, button.Node, "Icon", Vector2.Zero, new Vector2(64f, 64f), SpriteKeys.IconArrow, Rgba.White).GetComponent<Picture>()!;
        icon.FlipX = flip;
    }
}
