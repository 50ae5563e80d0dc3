/*
 * Builds the sub-commands of moonport-pack. Each public method declares its arguments and options,
 * then sets an action that closes over those same objects and looks their values up in the parse
 * result, so nothing touches a file until the parsed command line is invoked. The actions run
 * inside ReportingFailures, which turns expected exceptions into an error line and a failing exit
 * code; checks that need their own wording call console.Fail directly. Results go to console.Out.
 * The private helpers at the end prepare output folders and turn entry names and types into text
 * and file names.
 */
using System.CommandLine;
using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Runtime.Game;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Pack;

/// <summary>The tool's sub-commands; each is a thin layer over the engine's archive classes.</summary>
internal static class PackCommands
{
    /// <summary>
    /// The compression options are registered through a CompressionOptions instance that the action
    /// captures as well, because Read finds values only through the option objects that were
    /// parsed.
    /// </summary>
    public static Command Pack(PackConsole console)
    {
        var folder = new Argument<string>("folder") { Description = "the folder whose files become assets" };
        var archive = new Argument<string>("archive") { Description = "the archive file to write" };
        var compression = new CompressionOptions();
        var hidden = new Option<bool>("--include-hidden") { Description = "also pack files and folders whose name starts with '.' (left out by default, .git included)" };
        var command = new Command("pack", "Packs every file of a folder into an archive (name: relative path without extension, '/' as '_').")
        {
            folder,
            archive,
            hidden,
        };
        compression.AddTo(command);
        command.SetAction(result => ReportingFailures(console, () =>
        {
            // The compression setting is read and validated as an argument here, before WriterFor
            // starts. Both come ahead of CreateParentFolder, so a bad option or a source folder
            // that makes WriterFor throw leaves no new output folder behind.
            var writer = FolderPacking.WriterFor(result.GetValue(folder)!, compression.Read(result), result.GetValue(hidden));
            var path = result.GetValue(archive)!;
            CreateParentFolder(path);
            // The writer's total size is the full scale of the progress report, so it must be
            // taken after the writer has been filled.
            writer.WriteFile(path, console.ReporterFor(writer.TotalBytes, "packing"));
            console.Out.WriteLine($"packed {writer.Count} assets ({writer.TotalBytes} bytes) into {path}");
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Follows the same steps as Pack, but the writer comes from SoundBankPacking, which also hands
    /// back the bank so that the closing message can name it and count its events.
    /// </summary>
    public static Command Bank(PackConsole console)
    {
        var folder = new Argument<string>("folder") { Description = "the folder holding bank.json and the clips it names" };
        var archive = new Argument<string>("bank") { Description = "the bank archive to write" };
        var compression = new CompressionOptions();
        var command = new Command("bank", "Builds a sound bank archive from a folder's bank.json and the WAV and Ogg Vorbis clips it names, checking every clip.")
        {
            folder,
            archive,
        };
        compression.AddTo(command);
        command.SetAction(result => ReportingFailures(console, () =>
        {
            var writer = SoundBankPacking.WriterFor(result.GetValue(folder)!, compression.Read(result), out SoundBank bank);
            var path = result.GetValue(archive)!;
            CreateParentFolder(path);
            writer.WriteFile(path, console.ReporterFor(writer.TotalBytes, "packing"));
            // One of the writer's entries is not a clip, so a writer with 5 entries is reported as
            // 4 clips.
            console.Out.WriteLine($"packed bank '{bank.Name}': {bank.Events.Count} events, {writer.Count - 1} clips ({writer.TotalBytes} bytes) into {path}");
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Works in stages that each end the command on failure: load the project, compile its scripts,
    /// find a client, and only then write. The output folder is first touched by GameBundler.Write,
    /// so an earlier failure leaves it as it was.
    /// </summary>
    public static Command Bundle(PackConsole console)
    {
        var game = new Argument<string>("game") { Description = "the game folder (with its game.json)" };
        var output = new Argument<string>("output") { Description = "the folder to write the bundle into" };
        var client = new Option<string?>("--client") { Description = "the folder of the built client (default: the one built beside this tool)", HelpName = "DIR" };
        var hidden = new Option<bool>("--include-hidden") { Description = "also pack files and folders whose name starts with '.' (left out by default, .git included)" };
        var command = new Command("bundle", "Checks every script of a game folder, packs it and writes a folder that runs the game: the client, its archives and a launcher named after the game.")
        {
            game,
            output,
            client,
            hidden,
        };
        command.SetAction(result => ReportingFailures(console, () =>
        {
            string folder = result.GetValue(game)!;
            GameProject project;
            // Caught here because the filter in ReportingFailures does not name
            // GameProjectException.
            try
            {
                project = GameProject.Load(folder);
            }
            catch (GameProjectException e)
            {
                return console.Fail(e.Message);
            }
            bool includeHidden = result.GetValue(hidden);
            // Takes the same includeHidden value as Write below, so that hidden scripts are
            // checked under the same choice by which they are packed.
            IReadOnlyList<string> errors = GameBundler.Check(project, folder, includeHidden);
            if (errors.Count > 0)
            {
                // Check gathers the errors of all scripts instead of stopping at the first, so one
                // run shows everything there is to correct; the count follows as the last line.
                foreach (string e in errors)
                    console.Error.WriteLine(e);
                return console.Fail($"{errors.Count} script(s) do not compile; no bundle was written");
            }
            // An explicit --client wins without being tested here; Write rejects a folder that
            // lacks moonport-client.dll. The default lookup returns null when it finds no built
            // client.
            string? clientFolder = result.GetValue(client) ?? GameBundler.DefaultClientFolder();
            if (clientFolder is null)
                return console.Fail("no built client found beside this tool; pass --client DIR (the folder of moonport-client.dll)");
            string launcher = GameBundler.Write(project, folder, clientFolder, result.GetValue(output)!, includeHidden);
            console.Out.WriteLine($"bundled {project.Title} into {result.GetValue(output)}; start it with {launcher}");
            return 0;
        }));
        return command;
    }

    public static Command List(PackConsole console)
    {
        var input = new ArchiveInput();
        var command = new Command("list", "Lists the entries of an archive: name, type, compression, stored and original size, CRC-32.")
        {
            input.Archive,
        };
        input.AddOptionsTo(command);
        command.SetAction(result => ReportingFailures(console, () =>
        {
            var opened = input.Open(console, result);
            // Open has already reported the reason, so only the exit code is left to give; calling
            // Fail here would print a second error.
            if (opened is null)
            {
                return 1;
            }

            foreach (var e in opened.Entries)
            {
                // Fields are separated by tabs so that scripts can split the line. The checksum is
                // padded to eight hex digits: 255 prints as 000000ff.
                console.Out.WriteLine($"{e.Name}\t{TypeName(e.Type)}\t{e.Compression.ToString().ToLowerInvariant()}\t{e.StoredSize}\t{e.OriginalSize}\t{e.Crc32:x8}");
            }

            opened.Unload(true);
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Each entry passes through three steps: its bytes are read, a file name unique within this
    /// run is made from its name and type, and the file is written straight into the target folder
    /// without subfolders.
    /// </summary>
    public static Command Extract(PackConsole console)
    {
        var input = new ArchiveInput();
        var folder = new Argument<string>("folder") { Description = "the folder to write the assets into" };
        var command = new Command("extract", "Writes every entry's original bytes to <folder>/<name><extension of its type>.")
        {
            input.Archive,
            folder,
        };
        input.AddOptionsTo(command);
        command.SetAction(result => ReportingFailures(console, () =>
        {
            var opened = input.Open(console, result);
            if (opened is null)
            {
                return 1;
            }

            // The finally block unloads the archive on the early return for an unreadable entry
            // and on exceptions too.
            try
            {
                var root = Directory.CreateDirectory(result.GetValue(folder)!).FullName;
                var progress = console.ReporterFor(opened.Entries.Sum(e => e.OriginalSize), "extracting");
                // At least 1, because an archive holding only empty entries sums to 0 and the
                // progress division below would give NaN.
                long done = 0, total = Math.Max(1, opened.Entries.Sum(e => e.OriginalSize));
                // Names that turn into the same file ("x/y" and "x_y") are kept apart: the later one gets a number.
                var written = new HashSet<string>(StringComparer.Ordinal);
                int renamed = 0;
                foreach (var entry in opened.Entries)
                {
                    // A null ends the whole extraction with an error; files written for earlier
                    // entries stay in the folder.
                    var bytes = opened.ReadEntryBytes(entry.Name);
                    if (bytes is null)
                    {
                        return console.Fail($"entry '{entry.Name}' cannot be read");
                    }

                    string stem = SafeFileName(entry.Name), extension = ExtensionFor(entry.Type, bytes);
                    string file = stem + extension;
                    // Add returns false for a name already taken, so the loop counts up until one
                    // is free. With text entries "x/y", "x_y" and "x_y (2)", the files are
                    // "x_y.txt", "x_y (2).txt" and "x_y (2) (2).txt": a generated name also blocks
                    // later entries.
                    for (int n = 2; !written.Add(file); n++)
                    {
                        file = $"{stem} ({n}){extension}";
                    }

                    if (file != stem + extension)
                    {
                        renamed++;
                        console.Out.WriteLine($"entry '{entry.Name}' saved as '{file}': '{stem + extension}' holds another entry");
                    }

                    // The set knows only names from this run, so a file left in the folder by an
                    // earlier extraction is overwritten.
                    File.WriteAllBytes(Path.Combine(root, file), bytes);
                    done += bytes.Length;
                    progress?.Invoke((float)done / total);
                }

                console.Out.WriteLine(renamed == 0
                    ? $"extracted {opened.Entries.Count} assets into {root}"
                    : $"extracted {opened.Entries.Count} assets into {root} ({renamed} under another name)");
                return 0;
            }
            finally
            {
                opened.Unload(true);
            }
        }));
        return command;
    }

    /// <summary>
    /// Encoding and decoding are the same operation, since XOR with the same byte twice cancels
    /// out. Restoring a file therefore takes the same key and the same --length as encoding it did.
    /// </summary>
    public static Command Encode(PackConsole console)
    {
        var input = new Argument<string>("input") { Description = "the file to encode (or decode)" };
        var output = new Argument<string?>("output") { Description = "the file to write; the input itself when left out", Arity = ArgumentArity.ZeroOrOne };
        var key = new Option<string>("--key") { Description = "the key text; its UTF-8 bytes are used", Required = true };
        var length = new Option<int>("--length") { Description = "how many leading bytes are encoded", DefaultValueFactory = _ => 1000 };
        var command = new Command("encode", "XORs the first --length bytes with the key (byte i with key byte i mod key length); running it twice restores the file.")
        {
            input,
            output,
            key,
            length,
        };
        command.SetAction(result => ReportingFailures(console, () =>
        {
            var keyBytes = Encoding.UTF8.GetBytes(result.GetValue(key) ?? "");
            var prefix = result.GetValue(length);
            // The key is repeated by index modulo its length, so it needs at least one byte.
            if (keyBytes.Length == 0)
            {
                return console.Fail("the key is empty");
            }

            if (prefix < 1)
            {
                return console.Fail($"--length must be positive, not {prefix}");
            }

            var source = result.GetValue(input)!;
            // The whole input is in memory before anything is written, which is what lets the
            // destination be the input file itself.
            var bytes = File.ReadAllBytes(source);
            PrefixXor.Apply(bytes, keyBytes, prefix);
            var destination = result.GetValue(output) ?? source;
            CreateParentFolder(destination);
            File.WriteAllBytes(destination, bytes);
            // A prefix longer than the file covers only what is there: the default 1000 on a
            // 10-byte file reports 10 of 10.
            console.Out.WriteLine($"encoded {Math.Min(prefix, bytes.Length)} of {bytes.Length} bytes into {destination}");
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Leaves the rewriting to ArchiveRecompressor, which is given the same path twice when no
    /// destination was named.
    /// </summary>
    public static Command Recompress(PackConsole console)
    {
        var source = new Argument<string>("source") { Description = "the archive to recompress" };
        var destination = new Argument<string?>("destination") { Description = "the file to write; the source itself when left out", Arity = ArgumentArity.ZeroOrOne };
        var compression = new CompressionOptions();
        var command = new Command("recompress", "Rewrites an archive with another compression setting.")
        {
            source,
            destination,
        };
        compression.AddTo(command);
        command.SetAction(result => ReportingFailures(console, () =>
        {
            var setting = compression.Read(result);
            var from = result.GetValue(source)!;
            var to = result.GetValue(destination) ?? from;
            // Checked before CreateParentFolder, so a mistyped source does not leave an empty
            // destination folder.
            if (!File.Exists(from))
            {
                return console.Fail($"archive '{from}' does not exist");
            }

            CreateParentFolder(to);
            // Recompress reports failure by returning a message and success by returning null.
            // Progress is scaled to the size of the source file as stored, not to the unpacked
            // size.
            var failure = ArchiveRecompressor.Recompress(from, to, setting, console.ReporterFor(new FileInfo(from).Length, "recompressing"));
            if (failure is not null)
            {
                return console.Fail(failure);
            }

            console.Out.WriteLine($"recompressed {from} into {to}");
            return 0;
        }));
        return command;
    }

    // A file that cannot be read or written, or an option out of range, ends the command with a one-line error and
    // exit code 1 instead of a stack trace.
    private static int ReportingFailures(PackConsole console, Func<int> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or InvalidDataException)
        {
            // InvalidDataException has to be named in the filter because it does not derive from
            // IOException, while missing files and folders are covered by IOException. Exception
            // types outside the filter pass through.
            return console.Fail(e.Message);
        }
    }

    /// <summary>
    /// The path is made full first because a bare name such as "out.ab" has an empty directory
    /// part; a root path has no parent and is skipped. An existing folder is left as it is.
    /// </summary>
    private static void CreateParentFolder(string path)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(parent))
        {
            Directory.CreateDirectory(parent);
        }
    }

    /// <summary>
    /// A type number without a name in AssetType is printed as that number, so the column is never
    /// blank.
    /// </summary>
    private static string TypeName(AssetType type) =>
        Enum.IsDefined(type) ? type.ToString().ToLowerInvariant() : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Flattens an entry name into one file name: "a/b\c" becomes "a_b_c". The backslash is tested
    /// separately because only Windows lists it as invalid. With both separators replaced, the name
    /// cannot lead into another folder, and "." and ".." get a leading underscore.
    /// </summary>
    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string([.. name.Select(c => invalid.Contains(c) || c == '\\' ? '_' : c)]);
        return safe is "." or ".." ? "_" + safe : safe;
    }

    /// <summary>
    /// Textures and fonts are told apart by their first bytes, as one asset type covers several
    /// file formats. Bytes that match no tested prefix, including empty ones, get the fallback .png
    /// or .ttf, so those two extensions do not prove the format.
    /// </summary>
    private static string ExtensionFor(AssetType type, byte[] bytes) => type switch
    {
        AssetType.Text => ".txt",
        AssetType.Bytes => ".bytes",
        AssetType.Texture => bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]) ? ".jpg" : ".png",
        AssetType.Font => bytes.AsSpan().StartsWith("OTTO"u8) ? ".otf" : bytes.AsSpan().StartsWith("ttcf"u8) ? ".ttc" : ".ttf",
        AssetType.SpriteAtlas => ".atlas",
        AssetType.AnimationClip => ".anim",
        AssetType.AnimatorController => ".controller",
        _ => ".bin",
    };
}
