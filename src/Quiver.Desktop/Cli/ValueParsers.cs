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
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, the 32-bit range unless given.</summary>
    public static int WholeNumber(ArgumentResult result, string option, int min = int.MinValue, int max = int.MaxValue)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
        result.AddError($"{option} must be a whole number from {min} to {max}, not '{Excerpt.Of(text)}'.");
        return 0;
    }

    /// <summary>A finite number that <paramref name="accepts"/> takes; <paramref name="meaning"/> says which ones, for the error.</summary>
    public static double Number(ArgumentResult result, string option, string meaning, Func<double, bool> accepts)
    {
        string text = Token(result);
        if (TryNumber(text, out double value) && accepts(value)) return value;
        result.AddError($"{option} must be {meaning}, not '{Excerpt.Of(text)}'.");
        return 0;
    }

    /// <summary>A day written YYYY-MM-DD, such as 2026-12-25.</summary>
    public static DateOnly Day(ArgumentResult result, string option)
    {
        string text = Token(result);
        if (Quiver.Game.Records.DailyChallenge.Parse(text) is DateOnly day) return day;
        result.AddError($"{option} must be a day written YYYY-MM-DD (such as 2026-12-25), not '{Excerpt.Of(text)}'.");
        return default;
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
