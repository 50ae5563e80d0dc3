using System.CommandLine;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Pack;

/// <summary>The archive argument and the --offset and --no-verify options shared by list and extract.</summary>
internal sealed class ArchiveInput
{
    /// <summary>The archive file; the command adds it among its arguments, whose order is their place on the command line.</summary>
    public Argument<string> Archive { get; } = new("archive") { Description = "the archive file" };

    private readonly Option<ulong> _offset = new("--offset") { Description = "the byte where the archive starts inside the file" };

    private readonly Option<bool> _noVerify = new("--no-verify") { Description = "skip the entry checksums (to look into a damaged archive)" };

    public void AddOptionsTo(Command command)
    {
        command.Add(_offset);
        command.Add(_noVerify);
    }

    /// <summary>The opened archive, or null after the reason was reported on the console.</summary>
    public Archive? Open(PackConsole console, ParseResult result)
    {
        string path = result.GetValue(Archive)!;
        ulong offset = result.GetValue(_offset);
        if (!File.Exists(path))
        {
            console.Fail(Directory.Exists(path) ? $"'{path}' is a folder, not an archive" : $"archive '{path}' does not exist");
            return null;
        }

        var archive = Engine.Assets.Archives.Archive.OpenFile(path, offset, !result.GetValue(_noVerify));
        if (archive is null)
        {
            console.Fail($"'{path}' at offset {offset} is not a valid archive; if it is encoded, decode it first: moonport-pack encode '{path}' decoded.ab --key KEY");
        }

        return archive;
    }
}
