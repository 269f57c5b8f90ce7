/*
 * Builds a wave file from seven samples and reads its header fields and sample values back at
 * their fixed byte offsets.
 */
using System.Buffers.Binary;
using Quiver.Desktop.Audio;

namespace Quiver.Tests.Desktop;

public sealed class WaveBuilderTests
{
    [Fact]
    public void Samples_become_a_16_bit_mono_pcm_file_clamped_to_full_scale()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN];

        byte[] wav = WaveBuilder.Build(samples, 22050);
        ReadOnlySpan<byte> b = wav;

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and the size field themselves.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // Bytes per second: 22050 samples of one channel at 2 bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));

        // Full scale is 32767 both ways, so -1 gives -32767 and 0.5 gives 16383.5, rounded to
        // 16384. Values beyond 1 are clamped and NaN becomes silence.
        short[] expected = [0, 32767, -32767, 16384, 32767, -32767, 0];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(b[(44 + i * 2)..]));
    }
}
