using System.IO.Compression;
using System.Text;
using Quiver.Game.Replays;
using Quiver.Game.Settings;
using Quiver.Platform.Input;

namespace Quiver.Tests.Recordings;

/// <summary>Small replays made in the test: a sound one, and bodies written by hand to be wrong in one way each.</summary>
internal static class ReplayFiles
{
    public static Replay Sound(int frames = 120)
    {
        var writer = new ReplayFrameWriter();
        for (int i = 0; i < frames; i++) writer.Write(new ReplayFrame { Seconds = 1f / 60f, Reachable = true, Focused = true });
        return new Replay
        {
            Seed = 3,
            Ads = new ReplayAds(1, null, 5, Worker: false),
            Settings = ReplaySettings.Of(new GameSettings()),
            Day = 20261225,
            Progress = [new("Coin", 12)],
            Summary = new RunSummary(0, 0, 0),
            FrameCount = writer.Count,
            Frames = writer.Bytes.ToArray(),
        };
    }

    /// <summary>The header of this game's format and rules, then <paramref name="body"/> deflated.</summary>
    public static byte[] WithBody(Action<BinaryWriter> body, int rules = RulesVersion.Current)
    {
        using var output = new MemoryStream();
        output.Write("QRPL"u8);
        output.Write(BitConverter.GetBytes(1));
        output.Write(BitConverter.GetBytes(rules));
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
        {
            body(w);
        }

        return output.ToArray();
    }

    /// <summary>A sound body up to the frame count, which the caller then writes with the frames.</summary>
    public static void Head(BinaryWriter w, int textSize = 0, int bindings = -1, double fill = 1, int day = 20261225)
    {
        w.Write(3);
        w.Write(fill);
        w.Write(false);
        w.Write(0.0);
        w.Write(5.0);
        w.Write(false);
        w.Write(true);
        w.Write(false);
        w.Write(false);
        w.Write(textSize);
        int count = bindings < 0 ? ReplaySettings.ControlCount : bindings;
        w.Write(count);
        for (int i = 0; i < count; i++) w.Write((int)KeyOf(i));
        w.Write(day);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
    }

    private static Key KeyOf(int control) => new GameSettings().KeyOf((Control)(control % ReplaySettings.ControlCount));
}
