/*
 * Runs the packing tool's commands in process on files in a temporary folder and checks exit
 * codes, messages and the files left behind. Most tests write a source folder, pack it through
 * Run, and then inspect the archive with another command or with the engine's own Archive class.
 * That second reader matters because it shows that the engine can load what the tool writes. The
 * commands covered are pack, list, extract, encode, recompress and bank.
 */
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Pack.Tests;

public sealed class PackToolTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    private string PathOf(string relative) => Path.Combine(_root.Path, relative);

    /// <summary>
    /// Creates the parent folders first, because WriteAllText fails when they are missing.
    /// </summary>
    private void WriteFile(string relative, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllText(PathOf(relative), content);
    }

    /// <summary>
    /// Fresh writers for every call keep the output of one command out of the checks on the next.
    /// </summary>
    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = PackCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Six files cover nested folders, a non-ASCII name, and both text and binary types. Other
    /// tests rely on the count of six and on the contents, so changes here affect them.
    /// </summary>
    private void WriteLuaFolder()
    {
        WriteFile("src/Main.lua", "return require('ui/login')");
        WriteFile("src/ui/login.lua", "return '登录'");
        WriteFile("src/ui/widgets/button.lua", "return 'button'");
        WriteFile("src/config.json", "{\"a\":1}");
        WriteFile("src/data/table.pb", "\u0001\u0002");
        WriteFile("src/界面/登录.lua", "return 2");
    }

    [Fact]
    public void Packed_folder_lists_and_extracts_with_chunk_names_and_types()
    {
        WriteLuaFolder();

        var pack = Run("pack", PathOf("src"), PathOf("out/driver.ab"));
        var list = Run("list", PathOf("out/driver.ab"));
        var extract = Run("extract", PathOf("out/driver.ab"), PathOf("extracted"));

        Assert.Equal(0, pack.Code);
        Assert.Equal(0, list.Code);
        Assert.Equal(0, extract.Code);
        // Columns are separated by tabs; the first two, name and type, are compared, and later
        // ones are ignored.
        var rows = list.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[..2]).ToArray();
        // Folder separators become underscores and the extension is dropped, so
        // ui/widgets/button.lua is listed as ui_widgets_button. The .pb file is stored as bytes,
        // the Lua and JSON files as text. The rows are not sorted here, so the order of the
        // listing is checked too.
        Assert.Equal(
            [["Main", "text"], ["config", "text"], ["data_table", "bytes"], ["ui_login", "text"], ["ui_widgets_button", "text"], ["界面_登录", "text"]],
            rows);
        // The extension comes from the asset type, not from the source file: login.lua returns as
        // .txt and table.pb as .bytes.
        Assert.Equal("return '登录'", File.ReadAllText(PathOf("extracted/ui_login.txt")));
        Assert.Equal("\u0001\u0002", File.ReadAllText(PathOf("extracted/data_table.bytes")));
        Assert.Equal("return 2", File.ReadAllText(PathOf("extracted/界面_登录.txt")));

        var archive = Archive.OpenFile(PathOf("out/driver.ab"))!;
        Assert.Equal("return require('ui/login')", ((TextAsset)archive.LoadAsset("Main")!).Text);
        archive.Unload(true);
    }

    [Theory]
    [InlineData(false, "Main")]
    [InlineData(true, ".editor_state,.git_config,Main")]
    public void Hidden_files_and_folders_are_packed_only_when_asked(bool includeHidden, string expected)
    {
        WriteFile("hidden/Main.lua", "return 1");
        WriteFile("hidden/.git/config", "[core]");
        WriteFile("hidden/.editor_state.lua", "return 2");

        var pack = Run(["pack", PathOf("hidden"), PathOf("h.ab"), .. includeHidden ? new[] { "--include-hidden" } : []]);
        var list = Run("list", PathOf("h.ab"));

        Assert.Equal(0, pack.Code);
        // Ordinal sorting puts the dot before capital letters whatever the culture of the machine,
        // which is why the hidden names come first in the expected text.
        Assert.Equal(expected, string.Join(",", list.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')[0]).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Entries_that_map_to_one_file_name_are_all_extracted_and_the_renaming_is_reported()
    {
        // A slash and a backslash both turn into an underscore on extraction, so these three
        // entries compete for x_y.txt. Entry order decides: the first gets the plain name, and the
        // entry really called x_y becomes "x_y (2)".
        _root.Archive("clash.ab", ("x/y", "slash"), ("x_y", "underscore"), ("x\\y", "backslash"));

        var extract = Run("extract", PathOf("clash.ab"), PathOf("out"));

        Assert.Equal(0, extract.Code);
        Assert.Equal("slash", File.ReadAllText(PathOf("out/x_y.txt")));
        Assert.Equal("underscore", File.ReadAllText(PathOf("out/x_y (2).txt")));
        Assert.Equal("backslash", File.ReadAllText(PathOf("out/x_y (3).txt")));
        Assert.Contains("entry 'x_y' saved as 'x_y (2).txt'", extract.Out);
        Assert.Contains("(2 under another name)", extract.Out);
    }

    [Fact]
    public void Encoding_twice_restores_the_file_and_the_encoded_file_is_no_archive()
    {
        WriteLuaFolder();
        Run("pack", PathOf("src"), PathOf("a.ab"));
        var original = File.ReadAllBytes(PathOf("a.ab"));

        Assert.Equal(0, Run("encode", PathOf("a.ab"), PathOf("e.ab"), "--key", "密钥k", "--length", "16").Code);
        // Read now, because the second encode below has no output path and overwrites this file.
        var encoded = File.ReadAllBytes(PathOf("e.ab"));
        // Encoding changes the start of the file, so the tool no longer recognises it as an
        // archive.
        Assert.Equal(1, Run("list", PathOf("e.ab")).Code);
        Assert.Equal(0, Run("encode", PathOf("e.ab"), "--key", "密钥k", "--length", "16").Code);

        var key = Encoding.UTF8.GetBytes("密钥k");
        // Encoding is an XOR with the repeated UTF-8 key, which is why applying it twice restores
        // the file. The key has 3 + 3 + 1 = 7 bytes, so byte 7 uses key byte 0 again and byte 15
        // uses key byte 1. Bytes from 16 on lie beyond the given length and stay as they were.
        Assert.Equal(original[..16].Select((b, i) => (byte)(b ^ key[i % key.Length])), encoded[..16]);
        Assert.Equal(original[16..], encoded[16..]);
        Assert.Equal(original, File.ReadAllBytes(PathOf("e.ab")));
    }

    [Fact]
    public void Recompress_in_place_keeps_every_asset()
    {
        WriteLuaFolder();
        // Packing without compression makes sure that the LZ4 entries found later come from the
        // recompress step.
        Run("pack", PathOf("src"), PathOf("a.ab"), "--compression", "none");

        // With no output path the archive is replaced in place, so it is opened again below under
        // the same name.
        var result = Run("recompress", PathOf("a.ab"), "--level", "0", "--block-size", "4096");

        Assert.Equal(0, result.Code);
        var archive = Archive.OpenFile(PathOf("a.ab"))!;
        Assert.All(archive.Entries, e => Assert.Equal(CompressionMethod.LZ4, e.Compression));
        Assert.Equal(4096, archive.BlockSize);
        Assert.Equal("return 'button'", ((TextAsset)archive.LoadAsset("ui_widgets_button")!).Text);
        archive.Unload(true);
    }

    [Fact]
    public void List_finds_an_archive_at_an_offset_and_can_skip_checksums_of_a_damaged_one()
    {
        WriteLuaFolder();
        Run("pack", PathOf("src"), PathOf("a.ab"), "--compression", "none");
        var archive = File.ReadAllBytes(PathOf("a.ab"));
        // XOR with 0xFF flips all eight bits, so the last byte is certain to differ from before.
        archive[^1] ^= 0xFF;
        // The 100 leading zero bytes stand for other data in front of the archive, and they match
        // the offset passed to list.
        File.WriteAllBytes(PathOf("package.bin"), [.. new byte[100], .. archive]);

        var verified = Run("list", PathOf("package.bin"), "--offset", "100");
        var unverified = Run("list", PathOf("package.bin"), "--offset", "100", "--no-verify");

        Assert.Equal(1, verified.Code);
        Assert.Contains("checksum mismatch", verified.Error);
        Assert.Equal(0, unverified.Code);
        // Skipping the checksums still lists the six entries, since the damage at the end does not
        // affect reading the names.
        Assert.Equal(6, unverified.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// These rows are static and exist before a test instance has its temporary folder, so paths
    /// carry a {root} marker that the test replaces. The second item is a part of the expected
    /// error text, not the whole message.
    /// </summary>
    public static TheoryData<string[], string> BadInputs => new()
    {
        { ["pack", "{root}/missing", "{root}/x.ab"], "does not exist" },
        { ["pack", "{root}/dup", "{root}/x.ab"], "both become the asset name 'ui_a'" },
        { ["pack", "{root}/src", "{root}/x.ab", "--level", "9"], "level 9" },
        { ["pack", "{root}/src", "{root}/x.ab", "--compression", "zip"], "unknown compression 'zip'" },
        { ["list", "{root}/missing.ab"], "does not exist" },
        { ["list", "{root}/src/Main.lua"], "not a valid archive; if it is encoded, decode it first: moonport-pack encode" },
        { ["pack", "{root}/src/Main.lua", "{root}/x.ab"], "is a file, not a folder" },
        { ["list", "{root}/src"], "is a folder, not an archive" },
        { ["extract", "{root}/src/Main.lua", "{root}/o"], "not a valid archive" },
        { ["encode", "{root}/src/Main.lua", "--key", ""], "key is empty" },
        { ["encode", "{root}/src/Main.lua", "--key", "k", "--length", "0"], "must be positive" },
        { ["encode", "{root}/missing", "--key", "k"], "missing" },
        { ["recompress", "{root}/src/Main.lua", "{root}/r.ab"], "not a readable archive" },
        { ["encode", "{root}/src/Main.lua"], "--key" },
        { ["frobnicate"], "frobnicate" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_fails_with_a_clear_error_and_non_zero_exit(string[] args, string expected)
    {
        WriteLuaFolder();
        // ui/a.lua and ui_a.txt both map to the asset name ui_a, which gives the "dup" case its
        // clash.
        WriteFile("dup/ui/a.lua", "1");
        WriteFile("dup/ui_a.txt", "2");

        var result = Run([.. args.Select(a => a.Replace("{root}", _root.Path))]);

        Assert.NotEqual(0, result.Code);
        Assert.Contains(expected, result.Error);
        // Several rows name x.ab as their output, and a failed command must not leave it behind.
        Assert.False(File.Exists(PathOf("x.ab")));
    }

    [Fact]
    public void Large_input_shows_a_progress_bar()
    {
        Directory.CreateDirectory(PathOf("big"));
        // Zeros compress very well, but the 9 MiB of input still has to be read, which gives the
        // progress bar something to show.
        File.WriteAllBytes(PathOf("big/blob.bin"), new byte[9 * 1024 * 1024]);

        var result = Run("pack", PathOf("big"), PathOf("big.ab"), "--level", "0");

        Assert.Equal(0, result.Code);
        // Progress goes to the error stream, so it does not mix with results on standard output.
        Assert.Contains("100%", result.Error);
        Assert.Contains("[####", result.Error);
    }

    [Fact]
    public void A_bank_folder_becomes_a_bank_archive_the_studio_loads_and_a_missing_clip_fails_the_build()
    {
        Directory.CreateDirectory(PathOf("bank/sfx"));
        File.WriteAllBytes(PathOf("bank/sfx/click.wav"), Sounds.Wav16(Sounds.Sine(800, 0.3f, 1200)));
        File.WriteAllBytes(PathOf("bank/tone.ogg"), Fixture.Bytes("tone440.ogg"));
        WriteFile("bank/unused.txt", "not packed");
        // "clips" may be a list or a single string, and the two events use one form each. Paths
        // are relative to the bank folder.
        WriteFile("bank/bank.json", """
            {"name": "ui", "events": [
              {"path": "event:/ui/click", "clips": ["sfx/click.wav", "tone.ogg"]},
              {"path": "event:/ui/tone", "clips": "tone.ogg", "loop": true}
            ]}
            """);

        var built = Run("bank", PathOf("bank"), PathOf("out/ui.bank"));
        Assert.Equal(0, built.Code);
        // tone.ogg is used by both events but counted once, so three references make two clips.
        Assert.Contains("2 events, 2 clips", built.Out);
        var bank = Moonport.Engine.Audio.Studio.SoundBank.LoadFile(PathOf("out/ui.bank"));
        Assert.Equal(["event:/ui/click", "event:/ui/tone"], bank.Events.Select(e => e.Path));
        Assert.Equal(2, bank.Events[0].Clips.Count);
        Assert.Empty(bank.Problems);

        // Removing a clip that bank.json still names must stop the build with that name in the
        // message, before an output file appears.
        File.Delete(PathOf("bank/tone.ogg"));
        var broken = Run("bank", PathOf("bank"), PathOf("out/broken.bank"));
        Assert.Equal(1, broken.Code);
        Assert.Contains("clip 'tone.ogg' is missing", broken.Error);
        Assert.False(File.Exists(PathOf("out/broken.bank")));
    }
}
