using NVorbis;

namespace Moonport.Engine.Audio;

/// <summary>
/// Decodes WAV (PCM 8, 16, 24 and 32-bit, IEEE float 32 and 64-bit) and Ogg Vorbis files into clips. Format code
/// <see cref="AudioFormat.Unknown"/> picks the decoder from the file's signature; other formats are not supported.
/// </summary>
public static class AudioClipDecoder
{
    /// <summary>The most samples one clip may decode to (ten minutes of 48 kHz stereo); longer streams are refused.</summary>
    public const int MaxSamples = 48000 * 2 * 600;

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="InvalidDataException"/> for malformed or unsupported data.</summary>
    public static AudioClip Decode(string name, byte[] data, AudioFormat format = AudioFormat.Unknown)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (format == AudioFormat.Unknown) format = Detect(data);
        return format switch
        {
            AudioFormat.Wav => WavDecoder.Decode(name, data),
            AudioFormat.OggVorbis => DecodeVorbis(name, data),
            _ => throw new InvalidDataException($"Audio format {format} is not supported (WAV and Ogg Vorbis are)."),
        };
    }

    /// <summary>
    /// Like <see cref="Decode"/>, except that an Ogg Vorbis stream longer than <paramref name="streamAboveSeconds"/>
    /// becomes a streamed clip (decoded while it plays) instead of being decoded now.
    /// </summary>
    public static AudioClip DecodeOrStream(string name, byte[] data, float streamAboveSeconds)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Detect(data) != AudioFormat.OggVorbis) return Decode(name, data);
        AudioClip streamed = AudioClip.Streamed(name, data);
        return streamed.Length > streamAboveSeconds ? streamed : Decode(name, data, AudioFormat.OggVorbis);
    }

    private static AudioFormat Detect(byte[] data)
    {
        if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return AudioFormat.Wav;
        if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8)) return AudioFormat.OggVorbis;
        throw new InvalidDataException("The audio data is neither WAV nor Ogg Vorbis.");
    }

    private static AudioClip DecodeVorbis(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            // The capacity follows the bytes that arrived, not the length the stream claims.
            var samples = new List<float>((int)Math.Clamp(reader.TotalSamples * reader.Channels, 0, Math.Min(data.Length * 32L, 1 << 24)));
            float[] buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                    if (!float.IsFinite(buffer[i])) buffer[i] = 0f;
                samples.AddRange(buffer.AsSpan(0, read));
                if (samples.Count > MaxSamples) throw new InvalidDataException($"The Ogg Vorbis stream decodes to more than {MaxSamples} samples.");
            }
            return new AudioClip(name, [.. samples], reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("Malformed Ogg Vorbis data: " + e.Message, e);
        }
    }
}
