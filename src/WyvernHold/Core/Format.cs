using System.Collections.Immutable;
using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// Short texts of large numbers (a letter per three decades), the countdown text and plain integer text.
/// Invariant culture throughout: comma between thousands, point before decimals.
/// </summary>
public static class Format
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Letter k applies from Bounds[k] (inclusive) up to Bounds[k + 1] (exclusive) for money;
    // power starts each range one step (three decades) higher.
    private static readonly ImmutableArray<double> Bounds = [1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33];

    // From "T" on these are the single-precision values of 10^12 .. 10^27, widened; the division is in double.
    private static readonly ImmutableArray<double> Divisors =
    [
        1000, 1e6, 1e9,
        999999995904, 999999986991104, 9.999999843067494e17,
        1.0000000200408773e21, 1.0000000138484279e24, 9.999999884841548e26,
    ];

    private static readonly ImmutableArray<string> Letters = ["K", "M", "B", "T", "Q", "W", "X", "Y", "Z"];

    // Level and wave numbers are redrawn every frame; one text per small number, made once.
    private static readonly ImmutableArray<string> SmallIntegers = [.. Enumerable.Range(SmallIntegerMin, SmallIntegerCount).Select(i => i.ToString(Invariant))];
    private const int SmallIntegerMin = -1;
    private const int SmallIntegerCount = 258;

    /// <summary>
    /// Short text of a coin or gem amount: below 10^6 the whole number ("999,999"), then the quotient by the
    /// range's divisor followed by its letter ("1,235K"), from 10^33 on (or not a number) the general form ("1E+33").
    /// </summary>
    public static string FormatNumber(double value)
    {
        if (value < Bounds[0]) return WholeNumberText(value, null);
        for (int k = 0; k < Letters.Length; k++)
        {
            if (value < Bounds[k + 1]) return WholeNumberText(value / Divisors[k], Letters[k]);
        }
        return GeneralText(value);
    }

    /// <summary>
    /// The amount in the notation the player chose: the game's letters, or from 10^6 on scientific notation with three
    /// decimals ("1.235e6"); below 10^6 both read as the whole number.
    /// </summary>
    public static string FormatNumber(double value, bool scientific) =>
        scientific && value >= Bounds[0] ? Scientific(value) : FormatNumber(value);

    /// <summary>Scientific text with three decimals, "1.235e6"; a mantissa that rounds up to 10 moves to the next power.</summary>
    public static string Scientific(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value) || value <= 0) return GeneralText(value);
        var exponent = (int)Math.Floor(Math.Log10(value));
        var mantissa = Math.Round(value / Math.Pow(10, exponent), 3, MidpointRounding.AwayFromZero);
        if (mantissa >= 10)
        {
            mantissa /= 10;
            exponent++;
        }
        else if (mantissa < 1)
        {
            mantissa *= 10;
            exponent--;
        }
        return mantissa.ToString("0.000", Invariant) + "e" + exponent.ToString(Invariant);
    }

    /// <summary>The board power in the player's notation: scientific (with no letter) where the letters would begin.</summary>
    public static string FormatPowerNumber(double value, Label powerMultiplier, bool scientific)
    {
        if (!scientific || value < Bounds[1]) return FormatPowerNumber(value, powerMultiplier);
        powerMultiplier.Text = string.Empty;
        return Scientific(value);
    }

    /// <summary>
    /// Digits of a board power, whose letter goes to a separate label: no letter below 10^9, then "K" up to 10^12,
    /// and so on to "Z" from 10^33 with no upper bound.
    /// </summary>
    public static string FormatPowerNumber(double value, Label powerMultiplier)
    {
        ArgumentNullException.ThrowIfNull(powerMultiplier);
        string digits = FormatPowerNumber(value, out string letter);
        powerMultiplier.Text = letter;
        return digits;
    }

    /// <summary>The power text with its letter handed back instead of written to a label (empty when none).</summary>
    public static string FormatPowerNumber(double value, out string letter)
    {
        if (value < Bounds[1])
        {
            letter = string.Empty;
            return WholeNumberText(value, null);
        }
        int k = 0;
        while (k < Letters.Length - 1 && !(value < Bounds[k + 2])) k++;
        letter = Letters[k];
        return WholeNumberText(value / Divisors[k], null);
    }

    /// <summary>
    /// Whole-number text: rounded to the nearest whole number, halves away from zero, with a comma between groups
    /// of three digits and a minus sign when negative ("-1,234"). A value that rounds to zero reads "0".
    /// </summary>
    public static string WholeNumber(double value) => WholeNumberText(value, null);

    /// <summary>
    /// Countdown text of the pattern "00.00 ": two decimals (halves away from zero on the value's decimal form),
    /// at least two integer digits, then one blank. "03.00 ", "00.46 ", "12.50 ".
    /// </summary>
    public static string Countdown(float seconds)
    {
        Span<char> buffer = stackalloc char[64];
        var text = Countdown(seconds, buffer);
        return text.IsEmpty ? seconds.ToString("00.00 ", Invariant) : new string(text);
    }

    /// <summary>
    /// <see cref="Countdown(float)"/> written into <paramref name="buffer"/> (64 characters are enough); empty when it
    /// did not fit. Lets a caller look the text up before it makes a string of it.
    /// </summary>
    public static ReadOnlySpan<char> Countdown(float seconds, Span<char> buffer)
    {
        if (!seconds.TryFormat(buffer, out int written, "00.00 ", Invariant)) return default;
        Span<char> text = buffer[..written];
        // A small negative rest of the countdown would read "-00.00 "; it shows as zero.
        if (text[0] == '-' && IsAllZeroDigits(text[1..])) text = text[1..];
        return text;
    }

    /// <summary>Plain decimal text of an integer: a minus sign when negative, no group separators.</summary>
    public static string IntegerText(int value)
    {
        int slot = value - SmallIntegerMin;
        if ((uint)slot >= SmallIntegerCount) return value.ToString(Invariant);
        return SmallIntegers[slot];
    }

    /// <summary>Plain decimal text of a 64-bit integer: a minus sign when negative, no group separators.</summary>
    public static string IntegerText(long value)
        => value is >= int.MinValue and <= int.MaxValue ? IntegerText((int)value) : value.ToString(Invariant);

    private static string WholeNumberText(double value, string? letter)
    {
        // Adding zero turns a negative zero (-0.4 rounded) into zero, so no lone minus sign shows.
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero) + 0.0;
        Span<char> buffer = stackalloc char[64];
        if (!rounded.TryFormat(buffer, out int written, "N0", Invariant))
            return rounded.ToString("N0", Invariant) + letter;
        if (letter is not null)
        {
            if (written + letter.Length > buffer.Length) return rounded.ToString("N0", Invariant) + letter;
            letter.AsSpan().CopyTo(buffer[written..]);
            written += letter.Length;
        }
        return new string(buffer[..written]);
    }

    private static string GeneralText(double value)
    {
        // Shortest text that reads back as the same double, exponent as "E+33".
        return value.ToString("R", Invariant);
    }

    private static bool IsAllZeroDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is >= '1' and <= '9') return false;
        }
        return true;
    }
}
