using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Services;

/// <summary>The version label: "ver. " and the application's version.</summary>
public sealed class GetGameVersion : Behaviour
{
    public Label? versionText;

    protected override void Awake()
    {
        if (versionText is not null) versionText.Text = "ver. " + World.Services.App.Version;
    }
}
