using Quiver.Game.Teaching;
using Quiver.Tests.Support;

namespace Quiver.Tests.Teaching;

public sealed class DragHintTests
{
    private static DragHint Hint(GameHost host) => host.Get<DragHint>("DragHint");

    [Fact]
    public void Debug_hint()
    {
        var host = new GameHost(online: false).InPlay();
        host.Step(3);
        var f = typeof(DragHint).GetField("phase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal("x " + Quiver.Game.Records.RunRecords.Of(host.Engine).Runs + " " + host.Engine.Find("BowController")!.ActiveInHierarchy, f.GetValue(Hint(host))!.ToString());
    }
}
