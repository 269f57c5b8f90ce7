/*
 * Encodes frames one after another into a growing buffer, each compared with the one before it.
 * Write reserves room, puts the changed parts after a gap of one byte, then fills that gap with
 * the flags. ReplayFrameReader shares the bit constants and reads the parts in the same order, so
 * the two must change together.
 */
using System.Buffers.Binary;

namespace Quiver.Game.Replays;

/// <summary>
/// Writes frames as what changed since the frame before: one byte of flags, then only the changed parts, so
/// a still pointer and steady frames cost a byte. The buffer grows by doubling, so once warm a frame allocates nothing.
/// </summary>
public sealed class ReplayFrameWriter
{
    /// <summary>
    /// The first four bits say that a part differs and follows, DrainedBit that a count follows;
    /// ReachableBit and FocusedBit carry their value and add no bytes.
    /// </summary>
    internal const int SecondsBit = 1, PointerBit = 2, KeysBit = 4, GamepadBit = 8, ReachableBit = 16, DrainedBit = 32, FocusedBit = 64;
    internal const int KnownBits = 127;

    /// <summary>The most one frame takes: its flags and every part changed.</summary>
    public const int MostPerFrame = 1 + 4 + 9 + 16 + 17 + 5;

    private byte[] buffer;
    private ReplayFrame last;

    public ReplayFrameWriter(int capacity = 64 * 1024)
    {
        buffer = new byte[Math.Max(capacity, 64)];
        last = ReplayFrameReader.Start;
    }

    public int Count { get; private set; }

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, which a later Write may replace with a larger one, so a caller
    /// that keeps the bytes copies them.
    /// </summary>
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, Length);

    public void Write(in ReplayFrame frame)
    {
        // Must come before the span is taken, since growing replaces the array and the span would
        // still point at the old one.
        Reserve(MostPerFrame);
        int at = Length;
        int flags = 0;
        int p = at + 1;
        Span<byte> b = buffer;
        // Compared by bits, so 0 and -0 count as different and the length reads back exactly.
        if (BitConverter.SingleToInt32Bits(frame.Seconds) != BitConverter.SingleToInt32Bits(last.Seconds))
        {
            flags |= SecondsBit;
            BinaryPrimitives.WriteSingleLittleEndian(b[p..], frame.Seconds);
            p += 4;
        }

        if (frame.Pointer != last.Pointer)
        {
            flags |= PointerBit;
            BinaryPrimitives.WriteSingleLittleEndian(b[p..], frame.Pointer.Screen.X);
            BinaryPrimitives.WriteSingleLittleEndian(b[(p + 4)..], frame.Pointer.Screen.Y);
            // One bit for each state: pressed and held together give 1 + 2 = 3.
            b[p + 8] = (byte)((frame.Pointer.Pressed ? 1 : 0) | (frame.Pointer.Held ? 2 : 0) | (frame.Pointer.Released ? 4 : 0));
            p += 9;
        }

        if (frame.Keys != last.Keys)
        {
            flags |= KeysBit;
            BinaryPrimitives.WriteUInt64LittleEndian(b[p..], frame.Keys.Mask);
            BinaryPrimitives.WriteUInt64LittleEndian(b[(p + 8)..], frame.Keys.DownMask);
            p += 16;
        }

        if (frame.Gamepad != last.Gamepad)
        {
            flags |= GamepadBit;
            b[p] = (byte)(frame.Gamepad.Connected ? 1 : 0);
            BinaryPrimitives.WriteSingleLittleEndian(b[(p + 1)..], frame.Gamepad.LeftStick.X);
            BinaryPrimitives.WriteSingleLittleEndian(b[(p + 5)..], frame.Gamepad.LeftStick.Y);
            BinaryPrimitives.WriteInt32LittleEndian(b[(p + 9)..], (int)frame.Gamepad.Down);
            BinaryPrimitives.WriteInt32LittleEndian(b[(p + 13)..], (int)frame.Gamepad.Pressed);
            p += 17;
        }

        if (frame.Reachable) flags |= ReachableBit;
        if (frame.Focused) flags |= FocusedBit;
        if (frame.Drained > 0)
        {
            flags |= DrainedBit;
            BinaryPrimitives.WriteInt32LittleEndian(b[p..], frame.Drained);
            p += 4;
        }

        // The flags are known only now that the parts are written, so they go into the byte left
        // free at the frame's start.
        b[at] = (byte)flags;
        Length = p;
        Count++;
        last = frame;
    }

    private void Reserve(int bytes)
    {
        if (Length + bytes <= buffer.Length) return;
        // With 64 bytes and 20 used, a frame's 52 need 72, so the buffer grows to 128.
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + bytes));
    }
}
