/*
 * Turns three command-line options into one ArchiveCompression value. AddTo registers the option
 * objects on a command, and Read later looks up the parsed values by those same objects, so the
 * instance a command registers must be the one its action reads.
 */
using System.CommandLine;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Pack;

/// <summary>The --compression, --level and --block-size options shared by pack and recompress.</summary>
internal sealed class CompressionOptions
{
    private readonly Option<string> _method = new("--compression")
    {
        Description = "lz4 or none",
        DefaultValueFactory = _ => "lz4",
    };

    private readonly Option<int> _level = new("--level")
    {
        Description = $"LZ4 level, 0 (fastest) to {ArchiveCompression.MaxLevel} (maximum)",
        DefaultValueFactory = _ => ArchiveCompression.MaxLevel,
    };

    private readonly Option<int> _blockSize = new("--block-size")
    {
        Description = "LZ4 block size in bytes",
        DefaultValueFactory = _ => ArchiveCompression.DefaultBlockSize,
    };

    public void AddTo(Command command)
    {
        command.Add(_method);
        command.Add(_level);
        command.Add(_blockSize);
    }

    /// <summary>The setting, or an <see cref="ArgumentException"/> explaining what is out of range.</summary>
    public ArchiveCompression Read(ParseResult result)
    {
        // Lowering makes the match ignore case: "LZ4" and "lz4" both pick CompressionMethod.LZ4.
        // Another word reaches the last arm, which quotes it in its lowered form.
        var method = result.GetValue(_method)?.ToLowerInvariant() switch
        {
            "lz4" => CompressionMethod.LZ4,
            "none" => CompressionMethod.None,
            var other => throw new ArgumentException($"unknown compression '{other}' (use lz4 or none)"),
        };
        // Parsing only ensures these two are integers; their ranges are left to Validate.
        var setting = new ArchiveCompression(method, result.GetValue(_level), result.GetValue(_blockSize));
        setting.Validate();
        return setting;
    }
}
