using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>The age question: a slider whose value shows (from the start) with "+" from 50 on; the first move allows the accept button.</summary>
public sealed class GetAge : GameBehaviour
{
    public Label? age;
    public Slider? slider;
    public Button? acceptButton;
    public bool isFirstTime = true;

    protected override void Awake()
    {
        if (slider is not null) slider.ValueChanged += _ => AgeIsSelected();
        if (acceptButton is not null) acceptButton.Interactable = false;
        // The value shows from the start, so the question never shows an empty answer.
        if (age is not null && slider is not null) age.Text = AgeText(slider.Value);
    }

    public static string AgeText(float value) =>
        value.ToString(CultureInfo.InvariantCulture) + (value >= 50f ? "+" : string.Empty);

    /// <summary>The age stored: the slider value rounded, halves to the even neighbour.</summary>
    public static int StoredAge(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public void AgeIsSelected()
    {
        if (slider is null) return;
        if (age is not null) age.Text = AgeText(slider.Value);
        if (!isFirstTime) return;
        isFirstTime = false;
        if (acceptButton is not null) acceptButton.Interactable = true;
    }

    public void SaveAge()
    {
        if (slider is null) return;
        World.Preferences.SetInt(PreferenceKeys.PlayerAge, StoredAge(slider.Value));
        World.Preferences.Save();
    }
}
