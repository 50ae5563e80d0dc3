/*
 * Feeds randomly damaged WAV, Ogg and bank inputs to their readers and sorts each outcome into
 * decoded, refused or fault. Every input starts from a valid seed that Mutate copies and edits, so
 * much of its structure survives and the damage can reach deeper than the first header check. One
 * seeded generator drives both the choice of seed and the edits, so a run repeats exactly for the
 * same kind and seed number. Faults are collected while the loop runs and asserted after it, so
 * one run can report several.
 */
using System.Diagnostics;
using System.Text;
using Moonport.Engine.Audio;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Engine.Tests.Audio;

/// <summary>
/// A seeded mutation fuzz of the sound decoders and the bank description reader: every input must decode, or fail
/// with <see cref="InvalidDataException"/>; decoded clips hold only finite samples; nothing takes a second. For the long
/// run set MOONPORT_FUZZ_COUNT (inputs per kind) and MOONPORT_FUZZ_SEED, for example
/// <c>MOONPORT_FUZZ_COUNT=100000 dotnet test tests/Moonport.Engine.Tests -c Release --filter SoundInputsSurviveMutation</c>.
/// </summary>
public class DecoderFuzzTests
{
    /// <summary>
    /// Valid inputs by kind, shared by all iterations and therefore never edited in place. The bank
    /// seed sets many optional fields, so that a mutation can land in the parsing of each of them.
    /// </summary>
    private static readonly Dictionary<string, byte[][]> _seeds = new()
    {
        ["wav"] =
        [
            Sounds.Wav16(Sounds.Sine(440, 0.5f, 300)),
            Sounds.Wav16([.. Sounds.Sine(220, 0.5f, 400)], channels: 2, rate: 22050),
            Sounds.WavFloat(Sounds.Sine(300, 0.5f, 200), rate: 44100),
        ],
        ["ogg"] = [Fixture.Bytes("tone440.ogg")],
        ["bank"] =
        [
            Encoding.UTF8.GetBytes("""
                {"name": "b", "buses": ["bus:/m"], "events": [
                  {"path": "event:/a", "guid": "{11111111-2222-4333-8444-555555555555}", "clips": ["c", "d"], "order": "random",
                   "loop": true, "volume": 0.5, "pitch": 2, "3d": true, "minDistance": 2, "maxDistance": 30, "rolloff": "linear",
                   "priority": 200, "bus": "bus:/sfx/world", "fadeOut": 1.5, "length": 20}]}
                """),
        ],
    };

    [Theory]
    [InlineData("wav")]
    [InlineData("ogg")]
    [InlineData("bank")]
    public void SoundInputsSurviveMutation(string kind)
    {
        // An unset or unparsable variable falls back to the default, which is smaller for Ogg.
        int count = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_COUNT"), out int n) ? n : kind == "ogg" ? 1500 : 4000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_SEED"), out int s) ? s : 20261224;
        // The generator is consumed in sequence, so reproducing "input 57" means replaying inputs
        // 0 to 56 with the same seed. A larger count leaves the earlier inputs unchanged.
        var random = new Random(seed);
        byte[] clip = Sounds.Wav16(Sounds.Sine(100, 0.3f, 64));
        int decoded = 0, refused = 0;
        var faults = new List<string>();
        TimeSpan slowest = TimeSpan.Zero;
        // Ten faults end the run early, which keeps the failure message readable.
        for (int i = 0; i < count && faults.Count < 10; i++)
        {
            byte[][] seeds = _seeds[kind];
            byte[] input = Mutate(seeds[random.Next(seeds.Length)], random);
            var clock = Stopwatch.StartNew();
            try
            {
                if (kind == "bank")
                {
                    // Invalid UTF-8 becomes replacement characters here instead of throwing, so
                    // byte damage reaches the parser as odd text. Each clip name resolves to the
                    // same valid WAV, which leaves the description as the only source of failure.
                    SoundBank.Parse(Encoding.UTF8.GetString(input), _ => clip);
                }
                else
                {
                    AudioClip result = AudioClipDecoder.Decode("fuzz", input);
                    if (!Array.TrueForAll(result.Samples, float.IsFinite)) faults.Add($"input {i}: non-finite samples");
                }
                decoded++;
            }
            catch (InvalidDataException)
            {
                // This is the one permitted failure. Any other exception type falls through to the
                // general catch and counts as a fault.
                refused++;
            }
            catch (Exception e)
            {
                faults.Add($"input {i}: {e.GetType().Name}: {e.Message}");
            }
            if (clock.Elapsed > slowest) slowest = clock.Elapsed;
        }
        Console.WriteLine($"fuzz {kind}: {count} inputs (seed {seed}), {decoded} decoded, {refused} refused, slowest {slowest.TotalMilliseconds:F1} ms");
        Assert.Empty(faults);
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"slowest input {slowest}");
        // Guards the test itself: if all inputs were refused, or none, the mutations would be too
        // harsh or too mild to prove anything.
        Assert.True(decoded > 0 && refused > 0, $"{decoded} decoded, {refused} refused: the mutations do not reach both paths");
    }

    // Bit flips, random bytes, little-endian 32-bit fields set to extremes, truncations and insertions.
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            // The offset is drawn afresh for each edit because earlier edits may have changed the
            // length. The loop condition keeps the list non-empty here, as a truncation at offset
            // 0 removes everything.
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2:
                    uint value = random.Next(4) switch { 0 => 0u, 1 => uint.MaxValue, 2 => 0x7FFFFFFFu, _ => (uint)random.Next() };
                    // Writes the low byte first and stops at the end of the input. 0x7FFFFFFF
                    // becomes FF FF FF 7F, but two bytes from the end only FF FF is written.
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = (byte)(value >> (8 * k));
                    break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                case 4: bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(16)).Select(_ => (byte)random.Next(256))); break;
                default: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(32))); break;
            }
        }
        return [.. bytes];
    }
}
