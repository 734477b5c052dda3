using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>Small builders for the screens' UI: boxes, texts, buttons and modal panels, in one visual style.</summary>
public static class Ui
{
    public static readonly Rgba TextColor = Rgba.White;
    public static readonly Rgba DarkText = new(0.16f, 0.12f, 0.28f, 1f);
    public static readonly Rgba Gold = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Rgba BackdropColor = new(0.02f, 0.02f, 0.08f, 0.66f);
    public static readonly Rgba PanelColor = new(0.98f, 0.95f, 1f, 1f);
    public static readonly Rgba ButtonGreen = new(0.35f, 0.8f, 0.35f, 1f);
    public static readonly Rgba ButtonBlue = new(0.3f, 0.6f, 1f, 1f);
    public static readonly Rgba ButtonPurple = new(0.62f, 0.42f, 0.95f, 1f);
    public static readonly Rgba ButtonRed = new(0.95f, 0.38f, 0.38f, 1f);

    public static Node Box(World world, Node parent, string name, Vector2 position, Vector2 size, string? sprite, Rgba color)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        node.Size = size;
        var picture = node.AddComponent<Picture>();
        picture.Sprite = sprite;
        picture.Color = color;
        picture.PreserveAspect = !SpriteKeys.Stretches(sprite);
        return node;
    }

    public static Node Empty(World world, Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        node.Size = size;
        return node;
    }

    public static Label Text(World world, Node parent, string name, Vector2 position, Vector2 size, string text, float fontSize,
        Rgba? color = null, TextAlign align = TextAlign.Center, string? material = null)
    {
        var node = Empty(world, parent, name, position, size);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? TextColor;
        label.Align = align;
        label.Material = material;
        return label;
    }

    /// <summary>A button with a picture and a label; the label is the first child of the button's first child.</summary>
    public static Button Button(World world, Node parent, string name, Vector2 position, Vector2 size, string text, Rgba color,
        Action? onTap = null, float fontSize = 44f)
    {
        var node = Box(world, parent, name, position, size, SpriteKeys.Button, color);
        var holder = Empty(world, node, "Content", Vector2.Zero, size);
        Text(world, holder, "Label", Vector2.Zero, size, text, fontSize, material: "dark");
        var button = node.AddComponent<Button>();
        node.AddComponent<Presentation.PlayButtonAnimation>();
        if (onTap is not null) button.OnClick.AddListener(onTap);
        return button;
    }

    /// <summary>
    /// A modal panel: a dimmed backdrop over the whole screen that catches every tap, and a framed panel in the middle.
    /// Returns the root (hidden) and the frame to fill. The root carries a <see cref="PanelInfo"/>, so the back key and
    /// the screenshot tour find the panel: give it a <see cref="CloseButton"/> (or name its way back with
    /// <see cref="BackWith"/>), and when opening it takes more than showing its root, say how with <see cref="OpenWith"/>.
    /// </summary>
    public static (Node Root, Node Frame) Modal(World world, Node canvas, string name, Vector2 frameSize, string title)
    {
        var root = Empty(world, canvas, name, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        var backdrop = Box(world, root, "Backdrop", Vector2.Zero, new Vector2(1080f, 1920f), SpriteKeys.Backdrop, BackdropColor);
        backdrop.GetComponent<Picture>()!.RaycastTarget = true;
        var frame = Box(world, root, "Frame", Vector2.Zero, frameSize, SpriteKeys.Panel, PanelColor);
        frame.GetComponent<Picture>()!.RaycastTarget = true;
        var ribbon = Box(world, frame, "Ribbon", new Vector2(0f, -frameSize.Y / 2f + 10f), new Vector2(frameSize.X * 0.8f, 120f), SpriteKeys.Header, Gold);
        Text(world, ribbon, "Title", Vector2.Zero, new Vector2(frameSize.X * 0.8f, 110f), title, 58f, material: "dark");
        var info = root.AddComponent<PanelInfo>();
        info.title = title;
        info.open = () => ShowWithParents(root);
        root.SetActive(false);
        return (root, frame);
    }

    /// <summary>A round close button at the frame's top right corner; it is also the panel's way back for the back key.</summary>
    public static Button CloseButton(World world, Node frame, Action onTap)
    {
        var size = frame.Size;
        var button = Button(world, frame, "Close", new Vector2(size.X / 2f - 50f, -size.Y / 2f + 50f), new Vector2(96f, 96f), "X", ButtonRed, onTap, 52f);
        BackWith(frame, button);
        return button;
    }

    /// <summary>Makes <paramref name="button"/> the way back of the panel that holds <paramref name="inPanel"/> (the back key taps it).</summary>
    public static void BackWith(Node inPanel, Button button)
    {
        var info = PanelOf(inPanel);
        if (info is not null) info.back = button;
    }

    /// <summary>
    /// What the panel that holds <paramref name="inPanel"/> holds while it is shown: time stands still with
    /// <paramref name="pauses"/>, the battle loop with <paramref name="halts"/> (the panel stack derives both).
    /// </summary>
    public static void Holds(Node inPanel, bool pauses = true, bool halts = false)
    {
        var info = PanelOf(inPanel);
        if (info is null) return;
        info.pauses = pauses;
        info.halts = halts;
    }

    /// <summary>How the panel that holds <paramref name="inPanel"/> is opened; null when only play opens it (the tour leaves it to play).</summary>
    public static void OpenWith(Node inPanel, Action? open)
    {
        var info = PanelOf(inPanel);
        if (info is not null) info.open = open;
    }

    private static PanelInfo? PanelOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<PanelInfo>() is { } info) return info;
        return null;
    }

    private static void ShowWithParents(Node node)
    {
        for (var n = node; n is not null; n = n.Parent) n.SetActive(true);
    }
}
