/*
 * Tests the conversion of float samples to 16-bit PCM and the WAV file built around them. The
 * file's header is checked field by field at the byte offsets of the standard layout, all
 * little-endian.
 */
using System.Buffers.Binary;
using Brinehold.Desktop.Sound;
using Brinehold.Engine.Audio;

namespace Brinehold.Desktop.Tests;

public class WaveEncoderTests
{
    [Fact]
    public void Samples_become_16_bit_and_are_clipped_not_wrapped()
    {
        var pcm = new short[6];
        // The scale is 32767 both ways, so -1 gives -32767 and not short.MinValue; 2.5 and -7 stop
        // at the same ends, and NaN becomes silence.
        WaveEncoder.ToPcm16([0f, 1f, -1f, 2.5f, -7f, float.NaN], pcm);
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue, 0 }, pcm);
    }

    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_file()
    {
        var clip = new AudioClip("beep", [0f, 0.5f, -0.5f], 22050);
        var wav = WaveEncoder.ToWav(clip);
        // Three samples of two bytes each make the 6 bytes of data.
        Assert.Equal(WaveEncoder.HeaderBytes + 6, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Byte 46 is the second sample, after 44 header bytes and one sample. 0.5 * 32767 is
        // 16383.5, so rounding either way passes.
        Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)), 16383, 16384);
    }
}
