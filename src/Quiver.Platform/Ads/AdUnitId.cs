namespace Quiver.Platform.Ads;

/// <summary>
/// The form of an ad unit identifier: "quiver-app-pub-", a 16-digit publisher number, a slash and a 10-digit
/// unit number. Publisher number zero is the test publisher: its units serve only test creatives.
/// </summary>
public static class AdUnitId
{
    public const string TestBanner = "quiver-app-pub-0000000000000000/0000000001";
    public const string TestInterstitial = "quiver-app-pub-0000000000000000/0000000002";
    public const string TestRewarded = "quiver-app-pub-0000000000000000/0000000003";

    private const string Prefix = "quiver-app-pub-";
    private const int PublisherDigits = 16;
    private const int UnitDigits = 10;

    // Checked by hand: the form is fixed, and a regular expression would load its library into every run for one check.
    public static bool IsValid(string? unitId)
    {
        if (unitId is null || unitId.Length != Prefix.Length + PublisherDigits + 1 + UnitDigits) return false;
        ReadOnlySpan<char> id = unitId;
        if (!id.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        ReadOnlySpan<char> numbers = id[Prefix.Length..];
        return numbers[PublisherDigits] == '/'
            && AsciiDigits(numbers[..PublisherDigits])
            && AsciiDigits(numbers[(PublisherDigits + 1)..]);
    }

    private static bool AsciiDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }

        return true;
    }
}
