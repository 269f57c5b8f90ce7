using System.Text.RegularExpressions;

namespace Quiver.Platform.Ads;

/// <summary>
/// The form of an ad unit identifier: "quiver-app-pub-", a 16-digit publisher number, a slash and a 10-digit
/// unit number. Publisher number zero is the test publisher: its units serve only test creatives.
/// </summary>
public static partial class AdUnitId
{
    public const string TestBanner = "quiver-app-pub-0000000000000000/0000000001";
    public const string TestInterstitial = "quiver-app-pub-0000000000000000/0000000002";
    public const string TestRewarded = "quiver-app-pub-0000000000000000/0000000003";

    public static bool IsValid(string? unitId) => unitId is not null && Form().IsMatch(unitId);

    [GeneratedRegex(@"\Aquiver-app-pub-[0-9]{16}/[0-9]{10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Form();
}
