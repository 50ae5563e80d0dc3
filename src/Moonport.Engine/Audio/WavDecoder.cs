/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Decode checks the
 * header, walks the chunks to collect the format fields and the sample bytes, and converts only
 * after the walk, so the two chunks may come in either order. Convert cuts the bytes into
 * fixed-width samples and hands each to a reader chosen by format and bit depth. Malformed or
 * unsupported input throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Moonport.Engine.Audio;

/// <summary>Reads RIFF WAVE files with PCM or IEEE float samples.</summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    internal static AudioClip Decode(string name, byte[] data)
    {
        ReadOnlySpan<byte> s = data;
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");

        int format = -1, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;
        int p = 12;
        while (p + 8 <= s.Length)
        {
            ReadOnlySpan<byte> id = s.Slice(p, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(s[(p + 4)..]);
            int body = p + 8;
            long available = s.Length - body;
            // A chunk that claims more bytes than remain is cut to what is there, so a truncated
            // file still yields its leading samples and the slices below stay in range.
            int length = (int)Math.Min(size, available);
            if (id.SequenceEqual("fmt "u8))
            {
                if (length < 16) throw new InvalidDataException("WAVE format chunk too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 14)..]);
                // The extensible format keeps its real sample format in the first two bytes of the
                // sub-format field, 24 bytes into the chunk.
                if (format == FormatExtensible && length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = s.Slice(body, length);
                haveData = true;
            }
            // Chunks are padded to an even length: a 5-byte body moves p by 6.
            p = body + length + (length & 1);
        }

        if (format < 0) throw new InvalidDataException("WAVE file without a format chunk.");
        if (!haveData) throw new InvalidDataException("WAVE file without a data chunk.");
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("WAVE file with no channels or no sample rate.");

        // Integers are scaled to −1 up to just under 1. The 24-bit case shifts up and back to
        // extend the sign: bytes 00 00 80 give −8388608, so −1. Doubles too large for a float
        // become infinite in the cast, then 0.
        float[] result = (format, bits) switch
        {
            (FormatPcm, 8) => Convert(samples, 1, b => (b[0] - 128) / 128f),
            (FormatPcm, 16) => Convert(samples, 2, b => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f),
            (FormatPcm, 24) => Convert(samples, 3, b => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f),
            (FormatPcm, 32) => Convert(samples, 4, b => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f),
            (FormatFloat, 32) => Convert(samples, 4, b => Finite(BinaryPrimitives.ReadSingleLittleEndian(b))),
            (FormatFloat, 64) => Convert(samples, 8, b => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(b))),
            _ => throw new InvalidDataException($"WAVE sample format {format} with {bits} bits is not supported."),
        };
        // Drops an incomplete last frame: 7 stereo samples leave 3 frames, 6 samples.
        int frames = result.Length / channels;
        if (frames * channels != result.Length) Array.Resize(ref result, frames * channels);
        return new AudioClip(name, result, channels, rate);
    }

    private delegate float SampleReader(ReadOnlySpan<byte> bytes);

    // Float data may hold NaN or infinities (damaged or hostile files): they become silence, not poison for the mix.
    private static float Finite(float sample) => float.IsFinite(sample) ? sample : 0f;

    private static float[] Convert(ReadOnlySpan<byte> data, int width, SampleReader read)
    {
        // Integer division ignores trailing bytes that do not fill a sample.
        var result = new float[data.Length / width];
        for (int i = 0; i < result.Length; i++) result[i] = read(data.Slice(i * width, width));
        return result;
    }
}
