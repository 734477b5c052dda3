using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>The settings entries for how things are shown: number notation and the keyboard hints.</summary>
public static class DisplaySettingsEntries
{
    public const string LettersText = "Numbers: 1,235K";
    public const string ScientificText = "Numbers: 1.235e6";
    public const string HintsOffText = "Key hints: off";
    public const string HintsOnText = "Key hints: on";

    public static void Build(World world, SettingsPanel settings)
    {
        var display = world.Display;
        var numbers = settings.AddEntry("NotationEntry", "", () => display.ScientificNumbers = !display.ScientificNumbers);
        var hints = settings.AddEntry("KeyHintsEntry", "", () => display.ShowKeyHints = !display.ShowKeyHints);
        void Show()
        {
            // The options outlive a screen (the game restarts on a backup in the same window): a gone screen lets go.
            if (numbers.IsDestroyed)
            {
                display.Changed -= Show;
                return;
            }
            SetText(numbers, display.ScientificNumbers ? ScientificText : LettersText);
            SetText(hints, display.ShowKeyHints ? HintsOnText : HintsOffText);
        }
        display.Changed += Show;
        Show();
    }

    private static void SetText(Button button, string text)
    {
        if (button.Node.FindDescendant("Label")?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
