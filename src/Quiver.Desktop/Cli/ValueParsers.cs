using System.CommandLine.Parsing;
using System.Globalization;
using Quiver.Platform.Input;

namespace Quiver.Desktop.Cli;

/// <summary>
/// One checker per kind of option value. Each adds one error that names the option, the accepted range and
/// the bad value (quoted short and with control characters escaped), and returns a harmless value meanwhile.
/// </summary>
internal static class ValueParsers
{
    /// <summary>A whole number in the 32-bit range.</summary>
    public static int WholeNumber(ArgumentResult result, string option)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"{option} must be a whole number from {int.MinValue} to {int.MaxValue}, not '{Excerpt.Of(text)}'.");
        return 0;
    }

    /// <summary>A finite number above <paramref name="above"/> (exclusive) and at most <paramref name="atMost"/>.</summary>
    public static double NumberAbove(ArgumentResult result, string option, double above, double atMost, string meaning)
    {
        string text = Token(result);
        if (TryNumber(text, out double value) && value > above && value <= atMost) return value;
        result.AddError($"{option} must be {meaning}, not '{Excerpt.Of(text)}'.");
        return atMost;
    }

    /// <summary>A finite number from <paramref name="lowest"/> to <paramref name="highest"/>, both included.</summary>
    public static double NumberBetween(ArgumentResult result, string option, double lowest, double highest, string meaning)
    {
        string text = Token(result);
        if (TryNumber(text, out double value) && value >= lowest && value <= highest) return value;
        result.AddError($"{option} must be {meaning}, not '{Excerpt.Of(text)}'.");
        return lowest;
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
