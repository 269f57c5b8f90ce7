/*
 * Decodes frames from a byte array, each as a flags byte followed by the parts that differ from
 * the frame before. Next starts from a copy of the last frame and overwrites the parts whose bits
 * are set, so frames can only be read in order from the first. ReplayFile runs it once to check a
 * file, and ReplayPlayer then calls it for each step.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quiver.Platform.Input;
using static Quiver.Game.Replays.ReplayFrameWriter;

namespace Quiver.Game.Replays;

/// <summary>Reads back what <see cref="ReplayFrameWriter"/> wrote, one frame at a time, and refuses anything it could not have written.</summary>
public struct ReplayFrameReader
{
    /// <summary>Longest frame a recording can hold: the window plays a longer stall as this long.</summary>
    public const float MaxSeconds = 1f / 3f;

    /// <summary>Most pieces of ad work one frame can run; a real frame runs a handful.</summary>
    public const int MaxDrained = 1000;

    /// <summary>
    /// The writer compares its first frame with this same value, so both sides must begin from it
    /// or the unchanged parts of the first frame would read back wrong.
    /// </summary>
    internal static readonly ReplayFrame Start = new() { Seconds = 1f / 60f };

    private readonly byte[] bytes;
    /// <summary>
    /// A copy of this struct moves on its own, and Next called through a readonly field would
    /// advance only a temporary copy.
    /// </summary>
    private int at;
    private ReplayFrame last;

    public ReplayFrameReader(byte[] bytes)
    {
        this.bytes = bytes;
        at = 0;
        last = Start;
    }

    public readonly bool AtEnd => at >= bytes.Length;

    /// <summary>The next frame; false (with <paramref name="problem"/>) at a cut or a value no game could have taken.</summary>
    public bool Next(out ReplayFrame frame, out string? problem)
    {
        frame = last;
        problem = null;
        if (at >= bytes.Length) return Fail("the frames end early", out problem);
        int flags = bytes[at];
        if ((flags & ~KnownBits) != 0) return Fail("a frame has flags no recording writes", out problem);
        // The whole size follows from the flags: seconds, pointer and reachable (1 + 2 + 16 = 19)
        // need 1 + 4 + 9 = 14 bytes. Checking it once keeps the reads below inside the array.
        int need = 1 + ((flags & SecondsBit) != 0 ? 4 : 0) + ((flags & PointerBit) != 0 ? 9 : 0) + ((flags & KeysBit) != 0 ? 16 : 0) + ((flags & GamepadBit) != 0 ? 17 : 0) + ((flags & DrainedBit) != 0 ? 4 : 0);
        if (bytes.Length - at < need) return Fail("the frames end in the middle of one", out problem);
        ReadOnlySpan<byte> b = bytes.AsSpan(at + 1);
        int p = 0;
        if ((flags & SecondsBit) != 0)
        {
            frame.Seconds = BinaryPrimitives.ReadSingleLittleEndian(b);
            p += 4;
            // NaN fails the range pattern and is refused too; 0 is allowed.
            if (!(frame.Seconds is >= 0f and <= MaxSeconds)) return Fail("a frame's length is out of range", out problem);
        }

        if ((flags & PointerBit) != 0)
        {
            var screen = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[p..]), BinaryPrimitives.ReadSingleLittleEndian(b[(p + 4)..]));
            int state = b[p + 8];
            // Three buttons' bits make 7 at most, so a higher state has a bit the writer does not
            // set.
            if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y) || state > 7) return Fail("a pointer frame is not one a game could read", out problem);
            frame.Pointer = new PointerFrame(screen, (state & 1) != 0, (state & 2) != 0, (state & 4) != 0);
            p += 9;
        }

        if ((flags & KeysBit) != 0)
        {
            frame.Keys = new KeyFrame(BinaryPrimitives.ReadUInt64LittleEndian(b[p..]), BinaryPrimitives.ReadUInt64LittleEndian(b[(p + 8)..]));
            p += 16;
        }

        if ((flags & GamepadBit) != 0)
        {
            var stick = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[(p + 1)..]), BinaryPrimitives.ReadSingleLittleEndian(b[(p + 5)..]));
            if (b[p] > 1 || !float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Fail("a gamepad frame is not one a game could read", out problem);
            frame.Gamepad = new GamepadFrame(b[p] == 1, stick, (GamepadButtons)BinaryPrimitives.ReadInt32LittleEndian(b[(p + 9)..]), (GamepadButtons)BinaryPrimitives.ReadInt32LittleEndian(b[(p + 13)..]));
            p += 17;
        }

        // These three are not carried over from the last frame: the bits are the values
        // themselves, and no drained bit means 0.
        frame.Reachable = (flags & ReachableBit) != 0;
        frame.Focused = (flags & FocusedBit) != 0;
        frame.Drained = 0;
        if ((flags & DrainedBit) != 0)
        {
            frame.Drained = BinaryPrimitives.ReadInt32LittleEndian(b[p..]);
            if (frame.Drained is <= 0 or > MaxDrained) return Fail("a frame runs an absurd count of ad events", out problem);
        }

        // Position and last frame move only after every check has passed, so a failed call leaves
        // the reader where it was.
        at += need;
        last = frame;
        return true;
    }

    private static bool Fail(string why, out string? problem)
    {
        problem = why;
        return false;
    }
}
