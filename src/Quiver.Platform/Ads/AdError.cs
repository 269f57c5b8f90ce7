namespace Quiver.Platform.Ads;

/// <summary>Why a rewarded ad could not be loaded or shown.</summary>
public sealed class AdError
{
    public AdError(string message) => Message = message;

    public string Message { get; }

    public string GetMessage() => Message;
}
