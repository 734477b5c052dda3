/*
 * Pins the texts the game shows for amounts, countdowns and plain integers, as rows of input and
 * exact expected string. The rows fix three things together: the value at which a letter or
 * exponent starts, the divisor behind it, and how the quotient is rounded. FormatNumber returns
 * digits and letter in one string, while FormatPowerNumber returns the digits and hands the letter
 * over separately, through a label or an out parameter. The last test runs a whole game to see the
 * notation setting reach the coin label.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tests.Core;

public class FormatTests
{
    /// <summary>
    /// The letter is chosen from the value before rounding. 1,234,567 has reached 1e6, so it is
    /// divided by 1,000 and 1,234.567 rounds to "1,235K"; 999,999.5 has not, so it stays without a
    /// letter although it rounds to "1,000,000".
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(7d, "7")]
    [InlineData(1234d, "1,234")]
    [InlineData(1234567d, "1,235K")]
    [InlineData(123456789d, "123,457K")]
    [InlineData(1e9, "1,000M")]
    [InlineData(2.5e12, "2,500B")]
    [InlineData(1e15, "1,000T")]
    [InlineData(5.5e20, "550,000Q")]
    [InlineData(3.96140812571322e30, "3,961Z")]
    [InlineData(999999.4, "999,999")]
    [InlineData(999999.5, "1,000,000")]
    [InlineData(999999.5e12, "1,000,000T")]
    [InlineData(0.5, "1")]
    [InlineData(2.5, "3")]
    public void Format_number_examples(double value, string expected)
    {
        Assert.Equal(expected, Format.FormatNumber(value));
    }

    /// <summary>
    /// A bound is inclusive: at exactly 1e6 the quotient is 1,000 and K applies. A strict
    /// comparison would give "1,000,000" instead. After Z no letter is left, so 1e33 leaves the
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData(1e6, "1,000K")]
    [InlineData(1e9, "1,000M")]
    [InlineData(1e12, "1,000B")]
    [InlineData(1e15, "1,000T")]
    [InlineData(1e18, "1,000Q")]
    [InlineData(1e21, "1,000W")]
    [InlineData(1e24, "1,000X")]
    [InlineData(1e27, "1,000Y")]
    [InlineData(1e30, "1,000Z")]
    [InlineData(1e33, "1E+33")]
    public void Each_bound_belongs_to_the_higher_letter(double bound, string expected)
    {
        Assert.Equal(expected, Format.FormatNumber(bound));
    }

    [Theory]
    [InlineData(1e6, "1,000,000")]
    [InlineData(1e9, "1,000,000K")]
    [InlineData(1e15, "1,000,000B")]
    [InlineData(1e33, "1,000,000Z")]
    public void Just_below_a_bound_the_lower_letter_rounds_up_to_a_million(double bound, string expected)
    {
        // BitDecrement gives the largest double below the bound, the closest value that must still
        // take the lower letter. Under 1e9 that is K, with a quotient of 999,999.999..., hence
        // "1,000,000K".
        Assert.Equal(expected, Format.FormatNumber(Math.BitDecrement(bound)));
    }

    // An exact half after division by each divisor pins the divisor (the single-precision values from "T" on)
    // and the rounding of halves away from zero.
    [Theory]
    [InlineData(1000d, "K")]
    [InlineData(1e6, "M")]
    [InlineData(1e9, "B")]
    [InlineData(999999995904d, "T")]
    [InlineData(999999986991104d, "Q")]
    [InlineData(9.999999843067494e17, "W")]
    [InlineData(1.0000000200408773e21, "X")]
    [InlineData(1.0000000138484279e24, "Y")]
    [InlineData(9.999999884841548e26, "Z")]
    public void Divisors_are_exact_and_halves_go_away_from_zero(double divisor, string letter)
    {
        // The quotient is 1,234.5, where rounding halves to the even neighbour would give 1,234;
        // only rounding away from zero gives 1,235.
        Assert.Equal("1,235" + letter, Format.FormatNumber(1234.5 * divisor));
        // The power form changes letter a thousand times later, so the factor is larger here:
        // 1,234,567.5 times 1,000 is past 1e9 and still gets K.
        Assert.Equal("1,234,568", Format.FormatPowerNumber(1234567.5 * divisor, out string powerLetter));
        Assert.Equal(letter, powerLetter);
    }

    /// <summary>
    /// Size is irrelevant below zero: -1e20 is written out in full. A result that rounds to zero
    /// loses its sign, so -0.4 and negative zero both give "0", while -0.5 goes away from zero to
    /// "-1".
    /// </summary>
    [Theory]
    [InlineData(-5d, "-5")]
    [InlineData(-1234567d, "-1,234,567")]
    [InlineData(-1e20, "-100,000,000,000,000,000,000")]
    [InlineData(-2.5, "-3")]
    [InlineData(-0.5, "-1")]
    [InlineData(-0.4, "0")]
    [InlineData(-0d, "0")]
    public void Negative_amounts_keep_separators_and_never_get_a_letter(double value, string expected)
    {
        Assert.Equal(expected, Format.FormatNumber(value));
    }

    /// <summary>
    /// These values pass through without separators, letter or rounding to a whole number, which is
    /// why 3.96140812571322e40 keeps its digits.
    /// </summary>
    [Theory]
    [InlineData(1e33, "1E+33")]
    [InlineData(1.5e34, "1.5E+34")]
    [InlineData(3.96140812571322e40, "3.96140812571322E+40")]
    [InlineData(double.NaN, "NaN")]
    public void From_1e33_and_for_not_a_number_the_general_form(double value, string expected)
    {
        Assert.Equal(expected, Format.FormatNumber(value));
    }

    /// <summary>
    /// Seven to nine digits stay visible before the next letter takes over, so K starts at 1e9 and
    /// not at 1e6. Z has no successor and keeps growing; 1e36 ends in 012 because its divisor is
    /// slightly under 1e27.
    /// </summary>
    [Theory]
    [InlineData(0d, "0", "")]
    [InlineData(-5d, "-5", "")]
    [InlineData(999999999d, "999,999,999", "")]
    [InlineData(1e9, "1,000,000", "K")]
    [InlineData(1e12, "1,000,000", "M")]
    [InlineData(5e15, "5,000,000", "B")]
    [InlineData(1e18, "1,000,000", "T")]
    [InlineData(1e21, "1,000,000", "Q")]
    [InlineData(1e24, "1,000,000", "W")]
    [InlineData(1e27, "1,000,000", "X")]
    [InlineData(1e30, "1,000,000", "Y")]
    [InlineData(2e33, "2,000,000", "Z")]
    [InlineData(7.5e33, "7,500,000", "Z")]
    [InlineData(1e36, "1,000,000,012", "Z")]
    public void Format_power_number_writes_the_letter_to_its_label(double value, string digits, string letter)
    {
        // The old text makes the rows with an empty letter meaningful: the method must clear the
        // label, not leave it alone.
        var label = new Label { Text = "stale" };

        Assert.Equal(digits, Format.FormatPowerNumber(value, label));
        Assert.Equal(letter, label.Text);
    }

    /// <summary>
    /// At least two digits before the point, two after it, and a trailing space that belongs to the
    /// text. 2.675f is stored slightly below 2.675, so rounding its exact binary value would give
    /// 02.67, yet 02.68 is expected. Tiny negatives show no sign.
    /// </summary>
    [Theory]
    [InlineData(3f, "03.00 ")]
    [InlineData(0.456f, "00.46 ")]
    [InlineData(12.5f, "12.50 ")]
    [InlineData(0f, "00.00 ")]
    [InlineData(0.125f, "00.13 ")]
    [InlineData(2.675f, "02.68 ")]
    [InlineData(99.999f, "100.00 ")]
    [InlineData(-0.001f, "00.00 ")]
    [InlineData(-1.5f, "-01.50 ")]
    public void Countdown_text(float seconds, string expected)
    {
        Assert.Equal(expected, Format.Countdown(seconds));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "3")]
    [InlineData(-1, "-1")]
    [InlineData(97, "97")]
    [InlineData(1234567, "1234567")]
    [InlineData(-1234567, "-1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Integer_text_is_plain_digits(int value, string expected)
    {
        Assert.Equal(expected, Format.IntegerText(value));
        // The same number passed as a long must print the same digits.
        Assert.Equal(expected, Format.IntegerText((long)value));
    }

    [Fact]
    public void Long_integer_text_beyond_the_int_range()
    {
        // Both values have 32 zero low bits, so a cut to int would print "0". The minimum also has
        // no positive counterpart in a long, which rules out negating it first.
        Assert.Equal("-9223372036854775808", Format.IntegerText(long.MinValue));
        Assert.Equal("4294967296", Format.IntegerText(4294967296L));
    }

    /// <summary>
    /// Rounding can carry into the exponent: 9,999,600 is 9.9996e6, which rounds to 10.000 and must
    /// appear as "1.000e7". Values from 1e33 on use this form too.
    /// </summary>
    [Theory]
    [InlineData(999_999d, "999,999")]
    [InlineData(1_000_000d, "1.000e6")]
    [InlineData(1_234_567d, "1.235e6")]
    [InlineData(9_999_600d, "1.000e7")]
    [InlineData(2.5e15, "2.500e15")]
    [InlineData(1.98070406285661e30, "1.981e30")]
    [InlineData(4e33, "4.000e33")]
    public void Scientific_notation_has_three_decimals_from_a_million_on(double value, string text) =>
        Assert.Equal(text, Format.FormatNumber(value, scientific: true));

    [Theory]
    [InlineData(5e8, "500,000,000", "")]
    [InlineData(1.5e9, "1.500e9", "")]
    public void Scientific_power_drops_its_letter(double value, string text, string letter)
    {
        // The label starts with a letter because the exponent already tells the size; a leftover K
        // would make 1.500e9 read a thousand times too large.
        var label = new WyvernHold.Platform.Widgets.Label { Text = "K" };
        Assert.Equal(text, Format.FormatPowerNumber(value, label, scientific: true));
        Assert.Equal(letter, label.Text);
    }

    [Fact]
    public void Switching_the_notation_rewrites_the_coins_on_screen()
    {
        var game = new GameFixture(beforeStart: gm => gm.SetMoney(1_234_567));
        game.Step();
        Assert.Equal("1,235K", game.Layout.MoneyText.Text);
        // Only the setting changes here, no money is set, so a label refreshed solely on a new
        // amount would keep showing "1,235K".
        game.World.Display.ScientificNumbers = true;
        game.Step();
        Assert.Equal("1.235e6", game.Layout.MoneyText.Text);
    }
}
