namespace WyvernHold.Core;

/// <summary>A dragon on the board as the total-power display sees it: the damage of its next shot.</summary>
public interface IDamageDealer
{
    double damage { get; }
}
