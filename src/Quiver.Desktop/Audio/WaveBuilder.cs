/*
 * Sizes one array for the 44-byte header and two bytes per sample, then fills in the header fields
 * at fixed offsets and the samples after them, all in little-endian order.
 */
using System.Buffers.Binary;

namespace Quiver.Desktop.Audio;

/// <summary>Wraps synthesized samples in [-1, 1] as a 16-bit mono PCM WAV file in memory, the form Raylib decodes.</summary>
internal static class WaveBuilder
{
    private const int HeaderSize = 44;

    public static byte[] Build(ReadOnlySpan<float> samples, int sampleRate)
    {
        const short channels = 1, bitsPerSample = 16;
        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the tag and the size field itself, 8 bytes: 100 samples give
        // 200 data bytes, so 236 is written here and the array holds 244.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], bitsPerSample);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN and the infinities become silence, as Math.Clamp would pass NaN through. Full
            // scale is 32767 both ways, so -1 gives -32767 and the cast to short cannot overflow.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }

        return bytes;
    }
}
