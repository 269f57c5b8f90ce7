using System.Diagnostics.CodeAnalysis;
namespace Quiver.Platform.Ads;

/// <summary>What a load asks of the network; the game asks for nothing in particular, so it carries no options.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    /// <summary>Builds a request; with no options set it is the plain request.</summary>
    public sealed class Builder
    {
        [SuppressMessage("Performance", "CA1822", Justification = "the builder's chain, new Builder().Build(), as ad requests are written")]
        public AdRequest Build() => new();
    }
}
