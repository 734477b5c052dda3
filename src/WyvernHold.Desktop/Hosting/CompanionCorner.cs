namespace WyvernHold.Desktop.Hosting;

/// <summary>The corner of the screen the companion window keeps to.</summary>
public enum CompanionCorner
{
    BottomRight,
    BottomLeft,
    TopRight,
    TopLeft,
}
