using WyvernHold.Presentation;
using WyvernHold.Screens;
using WyvernHold.Tests.Screens;
using WyvernHold.Tutorial;
using MainTutorial = WyvernHold.Tutorial.Tutorial;

namespace WyvernHold.Tests.Tutorial;

/// <summary>
/// The tutorials are handed the parts of the battle screen by its builders: after the build every part they are wired
/// to is there, so a builder that forgets one (or a part that is renamed) fails here, not at some stage of a game.
/// </summary>
public sealed class TutorialWiringTests
{
    /// <summary>Fields a tutorial fills itself while it runs, and none of the build's business.</summary>
    private static readonly HashSet<string> SetWhileRunning =
    [
        // The claim of the first row that can be claimed, chosen when the quest step starts.
        $"{typeof(MainTutorial).Name}.{nameof(MainTutorial.questClaimButton)}",
        // The copy of the offered row, made when the dragon-shop tutorial runs.
        $"{nameof(DragonShopTutorial)}.{nameof(DragonShopTutorial.buyWithDiamondsButton)}",
    ];

    [Fact]
    public void Every_field_of_the_staged_tutorial_and_its_helpers_is_wired_after_the_build()
    {
        var game = new GameFixture(tutorial: true);
        var main = MainTutorial.Of(game.World)!;
        Assert.Empty(Unwired(main));
        Assert.Empty(Unwired(DragonShopTutorial.Of(game.World)!));
        Assert.Empty(Unwired(ReachHint.Of(game.World)!));
        Assert.Empty(Unwired(game.Layout.Root.GetComponentInChildren<OpenSettings>(includeHidden: true)!));
        Assert.Empty(Unwired(game.Layout.Root.GetComponentInChildren<ChangeEnterHelpParamState>(includeHidden: true)!));
        Assert.All(main.Overlays().Append(main.closeHint!.Node), node => Assert.NotNull(node));
    }

    [Fact]
    public void Every_field_of_the_flag_keyed_tutorial_is_wired_after_the_build()
    {
        var game = new GameFixture(tutorial: true);
        var progress = TutorialProgressBuilder.Build(game.Screen.Parts!, game.Screen.Tutorials!.Layers);
        Assert.Empty(Unwired(progress));
    }

    [Fact]
    public void Every_overlay_of_the_tutorials_knows_where_it_points()
    {
        var game = new GameFixture(tutorial: true);
        TutorialProgressBuilder.Build(game.Screen.Parts!, game.Screen.Tutorials!.Layers);
        var overlays = new List<TutorialOverlay>();
        game.Layout.Root.GetComponentsInChildren(overlays, includeHidden: true);
        Assert.True(overlays.Count > 20);
        // Aimed by the step that shows them: the quest step at the row to claim, the close hint at the panel to close,
        // the reach hint at the slot that sees more.
        var main = MainTutorial.Of(game.World)!;
        var aimedWhenShown = new[] { main.questTutorial, main.closeHint!.Node, ReachHint.Of(game.World)!.overlay!.Node };
        // A dimmed overlay with a cut-out needs something to leave clear: a target of its own or an aim that finds one.
        Assert.All(overlays.Where(o => o.cutOut && !aimedWhenShown.Contains(o.Node)),
            o => Assert.True(o.target is not null || o.aim is not null, o.Node.Name));
    }

    private static List<string> Unwired(object component) => Wiring.Unwired(component, SetWhileRunning);
}
