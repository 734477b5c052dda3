/*
 * Adds up to four entries to the settings panel and checks by geometry that the version text
 * overlaps neither the entries nor the frame's rim.
 */
using WyvernHold.Screens;

namespace WyvernHold.Tests.Screens;

public sealed class SettingsPanelLayoutTests
{
    // The frame's painted rim takes a twelfth of its height at the foot.
    private const float RimShare = 10f / 120f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_version_stays_between_the_last_entry_and_the_rim_however_many_entries_the_features_add(int added)
    {
        var game = new GameFixture();
        var panel = SettingsPanel.Of(game.World)!;
        for (var i = 0; i < added; i++) panel.AddEntry("Extra" + i, "Extra", () => { });
        var frame = panel.Frame.Size;
        var version = panel.Version!.Node;
        // Positions are centres measured from the middle of the frame with Y growing downwards, so
        // the lowest edge is the largest Y plus half the height.
        var lowest = panel.Frame.Children.Where(n => n != version && n.Name != "Ribbon" && n.Name != "Close")
            .Max(n => n.LocalPosition.Y + n.Size.Y / 2f);
        var top = version.LocalPosition.Y - version.Size.Y / 2f;
        var bottom = version.LocalPosition.Y + version.Size.Y / 2f;
        Assert.True(top > lowest, $"the version ({top}) reaches up into the entries ({lowest})");
        // A frame 120 high has its foot at 60 and a rim of 10, so the version must end at 50 or
        // above.
        Assert.True(bottom <= frame.Y / 2f - frame.Y * RimShare, $"the version ({bottom}) runs over the rim of a frame {frame.Y} high");
    }
}
