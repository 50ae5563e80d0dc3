/*
 * Checks how a bank description in JSON becomes events, clips and buses, and how its errors are
 * graded. A broken description fails the whole bank with InvalidDataException, while a missing or
 * damaged clip is only left out and listed in Problems. Most tests pass clip bytes from memory
 * through a name lookup; the last one reads real files, both a loose description and an archive.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Engine.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// 2400 frames of sine; the tests recognise the clip by this count.
    /// </summary>
    private static readonly byte[] _click = Sounds.Wav16(Sounds.Sine(1000, 0.5f, 2400));

    [Fact]
    public void ADescriptionGivesEveryEventSetting()
    {
        // The first event sets nearly every field away from its default, and the second leaves
        // nearly all out, so together they test both parsing and defaults.
        SoundBank bank = SoundBank.Parse("""
            {
              "name": "demo",
              "buses": ["bus:/music"],
              "events": [
                {"path": "event:/world/step", "guid": "{11111111-2222-4333-8444-555555555555}", "clips": ["a.wav", "b.wav"],
                 "order": "random", "loop": true, "volume": 0.5, "pitch": 2, "3d": true, "minDistance": 2, "maxDistance": 30,
                 "rolloff": "linear", "priority": 200, "bus": "bus:/sfx/world", "fadeOut": 1.5},
                {"path": "event:/ui/click", "clips": "a.wav", "length": 1234}
              ]
            }
            """, name => name == "a.wav" || name == "b.wav" ? _click : null);

        SoundEvent step = bank.Events[0], click = bank.Events[1];
        Assert.Equal("demo", bank.Name);
        Assert.Empty(bank.Problems);
        // The order matters to this comparison: declared buses come first, then those the events
        // name in order of appearance. The master bus, which the second event uses by default,
        // comes last here.
        Assert.Equal(["bus:/music", "bus:/sfx/world", "bus:/"], bank.BusPaths);
        Assert.Equal(Guid.Parse("11111111-2222-4333-8444-555555555555"), step.Id);
        Assert.Equal((2, ClipOrder.Random, true, 0.5f, 2f, true), (step.Clips.Count, step.Order, step.Loop, step.Volume, step.Pitch, step.Is3D));
        Assert.Equal((2f, 30f, Rolloff.Linear, 200, "bus:/sfx/world", 1.5f), (step.MinDistance, step.MaxDistance, step.Rolloff, step.Priority, step.BusPath, step.FadeOutSeconds));
        // No "length" is given, so it follows from the clip and the pitch: 2400 frames at 48 kHz
        // last 50 ms, and pitch 2 halves that to 25. The click event shows that an explicit length
        // wins over this.
        Assert.Equal(25, step.Length);
        // Two events naming the same clip must share one decoded object, so the name is not
        // decoded twice into separate copies.
        Assert.Same(step.Clips[0], click.Clips[0]);
        Assert.Equal(1234, click.Length);
        Assert.Equal((ClipOrder.Sequential, false, Rolloff.Inverse, 128, MixBus.MasterPath), (click.Order, click.Is3D, click.Rolloff, click.Priority, click.BusPath));
        // Without a "guid" the id is derived from the path, so it is the same on each load.
        Assert.Equal(SoundBank.IdFromPath("event:/ui/click"), click.Id);
    }

    /// <summary>
    /// Each row pairs a description with a fragment of the message it must cause. The fragment
    /// names the field or rule at fault, so a refusal for some other reason does not pass.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"name\": \"b\", \"events\": [", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { "{\"events\": []}", "no \"name\"" },
        { "{\"name\": \"b\"}", "no \"events\" array" },
        { "{\"name\": \"b\", \"events\": [{\"clips\": \"a\"}]}", "event 0 has no \"path\"" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"ui/click\"}]}", "not an event path" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\"}, {\"path\": \"event:/a\"}]}", "used twice" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"guid\": \"{zz}\"}]}", "is not a GUID" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"volume\": -1}]}", "\"volume\" -1 is outside" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"volume\": \"loud\"}]}", "\"volume\" is not a number" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"minDistance\": 5, \"maxDistance\": 1}]}", "below \"minDistance\"" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"rolloff\": \"cubic\"}]}", "\"rolloff\" 'cubic'" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"bus\": \"sfx\"}]}", "is not a bus path" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"loop\": 1}]}", "\"loop\" is not true or false" },
        { "{\"name\": \"b\", \"events\": [{\"path\": \"event:/a\", \"clips\": [3]}]}", "not a clip name" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenDescriptionFailsTheBankWithItsReason(string json, string reason)
    {
        // The lookup finds a valid clip for any name, so the failure can only come from the
        // description.
        var e = Assert.Throws<InvalidDataException>(() => SoundBank.Parse(json, _ => _click));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void MissingAndDamagedClipsAreLeftOutAndListed()
    {
        byte[] ogg = Fixture.Bytes("tone440.ogg");
        var clips = new Dictionary<string, byte[]>
        {
            ["good"] = _click,
            ["truncated.ogg"] = ogg[..(ogg.Length / 3)],
            ["garbage.wav"] = "RIFF\0\0\0\0WAVEjunk"u8.ToArray(),
        };
        SoundBank bank = Sounds.Bank("""{"path": "event:/e", "clips": ["missing", "good", "truncated.ogg", "garbage.wav"]}""", clips);

        Assert.Single(bank.Events[0].Clips);
        // The truncated Ogg is checked only through this count, while the other two are also
        // matched by message.
        Assert.Equal(3, bank.Problems.Count);
        Assert.Contains(bank.Problems, p => p.Contains("'missing' is missing"));
        Assert.Contains(bank.Problems, p => p.Contains("'garbage.wav' is damaged"));
    }

    [Fact]
    public void BankFilesLoadFromADescriptionWithClipsBesideItAndFromABankArchive()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(temp.Path, "sfx"));
        File.WriteAllBytes(Path.Combine(temp.Path, "sfx", "click.wav"), _click);
        // The clip name serves both forms of bank: it is a path relative to the description's
        // folder, and the exact entry name in the archive.
        const string Description = """{"name": "ui", "events": [{"path": "event:/ui/click", "clips": "sfx/click.wav"}]}""";
        string file = Path.Combine(temp.Path, "ui.json");
        File.WriteAllText(file, Description);
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        writer.Add(SoundBank.DescriptionEntry, AssetType.Text, System.Text.Encoding.UTF8.GetBytes(Description));
        writer.Add("sfx/click.wav", AssetType.Bytes, _click);
        string archive = Path.Combine(temp.Path, "ui.bank");
        writer.WriteFile(archive);

        foreach (string path in new[] { file, archive })
        {
            SoundBank bank = SoundBank.LoadFile(path);
            Assert.Equal(2400, bank.Events[0].Clips[0].SampleFrames);
            Assert.Empty(bank.Problems);
        }
        // A clip path that climbs out of the bank's folder is handled like a missing clip: the
        // bank still loads and lists the problem.
        File.WriteAllText(file, Description.Replace("sfx/click.wav", "../outside.wav"));
        Assert.Contains(SoundBank.LoadFile(file).Problems, p => p.Contains("leaves the bank's folder"));
        // Sixty bytes leave the archive incomplete. Unlike a bad clip, this fails the whole load,
        // as the description itself cannot be read.
        File.WriteAllBytes(archive, File.ReadAllBytes(archive)[..60]);
        Assert.Throws<InvalidDataException>(() => SoundBank.LoadFile(archive));
    }
}
