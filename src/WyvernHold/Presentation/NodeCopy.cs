using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Copies what a piece of the interface looks like: its nodes as they stand (place, size, scale, turn, draw order) with
/// their pictures and labels, the parts shown now only. No behaviour is copied; the copy is a picture of the original
/// that a caller can give controls of its own.
/// </summary>
public static class NodeCopy
{
    /// <summary>
    /// Copies <paramref name="source"/> (shown or not) and its shown descendants under <paramref name="parent"/>.
    /// <paramref name="find"/>'s copy, when it is among them, comes back in <paramref name="found"/>.
    /// </summary>
    public static Node CopyLook(World world, Node source, Node parent, Node? find, out Node? found)
    {
        found = null;
        return Copy(world, source, parent, find, ref found);
    }

    private static Node Copy(World world, Node source, Node parent, Node? find, ref Node? found)
    {
        var node = world.CreateNode(source.Name, parent);
        node.LocalPosition = source.LocalPosition;
        node.LocalScale = source.LocalScale;
        node.LocalEuler = source.LocalEuler;
        node.Size = source.Size;
        node.SortOrder = source.SortOrder;
        node.ClipChildren = source.ClipChildren;
        if (source == find) found = node;
        if (source.GetComponent<Picture>() is { } picture)
        {
            var copy = node.AddComponent<Picture>();
            copy.Sprite = picture.Sprite;
            copy.Color = picture.Color;
            copy.Fill = picture.Fill;
            copy.FillAmount = picture.FillAmount;
            copy.PreserveAspect = picture.PreserveAspect;
            copy.FlipX = picture.FlipX;
        }
        if (source.GetComponent<Label>() is { } label)
        {
            var copy = node.AddComponent<Label>();
            copy.Text = label.Text;
            copy.FontSize = label.FontSize;
            copy.Color = label.Color;
            copy.Style = label.Style;
            copy.Align = label.Align;
            copy.Material = label.Material;
            copy.Wrap = label.Wrap;
            copy.PreferredWidth = label.PreferredWidth;
        }
        foreach (var child in source.Children)
            if (child.ActiveSelf && !child.IsDestroyed) Copy(world, child, node, find, ref found);
        return node;
    }
}
