using Quiver.Desktop.Drawing;

namespace Quiver.Tests.Desktop;

/// <summary>How many threads the game asks Mesa's software renderer for: a few, never more than the cores, and never over the player's own choice.</summary>
public sealed class RendererThreadsTests
{
    [Theory]
    [InlineData(null, 15, RendererThreads.Chosen)]
    [InlineData(null, RendererThreads.Chosen, RendererThreads.Chosen)]
    [InlineData(null, 2, 2)]
    [InlineData(null, 1, 1)]
    [InlineData("12", 15, null)]
    [InlineData("0", 15, null)]
    [InlineData("", 15, null)]
    public void The_players_own_count_wins_and_the_chosen_one_fits_the_cores(string? players, int cores, int? chosen)
    {
        Assert.Equal(chosen, RendererThreads.Choose(name => name == RendererThreads.Variable ? players : "9", cores));
    }
}
