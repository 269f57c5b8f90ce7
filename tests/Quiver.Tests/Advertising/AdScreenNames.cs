namespace Quiver.Tests.Advertising;

/// <summary>Object names of the ad overlay that scripts and tests rely on.</summary>
internal static class AdScreenNames
{
    public const string Close = "AdClose-Button";
}
