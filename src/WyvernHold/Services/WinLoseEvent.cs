using System.Globalization;
using WyvernHold.Core;

namespace WyvernHold.Services;

/// <summary>On the victory and defeat panels: each showing builds "Level" (the current level, as text) and "Status".</summary>
public sealed class WinLoseEvent : GameBehaviour
{
    /// <summary>What the panel says about the level: one text on the victory panel, another on the defeat panels.</summary>
    public string status = "";

    protected override void OnEnable()
    {
        if (Game.gameMaster is not { } gm) return;
        AnalyticsManager.Of(World).Send(AnalyticsManager.WinLoseEventName, new Dictionary<string, object>
        {
            ["Level"] = gm.level.ToString(CultureInfo.InvariantCulture),
            ["Status"] = status,
        });
    }
}
