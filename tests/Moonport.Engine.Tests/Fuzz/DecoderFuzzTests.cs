/*
 * Mutates valid sample files and feeds them to the decoders, failing on an outcome that is neither
 * acceptance nor a documented refusal. Each test supplies seeds, a decode callback and a predicate
 * naming the exceptions that count as refusals; Fuzz runs them through ByteFuzzer and judges the
 * report. The seeds are built in memory by the engine's own encoders and writers or by small
 * helpers here, except for one Ogg fixture.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Assets.Encoders;
using Moonport.Engine.Audio;
using Moonport.Engine.Core;
using Moonport.Engine.Scenes;
using Moonport.Engine.Tests.UI.Text;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.Fuzz;

/// <summary>
/// Seeded fuzzing of every decoder that takes bytes from outside (downloads, archives): fonts (metrics and the
/// rasteriser's check), PNG and JPEG images, WAV and Ogg Vorbis sounds, scene files and archives. Each input must be
/// accepted or refused the documented way, quickly and within bounded memory. The normal run keeps 2000 inputs per
/// decoder; the long run is
/// <c>MOONPORT_FUZZ_COUNT=100000 dotnet test tests/Moonport.Engine.Tests -c Release --filter DecoderFuzzTests</c>.
/// </summary>
public class DecoderFuzzTests
{
    private static readonly int _count = ByteFuzzer.Count(2000);
    private static readonly int _seed = ByteFuzzer.Seed(20261224);

    /// <summary>
    /// A run must also show both outcomes. If nothing were accepted, the mutations would only
    /// exercise the earliest checks; if nothing were refused, they would leave the error paths
    /// untouched.
    /// </summary>
    private static void Fuzz(string what, byte[][] seeds, Func<byte[], bool> decode, Func<Exception, bool> isRefusal)
    {
        ByteFuzzer.Report report = new ByteFuzzer(_seed).Run(seeds, _count, decode, isRefusal);
        Console.WriteLine($"fuzz {what}: {_count} inputs, {report}");
        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults));
        Assert.True(report.Accepted > 0 && report.Refused > 0, $"{what}: {report}: the mutations do not reach both paths");
    }

    [Fact]
    public void Fonts()
    {
        var advances = new Dictionary<int, int> { ['A'] = 600, ['B'] = 610, ['中'] = 1000 };
        byte[][] seeds = [TestFont.Build(advances, outlines: true), TestFont.Build(advances, format12: true, outlines: true), TestFont.Build(advances, asCollection: true)];
        Fuzz("fonts", seeds, bytes =>
        {
            FontFace face = FontFace.FromBytes(bytes);
            _ = face.GetAdvance('A') + face.LineHeightRatio;
            // The outline check gets a single font, so the face's offset table is copied to the
            // front of a clone, which matters for a face inside a collection. The length is capped
            // at the bytes left after FaceOffset, because BlockCopy would otherwise throw an
            // ArgumentException, which is not an accepted refusal.
            byte[] single = (byte[])bytes.Clone();
            Buffer.BlockCopy(bytes, face.FaceOffset, single, 0, Math.Min(face.OffsetTableLength, bytes.Length - face.FaceOffset));
            return GlyphOutlineCheck.Problem(single) is null;
        }, e => e is InvalidDataException);
    }

    [Fact]
    public void Images()
    {
        var picture = new Texture(6, 5);
        byte[][] seeds = [TextureEncoder.EncodePng(picture), TextureEncoder.EncodeJpeg(picture, 80), TextureEncoder.EncodePng(new Texture(1, 1))];
        // LoadImage refuses by returning false, so an exception of any type is a fault here.
        Fuzz("images", seeds, bytes => new Texture(1, 1).LoadImage(bytes), _ => false);
    }

    [Fact]
    public void Sounds()
    {
        byte[][] seeds = [Wav(200, 2), Wav(64, 1), Fixture.Bytes("tone440.ogg")];
        // A sound that decodes to zero frames counts as refused, not accepted.
        Fuzz("sounds", seeds, bytes => AudioClipDecoder.Decode("fuzz", bytes).SampleFrames > 0, e => e is InvalidDataException);
    }

    [Fact]
    public void SceneFiles()
    {
        const string Scene = """
            { "format": "moonport-scene", "version": 1, "name": "场景",
              "objects": [ { "id": 1, "name": "a", "layer": 3, "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0] },
                  "children": [ { "id": 2, "name": "b", "active": false } ] },
                { "name": "ui", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -10] } } ] }
            """;
        using EngineHost host = EngineHost.CreateHeadless();
        host.MakeCurrent();
        Fuzz("scene files", [Encoding.UTF8.GetBytes(Scene)], bytes =>
        {
            // GetString replaces malformed UTF-8 instead of throwing, so broken bytes still reach
            // the parser as text.
            SceneFile.Parse(Encoding.UTF8.GetString(bytes)).Load(host, null);
            return true;
        }, e => e is SceneFormatException);
    }

    [Fact]
    public void Archives()
    {
        var lz4 = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        // The long run of one letter compresses well and the differing tail does not, so the LZ4
        // data holds both matches and literals.
        lz4.Add("main", AssetType.Text, Encoding.UTF8.GetBytes(new string('x', 3000) + "return 1"));
        lz4.Add("data", AssetType.Bytes, [1, 2, 3, 4, 5]);
        var plain = new ArchiveWriter(ArchiveCompression.Uncompressed);
        plain.Add("t", AssetType.Text, "hello"u8.ToArray());
        Fuzz("archives", [lz4.ToArray(), plain.ToArray()], bytes =>
        {
            if (Archive.OpenBytes(bytes) is not { } archive) return false;
            try
            {
                foreach (Asset asset in archive.LoadAllAssets()) _ = asset.Name;
                return true;
            }
            finally
            {
                // Unloading in the finally block releases the archive even when loading a damaged
                // asset throws.
                archive.Unload(true);
            }
        }, e => e is InvalidArchiveException or InvalidDataException);
    }

    /// <summary>A 16-bit PCM WAV of <paramref name="frames"/> frames.</summary>
    private static byte[] Wav(int frames, int channels)
    {
        int data = frames * channels * 2;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The u8 literals are written as raw bytes; the string overload would add a length prefix.
        // The RIFF size leaves out its own first 8 bytes, so 200 stereo frames give 800 data bytes
        // and a size of 836.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(22050); w.Write(22050 * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        // The cast wraps once i * 97 passes 32767, from i = 338 on, so longer sounds also contain
        // negative samples.
        for (int i = 0; i < frames * channels; i++) w.Write((short)(i * 97));
        return ms.ToArray();
    }
}
