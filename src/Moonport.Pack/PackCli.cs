using System.CommandLine;

namespace Moonport.Pack;

/// <summary>
/// The moonport-pack command line: pack, list, extract, encode and recompress archives. Exit code 0 on success,
/// 1 for bad input or a failed operation, and the parser's non-zero code for malformed command lines.
/// </summary>
public static class PackCli
{
    /// <summary>Runs one command line, writing results to <paramref name="output"/> and errors to <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var console = new PackConsole(output, error);
        var root = new RootCommand("Builds, inspects and converts Moonport asset archives.")
        {
            PackCommands.Pack(console),
            PackCommands.List(console),
            PackCommands.Extract(console),
            PackCommands.Encode(console),
            PackCommands.Recompress(console),
        };
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        return root.Parse(args).Invoke(configuration);
    }
}
