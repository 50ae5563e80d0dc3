/*
 * Checks the audio decoder against WAV files assembled byte by byte and one Ogg Vorbis fixture.
 * Valid input must give the expected samples, rate and channels or length, and malformed input
 * must end in InvalidDataException. The theories draw their rows from the two data tables, and the
 * Wav helper turns raw sample bytes into a whole file.
 */
using System.Buffers.Binary;
using Moonport.Engine.Audio;

namespace Moonport.Engine.Tests.Audio;

public class AudioClipDecoderTests
{
    /// <summary>
    /// The size at offset 4 is written as 0 and patched at the end, since it counts the bytes after
    /// the first eight. The extra LIST chunk declares 3 bytes but writes 4: chunks are padded to
    /// even length, so a reader that skips only the declared size misses "fmt ".
    /// </summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] samples, bool extraChunk = false)
    {
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(samples.Length); w.Write(samples);
        byte[] result = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), result.Length - 8);
        return result;
    }

    /// <summary>
    /// Integer samples are little-endian and divided by half their range. Eight-bit ones are
    /// unsigned around 128, so 255 gives (255 - 128) / 128; 24-bit 00 00 40 is 0x400000 / 0x800000
    /// = 0.5.
    /// </summary>
    public static TheoryData<int, int, byte[], float[]> SampleFormats => new()
    {
        { 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0xff, 0x7f], [-1f, 0f, 32767 / 32768f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 3, 32, [0x00, 0x00, 0x00, 0x3f, 0x00, 0x00, 0x80, 0xbf], [0.5f, -1f] },
    };

    [Theory]
    [MemberData(nameof(SampleFormats))]
    public void WavSamplesBecomeFloats(int format, int bits, byte[] data, float[] expected)
    {
        AudioClip clip = AudioClipDecoder.Decode("w", Wav(format, bits, 1, 8000, data, extraChunk: true), AudioFormat.Wav);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(1, clip.Channels);
    }

    [Fact]
    public void OggVorbisDecodesToItsLengthAndRate()
    {
        byte[] data = Fixture.Bytes("tone440.ogg");
        AudioClip clip = AudioClipDecoder.Decode("tone", data);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        // The upper bound sits just above 1 because lossy decoding can overshoot full scale.
        Assert.InRange(clip.Samples.Max(), 0.5f, 1.01f);
    }

    public static TheoryData<byte[], AudioFormat> Malformed => new()
    {
        { [], AudioFormat.Unknown },
        { "RIFF\0\0\0\0WAVE"u8.ToArray(), AudioFormat.Wav },
        { "OggS garbage"u8.ToArray(), AudioFormat.OggVorbis },
        { [1, 2, 3], AudioFormat.Mpeg },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedOrUnsupportedDataIsInvalidData(byte[] data, AudioFormat format)
    {
        Assert.Throws<InvalidDataException>(() => AudioClipDecoder.Decode("bad", data, format));
    }
}
