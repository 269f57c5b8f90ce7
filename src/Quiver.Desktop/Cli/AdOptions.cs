/*
 * Holds the ad options with their range checks, and reads each back from a parse result through a
 * method that supplies what an absent option means. CommandLine puts the options on its root
 * command and calls those methods once its checks have passed.
 */
using System.CommandLine;

namespace Quiver.Desktop.Cli;

/// <summary>The simulated ad network's options: how often loads are filled, how long they take, how long a video plays.</summary>
internal static class AdOptions
{
    public static readonly Option<double> Fill = new("--ads-fill")
    {
        Description = "Share of ad loads that are filled, from 0 to 1 (default 1).",
        HelpName = "RATE",
        CustomParser = static r => ValueParsers.Number(r, "--ads-fill", "a share from 0 to 1", static v => v is >= 0 and <= 1),
    };

    public static readonly Option<double> Delay = new("--ads-delay")
    {
        Description = "Seconds every ad load takes (default: between 1 and 2).",
        HelpName = "SECONDS",
        CustomParser = static r => ValueParsers.Number(r, "--ads-delay", "a number of seconds of at least 0", static v => v >= 0),
    };

    public static readonly Option<double> Video = new("--ads-video")
    {
        Description = "Length of a rewarded video in seconds (default 5).",
        HelpName = "SECONDS",
        CustomParser = static r => ValueParsers.Number(r, "--ads-video", "a number of seconds greater than 0", static v => v > 0),
    };

    public const double DefaultFill = 1.0;
    public const double DefaultVideo = 5.0;

    /// <summary>
    /// No default is set on the option, so an absent one has no result. Asking for that first
    /// matters: GetValue alone would give 0, the same as an explicit "--ads-fill 0".
    /// </summary>
    public static double FillOf(ParseResult result) => result.GetResult(Fill) is null ? DefaultFill : result.GetValue(Fill);

    /// <summary>
    /// Null keeps "not given" apart from an explicit 0, which is a valid delay.
    /// </summary>
    public static double? DelayOf(ParseResult result) => result.GetResult(Delay) is null ? null : result.GetValue(Delay);

    public static double VideoOf(ParseResult result) => result.GetResult(Video) is null ? DefaultVideo : result.GetValue(Video);
}
