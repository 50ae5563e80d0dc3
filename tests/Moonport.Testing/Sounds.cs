using System.Buffers.Binary;
using System.Text;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Testing;

/// <summary>
/// Sound test support: WAV files built from samples, small bank descriptions with their clips, the studio rendered
/// offline, and levels measured on interleaved stereo output (the mixer's and the captured files').
/// </summary>
public static class Sounds
{
    /// <summary>A 16-bit PCM WAV file of <paramref name="samples"/> (interleaved, in [-1, 1]).</summary>
    public static byte[] Wav16(float[] samples, int channels = 1, int rate = MixFormat.SampleRate)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768, 32767));
        return Wav(1, 16, channels, rate, data);
    }

    /// <summary>A 32-bit float WAV file of <paramref name="samples"/>, which decode to exactly these values.</summary>
    public static byte[] WavFloat(float[] samples, int channels = 1, int rate = MixFormat.SampleRate)
    {
        var data = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return Wav(3, 32, channels, rate, data);
    }

    /// <summary>A constant level of <paramref name="frames"/> mono frames.</summary>
    public static float[] Constant(float level, int frames) => Enumerable.Repeat(level, frames).ToArray();

    /// <summary>A sine of <paramref name="hz"/> at <paramref name="amplitude"/>, mono.</summary>
    public static float[] Sine(float hz, float amplitude, int frames, int rate = MixFormat.SampleRate) =>
        Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate)).ToArray();

    /// <summary>
    /// A bank named <paramref name="name"/> of <paramref name="eventsJson"/> (the text of the "events" array's items)
    /// whose clips are <paramref name="clips"/> by name.
    /// </summary>
    public static SoundBank Bank(string eventsJson, IReadOnlyDictionary<string, byte[]> clips, string name = "test", float streamAboveSeconds = SoundBank.StreamAboveSeconds) =>
        SoundBank.Parse($"{{\"name\": \"{name}\", \"events\": [{eventsJson}]}}", clip => clips.GetValueOrDefault(clip), streamAboveSeconds);

    /// <summary>Renders <paramref name="seconds"/> of the studio's mixer offline (no frame update) and returns the interleaved output.</summary>
    public static float[] Render(AudioStudio studio, double seconds)
    {
        var output = new float[(int)(seconds * MixFormat.SampleRate) * MixFormat.Channels];
        studio.Mixer.Render(output);
        return output;
    }

    /// <summary>Root mean square of one channel (0 left, 1 right) of interleaved stereo.</summary>
    public static double Rms(ReadOnlySpan<float> interleaved, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < interleaved.Length; i += 2, n++) sum += interleaved[i] * (double)interleaved[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>Largest magnitude of interleaved stereo.</summary>
    public static float Peak(ReadOnlySpan<float> interleaved)
    {
        float peak = 0;
        foreach (float s in interleaved) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Reads a captured WAV file (32-bit float stereo, as the capture writes it) into interleaved samples.</summary>
    public static float[] ReadCapture(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        int format = 0;
        for (int p = 12; p + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, p, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(p + 4));
            if (id == "fmt ") format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(p + 8));
            if (id == "data")
            {
                if (format != 3) throw new InvalidDataException($"{path} is not a float WAV capture");
                var samples = new float[Math.Min(size, bytes.Length - p - 8) / 4];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(p + 8 + i * 4));
                return samples;
            }
            p += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] data)
    {
        var h = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), h.Length - 8);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), (short)bits);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), data.Length);
        data.CopyTo(h, 44);
        return h;
    }
}
