/*
 * Builds the start-up screen in two halves inside one iterator, so the work advances only as the
 * caller steps through Build. The first half makes the scene, the title, the progress bar and the
 * tap targets, and adds the LoadingScreen that later steps fill in. The second half makes the
 * three question panels, whose buttons call methods on that same LoadingScreen or on the GetAge
 * component. The halves share local nodes such as the canvas, the bar and the tap text, so the
 * enumeration has to run to its end before the screen is complete.
 */
using System.Numerics;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>The loading screen: the title, a progress bar, "Tap to continue", and on the first start the privacy notice, the age question and, when saves are found, whether to keep playing them.</summary>
public sealed class LoadingScreenBuilder : IScreenBuilder
{
    /// <summary>The level of the dragon the loading screen shows.</summary>
    public const int DragonLevel = 12;

    public string Name => "Loading";

    /// <summary>
    /// Null until the first step of Build has run, because calling an iterator method executes none
    /// of its body. After the first step the bar and buttons are set, but privacyPanel, agePanel
    /// and keepSavesPanel are filled only by the second.
    /// </summary>
    public LoadingScreen? Screen { get; private set; }

    /// <summary>
    /// Yields 0.5 after the first half and 1 after the second; a caller that stops at 0.5 leaves a
    /// screen without panels.
    /// </summary>
    public IEnumerable<float> Build(World world, Node root)
    {
        var scene = world.CreateNode("Scene", root);
        scene.AddComponent<MatchWidth>();
        scene.AddComponent<TargetFrame>();
        var sky = world.CreateNode("Sky", scene);
        sky.Size = new Vector2(BattleLayout.ViewWidth, BattleLayout.ViewHeight);
        sky.SortOrder = DrawLayers.Sky;
        sky.AddComponent<Picture>().Sprite = SpriteKeys.Sky;

        var canvas = world.CreateNode("Canvas", root);
        canvas.AddComponent<Canvas>();
        // Title and subtitle stand above the panels of the first start, so a panel's ribbon never crosses them.
        Ui.Text(world, canvas, "Title", new Vector2(540f, 270f), new Vector2(1000f, 180f), "Wyvern Hold", 150f, Ui.Gold, material: "dark");
        Ui.Text(world, canvas, "Subtitle", new Vector2(540f, 395f), new Vector2(1000f, 70f), "Merge dragons. Guard the egg.", 52f, material: "dark");
        Ui.Box(world, canvas, "Dragon", new Vector2(540f, 930f), new Vector2(520f, 520f), SpriteKeys.Dragon(DragonLevel), Rgba.White);

        // A framed progress bar: a dark rim, the track, and the glossy fill.
        var bar = Ui.Box(world, canvas, "Progress", new Vector2(540f, 1390f), new Vector2(776f, 60f), SpriteKeys.Bar, GameColors.ProgressFrame);
        // Centred in the rim and 16 units smaller both ways (776 by 60 against 760 by 44), so 8
        // units of rim show on each side. The fill repeats the track's size to cover it fully at
        // the end, so change the three sizes together.
        var track = Ui.Box(world, bar, "Track", Vector2.Zero, new Vector2(760f, 44f), SpriteKeys.Bar, GameColors.ProgressBack);
        var fill = Ui.Box(world, track, "Fill", Vector2.Zero, new Vector2(760f, 44f), SpriteKeys.BarFill, GameColors.ProgressFill).GetComponent<Picture>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var screen = root.AddComponent<LoadingScreen>();
        Screen = screen;
        screen.gameScreen = GameScreens.Battle;
        screen.progressBar = fill;
        // No sprite and zero alpha: only the label is seen, while the box gives the button its 900
        // by 140 area and gives HideWhileShown one node to hide.
        var tap = Ui.Box(world, canvas, "TapToContinue", new Vector2(540f, 1540f), new Vector2(900f, 140f), null, new Rgba(1f, 1f, 1f, 0f));
        screen.loadText = Ui.Text(world, tap, "Text", Vector2.Zero, new Vector2(900f, 120f), "", 64f, material: "dark");
        screen.loadButton = tap.AddComponent<Button>();
        // Both continue buttons start disabled and nothing in this builder enables them;
        // LoadingScreen receives them as loadButton and button.
        screen.loadButton.Interactable = false;
        screen.loadButton.OnClick.AddListener(screen.LoadGame);
        // The whole screen continues, not only the words.
        var full = Ui.Empty(world, canvas, "TapAnywhere", new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // Later siblings sit above earlier ones, so index 0 puts this 1080 by 1920 target beneath
        // the canvas's other children, and the panels' own buttons stay on top of it.
        full.SetSiblingIndex(0);
        screen.button = full.AddComponent<Button>();
        screen.button.Interactable = false;
        screen.button.OnClick.AddListener(screen.LoadGame);
        yield return 0.5f;

        // Ui.Modal gives back the whole panel and its inner frame: contents are parented to the
        // frame, while the panel is the node that gets shown, hidden and stored on the screen.
        var (privacy, privacyFrame) = Ui.Modal(world, canvas, "PrivacyPanel", new Vector2(920f, 900f), "Privacy");
        Ui.Text(world, privacyFrame, "Text", new Vector2(0f, -80f), new Vector2(680f, 420f),
            "Your progress stays on this computer.\n\nNothing about you is sent anywhere.\n\nA video plays only when you ask for one.",
            42f, Ui.DarkText).Wrap = true;
        Ui.Button(world, privacyFrame, "Accept", new Vector2(170f, 300f), new Vector2(360f, 130f), "Accept", Ui.ButtonGreen, screen.StartLoad, 54f);
        Ui.Button(world, privacyFrame, "Quit", new Vector2(-220f, 300f), new Vector2(260f, 130f), "Quit", Ui.ButtonRed, screen.QuitGame, 54f);
        screen.privacyPanel = privacy;

        var (age, ageFrame) = Ui.Modal(world, canvas, "AgePanel", new Vector2(920f, 820f), "Your age");
        var ageScript = age.AddComponent<GetAge>();
        Ui.Text(world, ageFrame, "Prompt", new Vector2(0f, -210f), new Vector2(660f, 60f), "Slide to your age", 46f, Ui.DarkText);
        ageScript.age = Ui.Text(world, ageFrame, "Age", new Vector2(0f, -100f), new Vector2(400f, 120f), "", 96f, Ui.DarkText);
        var sliderTrack = Ui.Box(world, ageFrame, "Slider", new Vector2(0f, 40f), new Vector2(620f, 60f), SpriteKeys.Bar, GameColors.ProgressBack);
        var slider = sliderTrack.AddComponent<Slider>();
        slider.Min = 5f;
        slider.Max = 80f;
        slider.WholeNumbers = true;
        // Set after the limits and whole-number mode, so the starting value already lies inside
        // the range of 5 to 80.
        slider.Value = 18f;
        var knob = sliderTrack.AddComponent<SliderKnob>();
        knob.knob = Ui.Box(world, sliderTrack, "Knob", Vector2.Zero, new Vector2(80f, 80f), SpriteKeys.Button, Ui.Gold);
        knob.slider = slider;
        ageScript.slider = slider;
        // Made without a handler because the tap needs two: SaveAge, and a second one that hides
        // the whole age panel.
        var accept = Ui.Button(world, ageFrame, "AcceptAge", new Vector2(0f, 260f), new Vector2(360f, 130f), "OK", Ui.ButtonGreen, null, 56f);
        ageScript.acceptButton = accept;
        accept.OnClick.AddListener(ageScript.SaveAge);
        accept.OnClick.AddListener(() => age.SetActive(false));
        screen.agePanel = age;

        // Built last, so it sits above the privacy notice and the age question.
        var (keep, keepFrame) = Ui.Modal(world, canvas, "KeepSavesPanel", new Vector2(920f, 760f), "Welcome back");
        Ui.Text(world, keepFrame, "Question", new Vector2(0f, -110f), new Vector2(820f, 200f), LoadingScreen.KeepSavesQuestion, 52f, Ui.DarkText).Wrap = true;
        Ui.Text(world, keepFrame, "Note", new Vector2(0f, 50f), new Vector2(820f, 120f), "A new game keeps the old files beside it.", 36f, Ui.DarkText);
        Ui.Button(world, keepFrame, "KeepSaves", new Vector2(200f, 250f), new Vector2(360f, 130f), "Keep", Ui.ButtonGreen, screen.KeepSaves, 54f);
        Ui.Button(world, keepFrame, "StartNew", new Vector2(-200f, 250f), new Vector2(360f, 130f), "Start new", Ui.ButtonBlue, screen.StartNew, 54f);
        screen.keepSavesPanel = keep;
        // While a panel asks a question, the bar and "Tap to continue" wait out of sight.
        var hide = canvas.AddComponent<HideWhileShown>();
        // Has to follow all three modals, since it lists them. A further question panel must be
        // added here too, or the bar and the tap text would stay visible with it.
        hide.panels = [privacy, age, keep];
        hide.hidden = [bar, tap];
        yield return 1f;
    }
}
