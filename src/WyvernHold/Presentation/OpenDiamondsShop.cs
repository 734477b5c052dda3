using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Opens the shop at its gems section by moving the scroll content to <see cref="verticalScrollPosition"/>.</summary>
public sealed class OpenDiamondsShop : Behaviour
{
    public Node? content;
    public float verticalScrollPosition;

    public void OpenShopWithDiamonds()
    {
        if (content is not null) content.LocalPosition = content.LocalPosition with { Y = verticalScrollPosition };
    }
}
