using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ArcLane.Desktop.Cli;

/// <summary>
/// Reads numeric option values the same way on every machine: digits, an optional sign and a '.' for decimals.
/// A ',' is refused rather than read as a thousands separator, so "1,5" never becomes 15.
/// </summary>
public static class InvariantNumbers
{
    private const NumberStyles WholeStyle = NumberStyles.AllowLeadingSign;

    private const NumberStyles DecimalStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>Makes <paramref name="option"/> take a whole number and say so in plain words when given anything else.</summary>
    public static Option<int> Whole(this Option<int> option)
    {
        option.CustomParser = result => ParseWhole(result, option.Name) ?? 0;
        return option;
    }

    /// <summary>As <see cref="Whole(Option{int})"/>, for an option that may be left out.</summary>
    public static Option<int?> Whole(this Option<int?> option)
    {
        option.CustomParser = result => ParseWhole(result, option.Name);
        return option;
    }

    /// <summary>Makes <paramref name="option"/> take a decimal number written with a '.'.</summary>
    public static Option<double> Fractional(this Option<double> option)
    {
        option.CustomParser = result => ParseFractional(result, option.Name) ?? 0;
        return option;
    }

    /// <summary>As <see cref="Fractional(Option{double})"/>, for an option that may be left out.</summary>
    public static Option<double?> Fractional(this Option<double?> option)
    {
        option.CustomParser = result => ParseFractional(result, option.Name);
        return option;
    }

    private static double? ParseFractional(ArgumentResult result, string name)
    {
        var text = TokenOf(result);
        if (double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError(text.Contains(',', StringComparison.Ordinal)
            ? $"{name} must be a number written with a '.' for decimals (like 1.5), not '{text}'."
            : $"{name} must be a number, not '{text}'.");
        return null;
    }

    private static int? ParseWhole(ArgumentResult result, string name)
    {
        var text = TokenOf(result);
        if (int.TryParse(text, WholeStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError(long.TryParse(text, WholeStyle, CultureInfo.InvariantCulture, out _)
            ? $"{name} must be a whole number between {int.MinValue} and {int.MaxValue}, not {text}."
            : $"{name} must be a whole number, not '{text}'.");
        return null;
    }

    private static string TokenOf(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
}
