using Quiver.Desktop.Cli;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Game.Records;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Makes the attract mode's demo games: each a fresh game played by the built-in player on a copy of the
/// player's progress as it stands, silent, with a log in memory only and its ad events on the game thread.
/// </summary>
internal sealed class DemoGames
{
    private readonly RunOptions options;
    private readonly IPersistentStore progress;
    private int made;

    public DemoGames(RunOptions options, IPersistentStore progress)
    {
        this.options = options;
        this.progress = progress;
    }

    public Engine Make()
    {
        // Each demo plays differently, and a seeded window plays the same demos again.
        int seed = unchecked(options.Seed + 7919 * ++made);
        var player = new DemoPlayer(seed);
        Engine engine = QuiverGame.Create(ServicesFactory.Create(options, new DebugLog(), new DemoStore(progress), seed, AdEventDelivery.GameThread, player, audio: null));
        engine.AddExtra(player);
        RunRecords.Of(engine).Medals.Silent = true;
        return engine;
    }
}
