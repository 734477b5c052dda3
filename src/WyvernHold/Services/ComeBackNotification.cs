using WyvernHold.Core;

namespace WyvernHold.Services;

/// <summary>The return notifications: scheduled when the player leaves, cancelled when they come back.</summary>
public sealed class ComeBackNotification : GameBehaviour
{
    public void Set_notifications() { }

    public void CancelNotifications() { }
}
